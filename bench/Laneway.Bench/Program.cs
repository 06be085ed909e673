using System.Diagnostics;

namespace Laneway.Bench;

/// <summary>A benchmark: runs, prints its figures, returns an exit code.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    /// <summary>Whether "all" runs it (a tool that needs its own arguments does not).</summary>
    bool InAll => true;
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
            Console.WriteLine("usage: Laneway.Bench <name> [args] [--strict] | all [args] [--strict]");
            Console.WriteLine("  a missed goal on bytes, counts or correctness exits 1; a missed timing goal only with --strict");
            Console.WriteLine("  all: every benchmark in a fresh process of its own, as it runs alone");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.Description}{(b.InAll ? "" : " (not in all)")}");
            return args.Length == 0 ? 2 : 0;
        }
        Goals.Strict = args.Contains("--strict");
        var rest = args.Skip(1).Where(a => a != "--strict").ToArray();
        if (args[0] == "all") return RunAll(all.Where(b => b.InAll).ToList(), rest);

        var chosen = all.FirstOrDefault(b => b.Name == args[0]);
        if (chosen == null) { Console.Error.WriteLine($"unknown benchmark '{args[0]}'"); return 2; }
        Console.WriteLine($"== {chosen.Name}: {chosen.Description}");
        Goals.Current = chosen.Name;
        int rc = chosen.Run(rest);
        if (rc == 0 && Goals.Failed(chosen.Name)) rc = 1;
        // A child of "all" leaves the summary to its parent.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Goals.ReportFileVariable))) Goals.PrintSummary();
        return rc;
    }

    // Each benchmark in a process of its own: none sees the static state another left behind, so
    // every figure is the one the benchmark gives alone.
    private static int RunAll(List<IBenchmark> benches, string[] rest)
    {
        var codes = new List<string>();
        int rc = 0;
        foreach (var b in benches)
        {
            string report = Path.GetTempFileName();
            try
            {
                var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
                // Started through the dotnet host, the child needs this assembly named.
                if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
                psi.ArgumentList.Add(b.Name);
                foreach (var a in rest) psi.ArgumentList.Add(a);
                if (Goals.Strict) psi.ArgumentList.Add("--strict");
                psi.Environment[Goals.ReportFileVariable] = report;
                using var child = Process.Start(psi) ?? throw new InvalidOperationException("the benchmark process did not start");
                child.WaitForExit();
                Goals.ReadReport(report);
                codes.Add($"{b.Name} {child.ExitCode}");
                if (child.ExitCode != 0) rc = 1;
            }
            finally { File.Delete(report); }
        }
        Goals.PrintSummary();
        Console.WriteLine("exit codes: " + string.Join(", ", codes));
        return rc;
    }
}
