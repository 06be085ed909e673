/*
 * Stores accepted runs and answers the daily board's questions: who leads, where a run ranks and
 * which ghost it left. The dialect supplies connections, migrations and the insert, while the
 * other queries are SQL shared by both databases. Migrate has to run first, since it creates the
 * tables. Top, RankOf and BestOf depend on one order of distance, coins and id, so a change to it
 * must be made in each of their queries.
 */
using System.Data;
using System.Data.Common;

namespace Laneway.Board.Store;

/// <summary>
/// The board's one schema over either database: a table of accepted runs. A name's place on the day's
/// board is its best run; runs are ordered by distance, then coins, then the earlier accepted (lower id).
/// Every call opens its own pooled connection, so the store is safe from any thread.
/// </summary>
public sealed class SqlBoardStore(SqlDialect dialect) : IBoardStore
{
    // Each name's best run of the day, as a derived table.
    private const string BestPerName =
        "SELECT id, name, distance, coins FROM (" +
        "SELECT id, name, distance, coins, ROW_NUMBER() OVER (PARTITION BY name ORDER BY distance DESC, coins DESC, id ASC) AS rn " +
        "FROM runs WHERE day = @day) ranked WHERE rn = 1";

    // Runs that order before (@distance, @coins, @id).
    private const string Before = "(b.distance > @distance OR (b.distance = @distance AND (b.coins > @coins OR (b.coins = @coins AND b.id < @id))))";

    /// <summary>
    /// All steps share one transaction, so a failure leaves schema and version as they were. On a
    /// new database the version is 0: Migrations[0] runs and a row holding 1 is inserted. At the
    /// next start the version is 1 and no migration runs.
    /// </summary>
    public void Migrate()
    {
        using var c = dialect.Open();
        // Read committed lets the version query see what another server committed while this one
        // waited for the lock; an older snapshot would make it run the same migrations again.
        using var tx = c.BeginTransaction(IsolationLevel.ReadCommitted);
        dialect.LockForMigration(c, tx);
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        int version = CurrentVersion(c, tx);
        if (version > dialect.Migrations.Count)
            throw new InvalidOperationException($"the database's schema is version {version}, newer than this board's {dialect.Migrations.Count}");
        for (int v = version; v < dialect.Migrations.Count; v++) Exec(c, tx, dialect.Migrations[v]);
        if (version == 0) Exec(c, tx, $"INSERT INTO schema_version (version) VALUES ({dialect.Migrations.Count})");
        else if (version < dialect.Migrations.Count) Exec(c, tx, $"UPDATE schema_version SET version = {dialect.Migrations.Count}");
        tx.Commit();
    }

    public int SchemaVersion()
    {
        using var c = dialect.Open();
        return CurrentVersion(c, null);
    }

    private static int CurrentVersion(DbConnection c, DbTransaction? tx)
    {
        using var cmd = c.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command that leaves out its connection's pending
        // transaction; SchemaVersion has none and passes null.
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT MAX(version) FROM schema_version";
        // MAX over an empty table yields NULL, which counts as version 0.
        return cmd.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt32(v) : 0;
    }

    public long Add(StoredRun run)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = dialect.InsertReturningId;
        P(cmd, "day", run.DayKey);
        P(cmd, "name", run.Name);
        P(cmd, "distance", (double)run.Distance);
        P(cmd, "coins", (double)run.Coins);
        P(cmd, "frames", run.Frames);
        P(cmd, "build", run.Build);
        P(cmd, "hash", run.EntryHash);
        P(cmd, "entry", run.Entry);
        P(cmd, "ghost", (object?)run.Ghost ?? DBNull.Value);
        P(cmd, "at", run.AcceptedAtTicks);
        // No id comes back when the hash is already stored; the caller then gets the earlier row's
        // id and nothing of the new run is kept.
        if (cmd.ExecuteScalar() is { } id and not DBNull) return Convert.ToInt64(id);
        // Sent before: the first keeping stands.
        return FindByHash(run.EntryHash)?.Id ?? throw new InvalidOperationException("a run neither kept nor found");
    }

    /// <summary>
    /// Entry comes back empty and Ghost null even when the row has them, because the query leaves
    /// them out; Ghost(id) reads the ghost.
    /// </summary>
    public StoredRun? FindByHash(string entryHash)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, day, name, distance, coins, frames, build, accepted_at FROM runs WHERE entry_hash = @hash";
        P(cmd, "hash", entryHash);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new StoredRun(r.GetInt64(0), r.GetInt32(1), r.GetString(2), (float)r.GetDouble(3), (float)r.GetDouble(4),
            r.GetInt32(5), r.GetString(6), entryHash, Array.Empty<byte>(), null, r.GetInt64(7));
    }

    public IReadOnlyList<RankedRun> Top(int dayKey, int count)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT id, name, distance, coins FROM ({BestPerName}) best ORDER BY distance DESC, coins DESC, id ASC LIMIT @n";
        P(cmd, "day", dayKey);
        P(cmd, "n", count);
        // Ids are unique, so no two runs tie and the place is the position in the list.
        var list = new List<RankedRun>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new RankedRun(list.Count + 1, r.GetInt64(0), r.GetString(1), (float)r.GetDouble(2), (float)r.GetDouble(3)));
        return list;
    }

    /// <summary>
    /// Counts the other names whose best run orders before this one. With bests of 100/5, 90/7 and
    /// 90/3 (distance/coins), another name's 90/5 has two ahead and ranks 3. The name's own best is
    /// left out, so a weaker run is not pushed down by it.
    /// </summary>
    public int RankOf(int dayKey, string name, float distance, float coins, long id)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT COUNT(*) FROM ({BestPerName}) b WHERE b.name <> @name AND {Before}";
        P(cmd, "day", dayKey);
        P(cmd, "name", name);
        P(cmd, "distance", (double)distance);
        P(cmd, "coins", (double)coins);
        P(cmd, "id", id);
        return Convert.ToInt32(cmd.ExecuteScalar()) + 1;
    }

    public RankedRun? BestOf(int dayKey, string name)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, distance, coins FROM runs WHERE day = @day AND name = @name ORDER BY distance DESC, coins DESC, id ASC LIMIT 1";
        P(cmd, "day", dayKey);
        P(cmd, "name", name);
        long id; float d, k;
        using (var r = cmd.ExecuteReader())
        {
            if (!r.Read()) return null;
            id = r.GetInt64(0); d = (float)r.GetDouble(1); k = (float)r.GetDouble(2);
        }
        return new RankedRun(RankOf(dayKey, name, d, k, id), id, name, d, k);
    }

    /// <summary>
    /// Null both for an unknown id and for a run stored without a ghost.
    /// </summary>
    public byte[]? Ghost(long id)
    {
        using var c = dialect.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT ghost FROM runs WHERE id = @id";
        P(cmd, "id", id);
        return cmd.ExecuteScalar() is byte[] b ? b : null;
    }

    public void Dispose() => (dialect as IDisposable)?.Dispose();

    private static void Exec(DbConnection c, DbTransaction? tx, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Takes the name without its @, and DBNull.Value rather than null for an SQL NULL.
    /// </summary>
    private static void P(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = "@" + name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }
}
