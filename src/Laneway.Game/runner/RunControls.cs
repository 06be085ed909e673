using Laneway.Platform;

namespace Laneway.Game.Runner;

/// <summary>
/// What holds each of the runner's commands: its letter key as designed (A, D, W, S), the arrow keys and
/// Space as aliases, and the gamepad (d-pad or stick for lanes, South to jump, East to roll).
/// </summary>
public static class RunControls
{
    private static readonly Key[] LeftKeys = [Key.A, Key.Left];
    private static readonly Key[] RightKeys = [Key.D, Key.Right];
    private static readonly Key[] UpKeys = [Key.W, Key.Up, Key.Space];
    private static readonly Key[] DownKeys = [Key.S, Key.Down];
    private static readonly GamepadButton[] LeftPad = [GamepadButton.DPadLeft, GamepadButton.StickLeft];
    private static readonly GamepadButton[] RightPad = [GamepadButton.DPadRight, GamepadButton.StickRight];
    private static readonly GamepadButton[] UpPad = [GamepadButton.South, GamepadButton.DPadUp, GamepadButton.StickUp];
    private static readonly GamepadButton[] DownPad = [GamepadButton.East, GamepadButton.DPadDown, GamepadButton.StickDown];

    /// <summary>Start pauses and resumes the run (Escape does on the keyboard).</summary>
    public const GamepadButton PausePad = GamepadButton.Start;

    /// <summary>A key or button of the command is held.</summary>
    public static bool Held(InputState input, Controller.DirectionInput command) => command switch
    {
        Controller.DirectionInput.Left => Any(input, LeftKeys, LeftPad),
        Controller.DirectionInput.Right => Any(input, RightKeys, RightPad),
        Controller.DirectionInput.Up => Any(input, UpKeys, UpPad),
        Controller.DirectionInput.Down => Any(input, DownKeys, DownPad),
        _ => false,
    };

    private static bool Any(InputState input, Key[] keys, GamepadButton[] pad)
    {
        foreach (var k in keys) if (input.GetKey(k)) return true;
        foreach (var b in pad) if (input.Gamepad.GetButton(b)) return true;
        return false;
    }
}
