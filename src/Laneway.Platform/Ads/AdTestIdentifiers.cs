namespace Laneway.Platform;

/// <summary>
/// The network's sample identifiers: every request for one of these units fills (only a simulated
/// network failure stops it). Two sets, one per mobile platform, as the ad components keep both.
/// </summary>
public static class AdTestIdentifiers
{
    public const string Publisher = "ca-app-pub-7310000000004242";

    public const string Application = Publisher + "~1000000001";
    public const string Banner = Publisher + "/2000000001";
    public const string Interstitial = Publisher + "/3000000001";
    public const string RewardedVideo = Publisher + "/4000000001";

    public const string OtherPlatformApplication = Publisher + "~1000000002";
    public const string OtherPlatformBanner = Publisher + "/2000000002";
    public const string OtherPlatformInterstitial = Publisher + "/3000000002";
    public const string OtherPlatformRewardedVideo = Publisher + "/4000000002";

    /// <summary>True for the sample ad units (not for any other unit of the sample publisher).</summary>
    public static bool IsTestUnit(string? unitId) => unitId is
        Banner or Interstitial or RewardedVideo or
        OtherPlatformBanner or OtherPlatformInterstitial or OtherPlatformRewardedVideo;
}
