using System.Data;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Lettrix.Server.Data;

/// <summary>
/// Write transactions that serialise everything done to one player's account. SQLite takes the
/// database write lock at BEGIN (IMMEDIATE), so no two writers interleave; PostgreSQL locks the
/// player's row first, so concurrent requests of one player queue while other players go on.
/// </summary>
internal static class WriteTransactions
{
    public static async Task<IDbContextTransaction> BeginWriteAsync(this LettrixDb db, Guid? playerId, CancellationToken ct)
    {
        if (db.Database.IsSqlite())
        {
            var connection = (SqliteConnection)db.Database.GetDbConnection();
            return await SqliteWriteGate.EnterAsync(connection.DataSource, () =>
            {
                db.Database.OpenConnection();
                // Not deferred: BEGIN IMMEDIATE takes the write lock before the first read.
                var transaction = connection.BeginTransaction(deferred: false);
                return db.Database.UseTransaction(transaction)
                    ?? throw new InvalidOperationException("The SQLite transaction was not taken up.");
            }, ct);
        }

        var tx = await db.Database.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        if (playerId is { } id)
            await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM players WHERE id = {id} FOR UPDATE", ct);
        return tx;
    }

    /// <summary>Locks a player found only after the transaction began (SQLite already holds the lock).</summary>
    public static async Task LockPlayerAsync(this LettrixDb db, Guid playerId, CancellationToken ct)
    {
        db.EnsureInTransaction();
        if (!db.Database.IsSqlite())
            await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM players WHERE id = {playerId} FOR UPDATE", ct);
    }

    public static void EnsureInTransaction(this LettrixDb db)
    {
        if (db.Database.CurrentTransaction is null)
            throw new InvalidOperationException("Wallet changes must run inside a write transaction.");
    }
}
