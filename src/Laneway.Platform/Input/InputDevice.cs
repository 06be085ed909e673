namespace Laneway.Platform;

/// <summary>The kind of device a player last pressed something on, so prompts can name its keys.</summary>
public enum InputDevice
{
    Keyboard, Mouse, Gamepad,
}
