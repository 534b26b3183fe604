/*
 * Feeds the data manager server replies as JSON text and checks the records it keeps, the figures
 * it derives and the calls it makes on its neighbours. Every test gets a fresh DataWorld, in which
 * Calls lists the outgoing calls in order, Settings is the stored key and value data and Log holds
 * the messages. Several operations read state set earlier, such as the current level, a listener
 * or the configuration, so the setup lines come first for a reason. Replies that do not parse must
 * throw and leave the earlier record in place.
 */
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    private readonly DataWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A category counts as finished only with both a star count and a time, and -1 in either means
    /// there is none.
    /// </summary>
    private static Categories Cat(string id, int stars, int seconds) => new() { _id = id, highest_star = stars, highest_time_seconds = seconds };

    [Fact]
    public void A_levels_progress_is_worked_out_from_its_finished_categories()
    {
        var details = new CurrentLevelData
        {
            level_id = "lvl-4", is_opened = true, is_played = true, theme = 1, winning_xp = 170, current_level_XP = 300, next_level_XP = 400,
            categoryData = [Cat("a", 3, 95), Cat("b", 2, 80), Cat("c", -1, -1)],
        };
        // Two of three categories are finished, and the record is the shorter of 95 and 80
        // seconds, shown as 01:20. The -1 of category c must be left out, or it would win as the
        // smallest time.
        _w.Data.UpdateCurrentLevel(details, 4);
        var level = _w.Data.CurrentLevel!;
        Assert.Equal((2, 3, 1000, "01:20"), (level.played_categories, level.all_categories, level.total_coins, level.high_record));
        // The level number comes from the second argument, not from the reply. The XP fields
        // change names on the way: current_level_XP becomes total_XP, next_level_XP becomes
        // next_total_XP and winning_xp becomes earned_total_XP.
        Assert.Equal(("lvl-4", 4, 300, 400, 170), (level._id, level.level_no, level.total_XP, level.next_total_XP, level.earned_total_XP));
        Assert.True(level.is_opened && level.is_played);
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, -1)] // a best star without a best time is not a finish
    [InlineData(-1, 40)]
    public void A_level_with_no_finished_category_has_no_record_and_no_coins(int stars, int seconds)
    {
        _w.Data.UpdateCurrentLevel(new CurrentLevelData { level_id = "x", categoryData = [Cat("a", stars, seconds)] }, 2);
        // The unfinished category still counts in all_categories, and the missing record is an
        // empty text rather than 00:00.
        Assert.Equal(("", 0, 0, 1), (_w.Data.CurrentLevel!.high_record, _w.Data.CurrentLevel.total_coins, _w.Data.CurrentLevel.played_categories, _w.Data.CurrentLevel.all_categories));
    }

    [Fact]
    public void A_best_time_of_an_hour_or_more_shows_minutes_and_seconds_only()
    {
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. The hour is dropped and not carried
        // into the minutes, so the text is 02:05 and not 62:05.
        _w.Data.UpdateCurrentLevel(new CurrentLevelData { categoryData = [Cat("a", 1, 3725)] }, 1);
        Assert.Equal("02:05", _w.Data.CurrentLevel!.high_record);
    }

    [Theory]
    [InlineData(45, 45, 15750, 200, 15550)] // the last level: its own span, less what was earned
    [InlineData(4, 45, 300, 400, 100)]      // any other level: up to the next threshold
    public void The_result_screen_span_depends_on_whether_the_level_is_the_last(int level, int totalLevels, int totalXp, int secondValue, int expectedSpan)
    {
        // TotalLevels and CurrentLevel must be set before the result arrives, because the span is
        // worked out from them. For level 45 of 45 it is 15750 - 200 = 15550, and for level 4 it
        // is 400 - 300 = 100.
        _w.Data.TotalLevels = totalLevels;
        // The last level has no next threshold, marked by -1, so secondValue is the XP earned
        // there and the next threshold everywhere else.
        _w.Data.CurrentLevel = level == totalLevels
            ? new Lettrix.Game.Data.Records.LevelData { level_no = level, total_XP = totalXp, earned_total_XP = secondValue, next_total_XP = -1 }
            : new Lettrix.Game.Data.Records.LevelData { level_no = level, total_XP = totalXp, next_total_XP = secondValue };
        // A final_xp of 99999 lies far beyond both spans, so the XP handed to the result screen
        // has to be cut down to the span.
        _w.Data.GetEndLevelData("""{"coins":200,"final_xp":99999,"star":3,"win_xp":100}""");
        Assert.Equal(expectedSpan, _w.Data.TotalXP);
        Assert.Equal(3, _w.Data.ResultScreenDataObj!.star);
        // The XP shown never runs past the span.
        Assert.True(_w.Calls.Has($"ResultScreen 200 {expectedSpan} {expectedSpan} {level} 3"));
    }

    [Fact]
    public void A_result_that_does_not_parse_keeps_the_previous_one()
    {
        _w.Data.CurrentLevel = new Lettrix.Game.Data.Records.LevelData { level_no = 1, next_total_XP = 100 };
        _w.Data.GetEndLevelData("""{"star":2}""");
        var kept = _w.Data.ResultScreenDataObj;
        // Parsing has to finish before the stored result is replaced. The same object, not merely
        // an equal one, must still be there after the failure.
        Assert.Throws<RecordFormatException>(() => _w.Data.GetEndLevelData("""{"star":"three"}"""));
        Assert.Same(kept, _w.Data.ResultScreenDataObj);
    }

    [Fact]
    public void A_new_player_record_replaces_the_old_one_and_keeps_its_next_time_when_absent()
    {
        _w.Data.CollectPlayerData("""{"name":"Guest 100200","total_coins":1000,"nextTime":"2026-03-01T12:00:00Z"}""");
        // This reply carries no nextTime, so the earlier one is taken over into the new record.
        // InitialCoins stays at 1000 while the balance falls to 950.
        _w.Data.CollectPlayerData("""{"name":"Guest 100200","total_coins":950,"spins_left":1,"show_leaderboard_gift_icon":true}""");
        var p = _w.Data.PlayerDataObj;
        Assert.Equal((950, 1000), (p.total_coins, _w.Data.InitialCoins));
        Assert.Equal("2026-03-01T12:00:00Z", p.nextTime);
        // The text is in UTC and NextTime is local, so the expected value is converted too and the
        // test holds in any time zone.
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).LocalDateTime, _w.Data.NextTime);
        Assert.True(_w.Calls.Has("Gifts True True False"));
        Assert.True(_w.Data.IsGuest);
    }

    [Theory]
    [InlineData("10.9", 10f, false)]
    [InlineData("11", 11f, true)]
    [InlineData("11.99", 11f, true)]
    [InlineData("10", 10f, false)]
    public void VantaCash_is_truncated_and_only_more_than_ten_shows_the_redeem_hint(string amount, float stored, bool hint)
    {
        // The fraction is cut off before the comparison with ten: 10.9 is stored as 10 and gives
        // no hint, while 11.99 is stored as 11 and does.
        _w.Data.CollectPlayerData("{\"vanta_coins\":" + amount + "}");
        Assert.Equal(stored, _w.Data.PlayerDataObj.vanta_coins);
        Assert.True(_w.Calls.Has($"RedeemNow {hint}"));
        Assert.True(_w.Calls.Has($"VantaCoins {(int)stored}"));
    }

    [Fact]
    public void A_player_record_that_does_not_parse_changes_nothing()
    {
        var before = _w.Data.PlayerDataObj;
        Assert.Throws<RecordFormatException>(() => _w.Data.CollectPlayerData("""{"total_coins":"many"}"""));
        Assert.Same(before, _w.Data.PlayerDataObj);
        // A failed parse must also stay silent, since a call made before the exception would show
        // figures that were never stored.
        Assert.Empty(_w.Calls.Lines);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData(null)]
    public void A_next_time_that_does_not_parse_reads_as_the_smallest_date(string? text)
    {
        // The text is put straight into the record, so NextTime has to read it on access. Null,
        // empty and unreadable text all give the smallest date instead of an exception.
        _w.Data.PlayerDataObj.nextTime = text;
        Assert.Equal(DateTime.MinValue, _w.Data.NextTime);
    }

    [Theory]
    [InlineData("2.1.0", "2.1.0", false)]
    [InlineData("2.1.0", "2.2.0", true)]
    [InlineData("2.1.0", "2.1", false)]
    [InlineData("2.1", "2.1.0", true)]
    [InlineData("2.9", "2.10", true)]
    [InlineData("2.10.0", "2.9.9", false)]
    [InlineData("0.1.0", "1.0.0.1", true)]
    public void A_newer_version_opens_the_update_popup(string current, string next, bool opens)
    {
        var later = 0;
        // Versions are compared number by number, so 2.10 is newer than 2.9. A missing part ranks
        // below a zero, which makes 2.1.0 newer than 2.1 but not the other way round.
        Assert.Equal(opens, _w.Data.CheckForVersionUpdate(current, next, false, "a\nb", () => later++));
        Assert.Equal(opens, _w.Calls.Has("OpenUpdateAvailPopup force=False"));
        Assert.Equal(opens, _w.Calls.Has($"UpdateAvail {current} {next}"));
        if (opens)
        {
            // The callback runs when the player puts the update off. A count of exactly one shows
            // that opening the popup did not already run it.
            _w.Nav.UpdateLater!();
            Assert.Equal(1, later);
        }
    }

    [Theory]
    [InlineData("2")]
    [InlineData("v2.1")]
    [InlineData("2.1.x")]
    [InlineData("1.2.3.4.5")]
    [InlineData("-1.0")]
    [InlineData("")]
    public void A_version_that_is_not_dotted_numbers_fails(string next)
    {
        // A version needs two to four parts, all of them non-negative numbers. The exception comes
        // before any popup call, so a bad version leaves the screen as it was.
        Assert.Throws<FormatException>(() => _w.Data.CheckForVersionUpdate("2.1.0", next, false, null, null));
        Assert.Empty(_w.Calls.Lines);
    }

    /// <summary>
    /// A full configuration shared by several tests. The texts expected below depend on its blank
    /// rule line and its empty weekly pool, and each ad unit has its own short value so that a
    /// swapped pair shows up.
    /// </summary>
    private const string Config = """
        {"app_version":"2.1.0","createdAt":"c1","game_fee":50,"total_apps":4,"description":"d","isGoogleLogin":true,
         "leaderboard_rules":"First rule\r\n\r\n  Last rule  ",
         "daily_prise_pool":[{"from":1,"to":1,"vcCoin":50},{"from":2,"to":3,"vcCoin":25}],
         "weekly_prise_pool":[],
         "yearly_prise_pool":[{"from":1,"to":10,"vcCoin":500}],
         "dashBoardBannerAd":"db","gameplayBannerAd":"gp","gameResultInterstitialAd":"gr","spinWheelInterstitialAd":"si",
         "startTourInterstitialAd":"st","spinWheelRewardAd":"sr","resultScreenRewardAd":"rr","watchAndEarnRewardAd":"we",
         "convertCoinsRewardedAd":"cc","lbClaimRewardAd":"lb"}
        """;

    [Fact]
    public void The_configuration_formats_the_leaderboard_texts_hands_on_the_ad_units_and_goes_on_to_the_dashboard()
    {
        _w.Data.GetVersionConfig(Config);
        // Each line is trimmed and numbered, and the blank one keeps its number with no text after
        // it. Every rule ends in a line break, the last one included.
        Assert.Equal("<b>1.</b> First rule\n<b>2.</b> \n<b>3.</b> Last rule\n", _w.Data.LBRules);
        // The weekly pool has no entries, so its heading is left out as well. Numbering restarts
        // in each pool, an empty line parts the pools, and no line break follows the last entry.
        Assert.Equal(
            "<b> Daily Prize Pool </b> \n" +
            "1. Players between <b>1</b> - <b>1</b> will get <b>50</b> VC.\n" +
            "2. Players between <b>2</b> - <b>3</b> will get <b>25</b> VC.\n\n" +
            "<b> All Time Prize Pool </b> \n" +
            "1. Players between <b>1</b> - <b>10</b> will get <b>500</b> VC.",
            _w.Data.LBPrizePool);
        // The whole list is compared, so the order counts: all the ad units are handed on before
        // the dashboard's level data is asked for.
        Assert.Equal(
            ["Banners db gp", "Interstitials gr si st", "Rewarded sr rr we cc lb", "GetNewLevelData"],
            _w.Calls.Lines);
        Assert.Equal((50, "c1"), (_w.Data.GameFee, _w.Data.Current_Meta_Date));
        // The listener for the tournament figures must be in place by now, or their reply would
        // find nobody to take it.
        Assert.NotNull(_w.Tournaments.OnGetTournamentDBDetail);
    }

    [Fact]
    public void Without_a_navigation_the_configuration_stops_before_the_dashboard()
    {
        var w = new DataWorld(withNavigation: false);
        try
        {
            w.Data.GetVersionConfig(Config);
            Assert.DoesNotContain("GetNewLevelData", w.Calls.Lines);
            Assert.Null(w.Tournaments.OnGetTournamentDBDetail);
        }
        finally
        {
            w.Dispose();
            // The second world has an engine of its own. The fixture's engine is made current
            // again even when an assertion fails, so that its own Dispose works on the right one.
            _w.Host.Engine.MakeCurrent();
        }
    }

    [Fact]
    public void The_tournament_figures_update_the_wallet_and_the_dashboard()
    {
        _w.Data.GetVersionConfig(Config);
        // This handler throws if it is ever run. DoInitializationStuff must therefore replace the
        // listener and not add to it, or the reply below would fail here.
        _w.Tournaments.OnGetTournamentDBDetail = _ => throw new InvalidOperationException("an earlier subscriber");
        _w.Data.DoInitializationStuff();
        // Drops the calls made during setup, so the lines checked below can only come from the
        // tournament reply.
        _w.Calls.Lines.Clear();
        _w.Tournaments.GetTour_DB_Detail("""
            {"tournament_details":{"winning_amount":7,"tournaments_played":3,"tournaments_won":1},"tournament_count":2,
             "total_participants":1500,"total_winning_amount":90,"user_total_coins":640,"user_vanta_coins":12.7}
            """);
        // The wallet takes over both balances from the reply, and 12.7 is cut to 12 just as in a
        // player record.
        Assert.Equal((640, 12f), (_w.Data.PlayerDataObj.total_coins, _w.Data.PlayerDataObj.vanta_coins));
        Assert.Contains("TournamentDashboard 1500 2 90", _w.Calls.Lines);
        Assert.Contains("TournamentStats 3 7 1", _w.Calls.Lines);
        Assert.Contains("DashboardCoins 640", _w.Calls.Lines);
    }

    [Fact]
    public void Changed_configuration_copies_exactly_the_fields_it_carries()
    {
        // With no full configuration loaded there is nothing to update, and a partial reply must
        // not create one.
        _w.Data.GetUpdatedMeta("""{"game_fee":99}""");
        Assert.Null(_w.Data.Config);

        _w.Data.GetVersionConfig(Config);
        var rules = _w.Data.Config!.leaderboard_rules;
        _w.Data.GetUpdatedMeta("""{"app_version":"3.0.0","createdAt":"c2","game_fee":70,"hints_ammount":40,"total_apps":99,"description":"new","leaderboard_rules":"x","dashBoardBannerAd":"new-db"}""");
        var c = _w.Data.Config!;
        Assert.Equal(("3.0.0", "c2", 70, 40), (c.app_version, c.createdAt, c.game_fee, c.hints_ammount));
        // These four fields were in the reply too, with other values, yet they keep what the full
        // configuration gave them. Only the version, the creation mark, the game fee and the hint
        // amount are copied.
        Assert.Equal((4, "d", rules, "db"), (c.total_apps, c.description, c.leaderboard_rules, c.dashBoardBannerAd));
    }

    [Fact]
    public void Clearing_the_settings_keeps_the_switches_and_the_device_token_only()
    {
        var s = _w.Settings;
        // Each key is written first, so that its absence at the end proves it was removed and not
        // merely never set.
        s.SetString(DataManager.JwtTokenKey, "t");
        s.SetInt(DataManager.ProfilePicKey, 4);
        s.SetInt(DataManager.GoogleLoggedInKey, 1);
        s.SetInt(DataManager.FBLoggedInKey, 1);
        s.SetInt(DataManager.CurrentThemeKey, 2);
        _w.Data.SaveCanPlayMusicVal(false);
        _w.Data.SaveCanPlaySoundVal(true);
        _w.Data.DeviceToken = "device-token";

        _w.Data.ClearAllSettings();

        // The two switches were saved with opposite values, so a reset of both to one default
        // would fail in one of these lines.
        Assert.False(_w.Data.CanPlayMusic);
        Assert.True(_w.Data.CanPlaysound);
        Assert.Equal("device-token", _w.Data.DeviceToken);
        foreach (var key in new[] { DataManager.JwtTokenKey, DataManager.ProfilePicKey, DataManager.GoogleLoggedInKey, DataManager.FBLoggedInKey, DataManager.CurrentThemeKey })
            Assert.False(s.HasKey(key), key);
        Assert.False(_w.Data.IsGoogleLoggedIn || _w.Data.IsFBLoggedIn);
        Assert.Equal(0, _w.Data.CurrentTheme);
    }

    [Fact]
    public void Launch_without_a_token_shows_the_login_state_and_asks_for_the_minimal_configuration()
    {
        _w.Data.loginPanel = new Lettrix.Engine.GameObject("Login", ui: true);
        // The panel starts hidden, so finding it active afterwards shows that CheckInit opened it.
        _w.Data.loginPanel.SetActive(false);
        _w.Data.CheckInit();
        Assert.Null(_w.Data.JwtToken);
        // The full list in order also rules out a request for the full configuration, which is
        // made only with a stored token.
        Assert.Equal(["Tutorial False", "SplashIn", "SetLoginTrigger", "GetMiniVersionConfig", "UpdateProfileAndExitButton False"], _w.Calls.Lines);
        Assert.True(_w.Data.loginPanel.ActiveSelf);
        Assert.Contains("opening login panel", _w.Log);
    }

    [Fact]
    public void Launch_with_a_stored_token_asks_for_the_full_configuration()
    {
        _w.Settings.SetString(DataManager.JwtTokenKey, "stored-session");
        _w.Settings.SetInt(DataManager.ProfilePicKey, 3);
        _w.Data.CheckInit();
        // The property and the field must agree after launch, since the token is held both in the
        // settings and in memory.
        Assert.Equal("stored-session", _w.Data.JwtToken);
        Assert.Equal("stored-session", _w.Data.jwtToken);
        Assert.Contains("GetVersionConfig", _w.Calls.Lines);
        Assert.DoesNotContain("SetLoginTrigger", _w.Calls.Lines);
        Assert.Contains("getting data from DM", _w.Log);
        // The session token must not appear in any captured message, not even as part of a longer
        // one.
        Assert.DoesNotContain(_w.Log, l => l.Contains("stored-session", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cover_screen_hides_a_second_after_the_session_reloads()
    {
        var cover = new Lettrix.Engine.GameObject("Cover", ui: true);
        _w.Data.coverScreen = cover;
        _w.Data.UpdateData();
        Assert.True(cover.ActiveSelf);
        // The two steps lie on either side of one second: at 0.9 s the cover is still up, and at
        // 1.1 s it is gone.
        _w.Host.Advance(0.9f);
        Assert.True(cover.ActiveSelf);
        _w.Host.Advance(0.2f);
        Assert.False(cover.ActiveSelf);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("push-token", true)]
    public void Saving_the_session_token_sends_the_device_token_only_when_there_is_one(string deviceToken, bool sent)
    {
        // The device token must be known before the session token is saved, because saving is what
        // sends it. With an empty one no call is made.
        _w.Data.DeviceToken = deviceToken;
        _w.Data.SaveJwtToken("new-session");
        Assert.Equal("new-session", _w.Settings.GetString(DataManager.JwtTokenKey));
        Assert.Equal("new-session", _w.Data.jwtToken);
        Assert.Equal(sent, _w.Calls.Has("UpdateTokens push-token OTHER"));
        // Null does not erase the session: the token saved before stays.
        _w.Data.SaveJwtToken(null);
        Assert.Equal("new-session", _w.Data.JwtToken);
    }

    [Fact]
    public void Collect_operations_fire_only_with_a_record_and_a_listener()
    {
        // Nobody listens yet, so this reply is dropped without an exception and is not kept for
        // the listener set below.
        _w.Data.CollectSpinWheelData("""{"can_spin":true}""");
        SpinWheelData? spin = null;
        _w.Data.OnGetSpinWheelData = s => spin = s;
        // The text null is valid JSON but gives no record, so the listener must not be called with
        // it.
        _w.Data.CollectSpinWheelData("null");
        Assert.Null(spin);
        _w.Data.CollectSpinWheelData("""{"can_spin":true,"ammount_won":40}""");
        Assert.Equal(40, spin!.ammount_won);

        var cards = 0;
        _w.Data.OnGetScratchCards = _ => cards++;
        // A reply without all_cards is not delivered, while an empty list is, so the two calls
        // raise the count by one only.
        _w.Data.CollectScratchCards("{}");
        _w.Data.CollectScratchCards("""{"all_cards":[]}""");
        Assert.Equal(1, cards);

        string? banner = null;
        _w.Data.OnGetLBBanner = b => banner = b;
        // An empty address counts as no banner and does not reach the listener.
        _w.Data.CollectLBBanner("");
        Assert.Null(banner);
        _w.Data.CollectLBBanner("https://x/banner.png");
        Assert.Equal("https://x/banner.png", banner);
    }

    [Fact]
    public void Custom_ads_and_vouchers_are_delivered_once_and_only_to_a_listener()
    {
        // Without a listener the ads are not marked as loaded, so a later reply can still be
        // delivered. The first delivery sets the flag, and the reply with b is then dropped.
        _w.Data.CollectCustomAds("""{"response":[{"_id":"a"}]}""");
        Assert.False(_w.Data.isCustomAdsLoaded);
        var deliveries = 0;
        _w.Data.OnGetCustomAds = _ => deliveries++;
        _w.Data.CollectCustomAds("""{"response":[{"_id":"a"}]}""");
        _w.Data.CollectCustomAds("""{"response":[{"_id":"b"}]}""");
        Assert.Equal(1, deliveries);
        Assert.True(_w.Data.isCustomAdsLoaded);

        // Vouchers count as delivered even without a listener.
        _w.Data.CollectRedeemProducts("""{"status":true}""");
        var vouchers = 0;
        _w.Data.OnFetchRedeemProducts = _ => vouchers++;
        _w.Data.CollectRedeemProducts("""{"status":true}""");
        Assert.Equal(0, vouchers);
    }

    [Fact]
    public void The_catalogue_look_ups_find_levels_and_categories()
    {
        _w.Data.CollectLevelDetails("""{"level_data":[{"_id":"l2","level_no":2,"high_record":"00:40"},{"_id":"l1","level_no":1}]}""");
        // The reply names level 2 first, and the catalogue is sorted by level number.
        Assert.Equal(["l1", "l2"], _w.Data.Levels.Select(l => l!._id));
        Assert.Contains("LevelMap.UpdateLevels", _w.Calls.Lines);
        Assert.Equal("l2", _w.Data.GetLevelDetails("l2", setCurrent: true)!._id);
        // The look-up by number takes a zero-based index and not a level number: 1 finds l2, which
        // the line above made current. An index past the end gives null.
        Assert.Same(_w.Data.CurrentLevel, _w.Data.GetLevelDetails(1, setCurrent: false));
        Assert.Null(_w.Data.GetLevelDetails(5, setCurrent: true));

        _w.Data.CollectCategories("""{"categories":[{"_id":"c1","name":"Cities","words":["ROME"]}]}""");
        Assert.Equal(["ROME"], _w.Data.GetCatWords("c1", setCurrent: true)!);
        Assert.Equal("Cities", _w.Data.CurrentCat!.name);
        // An unknown category gives null instead of an empty list, so callers must check for it.
        Assert.Null(_w.Data.GetCatWords("nope", setCurrent: true));

        _w.Data.CollectLevelWiseXPDetails("""{"levelwise_xp":[{"level_no":1,"totalXp":70}]}""");
        // This look-up is zero-based as well: index 0 holds the 70 XP of level 1, and an index
        // outside the list on either side gives 0.
        Assert.Equal((70, 0, 0), (_w.Data.GetPlayedLevelXP(0), _w.Data.GetPlayedLevelXP(1), _w.Data.GetPlayedLevelXP(-1)));

        // Level 4 belongs at index 3, so the list of two has to grow to hold it. As the current
        // level it also replaces the one chosen earlier.
        _w.Data.UpdateLevel("""{"_id":"l4","level_no":4}""", isCurrentLevel: true);
        Assert.Equal("l4", _w.Data.Levels[3]!._id);
        Assert.Equal("l4", _w.Data.CurrentLevel!._id);
        // Level numbers start at 1, and 0 would point before the start of the list, so the record
        // is refused.
        Assert.Throws<RecordFormatException>(() => _w.Data.UpdateLevel("""{"level_no":0}""", false));

        _w.Data.CollectThemeChangeLevels("[16,31]");
        Assert.True(_w.Data.IsLevelThemeChange(16));
        Assert.False(_w.Data.IsLevelThemeChange(15));
    }

    [Fact]
    public void The_first_picture_stored_under_a_name_stays()
    {
        var first = Lettrix.Engine.Sprite.Create(new Lettrix.Engine.Texture2D(2, 2));
        var second = Lettrix.Engine.Sprite.Create(new Lettrix.Engine.Texture2D(2, 2));
        var fallback = Lettrix.Engine.Sprite.Create(new Lettrix.Engine.Texture2D(1, 1));
        _w.Data.defaultImage = fallback;
        _w.Data.AddImageToDict("logo.png", first);
        // Storing under a name already in use changes nothing, so whoever holds the first picture
        // keeps seeing the same one. A name never stored yields defaultImage.
        _w.Data.AddImageToDict("logo.png", second);
        Assert.Same(first, _w.Data.GetImageFromDict("logo.png"));
        Assert.Same(fallback, _w.Data.GetImageFromDict("other.png"));
    }

    [Fact]
    public void The_minimal_configuration_sets_the_sign_in_buttons()
    {
        // This operation takes a parsed node and not text. Each switch is read from its own field,
        // hence the opposite values.
        _w.Data.GetMiniVersionConfig(JSONNode.Parse("""{"isGoogleLogin":false,"isFacebookLogin":true}"""));
        Assert.False(_w.Data.GoogleSignInEnabled);
        Assert.True(_w.Data.FBSignInEnabled);
        Assert.Contains("SetLoginButtonsState", _w.Calls.Lines);
        // A text where a boolean belongs is refused and not converted, even one such as "yes".
        Assert.Throws<RecordFormatException>(() => _w.Data.GetMiniVersionConfig(JSONNode.Parse("""{"isGoogleLogin":"yes"}""")));
    }
}
