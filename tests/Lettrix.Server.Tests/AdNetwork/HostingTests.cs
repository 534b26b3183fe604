/*
 * Runs the ad network both inside the game server and as a host of its own, and checks which
 * receipts the server believes in each arrangement. StandaloneAsync starts a separate network with
 * its own clock and directory, ReceiptFromAsync watches an ad there, and VerifyAsync puts the
 * receipt to the server's verifier. The last test checks that unusable settings stop the start.
 * What a test starts or creates is recorded in two lists, and DisposeAsync stops the running parts
 * before it deletes their directories.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Lettrix.AdNetwork;
using Lettrix.Server.Content;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.AdNetwork;

/// <summary>The network hosted by the server, or switched off here and reached as a third party is.</summary>
public sealed class HostingTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both lists hold only what one
    /// test made.
    /// </summary>
    private readonly List<IAsyncDisposable> _running = [];
    private readonly List<string> _directories = [];

    public Task InitializeAsync() => Task.CompletedTask;

    private string NewDirectory()
    {
        // The directory is recorded as soon as it exists, so it is cleaned up even when the start
        // that was to use it fails.
        var dir = Directory.CreateTempSubdirectory("lettrix-adnet-").FullName;
        _directories.Add(dir);
        return dir;
    }

    private async Task<(AdNetworkHost Host, ManualClock Clock, string Directory)> StandaloneAsync()
    {
        // The clock starts at the present because the server judges receipts by a separate clock,
        // and a receipt must look recent there too.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var dir = NewDirectory();
        // Port 0 lets the system pick a free port, so two networks can run in one test; the
        // address really bound is read back from host.Url.
        var host = await AdNetworkHost.StartAsync(new AdNetworkHostOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = dir,
            TimeProvider = clock,
            Settings = AdWatch.Prompt,
            MinimumLogLevel = LogLevel.Warning,
        });
        _running.Add(host);
        return (host, clock, dir);
    }

    /// <summary>
    /// The directory is created while the arguments are evaluated, but the server joins the list
    /// only once it has started. A start that throws therefore leaves a directory to delete and
    /// nothing to stop.
    /// </summary>
    private async Task<TestServer> ServerAsync(Dictionary<string, string?> settings, CapturedLog? logs = null)
    {
        var server = await TestServer.StartAsync(Backend.Sqlite, settings: settings, dataDirectory: NewDirectory(), log: logs);
        _running.Add(server);
        return server;
    }

    /// <summary>
    /// Watching the ad advances only the network's clock by the ad's duration; the server's clock
    /// stays where it was.
    /// </summary>
    private static async Task<string> ReceiptFromAsync(AdNetworkHost host, ManualClock clock, Guid player)
    {
        using var http = new HttpClient();
        return await AdWatch.ReceiptAsync(http, host.Url, clock.Advance, player);
    }

    /// <summary>
    /// Asks the verifier service directly instead of going through a route, so a test sees the
    /// exact refusal. The slot is the default unit of AdWatch.ReceiptAsync, so it matches the
    /// receipts made here.
    /// </summary>
    private static Task<AdReceiptCheck> VerifyAsync(TestServer server, string receipt, Guid player) =>
        server.Handle.Services.GetRequiredService<AdReceiptVerifier>().VerifyAsync(receipt, player, AdWatch.WatchAndEarn, default);

    [Fact]
    public async Task Hosted_the_network_serves_every_ad_unit_the_games_configuration_names_in_its_format()
    {
        var server = await ServerAsync(new Dictionary<string, string?>());
        var inventory = server.Handle.Services.GetRequiredService<AdInventory>();
        var config = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.ConfigurationFile))!;
        // Maps each configuration key to the format the game shows in that slot; the
        // configuration's value under the key is the ad unit id looked up in the inventory.
        var slots = new Dictionary<string, AdFormat>
        {
            ["dashBoardBannerAd"] = AdFormat.Banner,
            ["gameplayBannerAd"] = AdFormat.Banner,
            ["gameResultInterstitialAd"] = AdFormat.Interstitial,
            ["spinWheelInterstitialAd"] = AdFormat.Interstitial,
            ["startTourInterstitialAd"] = AdFormat.Interstitial,
            ["spinWheelRewardAd"] = AdFormat.Rewarded,
            ["resultScreenRewardAd"] = AdFormat.Rewarded,
            ["watchAndEarnRewardAd"] = AdFormat.Rewarded,
            ["convertCoinsRewardedAd"] = AdFormat.Rewarded,
            ["lbClaimRewardAd"] = AdFormat.Rewarded,
        };

        // Assert.All goes through the whole table before it fails, and slot.Key as the message
        // tells which slot was wrong.
        Assert.All(slots, slot =>
        {
            var unit = inventory.Find(config[slot.Key]!.GetValue<string>());
            Assert.True(unit is not null && unit.BelongsTo(AdReceiptSettings.DefaultAppId) && !unit.IsTest, slot.Key);
            Assert.Equal(slot.Value, unit!.Format);
        });
        var keySet = await server.Client().Http.GetStringAsync(AdWatch.HostedUrl(server) + AdNetworkEndpoints.KeySetPath);
        // The published set has to contain the id of the key that signs, or a third party could
        // not find the key for a receipt.
        Assert.Contains(server.Handle.Services.GetRequiredService<ReceiptKey>().KeyId, keySet);
    }

    [Fact]
    public async Task Switched_off_here_the_server_checks_receipts_against_the_key_set_the_network_publishes()
    {
        // Each network has its own data directory and so its own key. The stranger's receipt is
        // well formed and made for the same player, which leaves the signature as the reason to
        // refuse it.
        var (network, clock, _) = await StandaloneAsync();
        var (stranger, strangerClock, _) = await StandaloneAsync();
        var server = await ServerAsync(new Dictionary<string, string?>
        {
            ["AdNetwork:Enabled"] = "false",
            ["AdNetwork:JwksUrl"] = network.Url + AdNetworkEndpoints.KeySetPath,
        });
        var player = Guid.NewGuid();

        Assert.NotNull((await VerifyAsync(server, await ReceiptFromAsync(network, clock, player), player)).Receipt);
        Assert.Equal(AdReceiptRefusal.UntrustedSignature, (await VerifyAsync(server, await ReceiptFromAsync(stranger, strangerClock, player), player)).Refusal);
        // Not served here: the path is as unknown as any other and gets the failure envelope.
        Assert.False((await server.Client().GetAsync(AdNetworkEndpoints.DefaultPrefix + AdNetworkEndpoints.KeySetPath)).Status);
        // A server that does not host the network must not create a signing key either.
        Assert.False(File.Exists(Path.Combine(server.DataDirectory, ReceiptKey.FileName)));
    }

    [Fact]
    public async Task Switched_off_here_the_server_can_be_given_the_networks_public_key_instead()
    {
        var (network, clock, dir) = await StandaloneAsync();
        using var key = ECDsa.Create();
        // The key is read from the file the network keeps in its data directory. The export below
        // writes only the public half, with which the server can check signatures but not make
        // them.
        key.ImportFromPem(await File.ReadAllTextAsync(Path.Combine(dir, ReceiptKey.FileName)));
        var server = await ServerAsync(new Dictionary<string, string?>
        {
            ["AdNetwork:Enabled"] = "false",
            ["AdNetwork:ReceiptKey"] = key.ExportSubjectPublicKeyInfoPem(),
        });
        var player = Guid.NewGuid();

        Assert.NotNull((await VerifyAsync(server, await ReceiptFromAsync(network, clock, player), player)).Receipt);
    }

    [Fact]
    public async Task Switched_off_with_no_key_to_check_against_every_receipt_is_refused_and_the_start_says_so()
    {
        var (network, clock, _) = await StandaloneAsync();
        var logs = new CapturedLog();
        // Neither a key set address nor a receipt key is given. The server still starts, with a
        // warning, and a genuine receipt is refused as NoKeys, not as UntrustedSignature.
        var server = await ServerAsync(new Dictionary<string, string?> { ["AdNetwork:Enabled"] = "false" }, logs);
        var player = Guid.NewGuid();

        Assert.Equal(AdReceiptRefusal.NoKeys, (await VerifyAsync(server, await ReceiptFromAsync(network, clock, player), player)).Refusal);
        Assert.Contains(logs.At(LogLevel.Warning), line => line.Contains("every ad reward will be refused"));
    }

    /// <summary>
    /// Each row gives one setting a bad value. Plain http is refused here for a remote host, while
    /// the key set test above uses it for a loopback address.
    /// </summary>
    [Theory]
    [InlineData("AdNetwork:Enabled", "maybe", "AdNetwork:Enabled")]
    [InlineData("AdNetwork:JwksUrl", "http://ads.example.com/keys", "AdNetwork:JwksUrl")]
    [InlineData("AdNetwork:JwksUrl", "keys.json", "AdNetwork:JwksUrl")]
    [InlineData("AdNetwork:ReceiptMaxAgeMinutes", "0", "AdNetwork:ReceiptMaxAgeMinutes")]
    [InlineData("AdNetwork:ReceiptKey", "not a key", "AdNetwork:ReceiptKey")]
    [InlineData("AdNetwork:SigningKey", "not a key", "AdNetwork:SigningKey")]
    [InlineData("AdNetwork:FillRate", "all", "AdNetwork:FillRate")]
    public async Task Ad_network_settings_the_server_cannot_use_stop_its_start_with_their_name(string key, string value, string named)
    {
        var settings = new Dictionary<string, string?> { [key] = value };
        // The receipt key is for a server that does not host the network, so this row switches
        // hosting off; the other rows leave it at its default.
        if (key == "AdNetwork:ReceiptKey") settings["AdNetwork:Enabled"] = "false";

        // The settings are read during the start, so the exception comes out of ServerAsync itself
        // and not from a later request.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerAsync(settings));

        Assert.Contains(named, error.Message);
    }

    public async Task DisposeAsync()
    {
        foreach (var running in _running) await running.DisposeAsync();
        // Pooled SQLite connections keep the database files open after the servers stop, and on
        // some systems an open file cannot be deleted. The pools are cleared between the two steps
        // for that reason.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var dir in _directories)
        {
            // The try is inside the loop, so one directory that cannot be deleted does not keep
            // the rest from being removed.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A temp directory left behind is harmless.
            }
        }
    }
}
