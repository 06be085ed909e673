using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Laneway.Board.Store;

/// <summary>An SQLite file in the board's data folder (write-ahead log, so readers do not wait for the writer).</summary>
public sealed class SqliteDialect : SqlDialect, IDisposable
{
    public const string FileName = "board.sqlite";
    private readonly string connection;

    public SqliteDialect(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        connection = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(Path.GetFullPath(dataDirectory), FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    // Pooled connections hold the file open: let it go with the store.
    public void Dispose()
    {
        using var c = new SqliteConnection(connection);
        SqliteConnection.ClearPool(c);
    }

    public override DbConnection Open()
    {
        var c = new SqliteConnection(connection);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE runs (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            day INTEGER NOT NULL,
            name TEXT NOT NULL,
            distance REAL NOT NULL,
            coins REAL NOT NULL,
            frames INTEGER NOT NULL,
            build TEXT NOT NULL,
            entry_hash TEXT NOT NULL UNIQUE,
            entry BLOB NOT NULL,
            ghost BLOB,
            accepted_at INTEGER NOT NULL);
        CREATE INDEX runs_by_day ON runs (day, name, distance DESC, coins DESC, id);
        """,
    ];

    // The write lock at once: a second process on the same file waits here.
    public override void LockForMigration(DbConnection c, DbTransaction tx) { }

    public override string InsertReturningId =>
        "INSERT INTO runs (day, name, distance, coins, frames, build, entry_hash, entry, ghost, accepted_at) " +
        "VALUES (@day, @name, @distance, @coins, @frames, @build, @hash, @entry, @ghost, @at) " +
        "ON CONFLICT (entry_hash) DO NOTHING RETURNING id";
}
