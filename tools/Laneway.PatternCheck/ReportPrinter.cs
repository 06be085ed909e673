/*
 * Writes a finished check report to the given writer: a heading, a section for patterns, one for
 * pairs if there are any, then totals. Quiet mode hides only the rows that pass; headings and
 * totals still cover everything. Entries marked hard are counted apart from failures, so they
 * alone don't change the closing verdict.
 */
using Laneway.Game.Content.Checks;

namespace Laneway.PatternCheck;

/// <summary>Prints a check report: one line per pattern and pair, the first failure of each below it, and a summary.</summary>
public static class ReportPrinter
{
    public static void Print(TextWriter o, CheckReport report, string file, bool quiet)
    {
        // Must hold at least one speed, since the heading reads the first and the last.
        var speeds = report.Speeds;
        o.WriteLine($"{file}: {report.Patterns.Count} patterns, {report.Pairs.Count} pairs, {speeds.Count} speeds " +
            $"({StretchReport.Format(speeds[0])} to {StretchReport.Format(speeds[^1])})");
        // One width serves both sections, so their columns line up.
        int width = 0;
        foreach (var p in report.Patterns) width = Math.Max(width, p.Name.Length);
        foreach (var p in report.Pairs) width = Math.Max(width, p.Name.Length);
        Section(o, "patterns", report.Patterns, width, quiet);
        if (report.Pairs.Count > 0) Section(o, "pairs (first floor > second floor)", report.Pairs, width, quiet);

        int failed = 0, hard = 0;
        foreach (var p in report.Patterns.Concat(report.Pairs))
        {
            if (p.Passes) continue;
            if (p.Hard) hard++; else failed++;
        }
        o.WriteLine();
        o.WriteLine(failed == 0
            ? $"all passable and readable{(hard > 0 ? $" ({hard} marked hard and reported)" : "")}"
            : $"{failed} not passable or not readable at some speed{(hard > 0 ? $", {hard} more marked hard" : "")}");
        o.WriteLine($"checked {report.Patterns.Count} patterns and {report.Pairs.Count} pairs at {speeds.Count} speeds in {report.Elapsed.TotalSeconds:0.00} s");
    }

    private static void Section(TextWriter o, string title, IReadOnlyList<StretchReport> list, int width, bool quiet)
    {
        o.WriteLine();
        o.WriteLine(title + ":");
        foreach (var p in list)
        {
            if (quiet && p.Passes) continue;
            // Passing is tested first, so a pattern marked hard that passes shows as ok. The 13
            // columns below fit "HARD (marked)", the longest state.
            string state = p.Passes ? "ok" : p.Hard ? "HARD (marked)" : "FAIL";
            o.WriteLine($"  {p.Name.PadRight(width)}  {state,-13}  passable {p.PassableRanges}; passable and readable {p.GoodRanges}");
            var first = p.FirstFailure;
            if (first != null)
                o.WriteLine($"      at {StretchReport.Format(first.Speed)}: {first.Problem}");
        }
    }
}
