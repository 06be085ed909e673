using Laneway.Platform;

namespace Laneway.Game;

/// <summary>The runner's wake-up volume: spins coins and starts moving obstacles as they come near.</summary>
public class CoinRotation : Component
{
    // TODO(items): contact behaviour.
}
