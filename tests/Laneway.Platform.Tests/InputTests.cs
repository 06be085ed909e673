/*
 * Checks what a game reads from keyboard, pointer, gamepad and window state as the headless host
 * feeds it in. Some tests let InputProbe or PauseProbe record what a component sees during frames;
 * others set the state and read it back directly. Steps matter throughout: a press or release edge
 * can be read from the moment it is set until the next step, while the held state stays.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Writes down, each frame, what the game would read from the input.</summary>
public sealed class InputProbe : Component
{
    public readonly List<string> Frames = new();
    public Key Watched = Key.W;
    /// <summary>
    /// Builds one string per frame: held, down, up and any-key first, then held, pressed and
    /// released for the pointer, with a dash for false. "HD-A|---" is a watched key in its first
    /// frame.
    /// </summary>
    protected override void OnFrame() =>
        Frames.Add($"{(Input.GetKey(Watched) ? "H" : "-")}{(Input.GetKeyDown(Watched) ? "D" : "-")}{(Input.GetKeyUp(Watched) ? "U" : "-")}{(Input.AnyKeyDown ? "A" : "-")}"
                 + $"|{(Input.PointerHeld ? "H" : "-")}{(Input.PointerPressed ? "P" : "-")}{(Input.PointerReleased ? "R" : "-")}");
}

public class InputTests
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.Left)]
    public void A_held_key_is_pressed_only_on_its_first_frame_and_released_once(Key key)
    {
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        probe.Watched = key;
        host.Step();
        // HoldKey steps the host itself: one frame before, three held and two after make the six
        // entries, with the release showing in the fifth.
        host.HoldKey(key, 3);
        host.Step(2);
        Assert.Equal(new[] { "----|---", "HD-A|---", "H---|---", "H---|---", "--U-|---", "----|---" }, probe.Frames);
    }

    [Fact]
    public void Pointer_press_hold_and_release_edges_and_positions_with_y_up()
    {
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        // Drag steps the host too: a press, two more held frames and a release give four entries.
        // The press also counts for AnyKeyDown, hence the A in the first.
        host.Drag(new Vector2(100, 50), new Vector2(100, 650), frames: 2);
        Assert.Equal(new[] { "---A|HP-", "----|H--", "----|H--", "----|--R" }, probe.Frames);
        Assert.Equal(new Vector2(100, 650), host.Input.PointerPosition);   // dragged upward: y grew
        Assert.Equal(new Vector2(100, 650), host.Input.PointerPositionBefore);
    }

    [Fact]
    public void Any_key_pressed_sees_every_key_but_not_a_key_still_held()
    {
        var input = host.Input;
        // Read without a step in between, because SetKey takes effect at once.
        input.SetKey(Key.Space, true);
        Assert.True(input.AnyKeyDown);
        Assert.True(input.AnyKey);
        host.Step();
        Assert.False(input.AnyKeyDown);
        Assert.True(input.AnyKey);
        // Space is still held here, so the new edge can only come from Q.
        input.SetKey(Key.Q, true);
        Assert.True(input.AnyKeyDown);
        input.ReleaseAll();
        Assert.False(input.AnyKey);
        host.Step();
        Assert.False(input.GetKeyUp(Key.Space));   // released the frame before
    }
}

/// <summary>Counts what the engine tells the components about the application pausing.</summary>
public sealed class PauseProbe : Component
{
    /// <summary>
    /// Keeps the argument of each call in order, so a test can check the direction of each change
    /// as well as how often it was told.
    /// </summary>
    public readonly List<bool> Seen = new();
    protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
}

public class GamepadAndWindowTests
{
    private readonly HeadlessHost host = new();
    private GamepadState Pad => host.Input.Gamepad;

    [Fact]
    public void Buttons_have_edges_like_keys_and_count_as_any_key()
    {
        host.Step();
        Pad.SetButton(GamepadButton.South, true);
        Assert.True(Pad.GetButtonDown(GamepadButton.South));
        Assert.True(host.Input.AnyKeyDown);
        host.Step();
        Assert.True(Pad.GetButton(GamepadButton.South));
        Assert.False(Pad.GetButtonDown(GamepadButton.South));
        Assert.False(host.Input.AnyKeyDown);
        Assert.True(host.Input.AnyKey);
        // The up edge is readable at once as well, and is gone after one step.
        Pad.SetButton(GamepadButton.South, false);
        Assert.True(Pad.GetButtonUp(GamepadButton.South));
        host.Step();
        Assert.False(Pad.GetButtonUp(GamepadButton.South));
    }

    /// <summary>
    /// The first row crosses two thresholds: a push of 0.35 still reads held after 0.6, yet the
    /// stronger 0.45 does not after 0.25, since a released direction needs more than that to take
    /// hold again. The second row swings from right to left in one go.
    /// </summary>
    [Theory]
    // pushes in order, and whether StickLeft reads held after each
    [InlineData(new[] { -0.4f, -0.6f, -0.35f, -0.25f, -0.45f, -0.55f }, new[] { false, true, true, false, false, true })]
    [InlineData(new[] { 0.9f, -0.9f }, new[] { false, true })]
    public void The_stick_reads_as_direction_buttons_with_a_little_hysteresis(float[] pushes, bool[] held)
    {
        for (int i = 0; i < pushes.Length; i++)
        {
            Pad.SetLeftStick(new Vector2(pushes[i], 0));
            Assert.Equal(held[i], Pad.GetButton(GamepadButton.StickLeft));
            // Comparing with StickPress alone is enough for the right side, as no row lets a
            // positive push fall back between the two thresholds.
            Assert.Equal(pushes[i] > GamepadState.StickPress, Pad.GetButton(GamepadButton.StickRight));
            host.Step();
        }
        // Each axis is limited on its own: Y drops from 3 to 1 while X keeps its 0.2, which
        // scaling the whole vector to length 1 would not do.
        Pad.SetLeftStick(new Vector2(0.2f, 3f));
        Assert.Equal(new Vector2(0.2f, 1f), Pad.LeftStick);
        Assert.True(Pad.GetButton(GamepadButton.StickUp));
    }

    [Fact]
    public void A_consumed_key_or_button_reads_up_until_let_go()
    {
        host.Input.SetKey(Key.Space, true);
        Pad.SetButton(GamepadButton.South, true);
        host.Input.Consume(Key.Space);
        Pad.Consume(GamepadButton.South);
        Assert.False(host.Input.GetKey(Key.Space));
        Assert.False(host.Input.GetKeyDown(Key.Space));
        Assert.False(Pad.GetButtonDown(GamepadButton.South));
        Assert.False(host.Input.AnyKeyDown);
        // Neither input has been let go, yet after the step both still read as up: consuming
        // outlasts the frame.
        host.Step();
        Assert.False(host.Input.AnyKey);
        // Letting go ends the consumed state, so the next press has its down edge again.
        host.Input.SetKey(Key.Space, false);
        Pad.SetButton(GamepadButton.South, false);
        host.Step();
        host.Input.SetKey(Key.Space, true);
        Pad.SetButton(GamepadButton.South, true);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(Pad.GetButtonDown(GamepadButton.South));
        host.Input.SetKey(Key.Q, false);
        host.Input.Consume(Key.Q);            // a key that is not held cannot be consumed
        host.Input.SetKey(Key.Q, true);
        Assert.True(host.Input.GetKeyDown(Key.Q));
    }

    [Fact]
    public void The_window_going_away_and_coming_back_is_told_once_each_way()
    {
        var probe = host.Engine.CreateObject("Probe").AddComponent<PauseProbe>();
        host.Step();
        host.SetWindow(focused: true);           // no change
        host.SetWindow(focused: false);          // focus lost
        host.SetWindow(focused: false, minimised: true);   // then minimised: still away
        host.SetWindow(focused: true, minimised: true);    // focused but still minimised
        Assert.True(host.Input.Window.Away);
        host.SetWindow(focused: true, minimised: false);   // restored
        host.SetWindow(focused: true, minimised: true);    // minimised straight away
        // The window counts as away while it is unfocused or minimised. Only changes of that
        // combined state are told, so six calls give three entries.
        Assert.Equal(new[] { true, false, true }, probe.Seen);
        Assert.True(host.Input.Window.Minimised);
    }
}
