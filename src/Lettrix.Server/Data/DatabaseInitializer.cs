using Lettrix.Server.Security;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Data;

/// <summary>Creates the schema on an empty database and completes an older one, the same way for both providers.</summary>
internal static class DatabaseInitializer
{
    public static async Task InitializeAsync(IServiceProvider services, CancellationToken ct)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<LettrixDb>();
        var logger = scope.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(DatabaseInitializer));
        var settings = scope.ServiceProvider.GetRequiredService<DatabaseSettings>();

        var file = db.Database.IsSqlite() ? SqliteFile(settings.ConnectionString) : null;
        if (file is not null)
        {
            var folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Made before SQLite opens it, or it would take the umask's mode.
            SecretFiles.CreateEmpty(file);
            TightenFiles(file, logger);
        }

        var created = await db.Database.EnsureCreatedAsync(ct);
        var added = await SchemaUpgrade.ApplyAsync(db, ct);
        if (added.Count > 0) logger.LogInformation("Database brought up to date: created {Added}", string.Join(", ", added));
        var codes = await InviteCodeUpgrade.ApplyAsync(db, ct);
        if (codes > 0) logger.LogInformation("Invite codes of the current form given to {Count} older accounts", codes);
        if (db.Database.IsSqlite())
        {
            // Readers keep going while a writer holds the lock.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", ct);
        }
        // The WAL files appear with this first open.
        if (file is not null) TightenFiles(file, logger);
        logger.LogInformation("Database ready ({Database}){Created}", settings.Describe(), created ? ", schema created" : "");
    }

    /// <summary>The database file a SQLite connection string names, or null for one held in memory.</summary>
    private static string? SqliteFile(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString);
        var source = builder.DataSource;
        if (builder.Mode == SqliteOpenMode.Memory || string.IsNullOrEmpty(source) || source == ":memory:" || source.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return null;
        return Path.GetFullPath(source);
    }

    private static void TightenFiles(string file, ILogger logger)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            SecretFiles.Tighten(file + suffix, logger);
    }
}
