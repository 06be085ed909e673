using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui;

namespace Laneway.Game.Daily;

/// <summary>
/// One daily attempt: counts the run's own time (while it plays, unpaused), records the runner's figure
/// along it, moves the ghost of the day's best to where that run was at the same time, and at the end
/// keeps the distance and the path when they beat the day's best. It only reads the run: no draw from
/// the random source, no collider, nothing the run reads back.
/// </summary>
public sealed class DailyRun : Component
{
    public int dayKey;
    public int seed;
    public string build = "";
    /// <summary>The day's best at the start of this attempt (0 for none).</summary>
    public float bestDistance;
    /// <summary>The path the ghost follows; null when there is none or the ghost is turned off.</summary>
    public GhostPath? bestPath;
    public GhostFigure? ghost;
    public GhostPath recording = new();
    /// <summary>Set at the end of the run on the game-over card: a new day's best, or the one to beat.</summary>
    public UiText? txtDailyOver;

    public const string NewBestText = "NEW DAILY BEST!";
    public const string BestPrefix = "DAILY BEST ";

    private Controller? seenRunner;
    private RunnerPose? pose;
    private bool wasPlaying;

    /// <summary>Seconds this attempt has played (the ghost's clock).</summary>
    public float RunTime { get; private set; }
    /// <summary>Set once the attempt has ended: whether it beat the day's best.</summary>
    public bool? BeatBest { get; private set; }

    // After the runner's routine has moved it: the frame's last word on where it is.
    protected override void OnAfterFrame()
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (!IsAliveObject(run) || !IsAliveObject(runner))
        {
            ghost?.Hide();
            return;
        }
        if (!ReferenceEquals(runner, seenRunner))
        {
            seenRunner = runner;
            pose = runner!.GetComponent<RunnerPose>();
        }
        if (run!.isPlaying)
        {
            wasPlaying = true;
            if (!run.pause)
            {
                RunTime += Time.DeltaTime;
                if (pose != null)
                {
                    GhostFigure.Read(runner!.Transform, pose, out var p);
                    recording.Record(RunTime, p);
                }
            }
            ShowGhost();
        }
        else if (wasPlaying)
        {
            wasPlaying = false;
            Finish(run.distance);
            ghost?.Hide();
        }
    }

    private void ShowGhost()
    {
        if (ghost == null) return;
        if (bestPath != null && bestPath.TryPoseAt(RunTime, out var p)) ghost.Show(p);
        else ghost.Hide();
    }

    private void Finish(float distance)
    {
        bool beaten = DailyBest.Offer(Settings, dayKey, distance);
        BeatBest = beaten;
        if (beaten) GhostFile.Save(Settings, build, dayKey, seed, distance, recording);
        if (txtDailyOver == null) return;
        float best = beaten ? distance : bestDistance;
        txtDailyOver.Text = beaten ? NewBestText : BestPrefix + HudFormat.Truncate(best).ToString(CultureInfo.InvariantCulture);
    }
}
