using System.Runtime.InteropServices;

namespace Laneway.Platform;

/// <summary>
/// Linux's CLOCK_BOOTTIME: time since boot including suspend, so a laptop asleep overnight still
/// counts the night. Steady and not settable, unlike the wall clock.
/// </summary>
public sealed class LinuxBootClock : IBootClock
{
    private const int ClockBootTime = 7;   // <linux/time.h>

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clockId, out TimeSpec time);

    private long last;

    private LinuxBootClock() { }

    /// <summary>The clock, or null when this system does not have it.</summary>
    public static LinuxBootClock? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return TryRead(out _) ? new LinuxBootClock() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>A failed read (never seen once the first one worked) repeats the last reading.</summary>
    public long TicksSinceBoot
    {
        get
        {
            if (TryRead(out long ticks)) last = ticks;
            return last;
        }
    }

    private static bool TryRead(out long ticks)
    {
        ticks = 0;
        if (ClockGetTime(ClockBootTime, out var t) != 0) return false;
        ticks = (long)t.Seconds * TimeSpan.TicksPerSecond + (long)t.Nanoseconds / 100;
        return ticks >= 0;
    }
}
