/*
 * Checks how pointer drags, keys and gamepad input become the runner's current command,
 * directInput. A test starts a run through RunFixture, sets device state on the fake host's Input,
 * steps a frame so that the runner reads it, and then looks at directInput. Device state set
 * between two steps is therefore seen by the next step and not before. SwipeOnly and DragTo serve
 * the swipe tests, while the key and gamepad tests start a run with the fixture's own options. The
 * slope function behind swipe directions is also tested alone, and the TouchInput reader is called
 * by hand.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Dir = Laneway.Game.Runner.Controller.DirectionInput;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Runner;

[Collection(SlotsCollection.Name)]
public class InputTests
{
    // Keys off: only a swipe can be what moved the runner.
    private static RunFixture SwipeOnly() => new RunFixture(new RunOptions { KeyInput = false, TouchInput = true }).StartRunning();

    /// <summary>Presses at one point, moves to another in the next frame, and returns the command then.</summary>
    private static Dir DragTo(RunFixture f, Vector2 from, Vector2 to)
    {
        // Press and move need a frame each: the first step lets the reader take the start point,
        // and the second sees the pointer away from it. Without the step between them, the press
        // would already be at the end point and there would be no distance to measure. The pointer
        // stays down on return, so a caller can go on with the same drag.
        f.Host.Input.SetPointer(true, from);
        f.Step();
        f.Host.Input.SetPointerPosition(to);
        f.Step();
        return f.Runner.directInput;
    }

    /// <summary>
    /// The angle is that of the line from (100, 100), so (130, 110) is atan(10/30) = 18.4 degrees
    /// and goes sideways, while (110, 130) is 71.6 and goes vertical. The row (115, 115) lies 21.2
    /// pixels away in a straight line but 15 on each axis and gives Null, so the 20 pixel limit is
    /// not a limit on straight-line length.
    /// </summary>
    [Theory]
    [InlineData(130, 110, Dir.Right)]
    [InlineData(125, 125, Dir.Up)]     // exact diagonals go vertical
    [InlineData(75, 125, Dir.Up)]
    [InlineData(75, 75, Dir.Down)]
    [InlineData(125, 75, Dir.Down)]
    [InlineData(70, 95, Dir.Left)]
    [InlineData(110, 130, Dir.Up)]     // steep: vertical bands
    [InlineData(90, 130, Dir.Up)]
    [InlineData(90, 70, Dir.Down)]
    [InlineData(110, 70, Dir.Down)]
    [InlineData(100, 200, Dir.Null)]   // no sideways component: never recognised
    [InlineData(101, 200, Dir.Up)]     // a = 89.4, right lean accepted up to 90
    [InlineData(99, 200, Dir.Null)]    // a = -89.4, left lean only to -89
    [InlineData(101, 0, Dir.Null)]
    [InlineData(99, 0, Dir.Null)]
    [InlineData(115, 115, Dir.Null)]   // never beyond 20 pixels
    [InlineData(120, 100, Dir.Null)]
    public void Swipes_are_classified_by_distance_and_slope(float toX, float toY, Dir expected)
    {
        var f = SwipeOnly();
        Assert.Equal(expected, DragTo(f, new Vector2(100, 100), new Vector2(toX, toY)));
    }

    /// <summary>
    /// An unrecognised drag does not use up the press. The pointer is still measured from (100,
    /// 100), so after two refused positions, at 90 and -89.4 degrees, one pixel to the right gives
    /// 89.4 degrees and the command Up without a new press.
    /// </summary>
    [Fact]
    public void A_straight_drag_up_is_recognised_once_it_leans_right()
    {
        var f = SwipeOnly();
        Assert.Equal(Dir.Null, DragTo(f, new Vector2(100, 100), new Vector2(100, 200)));
        f.Host.Input.SetPointerPosition(new Vector2(99, 200));
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
        f.Host.Input.SetPointerPosition(new Vector2(101, 200));
        f.Step();
        Assert.Equal(Dir.Up, f.Runner.directInput);
    }

    /// <summary>
    /// With the swipe reader alone, nothing clears the command between frames, so Right stays until
    /// the pointer is let go. The release is what sets it back to Null.
    /// </summary>
    [Fact]
    public void A_swipe_lasts_until_release_and_one_press_gives_one_command()
    {
        var f = SwipeOnly();
        Assert.Equal(Dir.Right, DragTo(f, new Vector2(100, 100), new Vector2(130, 100)));
        f.Host.Input.SetPointerPosition(new Vector2(100, 100));
        f.Step(); // disarmed: moving back does not give Left
        Assert.Equal(Dir.Right, f.Runner.directInput);
        f.Host.Input.SetPointer(false, new Vector2(100, 100));
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
    }

    /// <summary>
    /// Differs from the swipe-only case in KeyInput alone. The pointer is still down and has not
    /// moved when the second frame clears the command, so code that acts on a swipe has to do so in
    /// the frame it appears.
    /// </summary>
    [Fact]
    public void With_both_readers_a_swipe_lasts_one_frame()
    {
        var f = new RunFixture(new RunOptions { KeyInput = true, TouchInput = true }).StartRunning();
        Assert.Equal(Dir.Right, DragTo(f, new Vector2(100, 100), new Vector2(130, 100)));
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
    }

    /// <summary>
    /// The flag is raised before three steps, and these give no command although the pointer is
    /// already 40 pixels to the right. activeInput staying true shows that the swipe was not used
    /// up. The third step clears the flag at its end, so the fourth takes the same drag, still
    /// measured from the press point, as Right.
    /// </summary>
    [Fact]
    public void No_swipe_is_taken_during_the_lockout_and_the_reader_stays_armed()
    {
        var f = SwipeOnly();
        f.Host.Input.SetPointer(true, new Vector2(100, 100));
        f.Step();
        f.Host.Input.SetPointerPosition(new Vector2(140, 100));
        for (int i = 0; i < 3; i++)
        {
            f.Runner.checkSideCollision = true; // the settled runner clears it again each frame
            f.Step();
            Assert.Equal(Dir.Null, f.Runner.directInput);
            Assert.True(f.Runner.activeInput);
        }
        f.Step();
        Assert.Equal(Dir.Right, f.Runner.directInput);
    }

    /// <summary>
    /// The keys of a row go down before the same step, so the order within the array has no effect:
    /// S with D gives Right because D is asked before S. Q is bound to no command and gives Null.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A, Key.D }, Dir.Left)]
    [InlineData(new[] { Key.W, Key.S }, Dir.Up)]
    [InlineData(new[] { Key.D, Key.W }, Dir.Right)]
    [InlineData(new[] { Key.S, Key.A }, Dir.Left)]
    [InlineData(new[] { Key.S }, Dir.Down)]
    [InlineData(new[] { Key.Q }, Dir.Null)]
    // The arrows and Space stand for the letter keys, in the same order.
    [InlineData(new[] { Key.Left }, Dir.Left)]
    [InlineData(new[] { Key.Right }, Dir.Right)]
    [InlineData(new[] { Key.Up }, Dir.Up)]
    [InlineData(new[] { Key.Space }, Dir.Up)]
    [InlineData(new[] { Key.Down }, Dir.Down)]
    [InlineData(new[] { Key.Right, Key.Left }, Dir.Left)]
    [InlineData(new[] { Key.A, Key.Right }, Dir.Left)]
    [InlineData(new[] { Key.Down, Key.Space }, Dir.Up)]
    [InlineData(new[] { Key.S, Key.D }, Dir.Right)]
    public void Keys_held_together_give_the_first_in_the_order_A_D_W_S(Key[] keys, Dir expected)
    {
        var f = new RunFixture().StartRunning();
        foreach (var k in keys) f.Host.Input.SetKey(k, true);
        f.Step();
        Assert.Equal(expected, f.Runner.directInput);
    }

    [Theory]
    [InlineData(GamepadButton.DPadLeft, Dir.Left)]
    [InlineData(GamepadButton.DPadRight, Dir.Right)]
    [InlineData(GamepadButton.DPadUp, Dir.Up)]
    [InlineData(GamepadButton.South, Dir.Up)]
    [InlineData(GamepadButton.DPadDown, Dir.Down)]
    [InlineData(GamepadButton.East, Dir.Down)]
    [InlineData(GamepadButton.North, Dir.Null)]
    public void Gamepad_buttons_give_commands_like_keys(GamepadButton button, Dir expected)
    {
        // Keys are left untouched here, so the pad alone can be the source of the command.
        var f = new RunFixture().StartRunning();
        f.Host.Input.Gamepad.SetButton(button, true);
        f.Step();
        Assert.Equal(expected, f.Runner.directInput);
        f.Step();                                   // held on: one command per press, as for keys
        Assert.Equal(Dir.Null, f.Runner.directInput);
    }

    /// <summary>
    /// The rows place the push limit between 0.45, which gives nothing, and 0.6, which gives a
    /// command. Easing off multiplies both axes by 0.7, so 0.8 becomes 0.56: less than before, yet
    /// not a new push, and no second command may follow from it.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, 0f, Dir.Left)]
    [InlineData(0.8f, 0.2f, Dir.Right)]
    [InlineData(0.1f, 0.9f, Dir.Up)]
    [InlineData(0f, -0.7f, Dir.Down)]
    [InlineData(-0.6f, 0.6f, Dir.Left)]            // both ways at once: the order A, D, W, S decides
    [InlineData(0.4f, -0.45f, Dir.Null)]           // not pushed far enough either way
    public void The_stick_gives_one_command_per_push(float x, float y, Dir expected)
    {
        var f = new RunFixture().StartRunning();
        f.Host.Input.Gamepad.SetLeftStick(new Vector2(x, y));
        f.Step();
        Assert.Equal(expected, f.Runner.directInput);
        f.Host.Input.Gamepad.SetLeftStick(new Vector2(x * 0.7f, y * 0.7f));   // eased off a little, still held
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
    }

    [Theory]
    [InlineData(Key.W, Dir.Up)]
    [InlineData(Key.Space, Dir.Up)]
    [InlineData(Key.Left, Dir.Left)]
    [InlineData(Key.D, Dir.Right)]
    [InlineData(Key.Down, Dir.Down)]
    public void A_tap_lasting_one_frame_gives_its_command(Key key, Dir expected)
    {
        // The host reports a key pressed and let go between two frames as held for one frame.
        var f = new RunFixture().StartRunning();
        // Both frames are collected and compared as one sequence, so a command that comes a frame
        // late or lasts a frame too long fails as well as a missing one.
        var seen = new List<Dir>();
        f.Host.Input.SetKey(key, true);
        f.Step();
        seen.Add(f.Runner.directInput);
        f.Host.Input.SetKey(key, false);
        f.Step();
        seen.Add(f.Runner.directInput);
        Assert.Equal(new[] { expected, Dir.Null }, seen);
    }

    [Fact]
    public void A_held_key_gives_its_command_on_the_first_frame_only()
    {
        var f = new RunFixture().StartRunning();
        f.Host.HoldKey(Key.W, 1);
        Assert.Equal(Dir.Up, f.Runner.directInput);
        // W is now held across two steps and the command is read after the second, so a command
        // given by the first step has had its one frame and must be gone.
        f.Host.Input.SetKey(Key.W, true);
        f.Step();
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
    }

    /// <summary>
    /// The key goes down in a locked frame, so the press itself falls inside the lockout. The
    /// command still comes one frame later because the key is held and activeInput was left true; a
    /// refused press must not count as used.
    /// </summary>
    [Fact]
    public void A_key_pressed_during_the_lockout_is_taken_when_it_ends_if_still_held()
    {
        var f = new RunFixture().StartRunning();
        f.Host.Input.SetKey(Key.A, true);
        f.Runner.checkSideCollision = true;
        f.Step();
        Assert.Equal(Dir.Null, f.Runner.directInput);
        Assert.True(f.Runner.activeInput);
        f.Step(); // the lockout ended when the settled runner was settled again
        Assert.Equal(Dir.Left, f.Runner.directInput);
    }

    /// <summary>
    /// The slope is taken from X and Y; the Z values 7 and -3 differ to show that they play no
    /// part. Swapping the direction of travel gives the same angle, as the two -45 rows show, so a
    /// caller must find left or right and up or down by other means. A vertical line gives 90 or
    /// -90 by the sign of the Y difference.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, 1, -45f)]
    [InlineData(0, 0, 1, -1, -45f)]
    [InlineData(0, 0, 1, 1, 45f)]
    [InlineData(100, 100, 130, 110, 18.434948f)]
    [InlineData(0, 0, 0, 5, 90f)]
    [InlineData(0, 0, 0, -5, -90f)]
    public void GetAngle_gives_the_slope_in_degrees(float ax, float ay, float bx, float by, float degrees)
    {
        Assert.Equal(degrees, CalculateAngle.GetAngle(new Vector3(ax, ay, 7), new Vector3(bx, by, -3)), 4);
    }

    [Fact]
    public void GetAngle_of_one_point_is_not_a_number_and_RadToDegree_of_pi_is_180()
    {
        // One point has no difference on either axis, which makes the slope 0/0, and that is NaN
        // in floating point. Comparisons such as < and > with NaN are false, so it falls into no
        // range of angles.
        Assert.True(float.IsNaN(CalculateAngle.GetAngle(Vector3.One, Vector3.One)));
        Assert.Equal(180f, CalculateAngle.RadToDegree(3.1415927f));
    }

    /// <summary>
    /// The move counts per axis: (30, 30) is 42.4 pixels in a straight line but 30 on each axis,
    /// and gives Null.
    /// </summary>
    [Theory]
    [InlineData(50, 0, Dir.Right)]
    [InlineData(-50, 0, Dir.Left)]
    [InlineData(0, 50, Dir.Up)]
    [InlineData(0, -50, Dir.Down)]
    [InlineData(30, 30, Dir.Null)]
    public void TouchInput_takes_a_move_of_more_than_40_pixels_within_one_frame(float dx, float dy, Dir expected)
    {
        // Keys off: the swipe reader alone decides the command.
        var f = new RunFixture(new RunOptions { KeyInput = false }).StartRunning();
        var input = f.Host.Input;
        input.SetPointer(true, new Vector2(300, 300));
        // This first call sees the new press and must come before the step, after which the press
        // is an old one.
        f.Runner.TouchInput();
        f.Step(); // the press is no longer new; the runner itself does not call this reader
        input.SetPointerPosition(new Vector2(300 + dx, 300 + dy));
        // Called after the move with no step between, so the command is read directly from this
        // call.
        f.Runner.TouchInput();
        Assert.Equal(expected, f.Runner.directInput);
    }
}
