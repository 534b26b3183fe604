/*
 * Checks how presses, moves and releases become a selection and then a found or a wrong word. Each
 * test gets a fresh PlayWorld with the same grid, and cells are written as (x, y) from the bottom
 * left. A press starts the selection and its line, moves extend, shorten or turn it around the
 * first tile, and the release submits it. Found words leave usedWords and keep their line with
 * white letters; wrong ones lose the line. Tests read the header, the touched tiles, the tile
 * colours and the lines.
 */
using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

/// <summary>
/// Swipes on a laid-out 5 × 5 grid (y = 0 is the bottom row):
/// <code>
/// y4  D O G Q Z
/// y3  O W E R T
/// y2  G H I J K
/// y1  L M N P S
/// y0  C A T U V
/// </code>
/// CAT runs along the bottom row, DOG along the top row and down the first column, OWE along
/// row 3, RIM down the diagonal from R.
/// </summary>
public sealed class SelectionTests : IDisposable
{
    private static readonly string[] Grid = ["DOGQZ", "OWERT", "GHIJK", "LMNPS", "CATUV"];
    private readonly PlayWorld _w = new();

    /// <summary>
    /// Four words to find and no answers on the board: a swipe is judged by the letters it spells,
    /// so none are needed here.
    /// </summary>
    public SelectionTests() => _w.LayOut(Grid, "CAT", "DOG", "OWE", "RIM");

    public void Dispose() => _w.Dispose();

    private Tile T(int x, int y) => _w.TileAt(x, y);

    [Fact]
    public void Dragging_along_a_word_spells_it_and_a_release_keeps_its_line_and_white_letters()
    {
        _w.Press(0, 0);
        Assert.Equal("C", _w.HeaderText);
        _w.MoveTo(1, 0);
        Assert.Equal("CA", _w.HeaderText);
        _w.MoveTo(2, 0);
        Assert.Equal("CAT", _w.HeaderText);
        // Kept before the release so that the check afterwards looks at this very line, whatever
        // CurrentLine refers to by then.
        var line = _w.Gm.CurrentLine!;
        // The line has two points, at the first tile and at the latest one. Positions are compared
        // to four decimals because they are floats.
        Assert.Equal(T(0, 0).Transform.Position.X, line.GetPosition(0).X, 4);
        Assert.Equal(T(2, 0).Transform.Position.X, line.GetPosition(1).X, 4);

        _w.Release(2, 0);

        Assert.DoesNotContain("CAT", _w.Gm.usedWords);
        Assert.False(line.GameObject.IsDestroyed);
        Assert.All(new[] { T(0, 0), T(1, 0), T(2, 0) }, t => Assert.Equal(Color.White, t.TextColor));
        Assert.Empty(_w.Gm.touchedTiles);
        Assert.Null(_w.Gm.firstTouchedTile);
    }

    [Fact]
    public void Jumping_straight_to_the_last_letter_fills_in_the_cells_between()
    {
        _w.Press(0, 0);
        // Skips (1, 0), as a fast finger does between two frames; the A must still be in both the
        // header and the selection.
        _w.MoveTo(2, 0);

        Assert.Equal("CAT", _w.HeaderText);
        Assert.Equal("CAT", _w.Selected);
    }

    [Fact]
    public void Going_back_drops_the_tiles_past_the_finger()
    {
        _w.Press(0, 0);
        _w.MoveTo(1, 0);
        _w.MoveTo(2, 0);
        _w.MoveTo(1, 0);

        Assert.Equal("CA", _w.HeaderText);
        Assert.Equal("CA", _w.Selected);
        // The dropped T gets its normal colour back, and the line's end is pulled in to the A.
        Assert.Equal(Color.Black, T(2, 0).TextColor);
        Assert.Equal(T(1, 0).Transform.Position.X, _w.Gm.CurrentLine!.GetPosition(1).X, 4);

        // Going back to the start leaves one letter selected, with both points of the line on it.
        _w.MoveTo(0, 0);
        Assert.Equal("C", _w.HeaderText);
        Assert.Equal(T(0, 0).Transform.Position.X, _w.Gm.CurrentLine!.GetPosition(1).X, 4);
    }

    [Fact]
    public void A_tile_off_the_lines_through_the_first_tile_changes_nothing()
    {
        _w.Press(0, 0);
        _w.MoveTo(1, 0);
        // The offset (2, 1) is neither a row, a column nor a diagonal, so the selection and its
        // direction stay as the last valid move left them.
        _w.MoveTo(2, 1);   // a knight's move away from C

        Assert.Equal("CA", _w.HeaderText);
        Assert.Equal(FillDirection.HorizontalRight, _w.Gm._currentFillDir);
    }

    [Fact]
    public void Moving_onto_another_line_through_the_first_tile_turns_the_selection_around_it()
    {
        _w.Press(0, 0);
        _w.MoveTo(2, 0);
        // The offset from C is now (0, 2), so the selection is built anew from the first tile: C,
        // L, G. The letters of the old row must lose their highlight.
        _w.MoveTo(0, 2);   // up the first column

        Assert.Equal("CLG", _w.HeaderText);
        Assert.Equal(FillDirection.VerticalUp, _w.Gm._currentFillDir);
        Assert.Equal(Color.Black, T(2, 0).TextColor);

        // The offset (2, 2) gives the diagonal C, M, I.
        _w.MoveTo(2, 2);   // and on to the diagonal
        Assert.Equal("CMI", _w.HeaderText);
    }

