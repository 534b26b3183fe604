using BenchmarkDotNet.Attributes;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;

namespace Lettrix.Bench;

/// <summary>
/// One theme change over the shell's screens as the main scene has them: the dashboard with a
/// map of 45 levels and three category cards, the message popups and the settings, profile,
/// pause and quit panels, each painted by role and repainted from the new palette.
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
        _themes.templates.AddRange([map.levelButtonTemplate!, dashboard.Categories.categoryButtonTemplate!]);
        _host.Scene.Add(dashboard.Root);
        _host.Scene.Add(MessagePopupsView.Build(p).Root);
        _host.Scene.Add(PanelViews.Build(p, null).Root);
        _host.Frame();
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
