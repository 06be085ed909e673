namespace Laneway.Platform;

/// <summary>
/// Time since the machine booted, counting suspend: steady, never set by the user, back to zero
/// after a reboot.
/// </summary>
public interface IBootClock
{
    /// <summary>100 ns ticks since boot.</summary>
    long TicksSinceBoot { get; }
}
