/*
 * Checks the level objective popup: its sentences, progress bars, badges, bubbles, buttons and
 * card layout. The constructor builds the real view on the ProgressionWorld canvas and opens it,
 * then a story makes a LevelData with Level and passes it to UpdateObjective. Texts and badges are
 * read straight after that call, while bar fills and positions are read only after the host has
 * advanced, since the bars fill over time and the card slides in.
 */
using Lettrix.Engine;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Progression;

public sealed class LevelObjectivePopupTests : IDisposable
{
    private readonly ProgressionWorld _w = new();
    private readonly LevelObjectivePopup _popup;
    private readonly SlidePopup _slide;

    public LevelObjectivePopupTests()
    {
        var view = LevelObjectiveView.Build(GameplayPalette.Day);
        (_popup, _slide) = (view.Popup, view.Slide);
        view.Root.SetParent(_w.Canvas);
        // The popup is opened before it gets its data, and the frame lets the opening start, so
        // stories call UpdateObjective on an active view.
        _slide.Open();
        _w.Host.Frame();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The defaults describe an open, unplayed level 3 with an XP span of 150, from 200 to 350. The
    /// record is also stored as the current level, so both ways of reaching it agree.
    /// </summary>
    private LevelData Level(int no = 3, int from = 200, int to = 350, int earned = 0, int played = 0, int all = 4, int coins = 0, bool opened = true, bool wasPlayed = false)
    {
        var level = new LevelData
        {
            level_no = no, total_XP = from, next_total_XP = to, earned_total_XP = earned, played_categories = played,
            all_categories = all, total_coins = coins, is_opened = opened, is_played = wasPlayed,
        };
        _w.Data.CurrentLevel = level;
        return level;
    }

    /// <summary>
    /// Drops the rich-text tags, so a sentence can be compared without its colours.
    /// </summary>
    private static string Plain(Text? t) => RichTextParser.Strip(t!.Value);

    [Theory]
    [InlineData(150, "You need to gain 150 XP by \nplaying at least \n 2 different categories", "You need to gain 150 XP by playing \n at least 2 different categories.")]
    [InlineData(100, "You need to gain 100 XP by \nplaying at least \n 1 category", "You need to gain 100 XP by playing \n at least 1 category.")]
    public void The_objective_asks_for_the_xp_span_and_one_category_per_hundred(int span, string sentence, string bubble)
    {
        // The categories asked for are the span divided by 100, rounded up: 150 XP gives 2 and 100
        // XP gives exactly 1, which also switches the wording to the singular.
        _popup.UpdateObjective(Level(from: 200, to: 200 + span), null, null);

        Assert.Equal("Level 3", _popup.levelText!.Value);
        Assert.Equal(sentence, Plain(_popup.yourObjText));
        Assert.StartsWith("You need to gain <color=\"#", _popup.yourObjText!.Value);
        Assert.Equal(bubble, _popup.tooltipText!.Value);
        Assert.False(_popup.earnMoreXPText!.ActiveSelf);
    }

    [Fact]
    public void The_bars_count_towards_the_objective_and_the_level_s_maximum()
    {
        // The earned 160 XP is capped at the span for the upper bar, 150 / 150, but counts in full
        // against the level's maximum of 4 × 100 = 400, giving 40%. The gems stand at 900 of 1800,
        // or 50%.
        _popup.UpdateObjective(Level(no: 3, from: 200, to: 350, earned: 160, played: 1, all: 4, coins: 900), null, null);

        Assert.Equal("150 / 150", _popup.xpCount!.Value);
        Assert.Equal("1 / 2", _popup.catCount!.Value);
        Assert.Equal("50%", _popup.coinsPercentage!.Value);
        Assert.Equal("40%", _popup.xpPercentage!.Value);
        Assert.Equal("You can earn maximum \n1800 gems in this level by \nplaying all categories.", _popup.coinToolText!.Value);
        Assert.Equal("You can earn maximum \n400 XP in this level by \nplaying all categories.", _popup.xpToolText!.Value);
        // XP reached, but one category short: still the requirement, no invitation to earn more.
        Assert.StartsWith("You need to gain 150 XP", _popup.tooltipText!.Value);
        Assert.False(_popup.earnMoreXPText!.ActiveSelf);

        var fills = new[] { _popup.xpCountFill!, _popup.catCountFill!, _popup.coinsFill!, _popup.xpFill! };
        // The fills wait before they move, so they are still 0 after 0.15 s. The texts above
        // already show the final figures.
        _w.Host.Advance(0.15f);
        Assert.All(fills, f => Assert.Equal(0f, f.FillAmount));
        _w.Host.Advance(1.5f);
        Assert.Equal([1f, 0.5f, 0.5f, 0.4f], fills.Select(f => MathF.Round(f.FillAmount, 2)));
    }

    [Fact]
    public void A_met_objective_and_a_full_level_say_hurray()
    {
        // Both targets are met, 100 XP and one category, and the level is exhausted: 2 × 100 = 200
        // XP earned. For two categories at level 2, 600 gems already count as the maximum.
        _popup.UpdateObjective(Level(no: 2, from: 100, to: 200, earned: 200, played: 2, all: 2, coins: 600, wasPlayed: true), null, null);

        Assert.StartsWith("Hurray!! You have completed your Objective", _popup.tooltipText!.Value);
        Assert.True(_popup.earnMoreXPText!.ActiveSelf);
        Assert.StartsWith("Hurray!! You have earned \nmax. gems", _popup.coinToolText!.Value);
        Assert.StartsWith("Hurray!! You have earned \nmax. XP", _popup.xpToolText!.Value);
        Assert.Equal("100 / 100", _popup.xpCount!.Value);
    }

    /// <summary>
    /// The info button gives way to the first-time badge and shows in the other two cases. An
    /// update leaves the bubble itself closed.
    /// </summary>
    [Theory]
    // opened, played, first-time badge, played badge, info button
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, false, false, false, true)]
    public void The_badge_tells_a_new_level_from_a_played_one(bool opened, bool played, bool firstTime, bool playedBadge, bool info)
    {
        _popup.UpdateObjective(Level(opened: opened, wasPlayed: played), null, null);

        Assert.Equal((firstTime, playedBadge, info), (_popup.objFirstTime!.ActiveSelf, _popup.objPlayed!.ActiveSelf, _popup.infoButton!.ActiveSelf));
        Assert.False(_popup.toolTip!.ActiveSelf);
    }

    [Fact]
    public void The_last_level_without_a_span_or_categories_shows_full_bars_not_nonsense()
    {
        // A last level (no next level) whose XP is all earned, on a level without categories.
        _popup.UpdateObjective(Level(from: 500, to: -1, earned: 500, all: 0), null, null);
        _w.Host.Advance(2f);

        Assert.Equal("0 / 0", _popup.xpCount!.Value);
        Assert.Equal("0%", _popup.coinsPercentage!.Value);
        Assert.Equal(1f, _popup.xpCountFill!.FillAmount);
        Assert.Equal(1f, _popup.catCountFill!.FillAmount);
        Assert.Equal(0f, _popup.coinsFill!.FillAmount);
    }

    [Fact]
    public void Each_opening_rebinds_play_and_close_to_its_own_callbacks()
    {
        var calls = new List<string>();
        _popup.UpdateObjective(Level(), () => calls.Add("play 1"), () => calls.Add("close 1"));
        // The second update must drop both earlier callbacks. Passing null for close leaves that
        // button without an action rather than keeping "close 1".
        _popup.UpdateObjective(Level(), () => calls.Add("play 2"), null);
        _w.Host.Advance(1f);

        _w.Host.Tap(_popup.playBtn!.GameObject);
        _w.Host.Tap(_popup.closeBtn!.GameObject);

        Assert.Equal(["play 2"], calls);
    }

    // ---- layout -------------------------------------------------------------------------------------

    private RectF Card => _popup.RectTransform.ScreenRect;

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout doesn't count as sticking out.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void The_four_bars_are_one_width_and_every_info_button_and_bubble_stays_on_the_card()
    {
        // The level is marked as played because an open, unplayed one hides the objective's info
        // button, and the count of three below would fail.
        _popup.UpdateObjective(Level(wasPlayed: true), null, null);
        _w.Host.Advance(1f);

        var tracks = new[] { _popup.xpCountFill!, _popup.catCountFill!, _popup.coinsFill!, _popup.xpFill! }.Select(f => f.RectTransform.ScreenRect).ToList();
        Assert.All(tracks, t => Assert.Equal((tracks[0].X, tracks[0].Width), (t.X, t.Width)));
        var infos = _popup.GameObject.SelfAndDescendants().Where(o => o.Name == "Info" && o.ActiveInHierarchy).ToList();
        Assert.Equal(3, infos.Count);
        Assert.All(infos, i => Assert.True(Inside(i.Rect.ScreenRect, Card), "an info button hangs off the card"));

        foreach (var info in infos)
        {
            _w.Host.Tap(info);
            // The list is taken right after the tap, so opening one bubble must close the previous
            // one at once. The frame that follows only lets the layout settle before measuring.
            var open = new[] { _popup.toolTip!, _popup.coinToolTip!, _popup.xpToolTip! }.Where(b => b.ActiveSelf).ToList();
            _w.Host.Frame();
            Assert.Single(open);
            Assert.True(Inside(open[0].Rect.ScreenRect, Card), $"{open[0].Name} reaches out of the card");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_badge_the_sentence_and_the_bars_follow_each_other_without_a_gap(bool played)
    {
        _popup.UpdateObjective(Level(wasPlayed: played), null, null);
        _w.Host.Advance(1f);

        // Inactive children are left out, so a hidden badge must not leave its space behind: its
        // gap would differ from the first one.
        var rows = _popup.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Rect.ScreenRect).ToList();
        var gaps = rows.Zip(rows.Skip(1), (a, b) => b.Y - a.YMax).ToList();
        Assert.All(gaps, g => Assert.InRange(g, gaps[0] - 0.5f, gaps[0] + 0.5f));
        // The space below the last row may be at most three gaps, which catches a card that keeps
        // room for hidden rows.
        Assert.InRange(Card.YMax - rows[^1].YMax, 0, 3 * gaps[0]);
    }
}
