using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Replay;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Track;

namespace Laneway.Simulate;

/// <summary>
/// The real run scene on the headless host at 60 frames a game second, played by a bot (restarted after
/// every game over) or fed from a recording, with the runs, their deaths and the cost per frame logged.
/// </summary>
public sealed class Simulation
{
    public const float Delta = 1f / 60f;

    private readonly IPlayer? player;
    private readonly Restarter restarter = new();
    private ReplayRecorder? recorder;
    private ContactWatch? watch;
    private Controller? watched;
    private bool inRun;
    private bool controllable;
    private long runStart;
    private int errorsSeen;

    /// <summary>
    /// A minute of the scripted bot on a throwaway simulation: lane changes, jumps, rolls, contacts, deaths
    /// and runs again. What the process does once (the runtime's first calls, the engine's caches of
    /// callers by name) then falls before the measured frames, as in the allocation test and bench.
    /// </summary>
    public static void WarmUp()
    {
        var warm = new Simulation(1, new ScriptedPlayer());
        for (int f = 0; f < WarmUpFrames; f++) warm.Step();
    }

    private const int WarmUpFrames = 70 * 60;   // the track's load (about 7 s) and a minute of play

    /// <summary>A bot's simulation on the seed.</summary>
    public Simulation(int seed, IPlayer player) : this(seed, GameBoot.RunScene) { this.player = player; }

    /// <summary>A bot's daily runs: the day's street from the clock's date (the seed is the day's), restarted after every game over.</summary>
    public static Simulation Daily(IPlayer player) => new(player, DailyRunScene.Name);

    private Simulation(IPlayer player, string scene) : this(1, scene) { this.player = player; }

    /// <summary>A recording's replay: its seed, stored settings and first scene.</summary>
    public Simulation(Recording recording) : this(recording.Header.Seed, recording.Header.StartScene)
    {
        Replay = new ReplayPlayer(Host.Engine, recording);
    }

    private Simulation(int seed, string scene)
    {
        Host = new HeadlessHost(Delta, seed);
        // As in the window: a failing hook is logged and the game goes on.
        Host.Engine.ThrowOnErrors = false;
        // As in the window too: sounds go nowhere. The headless host keeps every play for tests, a list that
        // grows with every coin and would be counted against the game's frames.
        Host.Engine.Audio.Backend = new SilentAudioBackend();
        var scenes = GameBoot.Prepare(Host.Engine);
        StartScene = scene;
        Host.Load(scene);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string StartScene { get; }
    public ReplayPlayer? Replay { get; }
    public RunLog Log { get; } = new();
    public bool Finished => Replay?.Finished ?? false;

    /// <summary>Records the simulation from its first frame.</summary>
    public ReplayRecorder Record(Stream output) => recorder = new ReplayRecorder(Engine, output, GameBuild.Version, StartScene);

    public void Step()
    {
        var run = GameAttribute.gameAttribute;
        float dt = Delta;
        if (Replay != null) dt = Replay.BeforeFrame(dt);
        else
        {
            var input = Host.Input;
            if (Component.IsAliveObject(run) && run!.isPlaying && run.life > 0) player!.Feed(Engine, input);
            else
            {
                input.ReleaseAll();
                restarter.Feed(Engine, input);
            }
            recorder?.BeforeFrame(dt);
        }
        if (watch != null && Component.IsAliveObject(run)) watch.LifeBefore = run!.life;
        bool steady = Steady();

        // Host.StepDelta's three steps, with the bytes of the engine frame alone (as in the allocation test):
        // the ads clock and the wait for its worker are the headless host's, and whether the wait or the
        // worker starts a drain (a pool work item) depends on the threads' timing.
        Host.AdClock.Advance(dt);
        if (!Engine.Ads.WaitUntilIdle()) throw new TimeoutException("the ads worker did not settle");
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Engine.RunFrame(dt);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Replay?.AfterFrame();
        recorder?.AfterFrame();
        Log.Frames++;
        Log.SimulatedSeconds += Engine.Time.DeltaTime;
        if (steady) { Log.SteadyFrames++; Log.SteadyBytes += bytes; }
        Observe();
    }

    // Frames count from the first with a controllable runner (the bench's mark): before it the track is
    // still being laid or the runner built. A new load of the track starts the wait again.
    private bool Steady()
    {
        var track = PatternSystem.instance;
        if (!Component.IsAliveObject(track) || !track!.loadingComplete) return controllable = false;
        if (controllable) return true;
        var runner = Controller.instace;
        return controllable = Component.IsAliveObject(runner) && Engine.Routines.IsRunningNamed(runner!, nameof(Controller.UpdateAction));
    }

    /// <summary>Ends the log: the run under way counts as unfinished; errors the game logged are counted.</summary>
    public void Close()
    {
        var run = GameAttribute.gameAttribute;
        if (inRun && Component.IsAliveObject(run)) EndRun(run!, died: false);
        inRun = false;
        recorder?.Finish();
        CountErrors();
    }

    private void Observe()
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (!Component.IsAliveObject(run)) return;
        if (Component.IsAliveObject(runner) && runner != watched)
        {
            watched = runner;
            watch = runner!.GameObject.AddComponent<ContactWatch>();
            watch.LifeBefore = run!.life;
        }
        if (!inRun && run!.isPlaying && run.life > 0 && watched != null)
        {
            inRun = true;
            runStart = Log.Frames;
            watch?.ClearHits();
        }
        else if (inRun && !(run!.life > 0)) EndRun(run, died: true);
        else if (inRun && !run!.isPlaying) EndRun(run, died: false);
    }

    private void EndRun(GameAttribute run, bool died)
    {
        inRun = false;
        Log.Runs.Add(new RunResult(Log.Runs.Count + 1, run.distance, run.coin, Log.Frames - runStart, died, died ? watch?.LastHit : null));
        CountErrors();
    }

    private void CountErrors()
    {
        var entries = Engine.Log.Entries;
        for (; errorsSeen < entries.Count; errorsSeen++)
            if (entries[errorsSeen].Level == LogLevel.Error) Log.Errors++;
    }
}
