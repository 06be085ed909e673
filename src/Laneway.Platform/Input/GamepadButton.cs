namespace Laneway.Platform;

/// <summary>
/// Buttons of a gamepad with the usual layout, named by position (South is A on most pads, East is B).
/// The left stick pushed past half way in a direction reads as one of the four stick buttons.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    South, East, West, North,
    Start, Back,
    LeftShoulder, RightShoulder,
    StickUp, StickDown, StickLeft, StickRight,
    Count,
}
