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
/// Figures: simulated seconds per wall second, cost per frame in minute 10 over minute 1, bytes
/// allocated per frame after loading, and the worst recycle frame against the median frame.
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
        // A first run lets the JIT reach its optimised code; only the second is measured. Tiered
        // compilation finishes in the background, so the warm-up lasts wall seconds, not frames.
        var warm = NewRun();
        var warmClock = Stopwatch.StartNew();
        for (int i = 0; i < 4 * FramesPerMinute || warmClock.Elapsed.TotalSeconds < 3.0; i++)
        {
            warm.Step();
            if (GameAttribute.gameAttribute is { } warmRun) warmRun.ageless = true;
        }

        var host = NewRun();
        var engine = host.Engine;
        int loadFrames = 0;
        while (PatternSystem.instance == null || !PatternSystem.instance.loadingComplete || (!scripted && Controller.instace == null))
        {
            host.Step();
            if (++loadFrames > 100_000) { Console.WriteLine("track never loaded"); return 1; }
        }
        var track = PatternSystem.instance;
        var run = GameAttribute.gameAttribute!;
        // Other than a player: the real runner stays in the middle lane and sprints for the whole run,
        // smashing through the shipped obstacles instead of answering them (an ageless runner would
        // stop at the first one: only a runner that can be hurt smashes), so it keeps running for ten minutes.
        if (scripted) run.ageless = true;
        else Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);

        int frames = Minutes * FramesPerMinute;
        var ticks = new long[frames];
        var inRecycle = new bool[frames];
        int recycles = 0, allocatingFrames = 0;
        long lastMinuteBytes = 0;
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
            if (i >= (Minutes - 1) * FramesPerMinute) lastMinuteBytes += a1 - a0;
            bool recycling = engine.Routines.IsRunningNamed(track, "SetPosFloor") || engine.Routines.IsRunningNamed(track, "AddBuilding");
            inRecycle[i] = recycling;
            if (recycling && !wasRecycling) recycles++;
            wasRecycling = recycling;
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var runner = scripted ? engine.FindWithTag(Tags.Player)!.Transform : Controller.instace!.Transform;
        double simPerWall = frames * (double)Delta / wall.Elapsed.TotalSeconds;
        double minute1 = MeanTicks(ticks, 0), minute10 = MeanTicks(ticks, Minutes - 1);
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        double median = sorted[frames / 2];
        // The dearest frame of each recycle; their median is the typical spike, their maximum the worst.
        var spikes = new List<long>();
        long spike = 0;
        for (int i = 0; i < frames; i++)
        {
            if (inRecycle[i]) spike = Math.Max(spike, ticks[i]);
            else if (spike > 0) { spikes.Add(spike); spike = 0; }
        }
        spikes.Sort();
        double worstRecycle = spikes.Count == 0 ? 0 : spikes[^1];
        double typicalRecycle = spikes.Count == 0 ? 0 : spikes[spikes.Count / 2];

        Console.WriteLine($"loading {loadFrames} frames; {frames} frames run; runner z {runner.Position.Z:F0}, speed {run.speed:F1}, " +
            $"distance {run.distance:F0}, coins {run.coin:F0}, {recycles} recycles, floors at {FloorsText(track)}");
        Console.WriteLine($"cost per frame, minute 10 / minute 1: {minute10 / minute1:F3} ({TicksToUs(minute10):F1} us / {TicksToUs(minute1):F1} us)");
        Goals.Check("sim-seconds per wall-second >= 3000", $"{simPerWall:F0}", simPerWall >= 3000);
        Goals.Check("cost per frame, minute 10 / minute 1 <= 1.05", $"{minute10 / minute1:F3}", minute10 / minute1 <= 1.05);
        Console.WriteLine($"bytes allocated per frame after loading: {allocated / (double)frames:F3} ({allocated} bytes in {frames} frames, {allocatingFrames} frames allocated anything; " +
            $"minute 10: {lastMinuteBytes / (double)FramesPerMinute:F3} per frame)");
        Goals.Check("0 bytes per frame in minute 10", $"{lastMinuteBytes / (double)FramesPerMinute:F3}", lastMinuteBytes == 0);
        Console.WriteLine($"dearest frame of a recycle vs median frame ({TicksToUs(median):F1} us): worst {worstRecycle / median:F1}x, " +
            $"median over recycles {typicalRecycle / median:F1}x; {engine.Physics.ColliderCount} colliders in the scene");
        Goals.Check("dearest frame of a recycle within 3x the median frame", $"worst {worstRecycle / median:F1}x", worstRecycle / median <= 3);
        bool onTrack = runner.Position.Y > -1f && run.isPlaying && runner.Position.Z > 1000f;
        if (!onTrack) Console.WriteLine("the runner left the track");
        return onTrack ? 0 : 1;
    }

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
        // Other than the shipped run: spare lives for the frames before the runner is made ageless.
        run.starterLife = 3f;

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
