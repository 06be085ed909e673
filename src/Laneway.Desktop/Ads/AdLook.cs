using Raylib_cs;

namespace Laneway.Desktop.Ads;

/// <summary>The colours of the simulated ads: a plain "test ad" look, distinct from the game's.</summary>
public static class AdLook
{
    public static readonly Color BannerFill = new(246, 242, 226, 255);
    public static readonly Color BannerBorder = new(60, 64, 72, 255);
    public static readonly Color Badge = new(255, 176, 32, 255);
    public static readonly Color Ink = new(30, 32, 38, 255);
    /// <summary>Covers the whole window under an interstitial.</summary>
    public static readonly Color InterstitialCover = new(18, 20, 26, 255);
    public static readonly Color Card = new(236, 240, 246, 255);
    /// <summary>Covers the whole window under a rewarded video.</summary>
    public static readonly Color VideoCover = new(12, 34, 70, 255);
    public static readonly Color Light = new(240, 244, 250, 255);
    public static readonly Color Button = new(250, 250, 250, 255);
    public static readonly Color Track = new(40, 62, 100, 255);
    public static readonly Color Dim = new(140, 146, 158, 255);
}
