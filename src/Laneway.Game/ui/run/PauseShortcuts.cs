using Laneway.Platform;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// Escape or the gamepad's Start button presses the pause button during a run; Start also resumes
/// (the pause panel's own back action does it for Escape) or, during the resume countdown, goes back
/// to the pause panel; over the settings panel it closes the settings. Losing the window's focus presses the pause button. Presses go through the
/// buttons, so they obey the same rules as a click.
/// </summary>
public class PauseShortcuts : Component
{
    public UiButton? pauseButton;
    public UiButton? resumeButton;
    public ResumeCountdown? countdown;
    public SettingsPanel? settings;

    protected override void OnFrame()
    {
        bool start = Input.Gamepad.GetButtonDown(RunControls.PausePad);
        if (!start && !Input.GetKeyDown(Key.Escape)) return;
        // Over the pause panel, Start first closes the settings (Escape and B do that through the panel itself).
        if (settings != null && settings.IsOpen) settings.Close();
        else if (countdown != null && countdown.IsCounting) countdown.CancelCountdown();
        else if (resumeButton != null && resumeButton.IsActiveAndEnabled) resumeButton.Click();
        else if (pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.Click();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.Click();
    }
}
