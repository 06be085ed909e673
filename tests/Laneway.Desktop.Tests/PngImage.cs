/*
 * Turns a PNG file into an RGBA byte array held in memory, so that tests can check the colours in
 * a screenshot. Decoding walks the chunks for the header and the compressed data, inflates that
 * data, undoes each row's filter from the top down, then widens every pixel to four bytes. Input
 * in a form it does not read throws InvalidDataException. The finished image is read through the
 * indexer, which Count uses to tally matching pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Laneway.Desktop.Tests;

/// <summary>A small PNG reader: 8-bit greyscale, RGB or RGBA, not interlaced (what the game writes).</summary>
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
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                // Bytes per pixel, which holds because the depth is 8 bits; palette images (type
                // 3) are refused.
                channels = data[9] switch { 0 => 1, 2 => 3, 6 => 4, 4 => 2, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers the length, type and trailing checksum, 4 bytes each; the checksum is
            // stepped over.
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no header");

        int stride = width * channels;
        // Each row carries one extra leading byte, its filter number.
        var raw = new byte[(stride + 1) * height];
        // The chunks' data form one zlib stream, so they are joined first and then read from the
        // start.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away, so each byte is predicted from its own
                // channel; those outside the image count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                };
                // The sum wraps modulo 256 as the format requires: 200 + 100 is stored as 44.
                cur[i] = (byte)(line[i] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            int s = p * channels;
            switch (channels)
            {
                case 1: rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = pixels[s]; rgba[p * 4 + 3] = 255; break;
                case 2: rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = pixels[s]; rgba[p * 4 + 3] = pixels[s + 1]; break;
                case 3: rgba[p * 4] = pixels[s]; rgba[p * 4 + 1] = pixels[s + 1]; rgba[p * 4 + 2] = pixels[s + 2]; rgba[p * 4 + 3] = 255; break;
                default: Array.Copy(pixels, s, rgba, p * 4, 4); break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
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
