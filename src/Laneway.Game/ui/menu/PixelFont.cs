/*
 * Turns a string into an RGBA texture in two passes. Render first marks the lit font pixels of
 * each Glyph pattern in a boolean grid, padding included. It then picks one colour per grid cell,
 * asking Near for the rim and Corner for the background's cut corners, and writes that colour as a
 * square of scale by scale texels. No state is kept between calls, and Measure gives the grid size
 * without drawing.
 */
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// Draws short capital texts into textures with a 5x7 pixel font, for the menu's legacy screen
/// textures (the pulsing hint, the texture button). Each font pixel becomes a square of texels, with
/// a dark rim around the strokes so the text reads over any part of the street.
/// </summary>
public static class PixelFont
{
    /// <summary>
    /// The patterns in Glyph must fill this size, because Render indexes every row and column of
    /// it.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7;

    /// <summary>Renders <paramref name="text"/>; unknown characters draw as spaces.</summary>
    public static Texture Render(string name, string text, int scale, Color4 ink, Color4 rim, int padding = 2, Color4? background = null)
    {
        // Each character takes its width plus one gap column, and the last gap is dropped. Two
        // characters with padding 2 give 2 * 6 - 1 + 4 = 15 columns and 11 rows. Measure repeats
        // this formula, so change both together. Empty text needs a padding of at least 1 to keep
        // the count positive.
        int cols = text.Length * (GlyphWidth + 1) - 1 + 2 * padding;
        int rows = GlyphHeight + 2 * padding;
        // Indexed column first, then row, unlike the glyph patterns, which are read row first.
        var on = new bool[cols, rows];
        for (int i = 0; i < text.Length; i++)
        {
            var g = Glyph(text[i]);
            // The position comes from i, so a skipped character still leaves its full-width blank.
            if (g == null) continue;
            for (int y = 0; y < GlyphHeight; y++)
                for (int x = 0; x < GlyphWidth; x++)
                    if (g[y][x] != ' ') on[padding + i * (GlyphWidth + 1) + x, padding + y] = true;
        }
        int w = cols * scale, h = rows * scale;
        // Starts zeroed, so cells that get no colour below stay fully transparent.
        var rgba = new byte[w * h * 4];
        for (int py = 0; py < rows; py++)
            for (int px = 0; px < cols; px++)
            {
                // The order decides overlaps: ink beats rim, and rim beats background. Corners are
                // tested only for the background, so a stroke or rim reaching a corner is still
                // drawn. Without a background the remaining cells are skipped.
                Color4? c = on[px, py] ? ink : Near(on, px, py, cols, rows) ? rim : background is { } bg && !Corner(px, py, cols, rows) ? bg : null;
                if (c is not { } col) continue;
                for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++)
                    {
                        // Texels are stored row by row, four bytes each, starting with the glyphs'
                        // top row. With scale 2 and w 30, cell (3, 1) at sx 1, sy 0 starts at byte
                        // ((2 + 0) * 30 + 6 + 1) * 4 = 268.
                        int o = ((py * scale + sy) * w + px * scale + sx) * 4;
                        rgba[o] = Byte(col.R); rgba[o + 1] = Byte(col.G); rgba[o + 2] = Byte(col.B); rgba[o + 3] = Byte(col.A);
                    }
            }
        return new Texture(name, w, h, rgba);
    }

    /// <summary>Width and height in font pixels of a text with the given padding.</summary>
    public static (int Cols, int Rows) Measure(string text, int padding = 2) =>
        (text.Length * (GlyphWidth + 1) - 1 + 2 * padding, GlyphHeight + 2 * padding);

    // The background's corners are cut, two font pixels each way, for a rounded look.
    private static bool Corner(int x, int y, int cols, int rows)
    {
        // Distances to the nearest vertical and horizontal edge, so one test serves all four
        // corners. Cells (0, 0), (1, 0) and (0, 1) are cut, while (1, 1) sums to 2 and stays.
        int dx = Math.Min(x, cols - 1 - x), dy = Math.Min(y, rows - 1 - y);
        return dx + dy < 2;
    }

    /// <summary>
    /// True when the cell or one of its eight neighbours is lit, diagonals included, which makes
    /// the rim one font pixel thick. Neighbours outside the grid are ignored, so with padding 0 the
    /// rim is missing along the outer edges.
    /// </summary>
    private static bool Near(bool[,] on, int x, int y, int cols, int rows)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < cols && ny < rows && on[nx, ny]) return true;
            }
        return false;
    }

    /// <summary>
    /// Clamping after scaling keeps out-of-range channels from wrapping in the cast: 1.2 becomes
    /// 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Lower-case letters share the capitals' patterns. Rows run top to bottom, and any character
    /// other than a space counts as lit. Null tells Render to leave a blank.
    /// </summary>
    private static string[]? Glyph(char c) => char.ToUpperInvariant(c) switch
    {
        'A' => new[] { " XXX ", "X   X", "X   X", "XXXXX", "X   X", "X   X", "X   X" },
        'B' => new[] { "XXXX ", "X   X", "X   X", "XXXX ", "X   X", "X   X", "XXXX " },
        'C' => new[] { " XXX ", "X   X", "X    ", "X    ", "X    ", "X   X", " XXX " },
        'D' => new[] { "XXXX ", "X   X", "X   X", "X   X", "X   X", "X   X", "XXXX " },
        'E' => new[] { "XXXXX", "X    ", "X    ", "XXXX ", "X    ", "X    ", "XXXXX" },
        'F' => new[] { "XXXXX", "X    ", "X    ", "XXXX ", "X    ", "X    ", "X    " },
        'G' => new[] { " XXX ", "X   X", "X    ", "X XXX", "X   X", "X   X", " XXXX" },
        'H' => new[] { "X   X", "X   X", "X   X", "XXXXX", "X   X", "X   X", "X   X" },
        'I' => new[] { " XXX ", "  X  ", "  X  ", "  X  ", "  X  ", "  X  ", " XXX " },
        'J' => new[] { "  XXX", "   X ", "   X ", "   X ", "   X ", "X  X ", " XX  " },
        'K' => new[] { "X   X", "X  X ", "X X  ", "XX   ", "X X  ", "X  X ", "X   X" },
        'L' => new[] { "X    ", "X    ", "X    ", "X    ", "X    ", "X    ", "XXXXX" },
        'M' => new[] { "X   X", "XX XX", "X X X", "X X X", "X   X", "X   X", "X   X" },
        'N' => new[] { "X   X", "X   X", "XX  X", "X X X", "X  XX", "X   X", "X   X" },
        'O' => new[] { " XXX ", "X   X", "X   X", "X   X", "X   X", "X   X", " XXX " },
        'P' => new[] { "XXXX ", "X   X", "X   X", "XXXX ", "X    ", "X    ", "X    " },
        'Q' => new[] { " XXX ", "X   X", "X   X", "X   X", "X X X", "X  X ", " XX X" },
        'R' => new[] { "XXXX ", "X   X", "X   X", "XXXX ", "X X  ", "X  X ", "X   X" },
        'S' => new[] { " XXXX", "X    ", "X    ", " XXX ", "    X", "    X", "XXXX " },
        'T' => new[] { "XXXXX", "  X  ", "  X  ", "  X  ", "  X  ", "  X  ", "  X  " },
        'U' => new[] { "X   X", "X   X", "X   X", "X   X", "X   X", "X   X", " XXX " },
        'V' => new[] { "X   X", "X   X", "X   X", "X   X", "X   X", " X X ", "  X  " },
        'W' => new[] { "X   X", "X   X", "X   X", "X X X", "X X X", "X X X", " X X " },
        'X' => new[] { "X   X", "X   X", " X X ", "  X  ", " X X ", "X   X", "X   X" },
        'Y' => new[] { "X   X", "X   X", " X X ", "  X  ", "  X  ", "  X  ", "  X  " },
        'Z' => new[] { "XXXXX", "    X", "   X ", "  X  ", " X   ", "X    ", "XXXXX" },
        '0' => new[] { " XXX ", "X   X", "X  XX", "X X X", "XX  X", "X   X", " XXX " },
        '1' => new[] { "  X  ", " XX  ", "  X  ", "  X  ", "  X  ", "  X  ", " XXX " },
        '2' => new[] { " XXX ", "X   X", "    X", "   X ", "  X  ", " X   ", "XXXXX" },
        '3' => new[] { "XXXX ", "    X", "    X", " XXX ", "    X", "    X", "XXXX " },
        '4' => new[] { "   X ", "  XX ", " X X ", "X  X ", "XXXXX", "   X ", "   X " },
        '5' => new[] { "XXXXX", "X    ", "XXXX ", "    X", "    X", "X   X", " XXX " },
        '6' => new[] { " XXX ", "X    ", "X    ", "XXXX ", "X   X", "X   X", " XXX " },
        '7' => new[] { "XXXXX", "    X", "   X ", "  X  ", " X   ", " X   ", " X   " },
        '8' => new[] { " XXX ", "X   X", "X   X", " XXX ", "X   X", "X   X", " XXX " },
        '9' => new[] { " XXX ", "X   X", "X   X", " XXXX", "    X", "    X", " XXX " },
        '!' => new[] { "  X  ", "  X  ", "  X  ", "  X  ", "  X  ", "     ", "  X  " },
        '.' => new[] { "     ", "     ", "     ", "     ", "     ", "     ", "  X  " },
        ':' => new[] { "     ", "  X  ", "     ", "     ", "     ", "  X  ", "     " },
        '-' => new[] { "     ", "     ", "     ", "XXXXX", "     ", "     ", "     " },
        '>' => new[] { "X    ", " X   ", "  X  ", "   X ", "  X  ", " X   ", "X    " },
        '<' => new[] { "    X", "   X ", "  X  ", " X   ", "  X  ", "   X ", "    X" },
        _ => null,
    };
}
