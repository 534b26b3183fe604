/*
 * Signs a new player in through a scripted bot, plays one level, goes back to the dashboard and
 * then reads the rows of the history screen. Each step must finish before the next starts, because
 * the expected rows depend on the coins the earlier steps moved.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Scenes;
using Lettrix.Game.UI;

namespace Lettrix.App.Tests;

/// <summary>The transaction history of a new guest who has played one level, as the real server keeps it and the real screen lists it.</summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryRunTests : ServerRunTest
{
    [Fact]
    public async Task After_the_welcome_bonus_and_a_level_the_history_lists_those_movements_newest_first()
    {
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            play.Do(bot.SignIn());
            play.Do(bot.OpenLevelMap());
            play.Do(bot.StartFromDashboard());
            play.Do(bot.PlayLevel());
            // The balance is the 1000 bonus less the 50 entry plus the prize, so taking off 950
            // leaves the prize: a balance of 1030 means 30 won.
            var won = data.PlayerDataObj.total_coins - 950;
            Assert.True(won > 0);
            play.Tap(main.result!.Screen.homeBtn!.GameObject);
            // The dashboard alone is not enough: the result popup and the loader must also be gone
            // before the next step.
            play.Until("the dashboard", () => main.dashboard!.Root.ActiveInHierarchy && !main.result.Popup.GameObject.ActiveInHierarchy && !main.messages!.Loader.ActiveInHierarchy);

            var listed = new List<(string Title, string Sign, string Amount, string Id)>();
            IEnumerator Read()
            {
                // Rows are copied as text while the browsing step runs, since the screen is no
                // longer active once that step ends.
                foreach (var row in main.history!.Screen.Created)
                    listed.Add((Shown(row, "Header"), Shown(row, "Text"), Shown(row, "Amount"), Shown(row, "ID")));
                yield break;
            }
            play.Do(bot.BrowseHistory(look: Read));

            Assert.Equal(
                [("Level 1 win", "+", won.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Level 1 entry", "-", "50"), ("Welcome bonus", "+", "1000")],
                listed.Select(r => (r.Title, r.Sign, r.Amount)));
            Assert.All(listed, r => Assert.Matches("^ID #.+", r.Id));
            // Distinct IDs show that three separate movements were listed, not one repeated.
            Assert.Equal(3, listed.Select(r => r.Id).Distinct().Count());
            Assert.False(main.history!.Root.ActiveInHierarchy);
        }
    }

    private static string Shown(GameObject row, string tag) => TaggedChildren.Text(row, tag)!.Value;
}
