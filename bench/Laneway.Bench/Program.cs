/*
 * Finds the benchmarks by reflection and runs the one named first on the command line, or the
 * whole set for "all", in ordinal name order. A new benchmark needs only a concrete IBenchmark
 * class in this assembly with a public parameterless constructor. Goals.Current is set before each
 * run, and the summary is printed after the last.
 */
using System.Reflection;

namespace Laneway.Bench;

/// <summary>A benchmark: runs, prints its figures, returns an exit code.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Laneway.Bench <name> [args] | all");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return args.Length == 0 ? 2 : 0;
        }
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0) { Console.Error.WriteLine($"unknown benchmark '{args[0]}'"); return 2; }
        int rc = 0;
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            Goals.Current = b.Name;
            // Bits are merged, so a failing code survives later successes: 1 and 2 give 3.
            rc |= b.Run(args.Skip(1).ToArray());
        }
        Goals.PrintSummary();
        return rc;
    }
}
