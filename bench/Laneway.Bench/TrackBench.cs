using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Content;
using Laneway.Game.Track;
using Laneway.Game.Look;

namespace Laneway.Bench;

/// <summary>
/// Ten simulated minutes on the shipped track: the real run flow and runner (middle lane, sprinting
/// through obstacles) run over four recycled floors laid from the templates and patterns a run uses.
/// The speed is the ramp's ceiling from the start, so minute 1 and minute 10 run at equal speed.
/// Figures: simulated seconds per wall second, cost per frame in minute 10 over minute 1, bytes
/// allocated per frame after loading, and the worst recycle frame against the median frame, each
/// frame's time the best of three passes over the same run.
/// </summary>
public sealed class TrackBench : IBenchmark
{
    private const float Delta = 1f / 60f;
    private const int FramesPerMinute = 3600;
    private const int Minutes = 10;

    public string Name => "track";
    public string Description => "10 simulated minutes on the shipped track: sim-s per wall-s, minute 10 / minute 1, bytes per frame, recycle spike";

    // --scripted: a stand-in runner moved by position at the run speed, instead of the real runner.
    private static bool scripted;

    /// <summary>Moves forward at the run's speed once the track is laid and hands touched items over.</summary>
    private sealed class ScriptedRunner : Component
    {
        protected override void OnFrame()
        {
            var run = GameAttribute.gameAttribute;
            var track = PatternSystem.instance;
            if (run == null || track == null || !track.loadingComplete) return;
            Transform.Position += new Vector3(0f, 0f, run.speed * Time.DeltaTime);
            run.distance = Transform.Position.Z;
        }

        protected override void OnTriggerEntered(Collider other)
        {
            if (other.GameObject.CompareTag(Tags.Item)) other.GameObject.GetComponent<Item>()?.ItemGet();
        }
    }

    private readonly Option<bool> scriptedOption = BenchOptions.Flag("--scripted", "a scripted stand-in moved by position instead of the real runner");

    public IEnumerable<Symbol> Options => [scriptedOption];

    public int Run(ParseResult args)
    {
        scripted = args.GetValue(scriptedOption);
        Console.WriteLine(scripted ? "runner: scripted stand-in moved by position, ageless" : "runner: the real runner, middle lane, sprinting through obstacles");
        Console.WriteLine($"speed held at the ramp's ceiling, {Tuning.SpeedMax} u/s, from the start: minute 1 and minute 10 are compared at equal speed");
        // A first run lets the JIT reach its optimised code; only the later ones are measured. Tiered
        // compilation finishes in the background, so the warm-up lasts wall seconds, not frames.
        var warm = NewRun();
        var warmClock = Stopwatch.StartNew();
        for (int i = 0; i < 4 * FramesPerMinute || warmClock.Elapsed.TotalSeconds < 3.0; i++)
        {
            warm.Step();
            Keep(GameAttribute.gameAttribute);
        }

        // The same run three times (one seed, no input): each frame keeps its best time, so the
        // machine's noise in one pass does not decide a spike or a ratio.
        Pass? first = null;
        long[] best = [];
        bool replayed = true;
        double bestWall = double.MaxValue;
        for (int pass = 0; pass < TimedPasses; pass++)
        {
            var p = MeasurePass();
            if (p == null) return 1;
            bestWall = Math.Min(bestWall, p.Wall);
            if (first == null) { first = p; best = (long[])p.Ticks.Clone(); continue; }
            for (int i = 0; i < best.Length; i++) best[i] = Math.Min(best[i], p.Ticks[i]);
            replayed &= p.InRecycle.AsSpan().SequenceEqual(first.InRecycle) && p.Distance == first.Distance;
        }
        var f = first!;
        int frames = best.Length;
        if (!replayed) Console.WriteLine("note: the passes did not replay the same frames; per-frame figures mix passes");

        double simPerWall = frames * (double)Delta / bestWall;
        double minute1 = MeanTicks(best, 0), minute10 = MeanTicks(best, Minutes - 1);
        var sorted = (long[])best.Clone();
        Array.Sort(sorted);
        double median = sorted[frames / 2];
        // The dearest frame of each recycle; their median is the typical spike, their maximum the worst.
        var spikes = new List<long>();
        long spike = 0;
        for (int i = 0; i < frames; i++)
        {
            if (f.InRecycle[i]) spike = Math.Max(spike, best[i]);
            else if (spike > 0) { spikes.Add(spike); spike = 0; }
        }
        spikes.Sort();
        double worstRecycle = spikes.Count == 0 ? 0 : spikes[^1];
        double typicalRecycle = spikes.Count == 0 ? 0 : spikes[spikes.Count / 2];

        Console.WriteLine($"loading {f.LoadFrames} frames; {frames} frames run, {TimedPasses} passes; {f.Summary}");
        Console.WriteLine($"speed in minute 1 {f.Speed1:F1} u/s, in minute 10 {f.Speed10:F1} u/s");
        Console.WriteLine($"cost per frame, minute 10 / minute 1: {minute10 / minute1:F3} ({TicksToUs(minute10):F1} us / {TicksToUs(minute1):F1} us, best of {TimedPasses} per frame)");
        Goals.Timing("sim-seconds per wall-second >= 3000", $"{simPerWall:F0}, best of {TimedPasses} passes", simPerWall >= 3000);
        Goals.Require("minute 1 and minute 10 at equal speed", $"{f.Speed1:F1} and {f.Speed10:F1} u/s", f.Speed1 == f.Speed10);
        Goals.Timing("cost per frame, minute 10 / minute 1 <= 1.05", $"{minute10 / minute1:F3}", minute10 / minute1 <= 1.05);
        Console.WriteLine($"bytes allocated per frame after loading: {f.Allocated / (double)frames:F3} ({f.Allocated} bytes in {frames} frames, {f.AllocatingFrames} frames allocated anything; " +
            $"minute 10: {f.LastMinuteBytes / (double)FramesPerMinute:F3} per frame)");
        Goals.Require("0 bytes per frame in minute 10", $"{f.LastMinuteBytes / (double)FramesPerMinute:F3}", f.LastMinuteBytes == 0);
        Console.WriteLine($"dearest frame of a recycle vs median frame ({TicksToUs(median):F1} us, best of {TimedPasses} per frame): worst {worstRecycle / median:F1}x, " +
            $"median over {spikes.Count} recycles {typicalRecycle / median:F1}x; {f.Colliders} colliders in the scene");
        Goals.Timing("dearest frame of a recycle within 3x the median frame", $"worst {worstRecycle / median:F1}x", worstRecycle / median <= 3);
        Goals.Require("the runner stayed on the track, playing, past z 1000", f.OnTrack ? "yes" : "no", f.OnTrack);
        return 0;
    }

