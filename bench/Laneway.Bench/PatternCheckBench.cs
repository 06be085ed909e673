using System.CommandLine;
using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Look;

namespace Laneway.Bench;

/// <summary>
/// The pattern checker's cost: loading items.txt at a run start with and without the check of every single
/// pattern (the first load of the process, then the median of later ones), and the whole check of every
/// pattern and pair that ./scripts/check-patterns.sh makes.
/// </summary>
public sealed class PatternCheckBench : IBenchmark
{
    public string Name => "pattern-check";
    public string Description => "items.txt load with/without the pattern check; the full check of patterns and pairs";

    // A later run start should not notice the check: well within one frame at 60 fps.
    private const double WarmLoadGoalMs = 16.7;

    public int Run(ParseResult args)
    {
        var engine = new Engine();
        engine.Log.EchoToConsole = false;
        var palette = new Palette();
        var templates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        string dir = PatternContent.DefaultDirectory;
        string path = Path.Combine(dir, PatternContent.ItemsFile);

        double first = Time(() => PatternContent.LoadItems(dir, templates));
        const int runs = 25;
        var without = new double[runs];
        var with = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            without[i] = Time(() => PatternContent.ConvertItems(PatternFile.Load(path, PatternContent.ItemLanes, PatternContent.ItemSlots), templates, checkPassable: false));
            with[i] = Time(() => PatternContent.LoadItems(dir, templates));
        }
        Array.Sort(without);
        Array.Sort(with);
        var patterns = PatternContent.ConvertItems(PatternFile.Load(path, PatternContent.ItemLanes, PatternContent.ItemSlots), templates, checkPassable: false);
        var report = new PatternChecker(CheckModel.FromGame(templates)).CheckAll(patterns);

        Console.WriteLine($"cores: {Environment.ProcessorCount}");
        Console.WriteLine($"first load of the process, with the check: {first:0.0} ms (JIT and the first proofs)");
        Console.WriteLine($"later loads, median of {runs}: without the check {without[runs / 2]:0.00} ms, with it {with[runs / 2]:0.00} ms");
        Goals.Timing($"a later load with the check under {WarmLoadGoalMs} ms", $"{with[runs / 2]:0.00} ms", with[runs / 2] < WarmLoadGoalMs);
        Console.WriteLine($"full check: {report.Patterns.Count} patterns and {report.Pairs.Count} pairs at {report.Speeds.Count} speeds in {report.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }

    private static double Time(Action load)
    {
        var watch = Stopwatch.StartNew();
        load();
        return watch.Elapsed.TotalMilliseconds;
    }
}
