namespace Laneway.Platform;

/// <summary>Which full-screen ad covers the window, if any.</summary>
public enum FullScreenAdKind
{
    None,
    Interstitial,
    RewardedVideo,
}
