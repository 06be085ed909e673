using System.Globalization;
using Spectre.Console;

namespace Laneway.Bench;

/// <summary>
/// The goals the benchmarks measure against, of two kinds. A goal on bytes, counts or correctness
/// (<see cref="Require"/>) does not depend on the machine: a miss fails the benchmark. A goal on time
/// (<see cref="Timing"/>) does: it is printed met or missed with the load average beside it, and fails
/// the benchmark only under <see cref="Strict"/>. Each is printed as it is decided and kept for the
/// summary table that ends a run of the benchmarks; the run's exit code follows from them.
/// </summary>
public static class Goals
{
    /// <summary>Set by the child processes of "all": each goal is also appended here, one line each.</summary>
    public const string ReportFileVariable = "LANEWAY_BENCH_GOALS";

    private static readonly List<Goal> Decided = new();

    private sealed record Goal(string Bench, string What, string Figure, bool Timed, bool Met);

    /// <summary>The benchmark now running; its goals are filed under it.</summary>
    public static string Current { get; set; } = "";

    /// <summary>"--strict": a missed timing goal fails its benchmark too.</summary>
    public static bool Strict { get; set; }

    /// <summary>A goal on bytes, counts or correctness: a miss fails the benchmark.</summary>
    public static bool Require(string goal, string figure, bool met)
    {
        Console.WriteLine($"goal {goal}: {(met ? "met" : "missed")} ({figure})");
        return Keep(new Goal(Current, goal, figure, Timed: false, met));
    }

    /// <summary>A goal on time: printed with the load average; a miss fails the benchmark only under <see cref="Strict"/>.</summary>
    public static bool Timing(string goal, string figure, bool met)
    {
        string measured = $"{figure}; {LoadAverage()}";
        Console.WriteLine($"goal {goal}: {(met ? "met" : "missed")} ({measured}){(met || Strict ? "" : " - a timing goal, fails only with --strict")}");
        return Keep(new Goal(Current, goal, measured, Timed: true, met));
    }

    /// <summary>The benchmark cannot measure what it is for (a dead run, say): says why and fails it.</summary>
    public static void Refuse(string why) => Require("a measurable run", why, false);

    /// <summary>Whether <paramref name="bench"/> missed a goal that fails it.</summary>
    public static bool Failed(string bench) => Decided.Any(g => g.Bench == bench && Fails(g));

    private static bool Fails(Goal g) => !g.Met && (!g.Timed || Strict);

    private static bool Keep(Goal g)
    {
        Decided.Add(g);
        if (Environment.GetEnvironmentVariable(ReportFileVariable) is { Length: > 0 } file)
            File.AppendAllLines(file, [string.Join('\t', Clean(g.Bench), Clean(g.What), Clean(g.Figure), g.Timed ? "timing" : "required", g.Met ? "met" : "missed")]);
        return g.Met;
    }

    private static string Clean(string text) => text.Replace('\t', ' ').Replace('\n', ' ');

    /// <summary>Takes in the goals a child process appended to <paramref name="file"/>.</summary>
    public static void ReadReport(string file)
    {
        if (!File.Exists(file)) return;
        foreach (var line in File.ReadAllLines(file))
        {
            var f = line.Split('\t');
            if (f.Length == 5) Decided.Add(new Goal(f[0], f[1], f[2], f[3] == "timing", f[4] == "met"));
        }
    }

    /// <summary>One table of every goal decided so far; nothing when no benchmark had a goal.</summary>
    public static void PrintSummary()
    {
        if (Decided.Count == 0) return;
        var table = new Table().Title("goals").AddColumns("benchmark", "goal", "kind", "measured", "");
        foreach (var g in Decided)
            table.AddRow(Markup.Escape(g.Bench), Markup.Escape(g.What), g.Timed ? "time" : "exact", Markup.Escape(g.Figure),
                g.Met ? "[green]met[/]" : Fails(g) ? "[red]missed[/]" : "[yellow]missed[/]");
        AnsiConsole.Write(table);
        int missed = Decided.Count(d => !d.Met), failing = Decided.Count(Fails);
        Console.WriteLine($"{Decided.Count - missed} of {Decided.Count} goals met; {failing} missed goals fail{(Strict ? " (--strict: timing goals count)" : " (timing goals fail only with --strict)")}");
    }

    /// <summary>The machine's load average and core count, beside every timing figure.</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Create(CultureInfo.InvariantCulture, $"load average {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} cores");
        }
        catch (IOException) { return "load average unknown"; }
    }
}
