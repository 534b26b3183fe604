/*
 * Turns the configured connection string into a provider and a string for it. From decides by
 * which keys are present, not by connecting, and falls back to a SQLite file in the data directory
 * when nothing is configured. Describe renders the same settings for logs, with the password
 * values replaced.
 */
using System.Data.Common;

namespace Lettrix.Server.Data;

/// <summary>Which database to use, told apart by the keys of the connection string.</summary>
internal sealed record DatabaseSettings(DatabaseProvider Provider, string ConnectionString)
{
    public const string DefaultFileName = "lettrix.db";

    public static DatabaseSettings From(string? connectionString, string dataDirectory)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            return new(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDirectory, DefaultFileName)}");

        // The generic builder compares keys without regard to case but knows no provider's
        // synonyms, so each accepted spelling is tested by name.
        var builder = new DbConnectionStringBuilder();
        try
        {
            builder.ConnectionString = connectionString;
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException("The database connection string does not parse: " + e.Message, e);
        }
        // Tested first, so a string holding both Host and Data Source selects PostgreSQL.
        if (builder.ContainsKey("Host") || builder.ContainsKey("Server"))
            return new(DatabaseProvider.PostgreSql, connectionString);
        if (builder.ContainsKey("Data Source") || builder.ContainsKey("DataSource") || builder.ContainsKey("Filename"))
            return new(DatabaseProvider.Sqlite, connectionString);
        throw new ArgumentException("The database connection string names neither a PostgreSQL Host nor a SQLite Data Source.");
    }

    /// <summary>The connection string with any password masked, for log lines.</summary>
    public string Describe()
    {
        // Works on a parsed copy; ConnectionString itself keeps the password.
        var builder = new DbConnectionStringBuilder { ConnectionString = ConnectionString };
        foreach (var key in new[] { "Password", "Pwd" })
        {
            if (builder.ContainsKey(key)) builder[key] = "***";
        }
        return $"{Provider}: {builder.ConnectionString}";
    }
}
