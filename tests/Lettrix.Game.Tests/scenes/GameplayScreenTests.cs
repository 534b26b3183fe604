/*
 * Plays the practice scene in a headless window and checks the board's placement, the spelling
 * pill and the key caps. Each test calls Load first, which creates the host; Dispose ends it and
 * deletes the test's data directory. The static properties look the screen, board and pill up in
 * the running scene, so they work only after Load. Words are spelled as a player would: WordTiles
 * finds a placed word's tiles, Drag presses and moves across them, and the test releases the
 * pointer itself.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>What the player sees around the board on the gameplay screen, in the practice scene.</summary>
public sealed class GameplayScreenTests : IDisposable
{
    private HeadlessHost _host = null!;
    /// <summary>
    /// A fresh directory name per test instance keeps data written by one run from being read by
    /// another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lettrix-screen-" + Guid.NewGuid().ToString("N"));

    public GameplayScreenTests()
    {
        Debug.ConsoleEnabled = false;
        Directory.CreateDirectory(_dir);
    }

    private void Load(int width = 540, int height = 960)
    {
        // The seed is set before the scene is built, so what the build draws from this generator
        // repeats from run to run.
        GameRandom.InitState(77);
        _host = new HeadlessHost(width, height);
        _host.Engine.Scenes.Register("practice-test", scene => PracticeScene.Build(scene, new PracticeOptions(Demo: false, DataDirectory: _dir)));
        _host.Engine.Scenes.LoadSceneNow("practice-test");
        _host.Frames(3);
    }

    public void Dispose()
    {
        // The host is still null if a test fails before Load creates it.
        _host?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static GameplayScreen Screen => GameObject.FindObjectOfType<GameplayScreen>()!;
    private static Board Board => GameManager.Instance!._board!;
    private static HeaderPill Pill => GameObject.FindObjectOfType<HeaderPill>()!;

    /// <summary>
    /// Pointer input is in screen pixels while tiles sit in world space, so positions go through
    /// the main camera.
    /// </summary>
    private static Vector2 ScreenOf(Tile tile) => Camera.Main!.WorldToScreen(tile.Transform.Position);

    private static List<Tile> Tiles() =>
        [.. Enumerable.Range(0, Board.width).SelectMany(x => Enumerable.Range(0, Board.height).Select(y => Board.GetTile(x, y)!))];

    /// <summary>The tiles of a placed word, first letter first.</summary>
    private static List<Tile> WordTiles(Answer a)
    {
        // Steps from the answer's start cell, one cell per letter. A start cell can hold the
        // word's last letter: for CAT the walk may read T, A, C, and since T is not the word's
        // first letter the list is reversed.
        var (dx, dy) = a.fillDirection.Step();
        var walk = Enumerable.Range(0, a.word.Length).Select(i => Board.GetTile(a.startXIndex + i * dx, a.startYIndex + i * dy)!).ToList();
        if (walk[0].letter != a.word[0]) walk.Reverse();
        return walk;
    }

    private void Drag(Tile from, Tile to)
    {
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        _host.Press(a);
        // Moves in six equal steps, so the pointer passes over the tiles between the ends; the
        // last step is 6/6 and lands exactly on the target. The pointer stays down until the
        // caller releases it.
        for (var i = 1; i <= 6; i++) _host.MoveTo(Vector2.Lerp(a, b, i / 6f));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(720, 1600)]
    public void The_board_takes_the_room_between_the_word_chips_and_the_hint_button(int width, int height)
    {
        Load(width, height);

        var chipsBottom = Screen.wordList!.Children.Where(c => c.ActiveInHierarchy).Max(c => c.Rect.ScreenRect.YMax);
        var hintTop = Screen.hintButtonContainer!.Rect.ScreenRect.Y;
        var cam = Camera.Main!;
        // From a tile's centre to the board's outer edge: half a tile plus the border. Adding it
        // to the corner tiles' centres gives the board's four sides.
        var reach = Board.tileSize / 2 + Board.borderSize;
        // World Y grows upwards and screen Y downwards, so the highest row gives the smaller
        // screen value.
        var top = cam.WorldToScreen(Board.GetTile(0, Board.height - 1)!.Transform.Position + new Vector3(0, reach, 0)).Y;
        var bottom = cam.WorldToScreen(Board.GetTile(0, 0)!.Transform.Position - new Vector3(0, reach, 0)).Y;
        var left = cam.WorldToScreen(Board.GetTile(0, 0)!.Transform.Position - new Vector3(reach, 0, 0)).X;
        var right = cam.WorldToScreen(Board.GetTile(Board.width - 1, 0)!.Transform.Position + new Vector3(reach, 0, 0)).X;

        Assert.True(top > chipsBottom && bottom < hintTop, $"The board ({top:0}..{bottom:0}) runs into the chips (to {chipsBottom:0}) or the hint button (from {hintTop:0}).");
        Assert.True(left >= 0 && right <= width, $"The board ({left:0}..{right:0}) is cut at the sides of {width}.");
        // It sits in the middle of what is left, and the room is used up in one direction.
        Assert.InRange(MathF.Abs((top - chipsBottom) - (hintTop - bottom)), 0, 2);
        // The board keeps its shape, so it can fill one direction and leave room in the other;
        // reaching 93% in either is enough.
        var heightUsed = (bottom - top) / (hintTop - chipsBottom);
        var widthUsed = (right - left) / width;
        Assert.True(heightUsed > 0.93f || widthUsed > 0.93f, $"The board uses {heightUsed:P0} of the height and {widthUsed:P0} of the width it has.");
    }

    [Fact]
    public void The_spelling_pill_shows_only_while_a_word_is_spelled_and_through_its_flash()
    {
        Load();
        var category = Screen.categoryText!.GameObject.GetComponent<CanvasGroup>()!;
        Assert.False(Pill.IsShown);
        // The category text and the pill take turns: the category's alpha is 1 while the pill is
        // hidden and 0 while it shows.
        Assert.Equal(1, category.Alpha);

        var word = WordTiles(Board.answers[0]);
        Drag(word[0], word[^1]);
        Assert.True(Pill.IsShown);
        Assert.Equal(Board.answers[0].word, Screen.headerText!.Value);
        Assert.Equal(0, category.Alpha);

        _host.Release(ScreenOf(word[^1]));
        // The game clears the letters at once; while the pill flashes it shows the word it flashes
        // for, and at no frame is it an empty box.
        var echoed = false;
        // Checks frame by frame, since a single empty frame between the letters being cleared and
        // the pill closing would be missed by looking at the end state.
        for (var frame = 0; frame < 90; frame++)
        {
            _host.Frame();
            // The typed letters win while there are any; once they are cleared, the pill's echo
            // text is what the player sees.
            var shows = Screen.headerText.Value.Length > 0 ? Screen.headerText.Value : Pill.echo!.Value;
            Assert.True(!Pill.IsShown || shows.Length > 0, $"Frame {frame}: the pill shows with nothing in it.");
            // Set once a frame shows the whole word from the echo alone. Without it the loop would
            // also pass if the pill closed at once.
            echoed |= Pill.IsShown && shows == Board.answers[0].word && Screen.headerText.Value.Length == 0;
        }
        Assert.True(echoed, "The pill did not show the word while it flashed.");
        Assert.False(Pill.IsShown);
        Assert.Equal(1, category.Alpha);
    }

    [Fact]
    public void A_line_hides_the_key_caps_it_lies_on_and_only_those()
    {
        Load();
        static TileLook Look(Tile t) => t.GetComponent<TileLook>()!;
        var found = WordTiles(Board.answers[0]);
        Drag(found[0], found[^1]);
        _host.Release(ScreenOf(found[^1]));
        _host.Frame();

        Assert.All(found, t => Assert.True(Look(t).IsCovered && !Look(t).face!.Enabled, $"{t.Name} shows its cap under the found word."));
        // The complement matters as much as the word: a line that covered neighbouring tiles would
        // pass the check above.
        Assert.All(Tiles().Except(found), t => Assert.False(Look(t).IsCovered, $"{t.Name} lost its cap with no line on it."));

        // Two letters are never a word: while they are dragged they lose their caps, and get them back on release.
        var (other, neighbour) = Tiles().Except(found)
            .Select(t => (t, n: Board.GetTile(t.xIndex + 1, t.yIndex)))
            .First(p => p.n != null && !found.Contains(p.n)) is var (a, b) ? (a, b!) : default;
        // The pair is the first two horizontal neighbours that both lie outside the found word.
        // Tiles in the last column have no right neighbour and are passed over.
        Drag(other, neighbour);
        _host.Frame();
        Assert.True(Look(other).IsCovered && Look(neighbour).IsCovered);
        _host.Release(ScreenOf(neighbour));
        _host.Frame();
        Assert.False(Look(other).IsCovered || Look(neighbour).IsCovered);
        // Dropping the failed drag must uncover its own two tiles and leave the found word's line
        // in place.
        Assert.All(found, t => Assert.True(Look(t).IsCovered));
    }
}
