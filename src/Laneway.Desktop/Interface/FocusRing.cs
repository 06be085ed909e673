using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Render;

namespace Laneway.Desktop.Interface;

/// <summary>The ring around the button that has the keyboard and gamepad focus: a rounded outline just outside it.</summary>
public static class FocusRing
{
    private const float Gap = 4f, Thickness = 4f;
    /// <summary>The ring around a focused button that cannot be pressed: grey, not the focus colour.</summary>
    public static readonly Color4 OffRing = new(0.55f, 0.57f, 0.63f, 0.85f);

    /// <summary>The ring's colour: the button's focus colour while it can be pressed, grey while it cannot.</summary>
    public static Color4 ColourFor(Color4 focus, bool interactable) => interactable ? focus : OffRing;

    /// <summary>What the ring around this area covers.</summary>
    public static Rectangle Outside(Rectangle area, float scale)
    {
        float gap = MathF.Max(2f, Gap * scale) + MathF.Max(2f, Thickness * scale);
        return new Rectangle(area.X - gap, area.Y - gap, area.Width + 2 * gap, area.Height + 2 * gap);
    }

    public static void Draw(FlatShapes shapes, Rectangle area, float scale, Color color, float cornerRadius)
    {
        float gap = MathF.Max(2f, Gap * scale), thick = MathF.Max(2f, Thickness * scale);
        var ring = new Rectangle(area.X - gap, area.Y - gap, area.Width + 2 * gap, area.Height + 2 * gap);
        shapes.RoundedOutline(ring, cornerRadius + gap, thick, color);
    }
}
