namespace Laneway.Game.Content;

/// <summary>A content file the run cannot use; the message names the file, the pattern and the slot.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? pattern, int? slot, string problem)
        : base(Compose(file, pattern, slot, problem))
    {
        File = file; Pattern = pattern; Slot = slot; Problem = problem;
    }

    public string File { get; }
    public string? Pattern { get; }
    public int? Slot { get; }
    public string Problem { get; }

    private static string Compose(string file, string? pattern, int? slot, string problem)
    {
        string where = file;
        if (pattern != null) where += $", pattern '{ContentText.Excerpt(pattern)}'";
        if (slot != null) where += $", slot {slot}";
        return $"{where}: {problem}";
    }
}
