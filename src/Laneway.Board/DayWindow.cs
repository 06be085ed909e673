namespace Laneway.Board;

/// <summary>
/// The days a board takes entries for: today or yesterday somewhere on Earth. Local time runs from
/// UTC-12 to UTC+14, so at a UTC moment the dates in use span date(now - 12 h) to date(now + 14 h); a
/// day is taken when it, or the day after it, is one of them.
/// </summary>
public static class DayWindow
{
    private static readonly TimeSpan West = TimeSpan.FromHours(12), East = TimeSpan.FromHours(14);

    public static (DateOnly First, DateOnly Last) At(DateTime utcNow)
    {
        var first = DateOnly.FromDateTime(utcNow - West).AddDays(-1);
        var last = DateOnly.FromDateTime(utcNow + East);
        return (first, last);
    }

    public static bool Takes(DateOnly day, DateTime utcNow)
    {
        var (first, last) = At(utcNow);
        return day >= first && day <= last;
    }

    public static int Key(DateOnly d) => d.Year * 10000 + d.Month * 100 + d.Day;
}
