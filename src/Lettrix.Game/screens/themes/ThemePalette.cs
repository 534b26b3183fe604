using Lettrix.Engine;

namespace Lettrix.Game.Screens.Themes;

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

    public static ThemePalette Day { get; } = new()
    {
        Theme = Theme.Day,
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
        Lines = [Color.Html("#F25A4A"), Color.Html("#12A293"), Color.Html("#D6700B"), Color.Html("#7C6AF7"), Color.Html("#2B7FE6")],
        Background = Color.Html("#DDEEFF"),
        Separator = Color.Html("#5B6CFF"),
        LevelSelectorContainer = Color.Html("#3F4FD9"),
        SecondaryText = Color.Html("#2E3D5C"),
        LightBG = Color.Html("#F2F7FF"),
        TransactionText = Color.Html("#3A4A68"),
        Slider = Color.Html("#1F6FD6"),
        LBPosition = Color.Html("#3F4FD9"),
        PrimaryTop = Color.Html("#6F7DFF"),
        PrimaryBottom = Color.Html("#4A59E6"),
        PressedTop = Color.Html("#4F5EE8"),
        PressedBottom = Color.Html("#3744C4"),
        PopupTop = Color.Html("#FFFFFF"),
        PopupBottom = Color.Html("#F5F9FF"),
        CardTop = Color.Html("#FFFFFF"),
        CardBottom = Color.Html("#EDF4FF"),
        OutlineFill = Color.Html("#EAEEFF"),
        ScreenTop = Color.Html("#CFE8FF"),
        ScreenBottom = Color.Html("#F4F9FF"),
        TournamentTop = Color.Html("#8C7BFF"),
        TournamentBottom = Color.Html("#5B6CFF"),
        ScratchTop = Color.Html("#FFD66B"),
        ScratchBottom = Color.Html("#F5A623"),
        ScratchDefaultTop = Color.Html("#DCE3EE"),
        ScratchDefaultBottom = Color.Html("#B9C4D6"),
        CheckFill = Color.Html("#FFFFFF"),
        SkyTop = Color.Html("#5DB9F5"),
        SkyMiddle = Color.Html("#9ED6FA"),
        SkyBottom = Color.Html("#DDEEFF"),
        Light = Color.Html("#FFD84D"),
        Glow = Color.Html("#FFF3B0"),
        Moon = false,
        Hills = [Color.Html("#A9D9EE"), Color.Html("#86CDA6"), Color.Html("#5FBA88"), Color.Html("#3E9F6C")],
    };

    public static ThemePalette Sunset { get; } = new()
    {
        Theme = Theme.Sunset,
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
        Lines = [Color.Html("#E8574A"), Color.Html("#C2418E"), Color.Html("#8B55D6"), Color.Html("#D6700B"), Color.Html("#1F9A8A")],
        Background = Color.Html("#FFE2C4"),
        Separator = Color.Html("#D94C72"),
        LevelSelectorContainer = Color.Html("#9B3FA0"),
        SecondaryText = Color.Html("#4A2040"),
        LightBG = Color.Html("#FFF3EA"),
        TransactionText = Color.Html("#5A2D4E"),
        Slider = Color.Html("#C23B7A"),
        LBPosition = Color.Html("#9B3FA0"),
        PrimaryTop = Color.Html("#E35D7C"),
        PrimaryBottom = Color.Html("#A8449E"),
        PressedTop = Color.Html("#C84A6C"),
        PressedBottom = Color.Html("#8A3584"),
        PopupTop = Color.Html("#FFF9F4"),
        PopupBottom = Color.Html("#FFF1E8"),
        CardTop = Color.Html("#FFFAF6"),
        CardBottom = Color.Html("#FDE9DD"),
        OutlineFill = Color.Html("#FDE4E6"),
        ScreenTop = Color.Html("#FFC9A3"),
        ScreenBottom = Color.Html("#FFEBD9"),
        TournamentTop = Color.Html("#B8509A"),
        TournamentBottom = Color.Html("#7A3C9A"),
        ScratchTop = Color.Html("#FFD27A"),
        ScratchBottom = Color.Html("#F39A3C"),
        ScratchDefaultTop = Color.Html("#F2D9CE"),
        ScratchDefaultBottom = Color.Html("#DDB8AA"),
        CheckFill = Color.Html("#FFFFFF"),
        SkyTop = Color.Html("#6B4C9A"),
        SkyMiddle = Color.Html("#E86F8C"),
        SkyBottom = Color.Html("#FFB36B"),
        Light = Color.Html("#FFD27A"),
        Glow = Color.Html("#FFB37A"),
        Moon = false,
        Hills = [Color.Html("#D58AA6"), Color.Html("#A85C93"), Color.Html("#7A4183"), Color.Html("#4F2D68")],
    };

    /// <summary>Deep navy with soft periwinkle light; the lines glow, so letters on them turn dark.</summary>
    public static ThemePalette Night { get; } = new()
    {
        Theme = Theme.Night,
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
        Lines = [Color.Html("#FF7A85"), Color.Html("#34C3B0"), Color.Html("#F5A623"), Color.Html("#9D8BFF"), Color.Html("#4FA8FF")],
        Background = Color.Html("#121A33"),
        Separator = Color.Html("#8E9BFF"),
        LevelSelectorContainer = Color.Html("#A9B8FF"),
        SecondaryText = Color.Html("#C9D4F2"),
        LightBG = Color.Html("#1B2545"),
        TransactionText = Color.Html("#DCE4FA"),
        Slider = Color.Html("#5FB2FF"),
        LBPosition = Color.Html("#FFD66B"),
        PrimaryTop = Color.Html("#6F7CFF"),
        PrimaryBottom = Color.Html("#4F5BE0"),
        PressedTop = Color.Html("#5561E6"),
        PressedBottom = Color.Html("#3D47BF"),
        PopupTop = Color.Html("#222D52"),
        PopupBottom = Color.Html("#1B2544"),
        CardTop = Color.Html("#26325C"),
        CardBottom = Color.Html("#1E2849"),
        OutlineFill = Color.Html("#2C3A6A"),
        ScreenTop = Color.Html("#0E1530"),
        ScreenBottom = Color.Html("#1C2850"),
        TournamentTop = Color.Html("#5B4FC8"),
        TournamentBottom = Color.Html("#34308A"),
        ScratchTop = Color.Html("#F2C45A"),
        ScratchBottom = Color.Html("#D9902A"),
        ScratchDefaultTop = Color.Html("#46548A"),
        ScratchDefaultBottom = Color.Html("#2E3A66"),
        CheckFill = Color.Html("#FFFFFF"),
        SkyTop = Color.Html("#070D24"),
        SkyMiddle = Color.Html("#111B3F"),
        SkyBottom = Color.Html("#22305E"),
        Light = Color.Html("#F4F1DE"),
        Glow = Color.Html("#9FB4FF"),
        Moon = true,
        Hills = [Color.Html("#2E3F74"), Color.Html("#24336A"), Color.Html("#1A2652"), Color.Html("#0F1733")],
    };

    /// <summary>Day, Sunset, Night: the order of every palette array.</summary>
    public static IReadOnlyList<ThemePalette> All { get; } = [Day, Sunset, Night];

    /// <summary>The palette of <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public static ThemePalette For(Theme theme) => Enum.IsDefined(theme)
        ? All[(int)theme]
        : throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a theme.");
}
