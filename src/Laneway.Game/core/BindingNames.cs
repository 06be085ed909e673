using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>How keys and gamepad buttons are named on screen, and in the stored bindings.</summary>
public static class BindingNames
{
    /// <summary>What a key reads as on screen ("A", "LEFT", "ESC").</summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>What a gamepad button reads as on screen, as printed on most pads.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.StickUp => "STICK UP",
        GamepadButton.StickDown => "STICK DOWN",
        GamepadButton.StickLeft => "STICK LEFT",
        GamepadButton.StickRight => "STICK RIGHT",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => "START",
        GamepadButton.Back => "BACK",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>The name an action goes by on screen.</summary>
    public static string Of(RunAction action) => action switch
    {
        RunAction.Left => "LEFT",
        RunAction.Right => "RIGHT",
        RunAction.Jump => "JUMP",
        RunAction.Roll => "ROLL",
        _ => "PAUSE",
    };
}
