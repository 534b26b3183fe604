/*
 * Drives the web client's level calls against a canned server: start, end, cancel, level by
 * number, dashboard and hint. A test sets the reply for a path, makes the call on _w.Web, runs
 * until the reply is handled, and then checks the request, the player data and the recorded calls.
 * The recording game manager and the fake result screen write to the same _w.Calls, so one list
 * shows what was called and in what order. The constructor's level l4, category cities and 1000
 * coins are the baseline for the expected values.
 */
using Lettrix.Engine;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Net;

public sealed class LevelCallTests : IDisposable
{
    private readonly TransportWorld _w = new();
    private readonly RecordingGameManager _gm;
    private readonly FakeResult _result;

    /// <summary>A game controller that notes the level it was asked to build instead of building it.</summary>
    private sealed class RecordingGameManager(CallLog log) : GameManager
    {
        /// <summary>
        /// Width comes before height, so a grid of height 6 and width 7 reads "7x6". The seconds
        /// are added only when a limit is set, and an empty word list leaves two spaces after
        /// "CreateLevel".
        /// </summary>
        public override void CreateLevel() =>
            log.Add($"CreateLevel {string.Join(",", allWords)} {_board!.width}x{_board.height} {totalWords}" + (levelTimeLimit is { } limit ? $" {limit}s" : ""));
    }

    public LevelCallTests()
    {
        // Both fakes need the world's call log, so they are built here and not in field
        // initializers.
        _result = new FakeResult(_w.Calls);
        _gm = new RecordingGameManager(_w.Calls) { uiManager = _w.Nav, textManager = _w.Texts, resultScreen = _result };
        // CreateLevel reads _board without a null check and nothing here assigns it, so the scene
        // needs a Board before a level is started.
        _w.Host.Scene.Add(new GameObject("Board") { Components = { new Board() } });
        _w.Host.Scene.Add(new GameObject("Game") { Components = { _gm, _result } });
        _w.Host.Frame();
        _w.Data.JwtToken = "session";
        _w.Data.CurrentLevel = new LevelData { _id = "l4", level_no = 4, total_XP = 300, next_total_XP = 400 };
        _w.Data.CurrentCat = new Categories { _id = "cities" };
        // The starting balance shows what a reply did to it: 950 after a paid start, still 1000
        // after a refused one.
        _w.Data.PlayerDataObj.total_coins = 1000;
    }

    public void Dispose()
    {
        // These delegates are static and outlive the test; a handler left behind would run during
        // a later one.
        DataManager.OnLevelDataUpdated = null;
        DataManager.OnGetCurrentLevelData = null;
        _w.Dispose();
    }

    /// <summary>
    /// Evaluated anew on each use, so a wait condition that reads it sees requests that arrive
    /// meanwhile. Paths keep their query, if they have one.
    /// </summary>
    private IEnumerable<string> Paths => _w.Server.Seen.Select(r => r.Path);

    /// <summary>
    /// The argument is spliced in as raw JSON, so it has to be a complete JSON value.
    /// </summary>
    private static string Start(string response) => "{\"status\":true,\"message\":\"Level started\",\"response\":" + response + ",\"metaData\":{}}";

    [Fact]
    public void A_start_charges_the_fee_and_builds_the_level_from_the_words_and_grid()
    {
        _w.Server.Reply("/startattemptlevel", Start("""
            {"playerDetails":[{"total_coins":950,"total_XP":120,"vanta_coins":"10.9"}],"hintAmount":30,"total_hints":3,
             "all_words":["CAT","LION"],"grid_details":{"height":6,"width":7,"word_count":2}}
            """));
        // Counts runs of the callback that leads home; a successful start must leave it at 0.
        var home = 0;
        _w.Web.StartLevelCall("l4", "cities", null, false, () => home++);
        _w.RunUntilHandled();

        // The body names the category first, although the call takes the level first.
        Assert.Equal("category_id=cities&level_id=l4", _w.LastRequest.Body);
        var p = _w.Data.PlayerDataObj;
        // The balance "10.9" arrives as a quoted string and is stored as 10, its fraction dropped.
        Assert.Equal((950, 120, 10f), (p.total_coins, p.total_XP, p.vanta_coins));
        Assert.Equal(30, _w.Data.HintAmount);
        Assert.Equal(3, _gm.hintCount);
        Assert.Equal(GameType.CLASSIC, _gm.gameType);
        Assert.Contains("CreateLevel CAT,LION 7x6 2", _w.Calls.Lines);
        Assert.Contains("DashboardCoins 950", _w.Calls.Lines);
        Assert.Contains("CloseDashBoardCanvas 0.1", _w.Calls.Lines);
        Assert.Contains("OpenGameplayCanvas 0.11", _w.Calls.Lines);
        Assert.Contains("ShowGameplayBannerAd", _w.Calls.Lines);
        Assert.Equal(0, home);
    }

