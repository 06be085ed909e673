using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Keyboard and primary pointer as of this frame. The host (or a test) sets what is held before
/// the frame; "pressed" and "released" are the edges against the previous frame.
/// Pointer positions are screen pixels with y upward from the bottom edge.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] heldBefore = new bool[(int)Key.Count];
    private bool pointerHeld, pointerHeldBefore;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Screen height in pixels, so hosts can flip y.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    // ----- feeding (host or test) -----

    public void SetKey(Key key, bool down) => held[(int)key] = down;
    public void SetPointer(bool down, Vector2 positionYUp) { pointerHeld = down; PointerPosition = positionYUp; }
    public void SetPointerPosition(Vector2 positionYUp) => PointerPosition = positionYUp;
    public void ReleaseAll() { Array.Clear(held); pointerHeld = false; }

    /// <summary>Called at the end of every engine frame: this frame's state becomes "before".</summary>
    internal void EndFrame()
    {
        Array.Copy(held, heldBefore, held.Length);
        pointerHeldBefore = pointerHeld;
        PointerPositionBefore = PointerPosition;
    }

    // ----- reading (game) -----

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !heldBefore[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && heldBefore[(int)key];

    /// <summary>A key (or the pointer button, as on a touch screen) went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !heldBefore[i]) return true;
            return PointerPressed;
        }
    }

    /// <summary>Some key is held now.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i]) return true;
            return pointerHeld;
        }
    }

    /// <summary>Where the pointer was at the previous frame (for drags).</summary>
    public Vector2 PointerPositionBefore { get; private set; }

    public bool PointerHeld => pointerHeld;
    public bool PointerPressed => pointerHeld && !pointerHeldBefore;
    public bool PointerReleased => !pointerHeld && pointerHeldBefore;
}
