/*
 * Checks what happens to tile objects when one level follows another on the same board, or when
 * the board is cleared and left empty. The tests compare the GameObjects before and after
 * StartLevel or ClearBoard and count the board's children that are not destroyed, since leftovers
 * would be drawn without being reachable through GetTile.
 */
using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

/// <summary>A new level reuses the last level's tile objects in place; nothing of the old level may show through.</summary>
public sealed class BoardReuseTests
{
    private static IEnumerable<Tile> Tiles(Board b) =>
        Enumerable.Range(0, b.width).SelectMany(x => Enumerable.Range(0, b.height).Select(y => b.GetTile(x, y)!));

    [Fact]
    public void A_level_after_a_played_one_starts_clean_on_reused_tiles()
    {
        using var w = new PlayWorld(seed: 4);
        w.StartLevel(5, 5, "CAT", "DOG", "EMU");
        // Holds the objects themselves, so the later check proves reuse by identity and not by
        // equal names or positions.
        var before = Tiles(w.Board).Select(t => t.GameObject).ToHashSet();
        // Find one word by swipe and one by hint, and leave a selection half made.
        var cat = w.Board.answers.Single(a => a.word == "CAT");
        var (dx, dy) = cat.fillDirection.Step();
        // The third letter of CAT is two steps from its start.
        w.Swipe((cat.startXIndex, cat.startYIndex), (cat.startXIndex + 2 * dx, cat.startYIndex + 2 * dy));
        w.Gm.LocateWord("DOG");
        // Pressed and never released, so the next level begins with a selection still open.
        w.Press(0, 0);
        // Makes sure there are lines to clean up; otherwise the later check for none would prove
        // nothing.
        Assert.NotEmpty(w.VisibleLines());

        w.StartLevel(5, 5, "OWL", "ANT");
        w.Host.Frame();

        var tiles = Tiles(w.Board).ToList();
        Assert.Equal(25, tiles.Count);
        Assert.All(tiles, t => Assert.Contains(t.GameObject, before));
        Assert.Empty(w.VisibleLines());
        Assert.All(tiles, t =>
        {
            Assert.Equal(Color.Black, t.TextColor);
            Assert.False(t.keepWhiteText);
            Assert.Equal(0, t.pressCount);
            Assert.Single(t.newLineRenderers);
            Assert.False(t.GetKeepLineRendererValue());
            Assert.Matches(@"^(Tile|Custom)\[\d,\d\]$", t.GameObject.Name);
            Assert.Equal(new System.Numerics.Vector3(0.8f * t.xIndex, 0.8f * t.yIndex, 0), t.Transform.LocalPosition);
        });
        // Equal to the number of cells, so no second object hides behind a reused tile.
        Assert.Equal(25, w.Board.GameObject.Children.Count(c => !c.IsDestroyed));
        Assert.All(tiles, t => Assert.Contains(t.letter, "OWLANT"));
    }

    [Fact]
    public void A_smaller_level_leaves_no_tile_of_the_bigger_one_behind()
    {
        using var w = new PlayWorld();
        w.StartLevel(8, 8, "CAT");

        w.StartLevel(5, 5, "DOG");

        // Of the 64 tiles 39 are surplus and must be destroyed, not merely dropped from the grid.
        Assert.Equal(25, w.Board.GameObject.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void A_cleared_board_that_is_not_rebuilt_is_gone_by_the_end_of_the_frame()
    {
        using var w = new PlayWorld();
        w.StartLevel(5, 5, "CAT");

        w.Board.ClearBoard();
        // Look-ups and answers are empty at once, before any frame. The tile objects themselves
        // are only required to be gone after the frames below.
        Assert.Null(w.Board.GetTile(0, 0));
        Assert.Empty(w.Board.answers);
        w.Host.Frame();
        w.Host.Frame();

        Assert.DoesNotContain(w.Board.GameObject.Children, c => !c.IsDestroyed);
    }
}
