using Laneway.Platform;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Ads;

/// <summary>
/// The game's one ad controller: the run's banner, the interstitial after each run and the rewarded
/// video that earns a loot box, through the ads SDK (<see cref="Engine.Ads"/>). It survives scene
/// loads; a later copy removes itself when created. The SDK raises its events on its own thread:
/// they wait in an <see cref="AdEventQueue"/> and the handlers run in this component's per-frame
/// work, on the main thread, so a granted reward reaches the menu there. Live identifiers come from
/// the designers' settings (content/ads.txt, set by <see cref="AdControllerObject"/>); the network's
/// sample identifiers are constants; <see cref="TesteAD"/> chooses between them. An SDK that throws
/// or never answers leaves the game as it is, with one warning (<see cref="AdSdkWatch"/>).
/// </summary>
public class ADController : Component, IAdEventHandlers
{
    public string AndroidAppID = "AndroidAppID";
    public string AndroidBannerID = "AndroidBannerID";
    public string AndroidInterstitialID = "AndroidInterstitialID";
    public string AndroidRewardBasedVideoID = "AndroidRewardBasedVideoID";
    public string IOSAppID = "IOSAppID";
    public string IOSBannerID = "IOSBannerID";
    public string IOSInterstitialID = "IOSInterstitialID";
    public string IOSRewardBasedVideoID = "IOSRewardBasedVideoID";
    private const string AndroidAppIDTest = AdTestIdentifiers.Application;
    private const string AndroidBannerIDTest = AdTestIdentifiers.Banner;
    private const string AndroidInterstitialIDTest = AdTestIdentifiers.Interstitial;
    private const string AndroidRewardBasedVideoIDTest = AdTestIdentifiers.RewardedVideo;
    // The other platform's set: no request of this build takes it.
    private const string IOSAppIDTest = AdTestIdentifiers.OtherPlatformApplication;
    private const string IOSBannerIDTest = AdTestIdentifiers.OtherPlatformBanner;
    private const string IOSInterstitialIDTest = AdTestIdentifiers.OtherPlatformInterstitial;
    private const string IOSRewardBasedVideoIDTest = AdTestIdentifiers.OtherPlatformRewardedVideo;
    public string returnAD = "aguardando resposta";
    public BannerPosition bannerPosition = BannerPosition.Top;
    public bool showBannerOnCloseInterstitial;
    public bool TesteAD;
    private BannerAd? bannerView;
    private InterstitialAd? interstitial;
    private RewardedVideoAd? rewardBasedVideo;
    private string? adUnitId;
    public UiText? txt1;
    public UiText? txt2;

    public static ADController? instance;

    private readonly AdEventQueue events = new();
    private AdSdkWatch? sdkWatch;

    // What tests look at.
    internal BannerAd? BannerView => bannerView;
    internal InterstitialAd? Interstitial => interstitial;
    internal string? AdUnitId => adUnitId;
    internal int EventsWaiting => events.Count;
    internal bool IsCopyRemovingItself { get; private set; }

    private AdSdkWatch Watch => sdkWatch ??= new AdSdkWatch(Log, nameof(ADController));

    protected override void OnCreate()
    {
        // The first controller stays across scene loads. A later copy goes at the end of this frame
        // and, disabled, never becomes live meanwhile.
        if (IsAliveObject(instance) && instance != this)
        {
            IsCopyRemovingItself = true;
            Enabled = false;
            Engine.Destroy(GameObject);
        }
    }

    protected override void OnStart()
    {
        string appId = TesteAD ? AndroidAppIDTest : AndroidAppID;
        GameObject.KeepOnLoad = true;
        instance = this;
        try
        {
            Engine.Ads.Initialise(appId);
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

    public void RequestBanner()
    {
        adUnitId = TesteAD ? AndroidBannerIDTest : AndroidBannerID;
        try
        {
            if (bannerView != null)
            {
                var old = bannerView;
                bannerView = null;
                old.Destroy();
            }
            bannerView = Engine.Ads.CreateBanner(adUnitId, AdSize.Standard, bannerPosition);
            bannerView.Loaded += events.BannerLoaded;
            bannerView.FailedToLoad += events.BannerFailedToLoad;
            Watch.BannerAsked(Time.TimeSinceStartPrecise);
            bannerView.Load(new AdRequestBuilder().Build());
        }
        catch (Exception e) { Watch.Threw(nameof(RequestBanner), e); }
    }

    public void RequestInterstitial()
    {
        adUnitId = TesteAD ? AndroidInterstitialIDTest : AndroidInterstitialID;
        try
        {
            // The previous handle is replaced, not destroyed.
            interstitial = Engine.Ads.CreateInterstitial(adUnitId);
            interstitial.Closed += events.InterstitialClosed;
            interstitial.Load(new AdRequestBuilder().Build());
        }
        catch (Exception e) { Watch.Threw(nameof(RequestInterstitial), e); }
    }

    public void RequestRewardBasedVideo()
    {
        adUnitId = TesteAD ? AndroidRewardBasedVideoIDTest : AndroidRewardBasedVideoID;
        if (rewardBasedVideo == null) return;
        try
        {
            Watch.VideoAsked(Time.TimeSinceStartPrecise);
            rewardBasedVideo.Load(new AdRequestBuilder().Build(), adUnitId);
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

    public void HandleEventHandler()
    {
        Watch.BannerAnswered();
        HideBanner();
    }

    public void HandleOnAdFailedToLoad(string message) => Watch.BannerAnswered();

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

    /// <summary>The reward earns a loot box through the menu, whatever its type and amount; with no menu live, nothing happens.</summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        var menu = UIMainManager.instance;
        if (!IsAliveObject(menu)) return;
        MenuLootBoxSeam.ReceiveADLootBox?.Invoke(menu!);
    }

    public void HandleRewardBasedVideoClosed()
    {
        if (!RewardBasedVideoReady()) RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info(AdLogTexts.VideoLeftApplication);
}
