namespace Laneway.Platform;

/// <summary>Thrown by every game-facing ads operation while the network is set to throw.</summary>
public sealed class AdNetworkException(string message) : Exception(message);
