/*
 * Checks the life of a run: loading, creation of the runner, the wait before it moves, distance
 * counting, the speed ramp, death, and a reset from pause or game over. RunFixture builds the
 * scene with chosen options, and the tests step frames and compare the run's values (f.Run), the
 * ramp counters (f.Flow) and the runner's position. Many expectations hang on exact frame numbers,
 * so the order of Step calls and assignments matters. Both reset tests share AssertFreshRun and
 * differ in what happens to the ramp counters. The last test uses a bare host without the fixture.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Runner;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. The game reaches its current run
/// and runner through static fields, GameAttribute.gameAttribute and Controller.instace, which
/// parallel tests would overwrite for one another.
/// </summary>
[Collection(SlotsCollection.Name)]
public class RunFlowTests
{
    [Fact]
    public void A_run_starts_with_the_starting_values_of_the_defaults()
    {
        var defaults = new GameAttribute();
        // The game's own defaults are passed in, so that 5.0 and 1.0 below check those and not
        // values chosen by the fixture.
        var f = new RunFixture(new RunOptions { StarterSpeed = defaults.starterSpeed, StarterLife = defaults.starterLife });
        f.Step();
        Assert.Same(f.Run, GameAttribute.gameAttribute);
        Assert.Equal(5.0f, f.Run.speed);
        Assert.Equal(1.0f, f.Run.life);
        Assert.True(f.Run.isPlaying);
        Assert.False(f.Run.pause);
        Assert.True(f.Run.GameObject.KeepOnLoad);
        Assert.Single(AdStandIn.VisibleBanners(f.Engine));   // the run shows the banner the menu loaded
    }

    /// <summary>
    /// With 0, loading is complete before the first step, which then creates the runner. With 7, no
    /// runner may exist through seven more frames, and it appears in the step right after the flag
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_runner_is_created_when_loading_completes_and_counting_starts_a_frame_later(int loadingFrames)
    {
        var f = new RunFixture(new RunOptions { LoadingComplete = loadingFrames == 0, PosStart = RunOptions.PastStartLine });
        f.Step(); // scene built, flow waiting
        for (int i = 0; i < loadingFrames; i++)
        {
            Assert.Null(Controller.instace);
            f.Step();
        }
        if (loadingFrames > 0)
        {
            f.Track.loadingComplete = true;
            f.Step();
        }
        // Created in this frame at the start position, camera pointed at it, nothing counted yet.
        var runner = f.Engine.FindWithTag(Tags.Player);
        Assert.NotNull(runner);
        Assert.Equal(f.RunnerTemplate.Name + "(Clone)", runner.Name);
        Assert.Same(runner, f.Camera.target);
        Assert.Equal(new Vector3(0, 0, 1), runner.Transform.Position);
        Assert.Equal(0f, f.Run.distance);
        f.Step();
        Assert.Same(runner, f.Runner.GameObject);
        // Exactly one frame of travel: had the creation frame counted too, this would be twice as
        // much.
        Assert.Equal(f.Run.starterSpeed * f.Host.FixedDelta, f.Run.distance, 6);
    }

    [Fact]
    public void The_runner_waits_a_fifth_of_a_second_before_it_moves()
    {
        var f = new RunFixture();
        f.Step();
        long created = f.Host.Frame;
        var start = f.RunnerPos;
        Assert.True(f.Host.StepUntil(() => f.RunnerPos != start, 100));
        // At 60 frames a second this is 12 frames, counted from the frame that created the runner
        // to the first one in which its position differs.
        Assert.Equal(0.2f, (f.Host.Frame - created) * f.Host.FixedDelta, 3);
    }

    [Fact]
    public void Distance_counts_only_past_the_start_line_and_stops_while_paused_or_dying()
    {
        var f = new RunFixture(new RunOptions { PosStart = new Vector3(0, 0, -0.5f) }).StartRunning();
        while (f.RunnerPos.Z <= 0)
        {
            Assert.Equal(0f, f.Run.distance);
            f.Step();
        }
        // The frame that crosses the line is left unchecked; ten more frames put the runner
        // clearly past it before the gain of a single frame is measured.
        f.Step(10);
        float dt = f.Host.FixedDelta;
        float before = f.Run.distance;
        f.Step();
        Assert.Equal(before + f.Run.speed * dt, f.Run.distance, 5);

        f.Run.pause = true;
        float paused = f.Run.distance, pausedCheck = f.Flow.distanceCheck;
        f.Step(30);
        Assert.Equal(paused, f.Run.distance);
        Assert.Equal(pausedCheck, f.Flow.distanceCheck);
        // The first frame after the pause adds one normal frame of travel; the time spent paused
        // is not made up for.
        f.Run.Resume();
        f.Step();
        Assert.Equal(paused + f.Run.speed * dt, f.Run.distance, 5);

        f.Run.life = 0;
        float dying = f.Run.distance;
        // The run ends 120 frames after the death frame, so 119 steps stay within the dying phase.
        for (int i = 0; i < 119; i++)
        {
            f.Step();
            Assert.Equal(dying, f.Run.distance);
        }
    }

    /// <summary>
    /// A frame adds speed times delta: 4 * 0.25 is 1 unit, so two frames stop at 2 of 3 and the
    /// third reaches 3 exactly. These numbers have exact float values, so the equality case does
    /// not hang on rounding. In the third row 1000 units hold more than three intervals of 300, yet
    /// one step is taken and the check goes back to 0 without keeping the rest.
    /// </summary>
    public static TheoryData<float, float, float, int, int, float, float> RampCases => new()
    {
        // start speed, interval, delta, counted frames -> steps, speed, distanceCheck
        { 4f, 3f, 0.25f, 2, 0, 4f, 2f },            // one unit short of the interval
        { 4f, 3f, 0.25f, 3, 1, 4f + Tuning.SpeedAdd, 0f },                               // reaching it exactly takes the step
        { 3000f, 300f, 1f / 3f, 1, 1, Tuning.SpeedMax, 0f },                            // 1000 units in one frame: one step, overshoot dropped
        { Tuning.SpeedMax - 0.2f, 1f, 0.25f, 1, 1, Tuning.SpeedMax, 0f },               // the step stops at the ceiling
        { Tuning.SpeedMax - 0.2f, 1f, 0.25f, 4, 4, Tuning.SpeedMax, 0f },               // and further steps still count
    };

    [Theory]
    [MemberData(nameof(RampCases))]
    public void The_speed_ramp_steps_on_reaching_the_interval(float speed, float interval, float delta, int frames, int steps, float endSpeed, float check)
    {
        var f = new RunFixture(new RunOptions { Delta = delta, StarterSpeed = speed, SpeedAddEveryDistance = interval, PosStart = RunOptions.PastStartLine });
        f.Step(); // the runner is created; counting starts with the next frame
        f.Step(frames);
        Assert.Equal(steps, f.Flow.countAddSpeed);
        Assert.Equal(endSpeed, f.Run.speed, 5);
        Assert.Equal(check, f.Flow.distanceCheck, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_steps_back_shows_the_death_and_ends_the_run_two_seconds_later(bool withAds)
    {
        var f = new RunFixture(new RunOptions { WithAds = withAds, SpeedAddEveryDistance = RunOptions.QuickRamp, PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Step(60);
        // Makes sure there is something to clear, or the zero expected at the end would prove
        // nothing.
        Assert.True(f.Flow.countAddSpeed > 0);
        var animator = f.Runner.GetComponent<Animator>()!;
        float z0 = f.RunnerPos.Z;

        f.Run.life = 0;
        f.Step();
        long death = f.Host.Frame;
        Assert.True(animator.GetBool(MyAnimationController.k.isDead));
        // The runner is eased toward a point half a unit back and covers 2 * delta of the gap in
        // this frame: at 60 frames a second 1/30 of 0.5, about 0.017.
        Assert.Equal(z0 - 0.5f * 2f * f.Host.FixedDelta, f.RunnerPos.Z, 5); // first eased step, no forward motion

        f.Host.Input.SetKey(Key.A, true); // ignored while dying
        while (f.Host.Frame < death + 119)
        {
            f.Step();
            Assert.True(f.Run.isPlaying);
        }
        // Easing by 1/30 of the remaining gap per frame for 120 frames leaves about 0.009 of the
        // half unit, so the runner is close to the target but not on it. X still at 0 shows that
        // the held A key had no effect.
        Assert.InRange(f.RunnerPos.Z, z0 - 0.5f, z0 - 0.45f);
        Assert.Equal(0f, f.RunnerPos.X, 5);
        // The 120th frame after the death, 2 seconds at 60 frames a second, is the one that ends
        // the run and clears the ramp counters.
        f.Step();
        Assert.False(f.Run.isPlaying);
        Assert.Equal(0, f.Flow.countAddSpeed);
        Assert.Equal(0f, f.Flow.distanceCheck);
        Assert.Equal(withAds ? FullScreenAdKind.Interstitial : FullScreenAdKind.None, AdStandIn.OnScreen(f.Engine));
    }

    /// <summary>
    /// All four power-ups, a roll, coins and a changed multiplier are set first, so that the values
    /// checked after the reset differ from their fresh state beforehand. The multiplier value and
    /// the ramp counters are the ones expected to survive.
    /// </summary>
    [Fact]
    public void Reset_from_the_pause_keeps_the_ramp_counters_and_clears_the_runner()
    {
        var f = new RunFixture(new RunOptions { SpeedAddEveryDistance = RunOptions.QuickRamp, PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Step(90);
        f.Run.coin = 12;
        f.Run.multiplyValue = 3;
        f.Runner.Magnet(10);
        f.Runner.JumpDouble(10);
        f.Runner.Multiply(10);
        f.Runner.Sprint(9, 10);
        f.Press(Key.S);
        Assert.True(f.Runner.isRoll);
        f.Run.Pause(true);
        f.Step(5);
        int steps = f.Flow.countAddSpeed;
        float check = f.Flow.distanceCheck;
        Assert.True(steps > 0);
        // Reset puts the runner back in X and Z but keeps its height, so the height is noted
        // beforehand for the comparison.
        float y = f.RunnerPos.Y;

        f.Run.Reset();
        AssertFreshRun(f, y);
        Assert.Equal(3f, f.Run.multiplyValue);
        Assert.Equal(steps, f.Flow.countAddSpeed);
        Assert.Equal(check, f.Flow.distanceCheck);

        // The countdowns were stopped: nothing switches back on, and the runner runs again.
        f.Step(30);
        Assert.Equal(0f, f.Runner.timeSprint);
        // A sprint countdown that had survived would have changed the speed when it ran out. Half
        // a second from Z = -5 does not reach the start line, so no distance counts and no ramp
        // step can blur the check.
        Assert.Equal(f.Run.starterSpeed, f.Run.speed);
        Assert.True(f.RunnerPos.Z > -5f);
    }

    [Fact]
    public void Reset_from_game_over_starts_a_new_run_with_clear_counters()
    {
        var f = new RunFixture(new RunOptions { SpeedAddEveryDistance = RunOptions.QuickRamp }).StartRunning();
        f.Step(60);
        f.Run.life = 0;
        // Dying takes 121 steps from here, the death frame and 120 more, so 125 are enough to
        // reach game over.
        f.Step(125);
        Assert.False(f.Run.isPlaying);
        float y = f.RunnerPos.Y;

        f.Run.Reset();
        AssertFreshRun(f, y);
        Assert.Equal(0, f.Flow.countAddSpeed);
        Assert.False(f.Runner.GetComponent<Animator>()!.GetBool(MyAnimationController.k.isDead));
        // Distance stays 0 until the runner has come from Z = -5 past the start line, hence the
        // generous limit.
        Assert.True(f.Host.StepUntil(() => f.Run.distance > 0, 200));
        Assert.True(f.Run.isPlaying);
    }

    /// <summary>
    /// Call it straight after Reset, before any step: the expected Z allows for exactly one frame
    /// of travel. The caller passes the height because it depends on where the runner stood.
    /// </summary>
    private static void AssertFreshRun(RunFixture f, float y)
    {
        Assert.True(f.Run.isPlaying);
        Assert.False(f.Run.pause);
        Assert.Equal(0f, f.Run.distance);
        Assert.Equal(0f, f.Run.coin);
        Assert.Equal(f.Run.starterSpeed, f.Run.speed);
        Assert.Equal(f.Run.starterLife, f.Run.life);
        // Back at the start line; the restarted routine has already taken its first step.
        Assert.Equal(new Vector3(0, y, -5f + f.Run.speed * f.Host.FixedDelta), f.RunnerPos);
        Assert.Equal(Controller.Position.Middle, f.Runner.positionStand);
        Assert.False(f.Runner.isRoll);
        Assert.False(f.Runner.isDoubleJump);
        Assert.False(f.Runner.isMultiply);
        Assert.False(f.Runner.magnet!.ActiveSelf);
        Assert.Equal(0f, f.Runner.timeJump);
        Assert.Equal(0f, f.Runner.timeMagnet);
        Assert.Equal(0f, f.Runner.timeMultiply);
        Assert.Equal(0f, f.Runner.timeSprint);
        Assert.Equal(new Vector3(0, 2.5f, -4), f.CameraPos);
    }

    [Fact]
    public void CountDistance_adds_the_smoothed_delta_times_the_amount()
    {
        // Loading never completes here, so no runner is created and nothing but the direct call
        // adds distance: 0.02 * 2 = 0.04.
        var f = new RunFixture(new RunOptions { Delta = 0.02f, LoadingComplete = false });
        f.Step(3);
        f.Run.CountDistance(2.0f);
        Assert.Equal(0.04f, f.Run.distance, 6);
    }

    [Fact]
    public void SetFPS_sets_the_target_frame_rate()
    {
        var host = new HeadlessHost();
        // The target is set while the scene is built, before the first step in which the component
        // can apply it.
        host.Engine.Scenes.Register("Fps", e => e.CreateObject("FPS").AddComponent<SetFPS>().fpsTarget = 30);
        host.Load("Fps").Step();
        Assert.Equal(30, host.Engine.Time.TargetFrameRate);
    }
}
