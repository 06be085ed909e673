using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// The ad test screen: the three ad formats with the network's sample identifiers (constants of
/// <see cref="AdTestIdentifiers"/>), driven by the screen's buttons. It works as the ad controller
/// does, events moved onto the frame loop the same way, except: banners always at the top and never
/// destroyed by a new request; a loaded banner reports on <see cref="txt1"/> and stays; a failed one
/// shows its message on <see cref="txt2"/>; a reward adds its amount to the stored integer named by
/// its type. It is neither published nor kept across scene loads.
/// </summary>
public class TesteADS : Component, IAdEventHandlers
{
    private BannerAd? bannerView;
    private InterstitialAd? interstitial;
    private RewardedVideoAd? rewardBasedVideo;
    public UiText? txt1;
    public UiText? txt2;
    public bool showBannerOnCloseInterstitial;

    private readonly AdEventQueue events = new();
    private AdSdkWatch? sdkWatch;

    // What tests look at.
    internal BannerAd? BannerView => bannerView;
    internal InterstitialAd? Interstitial => interstitial;
    internal int EventsWaiting => events.Count;

    private AdSdkWatch Watch => sdkWatch ??= new AdSdkWatch(Log, nameof(TesteADS));

    protected override void OnStart()
    {
        try
        {
            Engine.Ads.Initialise(AdTestIdentifiers.Application);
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

    /// <summary>A new banner at the top; an earlier one stays alive.</summary>
    public void RequestBanner()
    {
        try
        {
            bannerView = Engine.Ads.CreateBanner(AdTestIdentifiers.Banner, AdSize.Standard, BannerPosition.Top);
            bannerView.Loaded += events.BannerLoaded;
            bannerView.FailedToLoad += events.BannerFailedToLoad;
            Watch.BannerAsked(Time.TimeSinceStartPrecise);
            bannerView.Load(new AdRequestBuilder().Build());
        }
        catch (Exception e) { Watch.Threw(nameof(RequestBanner), e); }
    }

    public void RequestInterstitial()
    {
        try
        {
            interstitial = Engine.Ads.CreateInterstitial(AdTestIdentifiers.Interstitial);
            interstitial.Closed += events.InterstitialClosed;
            interstitial.Load(new AdRequestBuilder().Build());
        }
        catch (Exception e) { Watch.Threw(nameof(RequestInterstitial), e); }
    }

    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null) return;
        try
        {
            Watch.VideoAsked(Time.TimeSinceStartPrecise);
            rewardBasedVideo.Load(new AdRequestBuilder().Build(), AdTestIdentifiers.RewardedVideo);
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

    public void ShowInterstitial()
    {
        bool loaded;
        try { loaded = interstitial != null && interstitial.IsLoaded(); }
        catch (Exception e) { Watch.Threw(nameof(ShowInterstitial), e); return; }
        if (!loaded) { RequestInterstitial(); return; }
        try { interstitial!.Show(); }
        catch (Exception e) { Watch.Threw(nameof(ShowInterstitial), e); }
    }

    public void ShowRewardBasedVideo()
    {
        if (!RewardBasedVideoReady()) { RequestRewardBasedVideo(); return; }
        try { rewardBasedVideo!.Show(); }
        catch (Exception e) { Watch.Threw(nameof(ShowRewardBasedVideo), e); }
    }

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

    public void HandleEventHandler()
    {
        Watch.BannerAnswered();
        if (IsAliveObject(txt1)) txt1!.Text = AdLogTexts.BannerLoaded;
    }

    public void HandleOnAdFailedToLoad(string message)
    {
        Watch.BannerAnswered();
        if (IsAliveObject(txt2)) txt2!.Text = message;
    }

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

    /// <summary>Adds the amount, truncated toward zero, to the stored integer named by the reward's type.</summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        // Past the 32-bit range the amount and the total stop at its ends instead of wrapping.
        long amount = (long)Math.Clamp(Math.Truncate(reward.Amount), int.MinValue, int.MaxValue);
        long total = Settings.GetInt(reward.Type, 0) + amount;
        Settings.SetInt(reward.Type, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
    }

    public void HandleRewardBasedVideoClosed()
    {
        if (!RewardBasedVideoReady()) RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info(AdLogTexts.VideoLeftApplication);
}
