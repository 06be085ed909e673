namespace Laneway.Platform;

/// <summary>
/// The time the ads network runs on: wall time in the game, a clock the test advances in tests.
/// The network's worker asks to be woken when its next answer is due.
/// </summary>
public abstract class AdClock
{
    /// <summary>Seconds since the clock began.</summary>
    public abstract double Now { get; }

    /// <summary>Calls <paramref name="wake"/> once, on a pool thread, when <see cref="Now"/> reaches
    /// <paramref name="at"/>; replaces the previous request.</summary>
    internal abstract void WakeAt(double at, Action wake);

    /// <summary>Wall time, measured from now.</summary>
    public static AdClock CreateSystem() => new SystemAdClock();
}
