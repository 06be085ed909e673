namespace Laneway.Platform;

/// <summary>The device's date and time, which its user can set to anything at any moment.</summary>
public interface IWallClock
{
    /// <summary>The device's idea of the current UTC instant.</summary>
    DateTime UtcNow { get; }
}
