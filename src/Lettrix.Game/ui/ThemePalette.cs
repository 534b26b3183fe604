using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// Every colour of one theme, and the one place a colour value is written. The screens take
/// theirs by role (<see cref="Scenes.GameplayPalette"/>), the theme manager paints its pictures
/// and fills its colour tables from them (<see cref="ThemeManager.LoadPalettes"/>), and the
/// colours that no theme changes (brands, gold, the avatars) are in <see cref="Art"/>.
/// Day is a bright sky with white cards, Sunset warm peach, rose and plum, Night deep navy with
/// soft periwinkle light.
/// </summary>
public sealed record ThemePalette
{
    public required Theme Theme { get; init; }

    // ---- screens -----------------------------------------------------------------------------
    /// <summary>The screens' backdrop, top to bottom (the gameplay screen and its picture too).</summary>
    public required Color BackgroundTop { get; init; }
    public required Color BackgroundBottom { get; init; }
    /// <summary>Texts on cards and backgrounds.</summary>
    public required Color Ink { get; init; }
    public required Color InkSoft { get; init; }
    /// <summary>Cards and popups, and the word box behind the board.</summary>
    public required Color Card { get; init; }
    /// <summary>Quieter surfaces on a card: the hint rows, the result time, the settings rows.</summary>
    public required Color CardSoft { get; init; }
    public required Color CardShadow { get; init; }
    public required Color Accent { get; init; }
    public required Color AccentDark { get; init; }
    /// <summary>Texts and marks on the accent, and on primary buttons.</summary>
    public required Color OnAccent { get; init; }
    /// <summary>The face of a secondary button (its label is <see cref="Ink"/>).</summary>
    public required Color ButtonSoft { get; init; }
    public required Color Gem { get; init; }
    public required Color GemLight { get; init; }
    public required Color Right { get; init; }
    public required Color Wrong { get; init; }
    /// <summary>The dim behind a popup.</summary>
    public required Color Overlay { get; init; }

    // ---- board and word list -----------------------------------------------------------------
    public required Color BoardPanel { get; init; }
    public required Color BoardPanelEdge { get; init; }
    public required Color TileFace { get; init; }
    public required Color TileEdge { get; init; }
    public required Color LetterIdle { get; init; }
    public required Color LetterActive { get; init; }
    public required Color LetterHint { get; init; }
    public required Color ChipFace { get; init; }
    public required Color ChipFound { get; init; }
    /// <summary>A hint row's check circle and its rim (the rim of the check-box picture too).</summary>
    public required Color CheckFace { get; init; }
    public required Color CheckRim { get; init; }
    /// <summary>The selection-line colours, in the order found words take them.</summary>
    public required Color[] Lines { get; init; }

    // ---- handed out by the theme manager as colours ------------------------------------------
    public required Color Background { get; init; }
    /// <summary>Separators, icons, and the brand colour of outline-button texts.</summary>
    public required Color Separator { get; init; }
    public required Color LevelSelectorContainer { get; init; }
    /// <summary>Titles and icons over the illustrated backgrounds.</summary>
    public required Color SecondaryText { get; init; }
    public required Color LightBG { get; init; }
    public required Color TransactionText { get; init; }
    public required Color Slider { get; init; }
    public required Color LBPosition { get; init; }

    // ---- painted into the theme manager's pictures (top to bottom where there are two) --------
    public required Color PrimaryTop { get; init; }
    public required Color PrimaryBottom { get; init; }
    public required Color PressedTop { get; init; }
    public required Color PressedBottom { get; init; }
    public required Color PopupTop { get; init; }
    public required Color PopupBottom { get; init; }
    /// <summary>Containers: category cards, coin pills, menu buttons, list rows.</summary>
    public required Color CardTop { get; init; }
    public required Color CardBottom { get; init; }
    /// <summary>The soft fill of secondary (outline) buttons.</summary>
    public required Color OutlineFill { get; init; }
    /// <summary>The plain screen backgrounds behind lists and titles.</summary>
    public required Color ScreenTop { get; init; }
    public required Color ScreenBottom { get; init; }
    public required Color TournamentTop { get; init; }
    public required Color TournamentBottom { get; init; }
    public required Color ScratchTop { get; init; }
    public required Color ScratchBottom { get; init; }
    public required Color ScratchDefaultTop { get; init; }
    public required Color ScratchDefaultBottom { get; init; }
    /// <summary>The hint check-box picture's fill; light in every theme, since the row's image tints it.</summary>
    public required Color CheckFill { get; init; }

