/*
 * Checks complete client runs from several sides: what the screens show, what the client's data
 * objects hold and, in some tests, what the server stored or was asked for. Each test starts a
 * server, then a host, then calls GameBootstrap.Prepare, and only after that looks up the scene
 * and the manager singletons. The bot's steps and the play helper then move that shared state
 * along, so the steps of a test depend on their order. AssertLegible reads text back from a drawn
 * frame, while Rows and Single read the server's database.
 */
using System.Numerics;
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Server;
using Microsoft.Data.Sqlite;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Platform;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;

namespace Lettrix.App.Tests;

/// <summary>
/// The real client, headless, against a real game server on loopback over pinned HTTPS, with a
/// fresh data directory: launch, guest sign-in, configuration, dashboard, level 1, and the level
/// played to the end by pointer drags alone; then the server's books are checked.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EndToEndTests : ServerRunTest
{
    /// <summary>
    /// The gem figures form one chain: 1000 after sign-in, less the fee of 50 makes 950, plus the
    /// 150 won makes 1100. A change to any of these rules moves every later figure and the ledger
    /// check at the end.
    /// </summary>
    [Fact]
    public async Task A_guest_plays_through_the_real_screens_and_the_server_books_match_the_rules()
    {
        // Kept for the end of the test, where the database in this folder is opened directly.
        var serverDir = _dir["server"];
        // Declared before the host and so disposed after it: the client is taken down while its
        // server is still running.
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            var web = WebClientManager.Instance!;
            var google = GameObject.FindObjectOfType<GoogleSignInDemo>()!;
            // Counted rather than noted as a flag, so that a game-over event raised twice for one
            // level is caught.
            var over = 0;
            web.OnGameIsOver += () => over++;

            // Launch: no session yet, so the login state, and the push token arrives for later.
            play.Until("the login state", () => main.splash!.LoginCard.ActiveInHierarchy && google.PushReady.IsCompleted && data.DeviceToken.Length > 0);
            // Shows that the launch did not sign in by itself, so the token checked after the
            // bot's sign-in comes from that step.
            Assert.Null(data.JwtToken);
            Assert.Contains("opening login panel", _log);

            play.Do(bot.SignIn());
            Assert.False(string.IsNullOrEmpty(data.JwtToken));
            Assert.True(data.IsGuest);
            Assert.False(main.splash!.Root.ActiveInHierarchy);
            Assert.Equal((1000, 45, 50), (data.PlayerDataObj.total_coins, data.TotalLevels, data.GameFee));
            Assert.True(data.IsLevelThemeChange(16) && data.IsLevelThemeChange(31));
            var dashboard = main.dashboard!;
            Assert.Equal("1000", dashboard.Coins.Value);
            Assert.True(dashboard.MainMenu.ActiveInHierarchy);

            // Level 1 from the map: its button is the selected one, the strip holds its three categories.
            play.Do(bot.OpenLevelMap());
            Assert.True(dashboard.LevelMap.allLevelButtonsDict[1]._toggle!.IsOn);
            // One button for each of the 45 levels the configuration announced above.
            Assert.Equal(45, dashboard.LevelMap.allLevelButtonsDict.Count);
            Assert.Equal(3, dashboard.Categories.allCategoryButtons.Count);
            play.Do(bot.StartFromDashboard());
            var gm = GameManager.Instance!;
            Assert.True(gm.isPlaying);
            // The fee is taken when the level starts: 1000 - 50 = 950.
            Assert.Equal(950, data.PlayerDataObj.total_coins);
            Assert.Equal((30, 3), (data.HintAmount, gm.hintCount));
            Assert.Equal(4, gm.allWords.Length);
            // Every word on the board must come from the chosen category; case is ignored in the
            // comparison.
            Assert.All(gm.allWords, w => Assert.Contains(data.CurrentCat!.words!, c => string.Equals(c, w, StringComparison.OrdinalIgnoreCase)));

            // Pause and resume: the popup shows where the player is, and the stopwatch runs on meanwhile.
            var timer = gm._timer!;
            // Lets some playing time pass first, so the pause falls in the middle of a running
            // level.
            host.Frames(30);
            play.Tap(main.gameplay!.pauseButton!);
            play.Until("the pause popup", () => main.panels!.PausePopup.IsOpen && !gm.isPlaying);
            Assert.Equal("Level 1", main.ui!.textManager!.levelNoPS!.Value);
            // TotalSecTaken is in milliseconds despite its name. The figure stands still during
            // the 300 paused frames and catches up only after play resumes.
            var before = timer.TotalSecTaken;
            host.Frames(300);
            Assert.Equal(before, timer.TotalSecTaken);
            play.Tap(main.panels!.PauseResume.GameObject);
            play.Until("play to resume", () => gm.isPlaying && !gm.isUIIsON);
            // Gives the timer frames in which to take up the time that went by during the pause.
            host.Frames(2);
            // The 300 paused frames must count for at least 5000 ms, which is 60 frames a second:
            // 300 / 60 = 5 seconds.
            Assert.True(timer.TotalSecTaken >= before + 5000, $"the stopwatch stood still while paused ({before} then {timer.TotalSecTaken})");

            play.Do(bot.PlayLevel());
            Assert.Equal(1, over);
            var result = data.ResultScreenDataObj!;
            Assert.Equal((3, 150, 100, 0, 3), (result.star, result.coins, result.win_xp, result.initial_star, result.final_star));
            // 950 + 150 = 1100 gems; the 100 XP are the first this player has earned, and they
            // unlock level 2.
            Assert.Equal((1100, 100, 2), (data.PlayerDataObj.total_coins, data.PlayerDataObj.total_XP, data.PlayerDataObj.last_unlocked_level));
            var screen = main.result!;
            Assert.Equal("Level 1", screen.LevelText.Value);
            Assert.Equal("1100", screen.Screen.coinsContainer!.Value);
            Assert.True(screen.Screen.nextBtn!.Interactable);
            // The session token must not turn up in any captured log line.
            Assert.DoesNotContain(_log, l => l.Contains(data.JwtToken!, StringComparison.Ordinal));

            // Next: level 2 (unlocked by one category's 100 XP) through the chooser and the objective.
            play.Do(bot.GoOn());
            Assert.Equal(2, data.CurrentLevel!.level_no);
            Assert.True(gm.isPlaying);

            // Quit during the level: the attempt is cancelled on the server and the dashboard is back.
            play.Tap(main.gameplay.exitButton!);
            play.Until("the quit popup", () => main.panels.QuitPopup.IsOpen);
            Assert.Equal("Quit Level", main.panels.Quit.headerText!.Value);
            play.Tap(main.panels.QuitYes.GameObject);
            // Waits for the loader to go as well as for the dashboard, so that the next start does
            // not begin while the cancelling is still under way.
            play.Until("home after quitting", () => dashboard.Root.ActiveInHierarchy && !gm.isPlaying && !main.messages!.Loader.ActiveInHierarchy);

            // Time out: "Times Up!", then home.
            play.Do(bot.StartFromDashboard());
            // The level is left to run out by itself, which needs a higher frame limit: five
            // minutes at 60 frames a second are 18,000 frames, just under the 20,000 allowed.
            play.Until("the time-out", () => main.messages!.SimpleAlert.IsOpen, frames: 20_000);
            Assert.Equal(Timer.TimesUpTitle, TaggedChildren.Text(main.messages!.SimpleAlert.GameObject, "Header")!.Value);
            play.Tap(main.messages.SimpleAlert.GetComponentInChildren<Button>()!.GameObject);
            play.Until("home after the time-out", () => dashboard.Root.ActiveInHierarchy && !main.messages.Loader.ActiveInHierarchy);

            // Opened read-only because the server is still running on this database. With pooling
            // off, disposing the connection really closes the file, so no handle lingers when the
            // temp directory is deleted.
            using var db = new SqliteConnection($"Data Source={Path.Combine(serverDir, "lettrix.db")};Mode=ReadOnly;Pooling=False");
            db.Open();
            var states = Rows(db, "SELECT level_no, state FROM attempts ORDER BY started_at", r => (r.GetInt32(0), r.GetInt32(1)));
            // Ended, then cancelled by the player, then cancelled by the time-out.
            Assert.Equal([(1, 1), (2, 2), (2, 2)], states);
            // Single also asserts that the whole run made exactly one player row.
            var (coins, xp) = Single(db, "SELECT total_coins, total_xp FROM players", r => (r.GetInt64(0), r.GetInt64(1)));
            Assert.Equal((data.PlayerDataObj.total_coins, data.PlayerDataObj.total_XP), ((int)coins, (int)xp));
            var ledger = Rows(db, "SELECT is_earned, amount FROM ledger ORDER BY id", r => (Earned: r.GetBoolean(0), Amount: r.GetInt64(1)));
            // Earned entries count up and the others down, and the sum must equal the stored
            // balance. That works only if the opening gems are booked as well: 1000 - 50 + 150 =
            // 1100 after level 1.
            Assert.Equal(coins, ledger.Sum(l => l.Earned ? l.Amount : -l.Amount));
            // The push token was there before anyone signed in, so this shows that it was still
            // delivered to the server afterwards.
            Assert.Equal(data.DeviceToken, Single(db, "SELECT push_token FROM devices", r => r.GetString(0)));
        }
    }

    [Fact]
    public async Task A_guest_links_google_signs_out_and_signs_back_in_to_the_same_account()
    {
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            // The dialog is looked up before it has been opened; without includeInactive an
            // inactive object would not be found.
            var dialog = GameObject.FindObjectOfType<SignInDialog>(includeInactive: true)!;
            var settings = main.panels!.Settings;
            play.Do(bot.SignIn());
            // Compared twice below: it must be unchanged while the link panel is merely open, and
            // different after signing out and in again.
            var guestToken = data.JwtToken;
            Assert.True(data.IsGuest);

            // A guest's "Sign In" offers the account link; nothing is wiped on the way.
            play.Tap(main.dashboard!.SettingsButton.GameObject);
            play.Until("the settings", () => main.panels.SettingsPopup.IsOpen);
            Assert.Equal(SettingsPage.SignInLabel, settings.SignoutBtn!.GetComponentInChildren<Text>()!.Value);
            play.Tap(settings.SignoutBtn.GameObject);
            play.Until("the link panel", () => main.messages!.LoginPanel.IsOpen);
            Assert.Equal(guestToken, data.JwtToken);
            play.Tap(main.messages!.GuestGoogleLogin.GameObject);
            play.SignInWith(dialog, "asha@example.com", "Asha");
            play.Until("the link's welcome gift", () => main.messages.PrizePanel.IsOpen);
            play.Do(bot.DismissWelcome());
            play.Until("the linked account", () => !data.IsGuest && !main.messages.Loader.ActiveInHierarchy);
            // A fresh guest starts with 1000 gems, so linking has added 500.
            Assert.Equal(1500, data.PlayerDataObj.total_coins);
            // Remembered to prove after the second sign-in that the same account came back, not a
            // new one that happens to hold the same gems.
            var name = data.PlayerDataObj.name;

            // Sign out: back to the login state with the session gone.
            if (main.panels.SettingsPopup.IsOpen) play.Until("the settings to settle", () => main.panels.SettingsPopup.card is { IsMoving: false });
            else
            {
                // The popup may have closed during the linking, so this branch opens it again.
                // Both branches wait until the card has stopped moving, so that the tap on its
                // button hits.
                play.Tap(main.dashboard.SettingsButton.GameObject);
                play.Until("the settings", () => main.panels.SettingsPopup.IsOpen && main.panels.SettingsPopup.card is { IsMoving: false });
            }
            // The same button that read "Sign In" for the guest now offers to sign out.
            Assert.Equal(SettingsPage.SignOutLabel, settings.SignoutBtn.GetComponentInChildren<Text>()!.Value);
            play.Tap(settings.SignoutBtn.GameObject);
            play.Until("the login state", () => main.splash!.LoginCard.ActiveInHierarchy && string.IsNullOrEmpty(data.JwtToken) && !main.messages.Loader.ActiveInHierarchy);

            // And in again with the same Google account: the same player, gems and all.
            play.Until("the login card to settle", () => main.splash!.Animator.IsInState("Login") && !main.splash.Animator.IsPlaying);
            play.Tap(main.splash!.Google.GameObject);
            play.SignInWith(dialog, "asha@example.com", "Asha");
            play.Until("the dashboard again", () => !main.splash.Root.ActiveInHierarchy && data.CurrentLevel != null && !main.messages.Loader.ActiveInHierarchy);
            Assert.False(data.IsGuest);
            Assert.Equal((name, 1500), (data.PlayerDataObj.name, data.PlayerDataObj.total_coins));
            // Signing in again opens a new session, so the token must differ from the guest's.
            Assert.NotEqual(guestToken, data.JwtToken);
        }
    }

    [Fact]
    public async Task In_a_small_landscape_window_no_text_on_the_main_screens_is_drawn_below_the_minimum_size()
    {
        await using var server = await StartServer();
        // Wider than the default window but much lower, 600 pixels against 960, which is where
        // text is likely to shrink.
        using var host = new HeadlessHost(800, 600);
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            play.Do(bot.SignIn());
            // One second of the host's clock for transitions to finish, so the frame shows the
            // screen at rest.
            host.Advance(1);
            AssertLegible(host, "the dashboard", DashboardView.ClassicLabel);

            play.Do(bot.OpenLevelMap());
            host.Advance(1);
            AssertLegible(host, "the level map", main.dashboard!.LevelHeading.Value);

            play.Do(bot.StartFromDashboard());
            host.Advance(1);
            var words = GameManager.Instance!.allWords;
            // With no words the list of expected texts would be empty, and the legibility check
            // would no longer prove that the board is showing.
            Assert.NotEmpty(words);
            AssertLegible(host, "the board", words);

            play.Do(bot.PlayLevel());
            host.Advance(1);
            AssertLegible(host, "the result", main.result!.LevelText.Value);
        }
    }

    /// <summary>
    /// Every text drawn on screen, UI and board letters alike, at its em size in screen pixels;
    /// <paramref name="expected"/> proves the screen is the one meant.
    /// </summary>
    private static void AssertLegible(HeadlessHost host, string screen, params string[] expected)
    {
        var list = host.Draw();
        var seen = new List<string>();
        var small = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            // Taken by reference, so that the draw command is not copied for each entry.
            ref var c = ref list[i];
            // Only text a player could see counts: blank strings and those under 5% opacity are
            // passed over.
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 0.05f) continue;
            // Turns the text's own position into screen pixels. This one point decides whether a
            // text is on screen, not its full extent.
            var at = System.Numerics.Vector2.Transform(c.P0, c.Transform);
            if (at.X < 0 || at.X > list.ScreenWidth || at.Y < 0 || at.Y > list.ScreenHeight) continue;   // parked off screen
            seen.Add(c.Text);
            // The font size is in local units, so it is multiplied by the transform's largest
            // scale: size 20 at scale 0.5 is 10 pixels.
            var pixels = c.FontSize * Mathf.MaxScale(c.Transform);
            // The 0.01 absorbs float rounding, so text exactly at the minimum passes. Failures are
            // collected, not thrown at once, so the message can name all of them.
            if (pixels < Canvas.DefaultMinTextPixels - 0.01f) small.Add($"'{c.Text}' at {pixels:0.0} px");
        }
        // Searched among all seen texts, including those too small, so a wrong screen and an
        // illegible one fail with different messages.
        foreach (var text in expected) Assert.Contains(seen, s => s.Contains(text, StringComparison.OrdinalIgnoreCase));
        Assert.True(small.Count == 0, $"On {screen}, {small.Count} of {seen.Count} texts are below {Canvas.DefaultMinTextPixels} px: {string.Join(", ", small)}");
    }

    [Fact]
    public async Task The_level_clock_runs_on_the_time_limit_the_server_sets()
    {
        // The operator's override of the built-in configuration: levels of 75 seconds.
        using (var seed = typeof(LettrixServer).Assembly.GetManifestResourceStream("Lettrix.Server.Seed.configuration.json")!)
        {
            // The built-in file contains comments, which the JSON parser rejects unless told to
            // skip them.
            var config = System.Text.Json.Nodes.JsonNode.Parse(seed, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            // A single value is changed and the rest of the built-in configuration is kept, so
            // sign-in and levels work as usual.
            config["game_rules"]!["level_time_seconds"] = 75;
            Directory.CreateDirectory(_dir["server"]);
            // Written before the server starts, so that the new limit is in place when it comes
            // up.
            File.WriteAllText(Path.Combine(_dir["server"], "configuration.json"), config.ToJsonString());
        }
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            play.Do(bot.SignIn());
            play.Do(bot.OpenLevelMap());
            play.Do(bot.StartFromDashboard());
            var gm = GameManager.Instance!;
            // 75 seconds from the server become 75,000 milliseconds in the timer.
            Assert.Equal(75_000, gm._timer!.totalTime);
            // A moment has passed since the start: the clock counts down from 01:15, not from the usual 05:00.
            Assert.Matches("^01:1[0-4]$", main.gameplay!.timerText!.Value);

            // Moves to second 74, one before the limit. If 2,000 ms have gone by, it advances 74 -
            // 2 = 72 seconds, and the level must still be running then.
            host.Advance(74f - gm._timer.TotalSecTaken / 1000f);
            Assert.True(gm.isPlaying);
            play.Until("the time-out", () => main.messages!.SimpleAlert.IsOpen);
            Assert.Equal(Timer.TimesUpTitle, TaggedChildren.Text(main.messages!.SimpleAlert.GameObject, "Header")!.Value);
            // May overshoot the limit by up to a second, but must not stop short of it.
            Assert.InRange(gm._timer.TotalSecTaken, 75_000, 76_000);
        }
    }

    [Fact]
    public async Task The_category_pictures_come_from_the_server_once_and_the_strip_draws_them()
    {
        // Collects the server's request lines. The server outlives both runs of the game below, so
        // the list covers both.
        var requests = new RequestLines();
        await using var server = await StartServer(requests);
        // Declared outside the first run because the second run and the final count compare
        // against it.
        Dictionary<string, Sprite> shown;
        using (var host = new HeadlessHost())
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var strip = GameObject.FindObjectOfType<MainScene>()!.dashboard!.Categories;
            play.Do(bot.SignIn());
            play.Do(bot.OpenLevelMap());
            var cards = strip.GetAllCategoriesData();
            play.Until("the cards' pictures", () => cards.Count == 3 && cards.All(c => c.GetImage() != null));

            var frame = host.Draw();
            foreach (var card in cards)
            {
                Assert.StartsWith(server.Url + "/content/pictures/", card.imgUrl);
                Assert.Equal(new Vector2(128, 128), card.GetImage()!.PixelSize);
                Assert.False(card.initial!.GameObject.ActiveInHierarchy);
                // Compared by reference: the frame must draw the very texture the card holds, not
                // merely one of the same size.
                Assert.Contains(frame.Commands.ToArray(), c => c.Kind == DrawKind.Texture && ReferenceEquals(c.Texture, card.GetImage()!.Texture));
                // Searches the whole client folder and demands exactly one file for each picture,
                // which is the copy the second run can use.
                Assert.Single(Directory.GetFiles(_dir["client"], ImageLoader.GetFileNameFromUrl(card.imgUrl), SearchOption.AllDirectories));
            }
            shown = cards.ToDictionary(c => c.imgUrl, c => c.GetImage()!);

            // The level's details again: the cards are filled anew, from memory.
            var handled = WebClientManager.Instance!.TransfersHandled;
            // The count of handled transfers was read just before this request, so the wait below
            // can tell its reply from earlier ones.
            WebClientManager.Instance.GetLevelDataByNum(1);
            play.Until("the details again", () => WebClientManager.Instance.TransfersHandled > handled);
            host.Frames(2);
            // The same sprite objects as before, not equal copies, which shows that nothing was
            // loaded again.
            Assert.All(cards, c => Assert.Same(shown[c.imgUrl], c.GetImage()));
        }

        // The next run of the game finds them in its file cache.
        using (var host = new HeadlessHost())
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var strip = GameObject.FindObjectOfType<MainScene>()!.dashboard!.Categories;
            play.Do(bot.SignIn());
            play.Until("the cards' pictures", () => strip.allCategoryButtons.Count == 3 && strip.allCategoryButtons.Values.All(c => c.GetImage() != null));
            // Both sides are sorted, since the order in which a dictionary lists its entries is
            // not to be relied on.
            Assert.Equal(shown.Keys.Order(), strip.allCategoryButtons.Values.Select(c => c.imgUrl).Order());
        }
        // Exactly one successful GET for each picture over both runs; a second download would make
        // the count 2. The request lines carry the path without the host, hence AbsolutePath.
        Assert.All(shown.Keys, url => Assert.Equal(1, requests.Count(l => l.StartsWith("GET " + new Uri(url).AbsolutePath + " -> 200", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Fails on no row as well as on several, so callers also learn that the table holds exactly
    /// one.
    /// </summary>
    private static T Single<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read) => Assert.Single(Rows(db, sql, read));

    private static List<T> Rows<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read) => ServerDb.Rows(db, sql, read);
}
