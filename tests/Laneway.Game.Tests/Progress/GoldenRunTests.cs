using Laneway.Platform;
using Laneway.Simulate;

namespace Laneway.Game.Tests.Progress;

/// <summary>
/// A run's street and physics from a seed and a scripted input, pinned by values taken without missions,
/// records and the streak (re-pinned once,
/// when the engine's own random generator laid other streets): what watches a run must never change it.
/// </summary>
[Collection(SlotsCollection.Name)]
public class GoldenRunTests
{
    private const int Seed = 11, Frames = 3000;
    // The fold of the run's checked values after every frame, and the first run's end, as they were.
    private const ulong GoldenFold = 8332205657516312395UL;
    private const float GoldenFirstDistance = 60.7829247f, GoldenFirstCoins = 4f;

    [Fact]
    public void The_scripted_run_ends_as_it_always_did()
    {
        var sim = new Simulation(Seed, new ScriptedPlayer());
        ulong fold = 14695981039346656037UL;
        for (int f = 0; f < Frames; f++)
        {
            sim.Step();
            var s = new StateWriter();
            s.Begin(sim.Engine);
            sim.Engine.ReplayState?.WriteState(s);
            fold = (fold ^ s.Hash) * 1099511628211UL;
        }
        sim.Close();
        var first = sim.Log.Runs[0];
        Assert.Equal((GoldenFold, GoldenFirstDistance, GoldenFirstCoins), (fold, first.Distance, first.Coins));
    }
}
