namespace Laneway.Platform;

/// <summary>
/// A test double for every source of a <see cref="TrustedClock"/>: real time passing, the device
/// clock being set, reboots and the zone, all by hand. A test that also drives the engine's
/// <see cref="DeviceClock"/> attaches it, so stored date-times and the clock share one zone.
/// </summary>
public sealed class SimulatedMachine : IWallClock, IBootClock, IBootIdentity, IZoneOffset
{
    /// <summary>Time since boot when the game is first launched after a boot.</summary>
    public static readonly TimeSpan UptimeAtLaunch = TimeSpan.FromSeconds(40);

    private int boots = 1;

    public SimulatedMachine(DateTime deviceUtc, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(deviceUtc, DateTimeKind.Utc);
        Zone = zone ?? TimeZoneInfo.Utc;
        TicksSinceBoot = UptimeAtLaunch.Ticks;
        BootId = IdOf(boots);
    }

    public DateTime UtcNow { get; private set; }
    public long TicksSinceBoot { get; private set; }
    public string? BootId { get; set; }
    public TimeZoneInfo Zone { get; set; }
    public TrustedClockSources Sources => new(this, this, this, this);

    public TimeSpan OffsetAtUtc(DateTime utc) => Zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));

    /// <summary>Makes <paramref name="device"/> read this machine's device clock and zone.</summary>
    public void Attach(DeviceClock device)
    {
        device.Zone = Zone;
        device.SetUtcNow(() => UtcNow);
    }

    /// <summary>Real time passes: the device clock and the boot clock both move on.</summary>
    public void Pass(TimeSpan time)
    {
        UtcNow = UtcNow.Add(time);
        TicksSinceBoot += time.Ticks;
    }

    /// <summary>The user sets the device clock by <paramref name="change"/>; nothing else moves.</summary>
    public void MoveDeviceClock(TimeSpan change) => UtcNow = UtcNow.Add(change);

    /// <summary>
    /// Shut down for <paramref name="downtime"/> of real time (the device clock set by
    /// <paramref name="deviceChange"/> meanwhile), then boot again: new boot id, boot clock from zero.
    /// </summary>
    public void Reboot(TimeSpan downtime, TimeSpan deviceChange = default)
    {
        UtcNow = UtcNow.Add(downtime + deviceChange);
        TicksSinceBoot = UptimeAtLaunch.Ticks;
        BootId = IdOf(++boots);
    }

    private static string IdOf(int boot) => new Guid(boot, 0, 0, new byte[8]).ToString("D");
}
