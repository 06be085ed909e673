/*
 * Plays the same seed twice through Simulation, first with a player that presses nothing and then
 * with AutoPlayer. The idle run must be lost before three floors, which proves the seed has
 * something to dodge; only then does the automatic player's success mean anything.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Track;
using Laneway.Simulate;

namespace Laneway.Game.Tests.Replay;

[Collection(SlotsCollection.Name)]
public class AutoPlayerTests
{
    private const float ThreeFloors = 3 * PatternSystem.FloorLength;

    private sealed class Idle : IPlayer
    {
        public string Name => "idle";
        public void Feed(Engine engine, InputState input) { }
    }

    // Plays until the run has covered three floors or is lost; returns the run state then.
    private static GameAttribute Play(int seed, IPlayer player)
    {
        var sim = new Simulation(seed, player);
        for (int f = 0; f < 60 * 60; f++)
        {
            sim.Step();
            var run = GameAttribute.gameAttribute;
            // The run is null until the scene has created it. Writing !(life > 0) also counts a
            // NaN life as lost.
            if (run != null && (!(run.life > 0) || run.distance >= ThreeFloors)) return run;
        }
        throw new InvalidOperationException("the run neither covered three floors nor ended within a minute");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_automatic_player_gets_through_the_first_three_floors_where_a_runner_without_input_does_not(int seed)
    {
        var idle = Play(seed, new Idle());
        Assert.True(!(idle.life > 0) && idle.distance < ThreeFloors, $"seed {seed}: a runner without input covered {idle.distance}: nothing to dodge");

        var auto = Play(seed, new AutoPlayer());
        Assert.True(auto.distance >= ThreeFloors, $"seed {seed}: the automatic player was lost at {auto.distance}");
        // Life still at its starting value shows that the player dodged, rather than survived, the
        // obstacles.
        Assert.Equal(Tuning.StarterLife, auto.life);
        Assert.Equal(Tuning.StarterSpeed, auto.speed);
    }
}