    [Fact]
    public void Special_words_win_over_all_words_and_a_start_without_words_or_hint_price_has_none()
    {
        _w.Server.Reply("/startattemptlevel", Start("""{"playerDetails":[{"total_coins":950}],"special_words":["SUN"],"all_words":["MOON"],"grid_details":{"height":6,"width":6,"word_count":1}}"""));
        // A planted 99 shows that a reply without hintAmount sets the price to 0 and doesn't keep
        // the old value.
        _w.Data.HintAmount = 99;
        _w.Web.StartLevelCall("l4", "cities", null, true, null);
        _w.RunUntilHandled();
        Assert.Contains("CreateLevel SUN 6x6 1", _w.Calls.Lines);
        Assert.Equal(0, _w.Data.HintAmount);
        // With true as the fourth argument the dashboard is not closed; the start above passes
        // false and does close it.
        Assert.DoesNotContain("CloseDashBoardCanvas 0.1", _w.Calls.Lines);

        _w.Server.Reply("/startattemptlevel", Start("""{"playerDetails":[{"total_coins":900}],"grid_details":{"height":6,"width":6,"word_count":0}}"""));
        _w.Web.StartLevelCall("l4", "cities", null, true, null);
        _w.RunUntilHandled();
        // Neither word list is in this reply, so the level is still created, with an empty list
        // and hence the double space.
        Assert.Contains("CreateLevel  6x6 0", _w.Calls.Lines);
    }

    /// <summary>
    /// The limit is inserted as raw JSON, which is why "soon" carries its own quotes. 120 reaches
    /// the level as "120s"; "soon" and 12.5 are dropped with a warning, and the level is built
    /// without a limit.
    /// </summary>
    [Theory]
    [InlineData("120", "CreateLevel CAT 6x6 1 120s", null)]
    [InlineData("\"soon\"", "CreateLevel CAT 6x6 1", "#### Response Error: /startattemptlevel:  time_limit_seconds: Expected a whole number, got \"soon\".")]
    [InlineData("12.5", "CreateLevel CAT 6x6 1", "#### Response Error: /startattemptlevel:  time_limit_seconds: Expected a whole number, got 12.5.")]
    public void The_start_reply_s_time_limit_goes_to_the_level_and_one_that_is_no_whole_number_is_left_out(string limit, string created, string? warning)
    {
        _w.Server.Reply("/startattemptlevel", Start($$"""{"playerDetails":[{"total_coins":950}],"all_words":["CAT"],"grid_details":{"height":6,"width":6,"word_count":1},"time_limit_seconds":{{limit}}}"""));
        _w.Web.StartLevelCall("l4", "cities", null, true, null);
        _w.RunUntilHandled();
        Assert.Contains(created, _w.Calls.Lines);
        if (warning != null) Assert.Contains(warning, _w.Log);
    }

    [Fact]
    public void Without_the_coins_for_the_fee_the_insufficient_coins_popup_opens_and_a_network_alert_goes_home()
    {
        // Code 999 is the refusal that opens the coins popup. It must leave both the balance and
        // the home callback alone, so the count of 1 at the end comes from the alert button after
        // the 503.
        _w.Server.Reply("/startattemptlevel", """{"status":false,"message":"You need 50 coins.","response_code":999}""");
        var home = 0;
        _w.Web.StartLevelCall("l4", "cities", null, false, () => home++);
        _w.RunUntilHandled();
        Assert.Contains("OpenInsufficientCoinsPopup", _w.Calls.Lines);
        Assert.Equal(1000, _w.Data.PlayerDataObj.total_coins);

        _w.Server.Reply("/startattemptlevel", "down", 503);
        _w.Web.StartLevelCall("l4", "cities", null, false, () => home++);
        _w.RunUntilHandled();
        _w.Nav.PressAlertButton();
        Assert.Equal(1, home);
    }

