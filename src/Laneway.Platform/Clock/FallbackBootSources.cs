namespace Laneway.Platform;

/// <summary>
/// Off Linux: the system tick count stands in for time since boot and the boot is never known,
/// so every launch is taken for the first after a reboot.
/// </summary>
internal sealed class FallbackBootSources : IBootClock, IBootIdentity
{
    public long TicksSinceBoot => Environment.TickCount64 * TimeSpan.TicksPerMillisecond;
    public string? BootId => null;
}
