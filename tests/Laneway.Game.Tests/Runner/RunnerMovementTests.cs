/*
 * Checks the runner's movement: jumps and gravity, rolls, lane changes, side hits and contact with
 * items. A test starts a run, gives a command with Press, which also steps one frame, and compares
 * speed, position and lane with values worked out from delta, gravity and jump speed. Since Press
 * takes a frame, that frame's gravity is part of the expected value. Blocks and items are placed
 * relative to the runner's present Z so that it meets them within the stepped frames. Rolls are
 * tested both with the roll clip and with its events raised by hand.
 */
using System.Collections;
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Runner;

[Collection(SlotsCollection.Name)]
public class RunnerMovementTests
{
    [Theory]
    [InlineData(Tuning.Gravity, Tuning.JumpValue)]
    [InlineData(20f, 8f)]   // another pair: the numbers are the runner's settings, not built in
    public void A_jump_sets_the_vertical_speed_and_gravity_takes_it_down_frame_by_frame(float g, float j)
    {
        var f = new RunFixture(new RunOptions { Gravity = g, JumpValue = j }).StartRunning();
        float dt = f.Host.FixedDelta;
        float y0 = f.RunnerPos.Y;
        f.Press(Key.W);
        // Gravity is taken off before the move, so the first frame already travels at the reduced
        // speed. With 20 and 8 at 60 frames a second the speed is 8 - 0.333 = 7.667 and the rise
        // 0.128.
        Assert.Equal(j - g * dt, f.Runner.moveDir.Y, 4);
        Assert.Equal((j - g * dt) * dt, f.RunnerPos.Y - y0, 4);
        for (int k = 2; k <= 10; k++)
        {
            float y = f.RunnerPos.Y;
            f.Step();
            float v = j - k * g * dt;
            Assert.Equal(v, f.Runner.moveDir.Y, 3);
            Assert.Equal(v * dt, f.RunnerPos.Y - y, 4);
        }
        // A second press in the air without the power-up does nothing.
        f.Press(Key.W);
        // The eleventh frame loses gravity like the ten before it; a jump taken here would show up
        // as a gain of about j.
        Assert.Equal(j - 11 * g * dt, f.Runner.moveDir.Y, 3);
    }

    [Fact]
    public void The_second_jump_adds_to_the_current_vertical_speed_once_per_airborne_phase()
    {
        var f = new RunFixture().StartRunning();
        float dt = f.Host.FixedDelta, g = f.Runner.gravity, j = f.Runner.jumpValue;
        f.Runner.JumpDouble(30);
        f.Press(Key.W);
        f.Step(29); // well past the top: falling
        float v = f.Runner.moveDir.Y;
        // A falling runner is what tells adding from setting: the second jump gives v + 1.15 * j,
        // less than 1.15 * j because v is negative.
        Assert.True(v < 0);
        f.Press(Key.W);
        Assert.Equal(v + 1.15f * j - g * dt, f.Runner.moveDir.Y, 3);
        // The second jump is shown as a roll in the air.
        Assert.Equal(RunnerTemplate.Roll, f.Runner.GetComponent<Animator>()!.CurrentState);
        float after = f.Runner.moveDir.Y;
        // The second jump is used up, so a third press in the same flight changes nothing and the
        // frame brings gravity alone.
        f.Press(Key.W);
        Assert.Equal(after - g * dt, f.Runner.moveDir.Y, 3);
    }

    [Fact]
    public void The_double_jump_taken_in_the_air_waits_for_the_next_jump_from_the_ground()
    {
        var f = new RunFixture().StartRunning();
        float dt = f.Host.FixedDelta, g = f.Runner.gravity, j = f.Runner.jumpValue;
        f.Press(Key.W);
        f.Step(5);
        // Given in mid-air and for 30 seconds, so it is still running after the landing. The press
        // that follows gets gravity alone, because the flight began without the power-up; the
        // flight after the landing has it from the start.
        f.Runner.JumpDouble(30);
        float v = f.Runner.moveDir.Y;
        f.Press(Key.W);
        Assert.Equal(v - g * dt, f.Runner.moveDir.Y, 3);
        Assert.True(f.Host.StepUntil(() => f.Runner.characterController!.IsGrounded, 200));
        f.Step();
        f.Press(Key.W);
        f.Step(5);
        v = f.Runner.moveDir.Y;
        f.Press(Key.W);
        Assert.Equal(v + 1.15f * j - g * dt, f.Runner.moveDir.Y, 3);
    }

    [Fact]
    public void Down_in_the_air_drops_fast_and_starts_the_roll()
    {
        var f = new RunFixture().StartRunning();
        float dt = f.Host.FixedDelta, g = f.Runner.gravity, j = f.Runner.jumpValue;
        f.Press(Key.W);
        f.Step(3);
        float v = f.Runner.moveDir.Y;
        f.Press(Key.S);
        // Three jump speeds are taken off the present speed in the command frame, whether the
        // runner is rising or falling, and gravity comes on top.
        Assert.Equal(v - 3f * j - g * dt, f.Runner.moveDir.Y, 3);
        Assert.True(f.Runner.isRoll);
    }

