namespace Laneway.Game.Ads;

/// <summary>The fixed texts the ad components write to the debug log and the test screen.</summary>
public static class AdLogTexts
{
    public const string VideoLoaded = "HandleRewardBasedVideoLoaded event received";
    /// <summary>Followed directly by the SDK's message.</summary>
    public const string VideoFailedToLoad = "HandleRewardBasedVideoFailedToLoad event received with message: ";
    public const string VideoOpened = "HandleRewardBasedVideoOpened event received";
    public const string VideoStarted = "HandleRewardBasedVideoStarted event received";
    public const string VideoLeftApplication = "HandleRewardBasedVideoLeftApplication event received";
    /// <summary>The test screen's banner-loaded report.</summary>
    public const string BannerLoaded = "HandleAdLoaded event received";
}
