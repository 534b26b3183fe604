using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Play;
using Lettrix.Game.UI;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The word-search playfield every playing scene shares: camera, background, the board with its
/// templates, the game controller wired to the gameplay screen, and the screen's buttons.
/// </summary>
internal static class Playfield
{
    public const float TileSize = 0.8f;

    /// <summary>Adds camera, background and board to the scene; returns the board and its line template.</summary>
    public static (Board Board, GameObject Line) AddBoard(Scene scene, GameplayPalette p)
    {
        scene.Add(new GameObject("Main Camera") { Tag = "MainCamera", Components = { new Camera { BackgroundColor = p.BackgroundBottom.Value } } });
        scene.Add(GameplayScreen.BuildBackground(p));
        var (backdrop, sizeSource) = BoardArt.Backdrop(TileSize, p);
        var line = BoardArt.LineTemplate(TileSize);
        var board = new Board
        {
            tileSize = TileSize,
            tileTemplate = BoardArt.TileTemplate(TileSize, p, line),
            bg = sizeSource,
            tileColor = p.LetterHint.Value,
            // The hint button's strip along the bottom of the screen.
            bottomReserve = 0.11f,
        };
        scene.Add(backdrop);
        scene.Add(new GameObject("Board") { Components = { board, new LineCover { board = board } } });
        return (board, line);
    }

    /// <summary>The game controller with the gameplay screen's widgets and one line palette per theme.</summary>
    public static GameManager CreateGameManager(Board board, GameObject line, GameplayScreen screen, GameplayPalette p,
        IUIManager ui, IUITextManager texts, IWebClientManager web, ISoundManager sound, IResultScreen result) => new()
    {
        _board = board,
        headerText = screen.headerText,
        headerTextAnimator = screen.headerAnimator,
        usedWordTemplate = screen.wordTemplate,
        usedWordsContainer = screen.wordList,
        hintButton = screen.hintToggleTemplate,
        hintsContainer = screen.hintsContainer,
        HintToggleGroup = screen.hintToggleGroup,
        HintButtonContainer = screen.hintButtonContainer,
        BestRecordText = screen.bestRecordText,
        HighRecordContainer = screen.bestRecordContainer,
        exitButton = screen.exitButton,
        lineTemplate = line,
        lineMatsTheme1 = GameplayPalette.Day.LineMaterials(),
        lineMatsTheme2 = GameplayPalette.Sunset.LineMaterials(),
        lineMatsTheme3 = GameplayPalette.Night.LineMaterials(),
        lineMats = p.LineMaterials(),
        uiManager = ui,
        textManager = texts,
        webClient = web,
        soundManager = sound,
        resultScreen = result,
    };

    /// <summary>
    /// The gameplay screen's buttons, as a scene editor would wire them. The screen's own quit
    /// popup answers with <paramref name="confirmQuit"/> and <paramref name="cancelQuit"/> where the
    /// scene uses it.
    /// </summary>
    public static void WireButtons(GameplayScreen screen, GameManager gm, IUIManager ui, IResultScreen result, Action? confirmQuit = null, Action? cancelQuit = null)
    {
        screen.hintButtonWidget?.OnClick.AddPersistentListener(() =>
        {
            if (gm.isUIIsON || !gm.isPlaying) return;
            ui.HintButtonIsClickedGP();
            gm.GetHints();
        });
        screen.hintConfirm?.OnClick.AddPersistentListener(gm.HintConfirmBtn);
        screen.hintCancel?.OnClick.AddPersistentListener(() =>
        {
            ui.CloseHintPopup();
            ui.HintButtonIsCancelled();
        });
        screen.resultNext?.OnClick.AddPersistentListener(result.HomeButtonIsClicked);
        if (confirmQuit != null) screen.quitYes?.OnClick.AddPersistentListener(confirmQuit);
        if (cancelQuit != null) screen.quitNo?.OnClick.AddPersistentListener(cancelQuit);
    }
}
