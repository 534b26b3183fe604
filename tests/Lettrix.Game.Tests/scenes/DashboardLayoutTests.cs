/*
 * Builds the dashboard in a headless window and measures where its parts land on screen. Each
 * theory runs once per size in Windows, and each run creates its own Dashboard, whose constructor
 * starts the host, registers the settings store, loads the palettes, builds the view and draws it.
 * The tests then find parts by name under the view's root and compare their screen rectangles.
 * Distances given in layout units are screen pixels divided by a scale, which is the root's size
 * on screen over its own unscaled size.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>
/// The dashboard at the window sizes players use, portrait phones to landscape desktops: the sun
/// or moon keeps clear of the header and the name in every theme, and the main menu fills the
/// height under the name instead of leaving a band empty at the bottom.
/// </summary>
public sealed class DashboardLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 },
        { 540, 960 },
        { 1080, 2400 },
        { 1280, 1024 },
        { 1920, 1080 },
        { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_light_keeps_clear_of_the_header_and_the_name_in_every_theme(int width, int height)
    {
        using var w = new Dashboard(width, height);
        var header = w.View.Root.Find("Top/Header")!.Children.Where(c => c.ActiveInHierarchy && c.Name != "Spacer").ToList();
        var tiles = w.View.Root.Find("Top/Logo")!.Children;
        // The two counts come first because the overlap loop below would pass without checking
        // anything if either list were empty.
        Assert.Equal(6, header.Count);
        Assert.Equal(DashboardView.Title.Length, tiles.Count);

        foreach (var theme in Enum.GetValues<Theme>())
        {
            // The frame after the theme change lets the scene update before the light's rectangle
            // is read.
            w.Themes.UpdateTheme((int)theme);
            w.Host.Frame();
            var light = w.Themes.sunMoonImg!.RectTransform.ScreenRect;
            // The face of the sun or moon, not its soft halo.
            var face = Shrink(light, SceneryArt.LightFace);
            // A light outside the window would overlap no header part and pass the loop below, so
            // it has to be on screen first.
            Assert.True(face.Overlaps(w.Screen), $"{theme}: the light is off screen at {face}");
            foreach (var part in header.Concat(tiles))
                Assert.False(face.Overlaps(part.Rect.ScreenRect), $"{theme} at {width}x{height}: the light at {face} runs into {part.Name} at {part.Rect.ScreenRect}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menu_fills_the_height_under_the_name(int width, int height)
    {
        using var w = new Dashboard(width, height);
        var canvas = w.View.Root.Rect.ScreenRect;
        // Pixels per layout unit: a canvas 960 pixels high over a root 1920 units high gives 0.5,
        // so a 20 pixel gap counts as 40 units.
        var scale = canvas.Height / w.View.Root.Rect.Rect.Height;
        var entries = w.View.MainMenu.Children.Where(c => c.Name != "Fade").Select(c => c.Rect.ScreenRect).ToList();
        var logo = w.View.Root.Find("Top/Logo")!.Rect.ScreenRect;

        Assert.True(entries[0].Y > logo.YMax, $"the menu's first entry at {entries[0].Y} starts above the name's foot at {logo.YMax}");
        // Screen Y grows downwards, so this is the empty band between the last entry's foot and
        // the window's bottom edge.
        var below = (canvas.YMax - entries[^1].YMax) / scale;
        Assert.InRange(below, 40, 90);
        for (var i = 1; i < entries.Count; i++)
            Assert.InRange((entries[i].Y - entries[i - 1].YMax) / scale, 30, 50);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_header_keeps_its_buttons_and_counters_to_their_size_and_the_settings_at_the_far_end(int width, int height)
    {
        using var w = new Dashboard(width, height);
        var header = w.View.Root.Find("Top/Header")!;
        var scale = w.View.Root.Rect.ScreenRect.Width / w.View.Root.Rect.Rect.Width;
        var sizes = header.Children.Where(c => c.Name != "Spacer").Select(c => MathF.Round(c.Rect.ScreenRect.Width / scale)).ToList();

        // Sizes are listed in child order, so this fixes the sequence of the header's parts as
        // well as their widths.
        Assert.Equal([110f, 110f, 192f, 192f, 192f, 110f], sizes);
        var settings = w.View.SettingsButton.GameObject.Rect.ScreenRect;
        Assert.Equal(40, (w.View.Root.Rect.ScreenRect.XMax - settings.XMax) / scale, 1);
    }

    /// <summary>
    /// Scales a rectangle about its centre: 100 wide from X 0 with a share of 0.5 becomes 50 wide
    /// from X 25.
    /// </summary>
    private static RectF Shrink(RectF r, float share) =>
        new(r.Center.X - r.Width * share / 2, r.Center.Y - r.Height * share / 2, r.Width * share, r.Height * share);

    /// <summary>The dashboard with its scenery and a live theme manager, in a window of the given size.</summary>
    private sealed class Dashboard : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ThemeManager Themes = new();
        public readonly DashboardView View;
        public RectF Screen => new(0, 0, Host.DrawList.ScreenWidth, Host.DrawList.ScreenHeight);

        public Dashboard(int width, int height)
        {
            // The action is static and outlives a test, so it is cleared here and again in Dispose
            // to keep one dashboard's handlers out of the next.
            ThemeManager.OnThemeChangedAction = null;
            Debug.ConsoleEnabled = false;
            Host = new HeadlessHost(width, height);
            Host.Engine.Services.Set<ISettingsStore>(new InMemorySettingsStore());
            Host.Scene.Add(new GameObject("Themes") { Components = { Themes } });
            Themes.LoadPalettes();
            View = DashboardView.Build(GameplayPalette.Day, Themes);
            Host.Scene.Add(View.Root);
            Host.Frames(2);
            Host.Draw();
        }

        public void Dispose()
        {
            ThemeManager.OnThemeChangedAction = null;
            Host.Dispose();
        }
    }
}
