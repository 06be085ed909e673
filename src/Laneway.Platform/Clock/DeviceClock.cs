namespace Laneway.Platform;

/// <summary>
/// The device's wall clock and time zone. Tests inject a zone and a fixed "now".
/// </summary>
public sealed class DeviceClock
{
    private Func<DateTime>? utcNowOverride;

    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

#pragma warning disable RS0030 // the device clock itself: the one reader of the wall clock
    public DateTime UtcNow => utcNowOverride?.Invoke() ?? DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>The local date-time now, by <see cref="Zone"/>.</summary>
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Local);

    public void SetUtcNow(Func<DateTime>? source) => utcNowOverride = source;

    /// <summary>Local minus UTC at a local date-time; a skipped or repeated hour gets the zone's answer, never an error.</summary>
    public TimeSpan OffsetAtLocal(DateTime local) =>
        Zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified));

    /// <summary>Local minus UTC at a UTC instant.</summary>
    public TimeSpan OffsetAtUtc(DateTime utc) => Zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
}
