using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Play;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

/// <summary>
/// The colour themes of the whole interface. For every themed look it holds one entry per
/// <see cref="Theme"/> (a colour or a picture); a theme change writes the current entry into every
/// registered widget (ThemeManager.Widgets.cs, painted by ThemeManager.Repaint.cs), repaints every
/// widget painted by role (<see cref="ThemeRepaint"/>) and stores the theme number in the settings.
/// Screens that build widgets at run time ask the getters here.
/// The first instance in a scene is the singleton.
/// </summary>
public partial class ThemeManager : Component, IThemeManager
{
    /// <summary>Settings key of the chosen theme number.</summary>
    public const string CurrentThemeKey = StoredTheme.Key;
    public const string UnknownThemeWarning = "In ThemeManager:: This theme does not exists";

    private static ThemeManager? _instance;
    public static ThemeManager? Instance => _instance;

    /// <summary>
    /// Raised on every theme change, once the theme is set and the sun or moon has moved and
    /// before any registered widget is painted. Level buttons and the gameplay screen listen here.
    /// </summary>
    public static Action? OnThemeChangedAction;

    public Theme currentTheme;

    /// <summary>The colours of <see cref="currentTheme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><see cref="currentTheme"/> is not a theme.</exception>
    public ThemePalette Palette => ThemePalette.For(currentTheme);

    /// <summary>Templates kept outside the scene that rows are copied from at run time; repainted with the scene.</summary>
    public List<GameObject> templates = [];

    /// <summary>Anchored position of the sun/moon widget in each theme.</summary>
    public Vector2[] sunPos = [];

    // ---- colour palettes ---------------------------------------------------------------------
    public Color[] bgColor = [];
    public Color[] SeparatorColors = [];
    public Color[] levelSelectorContainerColors = [];
    public Color[] TextColors = [];
    public Color[] SecondaryTextColors = [];
    public Color[] LightBGColors = [];
    public Color[] TransactionTextColors = [];
    public Color[] SliderColors = [];
    public Color[] IconColors = [];
    public Color[] LBPositionColors = [];

    // ---- picture palettes --------------------------------------------------------------------
    public Sprite?[] sunMoonSprites = [];
    public Sprite?[] IllustrationBGSprites = [];
    public Sprite?[] NewBGSprites = [];
    public Sprite?[] primaryButtonSprites = [];
    public Sprite?[] newMenuBtnSprites = [];
    public Sprite?[] primaryIconSprites = [];
    public Sprite?[] outlineIconSprites = [];
    public Sprite?[] filledIconSprites = [];
    public Sprite?[] newPrimaryButtonSprites = [];
    public Sprite?[] primaryButtonPressedSprites = [];
    public Sprite?[] categoriesContainerSprites = [];
    public Sprite?[] coinsContainerSprites = [];
    public Sprite?[] settingsButtonSprites = [];
    public Sprite?[] levelSelectorButtonSprites = [];
    public Sprite?[] illusLayer1 = [];
    public Sprite?[] illusLayer2 = [];
    public Sprite?[] illusLayer3 = [];
    public Sprite?[] illusLayer4 = [];
    public Sprite?[] illusGradient = [];
    public Sprite?[] ProfileIconSprites = [];
    public Sprite?[] SpinRotatorSprites = [];
    public Sprite?[] ScreenBgsSprites = [];
    public Sprite?[] LeaderBoardPositionBanner = [];
    public Sprite?[] FooterGradientSprites = [];
    public Sprite?[] PopupBGSprites = [];
    public Sprite?[] ToggleSprites = [];
    public Sprite?[] OutlineBtnSprites = [];
    public Sprite?[] ScratchCardDefault = [];
    public Sprite?[] ScratchCard = [];
    public Sprite?[] HintCheckBoxSprites = [];
    public Sprite?[] GameplayBGSprites = [];
    public Sprite?[] GameplayWordBoxSprites = [];
    public Sprite?[] TournamentBGSprites = [];
    public Sprite?[] TournamentContainerSprites = [];

    // ---- single pictures ---------------------------------------------------------------------
    /// <summary>What a themed button shows while it cannot be used.</summary>
    public Sprite? NonClickableButtnSprite;
    public Sprite? emptyLevelSelectorSprite;

