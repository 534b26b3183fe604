using System.Numerics;
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes.StandIns;
using Lettrix.Game.UI;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The practice scene: the gameplay screen and a board that is set up exactly as the level start
/// reply sets one up, from the built-in word pools, with the offline stand-ins answering the calls
/// a level makes. Finishing, timing out or quitting leads to the next board.
/// </summary>
public sealed class PracticeScene : Component
{
    public const string SceneName = "practice";
    /// <summary>Seconds a practice board allows.</summary>
    public const int TimeLimit = 300;

    /// <summary>
    /// Must stay at 1 or above, because PracticeLevel.Create throws for anything lower.
    /// </summary>
    public int boardNumber = 1;
    public GameManager? gameManager;
    public PracticeLevel? Current { get; private set; }
    /// <summary>
    /// Best time so far as minutes and seconds text, or null until a board is completed. It is
    /// shared by all boards, whatever their size.
    /// </summary>
    private string? _bestRecord;

    protected override void Start() => StartBoard();

    /// <summary>What the level start reply does: price and count of hints, words, grid, type, then the level.</summary>
    public void StartBoard()
    {
        // Without a game manager or data manager the method returns quietly, leaving Current and
        // the board as they were.
        var gm = gameManager ?? GameManager.Instance;
        var dm = DataManager.Instance;
        if (gm == null || dm == null) return;
        // Board 1 has side 5 + 2 % 11 = 7 and asks for up to 6 words; board 9 reaches 15, and
        // board 10 drops back to 5. Fewer words may fit, so the counts below come from the array
        // itself.
        var level = Current = PracticeLevel.Create(boardNumber);
        dm.CurrentLevel = new LevelData { _id = $"practice-{level.Number}", level_no = level.Number, word_count = level.Words.Length, row_count = level.Height, column_count = level.Width, high_record = _bestRecord };
        dm.CurrentCat = new Categories { _id = $"practice-{level.Category.ToLowerInvariant()}", name = level.Category, words = level.Words };
        dm.InitialCoins = dm.PlayerDataObj.total_coins;
        dm.HintAmount = level.HintAmount;
        // Hints, words, grid and type are handed over before CreateLevel, which builds the level
        // from them.
        gm.UpdateHintCount(level.TotalHints);
        gm.GetAllWords(level.Words);
        gm.GetGameGrid(new GameGrid { width = level.Width, height = level.Height, word_count = level.Words.Length });
        gm.UpdateGameType(GameType.CLASSIC);
        gm.CreateLevel();
        gm.UpdateBestRecord(_bestRecord);
    }

    /// <summary>"Home" in practice: the next board.</summary>
    public void NextBoard()
    {
        var gm = gameManager ?? GameManager.Instance;
        // Only a board with no entries left in usedWords and time still on the clock can set a
        // record; otherwise the old one stands.
        if (gm is { usedWords.Count: 0, _timer: { } timer } && !timer.isTimeOver())
            _bestRecord = Timer.GetSmallerTime(_bestRecord, FormatTime(timer.GetTotalTime()));
        // Advances whatever the outcome, so a lost board is not repeated.
        boardNumber++;
        StartBoard();
    }

    /// <summary>
    /// Drops fractions of a second: 83500 ms gives 01:23. Whole hours would be lost too, but a
    /// 300-second limit stays well below one.
    /// </summary>
    private static string FormatTime(int ms) => TimeSpan.FromMilliseconds(ms).ToString("mm':'ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the whole scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, PracticeOptions? options = null)
    {
        options ??= new PracticeOptions();
        var p = GameplayPalette.Day;

        var (board, line) = Playfield.AddBoard(scene, p);

        var ui = GameplayScreen.Build(p, out var screen);
        var sound = new LocalSoundManager();
        var texts = new LocalTextManager
        {
            coinsContainerGP = screen.coinsText,
            categoryGP = screen.categoryText,
            TotalXPGP = screen.xpText,
            HintHeaderGP = screen.hintHeaderText,
            HintCountGP = screen.hintCountText,
            HintAmountGP = screen.hintAmountText,
        };
        var result = new LocalResultScreen
        {
            floatingAmount = screen.floatingAmount,
            summaryText = screen.resultSummary,
            timeText = screen.resultTime,
            texts = texts,
            redAmtPos = screen.floatingFrom,
            addAmtPos = screen.floatingTo,
        };
        var uiManager = new LocalUIManager
        {
            loader = screen.loader,
            alertPanel = screen.alertPopup,
            hintPopup = screen.hintPopup,
            gameOverPanel = screen.resultPopup,
            quitPopup = screen.quitPopup,
            quitHeader = screen.quitHeader,
            quitMessage = screen.quitMessage,
            sound = sound,
        };
        var web = new LocalWebClient { resultScreen = result };
        var gm = Playfield.CreateGameManager(board, line, screen, p, uiManager, texts, web, sound, result);
        var timer = new Timer { totalTime = TimeLimit, timerText = screen.timerText };
        gm._timer = timer;
        var practice = new PracticeScene { gameManager = gm };
        // Set late because the game manager needs the result screen, and the practice component
        // needs the game manager. The panel closes before the next board starts.
        result.onHome = () =>
        {
            uiManager.CloseGameOverPanel();
            practice.NextBoard();
        };

        // Widget actions, as a scene editor would wire them.
        Playfield.WireButtons(screen, gm, uiManager, result, uiManager.ConfirmQuit, uiManager.CancelQuit);

        scene.Add(new GameObject("Controllers")
        {
            Components = { new DataManager(), gm, timer, practice },
        });
        scene.Add(new GameObject("StandIns")
        {
            Components = { new AudioSource { PlayOnAwake = false }, sound, texts, result, uiManager, web },
        });
        scene.Add(ui);
        gm.dataDirectory = options.DataDirectory;
        // Needs no references: it waits some frames, then finds the board through
        // GameManager.Instance.
        if (options.Demo) scene.Add(new GameObject("PracticeDemo") { Components = { new PracticeDemo() } });
    }
}