    /// <summary>
    /// The player's new balance of 1350 comes in response, while the 200 coins belonging to the
    /// result come in response2. The level passed to OnLevelDataUpdated is the 4 in current_level.
    /// </summary>
    private const string EndReply = """
        {"status":true,"message":"Level complete","response":[{"name":"Guest 1","total_coins":1350,"total_XP":100}],
         "levelwise_xp":[{"level_no":1,"totalXp":100}],"current_level":{"level_no":4},"next_level":null,
         "response2":{"time_taken":"00:31","star":3,"coins":200,"win_xp":100,"final_xp":100,"initial_star":0,"final_star":3},
         "metaData":{}}
        """;

    [Fact]
    public void An_end_stores_the_result_and_shows_it_half_a_second_later()
    {
        _w.Server.Reply("/endattemptlevel", EndReply);
        var updated = new List<int>();
        DataManager.OnLevelDataUpdated = updated.Add;
        var over = 0;
        _w.Web.OnGameIsOver = () => over++;
        var shown = new List<string>();
        // A second capture at info level runs beside the fixture's own log, so the same call can
        // be checked for what each level lets through.
        using (Debug.Capture(shown, Debug.Level.Info))
        {
            _w.Web.EndLevelCall("l4", "cities", 1, null, null);
            _w.RunUntilHandled();
        }
        // The reply's parts are traced at debug level only.
        Assert.Contains("current level data::{\"level_no\":4}", _w.Log);
        Assert.DoesNotContain(shown, l => l.Contains("level_no", StringComparison.Ordinal));

        Assert.Equal("category_id=cities&level_id=l4&theme=1", _w.LastRequest.Body);
        var result = _w.Data.ResultScreenDataObj!;
        Assert.Equal((3, 200, 100), (result.star, result.coins, result.win_xp));
        // InitialCoins keeps the 1000 held before the reply raised the balance to 1350.
        Assert.Equal((1350, 1000), (_w.Data.PlayerDataObj.total_coins, _w.Data.InitialCoins));
        Assert.Equal(100, _w.Data.GetPlayedLevelXP(0));
        Assert.Equal([4], updated);
        Assert.Contains("ResultScreen 200 100 100 4 3", _w.Calls.Lines);
        Assert.Contains("ShowGameplayInterstitialAd", _w.Calls.Lines);
        Assert.Equal(0, over);

        // The two steps bracket the delay: nothing may happen after 0.4 seconds, and the game-over
        // callback must have run by 0.55.
        _w.Host.Advance(0.4f);
        Assert.Equal(0, over);
        _w.Host.Advance(0.15f);
        Assert.Equal(1, over);
        Assert.Contains("OpenGameOverPanel", _w.Calls.Lines);
    }

    [Fact]
    public void An_end_without_a_result_keeps_the_previous_one_and_a_refused_end_only_shows_the_interstitial()
    {
        // Assert.Same below needs this very object: a reply without response2 must neither clear
        // nor replace it.
        var previous = _w.Data.ResultScreenDataObj = new ResultScreenData { star = 1 };
        _w.Server.Reply("/endattemptlevel", """{"status":true,"message":"ok","response":[{"total_coins":5}]}""");
        _w.Web.EndLevelCall("l4", "cities", 1, null, null);
        _w.RunUntilHandled();
        Assert.Same(previous, _w.Data.ResultScreenDataObj);

        // Cleared so that the refused end can be compared as a whole list, which rules out a
        // result screen call or a game-over panel.
        _w.Calls.Lines.Clear();
        _w.Server.Reply("/endattemptlevel", """{"status":false,"message":"That attempt has expired.","response_code":410}""");
        _w.Web.EndLevelCall("l4", "cities", 1, null, null);
        _w.RunUntilHandled();
        Assert.Equal(["CloseLoader", "ShowGameplayInterstitialAd"], _w.Calls.Lines);
    }

