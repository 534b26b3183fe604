/*
 * Exercises ThemeManager from the outside: a test hands it widgets and palettes, calls UpdateTheme
 * or a narrower painter, then reads the widgets, the stored number, the log and the music counter.
 * Themes are numbered 0 for Day, 1 for Sunset and 2 for Night, and that number indexes each
 * palette. A valid change moves the sun and tells listeners before it paints, while an unknown
 * number only logs a warning. FillPalettes runs first, so sprites carry names such as
 * "PopupBGSprites.Night" that show both palette and entry.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>Theme changes as the screens see them: what is stored, painted, moved and restarted.</summary>
public sealed class ThemeManagerTests : ThemeScene
{
    /// <summary>
    /// Counts restarts from inside the scene, so a test can tell exactly one restart per theme
    /// change from none or several.
    /// </summary>
    private sealed class Music : Component, IBackgroundMusic
    {
        public int Plays;
        public void PlayBGMusic() => Plays++;
    }

    private readonly Music _music = new();

    public ThemeManagerTests()
    {
        FillPalettes();
        Host.Scene.Add(new GameObject("Sound") { Components = { _music } });
        Host.Frame();
    }

    [Theory]
    [InlineData(Theme.Day)]
    [InlineData(Theme.Sunset)]
    [InlineData(Theme.Night)]
    public void A_theme_change_is_stored_painted_everywhere_and_restarts_lines_and_music(Theme theme)
    {
        var t = (int)theme;
        // Each theme has its own material list, with the field names numbered from 1: theme 0 uses
        // lineMatsTheme1 and theme 2 uses lineMatsTheme3.
        var gm = new GameManager { lineMatsTheme1 = [new Material("day", Color.Red)], lineMatsTheme2 = [new Material("sunset", Color.Red)], lineMatsTheme3 = [new Material("night", Color.Red)] };
        Host.Scene.Add(new GameObject("Game") { Components = { gm } });
        Manager.bg = Widget<Image>("bg");
        Manager.AlertBG = Widget<Image>("AlertBG");
        Manager.THTitle = Widget<Text>("THTitle");
        var buttonImage = new Image();
        // Starts with the wrong type and no image assigned, so the later check proves that the
        // manager sets both.
        var button = new ButtonTransitionScript { buttonType = ButtonType.levelSelector };
        Ui("AlertButton", components: [buttonImage, button]);
        Manager.AlertButton = button;
        var divider = Widget<Image>("Divider");
        Manager.SS_Dividers = [divider];
        var wordBox = new SpriteRenderer();
        Host.Scene.Add(new GameObject("WordBox") { Components = { wordBox } });
        Manager.GPWordBox = wordBox;
        Host.Frame();

        Manager.UpdateTheme(t);

        Assert.Equal(theme, Manager.currentTheme);
        Assert.Equal(t, StoredTheme);
        Assert.Equal(Shades[t], Manager.bg.Color);
        Assert.Equal($"PopupBGSprites.{theme}", Manager.AlertBG.Sprite?.Name);
        Assert.Equal(Shades[t], Manager.THTitle.Color);
        Assert.Equal($"primaryButtonSprites.{theme}", buttonImage.Sprite?.Name);
        Assert.Equal((ButtonType.Primary, buttonImage), (button.buttonType, button.buttonImg));
        // The login and settings dividers are faint whatever the palette's own alpha.
        Assert.Equal(Shades[t].WithAlpha(ThemeManager.DividerOpacity), divider.Color);
        Assert.Equal($"GameplayWordBoxSprites.{theme}", wordBox.Sprite?.Name);
        // Compares references: the game manager must be given the theme's own list, not one with
        // equal contents.
        Assert.Same(new[] { gm.lineMatsTheme1, gm.lineMatsTheme2, gm.lineMatsTheme3 }[t], gm.lineMats);
        Assert.Equal(1, _music.Plays);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_unknown_theme_number_is_logged_and_changes_nothing(int number)
    {
        Manager.bg = Widget<Image>("bg");
        // A valid change first gives every checked value a known Sunset state, which the refused
        // number must leave as it is.
        Manager.UpdateTheme(1);
        var raised = 0;
        ThemeManager.OnThemeChangedAction += () => raised++;
        // Drops whatever the valid change logged, so the warning must be the only entry.
        Log.Clear();

        Manager.UpdateTheme(number);

        Assert.Equal([ThemeManager.UnknownThemeWarning], Log);
        Assert.Equal("In ThemeManager:: This theme does not exists", ThemeManager.UnknownThemeWarning);
        Assert.Equal(Theme.Sunset, Manager.currentTheme);
        Assert.Equal(1, StoredTheme);
        Assert.Equal(Shades[1], Manager.bg.Color);
        Assert.Equal(0, raised);
        // The single play belongs to the first, valid change; the refused one adds none.
        Assert.Equal(1, _music.Plays);
    }

    [Fact]
    public void Night_moves_the_sun_and_tells_the_listeners_before_any_widget_is_painted()
    {
        var sun = Widget<Image>("SunMoon");
        Manager.sunMoonImg = sun;
        Manager.bg = Widget<Image>("bg");
        (Vector2 Position, Color Background, string? Picture)? seen = null;
        // Captures the scene at the moment listeners are called. The sun is already at its Night
        // position, but the background is still white and the sun has no sprite yet, so listeners
        // may rely on the position and not on painted widgets.
        ThemeManager.OnThemeChangedAction += () => seen = (sun.RectTransform.AnchoredPosition, Manager.bg.Color, sun.Sprite?.Name);

        Manager.UpdateTheme((int)Theme.Night);

        Assert.Equal((Manager.sunPos[2], Color.White, (string?)null), seen);
        Assert.Equal("sunMoonSprites.Night", sun.Sprite?.Name);
        Assert.Equal(Shades[2], Manager.bg.Color);
    }

    [Fact]
    public void Missing_widgets_and_palette_entries_are_skipped()
    {
        var keep = Picture("scene's own");
        var marked = Widget<Image>("AlertBG");     // popup picture "if present"
        var unmarked = Widget<Image>("rulesBG");   // popup picture always written
        marked.Sprite = keep;
        unmarked.Sprite = keep;
        Manager.AlertBG = marked;
        Manager.rulesBG = unmarked;
        // The Night entry exists but is null. AlertBG is painted only when there is a picture and
        // keeps its own, while rulesBG is written regardless and ends up with null.
        Manager.PopupBGSprites = [Picture("day"), Picture("sunset"), null];
        var bg = Widget<Image>("bg");
        bg.Color = Color.Red;
        Manager.bg = bg;
        Manager.bgColor = [Shades[0]];             // no Night entry at all
        var gone = Widget<Image>("gone");
        // A destroyed widget can remain in a list as a reference, so painting has to skip it just
        // as it skips a null.
        GameObject.DestroyImmediate(gone.GameObject);
        Manager.categoryImg = [null, gone];
        Manager.SS_Dividers = [null];
        // With no positions at all the sun stays where it was, at zero, instead of the index
        // failing.
        Manager.sunPos = [];
        Manager.sunMoonImg = Widget<Image>("SunMoon");

        Manager.UpdateTheme(2);

        Assert.Same(keep, marked.Sprite);
        Assert.Null(unmarked.Sprite);
        Assert.Equal(Color.Red, bg.Color);
        Assert.Equal(Vector2.Zero, Manager.sunMoonImg.RectTransform.AnchoredPosition);
        Assert.Equal(2, StoredTheme);
    }

    [Fact]
    public void A_bare_manager_changes_theme_without_palettes_or_widgets()
    {
        // This manager is never added to a scene and has no palettes, yet the change is still
        // stored. Its getters fall back to null for a sprite and to Clear for a colour.
        var bare = new ThemeManager();
        bare.UpdateTheme(2);
        Assert.Equal(Theme.Night, bare.currentTheme);
        Assert.Null(bare.GetCheckBox());
        Assert.Equal(Color.Clear, bare.GetCurrentSliderColor());
        Assert.Equal(2, StoredTheme);
    }

    [Fact]
    public void Run_time_lists_keep_only_the_latest_and_paint_as_told()
    {
        Manager.UpdateTheme(1);
        var first = Widget<Image>("first");
        var second = Widget<Image>("second");
        var replay = Widget<Image>("replay");
        var row = Widget<Image>("row");

        Manager.UpdateCategoryImg([first]);
        Manager.UpdateReplayCategoryImg([replay]);
        // Unlike the two calls above, this one only remembers the images; they are painted by
        // UpdateTournamentList or by the next theme change.
        Manager.UpdateTournamentListImages([row]);

        Assert.Equal("categoriesContainerSprites.Sunset", first.Sprite?.Name);
        Assert.Equal("categoriesContainerSprites.Sunset", replay.Sprite?.Name);
        Assert.Null(row.Sprite);
        Manager.UpdateTournamentList();
        Assert.Equal("TournamentContainerSprites.Sunset", row.Sprite?.Name);

        // Replaces the remembered list, so "first" is forgotten and keeps its Sunset picture when
        // Night is applied.
        Manager.UpdateCategoryImg([second]);
        Manager.UpdateTheme(2);

        Assert.Equal("categoriesContainerSprites.Sunset", first.Sprite?.Name);
        Assert.Equal("categoriesContainerSprites.Night", second.Sprite?.Name);
        Assert.Equal("categoriesContainerSprites.Night", replay.Sprite?.Name);
        Assert.Equal("TournamentContainerSprites.Night", row.Sprite?.Name);
        // Paints with the theme passed in, although Night is still the current one.
        Manager.UpdateReplayCategorySelector(Theme.Day);
        Assert.Equal("categoriesContainerSprites.Day", replay.Sprite?.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.UpdateReplayCategorySelector((Theme)3));
    }

    [Theory]
    [InlineData(2, 1, Theme.Night)]       // the stored theme wins
    [InlineData(null, 2, Theme.Sunset)]   // else the last unlocked one, numbered from 1
    [InlineData(null, 3, Theme.Night)]
    [InlineData(7, 3, Theme.Day)]         // a stored number that is no theme changes nothing
    public void The_dashboard_applies_the_stored_theme_or_else_the_last_unlocked(int? stored, int lastUnlocked, Theme expected)
    {
        // The unlocked number counts from 1, so 2 becomes theme number 1, Sunset, and 3 becomes
        // theme number 2, Night.
        var data = new DataManager { PlayerDataObj = new PlayerData { last_unlocked_theme = lastUnlocked } };
        Host.Scene.Add(new GameObject("Data") { Components = { data } });
        if (stored is { } s) Settings.SetInt(ThemeManager.CurrentThemeKey, s);

        Manager.ApplyStoredTheme();

        Assert.Equal(expected, Manager.currentTheme);
        // A fallback theme is written to the settings when applied, whereas a stored 7 stays as it
        // was.
        Assert.Equal(stored ?? (int)expected, StoredTheme);
        // A stored 7 is still tried and refused with the warning; it does not fall back to the
        // unlocked theme, so the manager stays on Day.
        Assert.Equal(stored == 7, Log.Contains(ThemeManager.UnknownThemeWarning));
    }

    [Fact]
    public void Getters_give_the_current_entry_and_refuse_a_theme_that_is_none()
    {
        Manager.UpdateTheme(2);
        Assert.Equal("HintCheckBoxSprites.Night", Manager.GetCheckBox()?.Name);
        // Until an empty picture is set, asking for the empty one gives the theme's normal
        // picture.
        Assert.Equal("levelSelectorButtonSprites.Night", Manager.GetLevelSelectorSprite(true)?.Name);
        Manager.emptyLevelSelectorSprite = Picture("empty");
        Assert.Equal("empty", Manager.GetLevelSelectorSprite(true)?.Name);
        Assert.Equal("levelSelectorButtonSprites.Night", Manager.GetLevelSelectorSprite(false)?.Name);
        // A null entry in a full-length palette is returned as null and is no error.
        Manager.HintCheckBoxSprites = [null, null, null];
        Assert.Null(Manager.GetCheckBox());

        // Writing the field directly bypasses the check in UpdateTheme. Getters and Repaint then
        // throw, where UpdateTheme would only log.
        Manager.currentTheme = (Theme)4;
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetCurrentSeparatorColor());
        Assert.Throws<ArgumentOutOfRangeException>(Manager.Repaint);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        var duplicate = new GameObject("Themes 2") { Components = { new ThemeManager() } };
        Host.Scene.Add(duplicate);
        // The duplicate is given a frame in which to notice the existing instance and destroy its
        // own object; the first manager must remain the instance.
        Host.Frame();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(Manager, ThemeManager.Instance);
    }
}
