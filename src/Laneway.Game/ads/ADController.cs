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
/// or never answers leaves the game as it is, with one warning (<see cref="AdComponent"/>).
/// </summary>
public class ADController : AdComponent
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
    public bool TesteAD;
    private string? adUnitId;
    public UiText? txt1;
    public UiText? txt2;

    [ThreadStatic] public static ADController? instance;

    // What tests look at.
    internal string? AdUnitId => adUnitId;
    internal bool IsCopyRemovingItself { get; private set; }

    private protected override string ApplicationId => TesteAD ? AndroidAppIDTest : AndroidAppID;
    private protected override string InterstitialId => TesteAD ? AndroidInterstitialIDTest : AndroidInterstitialID;
    private protected override string RewardedVideoId => TesteAD ? AndroidRewardBasedVideoIDTest : AndroidRewardBasedVideoID;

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
        GameObject.KeepOnLoad = true;
        instance = this;
        StartAds();
    }

    /// <summary>A new banner at <see cref="bannerPosition"/>; the one before is destroyed first.</summary>
    public override void RequestBanner()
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
            LoadBanner(adUnitId, bannerPosition);
        }
        catch (Exception e) { Watch.Threw(nameof(RequestBanner), e); }
    }

    public override void RequestInterstitial()
    {
        adUnitId = InterstitialId;
        base.RequestInterstitial();
    }

    public override void RequestRewardBasedVideo()
    {
        adUnitId = RewardedVideoId;
        base.RequestRewardBasedVideo();
    }

    // ---------- handlers, run on the main thread by the queue ----------

    public override void HandleEventHandler()
    {
        Watch.BannerAnswered();
        HideBanner();
    }

    public override void HandleOnAdFailedToLoad(string message) => Watch.BannerAnswered();

    /// <summary>The reward earns a loot box through the menu, whatever its type and amount; with no menu live, nothing happens.</summary>
    public override void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        var menu = UIMainManager.instance;
        if (!IsAliveObject(menu)) return;
        menu!.ReceiveADLootBox();
    }
}
