using System.Collections.Concurrent;
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Scenes;
using Laneway.Simulate;

namespace Laneway.Board.Tests;

/// <summary>
/// Real daily attempts made for the tests: the day's scene on a headless engine whose clock reads noon
/// (UTC) of the day, the looking-ahead bot at the keys for some seconds of run, then nobody, so the
/// runner dies at the next obstacle. Longer play runs further. Made once per day and length.
/// </summary>
public static class DailyRuns
{
    private static readonly ConcurrentDictionary<(int, float), DailyEntry> Made = new();

    public static DailyEntry Play(int day, float playSeconds, string name = "tester") => Copy(Made.GetOrAdd((day, playSeconds), k => Make(k.Item1, k.Item2)), name);

    public static byte[] Bytes(int day, float playSeconds, string name = "tester") => DailyEntryFormat.Encode(Play(day, playSeconds, name));

    public static DateTime Noon(int day) => new(day / 10000, day / 100 % 100, day % 100, 12, 0, 0, DateTimeKind.Utc);

    public static DailyEntry Copy(DailyEntry e, string name)
    {
        var c = new DailyEntry(e.Frames.Count) { Build = e.Build, DayKey = e.DayKey, Seed = e.Seed, Name = name, ClaimedDistance = e.ClaimedDistance, ClaimedCoins = e.ClaimedCoins };
        c.Frames.AddRange(e.Frames);
        c.Pauses.AddRange(e.Pauses);
        return c;
    }

    private static DailyEntry Make(int day, float playSeconds)
    {
        InstanceSlots.Clear();
        var host = new HeadlessHost(1f / 60f, 7);
        host.Engine.ThrowOnErrors = false;
        host.Engine.Audio.Backend = new SilentAudioBackend();
        var noon = Noon(day);
        host.Engine.Clock.Zone = TimeZoneInfo.Utc;
        host.Engine.Clock.SetUtcNow(() => noon);
        GameBoot.RegisterScenes(host.Engine);
        host.Load(DailyRunScene.Name);
        var bot = new AutoPlayer();
        float played = 0f;
        for (int f = 0; f < 200_000; f++)
        {
            var run = GameAttribute.gameAttribute;
            bool playing = Component.IsAliveObject(run) && run!.isPlaying && run.life > 0;
            if (playing && played < playSeconds) bot.Feed(host.Engine, host.Input);
            else host.Input.ReleaseAll();
            if (playing && Component.IsAliveObject(Laneway.Game.Runner.Controller.instace)) played += host.FixedDelta;
            host.Step();
            var rec = host.Engine.FindComponent<DailyEntryRecorder>();
            if (rec?.Entry is { } entry)
            {
                if (entry.DayKey != day || entry.Seed != DailySeed.For(day)) throw new InvalidOperationException("the day's scene did not run on the day");
                return entry;
            }
        }
        throw new InvalidOperationException("the runner never died");
    }
}
