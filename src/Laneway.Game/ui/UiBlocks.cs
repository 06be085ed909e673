using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Ui;

/// <summary>The pieces every screen of the game is built from: panels, rounded boxes, texts, buttons.</summary>
internal static class UiBlocks
{
    /// <summary>An element covering its whole parent, tinted when a colour is given.</summary>
    public static GameObject FullPanel(Engine e, string name, Transform parent, Color4? tint = null)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Fill(go);
        if (tint is { } c) go.AddComponent<UiImage>().Color = c;
        return go;
    }

    /// <summary>A rounded box of one colour at its own place.</summary>
    public static GameObject Box(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 color, float corner)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var img = go.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = corner;
        return go;
    }

    /// <summary>A text filling its parent, with a drop shadow.</summary>
    public static UiText FillText(Engine e, string name, Transform parent, string text, float size, Color4 color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Fill(go);
        var t = Text(go, text, size, color, bold, align);
        go.AddComponent<UiShadow>();
        return t;
    }

    /// <summary>A text at its own place, without a shadow.</summary>
    public static UiText PlacedText(Engine e, string name, Transform parent, string text, float size, Color4 color,
        Vector2 anchor, Vector2 pos, Vector2 box, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, box);
        return Text(go, text, size, color, bold, align);
    }

    /// <summary>Gives an element filling its parent a place of its own.</summary>
    public static void Place(GameObject go, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = go.GetComponent<UiRect>();
        if (r != null) r.Stretch = false;
        UiRect.Place(go, anchor, pos, size);
    }

    /// <summary>A button whose caption is its own text, white and bold.</summary>
    public static UiButton CaptionButton(Engine e, string name, Transform parent, string caption, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var b = go.AddComponent<UiButton>();
        Text(go, caption, fontSize, Color4.White, bold: true, TextAlign.Center);
        return b;
    }

    private static UiText Text(GameObject go, string text, float size, Color4 color, bool bold, TextAlign align)
    {
        var t = go.AddComponent<UiText>();
        t.Text = text; t.FontSize = size; t.Color = color; t.Bold = bold; t.Align = align;
        return t;
    }
}