    [Fact]
    public void A_finish_the_server_refuses_shows_its_message_and_closing_it_goes_home()
    {
        const string why = "That was quicker than anyone can find these words, so the finish was not accepted.";
        // This refusal has no response_code, unlike the 410 above, and its message becomes an
        // alert titled "End Level".
        _w.Server.Reply("/endattemptlevel", $$"""{"status":false,"message":"{{why}}"}""");
        var home = 0;
        var over = 0;
        _w.Web.OnGameIsOver = () => over++;
        _w.Web.EndLevelCall("l4", "cities", 1, null, () => home++);
        _w.RunUntilHandled();

        Assert.Equal(("End Level", why), _w.Nav.LastAlert);
        _w.Nav.PressAlertButton();
        // One second is well past the half-second delay of an accepted end, so a count of 0 means
        // the game-over step was never scheduled, not that it is still pending.
        _w.Host.Advance(1);
        Assert.Equal((1, 0), (home, over));
    }

    [Fact]
    public void A_level_by_number_reply_becomes_the_current_level_data_and_a_network_alert_asks_again()
    {
        // The level number travels in the path, and once the reply is handled it is also the level
        // map's current number.
        _w.Server.Reply("/getcategoryBylvlno/2", """
            {"status":true,"message":"ok","response":{
              "levelDetails":{"level_id":"l2","is_opened":true,"is_played":false,"theme":1,"winning_xp":40,"current_level_XP":100,"next_level_XP":200},
              "categoryData":[{"_id":"a","name":"Animals","words":["CAT"],"highest_star":-1,"highest_time_seconds":-1}]}}
            """);
        CurrentLevelData? got = null;
        DataManager.OnGetCurrentLevelData = d => got = d;
        _w.Web.GetLevelDataByNum(2);
        _w.RunUntilHandled();
        Assert.Equal(("l2", true, false, 1, 40, 100, 200), (got!.level_id, got.is_opened, got.is_played, got.theme, got.winning_xp, got.current_level_XP, got.next_level_XP));
        Assert.Equal("Animals", Assert.Single(got.categoryData!).name);
        Assert.Equal(2, _w.LevelMap.CurrentLevelNum);

        // The failing reply is set for level 3, so its requests can be counted apart from the one
        // for level 2.
        got = null;
        _w.Server.Reply("/getcategoryBylvlno/3", "", 500);
        _w.Web.GetLevelDataByNum(3);
        _w.RunUntilHandled();
        _w.Nav.PressAlertButton();
        _w.Host.Advance(0.6f);
        // The retry crosses a real loopback connection, so advancing game time alone is not
        // enough. The wait ends when the server has seen the second request, and the assert then
        // demands exactly two.
        _w.RunUntil(() => _w.Server.Seen.Count(r => r.Path == "/getcategoryBylvlno/3") == 2);
        Assert.Equal(2, _w.Server.Seen.Count(r => r.Path == "/getcategoryBylvlno/3"));
    }

    /// <summary>
    /// In the first row theme 3 counted from 1 is theme 2 counted from 0. In the second, the
    /// unlocked theme would give 0, so an applied 1 can only come from the stored choice.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 2)]   // no stored theme: the player's last unlocked theme, counted from 0
    [InlineData(true, 1, 1)]    // the stored choice wins
    public void The_dashboard_stores_the_player_and_the_catalogue_size_and_applies_the_theme(bool stored, int lastUnlocked, int applied)
    {
        var themes = new RecordingThemes();
        _w.Web.themeManager = themes;
        if (stored) _w.Data.SetTheme(1);
        _w.Server.Reply("/v2/getdashboarddetails", "{\"status\":true,\"message\":\"ok\",\"response\":{\"player_data\":{\"total_coins\":777,\"last_unlocked_theme\":" + lastUnlocked + "},\"new_theme_levels\":[16,31],\"total_available_levels\":45}}");
        // Handling the dashboard leads on to two more requests, for custom ads and for the
        // tournament dashboard; without these replies the server would answer them with 404.
        _w.Server.Reply("/getAllCustomAds", """{"status":true,"message":"ok","response":[]}""");
        _w.Server.Reply("/tournament-dashboard", """{"status":true,"message":"ok","response":{}}""");
        // Set away from 0 so that the later check shows the dashboard resetting it.
        _gm.selectedCategory = 2;
        _w.Web.GetNewLevelData();
        _w.RunUntilHandled();
        Assert.Equal([applied], themes.Applied);
        Assert.Equal((777, 45, 0), (_w.Data.PlayerDataObj.total_coins, _w.Data.TotalLevels, _gm.selectedCategory));
        Assert.True(_w.Data.IsLevelThemeChange(31));
        // The order counts: the map is cleared before it is filled, since clearing last would wipe
        // the new levels.
        Assert.Equal(["LevelMap.ClearData", "LevelMap.UpdateLevels"], _w.Calls.Lines.Where(l => l.StartsWith("LevelMap", StringComparison.Ordinal)));
        Assert.Contains("DashboardCoins 777", _w.Calls.Lines);
        // The follow-up requests may reach the server after the dashboard reply is handled, so
        // they are waited for.
        Assert.True(_w.RunUntil(() => Paths.Contains("/getAllCustomAds") && Paths.Contains("/tournament-dashboard")));
    }

