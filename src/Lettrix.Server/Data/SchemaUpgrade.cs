using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Metadata;
using Microsoft.EntityFrameworkCore.Migrations;
using Microsoft.EntityFrameworkCore.Migrations.Operations;
using Microsoft.EntityFrameworkCore.Storage;

namespace Lettrix.Server.Data;

/// <summary>
/// Brings a database made by an earlier version of the server up to the model. EnsureCreated makes
/// the whole schema on an empty database but leaves alone one that has tables, such as a player's
/// embedded database from before an update; the tables and indexes added since are created here,
/// from the model, with the statements EnsureCreated itself would run. A column added to a table
/// that exists needs a step of its own.
/// </summary>
internal static class SchemaUpgrade
{
    /// <summary>Creates what is missing, in one transaction; the names of the tables and indexes it made.</summary>
    public static async Task<IReadOnlyList<string>> ApplyAsync(LettrixDb db, CancellationToken ct)
    {
        // SQLite: BEGIN IMMEDIATE. PostgreSQL: a lock of its own, so that servers starting together on
        // one database do not both create a table; its DDL is transactional there as well.
        await using var tx = await db.BeginWriteAsync(null, ct);
        if (!db.Database.IsSqlite()) await ExecuteAsync(db, "SELECT pg_advisory_xact_lock(hashtext('lettrix-schema-upgrade'))", ct);

        var (tablesSql, indexesSql) = db.Database.IsSqlite()
            ? ("SELECT name FROM sqlite_master WHERE type = 'table'", "SELECT name FROM sqlite_master WHERE type = 'index'")
            : ("SELECT tablename FROM pg_tables WHERE schemaname = current_schema()", "SELECT indexname FROM pg_indexes WHERE schemaname = current_schema()");
        var tables = await NamesAsync(db, tablesSql, ct);
        var indexes = await NamesAsync(db, indexesSql, ct);

        var model = db.GetService<IDesignTimeModel>().Model;
        var missing = db.GetService<IMigrationsModelDiffer>().GetDifferences(null, model.GetRelationalModel())
            .Where(operation => operation switch
            {
                CreateTableOperation table => !tables.Contains(table.Name),
                CreateIndexOperation index => !indexes.Contains(index.Name),
                // Split off a new table only when tables point at each other; it goes with that table.
                AddForeignKeyOperation key => !tables.Contains(key.Table),
                _ => false,
            })
            .ToList();
        if (missing.Count == 0) return [];

        foreach (var command in db.GetService<IMigrationsSqlGenerator>().Generate(missing, model))
            await ExecuteAsync(db, command.CommandText, ct);
        await tx.CommitAsync(ct);
        return missing.Select(operation => operation switch
        {
            CreateTableOperation table => table.Name,
            CreateIndexOperation index => index.Name,
            AddForeignKeyOperation key => key.Name,
            _ => operation.GetType().Name,
        }).ToList();
    }

    private static async Task<HashSet<string>> NamesAsync(LettrixDb db, string sql, CancellationToken ct)
    {
        await using var command = Command(db, sql);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct)) names.Add(reader.GetString(0));
        return names;
    }

    private static async Task ExecuteAsync(LettrixDb db, string sql, CancellationToken ct)
    {
        await using var command = Command(db, sql);
        await command.ExecuteNonQueryAsync(ct);
    }

    private static DbCommand Command(LettrixDb db, string sql)
    {
        var command = db.Database.GetDbConnection().CreateCommand();
        command.Transaction = db.Database.CurrentTransaction?.GetDbTransaction();
        command.CommandText = sql;
        return command;
    }
}
