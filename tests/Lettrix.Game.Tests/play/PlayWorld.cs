using System.Numerics;
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

/// <summary>
/// A headless level: camera, board, game controller, timer and stand-ins that record what they
/// were asked. Grids can be laid out letter by letter (rows listed top first), and the pointer
/// helpers press, move and release over cells the way a finger would.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public readonly HeadlessHost Host = new(540, 960);
    public readonly CallLog Calls = new();
    public readonly GameManager Gm = new();
    public readonly Board Board = new();
    public readonly Timer Timer;
    public readonly DataManager Data = new();
    /// <summary>
    /// Built in the constructor because it needs Calls, and a field initialiser cannot read another
    /// instance field.
    /// </summary>
    public readonly FakeUi Ui;
    public readonly FakeWeb Web;
    public readonly FakeResult Result;
    public readonly FakeTournaments Tournaments = new();
    public readonly Material[] Mats = [new("m0", Color.Red), new("m1", Color.Green), new("m2", Color.Blue)];
    public readonly Text Header;
    public readonly Animator HeaderAnimator;
    public readonly GameObject WordList;
    public readonly GameObject HintsContainer;
    public readonly ToggleGroup HintGroup = new();
    public readonly GameObject HintButtonContainer = new("HintButtonContainer", ui: true);
    public readonly GameObject ExitButton = new("Exit", ui: true);
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    /// <summary>
    /// The time limit is in seconds, as Timer.totalTime expects before the timer is activated. The
    /// seed fixes the random choices made from here on.
    /// </summary>
    public PlayWorld(int seed = 1, int timeLimitSeconds = 300)
    {
        Debug.ConsoleEnabled = false;
        // Capture starts before anything is built, so messages from set-up also land in Log; tests
        // search it for warnings and for exceptions that the host logged.
        _capture = Debug.Capture(Log, includeInfo: true);
        GameRandom.InitState(seed);
        Ui = new FakeUi(Calls);
        Web = new FakeWeb(Calls);
        Result = new FakeResult(Calls);
        Timer = new Timer { totalTime = timeLimitSeconds };

        // The tile template and the game manager share this line template, so hint segments and
        // swipe lines start from the same widths.
        var line = new GameObject("LineTemplate") { Components = { new LineRenderer { StartWidth = 0.6f, EndWidth = 0.6f, NumCapVertices = 4 }, new KeepLineRenderer() } };
        var letter = new GameObject("Letter") { Components = { new TextMesh { FontSize = 0.5f } } };
        var tileTemplate = new GameObject("TileTemplate") { Components = { new BoxCollider2D { Size = new Vector2(0.8f, 0.8f) } }, Children = { letter } };
        // Tile is added afterwards because it needs the TextMesh of the letter, which exists only
        // once the letter object has been built.
        tileTemplate.AddComponent(new Tile { textMesh = letter.GetComponent<TextMesh>(), lineTemplate = line });
        Board.tileTemplate = tileTemplate;
        Board.tileColor = Color.Yellow;

        var header = new GameObject("Header", ui: true) { Components = { new Text() } };
        Header = header.GetComponent<Text>()!;
        // The triggers come from the constants of GameManager, so the controller follows them if
        // they are renamed; the state names are plain text that SelectionTests compares.
        HeaderAnimator = new Animator
        {
            Controller = new AnimatorController()
                .AddState("Idle").AddState("Right").AddState("Wrong")
                .AddTransition(null, "Right", trigger: GameManager.RightTrigger)
                .AddTransition(null, "Wrong", trigger: GameManager.WrongTrigger),
        };
        header.AddComponent(HeaderAnimator);
        WordList = new GameObject("WordList", ui: true);
        HintsContainer = new GameObject("Hints", ui: true) { Components = { HintGroup } };
        // The chooser makes its buttons from this template. The label must be a child Text, as
        // HintTests finds a button by it, and the box carries the tag in GameManager.CheckTag.
        var toggleTemplate = new GameObject("HintToggle", ui: true)
        {
            Components = { new Toggle() },
            Children =
            {
                new GameObject("Label", ui: true) { Components = { new Text() } },
                new GameObject("Box", ui: true) { Tag = GameManager.CheckTag, Components = { new Image() } },
            },
        };
        // Holds the live UI only. The templates for words, toggles, tiles and lines stay out of
        // the scene, so searches and line counts do not meet them.
        var canvas = new GameObject("Canvas", ui: true) { Components = { new Canvas() }, Children = { header, WordList, HintsContainer, HintButtonContainer, ExitButton } };

        Gm.headerText = Header;
        Gm.headerTextAnimator = HeaderAnimator;
        Gm.usedWordTemplate = new GameObject("WordTemplate", ui: true) { Components = { new Text() } };
        Gm.usedWordsContainer = WordList;
        Gm.lineTemplate = line;
        Gm.hintButton = toggleTemplate;
        Gm.hintsContainer = HintsContainer;
        Gm.HintToggleGroup = HintGroup;
        Gm.HintButtonContainer = HintButtonContainer;
        Gm.exitButton = ExitButton;
        Gm.lineMatsTheme1 = [.. Mats];
        // Both names refer to the same list, and the list is a copy of Mats, so tests can compare
        // against Mats even if the list changes.
        Gm.lineMats = Gm.lineMatsTheme1;

        // These ids turn up again in recorded calls, such as the EndLevelCall line that HintTests
        // expects.
        Data.CurrentLevel = new LevelData { _id = "level-1", level_no = 1 };
        Data.CurrentCat = new Categories { _id = "cat-1", name = "Animals" };

        // The camera is needed by ScreenOf, which looks up Camera.Main. References are all set
        // above before any object enters the scene, so start-up code finds them in place.
        Host.Scene.Add(new GameObject("Main Camera") { Tag = "MainCamera", Components = { new Camera() } });
        Host.Scene.Add(new GameObject("Board") { Components = { Board } });
        Host.Scene.Add(new GameObject("GameManager") { Components = { Gm, Timer, Data } });
        Host.Scene.Add(new GameObject("Services") { Components = { Ui, Web, new FakeSound(Calls), new FakeTexts(Calls), Result, Tournaments } });
        Host.Scene.Add(canvas);
        // One frame lets the new components start up before a test uses them.
        Host.Frame();
    }

    public void Dispose()
    {
        // The capture ends first, so messages from tearing down the scene are not added to Log.
        _capture.Dispose();
        Host.Dispose();
    }

    // ---- level set-up --------------------------------------------------------------------------

    /// <summary>Starts a level the way the start reply does: words, grid, game type, then CreateLevel.</summary>
    public void StartLevel(int width, int height, params string[] words)
    {
        Gm.GetAllWords(words);
        Gm.GetGameGrid(new GameGrid { width = width, height = height, word_count = words.Length });
        Gm.UpdateGameType(GameType.CLASSIC);
        // Comes last because it builds from the words, grid and game type given above. The timer
        // also runs from here, so later calls to Advance count towards the limit.
        Gm.CreateLevel();
        Host.Frame();
    }

    /// <summary>A grid laid out letter by letter (rows top first) with these words to find; nothing is placed.</summary>
    public void LayOut(string[] rowsTopFirst, params string[] words)
    {
        var height = rowsTopFirst.Length;
        // The width is read from the first row, so there must be at least one row and the others
        // must be at least as long.
        var width = rowsTopFirst[0].Length;
        Board.width = width;
        Board.height = height;
        // The size must be set before the tiles are made from it.
        Board.SetTiles();
        var matrix = new byte[width * height];
        // The matrix runs column by column with y = 0 at the bottom, while the rows are listed
        // from the top. In a 5 × 5 grid the cell (2, 4) goes to index 2 * 5 + 4 = 14 and reads
        // character 2 of row 0, the G of DOG. Letters must fit into one byte.
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                matrix[x * height + y] = (byte)rowsTopFirst[height - 1 - y][x];
        Board.GenerateBoard(matrix, width, height);
        Board.CameraSettings();
        // CreateLevel is not called on this path, so the word list, the total and the texts are
        // filled by hand. Play is switched on last, before the frame.
        Gm.usedWords = [.. words];
        Gm.totalWords = words.Length;
        foreach (var w in words) Gm.CreateUsedWordsText(w);
        Gm.isPlaying = true;
        Host.Frame();
    }

    // ---- pointer ------------------------------------------------------------------------------

    public Tile TileAt(int x, int y) => Board.GetTile(x, y) ?? throw new InvalidOperationException($"No tile at ({x},{y}).");

    public Vector2 ScreenOf(int x, int y) => Camera.Main!.WorldToScreen(TileAt(x, y).Transform.Position);

    public void Press(int x, int y) => Host.Press(ScreenOf(x, y));
    /// <summary>
    /// Without a Press before it this is only a hovering pointer.
    /// </summary>
    public void MoveTo(int x, int y) => Host.MoveTo(ScreenOf(x, y));
    public void Release(int x, int y) => Host.Release(ScreenOf(x, y));

    /// <summary>Press on the first cell, move over the others in turn, release on the last.</summary>
    public void Swipe(params (int X, int Y)[] cells)
    {
        // Needs at least one cell. The cells may skip tiles, since the game fills in those
        // between. The last cell is moved to first and then released on.
        Press(cells[0].X, cells[0].Y);
        foreach (var (x, y) in cells.Skip(1)) MoveTo(x, y);
        Release(cells[^1].X, cells[^1].Y);
    }

    public string HeaderText => Header.Value;
    /// <summary>
    /// Reads the letters in the order the tiles were selected, independent of the header, which is
    /// cleared separately.
    /// </summary>
    public string Selected => string.Concat(Gm.touchedTiles.Select(t => t.letter));

    /// <summary>All line renderers under the board that draw something, newest last.</summary>
    public List<LineRenderer> VisibleLines() =>
        Board.GameObject.SelfAndDescendants()
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<LineRenderer>())
            .Where(l => l.PositionCount >= 2)
            .ToList();

    /// <summary>
    /// Throws if the list has no text for the word or has two.
    /// </summary>
    public Text WordText(string word) => Gm.usedWordsTexts.Single(t => t.Value == word);
}