    private const int TimedPasses = 3;

    private sealed record Pass(long[] Ticks, bool[] InRecycle, double Wall, long Allocated, long LastMinuteBytes, int AllocatingFrames,
        int LoadFrames, float Distance, float Speed1, float Speed10, bool OnTrack, int Colliders, string Summary);

    // One measured run from a fresh scene; null (with the reason filed) when its run is not alive.
    private static Pass? MeasurePass()
    {
        var host = NewRun();
        var engine = host.Engine;
        int loadFrames = 0;
        while (PatternSystem.instance == null || !PatternSystem.instance.loadingComplete || (!scripted && Controller.instace == null))
        {
            host.Step();
            if (++loadFrames > 100_000) { Goals.Refuse("the track never loaded"); return null; }
        }
        var track = PatternSystem.instance;
        var run = GameAttribute.gameAttribute!;
        Keep(run);
        bool alive = scripted
            ? AliveScripted(host)
            : LiveRun.Check("before the measured frames", engine, () => host.Step());
        if (!alive) return null;

        int frames = Minutes * FramesPerMinute;
        var ticks = new long[frames];
        var inRecycle = new bool[frames];
        int recycles = 0, allocatingFrames = 0;
        long lastMinuteBytes = 0;
        float speed1 = run.speed, speed10 = 0f;
        bool wasRecycling = false;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (a1 != a0) allocatingFrames++;
            if (i >= (Minutes - 1) * FramesPerMinute) { lastMinuteBytes += a1 - a0; speed10 = Math.Max(speed10, run.speed); }
            else if (i < FramesPerMinute) speed1 = Math.Min(speed1, run.speed);
            bool recycling = engine.Routines.IsRunningNamed(track, "SetPosFloor") || engine.Routines.IsRunningNamed(track, "AddBuilding");
            inRecycle[i] = recycling;
            if (recycling && !wasRecycling) recycles++;
            wasRecycling = recycling;
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var runner = scripted ? engine.FindWithTag(Tags.Player)!.Transform : Controller.instace!.Transform;
        bool onTrack = runner.Position.Y > -1f && run.isPlaying && runner.Position.Z > 1000f;
        string summary = $"runner z {runner.Position.Z:F0}, speed {run.speed:F1}, distance {run.distance:F0}, coins {run.coin:F0}, {recycles} recycles, floors at {FloorsText(track)}";
        return new Pass(ticks, inRecycle, wall.Elapsed.TotalSeconds, allocated, lastMinuteBytes, allocatingFrames, loadFrames,
            run.distance, speed1, speed10, onTrack, engine.Physics.ColliderCount, summary);
    }

