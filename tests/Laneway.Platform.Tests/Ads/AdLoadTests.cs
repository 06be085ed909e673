/*
 * Checks how the ad network answers a load: by the form of the identifiers, the fill and failure
 * rates, the latency and whether a newer load has replaced it. Most tests go through AdsFixture,
 * whose clock moves only when told to: they load, call Advance to let time pass or Settle to let
 * immediate answers through, and then compare the recorded event names. A banner's events carry
 * the prefix "banner", while plain "loaded" and "failed" come from the rewarded video. The
 * interstitial leaves no entry in these lists, so it is judged by IsLoaded.
 */
namespace Laneway.Platform.Tests;

public class AdLoadTests
{
    private const string Pub = AdTestIdentifiers.Publisher;

    /// <summary>
    /// Each row holds an identifier, whether it is a valid application and whether it is a valid
    /// unit. The form is the lower-case prefix, a sixteen-digit publisher, then "~" for an
    /// application or "/" for a unit, then ten ASCII digits. No row is valid as both, and a right
    /// total length is not enough: a seventeen-digit publisher with nine digits after the separator
    /// is still refused.
    /// </summary>
    public static TheoryData<string?, bool, bool> Identifiers => new()
    {
        { Pub + "~1234567890", true, false },
        { Pub + "/1234567890", false, true },
        { "ca-app-pub-0000000000000000/0000000000", false, true },
        { AdTestIdentifiers.Application, true, false },
        { AdTestIdentifiers.RewardedVideo, false, true },
        { "AndroidAppID", false, false },                 // the designer placeholders
        { "AndroidBannerID", false, false },
        { Pub + "~123456789", false, false },             // nine digits
        { Pub + "/12345678901", false, false },           // eleven digits
        { Pub + "/12345678a0", false, false },
        { Pub + "/١٢٣٤٥٦٧٨٩٠", false, false },             // digits of another script
        { Pub + "-1234567890", false, false },            // no separator
        { Pub + "~/234567890", false, false },
        { "ca-app-pub-731000000000424/1234567890", false, false },   // fifteen-digit publisher
        { "ca-app-pub-73100000000042420/123456789", false, false },  // right length, publisher too long
        { "CA-APP-PUB-7310000000004242/1234567890", false, false },
        { "ca-app-pub-7310000000004242/1234567890 ", false, false },
        { " ca-app-pub-7310000000004242/1234567890", false, false },
        { "", false, false },
        { null, false, false },
    };

    [Theory]
    [MemberData(nameof(Identifiers))]
    public void Identifiers_are_checked_against_the_networks_form(string? id, bool application, bool unit)
    {
        Assert.Equal(application, AdIdentifiers.IsApplicationId(id));
        Assert.Equal(unit, AdIdentifiers.IsUnitId(id));
    }

    [Fact]
    public void Test_units_always_fill_while_other_units_follow_the_fill_rate()
    {
        // With a fill rate of 0 a unit that follows the rate can never load, so whatever loads
        // below does so because it is a test unit.
        var f = new AdsFixture(fill: 0);
        var testBanner = f.Banner();
        var liveBanner = f.Banner(Pub + "/2000000009"); // the sample publisher, not a sample unit
        var interstitial = f.Interstitial();
        var video = f.Video();
        // Twenty rounds with the same outcome rule out a test unit that fills merely by chance.
        for (int round = 0; round < 20; round++)
        {
            testBanner.Load(AdsFixture.Request);
            liveBanner.Load(AdsFixture.Request);
            interstitial.Load(AdsFixture.Request);
            video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
            f.Advance(1);
            Assert.True(interstitial.IsLoaded());
            Assert.True(video.IsLoaded());
        }
        Assert.Equal(20, f.Events.Count(e => e == "banner loaded"));
        Assert.Equal(20, f.Events.Count(e => e == "banner failed"));
        // These twenty come from the video alone; the interstitial's loads were checked inside the
        // loop.
        Assert.Equal(20, f.Events.Count(e => e == "loaded"));
        Assert.All(f.All.Where(h => h.Event == "banner failed"), h => Assert.Equal(AdFailureMessages.NoFill, h.Arg));
    }

