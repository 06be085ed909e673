namespace Laneway.Platform;

/// <summary>
/// The simulated ads SDK: initialise it with an application identifier, then load and show
/// banners, interstitials and its one shared rewarded video. Loads answer after
/// <see cref="AdNetworkOptions.Latency"/> on <see cref="Clock"/>; every event is raised on a pool
/// thread, one at a time, never on the caller's thread. Nothing leaves the machine.
/// The host reads what is on screen (<see cref="FullScreen"/>, <see cref="CopyVisibleBanners"/>)
/// and closes ads for the player; those calls never throw.
/// </summary>
public sealed class AdNetwork
{
    private readonly object sync = new();
    private readonly AdScheduler worker;
    private readonly List<BannerAd> banners = new();
    private readonly RewardedVideoAd rewardedVideo;
    private string? applicationId;
    private bool initialised;
    // The full-screen ad on screen: what it is, when it opened, how long it counts down.
    private FullScreenAdKind showingKind;
    private object? showingAd;
    private double shownAt, showDuration;
    private AdReward showReward;
    private int showGeneration;
    private volatile bool fullScreenShowing;

    public AdNetwork(AdClock? clock = null, AdNetworkOptions? options = null)
    {
        Clock = clock ?? AdClock.CreateSystem();
        Options = options ?? new AdNetworkOptions();
        worker = new AdScheduler(sync, Clock, ReportHandlerError);
        rewardedVideo = new RewardedVideoAd(this);
    }

    public AdNetworkOptions Options { get; }
    public AdClock Clock { get; }

    /// <summary>An exception thrown by an event handler on the worker; without a subscriber it goes to the error console.</summary>
    public event Action<Exception>? HandlerFailed;

    internal object Sync => sync;

    // ---------- the game's operations ----------

    /// <summary>Sets the application identifier; a malformed one makes every later load fail with a message.</summary>
    public void Initialise(string applicationId)
    {
        ThrowIfBroken();
        lock (sync) { this.applicationId = applicationId; initialised = true; }
    }

    /// <summary>The network's single shared rewarded-video ad.</summary>
    public RewardedVideoAd RewardedVideo
    {
        get { ThrowIfBroken(); return rewardedVideo; }
    }

    public BannerAd CreateBanner(string unitId, AdSize size, BannerPosition position)
    {
        ThrowIfBroken();
        var banner = new BannerAd(this, unitId, size, position);
        lock (sync) banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        ThrowIfBroken();
        return new InterstitialAd(this, unitId);
    }

    // ---------- what the host reads and does ----------

    /// <summary>True while an interstitial or a video covers the window: the host then feeds the
    /// game no input and runs no engine frames, as a phone suspends the app under a full-screen ad.</summary>
    public bool IsFullScreenShowing => fullScreenShowing;

