/*
 * Loads the practice scene in a headless host, changes its theme during play and compares the live
 * colours with a fresh build in the target palette. Each test calls Load before it touches Screen
 * or Gm, which look the live objects up on every use. AssertLooksBuiltIn compares the screen
 * through LookAssert and then checks the board's own renderers. The theme-changed action is
 * static, so it is cleared both before and after each test.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>The practice screen and board repainted in another theme while a board is in play.</summary>
public sealed class GameplayThemingTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    /// <summary>
    /// A new GUID for each test instance keeps the settings written by one test from being read by
    /// another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lettrix-gameplay-theme-" + Guid.NewGuid().ToString("N"));
    private readonly JsonSettingsStore _settings;
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    public GameplayThemingTests()
    {
        ThemeManager.OnThemeChangedAction = null;
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log);
        _settings = new JsonSettingsStore(_dir);
        _host.Engine.Services.Set<ISettingsStore>(_settings);
        // A fixed seed makes the random choices behind the board repeat from run to run.
        GameRandom.InitState(7);
        // Registering only stores the builder; it runs inside Load, so a test can still write
        // settings that the scene reads while it is built.
        _host.Engine.Scenes.Register("practice-test", scene => PracticeScene.Build(scene, new PracticeOptions(DataDirectory: _dir)));
    }

    public void Dispose()
    {
        ThemeManager.OnThemeChangedAction = null;
        _capture.Dispose();
        _host.Dispose();
        // The store works in this directory, so it is disposed before the directory is deleted.
        _settings.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void Load()
    {
        _host.Engine.Scenes.LoadSceneNow("practice-test");
        _host.Frames(3);
    }

    /// <summary>
    /// The plain lookup is for an active screen; once the screen is hidden, the search has to ask
    /// for inactive objects too.
    /// </summary>
    private static GameplayScreen Screen => GameObject.FindObjectOfType<GameplayScreen>()!;
    private static GameManager Gm => GameManager.Instance!;

    [Theory]
    [InlineData(Theme.Sunset)]
    [InlineData(Theme.Night)]
    public void The_screen_and_the_board_look_as_if_built_in_the_new_theme_and_back(Theme theme)
    {
        Load();
        // Opening the hints puts live rows in the hints container, which gives the row comparison
        // something to check. It also leaves the pointer over the button, so its tint must be
        // allowed for.
        _host.Tap(GameObject.FindByName("HintButton")!);
        Assert.True(_host.RunUntil(() => Gm.hintButtons.Count > 0 && Gm.hintButtons[0].ActiveInHierarchy, 2));
        _host.Advance(0.5f);

        Screen.ApplyTheme(theme);
        _host.Frame();
        AssertLooksBuiltIn(GameplayPalette.For(theme));

        // Going back to Day shows up any colour that the first change altered but the second does
        // not restore.
        Screen.ApplyTheme(Theme.Day);
        _host.Frame();
        AssertLooksBuiltIn(GameplayPalette.Day);
        Assert.DoesNotContain(_log, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Colours_the_game_set_survive_a_theme_change()
    {
        Load();
        var night = GameplayPalette.Night;
        var found = Gm.usedWordsTexts[0];
        Gm.RemoveUsedWordText(found.Value);
        var grey = found.Color;
        // The found word's text is faded by the game, so a repaint that simply wrote the palette's
        // ink would change it and fail below.
        Assert.True(grey.A < 0.99f);
        var hint = Screen.hintButtonWidget!;
        hint.Interactable = false;
        _host.Frame();

        Screen.ApplyTheme(Theme.Night);
        _host.Frame();

        Assert.Equal(grey, found.Color);
        Assert.Equal(night.ChipFound.Value, found.GameObject.GetComponentInParent<WordChip>()!.face!.Color);
        // A disabled button shows its base colour multiplied by the disabled tint, so the new
        // accent must arrive underneath the tint without removing it.
        Assert.Equal(night.Accent.Value * hint.Colors.Disabled, hint.TargetGraphic!.Color);
        hint.Interactable = true;
        // Waits slightly longer than the fade, so that the tint has reached its end value and the
        // plain accent can be compared exactly.
        _host.Advance(hint.Colors.FadeDuration + 0.05f);
        Assert.Equal(night.Accent.Value, hint.TargetGraphic.Color);
    }

    [Fact]
    public void The_screen_starts_in_the_stored_theme_and_follows_the_theme_manager()
    {
        // Must come before Load, since the screen picks its first palette while the scene is being
        // built.
        _settings.SetInt(ThemeManager.CurrentThemeKey, (int)Theme.Night);
        Load();
        Assert.Same(GameplayPalette.Night, Screen.Palette);
        Assert.Equal(ThemePalette.Night.BackgroundBottom, Camera.Main!.BackgroundColor);

        var themes = new ThemeManager();
        _host.Scene.Add(new GameObject("Themes") { Components = { themes } });
        _host.Frame();
        themes.UpdateTheme((int)Theme.Sunset);
        Assert.Same(GameplayPalette.Sunset, Screen.Palette);

        // A hidden screen follows too, so it shows the theme when it comes back.
        Screen.GameObject.SetActive(false);
        themes.UpdateTheme((int)Theme.Day);
        Assert.Same(GameplayPalette.Day, GameObject.FindObjectOfType<GameplayScreen>(includeInactive: true)!.Palette);
    }

    /// <summary>The selection pill's rim is the next line's colour, which the pill sets itself.</summary>
    private static bool PillRim(string path) => path.EndsWith("SelectionHeader", StringComparison.Ordinal);

    /// <summary>Every colour of the live screen, its word chips and the board equals what a build in <paramref name="p"/> gives.</summary>
    private static void AssertLooksBuiltIn(GameplayPalette p)
    {
        // The expected colours come from the same builder as the real screen, so a widget added
        // there is compared without a list to maintain here.
        var fresh = GameplayScreen.Build(p, out var built);
        var live = Screen.GameObject;
        // A widget shows its state's tint over its colour (the hint button is under the pointer).
        var tints = LookAssert.Tints(live);
        LookAssert.SameColours(live, fresh, "GameplayCanvas", tints, PillRim);
        // SameColours walks the children of the built tree, so chips and rows added during play
        // are not reached by the call above. Each is compared with the template it should look
        // like.
        foreach (var chip in Screen.wordList!.Children) LookAssert.SameColours(chip, built.wordTemplate!, "Word", tints);
        foreach (var row in Screen.hintsContainer!.Children) LookAssert.SameColours(row, built.hintToggleTemplate!, "HintToggle", tints);
        // This colour is held for words found later and is not on show in the template, so the
        // walk over visible colours cannot check it.
        Assert.Equal(p.ChipFound, Screen.wordTemplate!.GetComponent<WordChip>()!.foundFace);
        var v = p.Values;

        var sky = GameObject.FindByName(GameplayScreen.BackgroundName)!.Find("Sky")!.GetComponent<Image>()!;
        Assert.Equal((v.BackgroundTop, v.BackgroundBottom), (sky.Color, sky.GradientColor));
        var backdrop = Gm._board!.bg!.GameObject.GetComponent<BoardBackdrop>()!;
        Assert.Equal((v.BoardPanel, v.BoardPanelEdge), (backdrop.panel!.Color, backdrop.shadow!.Color));
        foreach (var tile in Gm._board.GameObject.GetComponentsInChildren<Tile>())
        {
            Assert.Equal((v.TileFace, v.TileEdge), (tile.GameObject.Find("Visual/Face")!.GetComponent<SpriteRenderer>()!.Color, tile.GameObject.Find("Visual/Edge")!.GetComponent<SpriteRenderer>()!.Color));
            // The letter's colour depends on the tile's state, which is not tracked here, so any
            // of the theme's three letter colours will do.
            Assert.Contains(tile.TextColor, new[] { v.LetterIdle, v.LetterActive, v.LetterHint });
        }
    }
}
