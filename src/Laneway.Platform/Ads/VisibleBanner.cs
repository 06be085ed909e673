namespace Laneway.Platform;

/// <summary>A banner on screen, as the host draws it.</summary>
public readonly record struct VisibleBanner(BannerPosition Position, AdSize Size, string UnitId);
