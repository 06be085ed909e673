using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Xunit.Abstractions;

namespace Laneway.Game.Tests.Reliability;

/// <summary>
/// Runs with random input through the game's own scenes: play until the run ends or a while has
/// passed, then restart, or leave for the menu (paused or not) and play again. Between cycles no
/// error is logged and the objects, components and managed memory stay where they were.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Simulated hours in the test command; LANEWAY_SOAK_HOURS sets them (the long form).</summary>
    public static double Hours =>
        double.TryParse(Environment.GetEnvironmentVariable("LANEWAY_SOAK_HOURS"), System.Globalization.CultureInfo.InvariantCulture, out double h) && h > 0 ? h : 1.0;

    // Managed memory may wander this much between cycles (pools of routines and lists settle, the
    // log and recorded sounds are cleared each cycle); one leaked run scene is several megabytes.
    private const long MemoryTolerance = 2 * 1024 * 1024;
    // The first cycles warm caches (method lookups, text, pooled routines): the baseline comes after them.
    private const int WarmUpCycles = 2;

    private static readonly string[] EngineLists = { "engine frameList", "engine afterFrameList" };
    // At the menu these follow what it shows at that moment (the characters' random looks, a drop on the
    // stage, fades still running, panels not yet opened whose components wait to start): measured and
    // printed only; the run's start compares them.
    private static readonly string[] MenuVaries = { "renderers", "engine pendingStart", "routines" };

    private static readonly Key[] Keys = { Key.A, Key.D, Key.W, Key.S, Key.Escape, Key.Space };

    private sealed class Tally
    {
        public int Cycles, Runs, GameOvers, Restarts, PausedExits, Exits, Pauses, Swipes;
        public long Frames;
    }

    [Fact]
    public void Random_runs_and_scene_changes_keep_objects_components_and_memory_flat()
    {
        var game = new RealGame(seed: 4243);
        var rng = new Random(1717);
        var t = new Tally();
        // Counts are compared as they are taken (keeping them all would itself grow the heap).
        EngineCounts? firstStart = null, firstMenu = null, lastStart = null, lastMenu = null;
        var differences = new List<string>();
        var listRange = EngineLists.Concat(MenuVaries).ToDictionary(l => l, _ => (min: long.MaxValue, max: long.MinValue));
        var memory = new List<long>();
        double limit = Hours * 3600.0;
        double Seconds() => game.Engine.Time.TimeSinceStartPrecise;
        long memoryAtStart = GC.GetTotalMemory(forceFullCollection: true);

        while (Seconds() < limit)
        {
            game.Play();
            lastStart = EngineCounts.Take(game.Engine);
            // The first run starts before the menu was ever shown (what the menu keeps across scenes is
            // made then): the baseline is the second run's start.
            if (t.Cycles >= 1) firstStart ??= lastStart;
            if (firstStart != null && differences.Count < 10)
                differences.AddRange(firstStart.Differences(lastStart).Select(d => $"at the start of cycle {t.Cycles + 1}'s run: {d}"));
            while (true)
            {
                t.Runs++;
                bool ended = PlayRandomly(game, rng, rng.Next(2, 60), t);
                if (ended)
                {
                    t.GameOvers++;
                    if (rng.Next(2) == 0) { game.Run.Hud.clickRestart(); t.Restarts++; continue; }
                    game.Run.Hud.clickExit();
                    t.Exits++;
                }
                else if (rng.Next(2) == 0)
                {
                    game.Run.Hud.clickPause();
                    game.Host.Step(rng.Next(1, 30));
                    game.Run.Hud.clickExit();
                    t.PausedExits++;
                }
                else { game.Run.Hud.clickExit(); t.Exits++; }
                break;
            }
            game.Host.Step(rng.Next(2, 120));
            Assert.Equal(GameBoot.MenuScene, game.Engine.ActiveSceneName);
            var errors = game.Engine.Log.Entries.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            Assert.True(errors.Count == 0, "errors: " + string.Join("; ", errors));
            game.Engine.Log.Clear();
            game.Host.Audio.Clear();
            t.Cycles++;
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            lastMenu = EngineCounts.Take(game.Engine);
            firstMenu ??= lastMenu;
            // At the menu the engine's per-frame lists still hold the last run's destroyed components until a
            // timed destroy prunes them (the engine is changing that): there they are measured and printed only.
            if (differences.Count < 10)
                differences.AddRange(firstMenu.Differences(lastMenu, name => !EngineLists.Contains(name) && !MenuVaries.Contains(name)).Select(d => $"at the menu after cycle {t.Cycles}: {d}"));
            foreach (var list in listRange.Keys.ToList())
                listRange[list] = (Math.Min(listRange[list].min, lastMenu[list]), Math.Max(listRange[list].max, lastMenu[list]));
        }
        t.Frames = game.Engine.Time.FrameCount;

        output.WriteLine($"soak: {Seconds() / 3600.0:0.00} simulated hours, {t.Frames} frames, {t.Cycles} cycles, {t.Runs} runs " +
            $"({t.GameOvers} game overs, {t.Restarts} restarts, {t.Exits} exits to the menu, {t.PausedExits} from the pause panel), " +
            $"{t.Pauses} pauses, {t.Swipes} swipes");
        output.WriteLine($"soak memory: {Mb(memoryAtStart)} before the first run, {Mb(memory[0])} after the first cycle, " +
            $"{Mb(memory[Math.Min(WarmUpCycles, memory.Count - 1)])} after warm-up, {Mb(memory[^1])} at the end; " +
            $"lowest {Mb(memory.Min())}, highest {Mb(memory.Max())}");
        output.WriteLine("soak memory by tenths of the cycles: " +
            string.Join(", ", Enumerable.Range(0, 11).Select(k => Mb(memory[Math.Min(memory.Count - 1, k * (memory.Count - 1) / 10)]))));
        output.WriteLine("soak at the menu, first: " + firstMenu);
        output.WriteLine("soak at the menu, last:  " + lastMenu);
        output.WriteLine("soak at a run's start, first: " + firstStart);
        output.WriteLine("soak at a run's start, last:  " + lastStart);
        foreach (var (list, range) in listRange)
            output.WriteLine($"soak at the menu, {list}: {range.min} to {range.max} entries over the cycles");

        Assert.True(t.Cycles > WarmUpCycles + 2, $"only {t.Cycles} cycles");
        // Every cycle passes the same two points with the same objects, components, lists and pools.
        Assert.True(differences.Count == 0, string.Join("; ", differences));
        long baseline = memory.Skip(WarmUpCycles).Take(3).Max();
        long last = memory.Skip(memory.Count - 3).Min();
        Assert.True(last - baseline <= MemoryTolerance, $"managed memory grew from {Mb(baseline)} to {Mb(last)}");
    }

    /// <summary>Plays with random keys, swipes and pauses until the run ends (true) or the seconds are up (false).</summary>
    private static bool PlayRandomly(RealGame game, Random rng, int seconds, Tally t)
    {
        var run = game.Run;
        var input = game.Host.Input;
        int frames = (int)(seconds / RealGame.Delta);
        for (int f = 0; f < frames; f++)
        {
            if (!run.Run.isPlaying && run.Hud.UI_GameOver!.ActiveSelf) return true;
            int roll = rng.Next(1000);
            if (roll < 40)
            {
                var key = Keys[rng.Next(Keys.Length)];
                if (key == Key.Escape) { if (rng.Next(4) != 0) key = Key.A; else t.Pauses++; }
                game.Host.HoldKey(key, rng.Next(1, 4));
                if (key == Key.Escape) { game.Host.Step(rng.Next(10, 90)); game.Host.HoldKey(Key.Escape); }
                continue;
            }
            if (roll < 48)
            {
                var from = new Vector2(rng.Next(200, 1080), rng.Next(150, 570));
                var dir = rng.Next(4) switch { 0 => new Vector2(200, 0), 1 => new Vector2(-200, 0), 2 => new Vector2(0, 200), _ => new Vector2(0, -200) };
                game.Host.Drag(from, from + dir, rng.Next(2, 5));
                t.Swipes++;
                continue;
            }
            if (roll == 48 && run.Run.life > 0)
            {
                run.Hud.clickPause();
                game.Host.Step(rng.Next(30, 180));
                run.Hud.clickResume();
                t.Pauses++;
                continue;
            }
            game.Host.Step();
        }
        if (!run.Run.isPlaying) return game.Host.StepUntil(() => run.Hud.UI_GameOver!.ActiveSelf, 60 * 5);
        return false;
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.00} MB";
}
