/*
 * Supplies the board store with PostgreSQL connections, schema text and the insert statement. One
 * data source is built at construction and pools the connections that Open hands out; Dispose
 * closes it, so it belongs after the store's last call.
 */
using System.Data.Common;
using Npgsql;

namespace Laneway.Board.Store;

/// <summary>A shared PostgreSQL board: several servers may use it at once; migrations run under an advisory lock.</summary>
public sealed class PostgresDialect : SqlDialect, IDisposable
{
    private const long MigrationLock = 0x4C414E45;   // "LANE"
    private readonly NpgsqlDataSource source;

    public PostgresDialect(string connectionString) { source = NpgsqlDataSource.Create(connectionString); }

    public override DbConnection Open() => source.OpenConnection();

    public override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE runs (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            day INTEGER NOT NULL,
            name TEXT NOT NULL,
            distance DOUBLE PRECISION NOT NULL,
            coins DOUBLE PRECISION NOT NULL,
            frames INTEGER NOT NULL,
            build TEXT NOT NULL,
            entry_hash TEXT NOT NULL UNIQUE,
            entry BYTEA NOT NULL,
            ghost BYTEA,
            accepted_at BIGINT NOT NULL);
        CREATE INDEX runs_by_day ON runs (day, name, distance DESC, coins DESC, id);
        """,
    ];

    /// <summary>
    /// Waits until no other session holds the same key. The lock belongs to the transaction, so
    /// commit or rollback releases it and no unlock call is needed.
    /// </summary>
    public override void LockForMigration(DbConnection c, DbTransaction tx)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = $"SELECT pg_advisory_xact_lock({MigrationLock})";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// An entry_hash already in the table inserts nothing and returns no row; SqlBoardStore.Add
    /// takes the missing id as the sign of a duplicate.
    /// </summary>
    public override string InsertReturningId =>
        "INSERT INTO runs (day, name, distance, coins, frames, build, entry_hash, entry, ghost, accepted_at) " +
        "VALUES (@day, @name, @distance, @coins, @frames, @build, @hash, @entry, @ghost, @at) " +
        "ON CONFLICT (entry_hash) DO NOTHING RETURNING id";

    public void Dispose() => source.Dispose();
}
