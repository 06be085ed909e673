using Laneway.Platform;
using Laneway.Game.Runner;
using Laneway.Simulate;

namespace Laneway.Game.Tests.Replay;

/// <summary>
/// A long run at the ceiling speed, sprints included, played by the automatic player: the runner stays
/// on the road the whole time (a sprint ending after 14,000 u once threw it off the end of the laid floors).
/// </summary>
[Collection(SlotsCollection.Name)]
public class LongRunTests
{
    [Fact]
    public void Sixteen_minutes_at_full_speed_keep_the_runner_on_the_road()
    {
        var sim = new Simulation(seed: 3, Program.MakePlayer(AutoPlayer.BotName));
        float lowest = 0f, farthest = 0f;
        for (int f = 0; f < 16 * 60 * 60; f++)
        {
            sim.Step();
            var runner = Controller.instace;
            if (!Component.IsAliveObject(runner)) continue;
            var p = runner!.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            farthest = MathF.Max(farthest, p.Z);
        }
        sim.Close();
        Assert.True(farthest > 14_000f, $"the run only reached z {farthest:0}");
        Assert.True(lowest > -0.5f, $"the runner fell to y {lowest:0.0}");
    }
}
