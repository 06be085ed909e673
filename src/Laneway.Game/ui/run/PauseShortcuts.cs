using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// Escape, the gamepad's Start button or another key bound to pause presses the pause button during a run; Start also resumes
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
    private ControlBindings? bindings;

    protected override void OnFrame()
    {
        bindings ??= ControlBindings.For(Settings);
        if (!bindings.Pressed(Input, RunAction.Pause)) return;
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
