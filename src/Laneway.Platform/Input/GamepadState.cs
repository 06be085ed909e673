using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// The first gamepad as of this frame. The host fills it before every frame (tests fill it directly);
/// "down" and "up" are the edges against the previous frame, as for keys.
/// </summary>
public sealed class GamepadState
{
    /// <summary>The stick reads as a direction button beyond this push, and lets go below <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly bool[] held = new bool[(int)GamepadButton.Count];
    private readonly bool[] heldBefore = new bool[(int)GamepadButton.Count];
    private readonly bool[] consumed = new bool[(int)GamepadButton.Count];
    private readonly InputState? owner;

    public GamepadState() { }
    internal GamepadState(InputState owner) => this.owner = owner;

    /// <summary>A gamepad is plugged in.</summary>
    public bool Connected { get; set; }
    /// <summary>The left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; private set; }

    // ----- feeding (host or test) -----

    public void SetButton(GamepadButton button, bool down)
    {
        if (down && !held[(int)button] && owner != null) owner.LastDevice = InputDevice.Gamepad;
        held[(int)button] = down;
        if (!down) consumed[(int)button] = false;
    }

    /// <summary>Sets the stick and, with a little hysteresis, the four stick buttons.</summary>
    public void SetLeftStick(Vector2 value)
    {
        LeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
        StickButton(GamepadButton.StickRight, LeftStick.X);
        StickButton(GamepadButton.StickLeft, -LeftStick.X);
        StickButton(GamepadButton.StickUp, LeftStick.Y);
        StickButton(GamepadButton.StickDown, -LeftStick.Y);
    }

    private void StickButton(GamepadButton button, float push) =>
        SetButton(button, held[(int)button] ? push > StickRelease : push > StickPress);

    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(consumed);
        LeftStick = Vector2.Zero;
    }

    internal void EndFrame() => Array.Copy(held, heldBefore, held.Length);

    /// <summary>
    /// The button has done its work (it pressed an interface button): until it is let go, the game
    /// reads it as up, so the same press does not also act in the game.
    /// </summary>
    public void Consume(GamepadButton button) { if (held[(int)button]) consumed[(int)button] = true; }

    // ----- reading (game) -----

    public bool GetButton(GamepadButton button) => held[(int)button] && !consumed[(int)button];
    public bool GetButtonDown(GamepadButton button) => held[(int)button] && !heldBefore[(int)button] && !consumed[(int)button];
    public bool GetButtonUp(GamepadButton button) => !held[(int)button] && heldBefore[(int)button];

    /// <summary>Some button (or a stick direction) went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !heldBefore[i] && !consumed[i]) return true;
            return false;
        }
    }

    public bool AnyButton
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !consumed[i]) return true;
            return false;
        }
    }
}
