using System.Globalization;

namespace Laneway.Platform;

/// <summary>
/// Plays a recording into a fresh engine: before each frame it feeds the recorded pause events, input
/// and delta; after it, it compares the state with the frame's tag and checkpoint, and the last frame's
/// with the recorded end. The first frame that differs is where the replay diverged.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    public const string MatchedText = "replay matched";
    public const string DivergedText = "replay diverged at frame ";

    private readonly Engine engine;
    private readonly Recording recording;
    private readonly StateWriter state = new();
    private int pauseIndex;
    private List<string>? endDifferences;

    /// <summary>Takes the recorded seed and settings into <paramref name="engine"/>, which has run no frame yet.</summary>
    public ReplayPlayer(Engine engine, Recording recording)
    {
        if (engine.Time.FrameCount != 0) throw new InvalidOperationException("a replay starts before the engine's first frame");
        this.engine = engine;
        this.recording = recording;
        engine.Random.Reseed(recording.Header.Seed);
        engine.Settings.ImportValues(recording.Header.Settings);
    }

    public Recording Recording => recording;
    /// <summary>Frames played so far.</summary>
    public long Played { get; private set; }
    public bool Finished => Played >= recording.FrameCount;
    /// <summary>The first frame whose state differed from the recording's; null while all matched.</summary>
    public long? DivergedAt { get; private set; }
    public bool Matched => Finished && DivergedAt == null;

    /// <summary>"replay matched", "replay diverged at frame N" or, before the end, how far it got.</summary>
    public string Verdict =>
        DivergedAt is long f ? DivergedText + f.ToString(CultureInfo.InvariantCulture)
        : Finished ? MatchedText
        : $"replay stopped at frame {Played} of {recording.FrameCount}";

    /// <summary>The recorded end values that came out otherwise ("label: recorded a, replayed b").</summary>
    public IReadOnlyList<string> EndDifferences => endDifferences ?? (IReadOnlyList<string>)Array.Empty<string>();

    public float BeforeFrame(float measuredDelta)
    {
        if (Finished) throw new InvalidOperationException("the recording has no more frames");
        long next = Played + 1;
        var events = recording.PauseEvents;
        while (pauseIndex < events.Count && events[pauseIndex].BeforeFrame <= next) engine.ApplicationPause(events[pauseIndex++].Paused);
        var input = recording.Frames[(int)Played];
        input.ApplyTo(engine.Input);
        return input.Delta;
    }

    public void AfterFrame()
    {
        Played++;
        bool last = Played == recording.FrameCount;
        state.KeepValues = last;
        state.Begin(engine);
        engine.ReplayState?.WriteState(state);
        if (DivergedAt == null)
        {
            bool differs = (byte)state.Hash != recording.Tags[(int)Played - 1]
                || (recording.TryGetCheckpoint(Played, out ulong cp) && cp != state.Hash)
                || (last && state.Hash != recording.FinalHash);
            if (differs) DivergedAt = Played;
        }
        if (last) endDifferences = Compare(recording.FinalValues, state.Values);
    }

    /// <summary>Live focus changes do not reach a replayed engine: the recorded ones do.</summary>
    public bool OnAppPause(bool paused) => false;

    private static List<string> Compare(IReadOnlyList<KeyValuePair<string, double>> recorded, IReadOnlyList<KeyValuePair<string, double>> replayed)
    {
        var list = new List<string>();
        int n = Math.Max(recorded.Count, replayed.Count);
        for (int i = 0; i < n; i++)
        {
            string label = i < recorded.Count ? recorded[i].Key : replayed[i].Key;
            string a = i < recorded.Count ? recorded[i].Value.ToString("R", CultureInfo.InvariantCulture) : "-";
            string b = i < replayed.Count ? replayed[i].Value.ToString("R", CultureInfo.InvariantCulture) : "-";
            if (a != b) list.Add($"{label}: recorded {a}, replayed {b}");
        }
        return list;
    }
}
