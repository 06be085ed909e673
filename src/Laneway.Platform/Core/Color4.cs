/*
 * Converts byte channels to floats by dividing by 255, so 51 becomes 0.2, and keeps floats passed
 * in directly as they are, without clamping.
 */
namespace Laneway.Platform;

/// <summary>A colour as four floats in 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color4 WithAlpha(float a) => new(R, G, B, a);
}
