using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Track;

using Laneway.Game.Look;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>What a test changes of the shipped track, each by name; everything else is as a run lays it.</summary>
public sealed record ShippedTrackOverrides
{
    public string ContentDirectory { get; init; } = PatternContent.DefaultDirectory;
    public int Seed { get; init; } = 1;
    public float Delta { get; init; } = 1f / 60f;
}

/// <summary>
/// The street that ships, headless: the run state and a generator filled by <see cref="ShippedTrack"/>
/// (the run scene's templates and the patterns of content/), and a "Player"-tagged object moved by hand
/// that appears once loading completes, as the run flow creates the runner only then.
/// </summary>
public sealed class ShippedTrackFixture
{
    public const string SceneName = "ShippedTrackTest";

    private ShippedTrackFixture(ShippedTrackOverrides overrides)
    {
        Overrides = overrides;
        Host = new HeadlessHost(overrides.Delta, seed: overrides.Seed);
        GameBoot.Prepare(Host.Engine);
        Host.Engine.Scenes.Register(SceneName, Build);
    }

    public ShippedTrackOverrides Overrides { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ShippedTrack Street { get; private set; } = null!;
    public PatternSystem Track { get; private set; } = null!;
    public GameObject? Player { get; private set; }

    /// <summary>Builds the scene and steps until the first layout is done and the check point knows the runner.</summary>
    public static ShippedTrackFixture Loaded(ShippedTrackOverrides? overrides = null)
    {
        var f = new ShippedTrackFixture(overrides ?? new ShippedTrackOverrides());
        f.Host.Load(SceneName).Step();
        Assert.True(f.Host.StepUntil(() => f.Track.loadingComplete, 20_000), "the shipped track never finished loading");
        f.Player = f.Engine.CreateObject("Player");
        f.Player.Tag = Tags.Player;
        f.Player.Transform.Position = new Vector3(0, 0, -5);
        var runner = f.Player.AddComponent<Controller>();
        runner.Enabled = false;
        Controller.instace = runner;
        f.Host.Step();   // the check point looks the runner up on its first frame
        return f;
    }

    public void MovePlayerTo(float z) => Player!.Transform.Position = new Vector3(0, 0, z);

    public float[] FloorZs() => [.. Track.queneFloor.Select(q => q.floorObj!.Transform.Position.Z)];

    private void Build(Engine engine)
    {
        Street = ShippedTrack.Load(engine, new Palette(), Overrides.ContentDirectory);
        Tuning.ApplyTo(engine.CreateObject("GameAttribute").AddComponent<GameAttribute>());
        Track = engine.CreateObject("PatternSystem").AddComponent<PatternSystem>();
        Street.FillIn(engine, Track);
    }
}
