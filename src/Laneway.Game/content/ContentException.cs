namespace Laneway.Game.Content;

/// <summary>
/// A content file the game cannot use. It holds every problem found in the file (<see cref="Errors"/>),
/// one line of the message each; each names the file, the pattern or entry, and the slot or line.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? pattern, int? slot, string problem, int? line = null)
        : base(Compose(file, pattern, slot, problem))
    {
        File = file; Pattern = pattern; Slot = slot; Problem = problem; Line = line;
        Errors = [new ContentError(file, line, Message, null)];
    }

    private ContentException(string message, string file, string? entry, string problem, int line) : base(message)
    {
        File = file; Pattern = entry; Problem = problem; Line = line;
        Errors = [new ContentError(file, line, message, null)];
    }

    /// <summary>Every problem of one file, reported together.</summary>
    public ContentException(IReadOnlyList<ContentError> errors) : base(string.Join("\n", errors))
    {
        if (errors.Count == 0) throw new ArgumentException("a content error needs at least one problem", nameof(errors));
        Errors = errors;
        File = errors[0].File;
        Line = errors[0].Line;
        Pattern = errors[0].Pattern;
        Slot = errors[0].Slot;
        Problem = errors[0].Problem ?? errors[0].Message;
    }

    /// <summary>A problem with one entry of a list file ("characters.txt, character 'Dash' (line 14): ...").</summary>
    public static ContentException ForEntry(string file, string kind, string? entry, int line, string problem)
    {
        string where = entry == null ? $"{file}, line {line}" : $"{file}, {kind} '{entry}' (line {line})";
        return new ContentException($"{where}: {problem}", file, entry, problem, line);
    }

    public string File { get; }
    /// <summary>The pattern, or the entry of a list file, the (first) problem is in.</summary>
    public string? Pattern { get; }
    public int? Slot { get; }
    public int? Line { get; }
    public string Problem { get; }
    public IReadOnlyList<ContentError> Errors { get; }

    private static string Compose(string file, string? pattern, int? slot, string problem)
    {
        string where = file;
        if (pattern != null) where += $", pattern '{ContentText.Excerpt(pattern)}'";
        if (slot != null) where += $", slot {slot}";
        return $"{where}: {problem}";
    }
}
