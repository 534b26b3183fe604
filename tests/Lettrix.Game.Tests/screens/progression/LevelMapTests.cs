/*
 * Checks the level map and its buttons on a headless dashboard: which buttons open, lock, flag or
 * select, how the strip scrolls and culls, and which level details are requested. A story sets
 * player data through ProgressionWorld.Levels, which clears and rebuilds the map and runs a frame,
 * then taps, scrolls or raises DataManager events and reads the buttons back. Requests pile up in
 * the world's recorder from the first build on, so a story that counts later ones clears the list
 * first. The DataManager events are static; disposing the world sets them to null, which keeps one
 * story's map out of the next.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Progression;

namespace Lettrix.Game.Tests.Screens.Progression;

public sealed class LevelMapTests : IDisposable
{
    private readonly ProgressionWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Building_the_map_selects_the_last_unlocked_level_and_asks_for_its_details_once()
    {
        // Levels runs UpdateLevels and one more frame, so comparing with the whole list [4] proves
        // that neither the build nor the first frame asks twice.
        _w.Levels(total: 10, unlocked: 4);

        Assert.Equal([4], _w.Details.Requests);
        Assert.Equal(10, _w.Map.allLevelButtonsDict.Count);
        Assert.Equal("Level_7 Button", _w.Button(7).GameObject.Name);
        Assert.Equal("7", _w.Button(7).levelNoText!.Value);
        Assert.True(_w.Button(4)._toggle!.IsOn);
        // Looks through the toggles of the whole map, so a first level left selected beside level
        // 4 would fail here.
        Assert.Single(_w.Map.allToggles, t => t!.IsOn);
        Assert.Equal(4, LevelScroller.CurrentLevelNum);
    }

    [Theory]
    // level, expected state, lock shown, flag shown, selectable
    [InlineData(1, ToggleState.OpenedAndPlayed, true, false, true)]
    [InlineData(4, ToggleState.OpenedAndPlayed, true, false, true)]
    [InlineData(5, ToggleState.Closed, false, true, false)]   // a new theme opens here
    [InlineData(6, ToggleState.Closed, true, false, false)]
    public void Each_button_shows_its_state(int level, ToggleState state, bool lockShown, bool flagShown, bool selectable)
    {
        // Levels 5 and 6 are both closed, but 5 is in the theme list and so shows a flag in place
        // of the lock.
        _w.Levels(total: 10, unlocked: 4, themeLevels: "[5]");
        var b = _w.Button(level);

        Assert.Equal(state, b.toggleState);
        Assert.Equal((lockShown, flagShown, false), (b.lockContainer!.ActiveSelf, b.flagContainer!.ActiveSelf, b.starContainer!.ActiveSelf));
        Assert.Equal(selectable, b._toggle!.Interactable);
        // The lock container also shows on open levels, only with the unLocked picture, so its
        // visibility alone doesn't tell open from closed.
        if (lockShown) Assert.Same(level > 4 ? b.locked : b.unLocked, b.lockImage!.Sprite);
    }

    [Fact]
    public void Tapping_an_open_level_asks_for_its_details_and_a_closed_one_does_nothing()
    {
        _w.Levels(total: 4, unlocked: 3);
        // Building the map has already recorded a request for level 3. It is dropped here, and the
        // second that follows lets the strip finish easing before positions are tapped.
        _w.Details.Requests.Clear();
        _w.Host.Advance(1f);

        _w.Host.Tap(_w.Button(1).GameObject.Find("Node")!);
        Assert.Equal([1], _w.Details.Requests);
        Assert.True(_w.Button(1)._toggle!.IsOn);
        Assert.False(_w.Button(3)._toggle!.IsOn);

        _w.Host.Tap(_w.Button(1).GameObject.Find("Node")!);   // tapping the selected level keeps it
        Assert.True(_w.Button(1)._toggle!.IsOn);
        Assert.Equal([1], _w.Details.Requests);

        // Neither a tap on a closed level nor switching the selected toggle off by hand may send a
        // request: asking is tied to an open level becoming selected.
        _w.Host.Tap(_w.Button(4).GameObject.Find("Node")!);
        _w.Button(1)._toggle!.IsOn = false;
        Assert.Equal([1], _w.Details.Requests);
        Assert.False(_w.Button(4)._toggle!.IsOn);
    }

    [Fact]
    public void A_refresh_with_the_same_count_reuses_the_buttons_and_a_new_count_rebuilds_them()
    {
        _w.Levels(total: 10, unlocked: 2);
        var before = _w.Button(5);

        _w.Data.PlayerDataObj.last_unlocked_level = 6;
        // UpdateLevels is called without ClearData here, so the ten existing buttons are updated
        // in place and only the selection moves, from 2 to 6.
        _w.Map.UpdateLevels();
        Assert.Same(before, _w.Button(5));
        Assert.Equal(ToggleState.OpenedAndPlayed, before.toggleState);
        Assert.Equal([2, 6], _w.Details.Requests);

        _w.Levels(total: 12, unlocked: 6);
        // The frame lets the destruction of the old buttons go through. A parent that still held
        // them would count 22 children, not 12.
        _w.Host.Frame();
        Assert.True(before.IsDestroyed);
        Assert.Equal(12, _w.Map.parentTransform!.Children.Count);
    }

    [Fact]
    public void The_end_of_an_attempt_re_evaluates_only_the_played_level()
    {
        _w.Levels(total: 10, unlocked: 4, themeLevels: "[5]");
        _w.Details.Requests.Clear();

        // Level 4 was won: the server now opens level 5, which the map shows on its next build.
        _w.Data.PlayerDataObj.last_unlocked_level = 5;
        // The event names the level that was played. Raising it for 4 leaves button 5 closed with
        // its flag, although the player data already says 5 is open.
        DataManager.OnLevelDataUpdated?.Invoke(4);
        Assert.Empty(_w.Details.Requests);
        Assert.Equal(ToggleState.Closed, _w.Button(5).toggleState);
        Assert.True(_w.Button(5).flagContainer!.ActiveSelf);

        // Raised for 5 itself, the event opens that button, swaps the flag for the lock container
        // and selects the level, which sends the one request.
        DataManager.OnLevelDataUpdated?.Invoke(5);
        Assert.Equal([5], _w.Details.Requests);
        Assert.Equal(ToggleState.OpenedAndPlayed, _w.Button(5).toggleState);
        Assert.True(_w.Button(5).lockContainer!.ActiveSelf);
        Assert.False(_w.Button(5).flagContainer!.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_map_re_selects_the_last_unlocked_level()
    {
        _w.Levels(total: 10, unlocked: 4);
        // Both the current level record and the tapped button point to 2, so only the last
        // unlocked level can explain a return to 4.
        _w.Data.CurrentLevel = new LevelData { level_no = 2 };
        _w.Host.Tap(_w.Button(2).GameObject.Find("Node")!);
        _w.Details.Requests.Clear();

        // Switching the view off and on stands for leaving the dashboard and coming back; no map
        // update is called.
        _w.MapView.SetActive(false);
        _w.MapView.SetActive(true);

        Assert.Equal([4], _w.Details.Requests);
        Assert.True(_w.Button(4)._toggle!.IsOn);
        Assert.False(_w.Button(2)._toggle!.IsOn);
    }

    /// <summary>
    /// The target is not plainly (level − 1) / (count − 1): level 25 of 100 would give 0.2424, not
    /// 0.235. 25 and 75 lie equally far from the middle, and counts of 1 and 0 rest at 0 rather
    /// than dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0f)]
    [InlineData(100, 100, 1f)]
    [InlineData(25, 100, 0.235f)]
    [InlineData(75, 100, 0.765f)]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 0, 0f)]
    public void The_strip_rests_at_the_current_level(int level, int count, float expected) =>
        Assert.Equal(expected, LevelScroller.ScrollTarget(level, count), 4);

    [Fact]
    public void The_map_eases_to_the_current_level_in_about_half_a_second()
    {
        _w.Levels(total: 100, unlocked: 75);
        var scroll = _w.Map._scroller!;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);

        _w.Host.Advance(0.03f);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);   // the easing waits a moment first
        _w.Host.Advance(0.8f);

        Assert.Equal(0.765f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(1)]    // resting at the start
    [InlineData(30)]   // and at the end
    public void At_rest_the_strip_cuts_no_node_and_the_padlocks_sit_under_their_nodes(int current)
    {
        _w.Levels(total: 30, unlocked: current);
        _w.Host.Advance(1f);
        var strip = _w.MapView.Find("Levels")!.Rect.ScreenRect;
        var fade = _w.MapView.Find("Levels/FadeRight")!.Rect.ScreenRect.Width;

        var shown = 0;
        foreach (var b in _w.Map.allLevelButtonsDict.Values.Where(b => b.GameObject.ActiveInHierarchy))
        {
            var node = b.GameObject.Find("Node")!.Rect.ScreenRect;
            var padlock = b.lockContainer!.Rect.ScreenRect;
            // Screen y grows downwards, so a padlock is under its node when its top is at or below
            // the node's bottom edge.
            Assert.True(padlock.Y >= node.YMax && padlock.X >= node.X && padlock.XMax <= node.XMax, $"level {b.index}: the padlock at {padlock} is not under its node at {node}");
            var seen = node.Intersect(strip);
            if (seen.Width <= 0) continue;
            var whole = seen.Width >= node.Width - 0.01f;
            // A node may be cut only where a fade hides it: the part still showing has to lie
            // wholly within one fade's width of either edge. The right fade's width serves for
            // both sides.
            Assert.True(whole || seen.X >= strip.XMax - fade || seen.XMax <= strip.X + fade, $"level {b.index} is cut at the strip's edge: {seen.Width:0} of {node.Width:0} show");
            if (whole) shown++;
        }
        Assert.InRange(shown, 4, 6);
    }

    [Fact]
    public void With_500_levels_only_the_buttons_in_view_stay_active()
    {
        _w.Levels(total: 500, unlocked: 250);
        _w.Host.Advance(1f);

        // Reads ActiveSelf, because culling switches the button objects themselves off while they
        // stay in the dictionary.
        var active = _w.Map.allLevelButtonsDict.Values.Where(b => b.GameObject.ActiveSelf).Select(b => b.index).ToList();
        Assert.InRange(active.Count, 3, 12);
        Assert.Contains(250, active);
        Assert.DoesNotContain(1, active);

        // Scrolling back to the start brings the first levels in and sends the current one out.
        _w.Map._scroller!.HorizontalNormalizedPosition = 0;
        _w.Host.Frame();
        Assert.True(_w.Button(1).GameObject.ActiveSelf);
        Assert.False(_w.Button(250).GameObject.ActiveSelf);

        // A selection made while the current level is culled stays single.
        _w.Host.Tap(_w.Button(2).GameObject.Find("Node")!);
        // Position 0.5 of 500 levels brings the strip back around level 250. Its button was
        // inactive when level 2 was chosen, and must not come back still switched on.
        _w.Map._scroller!.HorizontalNormalizedPosition = 0.5f;
        _w.Host.Frame();
        Assert.Equal([2], _w.Map.allToggles.Where(t => t!.IsOn).Select(t => t!.GetComponent<LevelButton>()!.index));
    }
}

public sealed class LevelButtonTests : IDisposable
{
    private readonly ProgressionWorld _w = new();
    private readonly LevelButton _button;

    public LevelButtonTests()
    {
        // The button comes from a real map of three open levels, so its labels, containers and
        // toggle are wired as in the game.
        _w.Levels(total: 3, unlocked: 3);
        _button = _w.Button(2);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Without a best time the label ends after the XP, with no empty second line.
    /// </summary>
    [Theory]
    [InlineData("01:20", 50, "LXP 50\n01:20")]
    [InlineData(null, 0, "LXP 0")]
    public void The_record_label_carries_the_xp_and_the_best_time(string? best, int xp, string expected)
    {
        _button.SetHighRecordText(best, xp);
        Assert.Equal(expected, _button.highRecordText!.Value);
    }

    [Fact]
    public void The_next_level_hint_can_be_tapped_and_runs_only_the_latest_action()
    {
        var calls = new List<int>();
        _button.SetNextLevelXPRequired(120);
        _button.SetNextLevelRequiredAction(() => calls.Add(1));
        // Setting an action replaces the one before. If they added up, a button refreshed twice
        // would run both and calls would be [1, 2].
        _button.SetNextLevelRequiredAction(() => calls.Add(2));
        _button.highRecordButton!.OnClick.Invoke();

        Assert.Equal("Get \n120 LXP", _button.highRecordText!.Value);
        Assert.True(_button.highRecordButton.Interactable);
        Assert.Equal([2], calls);

        // Going back to the lock also takes the tap away, so the hint's action can't be run from a
        // locked button.
        _button.ActivateLock(true);
        Assert.False(_button.highRecordButton.Interactable);
    }

    [Fact]
    public void The_star_row_replaces_the_lock_and_fills_the_earned_stars()
    {
        _button.ActivateStars(2);

        // The three containers exclude each other; the tuple reads lock, flag, stars.
        Assert.Equal((false, false, true), (_button.lockContainer!.ActiveSelf, _button.flagContainer!.ActiveSelf, _button.starContainer!.ActiveSelf));
        Assert.Equal([_button.filledStar, _button.filledStar, _button.emptyStar], _button.stars.Select(s => s!.Sprite));
    }
}
