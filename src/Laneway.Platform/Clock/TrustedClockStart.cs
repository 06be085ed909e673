namespace Laneway.Platform;

/// <summary>How a <see cref="TrustedClock"/> found its starting time.</summary>
public enum TrustedClockStart
{
    /// <summary>No readable anchor: the device clock was taken as it stands.</summary>
    FirstStart,
    /// <summary>Same boot as the anchor: the time since it was measured exactly.</summary>
    SameBoot,
    /// <summary>Another boot: the downtime was estimated from the device clock, within bounds.</summary>
    AfterReboot,
}
