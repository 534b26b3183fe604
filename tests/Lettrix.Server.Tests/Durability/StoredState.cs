using System.Data.Common;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Lettrix.Server.Tests.Durability;

/// <summary>
/// Wallets, ledger and attempts as they lie in the database, read with a plain connection and SQL
/// on the server's tables: nothing of the server's own code between the rows and the checks.
/// </summary>
internal sealed record StoredState(IReadOnlyList<Balance> Balances, IReadOnlyList<LedgerLine> Ledger, IReadOnlyDictionary<Guid, StoredAttempt> Attempts)
{
    /// <summary><paramref name="postgres"/> null reads the SQLite file of the data directory.</summary>
    public static async Task<StoredState> ReadAsync(string dataDirectory, string? postgres)
    {
        await using DbConnection connection = postgres is null
            ? new SqliteConnection($"Data Source={Path.Combine(dataDirectory, DatabaseSettings.DefaultFileName)};Pooling=False")
            : new NpgsqlConnection(postgres);
        await connection.OpenAsync();

        var balances = await QueryAsync(connection, "SELECT id, total_coins FROM players",
            r => new Balance(r.GetGuid(0), r.GetInt64(1)));
        var ledger = await QueryAsync(connection, "SELECT player_id, transaction_type, is_earned, amount, balance_after FROM ledger ORDER BY id",
            r => new LedgerLine(r.GetGuid(0), (TransactionType)r.GetInt32(1), r.GetBoolean(2), r.GetInt64(3), r.GetInt64(4)));
        var attempts = await QueryAsync(connection, "SELECT id, player_id, state, fee, hints_used, coins_won FROM attempts",
            r => new StoredAttempt(r.GetGuid(0), r.GetGuid(1), (AttemptState)r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)));
        return new StoredState(balances, ledger, attempts.ToDictionary(a => a.Id));
    }

    private static async Task<List<T>> QueryAsync<T>(DbConnection connection, string sql, Func<DbDataReader, T> read)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(read(reader));
        return rows;
    }
}
