/*
 * Drives ADController in a headless host and checks which identifiers it requests, what is on
 * screen and what it logs for the banner, the interstitial and the rewarded video. Each test makes
 * its own AdsHost, tunes the ads network through an options callback, gets a controller into a
 * scene through AdStandIn or a scene of its own, and reads it back from the static
 * ADController.instance. That shared slot is why the class sits in the collection that runs alone.
 * Ads answer only as simulated time passes, so a test must step the host, or wait for
 * EventsWaiting to reach zero, before it asserts.
 */
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Content;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ads;

[Collection(SlotsCollection.Name)]
public class ADControllerTests
{
    /// <summary>
    /// Expected identifiers and banner position are read from the ad file at its default path, so
    /// they follow the content and are not repeated here as literals.
    /// </summary>
    private static readonly AdFile Shipped = AdFile.Load(AdFile.DefaultPath);

    /// <summary>
    /// The last column tells how far the video request got. With TesteAD it loads, hence null; with
    /// the shipped ids it reaches the fill rate of 0 and ends in NoFill; with the placeholders it
    /// is refused for the application identifier, whatever the fill rate.
    /// </summary>
    public static TheoryData<bool, bool, string?> IdentifierSets => new()
    {
        // TesteAD, live ids from content/ads.txt (else the placeholders, which are malformed), the video's failure message
        { true, false, null },
        { true, true, null },
        { false, true, AdFailureMessages.NoFill },
        { false, false, AdFailureMessages.BadApplicationId("AndroidAppID") },
    };

    /// <summary>
    /// Each expectation is picked by testeAD, so one body serves the four rows. For (false, false)
    /// the banner's unit is the placeholder text, the interstitial is not loaded, ShowBanner puts
    /// up 0 banners and the only video line is the failure for the application identifier.
    /// </summary>
    [Theory]
    [MemberData(nameof(IdentifierSets))]
    public void TesteAD_takes_the_sample_identifiers_for_the_application_and_every_ad(bool testeAD, bool shippedIds, string? videoFailure)
    {
        // Live units never fill here; the samples always do.
        var a = new AdsHost(o => o.FillRate = 0);
        // TesteAD is set while the scene is being built, before the host takes a step, so the
        // requests checked below are made with it.
        a.Engine.Scenes.Register("Ads", e =>
        {
            // Build fills in the shipped ids, while a bare component keeps its field defaults,
            // such as the text "AndroidBannerID" for the banner.
            var c = shippedIds ? AdControllerObject.Build(e)! : e.CreateObject("ADController").AddComponent<ADController>();
            c.TesteAD = testeAD;
        });
        a.Host.Load("Ads").StepSeconds(1);
        var ads = ADController.instance!;

        Assert.Equal(testeAD ? AdTestIdentifiers.Banner : ads.AndroidBannerID, ads.BannerView!.UnitId);
        Assert.Equal(testeAD ? AdTestIdentifiers.Interstitial : ads.AndroidInterstitialID, ads.Interstitial!.UnitId);
        Assert.Equal(testeAD ? AdTestIdentifiers.RewardedVideo : ads.AndroidRewardBasedVideoID, ads.AdUnitId);  // the latest request
        if (!testeAD) Assert.Equal(shippedIds ? Shipped.AndroidBannerID : "AndroidBannerID", ads.AndroidBannerID);
        // With malformed live identifiers only the sample application identifier lets anything load.
        Assert.Equal(testeAD, ads.Interstitial.IsLoaded());
        Assert.Equal(testeAD, ads.RewardBasedVideoReady());
        // This comes after the second of stepping on purpose: a banner shown before it has loaded
        // is hidden again by its loaded event.
        ads.ShowBanner();
        Assert.Equal(testeAD ? 1 : 0, AdStandIn.VisibleBanners(a.Engine).Count);
        Assert.Equal(testeAD ? [AdLogTexts.VideoLoaded] : [AdLogTexts.VideoFailedToLoad + videoFailure], a.VideoLines());
    }

