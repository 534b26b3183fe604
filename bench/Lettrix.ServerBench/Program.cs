using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Lettrix.Server;
using Lettrix.ServerBench;
using Microsoft.Extensions.Logging;
using Npgsql;

// Load benchmark of the game server: guest sign-in, then start + end level pairs from several
// concurrent clients, over HTTPS on loopback, against SQLite and PostgreSQL.
BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}, {options.Pairs} start + end pairs per run");
Console.WriteLine();
Console.WriteLine("| database | clients | requests | requests/s | p50 ms | p99 ms | sign-in p50 ms |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
foreach (var database in options.Databases)
{
    foreach (var clients in options.Clients)
    {
        var row = await RunAsync(database, clients, options);
        Console.WriteLine(row);
    }
}
return 0;

static async Task<string> RunAsync(string database, int clients, BenchOptions options)
{
    var dataDirectory = Directory.CreateTempSubdirectory("lettrix-bench-").FullName;
    string? postgres = null;
    try
    {
        // Enough coins that no player runs dry; the fee still goes through the wallet on every start.
        var config = JsonNode.Parse(ReadBuiltInConfiguration())!.AsObject();
        config["game_fee"] = 1;
        config["game_rules"]!["welcome_coins"] = 10_000_000;
        await File.WriteAllTextAsync(Path.Combine(dataDirectory, "configuration.json"), config.ToJsonString());
        if (database == "postgres") postgres = await CreateDatabaseAsync(options.Postgres!);

        await using var server = await LettrixServer.StartAsync(new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = dataDirectory,
            Database = postgres,
            SignInPermitsPerMinute = 1_000_000,
            MinimumLogLevel = LogLevel.Warning,
        });
        using var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && Convert.ToHexString(c.GetPublicKey()).ToLowerInvariant() == server.Pin },
            MaxConnectionsPerServer = clients,
        };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(server.Url) };

        // A warm-up player first, so that no run measures the JIT and the first connections.
        var warmUp = new BenchClient(http);
        for (var i = 0; i < 20; i++) await warmUp.SignInAsync();
        await warmUp.PlayAsync(50, 0);

        var players = Enumerable.Range(0, clients).Select(_ => new BenchClient(http)).ToArray();
        var signIns = new Latencies();
        var signInRounds = Math.Max(1, 64 / clients);
        for (var round = 0; round < signInRounds; round++)
            signIns.Add(await Task.WhenAll(players.Select(p => p.SignInAsync())));

        var perClient = Math.Max(1, options.Pairs / clients);
        var latencies = new Latencies();
        var started = Stopwatch.GetTimestamp();
        var results = await Task.WhenAll(players.Select((p, i) => p.PlayAsync(perClient, i)));
        var elapsed = Stopwatch.GetElapsedTime(started);
        foreach (var times in results) latencies.Add(times);

        return string.Create(CultureInfo.InvariantCulture,
            $"| {(database == "postgres" ? "PostgreSQL" : "SQLite")} | {clients} | {latencies.Count} | {latencies.Count / elapsed.TotalSeconds:0} | {latencies.Percentile(50):0.00} | {latencies.Percentile(99):0.00} | {signIns.Percentile(50):0.00} |");
    }
    finally
    {
        if (postgres is not null) await DropDatabaseAsync(options.Postgres!, postgres);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dataDirectory, recursive: true);
    }
}

static string ReadBuiltInConfiguration()
{
    using var stream = typeof(LettrixServer).Assembly.GetManifestResourceStream("Lettrix.Server.Seed.configuration.json")!;
    return new StreamReader(stream).ReadToEnd();
}

static async Task<string> CreateDatabaseAsync(string baseConnection)
{
    var name = "lx_bench_" + Guid.NewGuid().ToString("N")[..12];
    await using var connection = new NpgsqlConnection(baseConnection);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
    await command.ExecuteNonQueryAsync();
    return new NpgsqlConnectionStringBuilder(baseConnection) { Database = name, MaxPoolSize = 100 }.ConnectionString;
}

static async Task DropDatabaseAsync(string baseConnection, string connectionString)
{
    NpgsqlConnection.ClearAllPools();
    await using var connection = new NpgsqlConnection(baseConnection);
    await connection.OpenAsync();
    var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
    await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", connection);
    await command.ExecuteNonQueryAsync();
}
