namespace Laneway.Platform;

/// <summary>What an ad load asks the network for. This game only uses the default: no targeting.</summary>
public sealed class AdRequest
{
    internal AdRequest() { }
}
