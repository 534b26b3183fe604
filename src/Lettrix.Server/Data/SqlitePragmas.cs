using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Lettrix.Server.Data;

/// <summary>
/// Per-connection SQLite settings. In WAL mode synchronous=NORMAL syncs at checkpoints rather than
/// at every commit: a power cut may lose the last moments of play, but a transaction is still all
/// or nothing, so no wallet is ever left half-changed.
/// </summary>
internal sealed class SqlitePragmas : DbConnectionInterceptor
{
    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => Apply(connection);

    public override Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Apply(connection);
        return Task.CompletedTask;
    }

    private static void Apply(DbConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous=NORMAL;";
        command.ExecuteNonQuery();
    }
}
