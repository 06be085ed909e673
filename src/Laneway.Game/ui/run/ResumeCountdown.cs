using System.Collections;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// Resuming with a countdown: the pause panel's resume button hides the panel and counts 3, 2, 1; the
/// run stays paused until the count ends, then the HUD's clickResume lets it move on. Backing out (Escape)
/// or the window going away during the count brings the pause panel back.
/// </summary>
public class ResumeCountdown : Component
{
    public GUIManager_V2? hud;
    public GameObject? panel;
    public UiText? txtCount;
    public int countFrom = Tuning.ResumeCountdownFrom;
    public float stepSeconds = Tuning.ResumeCountdownStep;

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private RoutineHandle counting;

    public bool IsCounting => counting.IsRunning;

    /// <summary>Bound to the resume button.</summary>
    public void StartCountdown()
    {
        if (IsCounting || hud == null) return;
        hud.UI_Pause?.SetActive(false);
        panel?.SetActive(true);
        counting = StartRoutine(Count());
    }

    /// <summary>Back to the pause panel, the run still paused; bound to the countdown's back action.</summary>
    public void CancelCountdown()
    {
        if (!IsCounting) return;
        counting.Stop();
        panel?.SetActive(false);
        hud?.UI_Pause?.SetActive(true);
    }

    public IEnumerator Count()
    {
        for (int n = Math.Clamp(countFrom, 1, Digits.Length - 1); n >= 1; n--)
        {
            if (txtCount != null) txtCount.Text = Digits[n];
            for (float t = 0f; t < stepSeconds; t += Time.DeltaTime) yield return null;
        }
        panel?.SetActive(false);
        hud?.clickResume();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CancelCountdown();
    }
}
