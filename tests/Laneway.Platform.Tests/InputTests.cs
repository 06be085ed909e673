using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Writes down, each frame, what the game would read from the input.</summary>
public sealed class InputProbe : Component
{
    public readonly List<string> Frames = new();
    public Key Watched = Key.W;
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
        host.HoldKey(key, 3);
        host.Step(2);
        Assert.Equal(new[] { "----|---", "HD-A|---", "H---|---", "H---|---", "--U-|---", "----|---" }, probe.Frames);
    }

    [Fact]
    public void Pointer_press_hold_and_release_edges_and_positions_with_y_up()
    {
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        host.Drag(new Vector2(100, 50), new Vector2(100, 650), frames: 2);
        Assert.Equal(new[] { "---A|HP-", "----|H--", "----|H--", "----|--R" }, probe.Frames);
        Assert.Equal(new Vector2(100, 650), host.Input.PointerPosition);   // dragged upward: y grew
        Assert.Equal(new Vector2(100, 650), host.Input.PointerPositionBefore);
    }

    [Fact]
    public void Any_key_pressed_sees_every_key_but_not_a_key_still_held()
    {
        var input = host.Input;
        input.SetKey(Key.Space, true);
        Assert.True(input.AnyKeyDown);
        Assert.True(input.AnyKey);
        host.Step();
        Assert.False(input.AnyKeyDown);
        Assert.True(input.AnyKey);
        input.SetKey(Key.Q, true);
        Assert.True(input.AnyKeyDown);
        input.ReleaseAll();
        Assert.False(input.AnyKey);
        host.Step();
        Assert.False(input.GetKeyUp(Key.Space));   // released the frame before
    }
}
