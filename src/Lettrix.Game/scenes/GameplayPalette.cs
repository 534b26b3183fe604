using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Every colour of the gameplay screen in one place, so a theme swaps one palette for another.
/// Only the Day palette exists until the theme system arrives.
/// </summary>
public sealed record GameplayPalette
{
    public required string Name { get; init; }

    // Screen
    public required Color BackgroundTop { get; init; }
    public required Color BackgroundBottom { get; init; }
    public required Color Ink { get; init; }
    public required Color InkSoft { get; init; }
    public required Color Card { get; init; }
    public required Color CardShadow { get; init; }
    public required Color Accent { get; init; }
    public required Color AccentDark { get; init; }
    public required Color OnAccent { get; init; }
    public required Color Gem { get; init; }
    public required Color GemLight { get; init; }
    public required Color Right { get; init; }
    public required Color Wrong { get; init; }
    public required Color Overlay { get; init; }

    // Board
    public required Color BoardPanel { get; init; }
    public required Color BoardPanelEdge { get; init; }
    public required Color TileFace { get; init; }
    public required Color TileEdge { get; init; }
    public required Color LetterIdle { get; init; }
    public required Color LetterActive { get; init; }
    public required Color LetterHint { get; init; }

    // Word list
    public required Color ChipFace { get; init; }
    public required Color ChipFound { get; init; }

    /// <summary>The selection-line colours, in the order found words take them.</summary>
    public required Color[] Lines { get; init; }

    public static GameplayPalette Day { get; } = new()
    {
        Name = "Day",
        BackgroundTop = Color.Html("#DDEEFF"),
        BackgroundBottom = Color.Html("#FFF3E4"),
        Ink = Color.Html("#24324A"),
        InkSoft = Color.Html("#6B7A90"),
        Card = Color.Html("#FFFFFF"),
        CardShadow = new Color(0.12f, 0.2f, 0.36f, 0.18f),
        Accent = Color.Html("#5B6CFF"),
        AccentDark = Color.Html("#3F4FD9"),
        OnAccent = Color.White,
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
        Lines =
        [
            Color.Html("#FF7B6B"),
            Color.Html("#2DBFAE"),
            Color.Html("#FFAE3D"),
            Color.Html("#8C7BFF"),
            Color.Html("#4EA4FF"),
        ],
    };

    /// <summary>One material per line colour, for the game controller's theme lists.</summary>
    public List<Material> LineMaterials() => Lines.Select((c, i) => new Material($"{Name}Line{i}", c)).ToList();
}
