using System.Collections.Concurrent;
using System.Data;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Write transactions that serialise everything done to one player's account. SQLite takes the
/// database write lock at BEGIN (IMMEDIATE), so no two writers interleave; PostgreSQL locks the
/// player's row first, so concurrent requests of one player queue while other players go on.
/// </summary>
internal static class WriteTransactions
{
    // This process's SQLite writers queue here, in order, before they ask for the database lock:
    // SQLite lets one writer in at a time anyway, and waiting on a busy database means sleeping
    // and retrying.
    private static readonly ConcurrentDictionary<string, SemaphoreSlim> SqliteGates = new(StringComparer.Ordinal);

    public static async Task<WriteScope> BeginWriteAsync(this LettrixDb db, Guid? playerId, CancellationToken ct)
    {
        if (db.Database.IsSqlite())
        {
            var database = ((SqliteConnection)db.Database.GetDbConnection()).DataSource;
            var gate = SqliteGates.GetOrAdd(database, _ => new SemaphoreSlim(1, 1));
            await gate.WaitAsync(ct);
            return WriteScope.ForSqlite(db, gate);
        }

        var scope = WriteScope.ForPostgres(db, await db.Database.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct));
        try
        {
            if (playerId is { } id)
                await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM players WHERE id = {id} FOR UPDATE", ct);
            return scope;
        }
        catch
        {
            await scope.DisposeAsync();
            throw;
        }
    }

    /// <summary>Locks a player found only after the transaction began (SQLite already holds the lock).</summary>
    public static async Task LockPlayerAsync(this LettrixDb db, Guid playerId, CancellationToken ct)
    {
        db.EnsureInTransaction();
        if (!db.Database.IsSqlite())
            await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM players WHERE id = {playerId} FOR UPDATE", ct);
    }

    /// <summary>
    /// Locks several players found after the transaction began, always in the same order, so two
    /// requests that lock the same two players queue instead of waiting on each other.
    /// </summary>
    public static async Task LockPlayersAsync(this LettrixDb db, IEnumerable<Guid> playerIds, CancellationToken ct)
    {
        foreach (var id in playerIds.Distinct().Order()) await db.LockPlayerAsync(id, ct);
    }

    public static void EnsureInTransaction(this LettrixDb db)
    {
        if (db.Database.CurrentTransaction is null)
            throw new InvalidOperationException("Wallet changes must run inside a write transaction.");
    }
}
