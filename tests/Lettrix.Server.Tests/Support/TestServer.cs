using System.Security.Cryptography.X509Certificates;
using System.Text.Json.Nodes;
using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port over HTTPS, with a fresh database (a SQLite file in a temp
/// directory, or a new PostgreSQL database) and a clock the test controls.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ConfigCreatedAt = "2026-01-15T09:00:00.000Z";

    private readonly string? _postgres;
    private readonly bool _ownsDataDirectory;
    private readonly HttpClient _http;
    private readonly ServerOptions _options;

    private TestServer(ServerHandle handle, ManualClock clock, string dataDirectory, bool ownsDataDirectory, string? postgres, Backend backend, ServerOptions options)
    {
        _options = options;
        _ownsDataDirectory = ownsDataDirectory;
        Handle = handle;
        Clock = clock;
        DataDirectory = dataDirectory;
        Backend = backend;
        _postgres = postgres;
        var handler = new SocketsHttpHandler
        {
            // Exactly the pinned key is accepted, as the game client does.
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate is not null && PinOf(certificate) == handle.Pin },
        };
        _http = new HttpClient(handler) { BaseAddress = new Uri(handle.Url) };
    }

    public ServerHandle Handle { get; }
    public ManualClock Clock { get; }
    public string DataDirectory { get; }
    public Backend Backend { get; }

    public static string PinOf(X509Certificate certificate) => Convert.ToHexString(certificate.GetPublicKey()).ToLowerInvariant();

    /// <summary>
    /// On PostgreSQL without a configured server this skips the calling test, which therefore is a
    /// [SkippableFact] or [SkippableTheory]. A data directory passed in stays after the server; a
    /// temp one made here is removed with it. A captured log receives every line from information
    /// level up, in place of the console. The clock starts at <paramref name="clockStart"/> (now
    /// by default); <paramref name="prepareDatabase"/> gets the database's connection string before
    /// the server first opens it. <paramref name="tournaments"/> edits the built-in tournaments.json
    /// as <paramref name="configure"/> edits configuration.json.
    /// </summary>
    public static async Task<TestServer> StartAsync(
        Backend backend,
        Action<JsonObject>? configure = null,
        int signInPermitsPerMinute = 100_000,
        int? attemptPermitsPerMinute = null,
        string? dataDirectory = null,
        IReadOnlyDictionary<string, string?>? settings = null,
        CapturedLog? log = null,
        IReadOnlyList<string>? arguments = null,
        GameRandom? random = null,
        DateTimeOffset? clockStart = null,
        Func<string, Task>? prepareDatabase = null,
        Action<JsonObject>? tournaments = null)
    {
        string? postgres = null;
        if (backend == Backend.PostgreSql)
        {
            PostgresDatabases.SkipUnlessConfigured();
            postgres = await PostgresDatabases.CreateAsync();
        }
        var dir = dataDirectory ?? Directory.CreateTempSubdirectory("lettrix-server-test-").FullName;
        if (configure is not null)
        {
            var config = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.ConfigurationFile))!.AsObject();
            configure(config);
            await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.ConfigurationFile), config.ToJsonString());
        }
        if (tournaments is not null)
        {
            var file = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.TournamentsFile))!.AsObject();
            tournaments(file);
            await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.TournamentsFile), file.ToJsonString());
        }
        var clock = new ManualClock(clockStart ?? DateTimeOffset.UtcNow);
        try
        {
            if (prepareDatabase is not null)
                await prepareDatabase(postgres ?? $"Data Source={Path.Combine(dir, DatabaseSettings.DefaultFileName)}");
            var options = new ServerOptions
            {
                Urls = "https://127.0.0.1:0",
                Database = postgres,
                DataDirectory = dir,
                TimeProvider = clock,
                Random = random ?? GameRandom.Shared,
                SignInPermitsPerMinute = signInPermitsPerMinute,
                AttemptPermitsPerMinute = attemptPermitsPerMinute ?? new ServerOptions().AttemptPermitsPerMinute,
                Settings = settings ?? new Dictionary<string, string?>(),
                Arguments = arguments ?? [],
                // A captured log sees the information lines too; otherwise only what an operator must act on.
                MinimumLogLevel = log is null ? LogLevel.Warning : LogLevel.Information,
                ConfigureLogging = log is null ? null : logging => logging.ClearProviders().AddProvider(log),
            };
            var handle = await LettrixServer.StartAsync(options);
            return new TestServer(handle, clock, dir, dataDirectory is null, postgres, backend, options);
        }
        catch
        {
            if (postgres is not null) await PostgresDatabases.DropAsync(postgres);
            if (dataDirectory is null) Directory.Delete(dir, recursive: true);
            throw;
        }
    }

    public GameClient Client() => new(_http) { MetaDate = ConfigCreatedAt };

    /// <summary>Another server on this one's database, data directory and clock, as a second node behind a balancer would be.</summary>
    public Task<ServerHandle> StartSecondAsync() => LettrixServer.StartAsync(_options);

    /// <summary>Noon UTC today: a test that moves the clock by hours stays within one game day.</summary>
    public static DateTimeOffset Noon => new(DateTime.UtcNow.Date.AddHours(12), TimeSpan.Zero);

    /// <summary>A signed-in guest.</summary>
    public async Task<GameClient> GuestAsync()
    {
        var client = Client();
        await client.GuestLoginAsync();
        return client;
    }

    /// <summary>A player signed in with a Google account of their own (through the server's local provider).</summary>
    public async Task<GameClient> SignedInAsync(string name = "Ada Lovelace")
    {
        var client = Client();
        var token = (await client.PostAsync("/identity/token", ("provider", Lettrix.Server.Security.IdentityProviders.Google), ("email", $"p{Guid.NewGuid():N}@example.com"), ("name", name))).Ok();
        var signIn = (await client.PostAsync("/gmaillogin", ("access_token", token.Response.GetProperty("id_token").GetString()!))).Ok();
        client.Token = signIn.Response.GetProperty("jwt").GetString();
        return client;
    }

    /// <summary>Direct access to the database, for checks the API does not show (the ledger).</summary>
    internal async Task<T> WithDbAsync<T>(Func<LettrixDb, Task<T>> work)
    {
        await using var scope = Handle.Services.CreateAsyncScope();
        return await work(scope.ServiceProvider.GetRequiredService<LettrixDb>());
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Handle.DisposeAsync();
        if (_postgres is not null) await PostgresDatabases.DropAsync(_postgres);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (!_ownsDataDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A temp directory left behind is harmless.
        }
    }
}
