using System.Numerics;

namespace Laneway.Desktop.Interface;

/// <summary>
/// Text never spills out of its rect: a text measured wider (or taller) than its rect at its size is
/// drawn at the size that just fits. Labels laid out for one font and window then fit at every window
/// size and with the fallback font too.
/// </summary>
public static class TextFit
{
    /// <summary>The size to draw at: <paramref name="size"/>, or less when the text measured at it does not fit.</summary>
    public static float Size(float size, Vector2 measured, float width, float height)
    {
        float scale = 1f;
        if (measured.X > width && measured.X > 0f) scale = width / measured.X;
        if (measured.Y * scale > height && measured.Y > 0f) scale = height / measured.Y;
        return scale < 1f ? MathF.Max(1f, MathF.Floor(size * scale)) : size;
    }
}
