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
    private readonly Counter counter;

    public ResumeCountdown() => counter = new Counter(this);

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

    /// <summary>The count, one body reused by every resume, so a resume allocates nothing.</summary>
    public IEnumerator Count() => counter.Begin();

    private void Show(int n)
    {
        if (txtCount != null) txtCount.Text = Digits[n];
    }

    private void Finish()
    {
        panel?.SetActive(false);
        hud?.clickResume();
    }

    // Shows each number from countFrom down to 1 for stepSeconds, then resumes.
    private sealed class Counter(ResumeCountdown owner) : RoutineBody
    {
        private int n;
        private float t;
        private bool begun;

        public override string Name => nameof(Count);

        public Counter Begin()
        {
            begun = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                n = Math.Clamp(owner.countFrom, 1, Digits.Length - 1);
                owner.Show(n);
                t = 0f;
            }
            else t += owner.Time.DeltaTime;
            while (t >= owner.stepSeconds)
            {
                if (--n < 1) { owner.Finish(); return false; }
                owner.Show(n);
                t = 0f;
            }
            return true;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CancelCountdown();
    }
}
