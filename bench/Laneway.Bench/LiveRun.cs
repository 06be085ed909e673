using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;

namespace Laneway.Bench;

/// <summary>
/// Whether a run is worth measuring: the runner is live and its per-frame routine reads the player's
/// commands, the run plays (not over, not paused) and its distance rises. A benchmark that times the
/// frames of a run checks this before it reports them, so it never describes a game-over screen.
/// </summary>
public static class LiveRun
{
    public static bool Controllable(Engine engine)
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        return Component.IsAliveObject(run) && run!.isPlaying && !run.pause && run.life > 0
            && Component.IsAliveObject(runner) && engine.Routines.IsRunningNamed(runner!, nameof(Controller.UpdateAction));
    }

    public static float Distance => GameAttribute.gameAttribute?.distance ?? 0f;

    /// <summary>Frames played at most while waiting for the distance to rise (the runner starts behind the line where it counts).</summary>
    private const int MostFrames = 20_000;

    /// <summary>
    /// Plays <paramref name="frames"/> frames (a warm-up), and more until the distance rises, then checks the
    /// run is controllable with its distance risen; a required goal.
    /// </summary>
    public static bool Check(string when, Engine engine, Action frame, int frames = 30)
    {
        float before = Distance;
        for (int i = 0; i < frames || (Distance <= before && i < MostFrames); i++) frame();
        return Held(when, engine, before);
    }

    /// <summary>After a stretch that began at <paramref name="distanceBefore"/>: controllable and the distance rose; a required goal.</summary>
    public static bool Held(string when, Engine engine, float distanceBefore)
    {
        bool now = Controllable(engine);
        float after = Distance;
        bool ok = now && after > distanceBefore;
        Goals.Require($"the run is alive {when}", $"controllable {(now ? "yes" : "no")}, distance {distanceBefore:F0} -> {after:F0}", ok);
        if (!ok) Console.WriteLine($"refusing to report frame figures {when}: the run is over, paused or standing still");
        return ok;
    }
}