    // ---- the dashboard scenery ---------------------------------------------------------------
    public required Color SkyTop { get; init; }
    public required Color SkyMiddle { get; init; }
    public required Color SkyBottom { get; init; }
    /// <summary>The sun's (or the moon's) face and the halo around it.</summary>
    public required Color Light { get; init; }
    public required Color Glow { get; init; }
    /// <summary>A crescent moon (and stars) instead of the sun.</summary>
    public required bool Moon { get; init; }
    /// <summary>The four hill layers, farthest first.</summary>
    public required Color[] Hills { get; init; }

    /// <summary>The colours no theme changes.</summary>
    public static ArtColors Art { get; } = ArtColors.Standard;

    public static ThemePalette Day { get; } = Make(Theme.Day);
    public static ThemePalette Sunset { get; } = Make(Theme.Sunset);
    public static ThemePalette Night { get; } = Make(Theme.Night);

    // Each role with its Day, Sunset and Night values side by side.
    private static ThemePalette Make(Theme t) => new()
    {
        Theme = t,
        BackgroundTop = Hex(t, "#DDEEFF", "#FFD9B0", "#121A33"),
        BackgroundBottom = Hex(t, "#FFF3E4", "#F6A7B9", "#26335E"),
        Ink = Hex(t, "#24324A", "#3D1F3A", "#EAF0FF"),
        InkSoft = Hex(t, "#5E6C81", "#7A4B6A", "#A9B6D8"),
        Card = Hex(t, "#FFFFFF", "#FFF8F2", "#1F2A4D"),
        CardSoft = Hex(t, "#F3F6FB", "#FCEDE4", "#283562"),
        CardShadow = Of(t, new Color(0.12f, 0.2f, 0.36f, 0.18f), new Color(0.42f, 0.12f, 0.22f, 0.2f), new Color(0, 0, 0.02f, 0.4f)),
        Accent = Hex(t, "#5161E5", "#B04760", "#5A65D4"),
        AccentDark = Hex(t, "#3F4FD9", "#A8449E", "#4F5BE0"),
        OnAccent = Color.White,
        ButtonSoft = Hex(t, "#EEF2F8", "#FBE3D8", "#2E3B6B"),
        Gem = Hex(t, "#21B8E8", "#21B8E8", "#38C9F0"),
        GemLight = Hex(t, "#A5ECFF", "#A5ECFF", "#B5F0FF"),
        Right = Hex(t, "#35C27A", "#2FB673", "#2FB673"),
        Wrong = Hex(t, "#FF5D5D", "#E8434F", "#F0555A"),
        Overlay = Of(t, new Color(0.08f, 0.12f, 0.22f, 0.55f), new Color(0.2f, 0.07f, 0.16f, 0.55f), new Color(0.01f, 0.02f, 0.07f, 0.65f)),
        BoardPanel = Hex(t, "#C9DDF6", "#F7C6B5", "#1A2444"),
        BoardPanelEdge = Hex(t, "#B3CAEA", "#E9A99A", "#0C1228"),
        TileFace = Hex(t, "#FFFFFF", "#FFF8F2", "#2A3763"),
        TileEdge = Hex(t, "#D5E1F2", "#F1CFC2", "#161E3A"),
        LetterIdle = Hex(t, "#24324A", "#3D1F3A", "#E8EEFF"),
        LetterActive = Of(t, Color.White, Color.White, Color.Html("#111833")),
        LetterHint = Hex(t, "#FFFDF0", "#FFF6E8", "#141B35"),
        ChipFace = Of(t, new Color(1, 1, 1, 0.85f), new Color(1, 0.97f, 0.95f, 0.85f), new Color(0.17f, 0.22f, 0.4f, 0.85f)),
        ChipFound = Of(t, new Color(1, 1, 1, 0.35f), new Color(1, 0.97f, 0.95f, 0.35f), new Color(0.17f, 0.22f, 0.4f, 0.35f)),
        CheckFace = Of(t, Color.White, Color.White, Color.Html("#DCE3FA")),
        CheckRim = Hex(t, "#C7D2E3", "#EDB9A6", "#8E9BFF"),
        // Day's and Sunset's lines are deep enough for white letters; Night's glow, so its letters on them are dark.
        Lines = Hexes(t,
            ["#C84A3D", "#0E8377", "#B35E09", "#7261E3", "#2774D3"],
            ["#C94B40", "#C2418E", "#8B55D6", "#B35E09", "#1A8275"],
            ["#FF7A85", "#34C3B0", "#F5A623", "#9D8BFF", "#4FA8FF"]),
        Background = Hex(t, "#DDEEFF", "#FFE2C4", "#121A33"),
        Separator = Hex(t, "#4D5BD8", "#A8405F", "#9AA6FF"),
        LevelSelectorContainer = Hex(t, "#3F4FD9", "#9B3FA0", "#A9B8FF"),
        SecondaryText = Hex(t, "#2E3D5C", "#4A2040", "#C9D4F2"),
        LightBG = Hex(t, "#F2F7FF", "#FFF3EA", "#1B2545"),
        TransactionText = Hex(t, "#3A4A68", "#5A2D4E", "#DCE4FA"),
        Slider = Hex(t, "#1F6FD6", "#C23B7A", "#5FB2FF"),
        LBPosition = Hex(t, "#3F4FD9", "#9B3FA0", "#FFD66B"),
        PrimaryTop = Hex(t, "#5867E8", "#B04760", "#5A65D4"),
        PrimaryBottom = Hex(t, "#4A59E6", "#A8449E", "#4F5BE0"),
        PressedTop = Hex(t, "#4F5EE8", "#C84A6C", "#5561E6"),
        PressedBottom = Hex(t, "#3744C4", "#8A3584", "#3D47BF"),
        PopupTop = Hex(t, "#FFFFFF", "#FFF9F4", "#222D52"),
        PopupBottom = Hex(t, "#F5F9FF", "#FFF1E8", "#1B2544"),
        CardTop = Hex(t, "#FFFFFF", "#FFFAF6", "#26325C"),
        CardBottom = Hex(t, "#EDF4FF", "#FDE9DD", "#1E2849"),
        OutlineFill = Hex(t, "#EAEEFF", "#FDE4E6", "#2C3A6A"),
        ScreenTop = Hex(t, "#CFE8FF", "#FFC9A3", "#0E1530"),
        ScreenBottom = Hex(t, "#F4F9FF", "#FFEBD9", "#1C2850"),
        TournamentTop = Hex(t, "#8C7BFF", "#B8509A", "#5B4FC8"),
        TournamentBottom = Hex(t, "#5B6CFF", "#7A3C9A", "#34308A"),
        ScratchTop = Hex(t, "#FFD66B", "#FFD27A", "#F2C45A"),
        ScratchBottom = Hex(t, "#F5A623", "#F39A3C", "#D9902A"),
        ScratchDefaultTop = Hex(t, "#DCE3EE", "#F2D9CE", "#46548A"),
        ScratchDefaultBottom = Hex(t, "#B9C4D6", "#DDB8AA", "#2E3A66"),
        CheckFill = Color.White,
        SkyTop = Hex(t, "#5DB9F5", "#6B4C9A", "#070D24"),
        SkyMiddle = Hex(t, "#9ED6FA", "#E86F8C", "#111B3F"),
        SkyBottom = Hex(t, "#DDEEFF", "#FFB36B", "#22305E"),
        Light = Hex(t, "#FFD84D", "#FFD27A", "#F4F1DE"),
        Glow = Hex(t, "#FFF3B0", "#FFB37A", "#9FB4FF"),
        Moon = Of(t, false, false, true),
        Hills = Hexes(t,
            ["#A9D9EE", "#86CDA6", "#5FBA88", "#3E9F6C"],
            ["#D58AA6", "#A85C93", "#7A4183", "#4F2D68"],
            ["#2E3F74", "#24336A", "#1A2652", "#0F1733"]),
    };

    private static T Of<T>(Theme t, T day, T sunset, T night) => t switch
    {
        Theme.Day => day,
        Theme.Sunset => sunset,
        _ => night,
    };

    private static Color Hex(Theme t, string day, string sunset, string night) => Color.Html(Of(t, day, sunset, night));

    private static Color[] Hexes(Theme t, string[] day, string[] sunset, string[] night) => [.. Of(t, day, sunset, night).Select(Color.Html)];

    /// <summary>Day, Sunset, Night: the order of every palette array.</summary>
    public static IReadOnlyList<ThemePalette> All { get; } = [Day, Sunset, Night];

    /// <summary>The palette of <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public static ThemePalette For(Theme theme) => Enum.IsDefined(theme)
        ? All[(int)theme]
        : throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a theme.");
}
