namespace Laneway.Platform;

/// <summary>The device's time zone rules, as an offset from UTC.</summary>
public interface IZoneOffset
{
    /// <summary>Local minus UTC in effect at a UTC instant.</summary>
    TimeSpan OffsetAtUtc(DateTime utc);
}
