using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// One text of the interface as drawn: its bytes, where and how big it was laid out (worked out again
/// only when the letters, the rect or the size change) and its picture among the text pictures.
/// </summary>
internal sealed class ShownText
{
    public readonly Utf8Text Utf8 = new();

    // What the layout was worked out from.
    private int letters = -1;
    private Rectangle area;
    private float scale, fontSize;
    private bool bold;
    private TextAlign align;

    public Font Font;
    public float Size, Spacing;
    public Vector2 Position, Measured;
    /// <summary>Goes up when the letters, the font, the size or the spacing change: what its picture shows (not where).</summary>
    public int Look;
    /// <summary>Frames drawn since <see cref="Look"/> last changed.</summary>
    public int SteadyFrames;

    // Its picture: the generation of the picture texture its slot is in, the look drawn there, where.
    public int SlotGeneration = -1, MaskLook = -1;
    public Rectangle Slot;
    public int Margin;
    /// <summary>Where its letters' pixels lie in the slot (from the slot's top left); empty when none.</summary>
    public Rectangle Ink;

    /// <summary>Lays the text out in its rect unless nothing it depends on changed; counts the frames its look stays the same.</summary>
    public void Lay(FontCache fonts, UiText text, Rectangle rect, float canvasScale)
    {
        Utf8.Set(text.Chars);
        if (letters != Utf8.Version || !Same(rect, area) || canvasScale != scale || text.FontSize != fontSize || text.Bold != bold || text.Align != align)
        {
            bool newLetters = letters != Utf8.Version;
            letters = Utf8.Version; area = rect; scale = canvasScale; fontSize = text.FontSize; bold = text.Bold; align = text.Align;
            var before = (Font.Texture.Id, Size, Spacing);
            Measure(fonts, text, rect, canvasScale);
            if (newLetters || before != (Font.Texture.Id, Size, Spacing))
            {
                Look++;
                SteadyFrames = 0;
                return;
            }
        }
        SteadyFrames++;
    }

    // Compared field by field: raylib's rectangle only has the boxing Equals.
    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private unsafe void Measure(FontCache fonts, UiText text, Rectangle rect, float canvasScale)
    {
        float size = MathF.Max(1f, text.FontSize * canvasScale);
        var font = fonts.Pick(text.Bold, size);
        float spacing = fonts.IsTrueType ? 0f : size / 10f;
        fixed (byte* p = Utf8.Bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(font, s, size, spacing);
            float fitted = TextFit.Size(size, measured, rect.Width, rect.Height);
            if (fitted != size)
            {
                size = fitted;
                font = fonts.Pick(text.Bold, size);
                if (!fonts.IsTrueType) spacing = size / 10f;
                measured = Raylib.MeasureTextEx(font, s, size, spacing);
            }
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + (rect.Width - measured.X) * 0.5f,
            };
            Font = font;
            Size = size;
            Spacing = spacing;
            Measured = measured;
            Position = new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) * 0.5f));
        }
    }
}
