using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>
/// A headless engine with a settings store, a canvas and a live theme manager whose palettes hold
/// one recognisable picture or colour per theme. The theme-change callback is process-wide, so it
/// is cleared on the way in and out.
/// </summary>
public abstract class ThemeScene : IDisposable
{
    protected readonly HeadlessHost Host = new(540, 960);
    protected readonly JsonSettingsStore Settings;
    protected readonly GameObject Canvas;
    protected readonly ThemeManager Manager;
    protected readonly List<string> Log = [];
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lettrix-themes-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable _capture;

    /// <summary>Day, Sunset, Night colours every colour palette of <see cref="Manager"/> holds.</summary>
    protected static readonly Color[] Shades = [Color.Html("#112233"), Color.Html("#445566"), Color.Html("#778899")];

    protected ThemeScene()
    {
        ThemeManager.OnThemeChangedAction = null;
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log);
        Settings = new JsonSettingsStore(_dir);
        Host.Engine.Services.Set<ISettingsStore>(Settings);
        Canvas = Host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
        Manager = new ThemeManager();
        Host.Scene.Add(new GameObject("Themes") { Components = { Manager } });
        Host.Frame();
    }

    public virtual void Dispose()
    {
        ThemeManager.OnThemeChangedAction = null;
        _capture.Dispose();
        Host.Dispose();
        Settings.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Three pictures called <paramref name="role"/>.Day, .Sunset, .Night.</summary>
    protected static Sprite?[] Pictures(string role) => [.. Enum.GetValues<Theme>().Select(t => Picture($"{role}.{t}"))];

    protected static Sprite Picture(string name) => Sprite.Create(new Texture2D(1, 1), name: name);

    /// <summary>Gives every colour palette <see cref="Shades"/> and the named picture palettes their own three pictures.</summary>
    protected void FillPalettes()
    {
        foreach (var field in typeof(ThemeManager).GetFields())
        {
            if (field.FieldType == typeof(Color[])) field.SetValue(Manager, Shades.ToArray());
            else if (field.FieldType == typeof(Sprite?[])) field.SetValue(Manager, Pictures(field.Name));
        }
        Manager.sunPos = [new Vector2(10, 10), new Vector2(20, 20), new Vector2(30, 30)];
    }

    /// <summary>A UI object under the canvas (or <paramref name="parent"/>), alive at once.</summary>
    protected GameObject Ui(string name, GameObject? parent = null, string? tag = null, params Component[] components)
    {
        var go = new GameObject(name, ui: true);
        if (tag != null) go.Tag = tag;
        go.Rect.SizeDelta = new Vector2(200, 100);
        foreach (var c in components) go.AddComponent(c);
        go.SetParent(parent ?? Canvas);
        return go;
    }

    protected T Widget<T>(string name) where T : Component, new()
    {
        var c = new T();
        Ui(name, components: c);
        return c;
    }

    protected int? StoredTheme => Settings.HasKey(ThemeManager.CurrentThemeKey) ? Settings.GetInt(ThemeManager.CurrentThemeKey) : null;
}
