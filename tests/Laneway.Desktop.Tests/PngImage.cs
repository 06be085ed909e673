using StbImageSharp;

namespace Laneway.Desktop.Tests;

/// <summary>A screenshot read as RGBA pixels, row 0 at the top.</summary>
public sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; this.rgba = rgba; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel at x, y (y downward from the top row).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        // Callers keep x within 0 to Width - 1: at width 10, x = 10, y = 0 gives the same index as
        // x = 0, y = 1.
        get { int i = (y * Width + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]); }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    /// <summary>Pixels in a rectangle that match a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        // x1 and y1 are exclusive, so an empty or reversed rectangle counts 0.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }
}
