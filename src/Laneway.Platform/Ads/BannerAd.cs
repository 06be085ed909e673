namespace Laneway.Platform;

/// <summary>
/// A banner for one ad unit at one of the seven positions. A loaded banner is on screen unless
/// hidden; showing or hiding before it has loaded decides whether it appears when it does.
/// </summary>
public sealed class BannerAd
{
    private readonly AdNetwork network;
    private readonly AdSlot slot = new();
    private bool shown = true; // under the network's lock

    internal BannerAd(AdNetwork network, string unitId, AdSize size, BannerPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public BannerPosition Position { get; }

    public event Action? Loaded;
    /// <summary>Raised with the network's message.</summary>
    public event Action<string>? FailedToLoad;

    public void Load(AdRequest request) => network.Load(slot, request, UnitId, Problem(), Answer);

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    /// <summary>Off the screen for good; a pending load is dropped and further calls do nothing.</summary>
    public void Destroy()
    {
        network.ThrowIfBroken();
        lock (network.Sync) { slot.Destroyed = true; slot.Loaded = false; }
        network.RemoveBanner(this);
    }

    internal bool IsVisibleLocked => shown && slot.Loaded && !slot.Destroyed;

    private void SetShown(bool value)
    {
        network.ThrowIfBroken();
        lock (network.Sync) shown = value;
    }

    private string? Problem()
    {
        if (!Enum.IsDefined(Position)) return AdFailureMessages.BadPosition(Position);
        if (Size.Width <= 0 || Size.Height <= 0) return AdFailureMessages.BadSize(Size);
        return null;
    }

    private void Answer(string? failure)
    {
        if (failure == null) network.Raise(Loaded);
        else network.Raise(FailedToLoad, failure);
    }
}
