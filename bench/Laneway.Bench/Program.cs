using System.CommandLine;

namespace Laneway.Bench;

/// <summary>A benchmark: runs, prints its figures, returns an exit code.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>The options and arguments of its command; none by default.</summary>
    IEnumerable<Symbol> Options => [];

    int Run(ParseResult args);
}

public static class Program
{
    // A usage error, as the game's own command line exits on one.
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        var root = new RootCommand("Laneway benchmarks: each prints its figures against its goal; a missed goal exits 1.");
        var commands = new List<(IBenchmark Bench, Command Command)>();
        foreach (var bench in all)
        {
            var command = new Command(bench.Name, bench.Description);
            foreach (var symbol in bench.Options)
            {
                if (symbol is Option option) command.Options.Add(option);
                else command.Arguments.Add((Argument)symbol);
            }
            command.SetAction(parse => Finish([(bench, parse)]));
            commands.Add((bench, command));
            root.Subcommands.Add(command);
        }
        var everything = new Command("all", "every benchmark, each with its defaults");
        everything.SetAction(_ => Finish(commands.Select(c => (c.Bench, c.Command.Parse(Array.Empty<string>())))));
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

    private static int Finish(IEnumerable<(IBenchmark Bench, ParseResult Args)> chosen)
    {
        int rc = 0;
        foreach (var (bench, parse) in chosen)
        {
            Console.WriteLine($"== {bench.Name}: {bench.Description}");
            if (parse.Errors.Count > 0)
            {
                foreach (var error in parse.Errors) Console.Error.WriteLine($"{bench.Name}: {error.Message}");
                rc |= UsageError;
                continue;
            }
            Goals.Current = bench.Name;
            rc |= bench.Run(parse);
        }
        Goals.PrintSummary();
        return rc;
    }
}
