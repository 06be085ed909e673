/*
 * Drives banners, interstitials and the shared rewarded video through load, show, close and
 * destroy, and checks both what is on screen and which events were raised. Each test builds its
 * own AdsFixture, whose network runs on a manual clock with a load latency of one second, so
 * Advance(1) brings a pending load's answer. Events come through a worker, so a test calls Advance
 * or Settle before it reads them, while screen state such as IsFullScreenShowing is read straight
 * after the call that changes it. The last tests cover throwing handlers, a throwing network and
 * the limits on option values.
 */
namespace Laneway.Platform.Tests;

public class AdShowTests
{
    [Fact]
    public void A_loaded_banner_shows_at_its_position_until_hidden_or_destroyed()
    {
        var f = new AdsFixture();
        var banner = f.Banner(position: BannerPosition.BottomRight);
        banner.Load(AdsFixture.Request);
        Assert.Empty(f.VisibleBanners());                  // not before it has loaded
        f.Advance(1);
        Assert.Equal([new VisibleBanner(BannerPosition.BottomRight, AdSize.Standard, AdTestIdentifiers.Banner)], f.VisibleBanners());
        banner.Hide();
        Assert.Empty(f.VisibleBanners());
        banner.Show();
        Assert.Single(f.VisibleBanners());
        banner.Destroy();
        Assert.Empty(f.VisibleBanners());
        banner.Show();                                     // a destroyed banner stays gone
        banner.Load(AdsFixture.Request);
        f.Advance(1);
        Assert.Empty(f.VisibleBanners());
        // A single entry shows that the Load after Destroy raised nothing, as well as drawing
        // nothing.
        Assert.Equal(["banner loaded"], f.Events);
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_and_one_destroyed_while_loading_never_answers()
    {
        var f = new AdsFixture();
        var hidden = f.Banner(position: BannerPosition.Top);
        var dropped = f.Banner(position: BannerPosition.Centre);
        // Hide is remembered before there is anything to show: the load still answers with its
        // event, but the banner appears only after Show.
        hidden.Hide();
        hidden.Load(AdsFixture.Request);
        dropped.Load(AdsFixture.Request);
        dropped.Destroy();
        f.Advance(1);
        // Both loads were due at the same moment, so the one event belongs to the hidden banner
        // and the destroyed one's answer was dropped.
        Assert.Equal(["banner loaded"], f.Events);
        Assert.Empty(f.VisibleBanners());
        hidden.Show();
        Assert.Equal(BannerPosition.Top, Assert.Single(f.VisibleBanners()).Position);
    }

    [Fact]
    public void Banners_at_every_position_show_together_oldest_first()
    {
        var f = new AdsFixture();
        var positions = Enum.GetValues<BannerPosition>();
        foreach (var p in positions) f.Banner(position: p).Load(AdsFixture.Request);
        f.Advance(1);
        // Banners were created in the order of the enum's values, so the copied list must keep
        // creation order to match.
        Assert.Equal(positions, f.VisibleBanners().Select(b => b.Position));
        // Pins the numbers behind the names. Reordering the enum or inserting a position in the
        // middle fails here.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], positions.Select(p => (int)p));
    }

    [Fact]
    public void An_interstitial_is_loaded_after_its_load_then_shows_counts_down_and_closes_on_the_players_close()
    {
        var f = new AdsFixture();
        f.Options.InterstitialSeconds = 5;
        var ad = f.Interstitial();
        Assert.False(ad.IsLoaded());
        ad.Show();                                         // nothing loaded: nothing shows
        Assert.False(f.Network.IsFullScreenShowing);
        ad.Load(AdsFixture.Request);
        f.Advance(1);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.True(f.Network.IsFullScreenShowing);
        Assert.False(ad.IsLoaded());                       // shown once
        // The clock has not moved since Show, so the remaining time still equals the full 5
        // seconds. The last value is the reward, which an interstitial leaves at its default.
        Assert.Equal(new FullScreenAdState(FullScreenAdKind.Interstitial, 5, 5, default), f.Network.FullScreen);
        f.Advance(3);
        Assert.Equal(2, f.Network.FullScreen.Remaining, 9);
        Assert.False(f.Network.FullScreen.CanClose);
        Assert.False(f.Network.CloseInterstitial());       // the countdown is not over
        Assert.True(f.Network.IsFullScreenShowing);
        // 3 + 2 seconds use up the countdown of 5. That only allows closing: the ad stays up and
        // raises nothing until CloseInterstitial is called.
        f.Advance(2);
        Assert.True(f.Network.FullScreen.CanClose);
        Assert.Empty(f.Events);

        Assert.True(f.Network.CloseInterstitial());
        Assert.False(f.Network.IsFullScreenShowing);
        Assert.Equal(FullScreenAdKind.None, f.Network.FullScreen.Kind);
        // The screen is cleared inside CloseInterstitial, but the closed event comes through the
        // worker and has to be waited for.
        f.Settle();
        Assert.Equal(["interstitial closed"], f.Events);
        Assert.False(f.Network.CloseInterstitial());
        // The load was used up by the first Show, so showing again without a new Load does
        // nothing.
        ad.Show();
        Assert.False(f.Network.IsFullScreenShowing);
    }

    [Fact]
    public void An_interstitial_destroyed_while_it_shows_leaves_the_screen_without_a_closed_event()
    {
        var f = new AdsFixture();
        var ad = f.Interstitial();
        ad.Load(AdsFixture.Request);
        f.Advance(1);
        ad.Show();
        ad.Destroy();
        // Twice the countdown set in the previous test, so a late closed event would have had time
        // to arrive.
        f.Advance(10);
        Assert.False(f.Network.IsFullScreenShowing);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_rewarded_video_loads_opens_starts_rewards_with_its_type_and_amount_then_closes()
    {
        var f = new AdsFixture();
        f.Options.VideoSeconds = 6;
        // The fractional amount shows that the reward reaches the state and the handler without
        // rounding.
        f.Options.Reward = new AdReward("gems", 2.9);
        var video = f.Video();
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        Assert.Equal(["loaded"], f.Events);
        Assert.True(video.IsLoaded());

        video.Show();
        // Settling without moving the clock is enough, as opening and started follow Show with no
        // delay.
        f.Settle();
        Assert.Equal(["loaded", "opening", "started"], f.Events);
        Assert.False(video.IsLoaded());
        var state = f.Network.FullScreen;
        Assert.Equal((FullScreenAdKind.RewardedVideo, 6.0, 6.0, new AdReward("gems", 2.9)), (state.Kind, state.Duration, state.Remaining, state.Reward));
        Assert.False(state.CanClose);
        Assert.False(f.Network.CloseInterstitial());       // a video is not the interstitial's to close

        // At 5.9 of 6 seconds nothing new may be raised. The next 0.1 reaches the end, and
        // rewarded then comes before closed.
        f.Advance(5.9);
        Assert.True(f.Network.IsFullScreenShowing);
        Assert.Equal(3, f.Events.Count);
        f.Advance(0.1);
        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], f.Events);
        // Index 3 is the fourth event, "rewarded", after loaded, opening and started.
        Assert.Equal(new AdReward("gems", 2.9), f.All[3].Arg);
        Assert.False(f.Network.IsFullScreenShowing);
        f.Advance(60);
        Assert.Equal(5, f.Events.Count);                   // rewarded once
    }

