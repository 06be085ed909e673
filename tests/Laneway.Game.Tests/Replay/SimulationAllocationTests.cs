using Laneway.Simulate;

namespace Laneway.Game.Tests.Replay;

/// <summary>
/// The simulation command's figure of bytes per frame: after its warm-up, minutes of either bot (the
/// automatic one taking coins by the thousand at full speed, the scripted one dying and running again)
/// count no byte, so a figure above zero is the game's.
/// </summary>
[Collection(SlotsCollection.Name)]
public class SimulationAllocationTests
{
    private const int Minutes = 3;

    [Theory]
    [InlineData(AutoPlayer.BotName)]
    [InlineData(ScriptedPlayer.BotName)]
    public void The_simulations_steady_frames_allocate_nothing(string bot)
    {
        Simulation.WarmUp();
        var sim = new Simulation(seed: 3, Program.MakePlayer(bot));
        for (int f = 0; f < Minutes * 60 * 60; f++) sim.Step();
        sim.Close();

        var log = sim.Log;
        Assert.True(log.SteadyFrames > (Minutes * 60 - 10) * 60, $"{log.SteadyFrames} steady frames");
        Assert.True(log.SteadyBytes == 0, $"{bot}: {log.SteadyBytes} bytes over {log.SteadyFrames} frames ({log.BytesPerFrame:0.00} per frame)");
        // The minutes were busy: coins taken (each plays a sound), and for the scripted bot runs again.
        Assert.True(log.Runs.Sum(r => r.Coins) >= 100, $"{bot}: only {log.Runs.Sum(r => r.Coins)} coins");
        if (bot == ScriptedPlayer.BotName) Assert.True(log.Runs.Count >= 5, $"only {log.Runs.Count} runs");
    }
}
