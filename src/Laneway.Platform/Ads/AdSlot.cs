namespace Laneway.Platform;

/// <summary>The load state every ad keeps, guarded by the network's lock.</summary>
internal sealed class AdSlot
{
    /// <summary>Bumped by every load, so an answer to an older one is dropped.</summary>
    public int Generation;
    public bool Loaded;
    public bool Destroyed;
}
