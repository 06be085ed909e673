using System.Collections.Concurrent;
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Scenes;
using Laneway.Simulate;

namespace Laneway.Board.Tests;

/// <summary>Real daily attempts (see <see cref="DailyAttempt"/>), made once per day and length of play and copied under a name.</summary>
public static class DailyRuns
{
    private static readonly ConcurrentDictionary<(int, float), DailyEntry> Made = new();

    public static DailyEntry Play(int day, float playSeconds, string name = "tester") => Copy(Made.GetOrAdd((day, playSeconds), k => Make(k.Item1, k.Item2)), name);

    public static byte[] Bytes(int day, float playSeconds, string name = "tester") => DailyEntryFormat.Encode(Play(day, playSeconds, name));

    public static DateTime Noon(int day) => DailyAttempt.Noon(day);

    public static DailyEntry Copy(DailyEntry e, string name)
    {
        var c = new DailyEntry(e.Frames.Count) { Build = e.Build, DayKey = e.DayKey, Seed = e.Seed, Name = name, ClaimedDistance = e.ClaimedDistance, ClaimedCoins = e.ClaimedCoins };
        c.Frames.AddRange(e.Frames);
        c.Pauses.AddRange(e.Pauses);
        return c;
    }

    private static DailyEntry Make(int day, float playSeconds) => DailyAttempt.Make(day, playSeconds);
}
