using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The power-up indicators' icons, shaped like the power-ups on the street: a winged shoe, a rocket,
/// a horseshoe magnet and a five-pointed star. Made once and shared by every HUD.
/// </summary>
public static class HudIcons
{
    private const int Size = 64;

    private static Texture? shoe, rocket, magnet, star;

    public static Texture Shoe => shoe ??= MaskTextures.Shape("IconShoe", Size, InShoe);
    public static Texture Rocket => rocket ??= MaskTextures.Shape("IconRocket", Size, InRocket);
    public static Texture Magnet => magnet ??= MaskTextures.Shape("IconMagnet", Size, InMagnet);
    public static Texture Star => star ??= MaskTextures.Shape("IconStar", Size, InStar);

    private static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    private static bool InCircle(Vector2 p, float cx, float cy, float r) => (p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy) <= r * r;

    // A high-top sneaker seen from the side, toe to the right, with a wing at the heel.
    private static bool InShoe(Vector2 p) =>
        InBox(p, -0.62f, -0.72f, 0.9f, -0.5f)                          // sole
        || InBox(p, -0.5f, -0.5f, 0.55f, -0.08f)                       // foot
        || InCircle(p, 0.52f, -0.5f, 0.38f) && p.Y >= -0.5f            // rounded toe
        || InBox(p, -0.5f, -0.1f, 0.1f, 0.55f)                         // shaft up the ankle
        || InWing(p);

    // Swept back and up from the top of the heel.
    private static bool InWing(Vector2 p)
    {
        if (p.X > -0.5f || p.X < -0.98f) return false;
        float t = (-0.5f - p.X) / 0.48f;                                // 0 at the heel, 1 at the tip
        float top = 0.55f + 0.35f * t, bottom = 0.1f + 0.6f * t;
        return p.Y <= top && p.Y >= bottom;
    }

    // Pointing up: a round-ended body, a pointed nose, two fins and a flame below.
    private static bool InRocket(Vector2 p)
    {
        bool body = InBox(p, -0.26f, -0.5f, 0.26f, 0.35f);
        bool nose = p.Y >= 0.35f && p.Y <= 0.95f && MathF.Abs(p.X) <= 0.26f * (0.95f - p.Y) / 0.6f;
        bool fins = p.Y >= -0.8f && p.Y <= -0.15f && MathF.Abs(p.X) >= 0.26f && MathF.Abs(p.X) <= 0.26f + 0.4f * (-0.15f - p.Y) / 0.65f;
        bool flame = p.Y < -0.55f && p.Y >= -0.98f && MathF.Abs(p.X) <= 0.16f * (p.Y + 0.98f) / 0.43f;
        bool window = InCircle(p, 0, 0.05f, 0.12f);
        return (body || nose || fins || flame) && !window;
    }

    // A horseshoe magnet opening upward, its two tips set off by a thin gap.
    private static bool InMagnet(Vector2 p)
    {
        const float cy = -0.15f, outer = 0.82f, inner = 0.38f;
        float dx = p.X, dy = p.Y - cy;
        float r2 = dx * dx + dy * dy;
        bool bend = p.Y <= cy && r2 <= outer * outer && r2 >= inner * inner;
        bool arms = p.Y > cy && p.Y <= 0.9f && MathF.Abs(p.X) >= inner && MathF.Abs(p.X) <= outer;
        bool gap = p.Y > 0.45f && p.Y < 0.55f;
        return bend || (arms && !gap);
    }

    // Five points, the first straight up.
    private static bool InStar(Vector2 p)
    {
        const float outer = 0.98f, inner = 0.42f;
        float sector = MathF.Tau / 5f;
        float d = MathF.Atan2(p.X, p.Y) % sector;
        if (d < 0) d += sector;
        float offset = MathF.Min(d, sector - d);              // 0 toward a point, sector / 2 toward a notch
        var q = new Vector2(MathF.Sin(offset), MathF.Cos(offset)) * p.Length();
        var tip = new Vector2(0, outer);
        var notch = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * inner;
        return Cross(notch - tip, q - tip) * Cross(notch - tip, -tip) >= 0f;   // on the centre's side of the edge
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
