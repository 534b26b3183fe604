using System.Globalization;
using System.Text.Json.Nodes;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Screens.ThemeShop;
using Lettrix.Game.UI;
using Lettrix.Server;
using Microsoft.Data.Sqlite;

namespace Lettrix.App.Tests;

/// <summary>
/// The theme shop for real: the server's catalogue and previews, a purchase through the shop's
/// Buy, the theme applied through the palette and still on after the client starts again, a
/// purchase sent again, and one the wallet cannot pay.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ThemeShopTests : ServerRunTest
{
    // The operator's prices: a guest's welcome gems pay for Night, and what is left does not pay for Sunset.
    private const int NightPrice = 600;
    private const int Welcome = 1000;

    [Fact]
    public async Task A_player_buys_Night_once_wears_it_after_a_restart_and_neither_a_repeat_nor_a_dear_theme_charges_anything()
    {
        WriteThemes(NightPrice);
        var requests = new RequestLines();
        await using var server = await StartServer(requests);
        var sunsetPrice = 0;

        using (var host = new HeadlessHost())
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            play.Do(bot.SignIn());
            Assert.Equal(Welcome, data.PlayerDataObj.total_coins);

            play.Do(bot.OpenThemeShop());
            var shop = main.themeShop!.Screen;
            Assert.Equal(["Day", "Sunset", "Night"], shop.themeCards.Select(c => c.myTheme!.name));
            Assert.Equal([false, true, true], shop.themeCards.Select(c => c.IsLocked));
            // The previews are our server's pictures, through the picture loader.
            Assert.All(shop.themeCards, c => Assert.StartsWith(server.Url + "/content/pictures/theme-", c.myTheme!.image));
            Assert.All(shop.themeCards, c => Assert.Same(data.GetImageFromDict(Path.GetFileName(c.myTheme!.image!)), c.themeImg!.Sprite));
            var night = shop.themeCards[2];
            var sunset = shop.themeCards[1];
            sunsetPrice = sunset.myCoins;
            Assert.Equal(NightPrice, night.myCoins);

            play.Do(bot.BuyTheme(night));
            Assert.Equal(1, Purchases(requests));

            Assert.False(night.IsLocked);
            Assert.Equal(Welcome - NightPrice, data.PlayerDataObj.total_coins);
            Assert.Equal((Welcome - NightPrice).ToString(CultureInfo.InvariantCulture), shop.coinsText!.Value);
            Assert.Equal((Welcome - NightPrice).ToString(CultureInfo.InvariantCulture), main.dashboard!.Coins.Value);
            // Bought, not yet worn.
            Assert.Equal(Theme.Day, ThemeManager.Instance!.currentTheme);

            play.Do(bot.ApplyTheme(night));
            Assert.Equal(Theme.Night, ThemeManager.Instance.currentTheme);
            Assert.Equal(2, data.CurrentTheme);

            // The same purchase again, as the client sends it after a network alert: a success that charges nothing.
            WebClientManager.Instance!.BuyTheme(3, NightPrice);
            play.Until("the repeated purchase", () => Purchases(requests) == 2 && !main.messages!.Loader.ActiveInHierarchy && !shop.IsDeducting);
            Assert.False(main.messages!.SimpleAlert.IsOpen);
            Assert.Equal(Welcome - NightPrice, data.PlayerDataObj.total_coins);
            Assert.False(shop.showingAmtText!.GameObject.ActiveSelf);

            // Sunset costs more than is left: refused, and nothing changes.
            var alert = main.messages.SimpleAlert;
            play.Tap(sunset.buyButton!.GameObject);
            play.Until("the refusal", () => alert.IsOpen && !main.messages.Loader.ActiveInHierarchy);
            Assert.Equal(WebClientManager.BuyThemeTitle, TaggedChildren.Text(alert.GameObject, "Header")!.Value);
            Assert.Contains(sunsetPrice.ToString(CultureInfo.InvariantCulture), TaggedChildren.Text(alert.GameObject, "Message")!.Value);
            play.Tap(alert.GetComponentInChildren<Button>()!.GameObject);
            play.Until("the alert to close", () => !alert.GameObject.ActiveInHierarchy);
            Assert.True(sunset.IsLocked);
            Assert.Equal(Welcome - NightPrice, data.PlayerDataObj.total_coins);
            Assert.Equal((Welcome - NightPrice).ToString(CultureInfo.InvariantCulture), shop.coinsText.Value);
            play.Do(bot.CloseThemeShop());
        }

        using (var db = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "lettrix.db")};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            // Type 22: one purchase, at the catalogue's price.
            Assert.Equal([NightPrice], ServerDb.Rows(db, "SELECT amount FROM ledger WHERE transaction_type = 22", r => r.GetInt64(0)));
            Assert.Equal([3], ServerDb.Rows(db, "SELECT theme_number FROM theme_purchases", r => r.GetInt64(0)));
            var coins = ServerDb.Rows(db, "SELECT total_coins FROM players", r => r.GetInt64(0)).Single();
            Assert.Equal(Welcome - NightPrice, coins);
            Assert.Equal(coins, ServerDb.Rows(db, "SELECT is_earned, amount FROM ledger", r => r.GetBoolean(0) ? r.GetInt64(1) : -r.GetInt64(1)).Sum());
        }

        // The client again, on the same data: the same session, Night on, Night owned.
        using (var host = new HeadlessHost())
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            play.Do(bot.SignIn());
            Assert.Equal(Theme.Night, ThemeManager.Instance!.currentTheme);
            Assert.Equal(Welcome - NightPrice, DataManager.Instance!.PlayerDataObj.total_coins);

            play.Do(bot.OpenThemeShop());
            var cards = main.themeShop!.Screen.themeCards;
            Assert.Equal([false, true, false], cards.Select(c => c.IsLocked));
            Assert.Equal(ThemeCardBox.InUseLabel, cards[2].status!.Value);
            Assert.True(cards[2].myToggle!.IsOn);
            Assert.Equal(sunsetPrice.ToString(CultureInfo.InvariantCulture), cards[1].coinsRequired!.Value);
        }
    }

    private static int Purchases(RequestLines requests) => requests.Count(l => l.StartsWith("POST /buytheme -> 200", StringComparison.Ordinal));

    /// <summary>The seed's themes with Night at <paramref name="nightPrice"/>, as the operator's file in the server's data directory.</summary>
    private void WriteThemes(int nightPrice)
    {
        using var seed = typeof(LettrixServer).Assembly.GetManifestResourceStream("Lettrix.Server.Seed.themes.json")!;
        var themes = JsonNode.Parse(seed)!;
        themes["themes"]![2]!["amount"] = nightPrice;
        Directory.CreateDirectory(_dir["server"]);
        File.WriteAllText(Path.Combine(_dir["server"], "themes.json"), themes.ToJsonString());
    }
}
