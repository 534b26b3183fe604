using System.Runtime.Versioning;
using Lettrix.AdNetwork;
using Lettrix.Server.Data;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.Hosting;

/// <summary>Keys, certificate and database stay their owner's, in a data directory others may read.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SecretFileTests : IDisposable
{
    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private static readonly string[] Secrets =
    [
        SessionKey.FileName, LocalIdentityProvider.FileName, TlsCertificate.FileName, ReceiptKey.FileName,
        DatabaseSettings.DefaultFileName, DatabaseSettings.DefaultFileName + "-wal", DatabaseSettings.DefaultFileName + "-shm",
    ];

    private readonly string _dir = OpenDirectory();

    /// <summary>A data directory that exists already, with the mode most directories get.</summary>
    private static string OpenDirectory()
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-secrets-").FullName;
        File.SetUnixFileMode(dir, (UnixFileMode)Convert.ToInt32("755", 8));
        return dir;
    }

    private IReadOnlyList<string> Exposed() =>
        Secrets.Where(name => (File.GetUnixFileMode(Path.Combine(_dir, name)) & GroupAndOthers) != 0).ToList();

    /// <summary>Keeps the database open, as a second process would, so its WAL files stay between starts.</summary>
    private SqliteConnection HoldDatabase()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, DatabaseSettings.DefaultFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM players";
        command.ExecuteScalar();
        return connection;
    }

    [UnixFact]
    public async Task A_first_start_makes_every_secret_file_its_owners_only_without_a_warning()
    {
        var logs = new CapturedLog();
        await using var server = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: _dir, log: logs);
        await server!.GuestAsync();
        // The WAL files live while a connection is open; the server's pool may already have let go.
        using var held = HoldDatabase();

        Assert.All(Secrets, name => Assert.True(File.Exists(Path.Combine(_dir, name)), name));
        Assert.Empty(Exposed());
        Assert.DoesNotContain(logs.At(LogLevel.Warning), line => line.Contains(_dir));
    }

    [UnixTheory]
    [InlineData(SessionKey.FileName)]
    [InlineData(LocalIdentityProvider.FileName)]
    [InlineData(TlsCertificate.FileName)]
    [InlineData(ReceiptKey.FileName)]
    [InlineData(DatabaseSettings.DefaultFileName)]
    [InlineData(DatabaseSettings.DefaultFileName + "-wal")]
    [InlineData(DatabaseSettings.DefaultFileName + "-shm")]
    public async Task A_secret_file_others_can_read_is_closed_at_the_next_start_with_one_warning_that_names_it(string name)
    {
        await using (var first = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: _dir))
            await first!.GuestAsync();
        using var held = HoldDatabase();
        var path = Path.Combine(_dir, name);
        var content = name.EndsWith(".key") || name.EndsWith(".pem") ? File.ReadAllLines(path).First(line => !line.StartsWith("-----")) : null;
        File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var logs = new CapturedLog();

        await using var second = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: _dir, log: logs);

        Assert.Empty(Exposed());
        var warning = Assert.Single(logs.At(LogLevel.Warning), line => line.Contains(_dir));
        Assert.Contains(path, warning);
        if (content is not null) Assert.DoesNotContain(logs.All, line => line.Contains(content));
        await second!.GuestAsync();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}
