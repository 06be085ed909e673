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
    public static Rectangle Outside(Rectangle area, float scale) => Grown(area, GapPx(scale) + ThicknessPx(scale));

    public static void Draw(FlatShapes shapes, Rectangle area, float scale, Color color, float cornerRadius) =>
        shapes.RoundedOutline(Grown(area, GapPx(scale)), cornerRadius + GapPx(scale), ThicknessPx(scale), color);

    private static float GapPx(float scale) => MathF.Max(2f, Gap * scale);
    private static float ThicknessPx(float scale) => MathF.Max(2f, Thickness * scale);
    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
