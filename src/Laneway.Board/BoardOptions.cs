namespace Laneway.Board;

/// <summary>How a board server runs: where it listens, where it keeps its database, how many replays at once and how fast one address or name may send.</summary>
public sealed class BoardOptions
{
    /// <summary>The folder the board writes to (its SQLite file); nothing is written outside it.</summary>
    public string DataDirectory { get; set; } = "board-data";
    /// <summary>A PostgreSQL connection string for a shared board; null: SQLite in the data folder.</summary>
    public string? PostgresConnection { get; set; }
    /// <summary>Replays at once; each takes one core while it runs.</summary>
    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);
    /// <summary>Entries waiting for a worker before the board answers "busy".</summary>
    public int QueueLength { get; set; } = 256;
    /// <summary>Entries one address may send per minute.</summary>
    public int PerAddressPerMinute { get; set; } = 60;
    /// <summary>Entries sent under one name per minute.</summary>
    public int PerNamePerMinute { get; set; } = 20;
    /// <summary>The build whose runs this board replays (the game's own by default).</summary>
    public string? Build { get; set; }
    /// <summary>The clock the day window is read from (tests move it).</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;
}
