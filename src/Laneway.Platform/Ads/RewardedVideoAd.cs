namespace Laneway.Platform;

/// <summary>
/// The network's one rewarded video. Load it for an ad unit, then show it: it raises opening and
/// started, plays for <see cref="AdNetworkOptions.VideoSeconds"/>, then raises rewarded with the
/// reward and closed. A show with nothing loaded does nothing.
/// </summary>
public sealed class RewardedVideoAd
{
    private readonly AdNetwork network;
    private readonly AdSlot slot = new();

    internal RewardedVideoAd(AdNetwork network) => this.network = network;

    public event Action? Loaded;
    /// <summary>Raised with the network's message.</summary>
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<AdReward>? Rewarded;
    public event Action? Closed;
    /// <summary>The player followed the ad's link out of the game.</summary>
    public event Action? LeftApplication;

    public void Load(AdRequest request, string unitId) => network.Load(slot, request, unitId, null, Answer);

    public bool IsLoaded()
    {
        network.ThrowIfBroken();
        lock (network.Sync) return slot.Loaded;
    }

    public void Show() => network.ShowVideo(slot);

    // A handler that throws is reported and the next event is still raised.
    internal void RaiseOpeningAndStarted()
    {
        network.Raise(Opening);
        network.Raise(Started);
    }

    internal void RaiseRewardedAndClosed(AdReward reward)
    {
        network.Raise(Rewarded, reward);
        network.Raise(Closed);
    }

    internal void RaiseLeftApplication() => network.Raise(LeftApplication);

    private void Answer(string? failure)
    {
        if (failure == null) network.Raise(Loaded);
        else network.Raise(FailedToLoad, failure);
    }
}
