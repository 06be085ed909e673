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

    /// <summary>An engine set as a board's tests play on: errors logged not thrown, no sound, the clock held at noon UTC of <paramref name="day"/>.</summary>
    public static void HoldAtNoon(Engine e, int day)
    {
        e.ThrowOnErrors = false;
        e.Audio.Backend = new SilentAudioBackend();
        var noon = DailyAttempt.Noon(day);
        e.Clock.Zone = TimeZoneInfo.Utc;
        e.Clock.SetUtcNow(() => noon);
    }

    /// <summary>A headless game with the given seed, held at noon of <paramref name="day"/>, its scenes made.</summary>
    public static HeadlessHost GameAtNoon(int day, int seed)
    {
        var host = new HeadlessHost(1f / 60f, seed);
        HoldAtNoon(host.Engine, day);
        GameBoot.Prepare(host.Engine);
        return host;
    }

    public static DailyEntry Copy(DailyEntry e, string name)
    {
        var c = new DailyEntry(e.Frames.Count) { Build = e.Build, DayKey = e.DayKey, Seed = e.Seed, Name = name, ClaimedDistance = e.ClaimedDistance, ClaimedCoins = e.ClaimedCoins };
        c.Frames.AddRange(e.Frames);
        c.Pauses.AddRange(e.Pauses);
        return c;
    }

    private static DailyEntry Make(int day, float playSeconds) => DailyAttempt.Make(day, playSeconds);
}
