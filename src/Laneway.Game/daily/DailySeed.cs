using Laneway.Platform;

namespace Laneway.Game.Daily;

/// <summary>
/// The daily run's day and its seed: the local date as yyyymmdd, mixed into a seed that is the same all
/// day on every machine (no per-process hashing), so everyone runs the same street that day.
/// </summary>
public static class DailySeed
{
    /// <summary>The local date now, as yyyymmdd.</summary>
    public static int Today(DeviceClock clock) => DayKey(DateOnly.FromDateTime(clock.Now));

    public static int DayKey(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The seed of a day's run: the day's key through a 32-bit finaliser, so neighbouring days draw unrelated streets.</summary>
    public static int For(int dayKey)
    {
        uint x = unchecked((uint)dayKey * 0x9E3779B1u + 0x6C616E65u); // "lane"
        x ^= x >> 16;
        x = unchecked(x * 0x85EBCA6Bu);
        x ^= x >> 13;
        x = unchecked(x * 0xC2B2AE35u);
        x ^= x >> 16;
        return unchecked((int)x);
    }
}
