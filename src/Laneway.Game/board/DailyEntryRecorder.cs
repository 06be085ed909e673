using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;

namespace Laneway.Game.Board;

/// <summary>
/// Writes down a daily attempt for the board: each frame's input and delta from the scene's first frame,
/// the window's pauses, and at the frame the runner dies the run's figures; then hands the entry to the
/// engine's board link (none: kept only in <see cref="Entry"/>). The frames go to a list made once.
/// </summary>
public sealed class DailyEntryRecorder : Component
{
    /// <summary>Room for 20 minutes at 60 frames a second before the list grows.</summary>
    public const int FrameCapacity = 20 * 60 * 60;
    public const string NameKey = SavedKeys.BoardName;

    public int dayKey;
    public int seed;
    public string build = "";
    private DailyEntry? entry;
    private bool ran;

    /// <summary>The finished entry once the runner has died; null before.</summary>
    public DailyEntry? Entry { get; private set; }

    // Before the first frame's work: the frame that built the scene is the entry's first.
    protected override void OnStart()
    {
        entry = new DailyEntry(FrameCapacity) { Build = build, DayKey = dayKey, Seed = seed };
    }

    protected override void OnFrame()
    {
        if (Entry != null || entry == null) return;
        entry.Frames.Add(FrameInput.Capture(Engine.Input, Time.DeltaTime));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Entry == null && entry != null) entry.Pauses.Add((entry.Frames.Count + 1, paused));
    }

    protected override void OnAfterFrame()
    {
        if (Entry != null || entry == null) return;
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(run)) return;
        if (!ran) ran = run!.isPlaying && IsAliveObject(Controller.instace);
        if (!ran || run!.life > 0f) return;
        entry.Build = build;
        entry.DayKey = dayKey;
        entry.Seed = seed;
        entry.Name = Settings.GetString(NameKey, "");
        entry.ClaimedDistance = run.distance;
        entry.ClaimedCoins = run.coin;
        Entry = entry;
        if (entry.Name.Length > 0) BoardLinks.For(Engine)?.Submit(entry);
    }
}
