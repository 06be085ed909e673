using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Render;

public static class Colors
{
    public static Color ToRaylib(Color4 c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Componentwise product, as a tint applied over a colour.</summary>
    public static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A colour under a veil: as the screen would hold it (each channel at most 1), darkened by the veil's factor.</summary>
    public static Color4 Veiled(Color4 c, float shade) =>
        shade >= 1f ? c : new(MathF.Min(c.R, 1f) * shade, MathF.Min(c.G, 1f) * shade, MathF.Min(c.B, 1f) * shade, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
