using Npgsql;

namespace Lettrix.Server.Tests.Support;

/// <summary>
/// A fresh database per test server on the PostgreSQL named by LETTRIX_TEST_PG. Without it the
/// PostgreSQL tests report themselves skipped, unless CI_REQUIRE_PG=1 says they must run.
/// </summary>
internal static class PostgresDatabases
{
    public static string? BaseConnectionString => Environment.GetEnvironmentVariable("LETTRIX_TEST_PG") is { Length: > 0 } s ? s : null;

    public static bool Required => Environment.GetEnvironmentVariable("CI_REQUIRE_PG") == "1";

    /// <summary>Skips the calling test when no server is named; only a [SkippableFact] or [SkippableTheory] reports that as a skip.</summary>
    public static void SkipUnlessConfigured()
    {
        if (BaseConnectionString is not null) return;
        if (Required) throw new InvalidOperationException("CI_REQUIRE_PG=1 but LETTRIX_TEST_PG is not set: run eval \"$(bash .ci/postgres.sh)\" first.");
        throw new SkipException("no PostgreSQL: set LETTRIX_TEST_PG, e.g. eval \"$(bash .ci/postgres.sh)\"");
    }

    public static async Task<string> CreateAsync()
    {
        var name = "lx_test_" + Guid.NewGuid().ToString("N")[..16];
        await using (var connection = new NpgsqlConnection(BaseConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(BaseConnectionString) { Database = name, MaxPoolSize = 80 }.ConnectionString;
    }

    public static async Task DropAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(BaseConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
