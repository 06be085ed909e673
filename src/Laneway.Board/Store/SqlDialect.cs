using System.Data.Common;

namespace Laneway.Board.Store;

/// <summary>What differs between the two databases: how a connection is made, the migrations' text and how one server at a time migrates.</summary>
public abstract class SqlDialect
{
    public abstract DbConnection Open();
    /// <summary>Migration n (from 1) brings the schema from version n - 1 to n.</summary>
    public abstract IReadOnlyList<string> Migrations { get; }
    /// <summary>Holds other servers off while this one migrates (inside <paramref name="tx"/>).</summary>
    public abstract void LockForMigration(DbConnection c, DbTransaction tx);
    /// <summary>The insert that returns the new row's id.</summary>
    public abstract string InsertReturningId { get; }
}
