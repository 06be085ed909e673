namespace Laneway.Game.Content;

/// <summary>A content file the game cannot use; the message names the file, the pattern or entry, and the slot or line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? pattern, int? slot, string problem)
        : base(Compose(file, pattern, slot, problem))
    {
        File = file; Pattern = pattern; Slot = slot; Problem = problem;
    }

    private ContentException(string message, string file, string? entry, string problem) : base(message)
    {
        File = file; Pattern = entry; Problem = problem;
    }

    /// <summary>A problem with one entry of a list file ("characters.txt, character 'Dash' (line 14): ...").</summary>
    public static ContentException ForEntry(string file, string kind, string? entry, int line, string problem)
    {
        string where = entry == null ? $"{file}, line {line}" : $"{file}, {kind} '{entry}' (line {line})";
        return new ContentException($"{where}: {problem}", file, entry, problem);
    }

    public string File { get; }
    /// <summary>The pattern, or the entry of a list file, the problem is in.</summary>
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
