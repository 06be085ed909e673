namespace Laneway.Platform;

/// <summary>
/// A full-screen ad for one ad unit: load it, then show it once. It counts down, and the player
/// closes it with its close button; then <see cref="Closed"/> is raised.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork network;
    private readonly AdSlot slot = new();

    internal InterstitialAd(AdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event Action? Closed;

    public void Load(AdRequest request) => network.Load(slot, request, UnitId, null, static _ => { });

    /// <summary>A load has answered with an ad that has not been shown yet.</summary>
    public bool IsLoaded()
    {
        network.ThrowIfBroken();
        lock (network.Sync) return slot.Loaded && !slot.Destroyed;
    }

    /// <summary>Covers the window when loaded; does nothing otherwise.</summary>
    public void Show() => network.ShowInterstitial(this, slot);

    /// <summary>Drops a pending load; takes it off the screen if it shows (no closed event).</summary>
    public void Destroy() => network.DestroyInterstitial(this, slot);

    internal void RaiseClosed() => network.Raise(Closed);
}