    [Fact]
    public void A_banner_that_loads_after_ShowBanner_is_hidden_by_its_loaded_event_until_the_next_ShowBanner()
    {
        var a = new AdsHost();
        AdStandIn.Register(a.Host);
        a.Host.Load(AdStandIn.MenuScene).Step();
        var ads = ADController.instance!;
        ads.ShowBanner();                          // as a run starting before the banner has loaded
        Assert.True(a.Host.StepUntil(() => ads.Interstitial!.IsLoaded() && ads.EventsWaiting == 0, 60), "the ads never loaded");
        // The wait above does not look at the banner, so 120 more frames, 2 seconds at AdsHost.Dt,
        // leave time for its loaded event to arrive and hide it.
        a.Host.Step(120);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));

        ads.ShowBanner();
        var shown = Assert.Single(AdStandIn.VisibleBanners(a.Engine));
        Assert.Equal((Shipped.bannerPosition, Shipped.AndroidBannerID), (shown.Position, shown.UnitId));
        ads.HideBanner();
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
    }

    /// <summary>
    /// Two paths are covered in turn: showing with a request still pending, which puts nothing up
    /// and swaps in a new request, and showing a loaded interstitial, which is replaced once it is
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowInterstitial_with_nothing_loaded_requests_anew_and_a_closed_one_is_replaced_at_once(bool showBannerOnClose)
    {
        var a = new AdsHost(o => o.InterstitialSeconds = 2);
        AdStandIn.Register(a.Host, c => c.showBannerOnCloseInterstitial = showBannerOnClose);
        a.Host.Load(AdStandIn.MenuScene).Step();
        var ads = ADController.instance!;
        // Kept only to compare references: the replacement has the same unit id, so identity alone
        // tells the two requests apart.
        var pending = ads.Interstitial;

        ads.ShowInterstitial();
        Assert.Equal(FullScreenAdKind.None, AdStandIn.OnScreen(a.Engine));
        Assert.NotSame(pending, ads.Interstitial);
        Assert.Equal(ads.AndroidInterstitialID, ads.Interstitial!.UnitId);
        Assert.True(a.Host.StepUntil(() => ads.Interstitial.IsLoaded() && ads.EventsWaiting == 0, 60), "the new request never loaded");

        var shown = ads.Interstitial;
        ads.ShowInterstitial();
        Assert.Equal(FullScreenAdKind.Interstitial, AdStandIn.OnScreen(a.Engine));
        // The 2 seconds match InterstitialSeconds set above, so the ad has run its time before the
        // close is asked for.
        AdStandIn.StepThrough(a.Host, 2);
        Assert.True(a.Engine.Ads.CloseInterstitial());
        a.Host.Step(2);
        Assert.NotSame(shown, ads.Interstitial);   // requested again on close...
        // The test never calls ShowBanner, so a visible banner here can only come from
        // showBannerOnCloseInterstitial.
        Assert.Equal(showBannerOnClose ? 1 : 0, AdStandIn.VisibleBanners(a.Engine).Count);   // otherwise hidden, as its loaded event left it
        Assert.True(a.Host.StepUntil(() => ads.Interstitial!.IsLoaded(), 60), "no interstitial ready for the next run");
        Assert.True(AdStandIn.IsDestroyed(a.Host, shown!), "the closed interstitial was not destroyed");   // ...and destroyed
    }

    [Fact]
    public void RequestBanner_destroys_the_banner_before_it_so_only_the_new_one_can_show()
    {
        var a = new AdsHost();
        var ads = AdStandIn.StartLoaded(a.Host);
        var first = ads.BannerView!;
        ads.ShowBanner();
        Assert.Single(AdStandIn.VisibleBanners(a.Engine));

        // The first banner is on screen at this point, so the empty screen two lines down proves
        // that it was removed, not merely that nothing had been shown.
        ads.RequestBanner();
        Assert.NotSame(first, ads.BannerView);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));   // the first is gone at once, the new one still loading
        a.Host.StepSeconds(1);                               // the new one loads (and its loaded event hides it)
        ads.ShowBanner();
        first.Show();                                        // a destroyed banner stays off whatever it is told
        var shown = Assert.Single(AdStandIn.VisibleBanners(a.Engine));
        Assert.Equal(ads.BannerView!.UnitId, shown.UnitId);
    }

    /// <summary>
    /// Every row expects the same single pop-up: a zero, negative, fractional or huge amount and an
    /// unknown type must not change how the menu is told.
    /// </summary>
    [Theory]
    [InlineData("bonus", 1)]
    [InlineData("gems", 2.9)]
    [InlineData("coins", 0)]
    [InlineData("debt", -5)]
    [InlineData("plenty", 1e12)]
    public void A_granted_reward_reaches_the_menu_once_on_the_main_thread_whatever_its_type_and_amount(string type, double amount)
    {
        var a = new AdsHost(o => { o.Reward = new AdReward(type, amount); o.VideoSeconds = 2; });
        int main = Environment.CurrentManagedThreadId;
        var ads = AdStandIn.StartLoaded(a.Host, withMenu: true);
        var menu = UIMainManager.instance!;
        // RewardShows collects one entry for each pop-up, holding the id of the thread it was
        // shown on, so a single assertion can check both count and thread.
        var shows = AdStandIn.RewardShows(menu);
        // Starts as the main thread's id so that the NotEqual check below fails if the Rewarded
        // event is never raised.
        int sdkThread = main;
        a.Engine.Ads.RewardedVideo.Rewarded += _ => sdkThread = Environment.CurrentManagedThreadId;

        ads.ShowRewardBasedVideo();
        Assert.Equal(FullScreenAdKind.RewardedVideo, AdStandIn.OnScreen(a.Engine));
        Assert.False(ads.RewardBasedVideoReady());
        AdStandIn.StepThrough(a.Host, 2);

        // The live menu shows its pop-up in the video-reward form, once, on the main thread.
        Assert.Equal(main, Assert.Single(shows));
        Assert.True(menu.obj_UINotification!.ActiveSelf);
        Assert.False(menu.obj_UINotification_LootBox!.ActiveSelf);
        Assert.NotEqual(main, sdkThread);          // the SDK raised it on its worker
        Assert.Equal(FullScreenAdKind.None, AdStandIn.OnScreen(a.Engine));
        // Closed with nothing loaded: the next video is requested.
        Assert.True(a.Host.StepUntil(ads.RewardBasedVideoReady, 60), "no video requested after the close");
        // Checked again after the next video has loaded, so a reward delivered late or twice would
        // be caught.
        Assert.Single(shows);
        Assert.Equal([AdLogTexts.VideoLoaded, AdLogTexts.VideoOpened, AdLogTexts.VideoStarted, AdLogTexts.VideoLoaded], a.VideoLines());
    }

    [Fact]
    public void A_reward_that_arrives_after_the_menu_is_gone_touches_nothing_and_the_controller_goes_on()
    {
        var a = new AdsHost(o => o.VideoSeconds = 2);
        var ads = AdStandIn.StartLoaded(a.Host, withMenu: true);
        var menu = UIMainManager.instance!;
        var shows = AdStandIn.RewardShows(menu);
        ads.ShowRewardBasedVideo();
        // The scene changes while the video is still playing: the menu dies with its scene, but
        // the controller stays and receives the reward with nobody left to show it.
        a.Host.Load(AdsHost.Elsewhere).Step();
        Assert.False(Component.IsAliveObject(menu));

        AdStandIn.StepThrough(a.Host, 2);
        Assert.Empty(shows);
        Assert.Equal(0, AdStandIn.Errors(a.Log));
        Assert.True(a.Host.StepUntil(ads.RewardBasedVideoReady, 60), "the controller stopped answering");
    }

    /// <summary>
    /// The second row sets both rates to 1 and still expects NetworkError, so a failure wins over a
    /// full fill rate. Each row expects one failure line after the first request and a second only
    /// after ShowRewardBasedVideo.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, AdFailureMessages.NoFill)]
    [InlineData(1.0, 1.0, AdFailureMessages.NetworkError)]
    public void A_video_that_fails_to_load_keeps_RewardBasedVideoReady_false_and_is_not_retried_until_asked(double fill, double fail, string message)
    {
        var a = new AdsHost(o => { o.FillRate = fill; o.FailureRate = fail; });
        AdStandIn.Register(a.Host);
        a.Host.Load(AdStandIn.MenuScene).StepSeconds(1);
        var ads = ADController.instance!;
        string line = AdLogTexts.VideoFailedToLoad + message;
        Assert.Equal([line], a.VideoLines());

        // Twenty quiet seconds must add no line, which is what shows that the controller does not
        // retry by itself.
        a.Host.StepSeconds(20);
        Assert.False(ads.RewardBasedVideoReady());
        Assert.Equal([line], a.VideoLines());

        ads.ShowRewardBasedVideo();                 // finds nothing loaded: asks again
        Assert.Equal(FullScreenAdKind.None, AdStandIn.OnScreen(a.Engine));
        a.Host.StepSeconds(1);
        Assert.False(ads.RewardBasedVideoReady());
        Assert.Equal([line, line], a.VideoLines());
        Assert.Equal(0, AdStandIn.Warnings(a.Log));  // the network answered: nothing to warn of
    }

    [Fact]
    public void Loading_the_scene_that_builds_the_controller_again_keeps_the_first_and_the_new_copy_removes_itself()
    {
        var a = new AdsHost();
        // Collects each controller as its scene builds it: built[0] is the one that stays and
        // built[1] the copy from the second load, which can no longer be reached through
        // ADController.instance.
        var built = new List<ADController>();
        var first = AdStandIn.StartLoaded(a.Host, built.Add);
        var banner = first.BannerView;
        // The count before the reload is the baseline; an unchanged count afterwards means that
        // the copy requested no video.
        int videoLoads = a.VideoLines().Count;

        a.Host.Load(AdStandIn.MenuScene).Step();
        var copy = built[1];
        Assert.True(copy.IsCopyRemovingItself);     // seen when created, removed at the end of that frame
        Assert.False(Component.IsAliveObject(copy));
        Assert.Same(first, ADController.instance);
        Assert.True(Component.IsAliveObject(first));
        Assert.Single(a.Engine.Objects, o => o.IsAlive && o.Name == AdControllerObject.ObjectName);

        // The copy asked for nothing: the same banner, no new video load.
        a.Host.StepSeconds(2);
        Assert.Same(banner, first.BannerView);
        Assert.Equal(videoLoads, a.VideoLines().Count);
        Assert.True(first.RewardBasedVideoReady());
    }

    [Fact]
    public void The_controller_needs_no_allocation_in_a_steady_frame()
    {
        var a = new AdsHost();
        var ads = AdStandIn.StartLoaded(a.Host);
        // These 30 frames come before the measurement so that one-time work, such as JIT
        // compilation and first-use setup, is not counted as steady-frame allocation.
        a.Host.Step(30);
        // The counter covers this thread only, so allocations on an ads worker thread do not enter
        // the result. The limit is exactly 0 bytes over 300 frames, and one small allocation in
        // any of them fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Component.IsAliveObject(ads));
    }
}
