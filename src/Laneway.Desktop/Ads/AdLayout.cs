using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Ads;

/// <summary>Where the ad overlays sit in a window of a given size (pixels, y downward).</summary>
public static class AdLayout
{
    /// <summary>Banner points to pixels: 1.5 at a 720-pixel-high window, so the standard banner is 480 by 75 there.</summary>
    public static float BannerScale(int height) => MathF.Max(0.5f, 1.5f * height / 720f);

    /// <summary>Interface scale of the full-screen ads: 1 at 720 pixels high.</summary>
    public static float Scale(int height) => MathF.Max(0.4f, height / 720f);

    public static Rectangle Banner(BannerPosition position, AdSize size, int width, int height)
    {
        float s = BannerScale(height);
        float w = MathF.Round(size.Width * s), h = MathF.Round(size.Height * s);
        float left = 0, centreX = MathF.Round((width - w) / 2), right = width - w;
        float top = 0, middle = MathF.Round((height - h) / 2), bottom = height - h;
        var (x, y) = position switch
        {
            BannerPosition.Bottom => (centreX, bottom),
            BannerPosition.TopLeft => (left, top),
            BannerPosition.TopRight => (right, top),
            BannerPosition.BottomLeft => (left, bottom),
            BannerPosition.BottomRight => (right, bottom),
            BannerPosition.Centre => (centreX, middle),
            _ => (centreX, top),
        };
        return new Rectangle(x, y, w, h);
    }

    /// <summary>The interstitial's close button (its countdown until it works), top right.</summary>
    public static Rectangle CloseButton(int width, int height)
    {
        float s = Scale(height), size = 56 * s, margin = 20 * s;
        return new Rectangle(width - margin - size, margin, size, size);
    }

    /// <summary>The panel of the interstitial's creative, centred.</summary>
    public static Rectangle Card(int width, int height) =>
        new(MathF.Round(width * 0.2f), MathF.Round(height * 0.22f), MathF.Round(width * 0.6f), MathF.Round(height * 0.56f));

    /// <summary>The video's link to its advertiser, bottom right above the progress bar.</summary>
    public static Rectangle LearnMore(int width, int height)
    {
        float s = Scale(height), w = 200 * s, h = 56 * s, margin = 24 * s;
        return new Rectangle(width - margin - w, height - ProgressHeight(height) - margin - h, w, h);
    }

    /// <summary>The video's progress bar along the bottom edge.</summary>
    public static Rectangle Progress(int width, int height, float done) =>
        new(0, height - ProgressHeight(height), MathF.Round(width * Math.Clamp(done, 0f, 1f)), ProgressHeight(height));

    private static float ProgressHeight(int height) => MathF.Round(12 * Scale(height));
}
