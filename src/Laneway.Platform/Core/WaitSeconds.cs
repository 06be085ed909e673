namespace Laneway.Platform;

/// <summary>Wait this many seconds of game time; immutable, so one instance can be yielded again and again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
