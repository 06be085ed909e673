using Laneway.Platform;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// Escape presses the pause button, or the resume button while paused; losing the window's focus
/// presses the pause button. Presses go through the buttons, so they obey the same rules as a click.
/// </summary>
public class PauseShortcuts : Component
{
    public UiButton? pauseButton;
    public UiButton? resumeButton;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (resumeButton != null && resumeButton.IsActiveAndEnabled) resumeButton.Click();
        else if (pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.Click();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.Click();
    }
}
