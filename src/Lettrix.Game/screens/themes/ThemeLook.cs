using Lettrix.Engine;

namespace Lettrix.Game.Screens.Themes;

/// <summary>
/// The colours of one theme: those the theme manager hands out as they are, and those its
/// pictures are painted from (<see cref="ThemeManager.LoadPalettes"/>). Day is a bright sky with
/// white cards, Sunset warm peach, rose and plum, Night deep navy with soft periwinkle light.
/// </summary>
public sealed record ThemeLook
{
    public required Theme Theme { get; init; }

    // Handed out as colours.
    public required Color Background { get; init; }
    /// <summary>Separators, and the brand colour of outline-button texts and icons.</summary>
    public required Color Separator { get; init; }
    public required Color LevelSelectorContainer { get; init; }
    public required Color Text { get; init; }
    /// <summary>Titles and icons over the illustrated backgrounds.</summary>
    public required Color SecondaryText { get; init; }
    public required Color LightBG { get; init; }
    public required Color TransactionText { get; init; }
    public required Color Slider { get; init; }
    public required Color Icon { get; init; }
    public required Color LBPosition { get; init; }

    // Painted into pictures (top to bottom where there are two).
    /// <summary>Labels drawn on primary buttons.</summary>
    public required Color OnPrimary { get; init; }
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
    /// <summary>The hint check circle; light in every theme, since the row's image tints it.</summary>
    public required Color CheckFill { get; init; }
    public required Color CheckRim { get; init; }
    /// <summary>The gameplay backdrop, the same gradient the gameplay screen paints itself.</summary>
    public required Color GameplayTop { get; init; }
    public required Color GameplayBottom { get; init; }
    public required Color WordBox { get; init; }

    // The dashboard scenery.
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

    public static ThemeLook Day { get; } = new()
    {
        Theme = Theme.Day,
        Background = Color.Html("#DDEEFF"),
        Separator = Color.Html("#5B6CFF"),
        LevelSelectorContainer = Color.Html("#3F4FD9"),
        Text = Color.Html("#24324A"),
        SecondaryText = Color.Html("#2E3D5C"),
        LightBG = Color.Html("#F2F7FF"),
        TransactionText = Color.Html("#3A4A68"),
        Slider = Color.Html("#1F6FD6"),
        Icon = Color.Html("#5B6CFF"),
        LBPosition = Color.Html("#3F4FD9"),
        OnPrimary = Color.White,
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
        CheckRim = Color.Html("#C7D2E3"),
        GameplayTop = Color.Html("#DDEEFF"),
        GameplayBottom = Color.Html("#FFF3E4"),
        WordBox = Color.Html("#FFFFFF"),
        SkyTop = Color.Html("#5DB9F5"),
        SkyMiddle = Color.Html("#9ED6FA"),
        SkyBottom = Color.Html("#DDEEFF"),
        Light = Color.Html("#FFD84D"),
        Glow = Color.Html("#FFF3B0"),
        Moon = false,
        Hills = [Color.Html("#A9D9EE"), Color.Html("#86CDA6"), Color.Html("#5FBA88"), Color.Html("#3E9F6C")],
    };

    public static ThemeLook Sunset { get; } = new()
    {
        Theme = Theme.Sunset,
        Background = Color.Html("#FFE2C4"),
        Separator = Color.Html("#D94C72"),
        LevelSelectorContainer = Color.Html("#9B3FA0"),
        Text = Color.Html("#3D1F3A"),
        SecondaryText = Color.Html("#4A2040"),
        LightBG = Color.Html("#FFF3EA"),
        TransactionText = Color.Html("#5A2D4E"),
        Slider = Color.Html("#C23B7A"),
        Icon = Color.Html("#D94C72"),
        LBPosition = Color.Html("#9B3FA0"),
        OnPrimary = Color.White,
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
        CheckRim = Color.Html("#EDB9A6"),
        GameplayTop = Color.Html("#FFD9B0"),
        GameplayBottom = Color.Html("#F6A7B9"),
        WordBox = Color.Html("#FFF8F2"),
        SkyTop = Color.Html("#6B4C9A"),
        SkyMiddle = Color.Html("#E86F8C"),
        SkyBottom = Color.Html("#FFB36B"),
        Light = Color.Html("#FFD27A"),
        Glow = Color.Html("#FFB37A"),
        Moon = false,
        Hills = [Color.Html("#D58AA6"), Color.Html("#A85C93"), Color.Html("#7A4183"), Color.Html("#4F2D68")],
    };

    public static ThemeLook Night { get; } = new()
    {
        Theme = Theme.Night,
        Background = Color.Html("#121A33"),
        Separator = Color.Html("#8E9BFF"),
        LevelSelectorContainer = Color.Html("#A9B8FF"),
        Text = Color.Html("#EAF0FF"),
        SecondaryText = Color.Html("#C9D4F2"),
        LightBG = Color.Html("#1B2545"),
        TransactionText = Color.Html("#DCE4FA"),
        Slider = Color.Html("#5FB2FF"),
        Icon = Color.Html("#8E9BFF"),
        LBPosition = Color.Html("#FFD66B"),
        OnPrimary = Color.White,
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
        CheckRim = Color.Html("#8E9BFF"),
        GameplayTop = Color.Html("#121A33"),
        GameplayBottom = Color.Html("#26335E"),
        WordBox = Color.Html("#1F2A4D"),
        SkyTop = Color.Html("#070D24"),
        SkyMiddle = Color.Html("#111B3F"),
        SkyBottom = Color.Html("#22305E"),
        Light = Color.Html("#F4F1DE"),
        Glow = Color.Html("#9FB4FF"),
        Moon = true,
        Hills = [Color.Html("#2E3F74"), Color.Html("#24336A"), Color.Html("#1A2652"), Color.Html("#0F1733")],
    };

    /// <summary>The look of <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public static ThemeLook For(Theme theme) => theme switch
    {
        Theme.Day => Day,
        Theme.Sunset => Sunset,
        Theme.Night => Night,
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a theme."),
    };

    /// <summary>Day, Sunset, Night: the order of every palette array.</summary>
    public static IReadOnlyList<ThemeLook> All { get; } = [Day, Sunset, Night];
}