    [Fact]
    public void Fill_rate_zero_fails_every_load_with_a_message()
    {
        var f = new AdsFixture(fill: 0);
        var banner = f.Banner(Pub + "/2000000009");
        var interstitial = f.Interstitial(Pub + "/3000000009");
        var video = f.Video();
        banner.Load(AdsFixture.Request);
        interstitial.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, Pub + "/4000000009");
        f.Advance(1);
        // Three loads but two events: the interstitial's failure shows only in IsLoaded staying
        // false.
        Assert.Equal(["banner failed", "failed"], f.Events);
        Assert.Equal(AdFailureMessages.NoFill, f.FailureMessage("banner failed"));
        Assert.Equal(AdFailureMessages.NoFill, f.FailureMessage("failed"));
        Assert.False(interstitial.IsLoaded());
        Assert.False(video.IsLoaded());
        Assert.Empty(f.VisibleBanners());
    }

    [Fact]
    public void A_seeded_fill_rate_replays_the_same_answers_and_mixes_fill_and_no_fill()
    {
        // Each call builds a new fixture and repeats the same 40 loads, so equal lists mean that
        // the answers depend on the seed and not on anything left from an earlier run.
        List<string> Answers()
        {
            var f = new AdsFixture(fill: 0.5);
            var banner = f.Banner(Pub + "/2000000009");
            for (int i = 0; i < 40; i++) { banner.Load(AdsFixture.Request); f.Advance(1); }
            return f.Events.ToList();
        }
        var first = Answers();
        Assert.Equal(first, Answers());
        // At a rate of 0.5 about 20 of the 40 loads should fill. The range allows 12 either way,
        // wide enough for chance but not for a network that nearly always gives the same answer.
        Assert.InRange(first.Count(e => e == "banner loaded"), 8, 32);
        Assert.Equal(40, first.Count);
    }

    [Fact]
    public void Failure_rate_one_fails_even_test_units_with_a_network_error()
    {
        var f = new AdsFixture();
        // The failure rate is separate from the fill rate and comes before the test units'
        // guaranteed fill; its message is a network error, not a missing fill.
        f.Options.FailureRate = 1;
        var video = f.Video();
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        Assert.Equal(["failed"], f.Events);
        Assert.Equal(AdFailureMessages.NetworkError, f.FailureMessage("failed"));
    }

    [Theory]
    [InlineData("unit", "AndroidBannerID")]
    [InlineData("unit", AdTestIdentifiers.Application)]      // an application where a unit belongs
    [InlineData("application", "AndroidAppID")]
    [InlineData("application", AdTestIdentifiers.Banner)]
    [InlineData("not initialised", null)]
    public void A_malformed_identifier_fails_at_once_with_a_message_naming_it(string which, string? bad)
    {
        // The latency of 3 s matters: Settle lets no time pass, so a failure that waited for the
        // latency like an ordinary answer would be missing from the events.
        var f = new AdsFixture(latency: 3, initialise: false);
        // The network starts uninitialised, and the last case leaves it so. In the unit cases the
        // application is valid and in the application cases the units are, so each case has a
        // single cause to report.
        if (which != "not initialised") f.Network.Initialise(which == "application" ? bad! : AdTestIdentifiers.Application);
        var banner = f.Banner(which == "unit" ? bad! : AdTestIdentifiers.Banner);
        var video = f.Video();
        banner.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, which == "unit" ? bad! : AdTestIdentifiers.RewardedVideo);
        f.Settle(); // no time passes: the network checks the form before it sends anything
        Assert.Equal(["banner failed", "failed"], f.Events);
        string expected = which switch
        {
            "unit" => AdFailureMessages.BadUnitId(bad),
            "application" => AdFailureMessages.BadApplicationId(bad),
            _ => AdFailureMessages.NotInitialised,
        };
        Assert.Equal(expected, f.FailureMessage("banner failed"));
        Assert.Equal(expected, f.FailureMessage("failed"));
        if (bad != null) Assert.Contains(bad, expected);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void A_banner_at_an_unknown_position_fails_to_load_with_a_message()
    {
        var f = new AdsFixture();
        // The cast gives a position the network does not know; the failure arrives as an event
        // with a message, without time passing.
        var banner = f.Banner(position: (BannerPosition)9);
        banner.Load(AdsFixture.Request);
        f.Settle();
        Assert.Equal(AdFailureMessages.BadPosition((BannerPosition)9), f.FailureMessage("banner failed"));
    }

    [Fact]
    public void A_load_answers_after_the_latency_on_the_networks_clock()
    {
        var f = new AdsFixture(latency: 2);
        var interstitial = f.Interstitial();
        var video = f.Video();
        interstitial.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        // Checks the edge of the latency: nothing at 1.999 s, the answer at exactly 2 s.
        f.Advance(1.999);
        Assert.Empty(f.Events);
        Assert.False(interstitial.IsLoaded());
        Assert.False(video.IsLoaded());
        f.Advance(0.001);
        Assert.Equal(["loaded"], f.Events);
        Assert.True(interstitial.IsLoaded());
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void A_newer_load_drops_the_answer_to_an_older_one()
    {
        // The first load, made at 0 s, would answer at 1 s; the second, made at 0.5 s, answers at
        // 1.5 s. Nothing may arrive at 1 s, and by 1.5 s there is one "loaded", not two.
        var f = new AdsFixture(latency: 1);
        var video = f.Video();
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(0.5);
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(0.5);                  // the first answer was due now
        Assert.Empty(f.Events);
        Assert.False(video.IsLoaded());
        f.Advance(0.5);
        Assert.Equal(["loaded"], f.Events);
    }

    [Fact]
    public void A_network_that_never_answers_leaves_every_ad_unloaded()
    {
        var f = new AdsFixture();
        f.Options.NeverAnswers = true;
        var banner = f.Banner();
        var interstitial = f.Interstitial();
        var video = f.Video();
        banner.Load(AdsFixture.Request);
        interstitial.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        // Silence means no failure event either, even after an hour, so a caller cannot count on
        // hearing back from a load.
        f.Advance(3600);
        Assert.Empty(f.Events);
        Assert.False(interstitial.IsLoaded());
        Assert.False(video.IsLoaded());
        // Showing a video that never loaded must do nothing: no events, and no full-screen ad left
        // covering the game.
        video.Show();
        f.Advance(60);
        Assert.Empty(f.Events);
        Assert.False(f.Network.IsFullScreenShowing);
    }

    [Fact]
    public void Events_are_raised_on_a_thread_other_than_the_callers()
    {
        var f = new AdsFixture();
        var banner = f.Banner();
        var video = f.Video();
        banner.Load(AdsFixture.Request);
        video.Load(AdsFixture.Request, AdTestIdentifiers.RewardedVideo);
        f.Advance(1);
        video.Show();
        // Advancing by the full length of the video lets it play to its end, which brings the
        // reward and then the closing.
        f.Advance(f.Options.VideoSeconds);
        Assert.Equal(["banner loaded", "loaded", "opening", "started", "rewarded", "closed"], f.Events);
        int caller = Environment.CurrentManagedThreadId;
        // Handlers therefore must not touch state that belongs to the caller's thread without
        // handing the work over.
        Assert.All(f.All, h => Assert.NotEqual(caller, h.Thread));
    }

    [Fact]
    public void On_the_wall_clock_a_load_without_latency_answers_on_the_worker()
    {
        // No clock is passed in, so real time applies and there is nothing to advance; a latency
        // of 0 keeps the test from waiting.
        var network = new AdNetwork(options: new AdNetworkOptions { Latency = 0 });
        network.Initialise(AdTestIdentifiers.Application);
        int? thread = null;
        network.RewardedVideo.Loaded += () => thread = Environment.CurrentManagedThreadId;
        network.RewardedVideo.Load(new AdRequestBuilder().Build(), AdTestIdentifiers.RewardedVideo);
        // The answer comes from another thread, so the test waits for the network to finish before
        // reading what the handler stored.
        Assert.True(network.WaitUntilIdle());
        Assert.True(network.RewardedVideo.IsLoaded());
        Assert.NotNull(thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_missing_request_fails_with_a_message()
    {
        var f = new AdsFixture();
        var banner = f.Banner();
        // A null request is reported as a failed load, like other bad input, and does not throw at
        // the caller.
        banner.Load(null!);
        f.Settle();
        Assert.Equal(AdFailureMessages.NoRequest, f.FailureMessage("banner failed"));
    }
}
