using System.CommandLine;
using System.Diagnostics;

namespace Laneway.Bench;

/// <summary>A benchmark: runs, prints its figures, returns an exit code.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>The options and arguments of its command; none by default.</summary>
    IEnumerable<Symbol> Options => [];

    /// <summary>Whether "all" runs it (a tool that needs its own arguments does not).</summary>
    bool InAll => true;

    int Run(ParseResult args);
}

public static class Program
{
    // A usage error, as the game's own command line exits on one.
    private const int UsageError = 2;

    private static readonly Option<bool> StrictOption = new("--strict")
    {
        Description = "a missed timing goal fails the benchmark too (byte, count and correctness goals always do)",
        Recursive = true,
    };

    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        var root = new RootCommand("Laneway benchmarks: each prints its figures against its goals; a missed byte, count or correctness goal exits 1, a missed timing goal only with --strict.");
        root.Options.Add(StrictOption);
        foreach (var bench in all)
        {
            var command = new Command(bench.Name, bench.Description + (bench.InAll ? "" : " (not in all)"));
            foreach (var symbol in bench.Options)
            {
                if (symbol is Option option) command.Options.Add(option);
                else command.Arguments.Add((Argument)symbol);
            }
            command.SetAction(parse => RunOne(bench, parse));
            root.Subcommands.Add(command);
        }
        var everything = new Command("all", "every benchmark with its defaults, each in a fresh process of its own, as it runs alone");
        everything.SetAction(parse => RunAll(all.Where(b => b.InAll).ToList(), parse.GetValue(StrictOption)));
        root.Subcommands.Add(everything);
        root.SetAction(_ =>
        {
            root.Parse(["--help"]).Invoke();
            return UsageError;
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            return UsageError;
        }
        return result.Invoke();
    }

    private static int RunOne(IBenchmark bench, ParseResult parse)
    {
        Goals.Strict = parse.GetValue(StrictOption);
        Console.WriteLine($"== {bench.Name}: {bench.Description}");
        Goals.Current = bench.Name;
        int rc = bench.Run(parse);
        if (rc == 0 && Goals.Failed(bench.Name)) rc = 1;
        // A child of "all" leaves the summary to its parent.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Goals.ReportFileVariable))) Goals.PrintSummary();
        return rc;
    }

    // Each benchmark in a process of its own: none sees the static state another left behind, so
    // every figure is the one the benchmark gives alone.
    private static int RunAll(List<IBenchmark> benches, bool strict)
    {
        Goals.Strict = strict;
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
                if (strict) psi.ArgumentList.Add("--strict");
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
