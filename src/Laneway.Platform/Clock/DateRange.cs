namespace Laneway.Platform;

/// <summary>
/// Date-time arithmetic held to the date type's range: a device clock set to the end of time makes
/// "now + 12 hours" the last representable moment instead of an overflow.
/// </summary>
public static class DateRange
{
    /// <summary><paramref name="time"/> moved by <paramref name="span"/>, stopped at the first or last date; the kind is kept.</summary>
    public static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks;
        long moved = span.Ticks >= 0
            ? (span.Ticks >= DateTime.MaxValue.Ticks - ticks ? DateTime.MaxValue.Ticks : ticks + span.Ticks)
            : (-span.Ticks >= ticks ? 0 : ticks + span.Ticks);
        return new DateTime(moved, time.Kind);
    }

    /// <summary>True at the last representable moment: nothing can come after it.</summary>
    public static bool IsEnd(DateTime time) => time.Ticks == DateTime.MaxValue.Ticks;
}
