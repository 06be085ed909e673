namespace Laneway.Platform;

/// <summary>Everything a <see cref="TrustedClock"/> reads; tests put a simulated machine behind all four.</summary>
public sealed record TrustedClockSources(IWallClock Wall, IBootClock BootClock, IBootIdentity Boot, IZoneOffset Zone)
{
    /// <summary>The real sources: the engine's device clock and zone, and the kernel's boot clock and boot id.</summary>
    public static TrustedClockSources ForThisMachine(DeviceClock device)
    {
        var wall = new DeviceClockSource(device);
        var bootClock = LinuxBootClock.TryCreate();
        if (bootClock != null) return new TrustedClockSources(wall, bootClock, new LinuxBootIdentity(), wall);
        var fallback = new FallbackBootSources();
        return new TrustedClockSources(wall, fallback, fallback, wall);
    }
}
