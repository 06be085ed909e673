using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using static Laneway.Game.Ui.Run.HudWidgets;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The controls hint's panel: along the bottom, over the road the runner has already passed and clear
/// of the runner and the street ahead; four columns (move, jump, roll, pause) with their keys, and a
/// line for the mouse and the gamepad.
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
    public const string OtherDevices = "Mouse: drag left, right, up or down     Gamepad: stick or d-pad, A jump, B roll, START pause";

    private const float Width = 1000, Height = 136, ColumnWidth = Width / 4;

    public static Parts Build(Engine engine, Transform parent, string name)
    {
        var panel = Box(engine, name, parent, new(0.5f, 0f), new(0, 16), new(Width, Height), Panel, corner: 14);
        var images = new List<UiImage> { panel.GetComponent<UiImage>()! };
        var texts = new List<UiText>();
        for (int i = 0; i < Columns.Length; i++)
        {
            float x = -Width / 2 + ColumnWidth * (i + 0.5f);
            var column = engine.CreateObject("HintColumn" + i, panel.Transform);
            UiRect.Place(column, new(0.5f, 1f), new(x, -12), new(ColumnWidth - 16, 70));
            texts.Add(Plain(Place(Text(engine, "HintAction" + i, column.Transform, Columns[i].Action, 24, Gold, bold: true), new(0.5f, 1f), Vector2.Zero, new(ColumnWidth - 16, 32))));
            texts.Add(Plain(Place(Text(engine, "HintKeys" + i, column.Transform, Columns[i].Keys, 21, Color4.White, bold: true), new(0.5f, 0f), Vector2.Zero, new(ColumnWidth - 16, 32))));
        }
        texts.Add(Plain(Place(Text(engine, "HintOther", panel.Transform, OtherDevices, 18, Pale), new(0.5f, 0f), new(0, 12), new(Width - 40, 28))));
        // The keys of the device in hand, with the bindings in force; the line below names the other two.
        for (int i = 0; i < Columns.Length; i++) DevicePrompt.On(texts[2 * i + 1], KeysOf(i));
        DevicePrompt.On(texts[^1], DevicePrompts.Others);
        return new Parts(panel, images.ToArray(), texts.ToArray());
    }

    private static Func<InputDevice, ControlBindings, string> KeysOf(int column) => column switch
    {
        0 => DevicePrompts.Move,
        1 => (d, b) => DevicePrompts.Action(d, b, RunAction.Jump),
        2 => (d, b) => DevicePrompts.Action(d, b, RunAction.Roll),
        _ => (d, b) => DevicePrompts.Action(d, b, RunAction.Pause),
    };

    // The hint fades as a whole: no drop shadows left behind.
    private static UiText Plain(UiText t)
    {
        t.GameObject.GetComponent<UiShadow>()!.Enabled = false;
        return t;
    }
}
