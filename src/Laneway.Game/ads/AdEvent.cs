using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>Which ads SDK event a queued record stands for.</summary>
internal enum AdEventKind
{
    BannerLoaded,
    BannerFailedToLoad,
    InterstitialClosed,
    VideoLoaded,
    VideoFailedToLoad,
    VideoOpening,
    VideoStarted,
    VideoRewarded,
    VideoClosed,
    VideoLeftApplication,
}

/// <summary>One ads SDK event waiting for the frame loop: its kind, the failure message or the reward.</summary>
internal readonly record struct AdEvent(AdEventKind Kind, string? Message = null, AdReward Reward = default);
