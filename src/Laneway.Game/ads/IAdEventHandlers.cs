using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>The handlers an ad component runs for the SDK's events, on the frame loop.</summary>
internal interface IAdEventHandlers
{
    /// <summary>Banner loaded.</summary>
    void HandleEventHandler();
    /// <summary>Banner failed to load, with the SDK's message.</summary>
    void HandleOnAdFailedToLoad(string message);
    /// <summary>Interstitial closed.</summary>
    void HandleEventHandler1();
    void HandleRewardBasedVideoLoaded();
    void HandleRewardBasedVideoFailedToLoad(string message);
    void HandleRewardBasedVideoOpened();
    void HandleRewardBasedVideoStarted();
    void HandleRewardBasedVideoRewarded(AdReward reward);
    void HandleRewardBasedVideoClosed();
    void HandleRewardBasedVideoLeftApplication();
}
