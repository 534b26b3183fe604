/*
 * Exercises ThemedTree, the component that recolours a live UI tree when ThemeManager switches
 * palette. xUnit makes a new instance per test, so each test has its own headless host with a
 * theme manager in the scene. A test builds a screen with a palette, attaches a follower whose
 * build delegate is that same Screen function, adds the tree and runs a frame before comparing
 * colours. Screen and Row take the palette as their sole input, so the follower can call them for
 * any theme.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Tests.Shell;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>A screen built from a palette follows the theme: built colours change, the game's own stay, copied rows and their template follow too.</summary>
public sealed class ThemedTreeTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    private readonly ThemeManager _themes = new();

    public ThemedTreeTests()
    {
        Debug.ConsoleEnabled = false;
        _host.Engine.Services.Set<ISettingsStore>(new MemorySettings());
        _themes.LoadPalettes();
        _host.Scene.Add(new GameObject("Themes") { Components = { _themes } });
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Screen(GameplayPalette p) => new("Screen", ui: true)
    {
        Components = { new Canvas() },
        Children =
        {
            new GameObject("Title") { Components = { new Text { Value = "Title", Color = p.Ink } } },
            new GameObject("Card") { Components = { new Image { Color = p.Card, ShadowColor = p.CardShadow } } },
            new GameObject("Rows") { Rect = new RectTransform { SizeDelta = new Vector2(500, 500) } },
        },
    };

    private static GameObject Row(GameplayPalette p) => new("Row", ui: true) { Components = { new Text { Value = "row", Color = p.InkSoft } } };

    [Fact]
    public void A_theme_change_repaints_built_colours_rows_and_the_template_but_keeps_the_games_own()
    {
        var day = GameplayPalette.Day;
        var night = GameplayPalette.Night;
        var live = Screen(day);
        var template = Row(day);
        var rows = live.Find("Rows")!;
        // Screen leaves Rows empty, so this row exists just in the live tree; that is why the
        // follower is given Row as a separate builder for the container.
        rows.Children.Add(Row(day));
        var follower = new ThemedTree { build = Screen };
        follower.rows.Add((rows, Row));
        // The template never joins the scene, so this list is the follower's link to it.
        follower.templates.Add((template, Row));
        live.AddComponent(follower);
        _host.Scene.Add(live);
        _host.Frame();
        // The game greys the card out, as it does a used word.
        var card = live.Find("Card")!.GetComponent<Image>()!;
        // The card's Color now differs from the palette it was built with, while its ShadowColor
        // does not. The checks below expect gray to survive and the shadow to turn to night, so
        // the decision is made per colour, not per object.
        card.Color = Color.Gray;

        _themes.UpdateTheme((int)Theme.Night);

        Assert.Equal(night.Ink, live.Find("Title")!.GetComponent<Text>()!.Color);
        Assert.Equal(Color.Gray, card.Color);
        Assert.Equal(night.CardShadow, card.ShadowColor);
        Assert.Equal(night.InkSoft, rows.Children[0].GetComponent<Text>()!.Color);
        Assert.Equal(night.InkSoft, template.GetComponent<Text>()!.Color);

        // The second switch starts from repainted night colours, which shows that following works
        // beyond the first change.
        _themes.UpdateTheme((int)Theme.Day);
        Assert.Equal(day.Ink, live.Find("Title")!.GetComponent<Text>()!.Color);
        Assert.Equal(day.InkSoft, template.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void A_screen_built_while_another_theme_is_on_takes_that_theme_when_it_starts()
    {
        // The theme changes before the tree exists, so the follower has no later change to react
        // to and must catch up during its first frame.
        _themes.UpdateTheme((int)Theme.Sunset);
        var live = Screen(GameplayPalette.Day);
        live.AddComponent(new ThemedTree { build = Screen });
        _host.Scene.Add(live);
        _host.Frame();
        Assert.Equal(GameplayPalette.Sunset.Ink, live.Find("Title")!.GetComponent<Text>()!.Color);
    }
}
