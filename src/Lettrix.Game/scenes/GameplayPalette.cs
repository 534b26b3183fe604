/*
 * Holds the gameplay screen's colours as three ready-made palettes, Day, Sunset and Night, each
 * created once and shared by its readers. For turns a Theme into one of these instances and throws
 * for any other value. LineMaterials then turns the palette's line colours into new materials on
 * each call, keeping their order. The colour properties are required, so a newly added one does
 * not compile until all three palettes set it. Init-only properties do not protect the Lines
 * array: writing to an element would change that palette for everyone holding it.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Every colour of the gameplay screen in one place, so a theme swaps one palette for another
/// (<see cref="For"/>; the screen repaints itself with <see cref="GameplayScreen.ApplyPalette"/>).
/// </summary>
public sealed record GameplayPalette
{
    /// <summary>
    /// Also the prefix of the material names made by LineMaterials, such as "DayLine0", so two
    /// palettes with the same name would produce materials that cannot be told apart by name.
    /// </summary>
    public required string Name { get; init; }

    // Screen
    public required Color BackgroundTop { get; init; }
    /// <summary>
    /// Chosen together with BackgroundTop: Day runs from pale blue to cream, Night from dark navy
    /// to a lighter one.
    /// </summary>
    public required Color BackgroundBottom { get; init; }
    /// <summary>
    /// Has to contrast with Card, CardSoft and ButtonSoft alike. It is dark in Day and Sunset and
    /// nearly white in Night, where those surfaces are dark, so change it together with them.
    /// </summary>
    public required Color Ink { get; init; }
    /// <summary>
    /// Lies between Ink and the card colour, which makes it lighter than Ink in Day and Sunset but
    /// darker than Ink in Night.
    /// </summary>
    public required Color InkSoft { get; init; }
    /// <summary>
    /// Day and Sunset use the same value for TileFace; Night gives its tiles a lighter navy than
    /// its cards.
    /// </summary>
    public required Color Card { get; init; }
    /// <summary>Quieter surfaces on a card: the hint rows, the result time.</summary>
    public required Color CardSoft { get; init; }
    /// <summary>
    /// The fourth number is the opacity: 0.18 in Day, 0.2 in Sunset and 0.4 in Night, where a faint
    /// shadow would be lost on navy.
    /// </summary>
    public required Color CardShadow { get; init; }
    public required Color Accent { get; init; }
    /// <summary>
    /// The darker partner of Accent. In Sunset it also changes hue, from raspberry to violet.
    /// </summary>
    public required Color AccentDark { get; init; }
    /// <summary>
    /// Must stay readable on both Accent and AccentDark; it is white in all three palettes.
    /// </summary>
    public required Color OnAccent { get; init; }
    /// <summary>The face of a secondary button (its label is <see cref="Ink"/>).</summary>
    public required Color ButtonSoft { get; init; }
    /// <summary>
    /// Day and Sunset share both gem colours, while Night brightens them.
    /// </summary>
    public required Color Gem { get; init; }
    public required Color GemLight { get; init; }
    public required Color Right { get; init; }
    public required Color Wrong { get; init; }
    /// <summary>
    /// Partly transparent, at 0.55 in Day and Sunset and 0.65 in Night; an opaque value would hide
    /// whatever lies beneath it.
    /// </summary>
    public required Color Overlay { get; init; }

    // Board
    public required Color BoardPanel { get; init; }
    /// <summary>
    /// Darker than BoardPanel in each palette, just as TileEdge is darker than TileFace. Keep that
    /// order when changing either pair, or the edge will read as a highlight.
    /// </summary>
    public required Color BoardPanelEdge { get; init; }
    public required Color TileFace { get; init; }
    public required Color TileEdge { get; init; }
    /// <summary>
    /// Read against TileFace. It equals Ink in Day and Sunset and is a shade off it in Night.
    /// </summary>
    public required Color LetterIdle { get; init; }
    /// <summary>
    /// Must be readable on each colour in Lines. It is white over the deeper lines of Day and
    /// Sunset, and dark navy over Night's bright ones.
    /// </summary>
    public required Color LetterActive { get; init; }
    /// <summary>
    /// Stays close to LetterActive: a warm off-white in Day and Sunset, a dark navy in Night.
    /// </summary>
    public required Color LetterHint { get; init; }

    // Word list
    public required Color ChipFace { get; init; }
    /// <summary>
    /// The same red, green and blue as ChipFace, with opacity lowered from 0.85 to 0.35, so a found
    /// word's chip fades instead of changing colour. Change the two together.
    /// </summary>
    public required Color ChipFound { get; init; }
    /// <summary>A hint row's check circle and its rim.</summary>
    public required Color CheckFace { get; init; }
    /// <summary>
    /// Contrasts with the near-white CheckFace, so an empty circle still shows on a pale row.
    /// </summary>
    public required Color CheckRim { get; init; }

    /// <summary>The selection-line colours, in the order found words take them.</summary>
    public required Color[] Lines { get; init; }

    /// <summary>
    /// The initialiser runs once, so For(Theme.Day) returns this same object each time. A copy made
    /// with a "with" expression would still share its Lines array unless given a new one.
    /// </summary>
    public static GameplayPalette Day { get; } = new()
    {
        Name = "Day",
        BackgroundTop = Color.Html("#DDEEFF"),
        BackgroundBottom = Color.Html("#FFF3E4"),
        Ink = Color.Html("#24324A"),
        InkSoft = Color.Html("#637288"),
        Card = Color.Html("#FFFFFF"),
        CardSoft = Color.Html("#F3F6FB"),
        CardShadow = new Color(0.12f, 0.2f, 0.36f, 0.18f),
        Accent = Color.Html("#5B6CFF"),
        AccentDark = Color.Html("#3F4FD9"),
        OnAccent = Color.White,
        ButtonSoft = Color.Html("#EEF2F8"),
        Gem = Color.Html("#21B8E8"),
        GemLight = Color.Html("#A5ECFF"),
        Right = Color.Html("#35C27A"),
        Wrong = Color.Html("#FF5D5D"),
        Overlay = new Color(0.08f, 0.12f, 0.22f, 0.55f),
        BoardPanel = Color.Html("#C9DDF6"),
        BoardPanelEdge = Color.Html("#B3CAEA"),
        TileFace = Color.Html("#FFFFFF"),
        TileEdge = Color.Html("#D5E1F2"),
        LetterIdle = Color.Html("#24324A"),
        LetterActive = Color.White,
        LetterHint = Color.Html("#FFFDF0"),
        ChipFace = new Color(1, 1, 1, 0.85f),
        ChipFound = new Color(1, 1, 1, 0.35f),
        CheckFace = Color.White,
        CheckRim = Color.Html("#C7D2E3"),
        // Deep enough that the white letters on a found word stay readable.
        Lines =
        [
            Color.Html("#F25A4A"),
            Color.Html("#12A293"),
            Color.Html("#D6700B"),
            Color.Html("#7C6AF7"),
            Color.Html("#2B7FE6"),
        ],
    };

    /// <summary>Warm peach to rose, plum ink, raspberry-to-violet buttons.</summary>
    public static GameplayPalette Sunset { get; } = new()
    {
        Name = "Sunset",
        BackgroundTop = Color.Html("#FFD9B0"),
        BackgroundBottom = Color.Html("#F6A7B9"),
        Ink = Color.Html("#3D1F3A"),
        InkSoft = Color.Html("#7A4B6A"),
        Card = Color.Html("#FFF8F2"),
        CardSoft = Color.Html("#FCEDE4"),
        CardShadow = new Color(0.42f, 0.12f, 0.22f, 0.2f),
        Accent = Color.Html("#E35D7C"),
        AccentDark = Color.Html("#A8449E"),
        OnAccent = Color.White,
        ButtonSoft = Color.Html("#FBE3D8"),
        Gem = Color.Html("#21B8E8"),
        GemLight = Color.Html("#A5ECFF"),
        Right = Color.Html("#2FB673"),
        Wrong = Color.Html("#E8434F"),
        Overlay = new Color(0.2f, 0.07f, 0.16f, 0.55f),
        BoardPanel = Color.Html("#F7C6B5"),
        BoardPanelEdge = Color.Html("#E9A99A"),
        TileFace = Color.Html("#FFF8F2"),
        TileEdge = Color.Html("#F1CFC2"),
        LetterIdle = Color.Html("#3D1F3A"),
        LetterActive = Color.White,
        LetterHint = Color.Html("#FFF6E8"),
        ChipFace = new Color(1, 0.97f, 0.95f, 0.85f),
        ChipFound = new Color(1, 0.97f, 0.95f, 0.35f),
        CheckFace = Color.White,
        CheckRim = Color.Html("#EDB9A6"),
        Lines =
        [
            Color.Html("#E8574A"),
            Color.Html("#C2418E"),
            Color.Html("#8B55D6"),
            Color.Html("#D6700B"),
            Color.Html("#1F9A8A"),
        ],
    };

    /// <summary>Deep navy with soft periwinkle light; the lines glow, so letters on them turn dark.</summary>
    public static GameplayPalette Night { get; } = new()
    {
        Name = "Night",
        BackgroundTop = Color.Html("#121A33"),
        BackgroundBottom = Color.Html("#26335E"),
        Ink = Color.Html("#EAF0FF"),
        InkSoft = Color.Html("#A9B6D8"),
        Card = Color.Html("#1F2A4D"),
        CardSoft = Color.Html("#283562"),
        CardShadow = new Color(0, 0, 0.02f, 0.4f),
        Accent = Color.Html("#6F7CFF"),
        AccentDark = Color.Html("#4F5BE0"),
        OnAccent = Color.White,
        ButtonSoft = Color.Html("#2E3B6B"),
        Gem = Color.Html("#38C9F0"),
        GemLight = Color.Html("#B5F0FF"),
        Right = Color.Html("#2FB673"),
        Wrong = Color.Html("#F0555A"),
        Overlay = new Color(0.01f, 0.02f, 0.07f, 0.65f),
        BoardPanel = Color.Html("#1A2444"),
        BoardPanelEdge = Color.Html("#0C1228"),
        TileFace = Color.Html("#2A3763"),
        TileEdge = Color.Html("#161E3A"),
        LetterIdle = Color.Html("#E8EEFF"),
        LetterActive = Color.Html("#111833"),
        LetterHint = Color.Html("#141B35"),
        ChipFace = new Color(0.17f, 0.22f, 0.4f, 0.85f),
        ChipFound = new Color(0.17f, 0.22f, 0.4f, 0.35f),
        CheckFace = Color.Html("#DCE3FA"),
        CheckRim = Color.Html("#8E9BFF"),
        Lines =
        [
            Color.Html("#FF7A85"),
            Color.Html("#34C3B0"),
            Color.Html("#F5A623"),
            Color.Html("#9D8BFF"),
            Color.Html("#4FA8FF"),
        ],
    };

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
    public List<Material> LineMaterials() => Lines.Select((c, i) => new Material($"{Name}Line{i}", c)).ToList();
}
