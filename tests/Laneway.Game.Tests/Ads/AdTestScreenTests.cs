/*
 * Operates TesteADS by clicking the ad test scene's buttons in a headless host, then reads its two
 * status texts, the visible banners, the log and the stored settings. Open builds the host and the
 * screen, and Settled is the condition most tests wait for before clicking, because ads load and
 * report only as the host is stepped. Rewards end up in the engine's settings, under the reward's
 * type as key. The tests run in the collection for static instance slots, alone.
 */
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;

namespace Laneway.Game.Tests.Ads;

/// <summary>The ad test screen through its buttons, as a tester uses it.</summary>
[Collection(SlotsCollection.Name)]
public class AdTestScreenTests
{
    /// <summary>
    /// The options are applied while the host is constructed, before the scene loads, so even the
    /// screen's first requests meet the network as configured. After the single step the screen is
    /// live, but its ads have not answered yet.
    /// </summary>
    private static (AdsHost Ads, TesteADS Screen) Open(Action<AdNetworkOptions>? options = null)
    {
        var a = new AdsHost(options);
        a.Host.Load(AdTestScene.Name).Step();
        return (a, a.Scenes.AdTest!);
    }

    /// <summary>
    /// Loaded ads are not enough: EventsWaiting must also be 0, so that events already raised have
    /// been handled and have left their texts and log lines. A null interstitial counts as not
    /// settled.
    /// </summary>
    private static bool Settled(AdsHost a, TesteADS s) => s.Interstitial?.IsLoaded() == true && s.RewardBasedVideoReady() && s.EventsWaiting == 0;

    /// <summary>
    /// Here, unlike with ADController, the loaded event leaves the banner visible, so no ShowBanner
    /// is needed before the first check.
    /// </summary>
    [Fact]
    public void A_loaded_banner_reports_on_the_first_text_and_stays_on_screen_at_the_top()
    {
        var (a, screen) = Open();
        Assert.Equal("", screen.txt1!.Text);
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        Assert.Equal(AdLogTexts.BannerLoaded, screen.txt1.Text);
        Assert.Equal("", screen.txt2!.Text);
        var banner = Assert.Single(AdStandIn.VisibleBanners(a.Engine));
        Assert.Equal((BannerPosition.Top, AdTestIdentifiers.Banner), (banner.Position, banner.UnitId));
        Assert.Equal([AdLogTexts.VideoLoaded], a.VideoLines());

        a.Host.ClickButton(AdTestScene.HideBannerButton);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
        a.Host.ClickButton(AdTestScene.ShowBannerButton);
        Assert.Single(AdStandIn.VisibleBanners(a.Engine));
    }

    /// <summary>
    /// A FailureRate of 1 fails the video too, so its line is expected in the log, while the second
    /// text carries the banner's message.
    /// </summary>
    [Fact]
    public void A_banner_that_fails_shows_the_networks_message_on_the_second_text()
    {
        var (a, screen) = Open(o => o.FailureRate = 1);
        a.Host.StepSeconds(1);
        Assert.Equal(AdFailureMessages.NetworkError, screen.txt2!.Text);
        Assert.Equal("", screen.txt1!.Text);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
        Assert.Equal([AdLogTexts.VideoFailedToLoad + AdFailureMessages.NetworkError], a.VideoLines());
    }

    /// <summary>
    /// The visible count goes 1, 2 after the new request, 1 after Hide and still 1 after Destroy,
    /// because both buttons act only on the banner the screen holds.
    /// </summary>
    [Fact]
    public void Two_banner_requests_in_a_row_leave_two_banners_alive_and_the_screen_holds_the_second()
    {
        var (a, screen) = Open();
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        var first = screen.BannerView;
        a.Host.ClickButton(AdTestScene.RequestBannerButton);
        a.Host.StepSeconds(1);
        Assert.NotSame(first, screen.BannerView);
        Assert.Equal(2, AdStandIn.VisibleBanners(a.Engine).Count);
        a.Host.ClickButton(AdTestScene.HideBannerButton);   // hides the one the screen holds
        Assert.Single(AdStandIn.VisibleBanners(a.Engine));
        a.Host.ClickButton(AdTestScene.DestroyButton);
        Assert.Single(AdStandIn.VisibleBanners(a.Engine));  // the first was let go, not destroyed
    }

    /// <summary>
    /// Truncation is toward zero and happens for each reward before it is added: 2.9 stores 2 and
    /// then 4, where adding first would give 5.8 and so 5. In the same way -2.5 gives -2 and then
    /// -4. For 3e9 the first reward already stops at int.MaxValue and the second must not wrap
    /// round.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2, 4)]
    [InlineData(-2.5, -2, -4)]
    [InlineData(0.99, 0, 0)]
    [InlineData(3e9, int.MaxValue, int.MaxValue)]   // beyond 32 bits the total stops at the end
    public void A_reward_adds_its_truncated_amount_to_the_stored_integer_named_by_its_type(double amount, int once, int twice)
    {
        const string type = "tokens_never_stored";
        var (a, screen) = Open(o => { o.Reward = new AdReward(type, amount); o.VideoSeconds = 2; });
        Assert.False(a.Engine.Settings.HasKey(type));
        // The first pass creates the key and the second adds to the stored value. The second can
        // only start once the screen has got itself another video, which the wait at the top
        // checks.
        for (int n = 1; n <= 2; n++)
        {
            Assert.True(a.Host.StepUntil(() => Settled(a, screen), 120), "no video ready");
            a.Host.ClickButton(AdTestScene.VideoReadyButton);
            Assert.Equal(AdTestScene.VideoReadyYes, Caption(a, AdTestScene.VideoReadyButton));
            a.Host.ClickButton(AdTestScene.ShowVideoButton);
            Assert.Equal(FullScreenAdKind.RewardedVideo, AdStandIn.OnScreen(a.Engine));
            a.Host.ClickButton(AdTestScene.VideoReadyButton);
            Assert.Equal(AdTestScene.VideoReadyNo, Caption(a, AdTestScene.VideoReadyButton));
            AdStandIn.StepThrough(a.Host, 2);
            // The default 12345 matches no expected value, so a key that was never written fails
            // the test; a default of 0 would let the 0.99 row pass without any write.
            Assert.Equal(n == 1 ? once : twice, a.Engine.Settings.GetInt(type, 12345));
        }
    }

