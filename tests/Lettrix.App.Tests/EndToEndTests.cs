using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Server;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Lettrix.App.Tests;

/// <summary>
/// The real client, headless, against a real game server on loopback over pinned HTTPS, with a
/// fresh data directory: launch, guest sign-in, configuration, dashboard, level 1, and the level
/// played to the end by pointer drags alone; then the server's books are checked.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EndToEndTests : ClientRunTest
{
    [Fact]
    public async Task A_guest_plays_level_one_to_the_end_and_the_server_books_match_the_rules()
    {
        var serverDir = _dir["server"];
        await using var server = await LettrixServer.StartAsync(new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = serverDir,
            MinimumLogLevel = LogLevel.Warning,
        });
        var options = CommandLine.Parse(["--headless", "--data-dir", _dir["client"], "--server", server.Url, "--server-pin", server.Pin]);
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, options, headless: true))
        {
            var play = new Story(host, _log);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            var web = WebClientManager.Instance!;
            var google = GameObject.FindObjectOfType<GoogleSignInDemo>()!;
            var over = 0;
            web.OnGameIsOver += () => over++;

            // Launch: no session yet, so the login state, and the push token arrives for later.
            play.Until("the login state", () => main.loginButtons!.ActiveInHierarchy && google.PushReady.IsCompleted && data.DeviceToken.Length > 0);
            Assert.Null(data.JwtToken);
            Assert.Contains("opening login panel", _log);

            play.Tap(main.guestButton!.GameObject);
            play.Until("the dashboard with level 1", () =>
                data.CurrentLevel?.level_no == 1 && data.CurrentCat != null && main.playButton!.Interactable && !main.splash!.ActiveInHierarchy);
            Assert.False(string.IsNullOrEmpty(data.JwtToken));
            Assert.False(main.loginButtons!.ActiveInHierarchy);
            Assert.True(data.IsGuest);
            Assert.Equal((1000, 45, 50), (data.PlayerDataObj.total_coins, data.TotalLevels, data.GameFee));
            Assert.True(data.IsLevelThemeChange(16) && data.IsLevelThemeChange(31));
            Assert.Equal("Level 1", main.dashboardLevel!.Value);
            Assert.Equal("1000", main.dashboardCoins!.Value);
            Assert.Equal(data.CurrentCat!.name, main.dashboardCategory!.Value);
            Assert.Equal(3, data.AllCategories.Count);

            play.Tap(main.playButton!.GameObject);
            var gm = GameManager.Instance!;
            play.Until("level 1 on the board", () => gm.isPlaying && !main.dashboard!.ActiveInHierarchy);
            Assert.Equal(950, data.PlayerDataObj.total_coins);
            Assert.Equal((30, 3), (data.HintAmount, gm.hintCount));
            var board = gm._board!;
            Assert.Equal((6, 6), (board.width, board.height));
            Assert.Equal(4, gm.allWords.Length);
            Assert.Equal(gm.allWords.Length, board.answers.Count);
            Assert.All(gm.allWords, w => Assert.Contains(data.CurrentCat.words!, c => string.Equals(c, w, StringComparison.OrdinalIgnoreCase)));

            foreach (var answer in board.answers.ToList())
            {
                var left = gm.usedWords.Count;
                play.Swipe(answer);
                Assert.True(gm.usedWords.Count == left - 1, $"the drag over {answer.word} did not find it");
            }
            play.Until("the result", () => over == 1);
            Assert.Empty(gm.usedWords);

            var result = data.ResultScreenDataObj!;
            Assert.Equal((3, 150, 100, 0, 3), (result.star, result.coins, result.win_xp, result.initial_star, result.final_star));
            Assert.True(result.is_opened);
            Assert.Equal((1100, 100, 2), (data.PlayerDataObj.total_coins, data.PlayerDataObj.total_XP, data.PlayerDataObj.last_unlocked_level));
            Assert.Equal(100, data.TotalXP);
            Assert.DoesNotContain(_log, l => l.Contains(data.JwtToken!, StringComparison.Ordinal));

            // The server's own books: the wallet, and one ledger row per change, each with its balance.
            using var db = new SqliteConnection($"Data Source={Path.Combine(serverDir, "lettrix.db")};Mode=ReadOnly;Pooling=False");
            db.Open();
            var (coins, xp) = Single(db, "SELECT total_coins, total_xp FROM players", r => (r.GetInt64(0), r.GetInt64(1)));
            Assert.Equal((1100L, 100L), (coins, xp));
            var ledger = Rows(db, "SELECT transaction_type, is_earned, amount, balance_after FROM ledger ORDER BY id",
                r => (Type: r.GetInt32(0), Earned: r.GetBoolean(1), Amount: r.GetInt64(2), Balance: r.GetInt64(3)));
            Assert.Equal([(5, true, 1000L, 1000L), (17, false, 50L, 950L), (3, true, 150L, 1100L)], ledger);
            Assert.Equal(coins, ledger.Sum(l => l.Earned ? l.Amount : -l.Amount));
            var pushToken = Single(db, "SELECT push_token FROM devices", r => r.GetString(0));
            Assert.Equal(data.DeviceToken, pushToken);
        }
    }

    private static T Single<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read) => Assert.Single(Rows(db, sql, read));

    private static List<T> Rows<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// The player's side: taps and drags on the virtual clock. While the client waits on the
    /// server, the story waits on that work rather than spinning frames, so game time only moves
    /// as a player would see it move.
    /// </summary>
    private sealed class Story(HeadlessHost host, List<string> log)
    {
        private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

        public void Until(string what, Func<bool> done)
        {
            var guard = Stopwatch.StartNew();
            while (!done())
            {
                if (guard.Elapsed > Guard) Assert.Fail($"Never reached {what}. Last log lines:\n{string.Join("\n", log.TakeLast(15))}");
                var work = WebClientManager.Instance?.PendingWork.ToArray() ?? [];
                if (work.Length > 0) Task.WaitAll(work, Guard);
                else Thread.Yield();
                host.Frame();
            }
        }

        public void Tap(GameObject ui) => host.Tap(HeadlessHost.CenterOf(ui));

        /// <summary>Press on the word's first letter, drag through its cells, release on its last.</summary>
        public void Swipe(Answer answer)
        {
            var board = GameManager.Instance!._board!;
            var (dx, dy) = answer.fillDirection.Step();
            var a = board.GetTile(answer.startXIndex, answer.startYIndex)!;
            var b = board.GetTile(answer.startXIndex + (answer.word.Length - 1) * dx, answer.startYIndex + (answer.word.Length - 1) * dy)!;
            // The board may keep a word from either end.
            var (start, end) = a.letter == answer.word[0] ? (a, b) : (b, a);
            var from = Camera.Main!.WorldToScreen(start.Transform.Position);
            var to = Camera.Main!.WorldToScreen(end.Transform.Position);
            host.Press(from);
            for (var i = 1; i <= 6; i++) host.MoveTo(Vector2.Lerp(from, to, i / 6f));
            host.Release(to);
        }
    }
}
