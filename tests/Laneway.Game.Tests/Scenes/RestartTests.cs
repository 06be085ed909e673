using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Scenes;

[Collection(SlotsCollection.Name)]
public class RestartTests
{
    private const float Delta = 1f / 60f;

    // Every frame of the first 0.3 s after the runner becomes live, so both sides of its start delay.
    public static TheoryData<int> RestartFrames()
    {
        var frames = new TheoryData<int>();
        for (int k = 0; k <= (int)MathF.Round(0.3f / Delta); k++) frames.Add(k);
        return frames;
    }

    [Theory]
    [MemberData(nameof(RestartFrames))]
    public void A_restart_early_in_a_run_leaves_one_per_frame_routine_and_banks_once(int framesAfterLive)
    {
        var host = new HeadlessHost(Delta, seed: 7);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        var parts = scenes.Run!;
        // The frame in which the runner becomes live publishes it.
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 30), "no runner");
        var runner = Controller.instace!;
        host.Step(framesAfterLive);

        parts.Hud.clickRestart();
        var routines = host.Engine.Routines;
        Assert.Equal(1, routines.CountRunningNamed(runner, nameof(Controller.UpdateAction)));

        // Well past the start delay: still one routine, and the runner advances one step of the run
        // speed per frame whenever it moves.
        int moving = 0;
        for (int i = 0; i < 40; i++)
        {
            float z = runner.Transform.Position.Z;
            host.Step();
            Assert.Equal(1, routines.CountRunningNamed(runner, nameof(Controller.UpdateAction)));
            Assert.Equal(parts.Run.starterSpeed, parts.Run.speed);
            float advance = runner.Transform.Position.Z - z;
            if (advance == 0f) continue;
            Assert.Equal(parts.Run.speed * Delta, advance, 4);
            moving++;
        }
        Assert.True(moving >= 20, $"the runner moved in only {moving} of 40 frames");

        // The run ends once: its coins are banked once.
        parts.Run.coin = 3;
        parts.Run.life = 0;
        Assert.True(host.StepUntil(() => !parts.Run.isPlaying, 60 * 5), "the run never ended");
        host.Step(60);
        Assert.Equal(3, GameData.LoadCoin(host.Engine.Settings));
    }
}
