namespace Laneway.Platform;

/// <summary>The one debug-log sink: echoed to the console and kept in memory for tests.</summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> entries = new();

    public bool EchoToConsole { get; set; } = true;
    /// <summary>Entries kept; the oldest half is dropped beyond this.</summary>
    public int Capacity { get; set; } = 10_000;
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string text) => Add(LogLevel.Info, text);
    public void Warning(string text) => Add(LogLevel.Warning, text);
    public void Error(string text) => Add(LogLevel.Error, text);

    public int Count(string text)
    {
        int n = 0;
        foreach (var e in entries) if (e.Text == text) n++;
        return n;
    }

    public bool Contains(string text) => Count(text) > 0;

    public void Clear() => entries.Clear();

    private void Add(LogLevel level, string text)
    {
        if (entries.Count >= Capacity) entries.RemoveRange(0, Capacity / 2);
        entries.Add(new LogEntry(level, text));
        if (!EchoToConsole) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }
}
