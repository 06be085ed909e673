namespace Laneway.Board.Store;

/// <summary>The board's database: accepted runs by day, ranked by distance, then coins, then who was first.</summary>
public interface IBoardStore : IDisposable
{
    /// <summary>Creates or brings up to date the one schema (safe with several servers starting at once).</summary>
    void Migrate();

    /// <summary>The schema version now in the database.</summary>
    int SchemaVersion();

    /// <summary>Keeps an accepted run; the same entry sent again is kept once (its first id is returned).</summary>
    long Add(StoredRun run);

    /// <summary>An already kept entry with these bytes' hash, or null.</summary>
    StoredRun? FindByHash(string entryHash);

    /// <summary>The day's board: each name's best run, best first.</summary>
    IReadOnlyList<RankedRun> Top(int dayKey, int count);

    /// <summary>The rank the run would take against every other name's best of the day (1 is first).</summary>
    int RankOf(int dayKey, string name, float distance, float coins, long id);

    /// <summary>The name's best run of the day and its rank, or null.</summary>
    RankedRun? BestOf(int dayKey, string name);

    /// <summary>The ghost file of a kept run, or null.</summary>
    byte[]? Ghost(long id);
}

public sealed record StoredRun(long Id, int DayKey, string Name, float Distance, float Coins, int Frames, string Build, string EntryHash, byte[] Entry, byte[]? Ghost, long AcceptedAtTicks);

public sealed record RankedRun(int Rank, long Id, string Name, float Distance, float Coins);
