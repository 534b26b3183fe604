using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The screens' colours by role, taken from one theme's <see cref="ThemePalette"/>. A screen
/// built with <c>p.Card</c> shows the card colour of the palette it was built from and keeps the
/// role, so a theme change repaints it (<see cref="ThemeRepaint"/>) without building it again.
/// </summary>
public sealed class GameplayPalette
{
    private GameplayPalette(ThemePalette values) => Values = values;

    /// <summary>The colour values the roles are taken from.</summary>
    public ThemePalette Values { get; }

    public string Name => Values.Theme.ToString();

    // Screen
    public Paint BackgroundTop => Role(static t => t.BackgroundTop);
    public Paint BackgroundBottom => Role(static t => t.BackgroundBottom);
    public Paint Ink => Role(static t => t.Ink);
    public Paint InkSoft => Role(static t => t.InkSoft);
    public Paint Card => Role(static t => t.Card);
    public Paint CardSoft => Role(static t => t.CardSoft);
    public Paint CardShadow => Role(static t => t.CardShadow);
    public Paint Accent => Role(static t => t.Accent);
    public Paint AccentDark => Role(static t => t.AccentDark);
    public Paint OnAccent => Role(static t => t.OnAccent);
    public Paint ButtonSoft => Role(static t => t.ButtonSoft);
    public Paint Gem => Role(static t => t.Gem);
    public Paint GemLight => Role(static t => t.GemLight);
    public Paint Right => Role(static t => t.Right);
    public Paint Wrong => Role(static t => t.Wrong);
    public Paint Overlay => Role(static t => t.Overlay);

    // Board
    public Paint BoardPanel => Role(static t => t.BoardPanel);
    public Paint BoardPanelEdge => Role(static t => t.BoardPanelEdge);
    public Paint TileFace => Role(static t => t.TileFace);
    public Paint TileEdge => Role(static t => t.TileEdge);
    public Paint LetterIdle => Role(static t => t.LetterIdle);
    public Paint LetterActive => Role(static t => t.LetterActive);
    public Paint LetterHint => Role(static t => t.LetterHint);

    // Word list
    public Paint ChipFace => Role(static t => t.ChipFace);
    public Paint ChipFound => Role(static t => t.ChipFound);
    public Paint CheckFace => Role(static t => t.CheckFace);
    public Paint CheckRim => Role(static t => t.CheckRim);

    /// <summary>Selection line <paramref name="index"/> (counting round).</summary>
    public Paint Line(int index) => Role(t => t.Lines[index % t.Lines.Length]);

    /// <summary>The colours that no theme changes.</summary>
    public static ArtColors Art => ThemePalette.Art;

    public static GameplayPalette Day { get; } = new(ThemePalette.Day);
    public static GameplayPalette Sunset { get; } = new(ThemePalette.Sunset);
    public static GameplayPalette Night { get; } = new(ThemePalette.Night);

    /// <summary>The gameplay palette of <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public static GameplayPalette For(Theme theme) => theme switch
    {
        Theme.Day => Day,
        Theme.Sunset => Sunset,
        Theme.Night => Night,
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a theme."),
    };

    /// <summary>One material per line colour, for the game controller's theme lists.</summary>
    public List<Material> LineMaterials() => Values.Lines.Select((c, i) => new Material($"{Name}Line{i}", c)).ToList();

    private Paint Role(Func<ThemePalette, Color> pick) => new(pick, Values);
}
