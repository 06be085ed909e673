/*
 * Polls raylib on each call and overwrites the pad's connection flag, mapped buttons and left
 * stick, keeping no state of its own between calls.
 */
using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using PadButton = Laneway.Platform.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Laneway.Desktop.Input;

/// <summary>Copies the first connected gamepad into the engine: its buttons by position and its left stick, y turned upward.</summary>
public static class GamepadFeeder
{
    private const int MaxPads = 4;

    private static readonly (PadButton ours, RaylibPad raylib)[] Buttons =
    [
        (PadButton.DPadUp, RaylibPad.LeftFaceUp), (PadButton.DPadDown, RaylibPad.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPad.LeftFaceLeft), (PadButton.DPadRight, RaylibPad.LeftFaceRight),
        (PadButton.South, RaylibPad.RightFaceDown), (PadButton.East, RaylibPad.RightFaceRight),
        (PadButton.West, RaylibPad.RightFaceLeft), (PadButton.North, RaylibPad.RightFaceUp),
        (PadButton.Start, RaylibPad.MiddleRight), (PadButton.Back, RaylibPad.MiddleLeft),
        (PadButton.LeftShoulder, RaylibPad.LeftTrigger1), (PadButton.RightShoulder, RaylibPad.RightTrigger1),
    ];

    public static void Feed(GamepadState pad)
    {
        // -1 stands for no pad. The loop stops at the lowest connected index: with pads at 1 and
        // 3, pad 1 is read.
        int id = -1;
        for (int i = 0; i < MaxPads && id < 0; i++) if (Raylib.IsGamepadAvailable(i)) id = i;
        pad.Connected = id >= 0;
        // Without a pad each button is written as up, so one held while unplugging does not stay
        // down.
        foreach (var (ours, raylib) in Buttons) pad.SetButton(ours, id >= 0 && Raylib.IsGamepadButtonDown(id, raylib));
        // raylib's stick y grows downward: pushed fully up it reads -1, negated to +1. Without a
        // pad the stick is centred.
        pad.SetLeftStick(id >= 0
            ? new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftY))
            : Vector2.Zero);
    }
}
