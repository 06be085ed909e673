using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Replay;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;

namespace Laneway.Game.Board;

/// <summary>
/// Replays a daily entry with the game's own run scene on a headless engine (no window, no sound) and
/// takes the figures from that replay, never from the entry. The entry is refused unless the runner
/// dies in its last frame and not before, its inputs are ones a window could have fed, and the figures
/// it claims are the ones its inputs make. One verifier per thread: the game's instance slots are per thread.
/// </summary>
public static class DailyVerifier
{
    /// <summary>The shortest frame on average while the runner is on the road: a 250 Hz screen. Slower motion would give a player time to think.</summary>
    public const float MinPlayDelta = 1f / 250f;
    /// <summary>On-road frames averaged: two seconds at 60 Hz, so a short frame after a stall (a window catching up) passes.</summary>
    public const int PaceFrames = 120;


    public static VerifiedRun Verify(DailyEntry entry, string build)
    {
        if (entry.Build != build) return VerifiedRun.Refused($"made by build {entry.Build}; this board runs build {build}");
        if (!TryDate(entry.DayKey, out var date)) return VerifiedRun.Refused($"{entry.DayKey} is not a day");
        if (entry.Seed != DailySeed.For(entry.DayKey)) return VerifiedRun.Refused("its seed is not the seed of its day");
        if (entry.Frames.Count == 0) return VerifiedRun.Refused("it holds no frame");
        if (Problem(entry) is string bad) return VerifiedRun.Refused(bad);

        var host = new HeadlessHost(1f / 60f, entry.Seed);
        var engine = host.Engine;
        engine.ThrowOnErrors = false;
        engine.Audio.Backend = new SilentAudioBackend();
        // The day's scene reads the day from the clock: noon of the entry's day, in UTC.
        var noon = new DateTime(date.Year, date.Month, date.Day, 12, 0, 0, DateTimeKind.Utc);
        engine.Clock.Zone = TimeZoneInfo.Utc;
        engine.Clock.SetUtcNow(() => noon);
        GameBoot.Prepare(engine);
        host.Load(DailyRunScene.Name);

        bool ran = false;
        int pause = 0;
        var pace = new float[PaceFrames];
        int paced = 0;
        double paceSum = 0;
        var frames = entry.Frames;
        try
        {
            for (int i = 0; i < frames.Count; i++)
            {
                while (pause < entry.Pauses.Count && entry.Pauses[pause].BeforeFrame <= i + 1) engine.ApplicationPause(entry.Pauses[pause++].Paused);
                var input = frames[i];
                var run = GameAttribute.gameAttribute;
                bool onRoad = ran && Component.IsAliveObject(run) && run!.isPlaying && !run.pause;
                if (onRoad)
                {
                    int slot = paced++ % PaceFrames;
                    paceSum += input.Delta - pace[slot];
                    pace[slot] = input.Delta;
                    if (paced >= PaceFrames && paceSum < PaceFrames * MinPlayDelta - 1e-6)
                        return VerifiedRun.Refused(string.Create(CultureInfo.InvariantCulture,
                            $"its {PaceFrames} frames up to frame {i + 1} last {paceSum:0.###} s together, shorter than any screen's frames"), i + 1);
                }
                input.ApplyTo(engine.Input);
                host.StepDelta(input.Delta);

                run = GameAttribute.gameAttribute;
                if (!Component.IsAliveObject(run)) continue;
                if (!ran) ran = run!.isPlaying && Component.IsAliveObject(Controller.instace);
                if (ran && !(run!.life > 0f))
                {
                    if (i + 1 < frames.Count) return VerifiedRun.Refused($"the runner died at frame {i + 1}, and the entry goes on to frame {frames.Count}", i + 1);
                    return Figures(entry, engine, run, frames.Count);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return VerifiedRun.Refused($"the run could not be replayed ({e.GetType().Name})");
        }
        return VerifiedRun.Refused(ran
            ? $"the runner is still alive at the entry's last frame {frames.Count}: a run is taken only whole, to its end"
            : "the run never started", frames.Count);
    }

    private static VerifiedRun Figures(DailyEntry entry, Engine engine, GameAttribute run, int frames)
    {
        float distance = run.distance, coins = run.coin;
        if (BitConverter.SingleToInt32Bits(distance) != BitConverter.SingleToInt32Bits(entry.ClaimedDistance)
            || BitConverter.SingleToInt32Bits(coins) != BitConverter.SingleToInt32Bits(entry.ClaimedCoins))
            return VerifiedRun.Refused(string.Create(CultureInfo.InvariantCulture,
                $"its figures (distance {entry.ClaimedDistance:R}, coins {entry.ClaimedCoins:R}) are not what its inputs make (distance {distance:R}, coins {coins:R})"), frames);
        var daily = engine.FindComponent<DailyRun>();
        byte[]? ghost = daily == null ? null : GhostFile.Encode(entry.Build, entry.DayKey, entry.Seed, distance, daily.recording);
        return new VerifiedRun(distance, coins, frames, ghost, null);
    }

    /// <summary>Inputs no window feeds: keys the game has not, a pointer off the screen, a delta that is no frame's.</summary>
    public static string? Problem(DailyEntry entry)
    {
        ulong knownKeys = (1UL << (int)Key.Count) - 2;   // bit 0 is Key.None
        for (int i = 0; i < entry.Frames.Count; i++)
        {
            var f = entry.Frames[i];
            int n = i + 1;
            // The window's first frame has no time before it: 0.
            if (!float.IsFinite(f.Delta) || f.Delta < 0f || f.Delta > GameTime.MaxDelta) return $"frame {n} has a delta of {f.Delta.ToString(CultureInfo.InvariantCulture)} s";
            if ((f.Keys & ~knownKeys) != 0) return $"frame {n} holds keys the game does not have";
            if (f.ScreenWidth < 1 || f.ScreenHeight < 1 || f.ScreenWidth > DailyEntryFormat.ScreenLimit || f.ScreenHeight > DailyEntryFormat.ScreenLimit)
                return $"frame {n} has a screen of {f.ScreenWidth}x{f.ScreenHeight}";
            var p = f.PointerPosition;
            // A window reports the pointer beyond its edges too; a forged one far beyond any screen is refused.
            if (!(MathF.Abs(p.X) <= 2 * DailyEntryFormat.ScreenLimit && MathF.Abs(p.Y) <= 2 * DailyEntryFormat.ScreenLimit)) return $"frame {n} has the pointer far off any screen";
        }
        for (int i = 1; i < entry.Pauses.Count; i++)
            if (entry.Pauses[i].BeforeFrame < entry.Pauses[i - 1].BeforeFrame) return "its pauses are out of order";
        return null;
    }

    public static bool TryDate(int dayKey, out DateOnly date)
    {
        date = default;
        int y = dayKey / 10000, m = dayKey / 100 % 100, d = dayKey % 100;
        if (y < 2000 || y > 9998 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateOnly(y, m, d);
        return true;
    }
}