    [Fact]
    public void A_video_shown_with_nothing_loaded_does_not_reward()
    {
        var f = new AdsFixture(fill: 0);
        var video = f.Video();
        video.Show();                                      // never loaded
        f.Advance(60);
        video.Load(AdsFixture.Request, AdTestIdentifiers.Publisher + "/4000000009");
        f.Advance(1);                                      // no fill
        video.Show();
        f.Advance(60);
        // The only event comes from the unfilled load. Neither Show, before it or after it, opened
        // or rewarded anything.
        Assert.Equal(["failed"], f.Events);
        Assert.False(f.Network.IsFullScreenShowing);
    }

    [Fact]
    public void A_full_screen_ad_waits_while_another_covers_the_window()
    {
        var f = new AdsFixture();
        var ad = f.Interstitial();
        var video = f.Video();
        ad.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        ad.Show();
        video.Show();
        // Long enough for the video to have run to its end had it opened. The interstitial is
        // still up because time alone does not close it, and the refused video keeps its load.
        f.Advance(f.Options.VideoSeconds + 1);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Network.FullScreen.Kind);
        Assert.True(video.IsLoaded());
        Assert.Equal(["loaded"], f.Events);
    }

    [Fact]
    public void Following_the_advertiser_from_a_video_raises_leaving_the_application_and_the_video_goes_on()
    {
        var f = new AdsFixture();
        var video = f.Video();
        Assert.False(f.Network.VisitAdvertiser());
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        video.Show();
        f.Advance(1);
        Assert.True(f.Network.VisitAdvertiser());
        // One second had already played, so a full VideoSeconds more passes the end even though
        // the player left in between.
        f.Advance(f.Options.VideoSeconds);
        Assert.Equal(["loaded", "opening", "started", "left application", "rewarded", "closed"], f.Events);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_next_event_still_comes()
    {
        var f = new AdsFixture();
        // A concurrent queue, because a handler's failure can be reported on a thread other than
        // the test's.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        f.Network.HandlerFailed += errors.Enqueue;
        var video = f.Video();
        // Added after the fixture's recording handlers, so the throw comes behind the recorder for
        // the same event and "closed" has to follow it.
        video.Rewarded += _ => throw new InvalidOperationException("boom");
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        video.Show();
        f.Advance(f.Options.VideoSeconds);
        Assert.Equal("boom", Assert.Single(errors).Message);
        Assert.Equal("closed", f.Events[^1]);
    }

    [Fact]
    public void A_throwing_network_throws_from_every_game_operation_but_never_from_the_hosts()
    {
        var f = new AdsFixture();
        var banner = f.Banner();
        var ad = f.Interstitial();
        var video = f.Video();
        // Switched on only after the fixture has initialised the network and made the ads, since
        // those calls would throw too.
        f.Options.Throws = true;
        var request = AdsFixture.Request;
        Action[] gameCalls =
        [
            () => f.Network.Initialise(AdTestIdentifiers.Application),
            () => _ = f.Network.RewardedVideo,
            () => f.Network.CreateBanner(AdTestIdentifiers.Banner, AdSize.Standard, BannerPosition.Top),
            () => f.Network.CreateInterstitial(AdTestIdentifiers.Interstitial),
            () => banner.Load(request), banner.Show, banner.Hide, banner.Destroy,
            () => ad.Load(request), () => ad.IsLoaded(), ad.Show, ad.Destroy,
            () => video.Load(request, AdTestIdentifiers.RewardedVideo), () => video.IsLoaded(), video.Show,
        ];
        foreach (var call in gameCalls) Assert.Throws<AdNetworkException>(call);
        // From here on come the host's calls, which must answer with false, default or an empty
        // list while the same option is still set.
        Assert.False(f.Network.IsFullScreenShowing);
        Assert.Equal(default, f.Network.FullScreen);
        Assert.Empty(f.VisibleBanners());
        Assert.False(f.Network.CloseInterstitial());
        Assert.False(f.Network.VisitAdvertiser());
        f.Advance(10);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// NaN is among the cases because it compares false with both bounds, so a check written only
    /// as "below the minimum or above the maximum" would let it through.
    /// </summary>
    [Theory]
    [InlineData("latency", -1)]
    [InlineData("latency", double.NaN)]
    [InlineData("latency", double.PositiveInfinity)]
    [InlineData("fill", 1.5)]
    [InlineData("fill", -0.1)]
    [InlineData("fail", 2)]
    [InlineData("interstitial", -5)]
    [InlineData("video", double.NaN)]
    public void Options_refuse_values_out_of_range(string option, double value)
    {
        var o = new AdNetworkOptions();
        // The last arm takes any other name as the video length, so a misspelt option in the data
        // would test VideoSeconds without complaint.
        Action set = option switch
        {
            "latency" => () => o.Latency = value,
            "fill" => () => o.FillRate = value,
            "fail" => () => o.FailureRate = value,
            "interstitial" => () => o.InterstitialSeconds = value,
            _ => () => o.VideoSeconds = value,
        };
        Assert.Throws<ArgumentOutOfRangeException>(set);
        // A refused value must not be stored: these settings still hold what a new options object
        // starts with.
        Assert.Equal((AdNetworkOptions.DefaultLatency, 1.0, 0.0), (o.Latency, o.FillRate, o.FailureRate));
    }
}
