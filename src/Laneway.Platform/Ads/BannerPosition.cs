namespace Laneway.Platform;

/// <summary>Where a banner sits on the screen; the numbers are the ones designers store.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Centre = 6,
}
