using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) when the machine has it, else raylib's
/// built-in font. Each face is loaded once at two sizes and drawn scaled with bilinear filtering
/// from the nearer one, so titles stay sharp and small texts do not shimmer.
/// </summary>
public sealed class FontCache
{
    public const int LoadSize = 64;
    public const int LargeLoadSize = 128;
    // Texts drawn bigger than this use the large atlas.
    private const float LargeFrom = LoadSize * 1.25f;
    public static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly List<Font> owned = new();

    public FontCache()
    {
        Regular = LoadFirst(RegularPaths, LoadSize, out string? regularPath);
        IsTrueType = regularPath != null;
        var boldPaths = new string[RegularPaths.Length];
        for (int i = 0; i < boldPaths.Length; i++) boldPaths[i] = RegularPaths[i].Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");
        Bold = LoadFirst(boldPaths, LoadSize, out _, fallback: Regular);
        RegularLarge = IsTrueType ? LoadFirst(RegularPaths, LargeLoadSize, out _, fallback: Regular) : Regular;
        BoldLarge = IsTrueType ? LoadFirst(boldPaths, LargeLoadSize, out _, fallback: RegularLarge) : Bold;
        SourcePath = regularPath;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font RegularLarge { get; }
    public Font BoldLarge { get; }

    /// <summary>The atlas to draw a text of this pixel size from.</summary>
    public Font Pick(bool bold, float pixelSize) =>
        pixelSize > LargeFrom ? (bold ? BoldLarge : RegularLarge) : (bold ? Bold : Regular);
    /// <summary>True when a TrueType font was found (false: the built-in font).</summary>
    public bool IsTrueType { get; }
    public string? SourcePath { get; }

    private Font LoadFirst(string[] paths, int size, out string? used, Font? fallback = null)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, size, Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(f)) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            owned.Add(f);
            used = p;
            return f;
        }
        used = null;
        return fallback ?? Raylib.GetFontDefault();
    }

    // ASCII, Latin-1 and a few signs a game's texts use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    public void Unload()
    {
        foreach (var f in owned) Raylib.UnloadFont(f);
        owned.Clear();
    }
}
