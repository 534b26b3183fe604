/*
 * Fills the theme manager's colour and picture arrays with one entry per palette, all in the order
 * of ThemePalette.All. Colours are picked straight from each palette, while pictures are painted
 * by ThemeArt, or by SceneryArt for the dashboard scenery. Pictures with several uses are painted
 * once and their array is assigned to several fields. Two last pictures are single sprites shared
 * by all themes.
 */
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

// The game's own three palettes, as the scene sets them up.
public partial class ThemeManager
{
    /// <summary>
    /// Fills every palette from the Day, Sunset and Night palettes (<see cref="ThemePalette"/>) and
    /// paints their pictures. The spin wheel's rotator has no picture of its own yet, so it keeps the scene's.
    /// </summary>
    public void LoadPalettes()
    {
        var looks = ThemePalette.All;
        // Both helpers walk the palettes in the same order, so index i means the same theme in
        // every array they build.
        Color[] Colors(Func<ThemePalette, Color> pick) => [.. looks.Select(pick)];
        // The picture's name joins theme and role, such as "Day.Primary", so a new role needs a
        // name not yet used here or by SceneryArt, which takes names like "Day.Sky" and
        // "Day.Hills0".
        Sprite?[] Pictures(string role, Func<ThemePalette, string, Sprite> paint) => [.. looks.Select(l => paint(l, $"{l.Theme}.{role}"))];

        var art = ThemePalette.Art;
        bgColor = Colors(l => l.Background);
        SeparatorColors = Colors(l => l.Separator);
        levelSelectorContainerColors = Colors(l => l.LevelSelectorContainer);
        TextColors = Colors(l => l.Ink);
        SecondaryTextColors = Colors(l => l.SecondaryText);
        LightBGColors = Colors(l => l.LightBG);
        TransactionTextColors = Colors(l => l.TransactionText);
        SliderColors = Colors(l => l.Slider);
        // Icons take the separator colour, so changing that colour in a palette moves both.
        IconColors = Colors(l => l.Separator);
        LBPositionColors = Colors(l => l.LBPosition);

        var primary = Pictures("Primary", (l, n) => ThemeArt.Fill(n, l.PrimaryTop, l.PrimaryBottom, sheen: 0.1f));
        var card = Pictures("Card", (l, n) => ThemeArt.Fill(n, l.CardTop, l.CardBottom));
        var popup = Pictures("Popup", (l, n) => ThemeArt.Fill(n, l.PopupTop, l.PopupBottom, sheen: 0));
        var screen = Pictures("Screen", (l, n) => ThemeArt.Fill(n, l.ScreenTop, l.ScreenBottom, sheen: 0));
        var outline = Pictures("Outline", (l, n) => ThemeArt.Fill(n, l.OutlineFill, l.OutlineFill, sheen: 0.04f));
        var footer = Pictures("Footer", (l, n) => ThemeArt.Fade(n, l.ScreenBottom));

        sunMoonSprites = [.. looks.Select(SceneryArt.Light)];
        NewBGSprites = [.. looks.Select(SceneryArt.Sky)];
        // SceneryArt counts hill layers from 0, the farthest, so illusLayer1 holds layer 0 and
        // illusLayer4 holds layer 3; any other number throws.
        illusLayer1 = [.. looks.Select(l => SceneryArt.Hills(l, 0))];
        illusLayer2 = [.. looks.Select(l => SceneryArt.Hills(l, 1))];
        illusLayer3 = [.. looks.Select(l => SceneryArt.Hills(l, 2))];
        illusLayer4 = [.. looks.Select(l => SceneryArt.Hills(l, 3))];
        illusGradient = [.. looks.Select(SceneryArt.Haze)];

        IllustrationBGSprites = screen;
        ScreenBgsSprites = screen;
        PopupBGSprites = popup;
        // These four fields refer to one array, so replacing an element through one of them
        // changes the others too. The same holds for the outline, card and screen groups.
        primaryButtonSprites = primary;
        newPrimaryButtonSprites = primary;
        primaryIconSprites = primary;
        filledIconSprites = primary;
        primaryButtonPressedSprites = Pictures("Pressed", (l, n) => ThemeArt.Fill(n, l.PressedTop, l.PressedBottom, sheen: 0));
        OutlineBtnSprites = outline;
        outlineIconSprites = outline;
        ToggleSprites = outline;
        newMenuBtnSprites = card;
        categoriesContainerSprites = card;
        coinsContainerSprites = card;
        settingsButtonSprites = card;
        ProfileIconSprites = card;
        TournamentContainerSprites = card;
        LeaderBoardPositionBanner = Pictures("Banner", (l, n) => ThemeArt.Across(n, l.PrimaryTop, l.PrimaryBottom));
        FooterGradientSprites = footer;
        ScratchCardDefault = Pictures("ScratchDefault", (l, n) => ThemeArt.Foil(n, l.ScratchDefaultTop, l.ScratchDefaultBottom));
        ScratchCard = Pictures("Scratch", (l, n) => ThemeArt.Foil(n, l.ScratchTop, l.ScratchBottom));
        HintCheckBoxSprites = Pictures("Check", (l, n) => ThemeArt.Disc(n, l.CheckFill, l.CheckRim));
        levelSelectorButtonSprites = Pictures("Level", (l, n) => ThemeArt.Disc(n, l.PrimaryTop, l.PrimaryBottom, rimWidth: 0.06f));
        GameplayBGSprites = Pictures("Gameplay", (l, n) => ThemeArt.Fill(n, l.BackgroundTop, l.BackgroundBottom, sheen: 0));
        GameplayWordBoxSprites = Pictures("WordBox", (l, n) => ThemeArt.Fill(n, l.Card, l.Card, sheen: 0));
        TournamentBGSprites = Pictures("Tournament", (l, n) => ThemeArt.Fill(n, l.TournamentTop, l.TournamentBottom));
        // The length is written by hand, one null per theme, so an added palette needs another
        // entry here.
        SpinRotatorSprites = [null, null, null];

        // Not themed: ButtonTransitionScript shows this one picture for a disabled button whatever
        // the theme, hence the name without a theme prefix.
        NonClickableButtnSprite = ThemeArt.Fill("Disabled", art.DisabledTop, art.DisabledBottom, sheen: 0);
        emptyLevelSelectorSprite = ThemeArt.Disc("LevelEmpty", art.LevelEmpty.WithAlpha(0.45f), art.LevelEmpty.WithAlpha(0.75f));
    }
}