    [Fact]
    public void A_roll_lasts_until_the_roll_clip_raises_EndRoll()
    {
        // No animation set: the roll command's trigger stays readable and the only roll events are
        // the ones raised here by hand (the runner's own roll clip would end the roll by itself).
        var f = new RunFixture(new RunOptions { NoGraph = true }).StartRunning();
        f.Press(Key.S);
        Assert.True(f.Runner.isRoll);
        Assert.True(f.Runner.GetComponent<Animator>()!.IsTriggerSet(MyAnimationController.k.onRoll));
        // Without a clip no event comes, and 40 frames do not end the roll: time alone has no say
        // in it.
        f.Step(40);
        Assert.True(f.Runner.isRoll);
        // Animation events reach the runner by method name with a text argument.
        var raise = MethodCache.FindStringArg(typeof(Controller), "AnimEvent")!;
        // Another event name goes through the same method and must leave the roll alone;
        // EndRollEvent is the one that ends it.
        raise(f.Runner, "StartRoll");
        Assert.True(f.Runner.isRoll);
        raise(f.Runner, Controller.EndRollEvent);
        Assert.False(f.Runner.isRoll);
    }

    [Fact]
    public void The_roll_clip_ends_the_roll_when_it_raises_EndRoll()
    {
        var f = new RunFixture().StartRunning();
        var animator = f.Runner.GetComponent<Animator>()!;
        f.Press(Key.S);
        Assert.True(f.Runner.isRoll);
        Assert.Equal(RunnerTemplate.Roll, animator.CurrentState);
        // Starts at 1 because Press has already stepped the command frame.
        int frames = 1;
        while (f.Runner.isRoll && frames < 200) { f.Step(); frames++; }
        // The clip runs from the frame after the command; its event fires on the frame its time comes.
        int eventFrame = (int)MathF.Round(Tuning.RollSeconds * RunnerTemplate.EndRollAt / f.Host.FixedDelta);
        // The event time is turned into whole frames by rounding. The two extra frames allow for
        // the clip's later start and for the event falling between two frames.
        Assert.InRange(frames, eventFrame, eventFrame + 2);
        Assert.False(f.Runner.isRoll);
        f.Step(5);
        Assert.Equal(RunnerTemplate.Run, animator.CurrentState);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 45f)]
    public void A_lane_change_slides_at_six_units_a_second_then_eases_onto_the_lane(float delta)
    {
        var f = new RunFixture(new RunOptions { Delta = delta }).StartRunning();
        f.Press(Key.A);
        // The command frame settles on the middle; the slide starts with the next frame.
        Assert.Equal(Controller.Position.Left, f.Runner.positionStand);
        Assert.Equal(0f, f.RunnerPos.X);
        int slideFrames = 0;
        while (f.RunnerPos.X > -1.8f)
        {
            float x = f.RunnerPos.X;
            f.Step();
            slideFrames++;
            Assert.Equal(new Vector3(-6f, 0, 0), f.Runner.direction);
            Assert.Equal(x - 6f * delta, f.RunnerPos.X, 4);
        }
        // At 60 frames a second a frame slides 0.1, so 1.8 takes 18 frames; at 45 it slides 0.133
        // and takes 14. One frame either way allows for float sums that end just short of the
        // lane.
        Assert.InRange(slideFrames, (int)MathF.Ceiling(1.8f / (6f * delta)) - 1, (int)MathF.Ceiling(1.8f / (6f * delta)) + 1);
        for (int i = 0; i < 5; i++)
        {
            // The gap is signed, since the slide can run past the lane. At 45 frames a second 14
            // frames reach -1.867, a gap of -0.067, and each easing frame keeps 1 - 6/45 = 0.867
            // of it. The next gap is therefore about -0.058.
            float gap = f.RunnerPos.X + 1.8f;
            f.Step();
            Assert.Equal(Vector3.Zero, f.Runner.direction);
            Assert.Equal(gap * (1f - 6f * delta), f.RunnerPos.X + 1.8f, 4);
        }
    }

    /// <summary>
    /// Lanes lie 1.8 apart and a command moves to the neighbouring one, so A then D ends in the
    /// middle. A second A in the left lane has nowhere to go and keeps it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A }, Controller.Position.Left, -1.8f)]
    [InlineData(new[] { Key.D }, Controller.Position.Right, 1.8f)]
    [InlineData(new[] { Key.A, Key.D }, Controller.Position.Middle, 0f)]
    [InlineData(new[] { Key.D, Key.A }, Controller.Position.Middle, 0f)]
    [InlineData(new[] { Key.A, Key.A }, Controller.Position.Left, -1.8f)]
    [InlineData(new[] { Key.D, Key.D }, Controller.Position.Right, 1.8f)]
    public void Lane_commands_move_one_lane_at_a_time(Key[] presses, Controller.Position lane, float x)
    {
        var f = new RunFixture().StartRunning();
        foreach (var key in presses)
        {
            f.Press(key);
            // 60 frames cover the slide of about 18 and leave the rest for easing, so X agrees to
            // three decimals.
            f.Step(60);
        }
        Assert.Equal(lane, f.Runner.positionStand);
        Assert.Equal(x, f.RunnerPos.X, 3);
    }

    [Fact]
    public void A_right_command_while_sliding_left_turns_back_from_the_next_frame()
    {
        var f = new RunFixture().StartRunning();
        f.Press(Key.A);
        f.Step(4);
        float x = f.RunnerPos.X;
        f.Press(Key.D);
        Assert.Equal(Controller.Position.Middle, f.Runner.positionStand);
        // The lane changes at once, but the command frame still finishes the old movement: X goes
        // from about -0.4 to -0.5 before the next frame turns back.
        Assert.True(f.RunnerPos.X < x);
        x = f.RunnerPos.X;
        f.Step();
        Assert.True(f.RunnerPos.X > x);
    }

    [Fact]
    public void A_side_hit_while_changing_lane_bounces_back_and_locks_the_commands()
    {
        var f = new RunFixture().StartRunning();
        float z = f.RunnerPos.Z;
        // Taken as centre and size, the block has its near side at X = 0.9 and runs from behind
        // the runner to well ahead, so the move to the right lane at 1.8 meets its side and not
        // its front.
        f.AddBlock(new Vector3(2.4f, 1f, z + 10f), new Vector3(3f, 2f, 40f));
        f.Press(Key.D);
        Assert.True(f.Host.StepUntil(() => f.Host.Log.Contains("Hit"), 60));
        // The runner is sent back to the lane it came from, not left between two lanes.
        Assert.Equal(Controller.Position.Middle, f.Runner.positionStand);
        Assert.True(f.Runner.checkSideCollision);
        Assert.True(f.Camera.shake);
        Assert.True(f.RunnerPos.X < 0.6f);

        // Locked: a command now is refused.
        f.Press(Key.A);
        Assert.Equal(Controller.DirectionInput.Null, f.Runner.directInput);
        Assert.Equal(Controller.Position.Middle, f.Runner.positionStand);

        // Slides back and settles on the middle, which ends the lockout.
        Assert.True(f.Host.StepUntil(() => !f.Runner.checkSideCollision, 59));
        Assert.InRange(f.RunnerPos.X, -0.05f, 0.05f);
        Assert.Equal(1, f.Host.Log.Count("Hit"));
        Assert.True(f.Runner.countDeleyInput > 0f); // settling does not clear the count
        // The same command that was refused before is taken now, and the hit has cost no life.
        f.Press(Key.A);
        Assert.Equal(Controller.Position.Left, f.Runner.positionStand);
        Assert.Equal(1f, f.Run.life);
    }

    [Fact]
    public void A_hit_in_a_settled_lane_does_nothing()
    {
        var f = new RunFixture().StartRunning();
        f.AddBlock(new Vector3(0f, 1f, f.RunnerPos.Z + 2f), new Vector3(1f, 2f, 1f));
        f.Step(60);
        // Sides proves that the runner did touch the block, so the missing Hit in the log comes
        // from being settled in a lane and not from having missed it.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, f.Runner.characterController!.Flags);
        Assert.False(f.Host.Log.Contains("Hit"));
        Assert.False(f.Runner.checkSideCollision);
    }

    /// <summary>
    /// Both items sit at the same place with the pull switched on and differ in their tag alone, so
    /// the tag decides which one is reached. The other keeps useAbsorb, although the runner passes
    /// through it too.
    /// </summary>
    [Fact]
    public void Item_contacts_reach_only_items_tagged_Item_and_stop_a_magnet_pull()
    {
        var f = new RunFixture().StartRunning();
        float z = f.RunnerPos.Z;
        var pulled = AddItem(f, Tags.Item, z + 1f);
        // The routine stands for a magnet pull and has no end of its own, so if it is no longer
        // running, the contact must have stopped it.
        var pull = pulled.StartRoutine(Forever());
        var other = AddItem(f, "Coin", z + 1f);
        f.Step(30);
        Assert.False(pulled.useAbsorb);
        Assert.False(pull.IsRunning);
        Assert.True(other.useAbsorb);
    }

    /// <summary>
    /// The collider is a trigger, so the runner passes through instead of being held up. useAbsorb
    /// starts as true so that a contact can be seen by its turning false.
    /// </summary>
    private static Item AddItem(RunFixture f, string tag, float z)
    {
        var go = f.Engine.CreateObject("Coin");
        go.Tag = tag;
        go.Transform.Position = new Vector3(0, 1, z);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var item = go.AddComponent<Item>();
        item.useAbsorb = true;
        return item;
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
