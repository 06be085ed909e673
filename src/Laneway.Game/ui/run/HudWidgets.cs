using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;

namespace Laneway.Game.Ui.Run;

/// <summary>The run interface's building blocks: panels, boxes, texts, buttons, in one look.</summary>
internal static class HudWidgets
{
    public static readonly Color4 Panel = new(0.05f, 0.06f, 0.12f, 0.78f);
    public static readonly Color4 Ink = new(0.08f, 0.09f, 0.16f);
    public static readonly Color4 Pale = new(0.75f, 0.8f, 0.95f);

    /// <summary>An element covering the whole canvas, with a tint when given.</summary>
    public static GameObject FullPanel(Engine engine, string name, Transform parent, Color4? tint) => UiBlocks.FullPanel(engine, name, parent, tint);

    public static GameObject Box(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 color, float corner = 10) =>
        UiBlocks.Box(engine, name, parent, anchor, pos, size, color, corner);

    /// <summary>A text filling its parent, with a drop shadow.</summary>
    public static UiText Text(Engine engine, string name, Transform parent, string text, float size, Color4 color, bool bold = false, TextAlign align = TextAlign.Center) =>
        UiBlocks.FillText(engine, name, parent, text, size, color, bold, align);

    /// <summary>Gives a text its own place instead of filling its parent.</summary>
    public static UiText Place(UiText text, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        UiBlocks.Place(text.GameObject, anchor, pos, size);
        return text;
    }

    public static UiButton Button(Engine engine, string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UiBlocks.CaptionButton(engine, name, parent, caption, 30, anchor, pos, size);

    /// <summary>An image showing a texture tinted in a colour.</summary>
    public static UiImage Icon(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Texture texture, Color4 color)
    {
        var img = UiBlocks.Box(engine, name, parent, anchor, pos, size, color, corner: 0).GetComponent<UiImage>()!;
        img.Texture = texture;
        return img;
    }
}
