using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) as shipped, else the first TrueType font
/// <see cref="FontSearch"/> finds, else raylib's built-in font. Each face is loaded once at two sizes and drawn scaled with bilinear filtering
/// from the nearer one, so titles stay sharp and small texts do not shimmer.
/// </summary>
public sealed class FontCache
{
    public const int LoadSize = 64;
    public const int LargeLoadSize = 128;
    // Texts drawn bigger than this use the large atlas.
    private const float LargeFrom = LoadSize * 1.25f;
    private readonly List<Font> owned = new();

    public FontCache() : this(FontSearch.OnThisMachine(bold: false), FontSearch.OnThisMachine(bold: true)) { }

    public FontCache(IReadOnlyList<string> regularPaths, IReadOnlyList<string> boldPaths)
    {
        Regular = LoadFirst(regularPaths, LoadSize, out string? regularPath);
        IsTrueType = regularPath != null;
        Searched = regularPaths;
        Bold = LoadFirst(boldPaths, LoadSize, out _, fallback: Regular);
        RegularLarge = IsTrueType ? LoadFirst(regularPaths, LargeLoadSize, out _, fallback: Regular) : Regular;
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
    /// <summary>The files looked for, in order.</summary>
    public IReadOnlyList<string> Searched { get; }

    /// <summary>The one line saying no TrueType font was found, or null when one was.</summary>
    public string? MissingLine => IsTrueType ? null
        : $"fonts: no TrueType font found (looked for {string.Join(", ", Searched)}); the text uses the built-in font";

    private Font LoadFirst(IReadOnlyList<string> paths, int size, out string? used, Font? fallback = null)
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
