/*
 * Checks the promotional cards that /getAllCustomAds returns, first from the built-in content and
 * then from a file placed in the server's data directory. The first test fetches each picture to
 * show that it is really served. The second mixes good and bad cards in one file and expects the
 * good ones in the answer and a logged warning for each of the others.
 */
using System.Net;
using System.Text.Json.Nodes;
using Lettrix.Server.Content;
using Lettrix.Server.Tests.Support;
using Microsoft.Extensions.Logging;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Content;

/// <summary>The game's own promotional cards: pictures this server serves, addresses the player's browser may open.</summary>
public sealed class CustomAdsTests
{
    private static readonly (string, Kind)[] CustomAds =
        [("_id", Kind.Text), ("Ads_type", Kind.Array), ("name", Kind.Text), ("ads_url", Kind.Text), ("redirecting_url", Kind.Text)];

    [Fact]
    public async Task The_seed_cards_show_pictures_this_server_serves_and_open_https_addresses()
    {
        // No data directory with a cards file is given, so the answer comes from the cards that
        // ship with the server.
        await using var server = await TestServer.StartAsync(Backend.Sqlite);
        var client = await server.GuestAsync();

        var cards = (await client.GetAsync("/getAllCustomAds")).Ok().Response;

        AssertEach(cards, CustomAds, "response");
        Assert.True(cards.GetArrayLength() >= 3);
        foreach (var card in cards.EnumerateArray())
        {
            var picture = card.GetProperty("ads_url").GetString()!;
            Assert.StartsWith(server.Handle.Url + "/content/pictures/", picture);
            // The address is requested and not merely compared, so a card naming a picture that is
            // not there fails the test.
            using var reply = await client.Http.GetAsync(picture);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal("image/png", reply.Content.Headers.ContentType?.MediaType);
            Assert.StartsWith("https://", card.GetProperty("redirecting_url").GetString());
            Assert.All(card.GetProperty("Ads_type").EnumerateArray(), place => Assert.InRange(place.GetInt32(), 1, 10));
        }
    }

    [Fact]
    public async Task A_card_that_would_open_anything_but_https_or_show_a_missing_picture_is_left_out_and_logged()
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-ads-").FullName;
        // Places are the trailing arguments, so a call without them makes a card with an empty
        // Ads_type, as "nowhere" does below.
        JsonObject Card(string id, string picture, string address, params int[] places) => new()
        {
            ["_id"] = id, ["Ads_type"] = new JsonArray(places.Select(p => (JsonNode)p).ToArray()), ["name"] = id,
            ["ads_url"] = picture, ["redirecting_url"] = address,
        };
        // The first two cards are valid, one with a local picture and one with a remote https
        // picture. Each of the others breaks one rule: "nowhere" has no place, "bad-place" uses 11
        // where 10 is the highest, and the last repeats the id "ours".
        var file = new JsonObject
        {
            ["custom_ads"] = new JsonArray(
                Card("ours", "pictures/promo-spin.png", "https://www.example.org/a", 1),
                Card("elsewhere", "https://cdn.example.org/card.png", "https://www.example.org/b", 2, 3),
                Card("plain-http", "pictures/promo-spin.png", "http://www.example.org/c", 1),
                Card("script", "pictures/promo-spin.png", "javascript:alert(1)", 1),
                Card("relative", "pictures/promo-spin.png", "/somewhere", 1),
                Card("no-picture", "pictures/nope.png", "https://www.example.org/d", 1),
                Card("http-picture", "http://cdn.example.org/card.png", "https://www.example.org/e", 1),
                Card("nowhere", "pictures/promo-spin.png", "https://www.example.org/f"),
                Card("bad-place", "pictures/promo-spin.png", "https://www.example.org/g", 11),
                Card("ours", "pictures/promo-earn.png", "https://www.example.org/h", 1)),
        };
        // The file has to be in place before the server starts with this directory.
        await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.CustomAdsFile), file.ToJsonString());
        var log = new CapturedLog();
        try
        {
            await using var server = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir, log: log);

            var cards = (await (await server.GuestAsync()).GetAsync("/getAllCustomAds")).Ok().Response;

            // Two of the ten cards remain, in the order of the file.
            Assert.Equal(["ours", "elsewhere"], cards.EnumerateArray().Select(c => c.GetProperty("_id").GetString()));
            // A remote https picture keeps its address, whereas a local one is served under this
            // server's own.
            Assert.Equal("https://cdn.example.org/card.png", cards[1].GetProperty("ads_url").GetString());
            var warnings = log.At(LogLevel.Warning);
            // The quotes are part of the match, so a warning must name the card by its exact id.
            foreach (var left in new[] { "plain-http", "script", "relative", "no-picture", "http-picture", "nowhere", "bad-place" })
                Assert.Contains(warnings, w => w.Contains($"'{left}'"));
            // For a repeated id the first card is kept, so "ours" is both served and named in a
            // warning; that is why it is checked apart from the loop.
            Assert.Contains(warnings, w => w.Contains("'ours'") && w.Contains("same _id"));
        }
        finally
        {
            // The server is scoped to the try block, so it has been disposed before its directory
            // is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
