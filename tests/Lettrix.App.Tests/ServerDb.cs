using Microsoft.Data.Sqlite;

namespace Lettrix.App.Tests;

/// <summary>Reads of the game server's SQLite file, for tests that check what the server recorded.</summary>
internal static class ServerDb
{
    public static List<T> Rows<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }
}
