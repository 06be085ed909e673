using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Keyboard, primary pointer and gamepad as of this frame, and the window's focus. The host (or a
/// test) sets what is held before the frame; "pressed" and "released" are the edges against the
/// previous frame. Pointer positions are screen pixels with y upward from the bottom edge.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] heldBefore = new bool[(int)Key.Count];
    private readonly bool[] consumed = new bool[(int)Key.Count];
    private bool pointerHeld, pointerHeldBefore, pointerKnown;
    private int motionReports;
    private float motionTravel;
    // The characters typed this frame, in order; a frame holds at most this many (the rest are dropped).
    public const int TypedRoom = 32;
    private readonly char[] typed = new char[TypedRoom];
    private int typedCount;

    public GamepadState Gamepad { get; }

    public InputState() => Gamepad = new GamepadState(this);

    /// <summary>The device of the last key, click or button that went down (or the mouse moved): keyboard at first.</summary>
    public InputDevice LastDevice { get; internal set; }

    // The mouse has to travel this far (pixels) before a move counts as using it.
    private const float MouseMoveSlack = 6f;
    public WindowFocus Window { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Screen height in pixels, so hosts can flip y.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    // ----- feeding (host or test) -----

    public void SetKey(Key key, bool down)
    {
        if (down && !held[(int)key]) LastDevice = InputDevice.Keyboard;
        held[(int)key] = down;
        if (!down) consumed[(int)key] = false;
    }

    public void SetPointer(bool down, Vector2 positionYUp)
    {
        if (down && !pointerHeld) LastDevice = InputDevice.Mouse;
        pointerHeld = down;
        SetPointerPosition(positionYUp);
    }

    public void SetPointerPosition(Vector2 positionYUp)
    {
        // A move counts once it went on over consecutive reports: the first report only says where the
        // pointer rests, and a window placed or resized under a still pointer shifts it in one jump.
        float step = pointerKnown ? Vector2.Distance(positionYUp, PointerPosition) : 0f;
        if (step > 0.5f) { motionReports++; motionTravel += step; }
        else { motionReports = 0; motionTravel = 0f; }
        if (motionReports >= 2 && motionTravel > MouseMoveSlack) LastDevice = InputDevice.Mouse;
        pointerKnown = true;
        PointerPosition = positionYUp;
    }

    /// <summary>A character the keyboard typed this frame (after the layout and Shift); control characters are not kept.</summary>
    public void Type(char c)
    {
        if (char.IsControl(c) || typedCount == typed.Length) return;
        typed[typedCount++] = c;
    }

    /// <summary>Types every character of a text this frame (tests).</summary>
    public void Type(string text) { foreach (char c in text) Type(c); }

    public void ReleaseAll() { Array.Clear(held); Array.Clear(consumed); pointerHeld = false; Gamepad.ReleaseAll(); }

    /// <summary>
    /// The key has done its work (it pressed an interface button): until it is let go, the game reads
    /// it as up, so the same press does not also act in the game.
    /// </summary>
    public void Consume(Key key) { if (held[(int)key]) consumed[(int)key] = true; }

    /// <summary>Called at the end of every engine frame: this frame's state becomes "before".</summary>
    internal void EndFrame()
    {
        Array.Copy(held, heldBefore, held.Length);
        pointerHeldBefore = pointerHeld;
        PointerPositionBefore = PointerPosition;
        Gamepad.EndFrame();
        typedCount = 0;
    }

    // ----- reading (game) -----

    public bool GetKey(Key key) => held[(int)key] && !consumed[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !heldBefore[(int)key] && !consumed[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && heldBefore[(int)key];

    /// <summary>The characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// <summary>Every key held now reads as up until let go (a text field took them).</summary>
    public void ConsumeAllKeys()
    {
        for (int i = 1; i < held.Length; i++) if (held[i]) consumed[i] = true;
    }

    /// <summary>A key, a gamepad button or the pointer button (as on a touch screen) went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !heldBefore[i] && !consumed[i]) return true;
            return PointerPressed || Gamepad.AnyButtonDown;
        }
    }

    /// <summary>Some key or gamepad button is held now.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !consumed[i]) return true;
            return pointerHeld || Gamepad.AnyButton;
        }
    }

    /// <summary>Where the pointer was at the previous frame (for drags).</summary>
    public Vector2 PointerPositionBefore { get; private set; }

    public bool PointerHeld => pointerHeld;
    public bool PointerPressed => pointerHeld && !pointerHeldBefore;
    public bool PointerReleased => !pointerHeld && pointerHeldBefore;
}