    [Fact]
    public void Every_video_event_is_logged_word_for_word_and_the_interstitial_buttons_show_and_replace_it()
    {
        var (a, screen) = Open(o => { o.VideoSeconds = 2; o.InterstitialSeconds = 1; });
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        a.Host.ClickButton(AdTestScene.ShowVideoButton);
        a.Host.Step();
        // Visiting the advertiser during the video is what produces the VideoLeftApplication line,
        // between the started line and the next load.
        Assert.True(a.Engine.Ads.VisitAdvertiser());
        AdStandIn.StepThrough(a.Host, 2);
        // Waiting until settled again covers the video requested after the close, which is the
        // second VideoLoaded in the list below.
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        Assert.Equal([AdLogTexts.VideoLoaded, AdLogTexts.VideoOpened, AdLogTexts.VideoStarted,
            AdLogTexts.VideoLeftApplication, AdLogTexts.VideoLoaded], a.VideoLines());

        var shown = screen.Interstitial;
        a.Host.ClickButton(AdTestScene.ShowInterstitialButton);
        Assert.Equal(FullScreenAdKind.Interstitial, AdStandIn.OnScreen(a.Engine));
        AdStandIn.StepThrough(a.Host, 1);
        Assert.True(a.Engine.Ads.CloseInterstitial());
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        Assert.NotSame(shown, screen.Interstitial);
        Assert.True(AdStandIn.IsDestroyed(a.Host, shown!), "the closed interstitial was not destroyed");

        // Asking by hand while loaded ads are already held must settle again without a warning.
        a.Host.ClickButton(AdTestScene.RequestInterstitialButton);
        a.Host.ClickButton(AdTestScene.RequestVideoButton);
        Assert.True(a.Host.StepUntil(() => Settled(a, screen), 60));
        Assert.Equal(0, AdStandIn.Warnings(a.Log));
    }

    [Fact]
    public void Events_that_arrive_after_the_screen_is_left_touch_nothing_and_a_second_visit_counts_once()
    {
        const string type = "visits";
        var (a, first) = Open(o => { o.Reward = new AdReward(type, 1); o.VideoSeconds = 2; });
        // The text is kept from before the scene change because the screen that owns it is dead
        // when it is checked.
        var txt1 = first.txt1!;
        a.Host.Load(AdsHost.Elsewhere).Step();      // left before anything answered
        a.Host.StepSeconds(1);
        Assert.False(Component.IsAliveObject(first));
        Assert.Equal("", txt1.Text);
        Assert.Equal(0, first.EventsWaiting);

        a.Host.Load(AdTestScene.Name).Step();
        var second = a.Scenes.AdTest!;
        Assert.True(a.Host.StepUntil(() => Settled(a, second), 120));
        a.Host.ClickButton(AdTestScene.ShowVideoButton);
        AdStandIn.StepThrough(a.Host, 2);
        // One reward of amount 1 must store 1. If the abandoned first screen still listened to the
        // video's events, the same reward would be added twice and give 2.
        Assert.Equal(1, a.Engine.Settings.GetInt(type, 0));
        Assert.Equal(0, AdStandIn.Errors(a.Log));
    }

    [Fact]
    public void With_an_SDK_that_throws_every_button_still_works_and_one_warning_says_so()
    {
        var (a, _) = Open(o => o.Throws = true);
        foreach (var button in new[]
        {
            AdTestScene.RequestBannerButton, AdTestScene.ShowBannerButton, AdTestScene.HideBannerButton,
            AdTestScene.RequestInterstitialButton, AdTestScene.ShowInterstitialButton, AdTestScene.DestroyButton,
            AdTestScene.RequestVideoButton, AdTestScene.ShowVideoButton, AdTestScene.VideoReadyButton,
        })
            a.Host.ClickButton(button);
        Assert.Equal(AdTestScene.VideoReadyNo, Caption(a, AdTestScene.VideoReadyButton));
        // Nine clicks follow a failed start, yet just one warning is allowed, and it names the
        // initialise step as the one that failed.
        var warning = Assert.Single(a.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith(nameof(TesteADS) + ": the ads SDK failed in initialise (AdNetworkException", warning.Text);
        Assert.Equal(0, AdStandIn.Errors(a.Log));
    }

    /// <summary>
    /// The caption is a UiText on the button's own object. A name with no such button, or a button
    /// without a text, makes the calling test fail with an exception.
    /// </summary>
    private static string Caption(AdsHost a, string button) => a.Engine.Ui.FindButton(button)!.GetComponent<UiText>()!.Text;
}
