using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Runner;
using Laneway.Game.Look;


namespace Laneway.Desktop.Tests;

/// <summary>
/// A screenshot of the run, measured where the HUD and the camera put things: the HUD's boxes at the
/// top, the distance text, the runner's shirt and the road beside it.
/// </summary>
public sealed class RunShot
{
    private readonly PngImage img;
    private readonly float scale;

    public RunShot(PngImage image)
    {
        img = image;
        scale = Math.Min(image.Width / 1280f, image.Height / 720f); // the HUD's reference canvas
    }

    public int Width => img.Width;
    public int Height => img.Height;

    /// <summary>A pixel rectangle, x0/y0 inclusive, x1/y1 exclusive, y downward.</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0) * (Y1 - Y0);
        public Box Inset(int d) => new(X0 + d, Y0 + d, X1 - d, Y1 - d);
        public Box Below(int gap) => new(X0, Y1 + gap, X1, Y1 + gap + (Y1 - Y0));
    }

    // The HUD's top row as the HUD lays it out on the 1280x720 canvas: 16 px in from the top and the
    // side, each box hanging from its anchor.
    public Box DistanceBox => TopBox(0.5f, 260, 64);
    public Box CoinBox => TopBox(0f, 190, 56);
    public Box PauseButton => TopBox(1f, 72, 64);
    /// <summary>The round coin icon at the coin box's left end (34 px, 12 px in).</summary>
    public Box CoinIcon
    {
        get
        {
            var c = CoinBox;
            int mid = (c.Y0 + c.Y1) / 2, half = Px(17);
            return new(c.X0 + Px(12), mid - half, c.X0 + Px(46), mid + half);
        }
    }
    /// <summary>The top quarter of the game-over card (520 x 500 in the middle), where its title is.</summary>
    public Box GameOverTitle => new(Width / 2 - Px(260), Height / 2 - Px(250), Width / 2 + Px(260), Height / 2 - Px(125));

    private Box TopBox(float anchorX, float w, float h)
    {
        float x0 = anchorX switch { 0f => 16f * scale, 1f => Width - (16f + w) * scale, _ => (Width - w * scale) / 2f };
        return new((int)MathF.Round(x0), Px(16), (int)MathF.Round(x0 + w * scale), Px(16 + h));
    }

    public int Px(float reference) => (int)MathF.Round(reference * scale);

    /// <summary>The corner radius of the HUD's boxes and a little more: what to cut off to be inside.</summary>
    public int BoxInset => Px(12);

    // The HUD's panels are a 78 % dark blue over the street: nothing under them brightens one past 95.
    public static bool IsPanel((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 95;
    public static bool IsWhite((byte R, byte G, byte B, byte A) p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 200;
    public static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 170 and < 235 && p.B < 100;
    /// <summary>The buttons' normal blue.</summary>
    public static bool IsButtonBlue((byte R, byte G, byte B, byte A) p) => Near(p, 0.15f, 0.5f, 0.95f, 30);

    private static bool Near((byte R, byte G, byte B, byte A) p, float r, float g, float b, int tolerance) =>
        Math.Abs(p.R - r * 255) < tolerance && Math.Abs(p.G - g * 255) < tolerance && Math.Abs(p.B - b * 255) < tolerance;

    public int Count(Box b, Func<(byte R, byte G, byte B, byte A), bool> test) => img.Count(b.X0, b.Y0, b.X1, b.Y1, test);
    public float Share(Box b, Func<(byte R, byte G, byte B, byte A), bool> test) => Count(b, test) / (float)b.Area;

    /// <summary>The white pixels of the distance text, one flag per pixel of the distance box's inside.</summary>
    public bool[] DistanceText()
    {
        var b = DistanceBox.Inset(BoxInset);
        var mask = new bool[b.Area];
        for (int y = b.Y0; y < b.Y1; y++)
            for (int x = b.X0; x < b.X1; x++)
                mask[(y - b.Y0) * (b.X1 - b.X0) + x - b.X0] = IsWhite(img[x, y]);
        return mask;
    }

    /// <summary>Glyphs in the distance text: runs of columns holding white, split by empty columns.</summary>
    public int DistanceGlyphs()
    {
        var b = DistanceBox.Inset(BoxInset);
        int glyphs = 0;
        bool inGlyph = false;
        for (int x = b.X0; x < b.X1; x++)
        {
            bool lit = img.Count(x, b.Y0, x + 1, b.Y1, IsWhite) > 0;
            if (lit && !inGlyph) glyphs++;
            inGlyph = lit;
        }
        return glyphs;
    }

    /// <summary>The shop's characters as the game reads them (content/ beside the game).</summary>
    public static readonly IReadOnlyList<CharacterLook> Characters = CharacterContent.Load(PatternContent.DefaultDirectory);

    /// <summary>
    /// The runner's screen column: the mean x of its shirt (by default the first shop look, what a new
    /// player wears) in the middle of the picture, below the HUD. Null if too little shirt is seen.
    /// </summary>
    public float? RunnerX() => RunnerX(Characters[0].Shirt);

    public float? RunnerX(Color4 shirt)
    {
        long sum = 0;
        int n = 0;
        for (int y = Height * 35 / 100; y < Height * 85 / 100; y++)
            for (int x = Width / 4; x < 3 * Width / 4; x++)
                if (Near(img[x, y], shirt.R, shirt.G, shirt.B, 40)) { sum += x; n++; }
        return n >= Width * Height / 500 ? sum / (float)n : null;
    }

    /// <summary>
    /// The road's middle column near the bottom of the picture: the asphalt is the commonest colour
    /// of the bottom rows; each row from its leftmost to its rightmost asphalt pixel, averaged.
    /// </summary>
    public float RoadMiddleX(out float asphaltShare)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        int band0 = Height * 85 / 100, bandPixels = (Height - band0) * Width;
        for (int y = band0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = img[x, y];
                counts[(p.R, p.G, p.B)] = counts.GetValueOrDefault((p.R, p.G, p.B)) + 1;
            }
        var road = counts.MaxBy(kv => kv.Value);
        asphaltShare = road.Value / (float)bandPixels;
        var (r, g, b) = road.Key;
        bool IsRoad((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - r) <= 6 && Math.Abs(p.G - g) <= 6 && Math.Abs(p.B - b) <= 6;

        float sum = 0;
        int rows = 0;
        for (int y = Height * 70 / 100; y < Height * 95 / 100; y++)
        {
            int left = -1, right = -1;
            for (int x = 0; x < Width; x++)
                if (IsRoad(img[x, y])) { if (left < 0) left = x; right = x; }
            if (left < 0) continue;
            sum += (left + right) / 2f;
            rows++;
        }
        return rows > 0 ? sum / rows : float.NaN;
    }
}
