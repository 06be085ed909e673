/*
 * Goes from the run scene to the menu and back four times, checking that the run state outlives
 * the menu and is then replaced by the next run's.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Scenes;

[Collection(SlotsCollection.Name)]
public class RunStateTripTests
{
    /// <summary>
    /// Searches the engine's objects, not the static reference, so a leftover state that the static
    /// no longer points to is still counted.
    /// </summary>
    private static int LiveRunStates(Engine e) => e.Objects.Count(o => o.IsAlive && o.GetComponent<GameAttribute>() != null);

    [Fact]
    public void Each_trip_to_the_menu_and_back_replaces_the_run_state_so_one_lives()
    {
        var host = new HeadlessHost(1f / 60f, seed: 3);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        var earlier = new List<GameAttribute>();
        for (int trip = 0; trip < 4; trip++)
        {
            Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 30), "no runner");
            var run = GameAttribute.gameAttribute!;
            earlier.Add(run);
            host.Load(GameBoot.MenuScene).Step(2);
            // The run state survives the menu.
            Assert.True(Component.IsAliveObject(run));
            Assert.Equal(1, LiveRunStates(host.Engine));
            host.Load(GameBoot.RunScene).Step(2);
            Assert.Equal(1, LiveRunStates(host.Engine));
            Assert.NotSame(run, GameAttribute.gameAttribute);
            // The list grows by one each trip, so the last pass checks all four replaced states.
            Assert.All(earlier, old => Assert.False(Component.IsAliveObject(old)));
        }
    }
}
