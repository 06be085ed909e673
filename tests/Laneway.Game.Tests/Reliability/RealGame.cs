using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Reliability;

/// <summary>The game's own scenes on a headless host, driven through the scene names and the run's own buttons' methods.</summary>
public sealed class RealGame
{
    public const float Delta = 1f / 60f;
    private const int LoadFrames = 60 * 60;

    /// <summary>Errors in hooks and routines are thrown (the headless host's way), so none goes unseen.</summary>
    public RealGame(int seed, string? dataDirectory = null)
    {
        Host = new HeadlessHost(Delta, seed, dataDirectory);
        Scenes = GameBoot.Prepare(Host.Engine);
    }

    public HeadlessHost Host { get; }
    public BuiltScenes Scenes { get; }
    public Engine Engine => Host.Engine;
    public GamePlayScene.Parts Run => Scenes.Run ?? throw new InvalidOperationException("no run scene");

    /// <summary>Loads the run scene and steps until the runner is live.</summary>
    public void Play()
    {
        Host.Load(GameBoot.RunScene).Step();
        if (!Host.StepUntil(() => Component.IsAliveObject(Controller.instace), LoadFrames))
            throw new InvalidOperationException("the run never started");
    }

    /// <summary>Ends the run now with these coins and this distance; steps until the game-over panel shows.</summary>
    public void EndRun(float coins, float distance)
    {
        var run = Run.Run;
        run.coin = coins;
        run.distance = distance;
        run.life = 0;
        if (!Host.StepUntil(() => Run.Hud.UI_GameOver!.ActiveSelf, 60 * 10)) throw new InvalidOperationException("no game over");
    }
}
