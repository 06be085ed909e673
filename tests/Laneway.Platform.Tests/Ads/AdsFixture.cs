/*
 * Builds an ad network on a hand-moved clock and records the events of the ads made through it.
 * Banner, Interstitial and Video attach recording handlers before handing the ad over, so nothing
 * raised by a later Load is missed. A test then moves time with Advance, or waits with Settle, and
 * reads Events or All.
 */
using System.Collections.Concurrent;

namespace Laneway.Platform.Tests;

/// <summary>A network on a manual clock with a recorder of its events (name, argument, thread).</summary>
public sealed class AdsFixture
{
    public readonly record struct Heard(string Event, object? Arg, int Thread);

    private readonly ConcurrentQueue<Heard> heard = new();

    /// <summary>
    /// The fixed seed makes the network's random choices repeat from run to run. Passing
    /// initialise: false leaves the call to Initialise to the test.
    /// </summary>
    public AdsFixture(double latency = 1, double fill = 1, bool initialise = true)
    {
        Network = new AdNetwork(Clock, new AdNetworkOptions { Latency = latency, FillRate = fill, Seed = 5 });
        if (initialise) Network.Initialise(AdTestIdentifiers.Application);
    }

    public ManualAdClock Clock { get; } = new();
    public AdNetwork Network { get; }
    public AdNetworkOptions Options => Network.Options;
    public static AdRequest Request => new AdRequestBuilder().Build();

    /// <summary>
    /// A snapshot: events heard later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<Heard> All => heard.ToArray();
    public IReadOnlyList<string> Events => heard.Select(h => h.Event).ToArray();

    /// <summary>
    /// Runs inside the handler, so the thread kept is the one that raised the event.
    /// </summary>
    public void Record(string name, object? arg = null) => heard.Enqueue(new Heard(name, arg, Environment.CurrentManagedThreadId));

    /// <summary>Moves the clock on and waits for every answer due by then to be raised.</summary>
    public void Advance(double seconds)
    {
        // The clock moves first to make answers due; settling before that would find nothing to
        // wait for.
        Clock.Advance(seconds);
        Settle();
    }

    public void Settle() => Assert.True(Network.WaitUntilIdle(TimeSpan.FromSeconds(10)), "the ads worker did not settle");

    public BannerAd Banner(string unit = AdTestIdentifiers.Banner, BannerPosition position = BannerPosition.Top)
    {
        var b = Network.CreateBanner(unit, AdSize.Standard, position);
        b.Loaded += () => Record("banner loaded");
        b.FailedToLoad += m => Record("banner failed", m);
        return b;
    }

    public InterstitialAd Interstitial(string unit = AdTestIdentifiers.Interstitial)
    {
        var i = Network.CreateInterstitial(unit);
        i.Closed += () => Record("interstitial closed");
        return i;
    }

    /// <summary>The shared video with every one of its seven events recorded.</summary>
    public RewardedVideoAd Video()
    {
        // One object per network, so a second call to Video would attach the handlers again and
        // record each event twice.
        var v = Network.RewardedVideo;
        v.Loaded += () => Record("loaded");
        v.FailedToLoad += m => Record("failed", m);
        v.Opening += () => Record("opening");
        v.Started += () => Record("started");
        v.Rewarded += r => Record("rewarded", r);
        v.Closed += () => Record("closed");
        v.LeftApplication += () => Record("left application");
        return v;
    }

    public List<VisibleBanner> VisibleBanners()
    {
        var list = new List<VisibleBanner>();
        Network.CopyVisibleBanners(list);
        return list;
    }

    /// <summary>
    /// With no such event LastOrDefault yields a default Heard, whose null Arg makes the result
    /// null instead of throwing.
    /// </summary>
    public string? FailureMessage(string failedEvent) => All.LastOrDefault(h => h.Event == failedEvent).Arg as string;
}
