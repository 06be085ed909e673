using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// What a prompt says for the device in the player's hand, with the bindings in force: the keys on the
/// keyboard, the buttons on the gamepad, the drags and clicks with the mouse. Built only when the device
/// or the bindings change.
/// </summary>
public static class DevicePrompts
{
    /// <summary>The button that presses the highlighted one in the menus (fixed: menus keep their keys).</summary>
    public static string Confirm(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "A",
        InputDevice.Mouse => "CLICK",
        _ => "ENTER",
    };

    /// <summary>The menus' back key.</summary>
    public static string Back(InputDevice device) => device == InputDevice.Gamepad ? "B" : "ESC";

    /// <summary>How to do a run action with this device ("W OR UP OR SPACE", "A OR D-PAD UP", "DRAG UP").</summary>
    public static string Action(InputDevice device, ControlBindings b, RunAction action) => device switch
    {
        InputDevice.Gamepad => b.PadsText(action),
        InputDevice.Mouse => action switch
        {
            RunAction.Left => "DRAG LEFT",
            RunAction.Right => "DRAG RIGHT",
            RunAction.Jump => "DRAG UP",
            RunAction.Roll => "DRAG DOWN",
            _ => "CLICK PAUSE",
        },
        _ => b.KeysText(action),
    };

    /// <summary>Both lane changes at once: "A D  or  LEFT RIGHT", "D-PAD  or  STICK", "DRAG LEFT / RIGHT".</summary>
    public static string Move(InputDevice device, ControlBindings b)
    {
        if (device == InputDevice.Mouse) return "DRAG LEFT / RIGHT";
        var pairs = new List<string>(ControlBindings.Slots);
        for (int i = 0; i < ControlBindings.Slots; i++)
        {
            string pair = device == InputDevice.Gamepad ? PadPair(b.PadAt(RunAction.Left, i), b.PadAt(RunAction.Right, i)) : KeyPair(b.KeyAt(RunAction.Left, i), b.KeyAt(RunAction.Right, i));
            if (pair.Length > 0) pairs.Add(pair);
        }
        return pairs.Count == 0 ? "-" : string.Join("  or  ", pairs);
    }

    /// <summary>
    /// The other two devices in three short lines, for the hint's narrow panel: each action by its first
    /// binding. The lines are made when the device or a binding changes, not every frame.
    /// </summary>
    public static string[] OtherLines(InputDevice device, ControlBindings b)
    {
        const string mouse = "Mouse: drag left, right, up or down";
        string keysMove = "Keys: " + Move(InputDevice.Keyboard, b) + ",";
        string keysActions = First(b.KeysText(RunAction.Jump)) + " jump, " + First(b.KeysText(RunAction.Roll)) + " roll";
        string padMove = "Gamepad: " + Move(InputDevice.Gamepad, b) + ",";
        string padActions = First(b.PadsText(RunAction.Jump)) + " jump, " + First(b.PadsText(RunAction.Roll)) + " roll, " + First(b.PadsText(RunAction.Pause)) + " pause";
        return device switch
        {
            InputDevice.Gamepad => [mouse, keysMove, keysActions],
            InputDevice.Mouse => [keysMove + " " + keysActions, padMove, padActions],
            _ => [mouse, padMove, padActions],
        };
    }

    private static string First(string bindings)
    {
        int or = bindings.IndexOf(" OR ", StringComparison.Ordinal);
        return or < 0 ? bindings : bindings[..or];
    }

    private static string KeyPair(Key left, Key right) =>
        left == Key.None && right == Key.None ? "" : BindingNames.Of(left) + " " + BindingNames.Of(right);

    private static string PadPair(GamepadButton left, GamepadButton right)
    {
        if (left == GamepadButton.None && right == GamepadButton.None) return "";
        if (left == GamepadButton.DPadLeft && right == GamepadButton.DPadRight) return "D-PAD";
        if (left == GamepadButton.StickLeft && right == GamepadButton.StickRight) return "STICK";
        return BindingNames.Of(left) + " " + BindingNames.Of(right);
    }
}
