using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// Banner, interstitial and rewarded-video ads. Until the ads SDK layer exists this keeps only what was asked,
/// so the run can call it exactly where ads belong.
/// </summary>
public class ADController : Component
{
    public static ADController? instance;

    public bool bannerShown;
    public int interstitialRequests;
    /// <summary>Whether a rewarded video is loaded (set by hand until the ads SDK layer exists).</summary>
    public bool rewardBasedVideoLoaded;
    public int rewardBasedVideoShows;

    protected override void OnCreate()
    {
        // The first controller stays across scene loads; a later copy removes itself.
        if (IsAliveObject(instance) && instance != this) { Engine.Destroy(GameObject); return; }
        instance = this;
        GameObject.KeepOnLoad = true;
    }

    public void ShowBanner() => bannerShown = true;
    public void HideBanner() => bannerShown = false;
    public void ShowInterstitial() => interstitialRequests++;
    public void ShowRewardBasedVideo() => rewardBasedVideoShows++;
    public bool RewardBasedVideoReady() => rewardBasedVideoLoaded;
}