    [Fact]
    public void A_wrong_word_loses_its_line_and_its_letters_turn_black_except_those_of_found_words()
    {
        _w.Swipe((0, 0), (1, 0), (2, 0));   // CAT
        // Counted after CAT, so an equal count later means that CAT kept its line and TNI lost its
        // own.
        var lines = _w.VisibleLines().Count;

        _w.Swipe((2, 0), (2, 1), (2, 2));   // TNI

        Assert.Equal(Color.White, T(2, 0).TextColor);
        Assert.Equal(Color.Black, T(2, 1).TextColor);
        Assert.Equal(Color.Black, T(2, 2).TextColor);
        Assert.Equal(lines, _w.VisibleLines().Count);
        Assert.Equal(WrongState, _w.HeaderAnimator.CurrentStateName);
        Assert.Equal(3, _w.Gm.usedWords.Count);
    }

    /// <summary>
    /// Must match the state name that PlayWorld adds to the header's animator.
    /// </summary>
    private const string WrongState = "Wrong";

    [Fact]
    public void A_release_with_the_finger_off_the_board_still_submits()
    {
        _w.Press(0, 0);
        _w.MoveTo(2, 0);
        // A point in the middle of the screen's width but clear of the tiles. The release submits
        // the tiles already selected, not the one under the finger.
        _w.Host.MoveTo(new System.Numerics.Vector2(270, 20));

        _w.Host.Release(new System.Numerics.Vector2(270, 20));

        Assert.DoesNotContain("CAT", _w.Gm.usedWords);
    }

    [Fact]
    public void A_hovering_mouse_without_a_press_selects_nothing()
    {
        _w.MoveTo(0, 0);
        _w.MoveTo(2, 0);

        Assert.Empty(_w.Gm.touchedTiles);
        Assert.Equal("", _w.HeaderText);
    }

    [Fact]
    public void Presses_are_ignored_while_a_popup_covers_the_board()
    {
        // The flag is up before the press, so no selection starts and the whole swipe has no
        // effect.
        _w.Gm.SetUI(true);

        _w.Swipe((0, 0), (1, 0), (2, 0));

        Assert.Contains("CAT", _w.Gm.usedWords);
        Assert.Empty(_w.Gm.touchedTiles);
    }

    [Fact]
    public void A_selection_whose_release_came_under_a_popup_is_dropped_by_the_next_press()
    {
        _w.Press(0, 0);
        _w.MoveTo(2, 0);
        _w.Gm.SetUI(true);
        // The selection of CAT stays behind, as the release that would have ended it is not taken.
        _w.Release(2, 0);            // ignored: the popup is up
        _w.Gm.SetUI(false);

        // The next press has to drop those tiles and their line first; otherwise their letters
        // would mix with DOG and neither word would match.
        _w.Swipe((0, 4), (1, 4), (2, 4));   // DOG, starting somewhere else

        Assert.DoesNotContain("DOG", _w.Gm.usedWords);
        Assert.Contains("CAT", _w.Gm.usedWords);
        Assert.Equal(Color.Black, T(0, 0).TextColor);
        // The one line left is that of DOG.
        Assert.Single(_w.VisibleLines());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_quick_next_word_is_not_wiped_by_the_delayed_clear_of_the_last_one(int waitFrames)
    {
        _w.Swipe((0, 0), (1, 0), (2, 0));   // CAT; its header clears 0.1 s later
        _w.Press(0, 4);
        _w.MoveTo(2, 4);
        _w.Host.Frames(waitFrames);

        _w.Release(2, 4);

        // If the late clear had emptied the new selection, the release would not have spelled DOG
        // and the word would still be listed.
        Assert.DoesNotContain("DOG", _w.Gm.usedWords);
    }

    [Fact]
    public void Found_words_take_the_line_materials_in_turn_and_later_lines_lie_in_front()
    {
        var found = new List<LineRenderer>();
        // The swipes are CAT, DOG, OWE and RIM, each from first letter to last; RIM runs down the
        // diagonal from (3, 3) to (1, 1).
        foreach (var swipe in new[] { new[] { (0, 0), (2, 0) }, new[] { (0, 4), (2, 4) }, new[] { (0, 3), (2, 3) }, new[] { (3, 3), (1, 1) } })
        {
            _w.Press(swipe[0].Item1, swipe[0].Item2);
            // Taken after the press, which creates the line, and before the release, which ends
            // the selection.
            found.Add(_w.Gm.CurrentLine!);
            _w.MoveTo(swipe[1].Item1, swipe[1].Item2);
            _w.Release(swipe[1].Item1, swipe[1].Item2);
        }

        // There are three materials, so the fourth word starts again with the first.
        Assert.Equal(new[] { _w.Mats[0], _w.Mats[1], _w.Mats[2], _w.Mats[0] }, found.Select(l => l.Material));
        // Each found word moves the next line by -0.01 in z, so lines that cross do not lie at the
        // same depth. Rounding hides float noise.
        Assert.Equal(new[] { 0f, -0.01f, -0.02f, -0.03f }, found.Select(l => MathF.Round(l.GetPosition(0).Z, 4)));
        Assert.Empty(_w.Gm.usedWords);
        Assert.All(found, l => Assert.False(l.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_word_spelled_backwards_does_not_count()
    {
        // The same cells as CAT, but the letters are matched in the order they were touched, so
        // TAC is a wrong word and its line goes.
        _w.Swipe((2, 0), (1, 0), (0, 0));   // TAC

        Assert.Contains("CAT", _w.Gm.usedWords);
        Assert.Equal(WrongState, _w.HeaderAnimator.CurrentStateName);
        Assert.Empty(_w.VisibleLines());
    }
}