    /// <summary>The full-screen ad now showing, with its countdown read from the clock.</summary>
    public FullScreenAdState FullScreen
    {
        get
        {
            lock (sync)
            {
                if (showingKind == FullScreenAdKind.None) return default;
                double left = Math.Max(0, showDuration - (Clock.Now - shownAt));
                return new FullScreenAdState(showingKind, showDuration, left, showReward);
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the banners on screen, oldest first (no allocation once it has room).</summary>
    public void CopyVisibleBanners(List<VisibleBanner> into)
    {
        into.Clear();
        lock (sync)
        {
            foreach (var b in banners)
                if (b.IsVisibleLocked) into.Add(new VisibleBanner(b.Position, b.Size, b.UnitId));
        }
    }

    /// <summary>The player closes the interstitial (its close button, Escape or Enter): works once its
    /// countdown is over, then raises its closed event. False when nothing was closed.</summary>
    public bool CloseInterstitial()
    {
        InterstitialAd ad;
        lock (sync)
        {
            if (showingKind != FullScreenAdKind.Interstitial || Clock.Now - shownAt < showDuration) return false;
            ad = (InterstitialAd)showingAd!;
            EndFullScreenLocked();
            worker.Schedule(Clock.Now, ad.RaiseClosed);
        }
        return true;
    }

    /// <summary>The player follows the video's advertiser link: raises its leaving-the-application
    /// event (nothing is opened); the video goes on. False when no video shows.</summary>
    public bool VisitAdvertiser()
    {
        lock (sync)
        {
            if (showingKind != FullScreenAdKind.RewardedVideo) return false;
            worker.Schedule(Clock.Now, rewardedVideo.RaiseLeftApplication);
        }
        return true;
    }

    /// <summary>Waits until every answer due by the clock's present time has been raised and its
    /// handlers have returned (tests, after advancing a manual clock). False after the timeout.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => worker.WaitUntilIdle(timeout);

    public bool WaitUntilIdle() => WaitUntilIdle(TimeSpan.FromSeconds(10));

    // ---------- the ads' shared work ----------

    internal void ThrowIfBroken()
    {
        if (Options.Throws) throw new AdNetworkException("the ads SDK failed (simulated)");
    }

    /// <summary>
    /// Starts a load: checks the request, draws its outcome and schedules the answer; a newer
    /// load or a destroy drops an older answer. <paramref name="answer"/> runs on the worker with
    /// null when an ad was filled, else the failure message.
    /// </summary>
    internal void Load(AdSlot slot, AdRequest? request, string? unitId, string? problem, Action<string?> answer)
    {
        ThrowIfBroken();
        lock (sync)
        {
            if (slot.Destroyed) return;
            int generation = ++slot.Generation;
            slot.Loaded = false;
            double now = Clock.Now;
            string? message = problem ?? Check(request, unitId);
            double due = now;
            if (message == null)
            {
                if (Options.NeverAnswers) return;
                due = now + Options.Latency;
                // Two draws on every request, so a seed replays the same sequence whatever the rates.
                bool failed = Options.NextDraw() < Options.FailureRate;
                bool filled = Options.NextDraw() < Options.FillRate || AdTestIdentifiers.IsTestUnit(unitId);
                message = failed ? AdFailureMessages.NetworkError : filled ? null : AdFailureMessages.NoFill;
            }
            worker.Schedule(due, () =>
            {
                lock (sync)
                {
                    if (slot.Destroyed || slot.Generation != generation) return;
                    slot.Loaded = message == null;
                }
                answer(message);
            });
        }
    }

    // A malformed request fails at once (still answered on the worker), as the network checks it locally.
    private string? Check(AdRequest? request, string? unitId)
    {
        if (request == null) return AdFailureMessages.NoRequest;
        if (!initialised) return AdFailureMessages.NotInitialised;
        if (!AdIdentifiers.IsApplicationId(applicationId)) return AdFailureMessages.BadApplicationId(applicationId);
        if (!AdIdentifiers.IsUnitId(unitId)) return AdFailureMessages.BadUnitId(unitId);
        return null;
    }

    internal void RemoveBanner(BannerAd banner)
    {
        lock (sync) banners.Remove(banner);
    }

    /// <summary>Puts a loaded interstitial on screen; nothing happens when it is not loaded or another ad covers the window.</summary>
    internal void ShowInterstitial(InterstitialAd ad, AdSlot slot)
    {
        ThrowIfBroken();
        lock (sync)
        {
            if (slot.Destroyed || !slot.Loaded || showingKind != FullScreenAdKind.None) return;
            slot.Loaded = false; // an interstitial shows once
            BeginFullScreenLocked(FullScreenAdKind.Interstitial, ad, Options.InterstitialSeconds, default);
        }
    }

    /// <summary>Takes a destroyed interstitial off the screen, without a closed event.</summary>
    internal void DestroyInterstitial(InterstitialAd ad, AdSlot slot)
    {
        ThrowIfBroken();
        lock (sync)
        {
            slot.Destroyed = true;
            slot.Loaded = false;
            if (ReferenceEquals(showingAd, ad)) EndFullScreenLocked();
        }
    }

    /// <summary>Plays the loaded video: opening and started now; at the end of its countdown the
    /// reward, then closed. Nothing happens when no video is loaded or another ad covers the window.</summary>
    internal void ShowVideo(AdSlot slot)
    {
        ThrowIfBroken();
        lock (sync)
        {
            if (!slot.Loaded || showingKind != FullScreenAdKind.None) return;
            slot.Loaded = false;
            double seconds = Options.VideoSeconds;
            var reward = Options.Reward;
            int generation = BeginFullScreenLocked(FullScreenAdKind.RewardedVideo, rewardedVideo, seconds, reward);
            worker.Schedule(shownAt, rewardedVideo.RaiseOpeningAndStarted);
            worker.Schedule(shownAt + seconds, () =>
            {
                lock (sync)
                {
                    if (showGeneration != generation || showingKind != FullScreenAdKind.RewardedVideo) return;
                    EndFullScreenLocked();
                }
                rewardedVideo.RaiseRewardedAndClosed(reward);
            });
        }
    }

    private int BeginFullScreenLocked(FullScreenAdKind kind, object ad, double seconds, AdReward reward)
    {
        showingKind = kind;
        showingAd = ad;
        shownAt = Clock.Now;
        showDuration = seconds;
        showReward = reward;
        fullScreenShowing = true;
        return ++showGeneration;
    }

    private void EndFullScreenLocked()
    {
        showingKind = FullScreenAdKind.None;
        showingAd = null;
        fullScreenShowing = false;
        showGeneration++;
    }

    // Events are raised through these, so a handler that throws is reported and the worker goes on.
    internal void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { ReportHandlerError(e); }
    }

    internal void Raise<T>(Action<T>? handlers, T arg)
    {
        try { handlers?.Invoke(arg); }
        catch (Exception e) { ReportHandlerError(e); }
    }

    private void ReportHandlerError(Exception e)
    {
        var handlers = HandlerFailed;
#pragma warning disable RS0030 // the network has no log of its own; a failure with nobody listening still must not go unseen
        if (handlers == null) { Console.Error.WriteLine($"[Error] ads: an event handler threw {e.GetType().Name}: {e.Message}"); return; }
        try { handlers(e); }
        catch (Exception inner) { Console.Error.WriteLine($"[Error] ads: the handler-error handler threw {inner.GetType().Name}: {inner.Message}"); }
#pragma warning restore RS0030
    }
}
