using BenchmarkDotNet.Attributes;
using Lettrix.Engine;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Popups;

namespace Lettrix.Bench;

/// <summary>
/// One theme change over the shell's screens as the main scene has them: the dashboard with a
/// map of 45 levels and three category cards, the message popups and the settings, profile,
/// pause and quit panels, each kept in the theme by building it again in both palettes.
/// </summary>
[MemoryDiagnoser]
public class ThemeChangeBenchmark
{
    private HeadlessHost _host = null!;
    private ThemeManager _themes = null!;
    private int _theme;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleEnabled = false;
        _host = new HeadlessHost(1080, 1920);
        _host.Engine.Services.Set<ISettingsStore>(new Lettrix.Game.Data.InMemorySettingsStore());
        _themes = new ThemeManager();
        _themes.LoadPalettes();
        _host.Scene.Add(new GameObject("Themes") { Components = { _themes } });
        var p = GameplayPalette.Day;
        var dashboard = DashboardView.Build(p, _themes);
        var map = dashboard.LevelMap;
        for (var i = 0; i < 45; i++) GameObject.Instantiate(map.levelButtonTemplate!, map.parentTransform!).SetActive(true);
        for (var i = 0; i < 3; i++) GameObject.Instantiate(dashboard.Categories.categoryButtonTemplate!, dashboard.Categories.contentTransform!).SetActive(true);
        Func<GameplayPalette, GameObject> level = pal => Lettrix.Game.Screens.Progression.LevelMapView.Template(pal, DashboardView.MapHeight);
        Follow(dashboard.Root, pal => DashboardView.Build(pal).Root, (map.parentTransform!, level), (dashboard.Categories.contentTransform!, Lettrix.Game.Screens.Progression.CategoryPickerView.CardTemplate));
        Follow(MessagePopupsView.Build(p).Root, pal => MessagePopupsView.Build(pal).Root);
        Follow(PanelViews.Build(p, null).Root, pal => PanelViews.Build(pal, null).Root);
        _host.Frame();
    }

    private void Follow(GameObject root, Func<GameplayPalette, GameObject> build, params (GameObject, Func<GameplayPalette, GameObject>)[] rows)
    {
        var follower = new ThemedTree { build = build };
        follower.rows.AddRange(rows);
        root.AddComponent(follower);
        _host.Scene.Add(root);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Theme ChangeTheme()
    {
        _theme = (_theme + 1) % 3;
        _themes.UpdateTheme(_theme);
        return _themes.currentTheme;
    }
}
