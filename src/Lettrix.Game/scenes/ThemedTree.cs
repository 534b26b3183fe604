using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Keeps a screen built from a palette in the current theme: on every theme change the screen is
/// built again in the old and the new palette and the live tree repainted between them. Rows the
/// screen copies from a template at run time are repainted against that template.
/// </summary>
public sealed class ThemedTree : Component
{
    /// <summary>Builds the screen exactly as it was built for the scene, in a given palette.</summary>
    public Func<GameplayPalette, GameObject>? build;

    /// <summary>Containers whose children are copies of a template, with the template's builder.</summary>
    public List<(GameObject Container, Func<GameplayPalette, GameObject> Template)> rows = [];

    /// <summary>The templates themselves (kept outside the tree), so rows copied later come out in the current theme.</summary>
    public List<(GameObject Template, Func<GameplayPalette, GameObject> Build)> templates = [];

    public GameplayPalette palette = GameplayPalette.Day;

    protected override void Awake() => ThemeManager.OnThemeChangedAction += FollowTheme;

    protected override void OnDestroy() => ThemeManager.OnThemeChangedAction -= FollowTheme;

    protected override void Start() => FollowTheme();

    private void FollowTheme()
    {
        if (ThemeManager.Instance is { } themes && Enum.IsDefined(themes.currentTheme)) Apply(GameplayPalette.For(themes.currentTheme));
    }

    public void Apply(GameplayPalette next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (build == null || ReferenceEquals(next, palette)) return;
        var repaint = new PaletteRepaint(GameObject);
        repaint.Tree(GameObject, build(palette), build(next));
        foreach (var (container, template) in rows)
        {
            var (was, now) = (template(palette), template(next));
            foreach (var row in container.Children.ToArray()) repaint.Tree(row, was, now);
        }
        foreach (var (template, make) in templates) repaint.Tree(template, make(palette), make(next));
        repaint.Finish();
        palette = next;
    }
}
