using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Content;

namespace Laneway.PatternCheck;

/// <summary>How long the run start spends loading items.txt: reading and the rules alone (as before the
/// check at load), and with the check of every single pattern; the first load of a process, then the median of many.</summary>
public static class LoadTiming
{
    public static int Measure(TextWriter o, string dir, IReadOnlyList<GameObject> templates)
    {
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
        o.WriteLine($"loading {path} on {Environment.ProcessorCount} cores:");
        o.WriteLine($"  first load in this process, with the check: {first:0.0} ms");
        o.WriteLine($"  median of {runs}: without the check {without[runs / 2]:0.00} ms, with it {with[runs / 2]:0.00} ms");
        return 0;
    }

    private static double Time(Action load)
    {
        var watch = Stopwatch.StartNew();
        load();
        return watch.Elapsed.TotalMilliseconds;
    }
}
