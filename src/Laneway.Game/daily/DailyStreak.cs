using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Daily;

/// <summary>
/// Consecutive local days with a finished daily run, in the stored settings under keys of their own:
/// the last such day (yyyymmdd), the streak up to it and the best streak. A day missed resets the
/// streak; a day earlier than the last one (the device clock moved back) neither adds nor resets.
/// </summary>
public static class DailyStreak
{
    public const string DayKey = "streakDay";
    public const string CountKey = "streakCount";
    public const string BestKey = "streakBest";

    /// <summary>Writes 0 under the streak's keys that hold nothing yet (outside a run's frames).</summary>
    public static void Prepare(StoredSettings s)
    {
        StoredValues.Prepare(s, DayKey);
        StoredValues.Prepare(s, CountKey);
        StoredValues.Prepare(s, BestKey);
    }

    /// <summary>The streak as it stands on <paramref name="today"/>: 0 once a day has been missed.</summary>
    public static int Current(StoredSettings s, int today)
    {
        int count = StoredValues.Count(s, CountKey);
        if (count == 0 || DayNumber(StoredValues.Count(s, DayKey)) is not { } last || DayNumber(today) is not { } now) return 0;
        return now - last > 1 ? 0 : count;
    }

    public static int Best(StoredSettings s) => StoredValues.Count(s, BestKey);

    /// <summary>A daily run of <paramref name="today"/> finished; returns the streak after it.</summary>
    public static int Finished(StoredSettings s, int today)
    {
        if (DayNumber(today) is not { } now) return Current(s, today);
        int count = StoredValues.Count(s, CountKey);
        int? last = count > 0 ? DayNumber(StoredValues.Count(s, DayKey)) : null;
        if (last is { } l && now <= l) return count;          // the same day again, or the clock moved back
        count = last is { } d && now - d == 1 ? StoredValues.AddCoins(count, 1) : 1;
        s.SetInt(DayKey, today);
        s.SetInt(CountKey, count);
        if (count > Best(s)) s.SetInt(BestKey, count);
        return count;
    }

    // A yyyymmdd key as a day number; null for a key that is no date.
    private static int? DayNumber(int key)
    {
        int y = key / 10000, m = key / 100 % 100, d = key % 100;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return null;
        return new DateOnly(y, m, d).DayNumber;
    }
}
