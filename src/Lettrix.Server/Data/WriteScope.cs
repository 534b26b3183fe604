using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Lettrix.Server.Data;

/// <summary>
/// One write transaction on either database. It ends in a commit or, on every other path (an early
/// return, a refusal, an exception, a cancelled request), in a rollback when it is disposed, so no
/// connection goes back to the pool still holding SQLite's write lock or a PostgreSQL row lock.
/// </summary>
internal sealed class WriteScope : IAsyncDisposable
{
    private readonly LettrixDb _db;
    private readonly IDbContextTransaction _transaction;
    // SQLite only: the raw transaction EF Core was lent (it never disposes what it did not begin) and
    // this process's writer queue, entered before the lock was asked for.
    private readonly SqliteTransaction? _sqlite;
    private readonly SemaphoreSlim? _gate;
    private bool _committed;
    private bool _ended;

    private WriteScope(LettrixDb db, IDbContextTransaction transaction, SqliteTransaction? sqlite, SemaphoreSlim? gate)
    {
        _db = db;
        _transaction = transaction;
        _sqlite = sqlite;
        _gate = gate;
    }

    public static WriteScope ForPostgres(LettrixDb db, IDbContextTransaction transaction) => new(db, transaction, null, null);

    /// <summary>Opens the connection and takes the write lock with BEGIN IMMEDIATE; the caller already holds <paramref name="gate"/>.</summary>
    public static WriteScope ForSqlite(LettrixDb db, SemaphoreSlim gate)
    {
        SqliteTransaction? raw = null;
        try
        {
            db.Database.OpenConnection();
            var connection = (SqliteConnection)db.Database.GetDbConnection();
            raw = connection.BeginTransaction(deferred: false);
            var lent = db.Database.UseTransaction(raw) ?? throw new InvalidOperationException("The SQLite transaction was not taken up.");
            return new WriteScope(db, lent, raw, gate);
        }
        catch
        {
            raw?.Dispose();
            db.Database.CloseConnection();
            gate.Release();
            throw;
        }
    }

    public async Task CommitAsync(CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(_ended, this);
        await _transaction.CommitAsync(ct);
        _committed = true;
    }

    public async ValueTask DisposeAsync()
    {
        if (_ended) return;
        _ended = true;
        try
        {
            if (_sqlite is null)
            {
                // EF Core began this one, so disposing it rolls back whatever was not committed.
                await _transaction.DisposeAsync();
                return;
            }
            try
            {
                // Not the request's token: a cancelled request must still give the lock back.
                if (!_committed) await _sqlite.RollbackAsync(CancellationToken.None);
            }
            finally
            {
                await _sqlite.DisposeAsync();
                await _transaction.DisposeAsync();
                _db.Database.UseTransaction(null);
                await _db.Database.CloseConnectionAsync();
            }
        }
        finally
        {
            _gate?.Release();
        }
    }
}