    /// <summary>Restarted after each theme change; looked up in the scene when not set.</summary>
    public IBackgroundMusic? music;

    protected override void Awake() => SceneSingleton.Register(ref _instance, this);

    protected override void OnDestroy() => SceneSingleton.Release(ref _instance, this);

    // ---- theme changes -----------------------------------------------------------------------

    /// <summary>
    /// Applies and stores theme number <paramref name="theme"/> (0 Day, 1 Sunset, 2 Night); any
    /// other number is only logged, and the current look and the stored theme stay.
    /// </summary>
    public void UpdateTheme(int theme)
    {
        if (!Enum.IsDefined((Theme)theme))
        {
            Debug.LogWarning(UnknownThemeWarning);
            return;
        }
        currentTheme = (Theme)theme;
        StoreTheme(theme);
        Repaint();
        if (GameManager.Instance is { IsDestroyed: false } gm) gm.UpdateThemeLineMats(theme);
        music ??= GameObject.FindObjectOfType<IBackgroundMusic>(includeInactive: true);
        music?.PlayBGMusic();
    }

    /// <summary>
    /// What the dashboard data does: the stored theme when one was ever stored, otherwise the
    /// player's last unlocked theme (numbered from 1, so one less).
    /// </summary>
    public void ApplyStoredTheme()
    {
        var settings = Settings;
        var theme = settings != null && settings.HasKey(CurrentThemeKey)
            ? settings.GetInt(CurrentThemeKey)
            : (DataManager.Instance?.PlayerDataObj.last_unlocked_theme ?? 1) - 1;
        UpdateTheme(theme);
    }

    private static ISettingsStore? Settings => StoredTheme.Settings;

    private static void StoreTheme(int theme)
    {
        if (Settings is not { } settings) return;
        settings.SetInt(CurrentThemeKey, theme);
    }

    // ---- getters: the current theme's entry ---------------------------------------------------

    public Color GetLBPrizeTextColor() => Pick(TextColors);
    public Color GetLBPrizeButtonColor() => Pick(SeparatorColors);
    public Color GetTransactionTextColor() => Pick(TransactionTextColors);
    public Sprite? GetCurrentPrimaryPressedBtnSprite() => Pick(primaryButtonPressedSprites);
    public Sprite? GetCurrentPrimaryBtnSprite() => Pick(primaryButtonSprites);
    public Sprite? GetCurrentOutlineBtnSprite() => Pick(OutlineBtnSprites);
    public Sprite? GetCurrentOutlineIconSprite() => Pick(outlineIconSprites);
    public Sprite? GetCurrentPrimaryIconSprite() => Pick(primaryIconSprites);
    public Color GetCurrentSeparatorColor() => Pick(SeparatorColors);
    public Color GetCurrentIconColor() => Pick(IconColors);
    public Color GetLBPosColor() => Pick(LBPositionColors);
    public Color GetCurrentSecColor() => Pick(SecondaryTextColors);
    public Color GetCurrentSliderColor() => Pick(SliderColors);
    public Color GetCurrentLightBGColor() => Pick(LightBGColors);
    public Sprite? GetCheckBox() => Pick(HintCheckBoxSprites);
    public Sprite? GetLeaderBoardPositionBanner() => Pick(LeaderBoardPositionBanner);

    /// <summary>The empty level picture when asked for and set, else the theme's level picture.</summary>
    public Sprite? GetLevelSelectorSprite(bool shareEmptySprite) =>
        shareEmptySprite && emptyLevelSelectorSprite != null ? emptyLevelSelectorSprite : Pick(levelSelectorButtonSprites);

    /// <summary>The current theme's entry; default (a clear colour, no picture) when the palette has none.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><see cref="currentTheme"/> is not a theme.</exception>
    private T? Pick<T>(T[]? palette) => Entry(palette, currentTheme, out var value) ? value : default;

    private static bool Entry<T>(T[]? palette, Theme theme, out T? value)
    {
        if (!Enum.IsDefined(theme)) throw new ArgumentOutOfRangeException(nameof(theme), theme, "Not a theme.");
        var i = (int)theme;
        if (palette == null || i >= palette.Length)
        {
            value = default;
            return false;
        }
        value = palette[i];
        return true;
    }
}
