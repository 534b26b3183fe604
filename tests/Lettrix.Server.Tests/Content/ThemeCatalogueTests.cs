/*
 * Checks the theme catalogue by editing a copy of the built-in theme file, writing it to a
 * temporary data directory and starting a server on it. The first test plants one fault per case
 * and expects the start to fail with a matching reason; the second changes a price and follows it
 * through the theme list to a purchase. Each test removes its directory in a finally block,
 * whether or not the server started.
 */
using System.Text.Json.Nodes;
using Lettrix.Server.Content;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Content;

/// <summary>The shop sells exactly the client's three themes, priced and pictured, or the server does not start.</summary>
public sealed class ThemeCatalogueTests
{
    [Theory]
    [InlineData("a theme missing", "numbered 1, 2, 3, each once, not 1, 2")]
    [InlineData("a number twice", "numbered 1, 2, 3, each once, not 1, 2, 2")]
    [InlineData("a fourth theme", "numbered 1, 2, 3, each once, not 1, 2, 3, 4")]
    [InlineData("a negative price", "theme 2 has a negative amount")]
    [InlineData("a picture not there", "theme 3's image must be")]
    [InlineData("a plain http picture", "theme 3's image must be")]
    public async Task A_theme_catalogue_the_shop_cannot_sell_stops_the_start(string fault, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-themes-").FullName;
        try
        {
            // Starting from the built-in file leaves the planted fault as the only thing wrong, so
            // the start cannot fail for another reason.
            var seed = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.ThemesFile))!;
            var themes = seed["themes"]!.AsArray();
            // Array positions run one behind theme numbers: index 2 is theme 3. Removing it leaves
            // 1, 2, and renumbering it to 2 gives 1, 2, 2, as the expected messages say.
            switch (fault)
            {
                case "a theme missing": themes.RemoveAt(2); break;
                case "a number twice": themes[2]!["theme_number"] = 2; break;
                case "a fourth theme": themes.Add(new JsonObject { ["_id"] = "theme-dawn", ["name"] = "Dawn", ["theme_number"] = 4, ["amount"] = 100, ["image"] = "pictures/theme-day.png" }); break;
                case "a negative price": themes[1]!["amount"] = -1; break;
                case "a picture not there": themes[2]!["image"] = "pictures/theme-nowhere.png"; break;
                // The default takes the plain http case, so a new InlineData name without its own
                // case would silently test this fault.
                default: themes[2]!["image"] = "http://pictures.example/night.png"; break;
            }
            await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.ThemesFile), seed.ToJsonString());

            var error = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir));

            // Checking the reason shows that the start stopped over the planted fault and not over
            // something else.
            Assert.Contains(reason, error.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task An_operators_theme_file_sets_the_prices_the_shop_charges()
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-themes-").FullName;
        try
        {
            var seed = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.ThemesFile))!;
            seed["themes"]![2]!["amount"] = 321;
            await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.ThemesFile), seed.ToJsonString());
            await using var server = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir);
            var client = await server.GuestAsync();
            // Read before the purchase, so the test does not depend on how many coins a new guest
            // is given, as long as they cover 321.
            var coins = await client.CoinsAsync();

            Assert.Equal(321, (await client.ThemesAsync()).Ok().Response[2].GetProperty("amount").GetInt32());
            // The balance must fall by exactly the price in the file: from 1000 coins, 679 would
            // remain.
            Assert.Equal(coins - 321, (await client.BuyThemeAsync(3)).Ok().Response.GetProperty("total_coins").GetInt64());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
