using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using static Laneway.Game.Ui.Run.HudWidgets;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The controls hint's panel: at the right edge, half way down, beside the street. The runner keeps to
/// the middle third of the window in every lane and at every size from 4:3 to 16:9, the banner sits at
/// the bottom and the HUD along the top, so the hint covers none of them. One row per action (move,
/// jump, roll, pause) with its keys under it, then a line for the mouse and one for the gamepad.
/// </summary>
public static class ControlsHintBuilder
{
    public sealed record Parts(GameObject Panel, UiImage[] Images, UiText[] Texts);

    // What the hint says; the README's controls list says the same.
    public static readonly (string Action, string Keys)[] Columns =
    [
        ("MOVE", "A  D  or  LEFT  RIGHT"),
        ("JUMP", "W,  UP  or  SPACE"),
        ("ROLL", "S  or  DOWN"),
        ("PAUSE", "ESC"),
    ];
    public const string MouseLine = "Mouse: drag left, right, up or down";
    public const string GamepadLine = "Gamepad: stick or d-pad,";
    public const string GamepadButtonsLine = "A jump, B roll, START pause";
    public const string OtherDevices = MouseLine + "     " + GamepadLine + " " + GamepadButtonsLine;

    /// <summary>The panel's size in reference units, and its margin from the window's right edge.</summary>
    public const float Width = 360, Height = 372, Margin = 16;
    private const float RowHeight = 62, Top = 14, Inner = Width - 28;

    public static Parts Build(Engine engine, Transform parent, string name)
    {
        var panel = Box(engine, name, parent, new(1f, 0.5f), new(-Margin, 10), new(Width, Height), Panel, corner: 14);
        var images = new List<UiImage> { panel.GetComponent<UiImage>()! };
        var texts = new List<UiText>();
        for (int i = 0; i < Columns.Length; i++)
        {
            var row = engine.CreateObject("HintColumn" + i, panel.Transform);
            UiRect.Place(row, new(0.5f, 1f), new(0, -Top - RowHeight * i), new(Inner, RowHeight));
            texts.Add(Plain(Place(Text(engine, "HintAction" + i, row.Transform, Columns[i].Action, 22, Gold, bold: true), new(0.5f, 1f), Vector2.Zero, new(Inner, 28))));
            texts.Add(Plain(Place(Text(engine, "HintKeys" + i, row.Transform, Columns[i].Keys, 21, Color4.White, bold: true), new(0.5f, 1f), new(0, -28), new(Inner, 30))));
        }
        float below = Top + RowHeight * Columns.Length + 8;
        texts.Add(Plain(Place(Text(engine, "HintMouse", panel.Transform, MouseLine, 19, Pale), new(0.5f, 1f), new(0, -below), new(Inner, 26))));
        texts.Add(Plain(Place(Text(engine, "HintGamepad", panel.Transform, GamepadLine, 19, Pale), new(0.5f, 1f), new(0, -below - 28), new(Inner, 26))));
        texts.Add(Plain(Place(Text(engine, "HintGamepadButtons", panel.Transform, GamepadButtonsLine, 19, Pale), new(0.5f, 1f), new(0, -below - 56), new(Inner, 26))));
        // The rows name the keys of the device in hand, with the bindings in force; the three lines below the other two devices.
        for (int i = 0; i < Columns.Length; i++) DevicePrompt.On(texts[2 * i + 1], KeysOf(i));
        for (int line = 0; line < 3; line++) DevicePrompt.On(texts[texts.Count - 3 + line], OtherLine(line));
        return new Parts(panel, images.ToArray(), texts.ToArray());
    }

    private static Func<InputDevice, ControlBindings, string> KeysOf(int column) => column switch
    {
        0 => DevicePrompts.Move,
        1 => (d, b) => DevicePrompts.Action(d, b, RunAction.Jump),
        2 => (d, b) => DevicePrompts.Action(d, b, RunAction.Roll),
        _ => (d, b) => DevicePrompts.Action(d, b, RunAction.Pause),
    };

    private static Func<InputDevice, ControlBindings, string> OtherLine(int line) => (d, b) => DevicePrompts.OtherLines(d, b)[line];

    // The hint fades as a whole: no drop shadows left behind.
    private static UiText Plain(UiText t)
    {
        t.GameObject.GetComponent<UiShadow>()!.Enabled = false;
        return t;
    }
}
