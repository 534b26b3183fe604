/*
 * Starts networks on a chosen data directory or with a configured key, and checks which key they
 * publish, sign with and store. KeyIdAsync reads the id from the published key set, and WatchAsync
 * plays a rewarded ad through to get a receipt, so the tests look at the key from outside as an
 * app would. A restart is played by disposing one network and starting another on the same
 * directory. The key file under that directory is the state that links the two runs.
 */
using System.Net.Http.Json;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text.Json;
using Lettrix.AdNetwork.Contracts;
using Lettrix.AdNetwork.Tests.Support;

namespace Lettrix.AdNetwork.Tests;

/// <summary>The receipt key: made once, kept its owner's, published, and replaceable by a configured one.</summary>
public sealed class KeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty directory.
    /// Networks given this path do not delete it, which lets it outlive a restart; Dispose removes
    /// it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lettrix-adnet-keys-").FullName;

    private static async Task<string> KeyIdAsync(TestNetwork network)
    {
        using var set = JsonDocument.Parse(await network.Http.GetStringAsync(".well-known/jwks.json"));
        // Single throws unless exactly one key is published, so an extra or missing key fails
        // here.
        var key = set.RootElement.GetProperty("keys").EnumerateArray().Single();
        Assert.Equal("EC", key.GetProperty("kty").GetString());
        Assert.Equal("P-256", key.GetProperty("crv").GetString());
        Assert.Equal("ES256", key.GetProperty("alg").GetString());
        return key.GetProperty("kid").GetString()!;
    }

    private static async Task<string> WatchAsync(TestNetwork network)
    {
        var impression = await network.StartAsync(await network.LoadAsync(TestNetwork.Rewarded, "rewarded"));
        // Fifteen seconds is the rewarded ad's full running time; completing any earlier is
        // answered with a conflict and no receipt.
        network.Clock.Advance(TimeSpan.FromSeconds(15));
        return (await (await network.CompleteAsync(impression)).Content.ReadFromJsonAsync<CompletionReply>())!.Receipt!;
    }

    [Fact]
    public async Task The_key_made_on_first_run_is_kept_and_still_verifies_old_receipts_after_a_restart()
    {
        string kid, receipt, ticket;
        // The block disposes the first network before the second starts, so both never use the
        // directory at the same time. What is needed later is copied out into strings.
        await using (var first = await TestNetwork.StartAsync(dataDirectory: _dir))
        {
            kid = await KeyIdAsync(first);
            receipt = await WatchAsync(first);
            ticket = (await first.LoadAsync(TestNetwork.Banner, "banner")).AdToken;
        }

        // The new clock starts at the same fixed instant as the first one did, so the ticket has
        // not aged past its lifetime when it is used below.
        await using var second = await TestNetwork.StartAsync(dataDirectory: _dir);

        Assert.Equal(kid, await KeyIdAsync(second));
        await Receipts.VerifyAsync(second, receipt);
        // Tickets are sealed with a key derived from it, so a loaded ad survives the restart too.
        Assert.True((await second.PostAsync("v1/impressions", new TicketRequest { AdToken = ticket })).IsSuccessStatusCode);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, ReceiptKey.FileName)));
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public async Task A_key_file_left_open_to_others_is_closed_again_at_start()
    {
        // This first run is only there to make the key file, whose mode is then loosened by hand.
        await (await TestNetwork.StartAsync(dataDirectory: _dir)).DisposeAsync();
        var file = Path.Combine(_dir, ReceiptKey.FileName);
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await (await TestNetwork.StartAsync(dataDirectory: _dir)).DisposeAsync();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public async Task A_configured_key_signs_instead_and_no_key_file_is_made()
    {
        using var ecdsa = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // Built from a copy of the same private parameters to learn the id the network should
        // publish. The match below holds only if the id follows from the key itself.
        using var expected = new ReceiptKey(ECDsa.Create(ecdsa.ExportParameters(true)));

        // The data directory is passed too, so the test can look there afterwards and see that no
        // key file was written.
        await using var network = await TestNetwork.StartAsync(new Dictionary<string, string?> { ["AdNetwork:SigningKey"] = ecdsa.ExportPkcs8PrivateKeyPem() }, _dir);

        Assert.Equal(expected.KeyId, await KeyIdAsync(network));
        await Receipts.VerifyAsync(network, await WatchAsync(network));
        Assert.False(File.Exists(Path.Combine(_dir, ReceiptKey.FileName)));
    }

    [Theory]
    [InlineData("not a key")]
    [InlineData("rsa")]
    [InlineData("public")]
    public async Task A_configured_key_it_cannot_sign_with_stops_the_start(string which)
    {
        using var rsa = RSA.Create(2048);
        using var ec = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // "rsa" is a valid private key of the wrong kind, and "public" is on the right curve but
        // lacks the private half needed for signing. Any other value is used as the key text
        // itself.
        var pem = which switch { "rsa" => rsa.ExportPkcs8PrivateKeyPem(), "public" => ec.ExportSubjectPublicKeyInfoPem(), _ => which };

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            TestNetwork.StartAsync(new Dictionary<string, string?> { ["AdNetwork:SigningKey"] = pem }, _dir));

        Assert.Contains("AdNetwork:SigningKey", error.Message);
    }

    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://192.0.2.10:7450")]
    [InlineData("ftp://127.0.0.1:7450")]
    public async Task Run_alone_it_refuses_plain_http_away_from_loopback(string urls)
    {
        // The host is started directly because TestNetwork fixes its own loopback address and
        // offers no way to pass another.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            AdNetworkHost.StartAsync(new AdNetworkHostOptions { Urls = urls, DataDirectory = _dir }));

        Assert.Contains(urls, error.Message);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A temp directory left behind is harmless.
        }
    }
}
