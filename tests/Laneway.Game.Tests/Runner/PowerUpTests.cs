/*
 * Checks the timed power-ups of the runner (sprint, magnet, double jump, score multiplier) and how
 * a sprint fits in with the speed ramp. A test starts a run, calls the power-up method directly in
 * place of picking up an item, and steps frames while watching the remaining time, the on/off
 * state and the run speed. The call itself already counts one frame's delta, so n steps after it n
 * + 1 deltas are gone; the frame counts below depend on this.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Items;

namespace Laneway.Game.Tests.Runner;

[Collection(SlotsCollection.Name)]
public class PowerUpTests
{
    [Fact]
    public void A_sprint_after_three_ramp_steps_ends_one_step_higher_than_the_ramp()
    {
        var f = new RunFixture(new RunOptions { SpeedAddEveryDistance = RunOptions.QuickRamp, PosStart = RunOptions.PastStartLine }).StartRunning();
        Assert.True(f.Host.StepUntil(() => f.Flow.countAddSpeed == 3, 200));
        f.Flow.speedAddEveryDistance = 1e6f; // no further steps
        f.Runner.Sprint(12, 5);
        Assert.Equal(12f, f.Run.speed);
        // At 60 frames a second, 5 seconds are 300 deltas. The call took one and these steps take
        // 298, so one is left and the sprint is still on; three more steps carry it past the end.
        f.Step(298);
        Assert.Equal(12f, f.Run.speed);
        Assert.True(f.Runner.timeSprint > 0);
        f.Step(3);
        Assert.Equal(f.Run.starterSpeed + 4 * f.Flow.speedAdd, f.Run.speed, 5);
    }

    [Theory]
    // ramp steps counted, speed when the sprint ends (start 7, +0.5 a step, ceiling 18)
    [InlineData(10, 12.5f)]       // below the ceiling: one step more than the ramp
    [InlineData(22, 18.5f)]       // the ramp at the ceiling: one step above it, as specified
    [InlineData(56, 18.5f)]       // far past it (14,000 u): still one step above the ceiling, not 35.5
    public void A_sprint_ends_one_step_above_the_ramp_and_never_more_than_a_step_above_the_ceiling(int steps, float after)
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Flow.speedAddEveryDistance = 1e6f; // no steps of its own during the sprint
        // Only the count is set, not the speed. That the right speed still comes out shows it is
        // worked out from the count when the sprint ends: 10 steps give 7 + 11 * 0.5 = 12.5.
        f.Flow.countAddSpeed = steps;
        f.Runner.Sprint(24, 1);
        f.Step(70);
        Assert.Equal(after, f.Run.speed, 4);
    }

    [Fact]
    public void A_second_magnet_replaces_the_time_and_switches_off_once_at_the_end()
    {
        var f = new RunFixture().StartRunning();
        var magnet = f.Runner.magnet!;
        f.Runner.Magnet(3);
        Assert.True(magnet.ActiveSelf);
        f.Step(59); // the pickup frame counted the first delta
        Assert.Equal(2f, f.Runner.timeMagnet, 4);
        f.Runner.Magnet(4);
        // Read before any step. The new time replaces the 2 seconds left and is not added to them,
        // which would give about 6.
        Assert.Equal(4f - f.Host.FixedDelta, f.Runner.timeMagnet, 5);
        int framesOn = 0;
        while (magnet.ActiveSelf && framesOn < 1000)
        {
            f.Step();
            framesOn++;
        }
        // A first countdown still running would switch the magnet off after about 120 frames.
        Assert.InRange(framesOn, 239, 241); // 4 s, not the 2 s left of the first
        f.Step(10);
        Assert.False(magnet.ActiveSelf);
    }

    [Fact]
    public void A_zero_time_ends_the_power_up_at_once()
    {
        var f = new RunFixture().StartRunning();
        // The first delta is taken inside the call, so a time of zero or less is used up before it
        // returns, and no step is needed.
        f.Runner.Multiply(0);
        Assert.False(f.Runner.isMultiply);
        f.Runner.JumpDouble(-1);
        Assert.False(f.Runner.isDoubleJump);
    }

    [Fact]
    public void The_times_keep_falling_while_paused()
    {
        var f = new RunFixture().StartRunning();
        f.Runner.JumpDouble(2);
        f.Runner.Multiply(2);
        f.Runner.Sprint(8, 2);
        f.Runner.Magnet(2);
        f.Run.pause = true;
        f.Step(30);
        float left = 2f - 31 * f.Host.FixedDelta;
        Assert.Equal(left, f.Runner.timeJump, 4);
        Assert.Equal(left, f.Runner.timeMultiply, 4);
        Assert.Equal(left, f.Runner.timeSprint, 4);
        Assert.Equal(left, f.Runner.timeMagnet, 4);
        // 131 deltas are now gone, more than the 120 that 2 seconds hold, so the power-ups have
        // ended although the run is still paused.
        f.Step(100);
        Assert.False(f.Runner.isDoubleJump);
        Assert.False(f.Runner.isMultiply);
        Assert.False(f.Runner.magnet!.ActiveSelf);
        Assert.Equal(f.Run.starterSpeed + f.Flow.speedAdd, f.Run.speed, 5);
    }

    [Fact]
    public void A_sprint_speed_above_the_ceiling_is_lowered_by_the_next_ramp_step()
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Runner.Sprint(30, 100);
        f.Step(10);
        Assert.Equal(30f, f.Run.speed);
        // At speed 30 one frame covers 0.5 units, which passes the 0.1 interval and forces a ramp
        // step while the sprint still has time left.
        f.Flow.speedAddEveryDistance = 0.1f;
        f.Step();
        Assert.Equal(f.Flow.speedMax, f.Run.speed);
    }
}