    // The stand-in has no controls: alive is moving forward.
    private static bool AliveScripted(HeadlessHost host)
    {
        float before = LiveRun.Distance;
        host.Step(30);
        return Goals.Require("the stand-in runs before the measured frames", $"distance {before:F0} -> {LiveRun.Distance:F0}", LiveRun.Distance > before);
    }

    // Other than a player: the stand-in is ageless; the real runner stays in the middle lane and sprints
    // at the ramp's ceiling for the whole run, smashing through the shipped obstacles instead of answering
    // them (an ageless runner would stop at the first one: only a runner that can be hurt smashes).
    private static void Keep(GameAttribute? run)
    {
        if (run == null) return;
        if (scripted) run.ageless = true;
        else if (Component.IsAliveObject(Controller.instace) && Controller.instace!.timeSprint < 1e8f) Controller.instace.Sprint(Tuning.SpeedMax, 1e9f);
    }

    /// <summary>
    /// The minute counts from 0, so 9 averages frames 32,400 to 35,999.
    /// </summary>
    private static double MeanTicks(long[] ticks, int minute)
    {
        long sum = 0;
        for (int i = minute * FramesPerMinute; i < (minute + 1) * FramesPerMinute; i++) sum += ticks[i];
        return sum / (double)FramesPerMinute;
    }

    private static double TicksToUs(double ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static string FloorsText(PatternSystem track)
    {
        var parts = new List<string>();
        foreach (var q in track.queneFloor) parts.Add(q.floorObj!.Transform.Position.Z.ToString("F0"));
        return string.Join(", ", parts);
    }

    private static HeadlessHost NewRun()
    {
        var host = new HeadlessHost(Delta, seed: 7);
        GameBoot.Prepare(host.Engine);
        // The test host records every sound it plays; a real host keeps nothing.
        host.Engine.Audio.Backend = new SilentAudioBackend();
        host.Engine.Scenes.Register("TrackBench", BuildScene);
        host.Load("TrackBench");
        return host;
    }

    // The shipped track (templates and the patterns of content/) under the run flow, without the
    // interface; overrides of the shipped run are named where they are made.
    private static void BuildScene(Engine engine)
    {
        var street = ShippedTrack.Load(engine, new Palette(), PatternContent.DefaultDirectory);

        var run = engine.CreateObject("GameAttribute").AddComponent<GameAttribute>();
        Tuning.ApplyTo(run);
        // Other than the shipped run: spare lives for the frames before the runner sprints, and the
        // ramp's top speed from the start, so every minute runs at the same speed.
        run.starterLife = 3f;
        run.starterSpeed = Tuning.SpeedMax;

        var camObj = engine.CreateObject("Main Camera");
        camObj.AddComponent<Camera>();
        var camera = camObj.AddComponent<CameraFollow>();

        var soundObj = engine.CreateObject("SoundManager");
        var sound = soundObj.AddComponent<SoundManager>();
        sound.bgmSound = soundObj.AddComponent<AudioSource>();
        sound.bgmSound.Clip = new AudioClip("BGM", new float[16], 8000);
        foreach (var name in new[] { SoundBank.GetCoin, SoundBank.HitOBJ, SoundBank.GetItem, SoundBank.Jump, SoundBank.Step, SoundBank.Roll })
            sound.sound_List.Add(new SoundManager.SoundGroup { soundName = name, audioClip = new AudioClip(name, new float[16], 8000) });

        var track = engine.CreateObject("PatternSystem").AddComponent<PatternSystem>();
        street.FillIn(engine, track);
        StartStreet.Build(engine, street.Floor, street.Buildings);

        if (scripted)
        {
            var stand = engine.CreateObject("Player");
            stand.Tag = Tags.Player;
            stand.Transform.Position = new Vector3(0f, 0f, -5f);
            var body = stand.AddComponent<BoxCollider>();
            body.IsTrigger = true;
            body.Center = new Vector3(0f, 1f, 0f);
            body.Size = new Vector3(0.8f, 2f, 0.8f);
            stand.AddComponent<ScriptedRunner>();
            return;
        }
        var flow = engine.CreateObject("GameController").AddComponent<GameController>();
        flow.patSysm = track;
        flow.cameraFol = camera;
        flow.playerPref = new[] { RunnerTemplate.Build(engine, new Palette(), CharacterLooks.Shipped()) };
        Tuning.ApplyTo(flow);
    }
}
