/*
 * Checks the result screen from the end of an attempt to the next one: the timed reward sequence,
 * the state of its buttons, the category chooser, the way home, gem counting, theming and layout.
 * A story puts a result into a ResultWorld, calls DisplayResult and either steps frame by frame to
 * measure times or calls Finish to run the sequence out. What the screen asks of the rest of the
 * game is noted as text in the world's Calls, and stories compare that list, often including its
 * order. The world is built on first use, so a story with its own set-up must call World before
 * touching _w or Screen.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Progression;

public sealed class ResultScreenTests : IDisposable
{
    private const float Frame = HeadlessHost.FrameSeconds;
    // Every wait of the sequence ends on a frame, so times are checked to within two frames.
    private const float Slack = 2 * Frame;

    /// <summary>
    /// Stays null until a story needs it. World overwrites it without disposing of an earlier
    /// world, so it has to be the first call of a story.
    /// </summary>
    private ResultWorld? _world;

    /// <summary>
    /// Does nothing when no world was built.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>The story's world, built on first use; <see cref="World"/> builds one with extra set-up instead.</summary>
    private ResultWorld _w => _world ??= new ResultWorld();

    private ResultWorld World(Action<ResultWorld> beforeStart, GameObject? categoryStrip = null) => _world = new ResultWorld(beforeStart, categoryStrip);

    /// <summary>
    /// Reads through _w, so merely naming Screen builds the default world.
    /// </summary>
    private ResultScreen Screen => _w.Screen;

    // ---- the sequence ------------------------------------------------------------------------------

    [Theory]
    // stars, when the buttons open: 0.25 + stars × 0.1 + 0.4 + 0.25 (no gems) + 0.15 (no XP) + 0.15
    [InlineData(0, 1.2f)]
    [InlineData(1, 1.3f)]
    [InlineData(2, 1.4f)]
    [InlineData(3, 1.5f)]
    public void A_first_play_lands_its_stars_with_sound_a_tenth_apart_and_then_opens_the_buttons(int stars, float buttonsAt)
    {
        _w.Result(ResultWorld.FirstPlay(stars), ResultWorld.Level());
        Screen.DisplayResult();

        var landed = new List<float>();
        var opened = -1f;
        // The limit of 150 frames ends the loop if the buttons never open. Then opened stays at −1
        // and the range check below fails instead of the test hanging.
        for (var frame = 1; frame <= 150 && opened < 0; frame++)
        {
            _w.Step();
            // Time is counted in frames stepped since DisplayResult, not read from a clock. Stars
            // that appear in the same frame get the same time.
            var t = frame * Frame;
            while (landed.Count < _w.VisibleStars) landed.Add(t);
            if (Screen.nextBtn!.Interactable) opened = t;
        }

        Assert.Equal(stars, landed.Count);
        // The first star lands at 0.25 s and the next ones 0.1 s apart, so the third is due at
        // 0.45 s.
        for (var i = 0; i < stars; i++) Assert.InRange(landed[i], 0.25f + i * 0.1f, 0.25f + i * 0.1f + Slack);
        Assert.InRange(opened, buttonsAt, buttonsAt + Slack);
        // One sound per star and nothing more: without an XP gain the slider stays silent.
        Assert.Equal(stars, _w.Effects.OneShotCount);
        Assert.True(Screen.homeBtn!.Interactable);
        Assert.True(Screen.replayBtn!.Interactable);
        Assert.False(Screen.doubleCoinsBtn!.Interactable, "no gems won, nothing to double");
    }

    [Fact]
    public void While_the_sequence_runs_every_button_is_disabled()
    {
        // Gems and XP are both won, so the sequence includes its two longest parts and is still
        // running after 60 frames.
        _w.Result(ResultWorld.FirstPlay(3, coins: 50, fromXp: 10, toXp: 40), ResultWorld.Level());
        Screen.DisplayResult();
        for (var i = 0; i < 60; i++)
        {
            _w.Step();
            Assert.All(new[] { Screen.nextBtn, Screen.homeBtn, Screen.replayBtn, Screen.doubleCoinsBtn }, b => Assert.False(b!.Interactable));
        }
        _w.Finish();
        Assert.True(Screen.nextBtn!.Interactable);
        Assert.True(Screen.doubleCoinsBtn!.Interactable);
    }

    [Fact]
    public void The_gems_float_to_the_wallet_which_counts_at_most_21_steps_up_to_the_new_total()
    {
        // The wallet total of 1250 already includes the 50 gems won, so the screen has to start
        // from 1250 − 50 = 1200.
        _w.Result(ResultWorld.FirstPlay(3, coins: 50, fromXp: 10, toXp: 40), ResultWorld.Level(), coins: 1250);
        Screen.DisplayResult();
        Assert.Equal("1200", Screen.coinsContainer!.Value);

        var floating = Screen.showingAmtText!;
        _w.FramesUntil(() => floating.GameObject.ActiveSelf);
        Assert.Equal("+50", floating.Value);
        var start = floating.RectTransform.AnchoredPosition;
        // The text may already have moved a little in the frame where it is first seen, hence a
        // distance rather than equality.
        Assert.True(Vector2.Distance(start, Screen.addAmtPos) < 40, $"starts near the reward, at {start}");
        _w.FramesUntil(() => floating.RectTransform.AnchoredPosition == Screen.redAmtPos);

        var shown = new List<string> { Screen.coinsContainer.Value };
        _w.FramesUntil(() =>
        {
            // Keeps a value only when it differs from the last one, so shown holds the steps of
            // the count and not one entry per frame.
            if (shown[^1] != Screen.coinsContainer.Value) shown.Add(Screen.coinsContainer.Value);
            return !floating.GameObject.ActiveSelf;
        });
        Assert.Equal("1250", shown[^1]);
        // The count goes up by one through 21 values, 1200 to 1220, then jumps to 1250. That makes
        // 22 entries, however large the reward is.
        Assert.Equal(Enumerable.Range(1200, 21).Select(n => n.ToString()), shown.Take(21));
        Assert.Equal(22, shown.Count);
        // The floating text returns to its starting place once hidden, ready for the next flight.
        Assert.Equal(Screen.addAmtPos, floating.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_xp_bar_moves_one_point_per_frame_and_the_counter_ends_on_the_players_total()
    {
        // The total of 1140 includes the 30 XP won, so the counter starts at 1110. The bar shows
        // the level's own progress instead, 10 of 100.
        _w.Result(ResultWorld.FirstPlay(3, coins: 50, fromXp: 10, toXp: 40), ResultWorld.Level(), xp: 1140);
        Screen.DisplayResult();
        var bar = Screen.xpSlider!;
        Assert.Equal(0.1f, bar.FillAmount, 4);
        Assert.Equal("XP 1110", Screen.xpContainer!.Value);

        // The threshold lies just above the starting fill of 0.1, so this stops at the first step,
        // 0.11.
        _w.FramesUntil(() => bar.FillAmount > 0.1001f);
        var fills = new List<float> { bar.FillAmount };
        var counters = new List<string> { Screen.xpContainer!.Value };
        while (fills.Count < 40)
        {
            _w.Step();
            // Stops at the first frame without movement. Reaching 30 entries therefore also proves
            // that the bar moved in each frame between.
            if (bar.FillAmount == fills[^1]) break;
            fills.Add(bar.FillAmount);
            counters.Add(Screen.xpContainer.Value);
        }

        // From 10 to 40 there are 30 steps, with fills 0.11, 0.12 and so on up to 0.40.
        Assert.Equal(30, fills.Count);
        for (var i = 0; i < fills.Count; i++) Assert.Equal((11 + i) / 100f, fills[i], 4);
        // The counter counts on from the XP before the win (1140 − 30).
        Assert.Equal("XP 1111", counters[0]);
        Assert.Equal("XP 1139", counters[^2]);
        Assert.Equal("XP 1140", Screen.xpContainer.Value);
        Assert.Equal("+30", Screen.showingXPAmtText!.Value);
        Assert.Equal(3 + 1, _w.Effects.OneShotCount);   // three stars, then the slider
    }

    [Fact]
    public void A_better_replay_steps_the_new_stars_in_silently_then_goes_straight_to_the_xp()
    {
        var result = new ResultScreenData
        {
            star = 3, is_category_played = true, initial_star = 1, final_star = 3,
            initial_xp = 20, final_xp = 50, win_xp = 30, is_opened = true, previous_coins = 40,
        };
        _w.Result(result, ResultWorld.Level());
        Screen.DisplayResult();

        // The star from the earlier play is there at once; only the second and third are stepped
        // in.
        Assert.Equal(1, _w.VisibleStars);
        Assert.True(Screen.HistoryBtn!.ActiveSelf);
        Assert.Equal("40", Screen.HistoryCoinsContainer!.Value);
        Assert.Equal([true, false, false], Screen.HistoryFilledStars.Select(s => s!.GameObject.ActiveSelf));
        // The empty stars stay active beneath the filled ones, so the filled ones alone carry the
        // earlier result.
        Assert.All(Screen.HistoryEmptyStars, s => Assert.True(s!.GameObject.ActiveSelf));

        // FramesUntil returns the frames it stepped, so a product with Frame is the time since the
        // previous wait. The third star is thus measured from the second, not from the start.
        var second = _w.FramesUntil(() => _w.VisibleStars == 2) * Frame;
        var third = _w.FramesUntil(() => _w.VisibleStars == 3) * Frame;
        Assert.InRange(second, 0.25f, 0.25f + Slack);
        Assert.InRange(third, 0.1f - Frame, 0.1f + Frame);
        Assert.Equal("star3", Screen.animator!.CurrentStateName);

        // The third star's 0.1, 0.4 after the stars, 0.25 (no gems), then the XP text and bar.
        var xpAt = _w.FramesUntil(() => Screen.showingXPAmtText!.GameObject.ActiveSelf) * Frame;
        Assert.InRange(xpAt, 0.75f - Slack, 0.75f + Slack);
        // No gems were won, so their floating text is skipped and only the time it would have
        // waited passes.
        Assert.False(Screen.showingAmtText!.GameObject.ActiveSelf);
        _w.Finish();
        Assert.Equal(0.5f, Screen.xpSlider!.FillAmount, 4);
        Assert.Equal(1, _w.Effects.OneShotCount);   // only the slider
    }

    [Fact]
    public void A_replay_without_a_better_star_counts_the_gems_with_limit_30_and_moves_no_xp()
    {
        // The star count is unchanged at 2, so the 40 XP in the record must not be shown: the bar
        // stays at initial_xp, 20 of 100, rather than moving to 60.
        var result = new ResultScreenData
        {
            star = 2, coins = 80, is_category_played = true, initial_star = 2, final_star = 2,
            initial_xp = 20, final_xp = 60, win_xp = 40, is_opened = true,
        };
        _w.Result(result, ResultWorld.Level(), coins: 580);
        Screen.DisplayResult();
        Assert.Equal(2, _w.VisibleStars);

        // A set is enough here, because the story is about which values appear and not for how
        // long.
        var shown = new HashSet<string>();
        _w.FramesUntil(() =>
        {
            shown.Add(Screen.coinsContainer!.Value);
            return !Screen.IsShowingResult;
        });

        // The wallet starts at 580 − 80 = 500 and counts 30 steps to 530 before jumping to 580. A
        // first play stops counting after 1220 from 1200, so the two paths have different limits.
        Assert.Equal(Enumerable.Range(500, 31).Select(n => n.ToString()).Append("580").ToHashSet(), shown);
        Assert.Equal(0.2f, Screen.xpSlider!.FillAmount, 4);
        Assert.Equal("", Screen.showingXPAmtText!.Value);
        Assert.Equal(0, _w.Effects.OneShotCount);
    }

    [Fact]
    public void A_record_shows_the_badge_and_keeps_the_time_left_aligned_otherwise_the_time_is_centred()
    {
        // The timer holds milliseconds: 83,456 ms is 83 whole seconds, shown as 01:23 with the
        // fraction dropped.
        _w.Timer.ResetTimer(83_456);
        Screen.ChangeTimeTakenStyle(true);
        _w.Result(ResultWorld.FirstPlay(1, record: true), ResultWorld.Level());
        Screen.DisplayResult();
        Assert.Equal("01:23", Screen.timeTaken!.Value);
        _w.Seconds(0.3f);
        Assert.True(Screen.highRecordImgBadge!.GameObject.ActiveSelf);
        Assert.Equal((TextAnchor.MiddleLeft, 32f), (Screen.timeTaken.Alignment, Screen.timeTaken.FontSize));
        _w.Finish();

        // The same screen is shown a second time without a record, so the badge, alignment and
        // font size from the first showing must be undone.
        _w.Result(ResultWorld.FirstPlay(1), ResultWorld.Level());
        Screen.DisplayResult();
        _w.Seconds(0.3f);
        Assert.False(Screen.highRecordImgBadge.GameObject.ActiveSelf);
        Assert.Equal((TextAnchor.MiddleCenter, 40f), (Screen.timeTaken.Alignment, Screen.timeTaken.FontSize));
    }

    [Fact]
    public void Without_a_result_the_error_alert_shows_and_the_buttons_stay_disabled()
    {
        // Only the level is set and no result, which is the case the alert is for.
        _w.Data.CurrentLevel = ResultWorld.Level();
        Screen.DisplayResult();
        // Two seconds is longer than the 1.5 s a three-star play without gems or XP takes to open
        // its buttons, so they are not merely late.
        _w.Seconds(2);
        Assert.Contains($"Alert {ResultScreen.ErrorTitle} | {ResultScreen.ErrorMessage}", _w.Calls);
        Assert.False(Screen.homeBtn!.Interactable);
        Assert.False(Screen.replayBtn!.Interactable);
    }

    [Fact]
    public void The_result_opening_resets_the_hints_and_hides_the_exit_button()
    {
        // Set above zero first, so that the reset can be seen.
        _w.Gm.hintCount = 2;
        _w.Result(ResultWorld.FirstPlay(1), ResultWorld.Level());
        Screen.DisplayResult();
        Assert.Equal(0, _w.Gm.hintCount);
        Assert.False(_w.ExitButton.ActiveSelf);
        Assert.True(Screen.XP_Container!.ActiveSelf);
    }

    // ---- theme change ------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_theme_change_level_switches_to_its_theme_only_when_the_player_has_not_got_it(int storedTheme, bool changes)
    {
        // The stored theme counts from 0 and the level's theme from 1: level theme 2 is stored
        // theme 1. A player who already has 1 therefore sees no panel and no change.
        _w.Settings.SetInt(DataManager.CurrentThemeKey, storedTheme);
        _w.Result(ResultWorld.FirstPlay(1), ResultWorld.Level(themeChange: true, theme: 2));
        Screen.DisplayResult();
        _w.Finish();
        Assert.Equal(changes, _w.Has("OpenThemeChangingPanel"));
        Assert.Equal(changes, _w.Has("UpdateTheme 1"));
    }

    // ---- the buttons at the end --------------------------------------------------------------------

    [Theory]
    // opened, gems, level of 40: Next, Replay as the main action, double, note, coming soon
    [InlineData(true, 50, 12, true, false, true, "", false)]
    [InlineData(false, 0, 12, false, true, false, "You need <color=\"#5161E5\"><b>20 XP</b></color> more to unlock next level", false)]
    [InlineData(false, 30, 40, false, true, true, ResultScreen.ComingSoonMessage, true)]
    public void The_buttons_end_in_the_state_the_result_allows(bool opened, int coins, int level, bool next, bool replayIsMain, bool doubling, string note, bool comingSoon)
    {
        // With 40 levels in total, level 40 has no successor. The coming-soon text then takes the
        // place of the XP note, and winning 30 gems still allows doubling although Next is shut.
        _w.Result(ResultWorld.FirstPlay(2, coins: coins, opened: opened), ResultWorld.Level(level), totalLevels: 40);
        Screen.DisplayResult();
        _w.Finish();

        Assert.Equal(next, Screen.nextBtn!.Interactable);
        Assert.True(Screen.homeBtn!.Interactable);
        Assert.True(Screen.replayBtn!.Interactable);
        Assert.Equal(doubling, Screen.doubleCoinsBtn!.Interactable);
        // The impulse routines exist only while their button is worth drawing attention to: the
        // double button with gems to double, Next when it is open.
        Assert.Equal(doubling, Screen.doubleBtnImpluseRoutine != null);
        Assert.Equal(next, Screen.nextBtnImpulseRoutine != null);
        var replayFace = (Image)Screen.replayBtn.TargetGraphic!;
        // A visible shadow marks the main action. It sits under Next when the next level is open
        // and under Replay otherwise, so only one of the two faces has it.
        Assert.Equal(replayIsMain, replayFace.ShadowColor.A > 0);
        Assert.Equal(!next, ((Image)Screen.nextBtn.TargetGraphic!).ShadowColor.A == 0);
        Assert.Equal(note.Length > 0, Screen.requiredXPInfo!.ActiveSelf);
        if (note.Length > 0) Assert.Equal(note, Screen.requiredXPInfoText!.Value);
        Assert.Equal(comingSoon, Screen.NextLevelComingSoonText!.ActiveSelf);
        Assert.Equal(next ? Color.White : Screen.disabledColor.Value, Screen.NextBtnIcon!.Color);
    }

    [Fact]
    public void With_the_theme_palette_the_buttons_take_its_pictures_and_colours()
    {
        // The theme manager has to be in the scene before the screen starts, so it goes in through
        // World's set-up action.
        var themes = new ThemeManager();
        var w = World(world => world.Host.Scene.Add(new GameObject("Themes") { Components = { themes } }));
        // The palettes are loaded before a theme is chosen, and the view gets the manager only
        // after both, so its first painting uses theme 1.
        themes.LoadPalettes();
        themes.UpdateTheme(1);
        w.View.UseThemes(themes);
        w.Nav.disableIconSprite = Sprite.Create(new Texture2D(1, 1), name: "disabled");
        w.Result(ResultWorld.FirstPlay(1, opened: false), ResultWorld.Level());
        var s = w.Screen;
        s.DisplayResult();

        // Read while the sequence is still running, so even Home, which opens at the end, wears
        // the disabled look here.
        var next = (Image)s.nextBtn!.TargetGraphic!;
        Assert.Same(w.Nav.disableIconSprite, next.Sprite);
        Assert.Equal(s.disabledColor.In(themes.Palette), s.HomeBtnText!.Color);
        w.Finish();

        // The next level is shut, so Next keeps the disabled picture after the sequence while
        // Replay takes the primary one and Home the outline.
        Assert.Same(w.Nav.disableIconSprite, next.Sprite);
        var replay = (Image)s.replayBtn!.TargetGraphic!;
        Assert.Same(themes.GetCurrentPrimaryIconSprite(), replay.Sprite);
        Assert.Equal(themes.GetCurrentSeparatorColor(), s.ReplayBtnText!.Color);
        Assert.Same(themes.GetCurrentOutlineIconSprite(), ((Image)s.homeBtn!.TargetGraphic!).Sprite);
        Assert.Equal(themes.GetCurrentIconColor(), s.HomeBtnText.Color);
        Assert.Contains($"#{ResultScreen.Hex(themes.GetCurrentSliderColor())}", s.requiredXPInfoText!.Value);

        // Another theme: the same states, in its pictures and colours.
        themes.UpdateTheme(2);
        // Changing the theme repaints the finished screen without another DisplayResult. The
        // button states must survive, and only pictures and colours may differ.
        Assert.Same(w.Nav.disableIconSprite, next.Sprite);
        Assert.Same(themes.GetCurrentPrimaryIconSprite(), replay.Sprite);
        Assert.Equal(themes.GetCurrentSeparatorColor(), s.ReplayBtnText.Color);
        Assert.Equal(themes.GetCurrentIconColor(), s.HomeBtnText.Color);
        // The XP bar takes the table's colour over the theme's own gradient.
        Assert.Equal((themes.GetCurrentSliderColor(), ThemePalette.Night.AccentDark), (s.xpSlider!.Color, s.xpSlider.GradientColor));
    }

    // ---- Next, Replay and the chooser --------------------------------------------------------------

    private void ShowFinished(ResultScreenData? result = null, int level = 12, int totalLevels = 40)
    {
        // Brings a story to the point where the buttons are open. The token and category are set
        // because starting an attempt passes them on.
        _w.Data.JwtToken = "token";
        _w.Data.CurrentCat = new Categories { _id = "cat-7", name = "Fruit" };
        _w.Result(result ?? ResultWorld.FirstPlay(2, coins: 20, record: true), ResultWorld.Level(level), totalLevels);
        Screen.DisplayResult();
        _w.Finish();
        // Drops the calls made by the sequence itself, so a story can compare the list with just
        // what its own tap caused.
        _w.Calls.Clear();
    }

    private Toggle AddCategoryToggle()
    {
        // Joins the group that the chooser consults, so switching it on counts as choosing a
        // category.
        var toggle = new Toggle { Group = Screen.toggleGrp };
        _w.Host.Scene.Add(new GameObject("Category", ui: true) { Components = { toggle } });
        return toggle;
    }

    [Fact]
    public void Next_asks_for_the_next_level_and_opens_the_chooser_for_it()
    {
        ShowFinished();
        // The category and the timer are given values first, because Next has to clear both for a
        // new level.
        _w.Gm.selectedCategory = 3;
        _w.Timer.ResetTimer(5000);
        _w.Tap(Screen.nextBtn);

        // The loader comes before the request, and the level asked for is one above the finished
        // level 12.
        Assert.Equal(["OpenLoader", "GetLevelDataByNum 13"], _w.Calls);
        Assert.Equal(0, _w.Gm.selectedCategory);
        Assert.Equal(0, _w.Timer.GetTotalTime());
        Assert.Equal("Level 13", Screen.RCChosseCatHeader!.Value);
        Assert.Equal(ResultScreen.NextInfo, Screen.RCChosseCatInfo!.Value);
        Assert.Equal("Play", Screen.ChooseCatPlayBtnText!.Value);
        Assert.False(Screen.highRecordImgBadge!.GameObject.ActiveSelf);
        // The result is dropped as soon as the player moves on, so it can't be shown again with
        // the next level.
        Assert.Null(_w.Data.ResultScreenDataObj);
        Assert.False(Screen.XP_Container!.ActiveSelf);

        // The result panel slides out and the chooser slides in; positions are read only after
        // both have ended.
        _w.Seconds(1.5f);
        Assert.False(_w.View.Panel.ActiveSelf, "the result panel has slid away");
        Assert.True(_w.View.Chooser.ActiveSelf);
        // Compares within one unit of the centre, since an eased slide may end with a tiny
        // remainder.
        Assert.True(_w.View.Chooser.Rect.AnchoredPosition.Length() < 1, "the chooser has slid in");
    }

    [Fact]
    public void Next_on_the_last_level_asks_for_the_same_level_again()
    {
        // There is no level 41 to ask for, so Next stays at 40 even though the result says the
        // next level is open.
        ShowFinished(ResultWorld.FirstPlay(3, opened: true), level: 40, totalLevels: 40);
        Screen.NextButtonIsClicked();
        Assert.Contains("GetLevelDataByNum 40", _w.Calls);
        Assert.Equal("Level 40", Screen.RCChosseCatHeader!.Value);
    }

    [Fact]
    public void Replay_asks_for_this_level_again_and_keeps_the_chosen_category()
    {
        ShowFinished();
        // Unlike Next, Replay must leave the chosen category alone, so a value other than 0 is set
        // to tell the two apart.
        _w.Gm.selectedCategory = 2;
        _w.Tap(Screen.replayBtn);

        Assert.Equal(["OpenLoader", "GetLevelDataByNum 12"], _w.Calls);
        Assert.Equal(2, _w.Gm.selectedCategory);
        Assert.Equal("Level 12", Screen.RCChosseCatHeader!.Value);
        Assert.Equal(ResultScreen.ReplayInfo, Screen.RCChosseCatInfo!.Value);
        Assert.Equal("Play Again", Screen.ChooseCatPlayBtnText!.Value);
        Assert.Null(_w.Data.ResultScreenDataObj);
    }

    [Fact]
    public void The_chooser_wants_a_category_then_opens_the_objective_whose_play_starts_the_attempt()
    {
        ShowFinished();
        _w.Tap(Screen.replayBtn);
        // The chooser has to finish sliding in before its Play button can be tapped at its place.
        // The calls made by Replay are then dropped.
        _w.Seconds(1.5f);
        _w.Calls.Clear();

        // No toggle of the group is on, so the alert must be the only call: no popup opens and no
        // attempt starts.
        _w.Tap(Screen.RCPlayBtn);
        Assert.Equal([$"Alert {ResultScreen.NoCategoryTitle} | {ResultScreen.NoCategoryMessage}"], _w.Calls);

        AddCategoryToggle().IsOn = true;
        _w.Calls.Clear();
        _w.Tap(Screen.RCPlayBtn);
        // With a category chosen, Play opens only the objective. The attempt waits for that
        // popup's own Play callback, invoked below.
        Assert.Equal(["OpenLevelObjectivePopup 12"], _w.Calls);
        _w.Seconds(1.5f);
        Assert.False(_w.View.Chooser.ActiveSelf, "the chooser has slid away");

        _w.Objective.Play!();
        // The start call carries the level's id, the chosen category's id and the player's token,
        // after the loader has opened.
        Assert.Equal(["OpenLevelObjectivePopup 12", "OpenLoader", "StartLevelCall level-12 cat-7 token True"], _w.Calls);

        // A network alert of the start call, and the objective's Close, take the player home.
        _w.Calls.Clear();
        _w.Levels.StartCallback!();
        Assert.Contains("OpenDashBoardCanvas 0.11", _w.Calls);
        _w.Calls.Clear();
        _w.Objective.Close!();
        Assert.Contains("OpenDashBoardCanvas 0.11", _w.Calls);
    }

    [Fact]
    public void Too_few_gems_for_the_fee_go_home_to_the_insufficient_coins_popup()
    {
        ShowFinished();
        // The fee is read from the version config and here exceeds the player's gems. It is
        // changed after the result is shown, so only the start of the attempt meets it.
        _w.Data.GetVersionConfig("{\"game_fee\": 5000}");
        _w.Calls.Clear();
        // Called directly instead of through the chooser, since the fee check comes at the start
        // of the attempt.
        Screen.CategorySelectorGameplayIsClicked();
        Assert.Contains("OpenInsufficientCoinsPopup", _w.Calls);
        Assert.Contains("OpenDashBoardCanvas 0.11", _w.Calls);
        // Going home isn't enough; the attempt must not have been started as well.
        Assert.DoesNotContain(_w.Calls, c => c.StartsWith("StartLevelCall", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_objective_popup_the_chooser_starts_the_attempt_itself()
    {
        GameObject.Destroy(_w.Objective);
        // The step lets the destruction go through before the screen looks for an objective popup.
        _w.Step();
        ShowFinished();
        Screen.ReplayButtonIsClicked();
        AddCategoryToggle().IsOn = true;
        _w.Calls.Clear();
        Screen.OpenLevelObjective(_w.Data.CurrentLevel);
        // No OpenLevelObjectivePopup appears in the list: the screen falls straight through to the
        // loader and the start call.
        Assert.Equal(["OpenLoader", "StartLevelCall level-12 cat-7 token True"], _w.Calls);
    }

    [Fact]
    public void With_the_scenes_replay_strip_and_objective_popup_the_chosen_category_is_played()
    {
        var p = GameplayPalette.Day;
        var strip = CategoryPickerView.BuildReplayStrip(p, new Vector2(880, 330), out var replay);
        var objective = LevelObjectiveView.Build(p);
        var (popupRoot, popup) = (objective.Root, objective.Popup);
        // The real strip and popup must be in the scene when the screen starts, so the strip is
        // handed to World and the popup is added in its set-up. Sorting order 20 puts the popup's
        // canvas above lower-ordered ones.
        var w = World(world => world.Host.Scene.Add(new GameObject("Popups", ui: true) { Components = { new Canvas { SortingOrder = 20 } }, Children = { popupRoot } }), strip);
        // The recording objective is removed so that the screen uses the real popup.
        GameObject.Destroy(w.Objective);
        w.Step();
        // The dashboard's cards, which the replay strip copies.
        replay.SetCategory([Card("fruit", 0, 2), Card("birds", 1, -1)]);
        w.Data.JwtToken = "token";
        // Starts on fruit, so that birds in the start call can only come from the tapped card.
        w.Data.CurrentCat = new Categories { _id = "fruit" };
        w.Result(ResultWorld.FirstPlay(2), ResultWorld.Level());
        w.Screen.DisplayResult();
        w.Finish();
        Assert.Same(replay, w.Screen.GetReplayCategoryPopup());
        // The screen takes the strip's own toggle group; with another group it would not notice a
        // chosen card.
        Assert.Same(replay.toggleGroup, w.Screen.toggleGrp);

        w.Screen.ReplayButtonIsClicked();
        w.Seconds(1.5f);
        w.Host.Tap(replay.allCatIndexButtons["birds"].GameObject);
        Assert.Equal("birds", w.Data.CurrentCat?._id);
        w.Calls.Clear();
        w.Tap(w.Screen.RCPlayBtn);
        // The popup slides in, and its Play button can be tapped only once it has arrived.
        w.Seconds(0.6f);
        Assert.True(popupRoot.ActiveSelf, "the objective popup is up");
        Assert.Equal("Level 12", popup.levelText!.Value);

        w.Host.Tap(popup.playBtn!.GameObject);
        // Follows the choice through the whole chain: card, current category, objective popup,
        // start call.
        Assert.Contains("StartLevelCall level-12 birds token True", w.Calls);
        w.Seconds(1);
        Assert.False(popupRoot.ActiveSelf, "the popup has slid away");
        Assert.False(w.View.Chooser.ActiveSelf);
    }

    /// <summary>
    /// Makes a bare card with its category record, enough for the strip to copy; id and name are
    /// the same text.
    /// </summary>
    private static CatIndex Card(string id, int index, int stars) =>
        new() { id = id, index = index, catName = id, myData = new Categories { _id = id, name = id, highest_star = stars } };

    // ---- Home -------------------------------------------------------------------------------------

    [Fact]
    public void Home_goes_back_to_the_dashboard_and_forgets_the_result()
    {
        ShowFinished();
        // Both counters are set above zero so that the reset on the way home can be seen.
        _w.Gm.selectedCategory = 4;
        _w.Gm.hintCount = 1;
        _w.Tap(Screen.homeBtn);

        Assert.Equal(["CloseGameplayCanvas 0.1", "OpenDashBoardCanvas 0.11", "ShowDBBannerUntilLoaded"], _w.Calls);
        Assert.Equal((0, 0, GameType.CLASSIC), (_w.Gm.selectedCategory, _w.Gm.hintCount, _w.Gm.gameType));
        Assert.Null(_w.Data.ResultScreenDataObj);
        Assert.False(Screen.XP_Container!.ActiveSelf);
        // The pulse of the Next button has to stop with the screen, or it would go on animating a
        // hidden button.
        Assert.Null(Screen.nextBtnImpulseRoutine);
        // The animator takes up a trigger on its next update, so the state is read one step later.
        _w.Step();
        Assert.Equal(ResultScreen.ResultTrigger, Screen.animator!.CurrentStateName);
        _w.Seconds(1.5f);
        Assert.False(_w.View.Panel.ActiveSelf);
    }

    [Fact]
    public void Home_after_a_tournament_attempt_opens_the_tournament_list()
    {
        ShowFinished();
        // The type is reset to CLASSIC on the way home, so the screen must use it to pick the
        // destination before clearing it. The dashboard calls of the ordinary way home are absent.
        _w.Gm.UpdateGameType(GameType.TOURNAMENT);
        Screen.GoToHomeButton();
        Assert.Equal(["CloseGameplayCanvas 0.1", "OpenTournaments"], _w.Calls);
        Assert.Equal(GameType.CLASSIC, _w.Gm.gameType);
    }

    // ---- doubling and the hint's price ------------------------------------------------------------

    [Fact]
    public void Doubled_gems_float_in_while_the_reward_and_the_wallet_count_up()
    {
        ShowFinished(ResultWorld.FirstPlay(1, coins: 40), level: 12);
        // Puts 40 into the earned-gems figure, from which the doubling counts up.
        _w.Texts.UpdateResultScreen(40, 0, 100, 12, 1);
        // The total already includes the second 40 gems. DoubleCoins only animates towards it, so
        // the wallet ends on 1040 and not 1080.
        _w.Data.PlayerDataObj.total_coins = 1040;
        Screen.DoubleCoins();
        // Disabled at once, before the animation begins, so a second tap can't double again.
        Assert.False(Screen.doubleCoinsBtn!.Interactable);

        var at = _w.FramesUntil(() => Screen.showingAmtText!.GameObject.ActiveSelf) * Frame;
        Assert.InRange(at, 0.25f, 0.25f + Slack);
        Assert.Equal("+40", Screen.showingAmtText!.Value);
        _w.FramesUntil(() => !Screen.showingAmtText.GameObject.ActiveSelf);
        // The earned figure shows both halves, 40 + 40, while the wallet shows the player's total.
        Assert.Equal("80", _w.View.CoinsEarnedText.Value);
        Assert.Equal("1040", Screen.coinsContainer!.Value);
    }

    [Fact]
    public void The_double_gems_button_asks_the_game_for_the_rewarded_ad()
    {
        ShowFinished(ResultWorld.FirstPlay(1, coins: 40));
        _w.Gm.adManager = _w.Ads;
        _w.Tap(Screen.doubleCoinsBtn);
        Assert.Equal(["ShowResultScreenRewardedAd"], _w.Calls);
        // The reward is the game controller's to claim; the screen waits for DoubleCoins.
        Assert.Equal(nameof(GameManager.DoubleTheCoins), _w.Ads.resultScreenRewardAd!.OnUserEarnedRewardCallback!.Method.Name);
        Assert.True(Screen.doubleCoinsBtn!.Interactable);
    }

    [Fact]
    public void A_hint_bought_during_play_floats_its_price_off_the_gameplay_wallet_and_counts_it_down()
    {
        // With the result panel hidden, the deduction belongs to the gameplay wallet rather than
        // to the screen's own.
        _w.View.Panel.SetActive(false);
        _w.Data.HintAmount = 30;
        _w.Data.PlayerDataObj.total_coins = 500;
        _w.GameplayCoins.Value = "500";
        // With 0 passed in, the amount taken is the hint's price, 30.
        _w.Gm.ReduceUserCoins(0);

        var floating = Screen.showingAmtText!;
        Assert.True(floating.GameObject.ActiveSelf);
        Assert.Equal("-30", floating.Value);
        _w.Step();
        // The flight runs the opposite way to a reward: it starts at redAmtPos and ends at
        // addAmtPos. One step has already passed, hence the distance of 10.
        Assert.True(Vector2.Distance(floating.RectTransform.AnchoredPosition, Screen.redAmtPos) < 10, "leaves from the wallet");
        var moved = _w.FramesUntil(() => floating.RectTransform.AnchoredPosition == Screen.addAmtPos) * Frame;
        Assert.InRange(moved, 1f - Slack, 1f + Slack);

        var shown = new List<string> { _w.GameplayCoins.Value };
        _w.FramesUntil(() =>
        {
            if (shown[^1] != _w.GameplayCoins.Value) shown.Add(_w.GameplayCoins.Value);
            return !floating.GameObject.ActiveSelf;
        });
        // Counts down from 500 to 480 in 21 values, then jumps to 470, the same limit as for a
        // first play's gems.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => (500 - i).ToString()).Append("470"), shown);
        _w.Step();
        Assert.Equal(470, _w.Data.PlayerDataObj.total_coins);
        // The text ends where a reward would start its flight, so the next one needs no extra
        // move.
        Assert.Equal(Screen.addAmtPos, floating.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void While_the_result_is_shown_a_deduction_counts_the_screens_own_wallet()
    {
        _w.Data.PlayerDataObj.total_coins = 100;
        // The panel is visible here, which sends the count to this label. The gameplay wallet must
        // keep its empty text.
        Screen.coinsContainer!.Value = "100";
        var routine = Screen.StartCoroutine(Screen.ReduceAmountRoutine(5));
        // Waits for the routine itself to end, since five gems take fewer steps than the limit.
        _w.FramesUntil(() => routine.IsDone);
        Assert.Equal("95", Screen.coinsContainer.Value);
        Assert.Equal("", _w.GameplayCoins.Value);
    }

    // ---- layout -------------------------------------------------------------------------------------

    /// <summary>The card's shown rows, top to bottom, on the screen (y down).</summary>
    private static List<RectF> Rows(ResultScreenView view) =>
        view.Card.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Rect.ScreenRect).ToList();

    public static TheoryData<string, ResultScreenData> Results => new()
    {
        // No earlier best, next level open: no history and no note.
        { "first play", ResultWorld.FirstPlay(2) },
        // A better replay that still leaves the next level shut: the history and the note come in.
        { "replay, next level shut", new ResultScreenData { star = 2, is_category_played = true, initial_star = 1, final_star = 2, previous_coins = 30, is_opened = false, xp_required = 20 } },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_card_stacks_its_shown_rows_one_spacing_apart_and_ends_under_the_buttons(string story, ResultScreenData result)
    {
        _w.Result(result, ResultWorld.Level());
        Screen.DisplayResult();
        _w.Finish();

        // Hidden rows are not in the list, so the history and the note must take their space away
        // with them when they are off.
        var rows = Rows(_w.View);
        Assert.Equal(result.is_category_played, Screen.HistoryBtn!.ActiveSelf);
        Assert.Equal(!result.is_opened, Screen.requiredXPInfo!.ActiveSelf);
        // Pairs each row with the next one and measures from the bottom of the first to the top of
        // the second. All gaps are then held against the first, within half a pixel.
        var gaps = rows.Zip(rows.Skip(1), (a, b) => b.Y - a.YMax).ToList();
        Assert.All(gaps, g => Assert.InRange(g, gaps[0] - 0.5f, gaps[0] + 0.5f));
        Assert.True(gaps[0] > 0, story);
        // The buttons close the card: below them only the card's own margin, no empty band.
        var card = _w.View.Card.RectTransform.ScreenRect;
        // The last shown child has to be the row that holds Next; a note placed below the buttons
        // would fail here.
        Assert.Same(Screen.NextBtnGO!.Parent, _w.View.Card.GameObject.Children.Last(c => c.ActiveSelf));
        // The margin below the buttons may be at most two gaps, which catches a card taller than
        // its content.
        Assert.InRange(card.YMax - rows[^1].YMax, 0, 2 * gaps[0]);
        Assert.All(rows, r => Assert.True(r.X >= card.X && r.XMax <= card.XMax, $"{story}: a row sticks out of the card"));
    }

    [Fact]
    public void The_two_xp_figures_say_which_is_this_level_s_progress_and_which_the_total()
    {
        // The two figures differ on purpose: 40 of 100 is the progress in this level, and 1200 is
        // the player's total.
        _w.Result(ResultWorld.FirstPlay(3, fromXp: 10, toXp: 40), ResultWorld.Level(), xp: 1200);
        Screen.DisplayResult();
        _w.Finish();

        Assert.Equal("40 / 100 XP", _w.View.XpEarnedText.Value);
        Assert.Equal("XP 1200", Screen.xpContainer!.Value);
        // Climbs to the nearest vertical group around a figure and takes its first text, so the
        // caption has to share a group with its figure and stand before it.
        string Caption(Component figure) => figure.GameObject.GetComponentInParent<VerticalLayoutGroup>()!.GameObject
            .GetComponentsInChildren<Text>().First().Value;
        Assert.Equal(ResultScreenView.LevelXpCaption, Caption(_w.View.XpEarnedText));
        Assert.Equal(ResultScreenView.TotalXpCaption, Caption(Screen.xpContainer));
    }

    [Fact]
    public void The_scenery_behind_the_screen_and_the_chooser_follows_the_theme()
    {
        // The chooser is hidden at the start, so inactive objects must be included to find both
        // sceneries.
        var sceneries = _w.View.Root.GetComponentsInChildren<SceneryLook>(includeInactive: true);
        Assert.Equal(2, sceneries.Count);
        // Compares by reference: asking SceneryArt again for the same palette must return the same
        // sprite, not an equal copy.
        Assert.All(sceneries, look => Assert.Same(SceneryArt.Sky(ThemePalette.Day), look.sky!.Sprite));

        // Repaints from the root, which must reach the hidden chooser too; otherwise it would
        // slide in with the day's sky.
        ThemeRepaint.Tree(_w.View.Root, ThemePalette.Night);

        Assert.All(sceneries, look =>
        {
            Assert.Same(SceneryArt.Sky(ThemePalette.Night), look.sky!.Sprite);
            Assert.Same(SceneryArt.Light(ThemePalette.Night), look.light!.Sprite);
            // The light also moves with the theme. Its places are kept in an array indexed by the
            // Theme value.
            Assert.Equal(look.lightPositions[(int)Theme.Night], look.light.RectTransform.AnchoredPosition);
            Assert.Equal([.. Enumerable.Range(0, 4).Select(i => SceneryArt.Hills(ThemePalette.Night, i))], look.hills.Select(h => h.Sprite));
        });
    }

    // ---- wiring -------------------------------------------------------------------------------------

    [Fact]
    public void The_first_activation_subscribes_the_sequence_to_the_end_of_level_reply_and_destruction_drops_it()
    {
        var web = new WebClientManager();
        // The web client must exist before the screen first becomes active, because that is when
        // the screen subscribes to it.
        var w = World(world => world.Host.Scene.Add(new GameObject("Web") { Components = { web } }));
        w.Result(ResultWorld.FirstPlay(2), ResultWorld.Level());
        // DisplayResult is not called here, so a running sequence proves that the event started
        // it.
        web.OnGameIsOver?.Invoke();
        Assert.True(w.Screen.IsShowingResult);
        w.Finish();
        Assert.Equal(2, w.VisibleStars);

        GameObject.Destroy(w.View.Root);
        w.Step();
        // A delegate with no handlers left is null, so the destroyed screen has removed its own. A
        // handler left behind would run the sequence on destroyed objects.
        Assert.Null(web.OnGameIsOver);
    }

    [Fact]
    public void The_panel_opens_and_closes_as_a_popup_for_the_navigation()
    {
        // Hidden first, so the popup has to switch the panel on itself as well as slide it in.
        _w.View.Panel.SetActive(false);
        _w.View.Popup.Open();
        _w.Seconds(0.6f);
        Assert.True(_w.View.Panel.ActiveSelf);
        Assert.True(_w.View.Panel.Rect.AnchoredPosition.Length() < 1, "on screen");
        _w.View.Popup.Close();
        // The panel is switched off only after it has slid out, so the wait comes before the
        // check.
        _w.Seconds(1);
        Assert.False(_w.View.Panel.ActiveSelf);
    }

    [Fact]
    public void The_game_controller_finds_the_screen_by_its_interface()
    {
        Assert.Same(Screen, _w.Gm.resultScreen);
        // Reached through the interface, the floating text must be the same object, because the
        // game controller knows the screen only that way.
        Assert.Same(Screen.showingAmtText, ((IResultScreen)Screen).showingAmtText);
    }

    /// <summary>
    /// 0 plays the opening state and a star count its own step. Numbers outside that range, 4 and
    /// −1 here, fall back to CanExit.
    /// </summary>
    [Theory]
    [InlineData(0, "result")]
    [InlineData(1, "star1")]
    [InlineData(3, "star3")]
    [InlineData(4, "CanExit")]
    [InlineData(-1, "CanExit")]
    public void A_trigger_number_names_its_animation_step(int count, string state)
    {
        Screen.ActivateTrigger(count);
        // A trigger takes effect when the animator next updates, so one step is needed before the
        // state can be read.
        _w.Step();
        Assert.Equal(state, Screen.animator!.CurrentStateName);
    }
}
