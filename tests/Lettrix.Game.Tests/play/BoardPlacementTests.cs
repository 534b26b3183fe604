/*
 * Checks how a board lays words, fills its cells, fits the camera and converts to and from a byte
 * matrix. A test builds its own PlayWorld, which owns the board, and then either sets up an empty
 * grid through Prepare, spells one out with LayOut, or runs a whole level with StartLevel. Walk
 * reads letters back along an answer's direction, so placement is judged by the tiles on the grid
 * and not by the answer record alone. Random choices follow the seed given to the world, so a
 * failing seed can be replayed.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

public sealed class BoardPlacementTests
{
    /// <summary>The letters a walk of len(word) cells from the answer's start spells.</summary>
    private static string Walk(Board board, Answer a)
    {
        // Step turns the direction into a cell offset, and a missing tile reads as '?', so a gap
        // shows up as a wrong string instead of an exception.
        var (dx, dy) = a.fillDirection.Step();
        return string.Concat(Enumerable.Range(0, a.word.Length).Select(i => board.GetTile(a.startXIndex + i * dx, a.startYIndex + i * dy)?.letter ?? '?'));
    }

    /// <summary>
    /// Goes column by column and leaves out empty cells, so the count is the number of cells that
    /// really hold a tile.
    /// </summary>
    private static List<Tile> Tiles(Board board) =>
        Enumerable.Range(0, board.width).SelectMany(x => Enumerable.Range(0, board.height).Select(y => board.GetTile(x, y)))
            .Where(t => t != null).Select(t => t!).ToList();

    /// <summary>
    /// The size has to be set before SetTiles, which works from it and throws when the width is 0.
    /// No letters are laid here, so the caller decides what the word will meet.
    /// </summary>
    private static void Prepare(PlayWorld w, int width, int height, params string[] words)
    {
        w.Board.width = width;
        w.Board.height = height;
        w.Board.SetTiles();
        w.Gm.usedWords = [.. words];
    }

    [Fact]
    public void A_word_whose_first_letter_stands_alone_on_the_grid_is_laid_through_it_and_answered_from_its_last_letter()
    {
        using var w = new PlayWorld(seed: 3);
        Prepare(w, 5, 5, "CAT");
        // From the centre of a 5 × 5 grid a three-letter word fits in all eight directions, so the
        // test holds whichever one is drawn.
        w.Board.CreateTile(2, 2, 'C', Color.White, "Tile");

        w.Board.CreateWordTile("CAT");

        var answer = Assert.Single(w.Board.answers);
        // The walk from the answer's start runs back from T to C, along the reverse direction.
        Assert.Equal("TAC", Walk(w.Board, answer));
        // CAT has three letters, so its far end is two steps from the start. That end must be the
        // C at (2,2).
        var (dx, dy) = answer.fillDirection.Step();
        Assert.Equal((2, 2), (answer.startXIndex + 2 * dx, answer.startYIndex + 2 * dy));
        // The name tells who made a tile: the C keeps its "Tile" name because it was reused, while
        // A and T are new and carry the "Custom" name.
        Assert.Equal("Tile[2,2]", w.TileAt(2, 2).GameObject.Name);
        Assert.Equal(2, Tiles(w.Board).Count(t => t.GameObject.Name.StartsWith("Custom[", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("LEVEL")]   // first letter comes back at the end
    [InlineData("CACAO")]   // and in the middle
    public void A_word_whose_first_letter_repeats_is_never_anchored_on_an_existing_tile(string word)
    {
        // Placement is random, so one seed could pass by luck. Twenty give an anchored placement
        // many chances to appear.
        for (var seed = 0; seed < 20; seed++)
        {
            using var w = new PlayWorld(seed);
            Prepare(w, 6, 6, word);
            w.Board.CreateTile(2, 2, word[0], Color.White, "Tile");

            w.Board.CreateWordTile(word);

            var answer = Assert.Single(w.Board.answers);
            // An anchored word would read backwards, CACAO as OACAC. LEVEL reads the same both
            // ways, so for it only the check on "Custom" names can tell the two placements apart.
            Assert.Equal(word, Walk(w.Board, answer));
            Assert.DoesNotContain(Tiles(w.Board), t => t.GameObject.Name.StartsWith("Custom[", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_word_longer_than_both_sides_is_logged_and_left_unplaced()
    {
        using var w = new PlayWorld();
        // Eight letters fit neither 5 columns nor 4 rows, and a diagonal is no longer than the
        // shorter side. Failure must leave no answer and no stray tiles.
        Prepare(w, 5, 4, "ELEPHANT");

        w.Board.CreateWordTile("ELEPHANT");

        Assert.Contains("could not locate :: ELEPHANT", w.Log);
        Assert.Empty(w.Board.answers);
        Assert.Empty(Tiles(w.Board));
    }

    [Fact]
    public void A_word_lies_on_tiles_already_there_where_the_letters_agree_without_a_tile_of_its_own()
    {
        using var w = new PlayWorld();
        // A full grid: only the middle row spells CAT, so that is the one place it can go.
        w.LayOut(["XYZ", "CAT", "QRS"]);
        w.Gm.usedWords = ["CAT"];
        var before = Tiles(w.Board).Count;

        w.Board.CreateWordTile("CAT");

        var answer = Assert.Single(w.Board.answers);
        // The grid's only C is the first letter of CAT, so the word is anchored on it and, as with
        // a lone tile, recorded from T back to C.
        Assert.Equal("TAC", Walk(w.Board, answer));
        Assert.Equal(before, Tiles(w.Board).Count);
    }

    [Fact]
    public void The_random_pass_starts_on_an_empty_cell_and_crosses_the_letters_it_meets()
    {
        // No B is on the grid, so there is nothing to anchor on. Only (0,0) is empty, and from
        // there three letters fit a 3 × 1 grid only to the right, which makes the result certain
        // in spite of the random pass.
        using var w = new PlayWorld();
        Prepare(w, 3, 1, "BAT");
        w.Board.CreateTile(1, 0, 'A', Color.White, "Tile");
        w.Board.CreateTile(2, 0, 'T', Color.White, "Tile");

        w.Board.CreateWordTile("BAT");

        var answer = Assert.Single(w.Board.answers);
        Assert.Equal((0, 0, FillDirection.HorizontalRight), (answer.startXIndex, answer.startYIndex, answer.fillDirection));
        // The new B carries the "Tile" name, unlike the "Custom" tiles of an anchored word, and A
        // and T are crossed without being replaced, so the total stays at 3.
        Assert.Equal("Tile[0,0]", w.TileAt(0, 0).GameObject.Name);
        Assert.Equal(3, Tiles(w.Board).Count);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_seeded_level_places_every_word_where_its_answer_says_and_fills_only_with_the_levels_letters(int seed)
    {
        using var w = new PlayWorld(seed);
        string[] words = ["ELEPHANT", "GIRAFFE", "ZEBRA", "HORSE", "TIGER", "LION", "BEAR", "MOLE", "CAT", "DOG"];

        w.StartLevel(10, 10, words);

        Assert.Equal(words.Length, w.Board.answers.Count);
        foreach (var a in w.Board.answers)
        {
            var walked = Walk(w.Board, a);
            // Both readings are right: an anchored word is recorded from its last letter and a
            // randomly placed one from its first.
            Assert.True(walked == a.word || walked == new string(a.word.Reverse().ToArray()), $"{a} spells {walked}");
        }
        var tiles = Tiles(w.Board);
        Assert.Equal(100, tiles.Count);
        // Filler letters must come from the words themselves, so a letter found in none of them,
        // such as Q, may not appear anywhere among the 100 tiles.
        var letters = words.SelectMany(x => x).ToHashSet();
        Assert.All(tiles, t => Assert.Contains(t.letter, letters));
    }

    [Fact]
    public void The_same_seed_builds_the_same_board()
    {
        // Each call makes and disposes its own world, so equal results can only come from the
        // seed. The comparison of 42 with 43 rules out a board that ignores the seed.
        string Build(int seed)
        {
            using var w = new PlayWorld(seed);
            w.StartLevel(8, 8, "PLANET", "COMET", "STAR", "MOON", "SUN");
            return Convert.ToHexString(w.Board.GetMatrix());
        }

        Assert.Equal(Build(42), Build(42));
        Assert.NotEqual(Build(42), Build(43));
    }

    [Theory]
    [InlineData(5, 5, 0f)]
    [InlineData(7, 7, 0f)]
    [InlineData(8, 8, -0.8f)]
    [InlineData(15, 15, -1.5f)]
    public void Equal_grids_end_at_the_same_height_every_time(int width, int height, float shift)
    {
        using var w = new PlayWorld();
        w.StartLevel(width, height, "CAT", "DOG");
        var first = (w.Board.Transform.Position, Camera.Main!.Transform.Position, Camera.Main.OrthographicSize);

        // The second level of the same size shows that the shift is set and not added up: an 8 × 8
        // board must stay at -0.8 and not sink to -1.6.
        w.StartLevel(width, height, "OWL", "EMU");

        Assert.Equal(shift, w.Board.Transform.Position.Y, 4);
        Assert.Equal(first, (w.Board.Transform.Position, Camera.Main.Transform.Position, Camera.Main.OrthographicSize));
        Assert.Equal(new Vector2(width, height), w.Board.GridSize);
    }

    [Fact]
    public void The_camera_fit_follows_the_formula_on_a_phone_and_keeps_the_board_in_the_screen_column_of_a_wide_window()
    {
        using var w = new PlayWorld();
        w.StartLevel(5, 5, "CAT");
        var cam = Camera.Main!;
        // (T·W − 0.5)·0.5 − 0.2, (T·H − 0.5)·0.5 + 1.36 and max(B + H/2, (B + W/2) / aspect) for 540 × 960.
        Assert.Equal(1.55f, cam.Transform.Position.X, 4);
        // With tiles 0.8 apart and five a side, (4 − 0.5) · 0.5 is 1.75, which gives X = 1.75 −
        // 0.2 = 1.55 and Y = 1.75 + 1.36 = 3.11.
        Assert.Equal(3.11f, cam.Transform.Position.Y, 4);
        Assert.Equal(-1f, cam.Transform.Position.Z);
        // The grid is square, so both half extents are 2.75. Dividing by the narrow aspect 0.5625
        // gives about 4.89, so the width decides the size.
        Assert.Equal(2.75f / (540f / 960f), cam.OrthographicSize, 4);

        w.Host.Engine.Screen.Resize(1200, 700);
        // The camera is fitted again during a frame, so the new window size has no effect on these
        // checks until one has run.
        w.Host.Frame();

        var bottomRow = cam.WorldToScreen(w.TileAt(0, 0).Transform.Position + new Vector3(0, -0.4f, 0));
        Assert.InRange(bottomRow.Y, 0, 700);
        // The screen around the board is a phone-shaped column, 700 · 9/16 px wide in the middle.
        var half = 700 * Canvas.DefaultMaxAspect / 2;
        var left = cam.WorldToScreen(w.TileAt(0, 0).Transform.Position + new Vector3(-0.4f, 0, 0));
        var right = cam.WorldToScreen(w.TileAt(4, 0).Transform.Position + new Vector3(0.4f, 0, 0));
        // Half the column is 196.875 px, so the board must lie between about 403 and 797 on a 1200
        // px wide window, on both sides of the middle at 600.
        Assert.InRange(left.X, 600 - half, 600);
        Assert.InRange(right.X, 600, 600 + half);
    }

    /// <summary>Where the grid with its border lies on screen.</summary>
    private static RectF GridOnScreen(PlayWorld w)
    {
        var cam = Camera.Main!;
        // Tile positions are centres, so the outer edge of the grid lies half a tile plus the
        // border further out.
        var reach = w.Board.tileSize / 2 + w.Board.borderSize;
        var lowLeft = cam.WorldToScreen(w.TileAt(0, 0).Transform.Position + new Vector3(-reach, -reach, 0));
        var highRight = cam.WorldToScreen(w.TileAt(w.Board.width - 1, w.Board.height - 1).Transform.Position + new Vector3(reach, reach, 0));
        // World Y grows upwards and screen Y downwards, so the top edge comes from the high corner
        // and the bottom edge from the low one.
        return RectF.FromMinMax(new Vector2(lowLeft.X, highRight.Y), new Vector2(highRight.X, lowLeft.Y));
    }

    [Theory]
    [InlineData(5, 5, 20, 300, 500, 560)]
    [InlineData(6, 6, 30, 200, 480, 700)]
    [InlineData(15, 15, 10, 150, 520, 500)]
    [InlineData(7, 10, 0, 100, 540, 400)]
    public void In_a_room_the_grid_and_its_border_fill_it_one_way_and_sit_in_its_middle(int width, int height, float x, float y, float roomWidth, float roomHeight)
    {
        using var w = new PlayWorld();
        var room = new RectF(x, y, roomWidth, roomHeight);
        // The room is set before the level starts, so the first fit already has to use it.
        w.Board.room = room;
        w.StartLevel(width, height, "CAT");

        var grid = GridOnScreen(w);
        Assert.True(grid.X >= room.X - 0.5f && grid.XMax <= room.XMax + 0.5f && grid.Y >= room.Y - 0.5f && grid.YMax <= room.YMax + 0.5f, $"{grid} is not inside {room}.");
        // The scale is limited by one side only. A 5 × 5 grid in a 500 × 560 room is 500 px wide
        // and leaves 60 px of height, 30 above and 30 below. Half a pixel is allowed for rounding.
        Assert.True(MathF.Abs(grid.Width - room.Width) < 0.5f || MathF.Abs(grid.Height - room.Height) < 0.5f, $"{grid} leaves {room} spare both ways.");
        Assert.InRange(Vector2.Distance(grid.Center, room.Center), 0, 0.5f);
    }

    [Fact]
    public void A_room_that_moves_is_followed_by_the_next_frame_and_an_empty_room_brings_back_the_classic_fit()
    {
        using var w = new PlayWorld();
        w.StartLevel(5, 5, "CAT");
        // Taken before any room is set, as the state the camera must return to at the end.
        var classic = (Camera.Main!.Transform.Position, Camera.Main.OrthographicSize);

        var room = new RectF(40, 400, 460, 460);
        w.Board.room = room;
        w.Host.Frame();
        Assert.InRange(Vector2.Distance(GridOnScreen(w).Center, room.Center), 0, 0.5f);

        // The default rectangle has no size, which the board takes as having no room. No level is
        // restarted, so the frame alone must bring the fit back.
        w.Board.room = default;
        w.Host.Frame();
        Assert.Equal(classic, (Camera.Main.Transform.Position, Camera.Main.OrthographicSize));
    }

    /// <summary>
    /// A line needs an offset with one part zero or both parts equal in size. (0,4) is (-2,+2) from
    /// (2,2), a diagonal, while (5,4) is (+3,+2) and (3,4) is (+1,+2), which lie on no line. The
    /// cell itself gives None too. Y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(5, 5, FillDirection.DiagonalUpRight)]
    [InlineData(0, 4, FillDirection.DiagonalUpLeft)]
    [InlineData(0, 0, FillDirection.DiagonalDownLeft)]
    [InlineData(4, 0, FillDirection.DiagonalDownRight)]
    [InlineData(2, 5, FillDirection.VerticalUp)]
    [InlineData(2, 0, FillDirection.VerticalDown)]
    [InlineData(3, 2, FillDirection.HorizontalRight)]
    [InlineData(0, 2, FillDirection.HorizontalLeft)]
    [InlineData(5, 4, FillDirection.None)]
    [InlineData(3, 4, FillDirection.None)]
    [InlineData(2, 2, FillDirection.None)]
    public void The_direction_from_cell_2_2_is_one_of_the_eight_lines_or_none(int x, int y, FillDirection expected)
    {
        using var w = new PlayWorld();
        w.LayOut(["ABCDEF", "ABCDEF", "ABCDEF", "ABCDEF", "ABCDEF", "ABCDEF"]);

        Assert.Equal(expected, w.Board.GetFillDirection(w.TileAt(2, 2), w.TileAt(x, y)));
    }

    /// <summary>
    /// Valid indices on this 3 × 3 grid run from 0 to 2, so the rows step just past each of the
    /// four edges.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void Look_ups_outside_the_grid_find_no_tile(int x, int y)
    {
        using var w = new PlayWorld();
        w.LayOut(["ABC", "DEF", "GHI"]);

        Assert.Null(w.Board.GetTile(x, y));
        Assert.False(w.Board.IsWithinBounds(x, y));
    }

    [Fact]
    public void The_half_shuffle_draws_only_the_first_half_of_the_positions()
    {
        using var w = new PlayWorld();
        var seen = new HashSet<string>();
        // The generator is seeded anew each round, and sixty seeds are enough for all three
        // possible orders to turn up. A full shuffle would also yield orders such as "0,2,1" and
        // fail the set comparison.
        for (var seed = 0; seed < 60; seed++)
        {
            GameRandom.InitState(seed);
            seen.Add(string.Join(",", w.Board.ShuffleOrder([0, 1, 2])));
        }
        // Only position 0 swaps with a random one of the three; no draw ever touches 1 and 2 alone.
        Assert.Equal(new HashSet<string> { "0,1,2", "1,0,2", "2,1,0" }, seen);
    }

    [Fact]
    public void An_exported_grid_is_rebuilt_cell_for_cell()
    {
        using var w = new PlayWorld(seed: 5);
        // The sides differ, so a mix-up of columns and rows in export or rebuild would show.
        w.StartLevel(6, 4, "MOUSE", "CAT", "OWL");
        // Both the matrix and the letters are taken before the clear, since a cleared board has no
        // tiles to read and GetMatrix throws on it.
        var matrix = w.Board.GetMatrix();
        var letters = Tiles(w.Board).ToDictionary(t => (t.xIndex, t.yIndex), t => t.letter);

        w.Board.ClearBoard();
        w.Board.GenerateBoard(matrix, w.Board.width, w.Board.height);

        Assert.All(letters, kv => Assert.Equal(kv.Value, w.TileAt(kv.Key.xIndex, kv.Key.yIndex).letter));
    }

    [Fact]
    public void Bad_grids_are_refused_with_a_clear_error_and_change_nothing()
    {
        using var w = new PlayWorld();
        w.LayOut(["ABC", "DEF"]);
        var before = w.Board.GetMatrix();

        // Five bytes cannot cover the 6 cells of a 3 × 2 grid. Assert.Throws wants exactly this
        // exception type, so a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => w.Board.GenerateBoard(new byte[5], 3, 2));
        Assert.Throws<ArgumentException>(() => w.Board.GenerateBoard(new byte[16], 4, 4));
        // Compares contents, so a refused call that had already overwritten some cells would be
        // caught.
        Assert.Equal(before, w.Board.GetMatrix());

        w.Board.ClearBoard();
        Assert.Throws<InvalidOperationException>(() => w.Board.GetMatrix());

        w.Board.width = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Board.SetTiles());
    }
}
