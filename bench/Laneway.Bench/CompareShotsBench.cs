/*
 * Pairs the PNG files of two folders by file name and reports how their pixels differ. Run takes
 * its file list from the BEFORE folder, loads both pictures of a pair as RGB, and lets Difference
 * count, bound and mask the differing pixels in one pass. WritePng turns that mask into a picture
 * when a folder was given with --write. Pairs with a missing file or unequal sizes get a line of
 * output but do not count as compared.
 */
using System.CommandLine;
using StbImageSharp;

namespace Laneway.Bench;

/// <summary>
/// Compares two folders of screenshots made by "shots" (say before and after a change to the renderer),
/// picture by picture: how many pixels differ, by how much at most, and where the differences lie.
/// "--tolerance N" lets each colour channel differ by up to N (rounding); "--write DIR" also writes
/// each difference as a picture (differing pixels white on black).
/// </summary>
public sealed class CompareShotsBench : IBenchmark
{
    public string Name => "compare-shots";
    public string Description => "pixels that differ between two folders of screenshots (before and after a renderer change)";
    public bool InAll => false;

    private readonly Argument<string> beforeArgument = new("BEFORE") { Description = "folder of the pictures before" };
    private readonly Argument<string> afterArgument = new("AFTER") { Description = "folder of the pictures after" };
    private readonly Option<string?> writeOption = new("--write") { Description = "write the differences as pictures into this folder" };
    private readonly Option<int> toleranceOption = new("--tolerance") { Description = "how far a channel may differ and still count as the same (0 to 255)", DefaultValueFactory = _ => 0 };

    public IEnumerable<Symbol> Options => [beforeArgument, afterArgument, writeOption, toleranceOption];

    public int Run(ParseResult args)
    {
        string before = args.GetValue(beforeArgument)!, after = args.GetValue(afterArgument)!;
        string? write = args.GetValue(writeOption);
        // An out-of-range tolerance is pulled to the nearest bound: -3 acts as 0, and 300 acts as
        // 255, at which no pixel can differ.
        int tolerance = Math.Clamp(args.GetValue(toleranceOption), 0, 255);
        if (write != null) Directory.CreateDirectory(write);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        int compared = 0;
        foreach (var path in Directory.GetFiles(before, "*.png").Order())
        {
            string name = Path.GetFileName(path), other = Path.Combine(after, name);
            if (!File.Exists(other)) { Console.WriteLine($"{name}: missing from {after}"); continue; }
            var a = Load(path);
            var b = Load(other);
            // Difference indexes both pictures with the first one's width and height, so unequal
            // sizes must be turned away before it is called.
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine($"{name}: {a.Width}x{a.Height} against {b.Width}x{b.Height}"); continue; }
            var (differing, largest, box, mask) = Difference(a, b, tolerance);
            compared++;
            double share = differing * 100.0 / (a.Width * a.Height);
            Console.WriteLine(differing == 0
                ? $"{name}: identical"
                : $"{name}: {differing} pixels differ ({share:F3}%), by at most {largest} of 255, within {box}");
            if (write != null && differing > 0) WritePng(Path.Combine(write, name), a.Width, a.Height, mask);
        }
        Goals.Require("pictures compared", $"{compared}", compared > 0);
        return 0;
    }

    private static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for three channels whatever the file holds gives the fixed stride of 3 bytes a
        // pixel that Difference relies on; transparency is not compared.
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    private static (int differing, int largest, string box, byte[] mask) Difference(ImageResult a, ImageResult b, int tolerance)
    {
        int w = a.Width, h = a.Height, differing = 0, largest = 0;
        // The box starts inside out, so the first differing pixel sets all four edges; both
        // corners are inclusive.
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        var mask = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 3, d = 0;
                // A pixel's difference is its largest channel difference, not the sum: (10,20,30)
                // against (10,25,28) gives 5, which counts at tolerance 4 and is skipped at
                // tolerance 5.
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a.Data[i + c] - b.Data[i + c]));
                if (d <= tolerance) continue;
                differing++;
                largest = Math.Max(largest, d);
                mask[y * w + x] = 255;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        return (differing, largest, differing == 0 ? "-" : $"({x0},{y0})-({x1},{y1})", mask);
    }

    /// <summary>
    /// The mask holds one byte a pixel, row by row, which matches the uncompressed greyscale format
    /// with no padding. The native image only borrows the managed array, so the array stays pinned
    /// until the export returns and the image must not be unloaded.
    /// </summary>
    private static unsafe void WritePng(string path, int w, int h, byte[] grey)
    {
        fixed (byte* p = grey)
        {
            var image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayscale };
            Raylib_cs.Raylib.ExportImage(image, path);
        }
    }
}
