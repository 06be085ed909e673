using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Look;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>
/// What a run test scene is made of. Every value starts as the shipped run's; a test that needs another
/// number sets it and says why.
/// </summary>
public sealed class RunOptions
{
    /// <summary>A start just past the start line: distance and the speed ramp count from the first frame.</summary>
    public static readonly Vector3 PastStartLine = new(0f, 0f, 1f);
    /// <summary>A ramp step every half unit: a few frames take several steps.</summary>
    public const float QuickRamp = 0.5f;

    public float Delta = 1f / 60f;
    public bool LoadingComplete = true;
    public Vector3 PosStart = Tuning.RunnerStart;
    public float StarterSpeed = Tuning.StarterSpeed;
    public float StarterLife = Tuning.StarterLife;
    public float Gravity = Tuning.Gravity;
    public float JumpValue = Tuning.JumpValue;
    public bool KeyInput = Tuning.KeyInput;
    public bool TouchInput = Tuning.TouchInput;
    /// <summary>The ad controller, built by the menu stand-in before the run.</summary>
    public bool WithAds = true;
    public float SpeedAddEveryDistance = Tuning.SpeedAddEveryDistance;
    public float SpeedAdd = Tuning.SpeedAdd;
    public float SpeedMax = Tuning.SpeedMax;
    public float GroundLength = 40_000f;
    /// <summary>The runner without an animation set: triggers stay set, so a test can read them.</summary>
    public bool NoGraph;
}

/// <summary>
/// A flat road the runner stands on, the run state, the run flow, a follow camera, a track generator
/// stand-in whose loading flag the test controls, and the game's runner template.
/// </summary>
public sealed class RunFixture
{
    public const string SceneName = "RunTest";

    public RunFixture(RunOptions? options = null)
    {
        Options = options ?? new RunOptions();
        Host = new HeadlessHost(Options.Delta);
        GameBoot.Prepare(Host.Engine);
        Host.Engine.Scenes.Register(SceneName, Build);
        // As in the game, the controller comes from the menu, its ads loaded before the run starts.
        if (Options.WithAds) Ads = AdStandIn.StartLoaded(Host);
        Host.Load(SceneName);
    }

    public RunOptions Options { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameAttribute Run { get; private set; } = null!;
    public GameController Flow { get; private set; } = null!;
    public PatternSystem Track { get; private set; } = null!;
    public CameraFollow Camera { get; private set; } = null!;
    public ADController? Ads { get; private set; }
    public GameObject RunnerTemplate { get; private set; } = null!;
    public Controller Runner => Controller.instace ?? throw new InvalidOperationException("no runner yet");
    public Vector3 RunnerPos => Runner.Transform.Position;
    public Vector3 CameraPos => Camera.Transform.Position;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Builds the scene and steps until the runner stands on the road.</summary>
    public RunFixture StartRunning()
    {
        Step();
        if (!Options.LoadingComplete) Track.loadingComplete = true;
        if (!Host.StepUntil(() => Controller.instace != null && Runner.characterController!.IsGrounded, 600))
            throw new InvalidOperationException("the runner never landed");
        return this;
    }

    /// <summary>One frame with a key pressed; the key is released before the next frame.</summary>
    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
    }

    /// <summary>Adds a solid box to the running scene (an obstacle, a wall).</summary>
    public GameObject AddBlock(Vector3 centre, Vector3 size, string name = "Block")
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }


    private void Build(Engine engine)
    {
        var o = Options;
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, o.GroundLength * 0.5f - 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, o.GroundLength);

        Run = engine.CreateObject("GameAttribute").AddComponent<GameAttribute>();
        Run.starterSpeed = o.StarterSpeed;
        Run.starterLife = o.StarterLife;

        // Stand-in for the track generator: published at once, loading flag set by the test.
        Track = engine.CreateObject("PatternSystem").AddComponent<PatternSystem>();
        Track.loadingComplete = o.LoadingComplete;
        PatternSystem.instance = Track;

        Camera = engine.CreateObject("Main Camera").AddComponent<CameraFollow>();

        RunnerTemplate = BuildRunnerTemplate(engine, o);

        Flow = engine.CreateObject("GameController").AddComponent<GameController>();
        Flow.patSysm = Track;
        Flow.cameraFol = Camera;
        Flow.playerPref = new[] { RunnerTemplate };
        Flow.posStart = o.PosStart;
        Flow.speedAddEveryDistance = o.SpeedAddEveryDistance;
        Flow.speedAdd = o.SpeedAdd;
        Flow.speedMax = o.SpeedMax;
    }

    private static GameObject BuildRunnerTemplate(Engine engine, RunOptions o)
    {
        var runner = Laneway.Game.Runner.RunnerTemplate.Build(engine, new Palette(), Laneway.Game.Runner.CharacterLooks.Shipped());
        var c = runner.GetComponent<Controller>()!;
        c.gravity = o.Gravity;
        c.jumpValue = o.JumpValue;
        c.keyInput = o.KeyInput;
        c.touchInput = o.TouchInput;
        if (o.NoGraph) runner.GetComponent<Animator>()!.Graph = null;
        return runner;
    }
}
