/*
 * Runs a real network host for a test and wraps its HTTP API in short calls. StartAsync lays the
 * test's settings over fixed defaults, starts the host on a manual clock and returns the wrapper,
 * which must be disposed to stop the host. LoadAsync, StartAsync on an offer and CompleteAsync
 * follow one ad through its life, each using the token from the step before. Calls that return the
 * raw response leave the status to the test, while those that return a parsed reply assert success
 * first.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Lettrix.AdNetwork.Contracts;

namespace Lettrix.AdNetwork.Tests.Support;

/// <summary>
/// The network on its own on a free loopback port, with a temp data directory and a clock the
/// test moves. Unless a test says otherwise it answers at once and fills every request.
/// </summary>
public sealed class TestNetwork : IAsyncDisposable
{
    public const string App = "lettrix";
    public const string Rewarded = "lettrix-watch-and-earn-reward";
    public const string Interstitial = "lettrix-result-interstitial";
    public const string Banner = "lettrix-dashboard-banner";

    /// <summary>
    /// True only when StartAsync made the directory itself. A directory passed in belongs to the
    /// caller and is kept, which the restart tests need.
    /// </summary>
    private readonly bool _ownsDirectory;

    private TestNetwork(AdNetworkHost host, ManualClock clock, string dataDirectory, bool ownsDirectory)
    {
        Host = host;
        Clock = clock;
        DataDirectory = dataDirectory;
        _ownsDirectory = ownsDirectory;
        // The host's own Url is used because port 0 was asked for and the real port is known only
        // after the start. The closing slash makes relative paths such as "v1/ads" resolve under
        // it.
        Http = new HttpClient { BaseAddress = new Uri(host.Url + "/") };
    }

    public AdNetworkHost Host { get; }
    public ManualClock Clock { get; }
    public string DataDirectory { get; }
    public HttpClient Http { get; }

    public static async Task<TestNetwork> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? dataDirectory = null)
    {
        // With a fill rate of 1, no failures and no latency, a request is answered without the
        // clock having to move. The fixed seed keeps the remaining draws repeatable.
        var all = new Dictionary<string, string?>
        {
            ["AdNetwork:FillRate"] = "1",
            ["AdNetwork:FailureRate"] = "0",
            ["AdNetwork:MinLatencyMs"] = "0",
            ["AdNetwork:MaxLatencyMs"] = "0",
            ["AdNetwork:Seed"] = "1",
        };
        // Setting by key replaces a default of the same name, so a test names only what it
        // changes.
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) all[key] = value;
        var dir = dataDirectory ?? Directory.CreateTempSubdirectory("lettrix-adnet-test-").FullName;
        // The fixed start makes times repeatable, and two networks begin at the same instant
        // whenever they are started.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var host = await AdNetworkHost.StartAsync(new AdNetworkHostOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = dir,
            TimeProvider = clock,
            Settings = all,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        });
        return new TestNetwork(host, clock, dir, dataDirectory is null);
    }

    public Task<HttpResponseMessage> PostAsync(string path, object body) => Http.PostAsJsonAsync(path, body);

    public Task<HttpResponseMessage> RequestAdAsync(string unit, string format, string? user = "player-1", string app = App) =>
        PostAsync("v1/ads", new AdRequest { AppId = app, UnitId = unit, Format = format, UserId = user });

    public async Task<AdOffer> LoadAsync(string unit, string format, string? user = "player-1")
    {
        var reply = await RequestAdAsync(unit, format, user);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (await reply.Content.ReadFromJsonAsync<AdOffer>())!;
    }

    public async Task<ImpressionReply> StartAsync(AdOffer offer)
    {
        var reply = await PostAsync("v1/impressions", new TicketRequest { AdToken = offer.AdToken });
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (await reply.Content.ReadFromJsonAsync<ImpressionReply>())!;
    }

    /// <summary>
    /// Returns the response unchecked because tests also complete too early or complete banners,
    /// and expect a refusal.
    /// </summary>
    public Task<HttpResponseMessage> CompleteAsync(ImpressionReply impression) =>
        PostAsync("v1/completions", new TicketRequest { ImpressionToken = impression.ImpressionToken });

    public async Task<UnitReport> ReportAsync(string unit)
    {
        var all = await Http.GetFromJsonAsync<Dictionary<string, UnitReport>>("v1/report");
        // A unit missing from the report counts as one with nothing recorded, so tests can compare
        // with zero without a null check.
        return all!.GetValueOrDefault(unit) ?? new UnitReport();
    }

    public static async Task<ErrorReply> ErrorOf(HttpResponseMessage reply) =>
        JsonSerializer.Deserialize<ErrorReply>(await reply.Content.ReadAsStringAsync())!;

    public async ValueTask DisposeAsync()
    {
        // The client and then the host are shut down before the directory is deleted, so the host
        // is no longer using its files.
        Http.Dispose();
        await Host.DisposeAsync();
        if (!_ownsDirectory) return;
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