    [Fact]
    public void A_dashboard_without_a_response_still_shows_the_coins_moves_the_splash_off_and_shows_the_banner()
    {
        _w.Server.Reply("/v2/getdashboarddetails", """{"status":true,"message":"ok"}""");
        _w.Web.GetNewLevelData();
        _w.RunUntilHandled();
        // The whole list is compared in order, so an added, missing or moved call fails here. The
        // 1000 is the constructor's balance, as the reply brings no player data.
        Assert.Equal(["CloseLoader", "DashboardCoins 1000", "SplashOff 2", "CloseTournamentCanvas 0.1", "ShowDBBannerUntilLoaded"], _w.Calls.Lines);
    }

    [Fact]
    public void A_bought_hint_is_revealed_and_a_refused_one_says_why_and_unlocks_the_board()
    {
        _w.Server.Reply("/getHints", """{"status":true,"message":"Hint bought","response":{}}""");
        _w.Web.GetHint(2, "", 30);
        _w.RunUntilHandled();
        // An empty tournament id is still sent, as a field without a value.
        Assert.Equal("type=2&tournament_id=&hintAmount=30", _w.LastRequest.Body);
        Assert.Contains("OpenHintPopUp", _w.Calls.Lines);

        // Locks the board by hand. The refusal must leave the lock on while its alert is open, and
        // the alert's button releases it.
        _gm.isUIIsON = true;
        _w.Server.Reply("/getHints", """{"status":false,"message":"No hints left on this level.","response_code":1002}""");
        _w.Web.GetHint(2, "", 30);
        _w.RunUntilHandled();
        Assert.Equal(("Get Hint", "No hints left on this level."), _w.Nav.LastAlert);
        Assert.True(_gm.isUIIsON);
        _w.Nav.PressAlertButton();
        Assert.False(_gm.isUIIsON);
    }

    /// <summary>
    /// The argument says whether the timer ran out. The request is the same in both rows; only the
    /// player's own cancel goes home and announces a level update.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_cancel_by_the_player_goes_home_and_one_by_the_timer_does_not(bool timerUp, bool home)
    {
        _w.Server.Reply("/cancelattemptlevel", """{"status":true,"message":"Level cancelled","response":{}}""");
        var updated = new List<int>();
        DataManager.OnLevelDataUpdated = updated.Add;
        _w.Web.CancelAttemptedLevel(timerUp);
        _w.RunUntilHandled();
        Assert.Equal("category_id=cities&level_id=l4", _w.LastRequest.Body);
        Assert.Equal(home, _w.Calls.Has("GoToHomeButton"));
        // The reply holds no level, so the 4 can only come from the current level set in the
        // constructor.
        Assert.Equal(home ? [4] : [], updated);
        Assert.Contains("Successfully Canceled", _w.Log);
    }

    private sealed class RecordingThemes : Component, Lettrix.Game.Contracts.IThemeManager
    {
        /// <summary>
        /// Keeps each theme applied in order, so comparing it with a one-element list also catches
        /// a theme applied twice.
        /// </summary>
        public readonly List<int> Applied = [];
        public Sprite? GetCheckBox() => null;
        public void UpdateTheme(int theme) => Applied.Add(theme);
    }
}
