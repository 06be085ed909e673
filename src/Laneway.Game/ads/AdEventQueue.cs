using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// Moves the ads SDK's events from its worker thread onto the frame loop. The handlers the SDK calls
/// (the delegates below, made once) only copy the event into a ring of records under a lock; the
/// owning component drains the ring in its per-frame work and runs its own handlers there, on the
/// main thread, oldest first. An empty frame costs one volatile read; the ring grows only when a
/// burst outruns it, so steady play allocates nothing. Once closed (its component is destroyed)
/// the queue drops what arrives, so a late event touches nothing.
/// </summary>
internal sealed class AdEventQueue
{
    private const int InitialCapacity = 16;

    private readonly object gate = new();
    private AdEvent[] ring = new AdEvent[InitialCapacity];
    private int head, count;
    private volatile int waiting; // count, readable without the lock
    private bool closed;

    public AdEventQueue()
    {
        BannerLoaded = () => Post(new AdEvent(AdEventKind.BannerLoaded));
        BannerFailedToLoad = message => Post(new AdEvent(AdEventKind.BannerFailedToLoad, message));
        InterstitialClosed = () => Post(new AdEvent(AdEventKind.InterstitialClosed));
        VideoLoaded = () => Post(new AdEvent(AdEventKind.VideoLoaded));
        VideoFailedToLoad = message => Post(new AdEvent(AdEventKind.VideoFailedToLoad, message));
        VideoOpening = () => Post(new AdEvent(AdEventKind.VideoOpening));
        VideoStarted = () => Post(new AdEvent(AdEventKind.VideoStarted));
        VideoRewarded = reward => Post(new AdEvent(AdEventKind.VideoRewarded, Reward: reward));
        VideoClosed = () => Post(new AdEvent(AdEventKind.VideoClosed));
        VideoLeftApplication = () => Post(new AdEvent(AdEventKind.VideoLeftApplication));
    }

    // What the SDK's events are subscribed to.
    public Action BannerLoaded { get; }
    public Action<string> BannerFailedToLoad { get; }
    public Action InterstitialClosed { get; }
    public Action VideoLoaded { get; }
    public Action<string> VideoFailedToLoad { get; }
    public Action VideoOpening { get; }
    public Action VideoStarted { get; }
    public Action<AdReward> VideoRewarded { get; }
    public Action VideoClosed { get; }
    public Action VideoLeftApplication { get; }

    public int Count => waiting;

    /// <summary>Subscribes to the shared rewarded video's seven events, in the controller's order.</summary>
    public void Subscribe(RewardedVideoAd video)
    {
        video.Loaded += VideoLoaded;
        video.FailedToLoad += VideoFailedToLoad;
        video.Opening += VideoOpening;
        video.Started += VideoStarted;
        video.Rewarded += VideoRewarded;
        video.Closed += VideoClosed;
        video.LeftApplication += VideoLeftApplication;
    }

    /// <summary>The shared video outlives the component: its subscriptions go with the component.</summary>
    public void Unsubscribe(RewardedVideoAd video)
    {
        video.Loaded -= VideoLoaded;
        video.FailedToLoad -= VideoFailedToLoad;
        video.Opening -= VideoOpening;
        video.Started -= VideoStarted;
        video.Rewarded -= VideoRewarded;
        video.Closed -= VideoClosed;
        video.LeftApplication -= VideoLeftApplication;
    }

    /// <summary>
    /// Runs the handler of each event waiting now, on the calling thread (the frame loop). Events
    /// that arrive meanwhile wait for the next frame, so one frame's work stays bounded.
    /// </summary>
    public void Drain(IAdEventHandlers handlers)
    {
        int n = waiting;
        for (int i = 0; i < n; i++)
        {
            AdEvent e;
            lock (gate)
            {
                if (count == 0) return;
                e = ring[head];
                ring[head] = default;
                head = (head + 1) % ring.Length;
                waiting = --count;
            }
            Dispatch(e, handlers);
        }
    }

    /// <summary>Drops what waits and everything that arrives later.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Array.Clear(ring);
            head = 0;
            waiting = count = 0;
        }
    }

    private void Post(AdEvent e)
    {
        lock (gate)
        {
            if (closed) return;
            if (count == ring.Length) Grow();
            ring[(head + count) % ring.Length] = e;
            waiting = ++count;
        }
    }

    private void Grow()
    {
        var bigger = new AdEvent[ring.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = ring[(head + i) % ring.Length];
        ring = bigger;
        head = 0;
    }

    private static void Dispatch(in AdEvent e, IAdEventHandlers h)
    {
        switch (e.Kind)
        {
            case AdEventKind.BannerLoaded: h.HandleEventHandler(); break;
            case AdEventKind.BannerFailedToLoad: h.HandleOnAdFailedToLoad(e.Message ?? ""); break;
            case AdEventKind.InterstitialClosed: h.HandleEventHandler1(); break;
            case AdEventKind.VideoLoaded: h.HandleRewardBasedVideoLoaded(); break;
            case AdEventKind.VideoFailedToLoad: h.HandleRewardBasedVideoFailedToLoad(e.Message ?? ""); break;
            case AdEventKind.VideoOpening: h.HandleRewardBasedVideoOpened(); break;
            case AdEventKind.VideoStarted: h.HandleRewardBasedVideoStarted(); break;
            case AdEventKind.VideoRewarded: h.HandleRewardBasedVideoRewarded(e.Reward); break;
            case AdEventKind.VideoClosed: h.HandleRewardBasedVideoClosed(); break;
            case AdEventKind.VideoLeftApplication: h.HandleRewardBasedVideoLeftApplication(); break;
        }
    }
}
