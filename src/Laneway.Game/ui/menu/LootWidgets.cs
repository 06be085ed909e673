using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;

namespace Laneway.Game.Ui.Menu;

/// <summary>The interface pieces the loot-box panel and the free-box pop-up are made of.</summary>
internal static class LootWidgets
{
    /// <summary>A full-size group for layout only: its buttons stay with the panel around it for the keyboard and the gamepad.</summary>
    public static GameObject Group(Engine e, string name, Transform parent)
    {
        var go = UiBlocks.FullPanel(e, name, parent);
        go.AddComponent<UiPanel>().Enabled = false;
        return go;
    }

    public static GameObject Box(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 color, float corner = 14) =>
        UiBlocks.Box(e, name, parent, anchor, pos, size, color, corner);

    public static UiText Text(Engine e, string name, Transform parent, string text, float size, Color4 color,
        Vector2 anchor, Vector2 pos, Vector2 box, bool bold = false) =>
        UiBlocks.PlacedText(e, name, parent, text, size, color, anchor, pos, box, bold);

    public static UiButton Button(Engine e, string name, Transform parent, string caption, float fontSize,
        Vector2 anchor, Vector2 pos, Vector2 size) =>
        UiBlocks.CaptionButton(e, name, parent, caption, fontSize, anchor, pos, size);
}
