using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// What the ad controller and the ad test screen share: the SDK's three handles, its events moved onto
/// the frame loop through an <see cref="AdEventQueue"/>, and every call on the SDK guarded, so an SDK
/// that throws or never answers leaves the game as it is, with one warning (<see cref="AdSdkWatch"/>).
/// Each subclass says which identifiers it asks with and what its banner and reward handlers do.
/// </summary>
public abstract class AdComponent : Component, IAdEventHandlers
{
    private protected BannerAd? bannerView;
    private protected InterstitialAd? interstitial;
    private protected RewardedVideoAd? rewardBasedVideo;
    public bool showBannerOnCloseInterstitial;

    private protected readonly AdEventQueue events = new();
    private AdSdkWatch? sdkWatch;

    // What tests look at.
    internal BannerAd? BannerView => bannerView;
    internal InterstitialAd? Interstitial => interstitial;
    internal int EventsWaiting => events.Count;

    private protected AdSdkWatch Watch => sdkWatch ??= new AdSdkWatch(Log, GetType().Name);

    /// <summary>The application identifier the SDK is initialised with.</summary>
    private protected abstract string ApplicationId { get; }
    private protected abstract string InterstitialId { get; }
    private protected abstract string RewardedVideoId { get; }

    /// <summary>Initialises the SDK and asks for one ad of each format.</summary>
    private protected void StartAds()
    {
        try
        {
            Engine.Ads.Initialise(ApplicationId);
            rewardBasedVideo = Engine.Ads.RewardedVideo;
            events.Subscribe(rewardBasedVideo);
        }
        catch (Exception e) { Watch.Threw("initialise", e); }
        RequestBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    protected override void OnFrame()
    {
        if (events.Count > 0) events.Drain(this);
        Watch.Check(Time.TimeSinceStartPrecise);
    }

    protected override void OnDestroyed()
    {
        if (rewardBasedVideo != null) events.Unsubscribe(rewardBasedVideo);
        events.Close();
    }

    public abstract void RequestBanner();

    /// <summary>Loads a banner made for <paramref name="unitId"/> at <paramref name="position"/>, its events queued.</summary>
    private protected void LoadBanner(string unitId, BannerPosition position)
    {
        bannerView = Engine.Ads.CreateBanner(unitId, AdSize.Standard, position);
        bannerView.Loaded += events.BannerLoaded;
        bannerView.FailedToLoad += events.BannerFailedToLoad;
        Watch.BannerAsked(Time.TimeSinceStartPrecise);
        bannerView.Load(new AdRequestBuilder().Build());
    }

    public virtual void RequestInterstitial()
    {
        try
        {
            // The previous handle is replaced, not destroyed.
            interstitial = Engine.Ads.CreateInterstitial(InterstitialId);
            interstitial.Closed += events.InterstitialClosed;
            interstitial.Load(new AdRequestBuilder().Build());
        }
        catch (Exception e) { Watch.Threw(nameof(RequestInterstitial), e); }
    }

    public virtual void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null) return;
        try
        {
            Watch.VideoAsked(Time.TimeSinceStartPrecise);
            rewardBasedVideo.Load(new AdRequestBuilder().Build(), RewardedVideoId);
        }
        catch (Exception e) { Watch.Threw(nameof(RequestRewardBasedVideo), e); }
    }

    public void ShowBanner()
    {
        try { bannerView?.Show(); }
        catch (Exception e) { Watch.Threw(nameof(ShowBanner), e); }
    }

    public void HideBanner()
    {
        try { bannerView?.Hide(); }
        catch (Exception e) { Watch.Threw(nameof(HideBanner), e); }
    }

    /// <summary>Shows the interstitial when one is loaded; otherwise asks for one, and nothing shows this time.</summary>
    public void ShowInterstitial()
    {
        bool loaded;
        try { loaded = interstitial != null && interstitial.IsLoaded(); }
        catch (Exception e) { Watch.Threw(nameof(ShowInterstitial), e); return; }
        if (!loaded) { RequestInterstitial(); return; }
        try { interstitial!.Show(); }
        catch (Exception e) { Watch.Threw(nameof(ShowInterstitial), e); }
    }

    /// <summary>Shows the rewarded video when one is loaded; otherwise asks for one, and nothing shows this time.</summary>
    public void ShowRewardBasedVideo()
    {
        if (!RewardBasedVideoReady()) { RequestRewardBasedVideo(); return; }
        try { rewardBasedVideo!.Show(); }
        catch (Exception e) { Watch.Threw(nameof(ShowRewardBasedVideo), e); }
    }

    /// <summary>True while a rewarded video is loaded.</summary>
    public bool RewardBasedVideoReady()
    {
        try { return rewardBasedVideo != null && rewardBasedVideo.IsLoaded(); }
        catch (Exception e) { Watch.Threw(nameof(RewardBasedVideoReady), e); return false; }
    }

    public void Destroy()
    {
        try
        {
            bannerView?.Destroy();
            interstitial?.Destroy();
        }
        catch (Exception e) { Watch.Threw(nameof(Destroy), e); }
    }

    // ---------- handlers, run on the main thread by the queue ----------

    public abstract void HandleEventHandler();

    public abstract void HandleOnAdFailedToLoad(string message);

    public void HandleEventHandler1()
    {
        try { interstitial?.Destroy(); }
        catch (Exception e) { Watch.Threw(nameof(HandleEventHandler1), e); }
        RequestInterstitial();
        if (showBannerOnCloseInterstitial) ShowBanner();
    }

    public void HandleRewardBasedVideoLoaded()
    {
        Watch.VideoAnswered();
        Log.Info(AdLogTexts.VideoLoaded);
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Watch.VideoAnswered();
        Log.Info(AdLogTexts.VideoFailedToLoad + message);
    }

    public void HandleRewardBasedVideoOpened() => Log.Info(AdLogTexts.VideoOpened);

    public void HandleRewardBasedVideoStarted() => Log.Info(AdLogTexts.VideoStarted);

    public abstract void HandleRewardBasedVideoRewarded(AdReward reward);

    public void HandleRewardBasedVideoClosed()
    {
        if (!RewardBasedVideoReady()) RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info(AdLogTexts.VideoLeftApplication);
}
