namespace Laneway.Game.Content;

/// <summary>One problem of a content file: the file, the line (when it has one), what is wrong and a short quote of the line.</summary>
public sealed record ContentError(string File, int? Line, string Message, string? Quote, string? Pattern = null, int? Slot = null, string? Problem = null)
{
    public override string ToString() => Quote == null ? Message : $"{Message} (\"{Quote}\")";
}

/// <summary>
/// Collects the problems of one content file, so a reader goes on after the first and the designer
/// sees them all at once; <see cref="ThrowIfAny"/> then reports them together.
/// </summary>
public sealed class ContentErrors(string file)
{
    private readonly List<ContentError> list = new();

    public string File { get; } = file;
    public IReadOnlyList<ContentError> All => list;
    public bool Any => list.Count > 0;

    /// <summary>A problem of line <paramref name="line"/> ("file: line N: problem"), quoting the line as written.</summary>
    public void Add(int line, string raw, string problem) => AddMessage(line, raw, $"{File}: line {line}: {problem}");

    /// <summary>A problem whose message already names the file and its place (entry, slot, line).</summary>
    public void AddMessage(int? line, string? raw, string message) => list.Add(new ContentError(File, line, message, Quoted(raw)));

    /// <summary>A problem given as an exception of one place (a pattern's slot, an entry).</summary>
    public void Add(ContentException e, string? raw = null) =>
        list.Add(new ContentError(File, e.Line, e.Message, Quoted(raw), e.Pattern, e.Slot, e.Problem));

    private static string? Quoted(string? raw) => string.IsNullOrWhiteSpace(raw) ? null : ContentText.Excerpt(raw.Trim());

    /// <summary>A problem of the file as a whole (no line).</summary>
    public void AddFile(string problem) => list.Add(new ContentError(File, null, $"{File}: {problem}", null));

    /// <summary>Reports the problems found, in the order they were found.</summary>
    public void ThrowIfAny()
    {
        if (list.Count > 0) throw new ContentException([.. list]);
    }
}
