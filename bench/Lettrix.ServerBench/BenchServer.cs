using System.Text.Json.Nodes;
using Lettrix.Server;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Lettrix.ServerBench;

/// <summary>
/// The game server of one run, in this process on loopback HTTPS with the pinned certificate: a data
/// directory of its own (and a PostgreSQL database of its own), removed again at the end.
/// </summary>
internal sealed class BenchServer : IAsyncDisposable
{
    public const int HintPrice = 30;

    /// <summary>Enough coins that no player runs dry in a run.</summary>
    public const long RichWelcome = 10_000_000;

    private readonly string _dataDirectory;
    private readonly string? _postgresBase;
    private readonly string? _postgres;
    private readonly int _connections;
    private ServerHandle? _server;
    private SocketsHttpHandler? _handler;

    private BenchServer(string dataDirectory, string? postgresBase, string? postgres, int connections)
    {
        _dataDirectory = dataDirectory;
        _postgresBase = postgresBase;
        _postgres = postgres;
        _connections = connections;
    }

    /// <summary>The connection pool the run's clients share; a new one after every start.</summary>
    public HttpClient Http { get; private set; } = null!;

    public static async Task<BenchServer> CreateAsync(string database, string? postgresBase, int connections)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("lettrix-bench-").FullName;
        var postgres = database == "postgres" ? await CreateDatabaseAsync(postgresBase!) : null;
        return new BenchServer(dataDirectory, postgresBase, postgres, connections);
    }

    /// <summary>Starts the server, or starts it again on the same data, with this welcome bonus for new players.</summary>
    public async Task StartAsync(long welcomeCoins)
    {
        await StopAsync();
        // The shipped configuration except a fee of 1 coin, so that the fee still goes through the
        // wallet on every start, and one hint per attempt, so that a second one is refused.
        var config = JsonNode.Parse(ReadBuiltInConfiguration())!.AsObject();
        config["game_fee"] = 1;
        config["hints_ammount"] = HintPrice;
        var rules = config["game_rules"]!;
        rules["welcome_coins"] = welcomeCoins;
        rules["hints_per_level"] = 1;
        // The fair-play floor on how soon an attempt may end is off: bench players end at once.
        rules["min_seconds_per_word"] = 0;
        rules["min_seconds_per_letter"] = 0;
        await File.WriteAllTextAsync(Path.Combine(_dataDirectory, "configuration.json"), config.ToJsonString());

        var server = await LettrixServer.StartAsync(new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = _dataDirectory,
            Database = _postgres,
            SignInPermitsPerMinute = 1_000_000,
            Settings = new Dictionary<string, string?> { ["Limits:AttemptsPerMinute"] = "1000000" },
            MinimumLogLevel = LogLevel.Warning,
        });
        _server = server;
        _handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && Convert.ToHexString(c.GetPublicKey()).ToLowerInvariant() == server.Pin },
            MaxConnectionsPerServer = _connections,
        };
        Http = new HttpClient(_handler) { BaseAddress = new Uri(server.Url) };
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (_postgres is not null) await DropDatabaseAsync(_postgresBase!, _postgres);
        Directory.Delete(_dataDirectory, recursive: true);
    }

    private async Task StopAsync()
    {
        if (_server is null) return;
        Http.Dispose();
        _handler!.Dispose();
        await _server.DisposeAsync();
        _server = null;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private static string ReadBuiltInConfiguration()
    {
        using var stream = typeof(LettrixServer).Assembly.GetManifestResourceStream("Lettrix.Server.Seed.configuration.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    private static async Task<string> CreateDatabaseAsync(string baseConnection)
    {
        var name = "lx_bench_" + Guid.NewGuid().ToString("N")[..12];
        await using var connection = new NpgsqlConnection(baseConnection);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
        await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(baseConnection) { Database = name, MaxPoolSize = 100 }.ConnectionString;
    }

    private static async Task DropDatabaseAsync(string baseConnection, string connectionString)
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(baseConnection);
        await connection.OpenAsync();
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
