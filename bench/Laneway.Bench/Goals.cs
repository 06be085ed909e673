using Spectre.Console;

namespace Laneway.Bench;

/// <summary>
/// The goals the benchmarks measure against: each is printed as it is decided, "goal ...: met" or
/// "missed", and kept for the summary table that ends a run of the benchmarks.
/// </summary>
public static class Goals
{
    private static readonly List<(string bench, string goal, string figure, bool met)> Decided = new();

    /// <summary>The benchmark now running; its goals are filed under it.</summary>
    public static string Current { get; set; } = "";

    /// <summary>Prints and keeps one goal: what it asks, the figure measured, whether it was met.</summary>
    public static bool Check(string goal, string figure, bool met)
    {
        Console.WriteLine($"goal {goal}: {(met ? "met" : "missed")} ({figure})");
        Decided.Add((Current, goal, figure, met));
        return met;
    }

    /// <summary>One table of every goal decided so far; nothing when no benchmark had a goal.</summary>
    public static void PrintSummary()
    {
        if (Decided.Count == 0) return;
        var table = new Table().Title("goals").AddColumns("benchmark", "goal", "measured", "");
        foreach (var (bench, goal, figure, met) in Decided)
            table.AddRow(Markup.Escape(bench), Markup.Escape(goal), Markup.Escape(figure), met ? "[green]met[/]" : "[red]missed[/]");
        AnsiConsole.Write(table);
        int missed = Decided.Count(d => !d.met);
        Console.WriteLine($"{Decided.Count - missed} of {Decided.Count} goals met");
    }
}
