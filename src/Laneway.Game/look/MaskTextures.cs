using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Look;

/// <summary>
/// White textures whose alpha is a shape, drawn in the colour they are tinted with: made once from a
/// point test over [-1, 1] in both directions (y up), with 4 x 4 samples a pixel for smooth edges.
/// </summary>
public static class MaskTextures
{
    public static Texture Shape(string name, int size, Func<Vector2, bool> inside)
    {
        const int Sub = 4;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Sub; sy++)
                    for (int sx = 0; sx < Sub; sx++)
                    {
                        float x = ((px + (sx + 0.5f) / Sub) / size) * 2f - 1f;
                        float y = 1f - ((py + (sy + 0.5f) / Sub) / size) * 2f;   // rows run from the top
                        if (inside(new Vector2(x, y))) hits++;
                    }
                Pixel(rgba, py * size + px, hits / (float)(Sub * Sub));
            }
        return new Texture(name, size, size, rgba);
    }

    /// <summary>A soft disc: full in the middle, fading to nothing at the edge (a blob shadow).</summary>
    public static Texture SoftDisc(string name, int size)
    {
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size * 2f - 1f, y = (py + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(x * x + y * y);
                float a = r >= 1f ? 0f : 1f - SmoothStep(0.35f, 1f, r);
                Pixel(rgba, py * size + px, a);
            }
        return new Texture(name, size, size, rgba);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Pixel(byte[] rgba, int index, float alpha)
    {
        int i = index * 4;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
