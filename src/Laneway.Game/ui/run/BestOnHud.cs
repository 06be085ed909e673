using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Records;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// An ordinary run's best distance under the distance, and "NEW BEST" for a moment when the run passes
/// it (once a run, only when there was a best to pass). With reduced motion the mark stands still and
/// goes; otherwise it fades out.
/// </summary>
public sealed class BestOnHud : Component
{
    public RunWatch? watch;
    public UiText? txtBest;
    public GameObject? newBest;
    public UiText? newBestText;
    public float showSeconds = 2f;

    public const string BestFormat = "'BEST '0";
    public const string NewBestText = "NEW BEST";

    private float best;
    private bool passed;
    private float shownFor = -1f;
    private Color4 colour;

    /// <summary>How often "NEW BEST" has been shown this scene (tests).</summary>
    public int Shown { get; private set; }

    protected override void OnStart()
    {
        if (newBestText != null) colour = newBestText.Color;
        newBest?.SetActive(false);
        if (watch != null) watch.Began += RunBegan;
        RunBegan();
    }

    private void RunBegan()
    {
        best = StoredValues.Record(Settings);
        passed = false;
        Hide();
        txtBest?.SetNumber(HudFormat.Truncate(best), BestFormat);
        txtBest?.GameObject.SetActive(best > 0f);
    }

    protected override void OnAfterFrame()
    {
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run) || !run!.isPlaying) { if (shownFor >= 0f) Hide(); return; }
        if (!passed && best > 0f && run.distance > best)
        {
            passed = true;
            Shown++;
            shownFor = 0f;
            newBest?.SetActive(true);
            SetAlpha(1f);
        }
        if (shownFor < 0f || run.pause) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= showSeconds) Hide();
        else if (!PlayerOptions.ReducedMotion(Settings)) SetAlpha(1f - shownFor / showSeconds);
    }

    private void Hide()
    {
        shownFor = -1f;
        newBest?.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        if (newBestText != null) newBestText.Color = colour with { A = colour.A * a };
    }
}
