using System.Collections;

namespace Laneway.Platform;

/// <summary>The one debug-log sink: echoed to the console and kept in memory for tests.</summary>
public sealed class DebugLog
{
    // The kept entries, oldest first from `first`, in room made up front: logging during a run
    // (the runner writes a line on every side bump) never grows a list.
    private LogEntry[] ring;
    private int first, count;

    public DebugLog()
    {
        ring = new LogEntry[10_000];
        Entries = new View(this);
    }

    public bool EchoToConsole { get; set; } = true;

    /// <summary>Entries kept; the oldest half is dropped beyond this. Setting it keeps the newest entries that fit.</summary>
    public int Capacity
    {
        get => ring.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "the log keeps at least one entry");
            if (value == ring.Length) return;
            var kept = new LogEntry[value];
            int n = Math.Min(count, value);
            for (int i = 0; i < n; i++) kept[i] = At(count - n + i);
            ring = kept;
            first = 0;
            count = n;
        }
    }

    /// <summary>The kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries { get; }

    public void Info(string text) => Add(LogLevel.Info, text);
    public void Warning(string text) => Add(LogLevel.Warning, text);
    public void Error(string text) => Add(LogLevel.Error, text);

    public int Count(string text)
    {
        int n = 0;
        for (int i = 0; i < count; i++) if (At(i).Text == text) n++;
        return n;
    }

    public bool Contains(string text) => Count(text) > 0;

    public void Clear()
    {
        Array.Clear(ring);
        first = count = 0;
    }

    private LogEntry At(int i) => ring[(first + i) % ring.Length];

    private void Add(LogLevel level, string text)
    {
        if (count >= ring.Length)
        {
            // Drop the oldest half, letting go of their texts.
            int drop = Math.Max(1, ring.Length / 2);
            for (int i = 0; i < drop; i++) ring[(first + i) % ring.Length] = default;
            first = (first + drop) % ring.Length;
            count -= drop;
        }
        ring[(first + count) % ring.Length] = new LogEntry(level, text);
        count++;
        if (!EchoToConsole) return;
#pragma warning disable RS0030 // the log is the one sink shown on the console
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
#pragma warning restore RS0030
        w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }

    private sealed class View(DebugLog log) : IReadOnlyList<LogEntry>
    {
        public LogEntry this[int index] =>
            (uint)index < (uint)log.count ? log.At(index) : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => log.count;

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (int i = 0; i < log.count; i++) yield return log.At(i);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
