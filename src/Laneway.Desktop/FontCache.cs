using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) when the machine has it, else raylib's
/// built-in font. Loaded once at a large size and drawn scaled with bilinear filtering.
/// </summary>
public sealed class FontCache
{
    public const int LoadSize = 64;
    public static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly List<Font> owned = new();

    public FontCache()
    {
        Regular = LoadFirst(RegularPaths, out string? regularPath);
        IsTrueType = regularPath != null;
        var boldPaths = new string[RegularPaths.Length];
        for (int i = 0; i < boldPaths.Length; i++) boldPaths[i] = RegularPaths[i].Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");
        Bold = LoadFirst(boldPaths, out _, fallback: Regular);
        SourcePath = regularPath;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>True when a TrueType font was found (false: the built-in font).</summary>
    public bool IsTrueType { get; }
    public string? SourcePath { get; }

    private Font LoadFirst(string[] paths, out string? used, Font? fallback = null)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, LoadSize, Codepoints, Codepoints.Length);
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
