namespace Laneway.Platform;

/// <summary>
/// The engine's <see cref="DeviceClock"/> as the wall clock and zone of a trusted clock, so the
/// trusted "now" and the stored date-times use the same zone (and a test that sets the device's
/// "now" moves both).
/// </summary>
public sealed class DeviceClockSource(DeviceClock device) : IWallClock, IZoneOffset
{
    public DeviceClock Device { get; } = device;
    public DateTime UtcNow => Device.UtcNow;
    public TimeSpan OffsetAtUtc(DateTime utc) => Device.OffsetAtUtc(utc);
}
