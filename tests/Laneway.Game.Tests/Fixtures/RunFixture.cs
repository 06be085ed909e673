using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>What a run test scene is made of; every value has the run's usual default.</summary>
public sealed class RunOptions
{
    public float Delta = 1f / 60f;
    public bool LoadingComplete = true;
    public Vector3 PosStart = new(0f, 0f, -5f);
    public float StarterSpeed = 5f;
    public float StarterLife = 1f;
    public float Gravity = 20f;
    public float JumpValue = 8f;
    public bool KeyInput = true;
    public bool TouchInput;
    public bool WithAds = true;
    public float SpeedAddEveryDistance = 300f;
    public float GroundLength = 40_000f;
    /// <summary>An animation set for the runner; none by default, so triggers stay readable in tests.</summary>
    public AnimatorGraph? Graph;
}

/// <summary>
/// A flat road the runner stands on, the run state, the run flow, a follow camera, a track generator
/// stand-in whose loading flag the test controls, and a runner template like the game's.
/// </summary>
public sealed class RunFixture
{
    public const string SceneName = "RunTest";
    public const float RunnerRadius = 0.4f;

    public RunFixture(RunOptions? options = null)
    {
        Options = options ?? new RunOptions();
        GameSlots.Clear();
        Host = new HeadlessHost(Options.Delta);
        Host.Engine.Scenes.Register(SceneName, Build);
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

    /// <summary>Builds the scene and steps until the runner's own routine has moved it once.</summary>
    /// <summary>A run state and a roll state whose clip raises "EndRoll" as it finishes.</summary>
    public static AnimatorGraph RollGraph(float rollSeconds)
    {
        var g = new AnimatorGraph();
        g.AddState("Run", "Run", 0.6f);
        var roll = new AnimationClip("Roll", rollSeconds, loop: false);
        roll.AddEvent(rollSeconds, nameof(Controller.AnimEvent), "EndRoll");
        g.AddState("Roll", roll);
        g.AddTransition(null, "Roll").OnTrigger("onRoll");
        g.AddTransition("Roll", "Run").AfterExitTime(1f);
        return g;
    }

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

        if (o.WithAds) Ads = engine.CreateObject("ADController").AddComponent<ADController>();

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
    }

    private static GameObject BuildRunnerTemplate(Engine engine, RunOptions o)
    {
        var runner = engine.CreateTemplate("Player");
        runner.Tag = "Player";
        var mover = runner.AddComponent<CharacterMover>();
        mover.Radius = RunnerRadius;
        mover.Height = 2f;
        mover.Center = new Vector3(0f, 1f, 0f);
        var body = runner.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Center = new Vector3(0f, 1f, 0f);
        body.Size = new Vector3(0.8f, 2f, 0.8f);
        runner.AddComponent<Animator>().Graph = o.Graph;

        var magnet = engine.CreateTemplateChild(runner, "Magnet");
        var pull = magnet.AddComponent<BoxCollider>();
        pull.IsTrigger = true;
        pull.Size = new Vector3(8f, 3f, 8f);
        magnet.SetActive(false);

        var wake = engine.CreateTemplateChild(runner, "WakeUp");
        var wakeVolume = wake.AddComponent<SphereCollider>();
        wakeVolume.IsTrigger = true;
        wakeVolume.Radius = 10f;
        var coinRotation = wake.AddComponent<CoinRotation>();

        var c = runner.AddComponent<Controller>();
        c.magnet = magnet;
        c.coinRotate = coinRotation;
        c.gravity = o.Gravity;
        c.jumpValue = o.JumpValue;
        c.keyInput = o.KeyInput;
        c.touchInput = o.TouchInput;
        return runner;
    }
}
