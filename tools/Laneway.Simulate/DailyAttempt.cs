using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Simulate;

/// <summary>
/// One daily attempt made for a board: the day's scene on a headless engine whose clock reads noon (UTC)
/// of the day, the looking-ahead bot at the keys for some seconds of run, then nobody, so the runner dies
/// at the next obstacle it meets. Longer play runs further. For the board's tests and its load generator.
/// </summary>
public static class DailyAttempt
{
    public static DateTime Noon(int day) => new(day / 10000, day / 100 % 100, day % 100, 12, 0, 0, DateTimeKind.Utc);

    public static DailyEntry Make(int day, float playSeconds, string name = "bot")
    {
        var host = new HeadlessHost(1f / 60f, 7);
        host.Engine.ThrowOnErrors = false;
        host.Engine.Audio.Backend = new SilentAudioBackend();
        var noon = Noon(day);
        host.Engine.Clock.Zone = TimeZoneInfo.Utc;
        host.Engine.Clock.SetUtcNow(() => noon);
        host.Engine.Settings.SetString(SavedKeys.BoardName, name);
        GameBoot.Prepare(host.Engine);
        host.Load(DailyRunScene.Name);
        var bot = new AutoPlayer();
        float played = 0f;
        int limit = (int)((playSeconds + 600f) * 60f);
        for (int f = 0; f < limit; f++)
        {
            var run = GameAttribute.gameAttribute;
            bool playing = Component.IsAliveObject(run) && run!.isPlaying && run.life > 0;
            if (playing && played < playSeconds) bot.Feed(host.Engine, host.Input);
            else host.Input.ReleaseAll();
            if (playing && Component.IsAliveObject(Controller.instace)) played += host.FixedDelta;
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
