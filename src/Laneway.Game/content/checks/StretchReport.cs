using System.Globalization;
using System.Text;

namespace Laneway.Game.Content.Checks;

/// <summary>One speed's verdict on a pattern or a pair: passable (from every entry lane), readable, and if
/// not, where and why.</summary>
public sealed record SpeedVerdict(float Speed, bool Passable, bool Readable, string? Problem, string? Pattern, int? Slot)
{
    public bool Passes => Passable && Readable;
}

/// <summary>A pattern's or a pair's verdicts at every speed checked.</summary>
public sealed class StretchReport
{
    public StretchReport(string name, bool hard, IReadOnlyList<SpeedVerdict> speeds)
    {
        Name = name; Hard = hard; Speeds = speeds;
    }

    /// <summary>"coin_run", or "lane_change > two_carts" for a pair.</summary>
    public string Name { get; }
    /// <summary>A floor of it is marked hard in the pattern file: reported, not refused.</summary>
    public bool Hard { get; }
    public IReadOnlyList<SpeedVerdict> Speeds { get; }

    public bool Passes
    {
        get
        {
            foreach (var v in Speeds) if (!v.Passes) return false;
            return true;
        }
    }

    /// <summary>The verdict at the lowest speed that fails, or null.</summary>
    public SpeedVerdict? FirstFailure
    {
        get
        {
            foreach (var v in Speeds) if (!v.Passes) return v;
            return null;
        }
    }

    public string PassableRanges => Ranges(v => v.Passable);
    public string ReadableRanges => Ranges(v => v.Readable);
    public string GoodRanges => Ranges(v => v.Passes);

    /// <summary>Runs of consecutive speeds checked that hold: "7.0-18.0", "7.0-12.5, 14.0-18.0" or "none".</summary>
    public string Ranges(Func<SpeedVerdict, bool> holds)
    {
        var sb = new StringBuilder();
        int i = 0;
        while (i < Speeds.Count)
        {
            if (!holds(Speeds[i])) { i++; continue; }
            int j = i;
            while (j + 1 < Speeds.Count && holds(Speeds[j + 1])) j++;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(Format(Speeds[i].Speed));
            if (j > i) sb.Append('-').Append(Format(Speeds[j].Speed));
            i = j + 1;
        }
        return sb.Length == 0 ? "none" : sb.ToString();
    }

    public static string Format(float speed) => speed.ToString("0.0##", CultureInfo.InvariantCulture);
}
