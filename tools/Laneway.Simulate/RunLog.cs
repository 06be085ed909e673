/*
 * Gathers the figures of one simulation and formats them as text. The simulation adds to the
 * counters as it steps and appends a run when it ends; the wall time is set from outside once
 * stepping stops, so the totals are only complete after that. Medians, rates and death counts are
 * worked out from the stored values at each read.
 */
using System.Globalization;

namespace Laneway.Simulate;

/// <summary>One run from its start to its death (or to the end of the simulation).</summary>
public sealed record RunResult(int Number, float Distance, float Coins, long Frames, bool Died, Hit? Cause);

/// <summary>The runs of a simulation and the figures over all of them, printed as plain lines.</summary>
public sealed class RunLog
{
    public List<RunResult> Runs { get; } = new();
    public long Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }
    /// <summary>
    /// Frames stepped once the runner was controllable; SteadyBytes covers exactly these frames, so
    /// the two must grow together.
    /// </summary>
    public long SteadyFrames { get; set; }
    public long SteadyBytes { get; set; }
    public int Errors { get; set; }

    public int Deaths => Runs.Count(r => r.Died);
    public double BytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;
    public double Speed => WallSeconds <= 0 ? 0 : SimulatedSeconds / WallSeconds;

    public float MedianDistance
    {
        get
        {
            if (Runs.Count == 0) return 0;
            var d = Runs.Select(r => r.Distance).OrderBy(x => x).ToArray();
            // Distances 400, 100, 300 and 200 sort to 100, 200, 300, 400, and the middle pair
            // gives 250; with three runs the element at index 1 is taken.
            return d.Length % 2 == 1 ? d[d.Length / 2] : (d[d.Length / 2 - 1] + d[d.Length / 2]) / 2;
        }
    }

    /// <summary>
    /// A death without a recorded hit has a null Cause and prints as an unknown contact.
    /// </summary>
    public static string Line(RunResult r) => string.Format(CultureInfo.InvariantCulture,
        "run {0}: distance {1:0.0}, coins {2:0}, frames {3}, {4}",
        r.Number, r.Distance, r.Coins, r.Frames, r.Died ? "died on " + (r.Cause?.ToString() ?? "an unknown contact") : "still running at the end");

    public void WriteTotals(TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        // Distances and coins are summed as doubles to limit rounding over many runs. Max throws
        // on an empty list of floats, hence the check for no runs.
        o.WriteLine(string.Format(inv, "total: {0} runs, {1} deaths, distance {2:0.0} (median {3:0.0}, best {4:0.0}), coins {5:0}, frames {6}",
            Runs.Count, Deaths, Runs.Sum(r => (double)r.Distance), MedianDistance, Runs.Count == 0 ? 0 : Runs.Max(r => r.Distance),
            Runs.Sum(r => (double)r.Coins), Frames));
        o.WriteLine(string.Format(inv, "speed: {0:0.0} simulated s in {1:0.00} wall s = {2:0} simulated s per wall s", SimulatedSeconds, WallSeconds, Speed));
        o.WriteLine(string.Format(inv, "allocated: {0:0.00} bytes per frame over {1} frames after loading", BytesPerFrame, SteadyFrames));
        if (Errors > 0) o.WriteLine($"errors logged by the game: {Errors}");
        var deaths = Runs.Where(r => r.Died).ToList();
        if (deaths.Count == 0) return;
        o.WriteLine("deaths by pattern:");
        // Groups with equal counts are ordered by ordinal name, so the same deaths print in the
        // same order under any culture. Deaths without a cause gather under "?".
        foreach (var g in deaths.GroupBy(r => r.Cause?.Pattern ?? "?").OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            var slots = g.GroupBy(r => r.Cause is Hit h ? $"{h.Kind} {h.Lane} slot {h.Slot}" : "?")
                .OrderByDescending(s => s.Count()).ThenBy(s => s.Key, StringComparer.Ordinal)
                .Select(s => $"{s.Key} x{s.Count()}");
            o.WriteLine($"  {g.Key}: {g.Count()} ({string.Join(", ", slots)})");
        }
    }
}
