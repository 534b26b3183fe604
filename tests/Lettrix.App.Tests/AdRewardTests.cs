using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Data;
using Lettrix.Game.Scenes;
using Microsoft.Data.Sqlite;

namespace Lettrix.App.Tests;

/// <summary>
/// The rewarded ad for real: the ad network the game server hosts, the SDK the program starts for
/// it, the ad facade and the result screen's "Double your gems", paid by the server against the
/// network's receipt.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdRewardTests : ServerRunTest
{
    [Fact]
    public async Task Doubling_a_result_plays_our_networks_rewarded_ad_and_the_server_pays_it_once_against_the_receipt()
    {
        var serverDir = _dir["server"];
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            bot.doubleChance = 0;
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            play.Do(bot.SignIn());
            play.Do(bot.OpenLevelMap());
            play.Do(bot.StartFromDashboard());
            // The level's end brings the game-end interstitial over the result; the player sits it out.
            play.Do(bot.PlayLevel());
            var won = data.ResultScreenDataObj!.coins;
            var before = data.PlayerDataObj.total_coins;
            var slot = AdManager.Instance!.resultScreenRewardAd!;
            play.Until("the rewarded ad to load", slot.IsAdLoaded);

            play.Do(bot.DoubleGems());

            var screen = main.result!.Screen;
            Assert.Equal(before + won, data.PlayerDataObj.total_coins);
            Assert.Equal((before + won).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.coinsContainer!.Value);
            Assert.False(screen.doubleCoinsBtn!.Interactable);
            Assert.False(main.messages!.Loader.ActiveInHierarchy);
            Assert.Null(slot.TakeReceipt());
            Assert.DoesNotContain(_log, l => l.Contains("eyJ", StringComparison.Ordinal));

            using var db = new SqliteConnection($"Data Source={Path.Combine(serverDir, "lettrix.db")};Mode=ReadOnly;Pooling=False");
            db.Open();
            Assert.Equal(1L, Scalar(db, "SELECT COUNT(*) FROM ad_receipts"));
            Assert.Equal((long)won, Scalar(db, "SELECT amount FROM ledger ORDER BY id DESC LIMIT 1"));
            Assert.Equal((long)data.PlayerDataObj.total_coins, Scalar(db, "SELECT total_coins FROM players"));
        }
    }

    private static long Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
