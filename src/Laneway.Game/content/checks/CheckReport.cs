namespace Laneway.Game.Content.Checks;

/// <summary>The verdicts on every pattern and pair of a pattern file, and how long they took.</summary>
public sealed class CheckReport
{
    public CheckReport(IReadOnlyList<StretchReport> patterns, IReadOnlyList<StretchReport> pairs, IReadOnlyList<float> speeds, TimeSpan elapsed)
    {
        Patterns = patterns; Pairs = pairs; Speeds = speeds; Elapsed = elapsed;
    }

    public IReadOnlyList<StretchReport> Patterns { get; }
    public IReadOnlyList<StretchReport> Pairs { get; }
    public IReadOnlyList<float> Speeds { get; }
    public TimeSpan Elapsed { get; }

    /// <summary>Everything not marked hard passes at every speed.</summary>
    public bool Passes
    {
        get
        {
            foreach (var p in Patterns) if (!p.Hard && !p.Passes) return false;
            foreach (var p in Pairs) if (!p.Hard && !p.Passes) return false;
            return true;
        }
    }
}
