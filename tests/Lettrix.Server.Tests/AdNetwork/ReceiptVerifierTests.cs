/*
 * Puts genuine, altered and specially signed receipts to the server's verifier and checks the
 * exact refusal each one gets. Genuine ones come from watching an ad on the hosted network; the
 * others are built with AdWatch.Sign, mostly with the network's real key so that a single wrong
 * claim decides the result. The tests share one server, player and clock through the Hosted
 * fixture, so each test makes its receipts at the clock's current time and cannot assume where
 * that clock stands.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Lettrix.AdNetwork;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Tests.AdNetwork;

/// <summary>The server believes a reward receipt only when the network signed it for this player, this slot, and lately.</summary>
public sealed class ReceiptVerifierTests(ReceiptVerifierTests.Hosted hosted) : IClassFixture<ReceiptVerifierTests.Hosted>
{
    /// <summary>One server with its network for the class; the tests only ever move its clock forward.</summary>
    public sealed class Hosted : IAsyncLifetime
    {
        /// <summary>
        /// Filled by InitializeAsync, which xUnit awaits before it constructs the test class, so
        /// the field initialisers there can read both properties.
        /// </summary>
        public TestServer Server { get; private set; } = null!;
        public Guid Player { get; private set; }

        public async Task InitializeAsync()
        {
            Server = await TestServer.StartAsync(Backend.Sqlite, settings: AdWatch.Prompt);
            Player = await Books.PlayerIdAsync(await Server.GuestAsync());
        }

        public async Task DisposeAsync() => await Server.DisposeAsync();
    }

    private readonly TestServer _server = hosted.Server;
    private readonly Guid _player = hosted.Player;

    private AdReceiptVerifier Verifier => _server.Handle.Services.GetRequiredService<AdReceiptVerifier>();

    private ReceiptKey NetworkKey => _server.Handle.Services.GetRequiredService<ReceiptKey>();

    /// <summary>
    /// Taken from the server's clock, which other tests may have moved ahead of real time; a
    /// receipt dated by the system clock could then be stale already.
    /// </summary>
    private DateTime Now => _server.Clock.GetUtcNow().UtcDateTime;

    [Fact]
    public async Task A_receipt_the_hosted_network_signed_for_a_watched_ad_names_what_it_pays_for()
    {
        var receipt = await AdWatch.ReceiptAsync(_server, _player);

        var check = await Verifier.VerifyAsync(receipt, _player, AdWatch.WatchAndEarn, default);

        Assert.Null(check.Refusal);
        var verified = check.Receipt!;
        Assert.Equal((_player, AdWatch.WatchAndEarn, "coins", 20), (verified.PlayerId, verified.AdUnitId, verified.RewardType, verified.RewardAmount));
        Assert.False(string.IsNullOrEmpty(verified.ReceiptId));
        // Compared in whole seconds, because a token stores its issue time without fractions.
        Assert.Equal(_server.Clock.GetUtcNow().ToUnixTimeSeconds(), verified.IssuedAt.ToUnixTimeSeconds());
    }

    /// <summary>
    /// The first two rows change what the server is asked, the third moves the clock, and the last
    /// two alter the receipt's text.
    /// </summary>
    [Theory]
    [InlineData("another player", AdReceiptRefusal.WrongPlayer)]
    [InlineData("another slot", AdReceiptRefusal.WrongSlot)]
    [InlineData("ten minutes and a second later", AdReceiptRefusal.Stale)]
    [InlineData("payload altered", AdReceiptRefusal.UntrustedSignature)]
    [InlineData("signature cut off", AdReceiptRefusal.UntrustedSignature)]
    public async Task A_genuine_receipt_is_refused_for_anything_but_its_own_player_slot_and_time(string change, AdReceiptRefusal expected)
    {
        var receipt = await AdWatch.ReceiptAsync(_server, _player);
        var player = _player;
        var slot = AdWatch.WatchAndEarn;
        switch (change)
        {
            case "another player": player = Guid.NewGuid(); break;
            case "another slot": slot = AdWatch.SpinDouble; break;
            // One second past the window. Together with the next test, which accepts a receipt at
            // exactly ten minutes, this fixes the limit as inclusive.
            case "ten minutes and a second later": _server.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1)); break;
            // The signature still belongs to the old payload, so raising the reward to 2000 breaks
            // it.
            case "payload altered": receipt = WithPayload(receipt, p => p["reward_amount"] = 2000); break;
            // The last dot is kept, so "a.b.c" becomes "a.b.": still three parts, the third one
            // empty.
            case "signature cut off": receipt = receipt[..(receipt.LastIndexOf('.') + 1)]; break;
        }

        var check = await Verifier.VerifyAsync(receipt, player, slot, default);

        Assert.Null(check.Receipt);
        Assert.Equal(expected, check.Refusal);
    }

    [Fact]
    public async Task A_receipt_is_good_for_exactly_the_configured_window()
    {
        var receipt = await AdWatch.ReceiptAsync(_server, _player);

        _server.Clock.Advance(TimeSpan.FromMinutes(10));

        Assert.NotNull((await Verifier.VerifyAsync(receipt, _player, AdWatch.WatchAndEarn, default)).Receipt);
    }

    [Theory]
    [InlineData("signed by another key", AdReceiptRefusal.UntrustedSignature)]
    [InlineData("another issuer", AdReceiptRefusal.WrongIssuer)]
    [InlineData("another app", AdReceiptRefusal.WrongApp)]
    [InlineData("not a receipt type", AdReceiptRefusal.Malformed)]
    [InlineData("issued in the future", AdReceiptRefusal.Stale)]
    [InlineData("no reward", AdReceiptRefusal.Malformed)]
    [InlineData("no id", AdReceiptRefusal.Malformed)]
    [InlineData("unsigned", AdReceiptRefusal.UntrustedSignature)]
    [InlineData("not a token", AdReceiptRefusal.Malformed)]
    [InlineData("empty", AdReceiptRefusal.Malformed)]
    [InlineData("huge", AdReceiptRefusal.Malformed)]
    public async Task A_receipt_the_network_would_not_have_written_is_refused(string what, AdReceiptRefusal expected)
    {
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var claims = AdWatch.Claims(_player);
        // Signs with the network's own key and lets a row change one argument at a time, so the
        // refusal comes from that change and not from the signature.
        string Genuine(IDictionary<string, object>? c = null, string issuer = AdNetworkSettings.DefaultIssuer, string app = "lettrix", string type = AdNetworkService.ReceiptType, DateTime? at = null) =>
            AdWatch.Sign(NetworkKey.SigningKey, ReceiptKey.Algorithm, c ?? claims, at ?? Now, issuer, app, type);

        // The stranger's key borrows the network's key id, so a matching id alone must not be
        // enough. The "huge" row appends MaxReceiptLength characters, which passes the limit
        // however long the genuine part is. The "empty" row is the default arm.
        var receipt = what switch
        {
            "signed by another key" => AdWatch.Sign(new ECDsaSecurityKey(stranger) { KeyId = NetworkKey.KeyId }, ReceiptKey.Algorithm, claims, Now),
            "another issuer" => Genuine(issuer: "urn:someone-else"),
            "another app" => Genuine(app: "another-game"),
            "not a receipt type" => Genuine(type: "JWT"),
            "issued in the future" => Genuine(at: Now.AddMinutes(5)),
            "no reward" => Genuine(claims.Where(c => c.Key != "reward_amount").ToDictionary()),
            "no id" => Genuine(claims.Where(c => c.Key != "jti").ToDictionary()),
            "unsigned" => Unsigned(Genuine()),
            "not a token" => "receipt-1",
            "huge" => Genuine() + new string('A', AdReceiptVerifier.MaxReceiptLength),
            _ => "",
        };

        var check = await Verifier.VerifyAsync(receipt, _player, AdWatch.WatchAndEarn, default);

        Assert.Equal(expected, check.Refusal);
        // The same receipt signed as the network signs passes, so the row refused for its own reason.
        Assert.NotNull((await Verifier.VerifyAsync(Genuine(), _player, AdWatch.WatchAndEarn, default)).Receipt);
    }

    /// <summary>
    /// Changes only the middle part; header and signature are put back as they were. Expects a
    /// receipt of three parts.
    /// </summary>
    private static string WithPayload(string receipt, Action<JsonObject> change)
    {
        var parts = receipt.Split('.');
        var payload = JsonNode.Parse(Base64UrlEncoder.Decode(parts[1]))!.AsObject();
        change(payload);
        return parts[0] + "." + Base64UrlEncoder.Encode(payload.ToJsonString()) + "." + parts[2];
    }

    /// <summary>
    /// Sets the algorithm to "none" and leaves the signature empty, the form of an unsigned token.
    /// The other header fields and the claims stay, so only the missing signature sets it apart
    /// from a genuine receipt.
    /// </summary>
    private static string Unsigned(string receipt)
    {
        var parts = receipt.Split('.');
        var header = JsonNode.Parse(Base64UrlEncoder.Decode(parts[0]))!.AsObject();
        header["alg"] = "none";
        return Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes(header.ToJsonString())) + "." + parts[1] + ".";
    }
}
