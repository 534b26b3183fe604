/*
 * Assembles the whole dashboard tree in one pass and returns it with typed handles to the parts
 * other code drives. Header, Classic and Menu each create one subtree and hand their widgets back
 * through out parameters; Build then places the subtrees under one canvas, where sibling order
 * puts the menu over the classic screen and the header last. Smaller helpers make the repeated
 * pieces, such as round buttons, counters and menu tiles. The class attaches no click handlers and
 * loads no live values: counters start at "0" and gift badges start inactive. Colours come from
 * the palette handed down through the calls, apart from a few fixed ones.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The dashboard as a scene tree: the scenery with the name on it, a header with the exit and
/// profile buttons, the gem, VantaCash and XP counters and the settings button; the classic
/// screen (level map, category strip, Play) and over it the main menu, which hides to show it.
/// </summary>
public sealed class DashboardView
{
    public const string Title = "Lettrix";
    public const string ClassicLabel = "Play Levels";
    /// <summary>
    /// Classic stacks its parts at fixed offsets, so this height is not free to grow: the map
    /// starts 120 below the panel's top and ends at 370, and the category heading starts at 410.
    /// Anything above 290 would run into that heading.
    /// </summary>
    public const float MapHeight = 250;

    /// <summary>
    /// The handles below point into the tree under Root, so callers need not search it by object
    /// name. Being required, a handle left out of the initializer in Build is a compile error
    /// rather than a null found at run time.
    /// </summary>
    public required GameObject Root { get; init; }
    public required GameObject MainMenu { get; init; }
    public required GameObject ClassicScreen { get; init; }
    public required Button ExitButton { get; init; }
    public required Image ExitIcon { get; init; }
    public required GameObject ProfileButton { get; init; }
    public required Image ProfileImage { get; init; }
    public required Button SettingsButton { get; init; }
    public required Text Coins { get; init; }
    public required Text VantaCash { get; init; }
    public required Text Xp { get; init; }
    public required Text LevelHeading { get; init; }
    public required Button ClassicButton { get; init; }
    public required Button PlayButton { get; init; }
    public required LevelScroller LevelMap { get; init; }
    public required ToggleGroup LevelToggles { get; init; }
    public required CategoryScroller Categories { get; init; }
    /// <summary>
    /// The three badges are built inactive by Tile, so whoever holds these handles has to activate
    /// one to make it show.
    /// </summary>
    public required GameObject SpinBadge { get; init; }
    public required GameObject LeaderboardBadge { get; init; }
    public required GameObject ReferBadge { get; init; }
    /// <summary>Menu entries whose screens arrive with their features; shown, but not yet usable.</summary>
    public required IReadOnlyList<Button> LaterEntries { get; init; }

    /// <summary>
    /// Anchor points as fractions of the parent, with y pointing up: offsets from a top anchor are
    /// therefore negative to move down, and offsets from a right anchor are negative to move left.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the dashboard in <paramref name="p"/>'s colours. With <paramref name="themes"/> the
    /// scenery is added and registered with it (only the scene's own build does that).
    /// </summary>
    public static DashboardView Build(GameplayPalette p, ThemeManager? themes = null)
    {
        ArgumentNullException.ThrowIfNull(p);
        // The subtrees are built before the root because their out parameters supply the widgets
        // for the returned view. Each call creates fresh objects, so every Build gives an
        // independent tree.
        var header = Header(p, out var exit, out var exitIcon, out var profile, out var profileImage, out var settings, out var coins, out var vanta, out var xp);
        var classic = Classic(p, out var heading, out var map, out var levelToggles, out var categories, out var play);
        var menu = Menu(p, out var classicButton, out var spin, out var board, out var refer, out var later);
        // The scenery registers with the palette, so only the scene's own build has it; palette
        // builds keep an empty holder, and the trees still line up.
        var scenery = new GameObject("Scenery Holder", ui: true) { Rect = UiKit.Window() };
        if (themes != null) scenery.Children.Add(SceneryArt.Build(themes));
        // Child order is the stacking order: background, scenery and logo at the back, then the
        // classic screen, the menu that covers it, and the header over both. Moving the menu
        // before the classic screen would leave the level map showing through on the main menu.
        var root = new GameObject("DashBoardCanvas", ui: true)
        {
            Components = { new Canvas { SortingOrder = 5 }, new DelayInVisiblity() },
            Children =
            {
                new GameObject("Background") { Rect = UiKit.Window(), Components = { new Image { Gradient = GradientDirection.Vertical }.Paint(color: p.BackgroundTop, gradient: p.BackgroundBottom) } },
                scenery,
                Logo(p),
                classic,
                menu,
                header,
            },
        };
        // Each name must be paired with the out variable of the same role. Several handles share a
        // type (three Text counters, three badge objects), so a swapped pair would still compile
        // and update the wrong widget.
        return new DashboardView
        {
            Root = root, MainMenu = menu, ClassicScreen = classic,
            ExitButton = exit, ExitIcon = exitIcon, ProfileButton = profile, ProfileImage = profileImage, SettingsButton = settings,
            Coins = coins, VantaCash = vanta, Xp = xp, LevelHeading = heading,
            ClassicButton = classicButton, PlayButton = play, LevelMap = map, LevelToggles = levelToggles, Categories = categories,
            SpinBadge = spin, LeaderboardBadge = board, ReferBadge = refer, LaterEntries = later,
        };
    }

    // ---- header ------------------------------------------------------------------------------

    private static GameObject Header(GameplayPalette p, out Button exit, out Image exitIcon, out GameObject profile, out Image profileImage,
        out Button settings, out Text coins, out Text vanta, out Text xp)
    {
        var exitObject = RoundButton("ExitButton", p, new Vector2(40, -40), ShellArt.Power, out exit, out exitIcon);
        // The avatar takes no pointer hits, leaving them to the round face behind it, which is the
        // button's target graphic. It sits inset by 8 so the face's accent outline stays visible
        // around the picture.
        profileImage = new Image { Color = Color.White, Shape = ImageShape.Ellipse, PreserveAspect = true, RaycastTarget = false };
        var profileFace = new Image { Shape = ImageShape.Ellipse, OutlineWidth = 6, ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, outline: p.Accent, shadow: p.CardShadow);
        profile = new GameObject("ProfileButton")
        {
            Rect = UiKit.At(TopLeft, new Vector2(170, -40), new Vector2(110, 110)),
            Components = { profileFace, new Button { TargetGraphic = profileFace, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.92f } },
            Children = { new GameObject("Avatar") { Rect = UiKit.Fill(8), Components = { profileImage } } },
        };
        // Anchored to the right corner with x at -40, mirroring the exit button's 40 on the left,
        // so it follows the right edge as the window widens. The icon is discarded because the
        // view exposes no handle for it.
        var settingsObject = RoundButton("SettingsButton", p, new Vector2(-40, -40), ShellArt.Gear, out settings, out _, TopRight);
        coins = CounterText("0", p);
        vanta = CounterText("0", p);
        xp = CounterText("0", p);
        // The anchors span the parent's full top edge, so the width follows the window and
        // SizeDelta adds only the 190 of height. The counters keep fixed places from the left:
        // each is 192 wide and they start 208 apart (300, 508, 716), leaving gaps of 16.
        return new GameObject("Header", ui: true)
        {
            Rect = new RectTransform { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, SizeDelta = new Vector2(0, 190) },
            Children =
            {
                exitObject,
                profile,
                Counter("Coins", p, new Vector2(300, -47), UiKit.Gem("Gem", new Vector2(0, 0.5f), new Vector2(8, 0), 60, p), coins),
                Counter("VantaCash", p, new Vector2(508, -47), VantaCoin(p), vanta),
                Counter("XP", p, new Vector2(716, -47), XpBadge(p), xp),
                settingsObject,
            },
        };
    }

    /// <summary>
    /// Makes a 110 by 110 button whose corner radius of 55, half its side, turns the square into a
    /// circle. Without an anchor it hangs from the top left; a caller using another corner must
    /// give an offset whose signs point inwards from there.
    /// </summary>
    private static GameObject RoundButton(string name, GameplayPalette p, Vector2 at, Sprite icon, out Button button, out Image iconImage, Vector2? anchor = null)
    {
        var face = new Image { CornerRadius = 55, ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, shadow: p.CardShadow);
        button = new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.92f };
        iconImage = new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.Ink);
        return new GameObject(name)
        {
            Rect = UiKit.At(anchor ?? TopLeft, at, new Vector2(110, 110)),
            Components = { face, button },
            Children = { new GameObject("Icon") { Rect = UiKit.Fill(24), Components = { iconImage } } },
        };
    }

    /// <summary>
    /// Best fit lets the text shrink from 40 down to 22, so a long total still has a chance to fit
    /// the narrow amount area of its counter instead of needing a wider card.
    /// </summary>
    private static Text CounterText(string value, GameplayPalette p)
    {
        var text = UiKit.Label(value, 40, p.Ink, bold: true, TextAnchor.MiddleLeft);
        text.BestFit = true;
        text.MinSize = 22;
        text.MaxSize = 40;
        return text;
    }

    /// <summary>
    /// The amount stretches over the card but gives up 88 of its 192 units of width, leaving 104,
    /// and is shifted right to make room for the icon. The coin ends at 14 + 56 = 70 and the XP
    /// badge at 12 + 62 = 74, so a wider icon needs both numbers changed. The radius of 48 is half
    /// the height, which rounds the ends fully.
    /// </summary>
    private static GameObject Counter(string name, GameplayPalette p, Vector2 at, GameObject icon, Text value) => new(name)
    {
        Rect = UiKit.At(TopLeft, at, new Vector2(192, 96)),
        Components = { UiKit.Card(p.Card, 48, p.CardShadow, 18, -6) },
        Children =
        {
            icon,
            new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-88, 0), AnchoredPosition = new Vector2(36, 0) }, Components = { value } },
        },
    };

    /// <summary>
    /// Takes its colours from GameplayPalette.Art rather than from the palette passed in, so the
    /// coin looks the same in every theme.
    /// </summary>
    private static GameObject VantaCoin(GameplayPalette p) => new("Coin")
    {
        Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 56), new Vector2(0, 0.5f)),
        Components = { new Image { Color = GameplayPalette.Art.CoinTop, GradientColor = GameplayPalette.Art.CoinBottom, Gradient = GradientDirection.Vertical, Shape = ImageShape.Ellipse, OutlineWidth = 4, OutlineColor = GameplayPalette.Art.CoinRim, RaycastTarget = false } },
        Children = { new GameObject("V") { Rect = UiKit.Fill(), Components = { UiKit.Label("V", 32, Color.White, bold: true) } } },
    };

    private static GameObject XpBadge(GameplayPalette p) => new("Badge")
    {
        Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(62, 48), new Vector2(0, 0.5f)),
        Components = { UiKit.Shape(p.Right, 16) },
        Children = { new GameObject("XP") { Rect = UiKit.Fill(), Components = { UiKit.Label("XP", 26, Color.White, bold: true) } } },
    };

    /// <summary>The name as a row of letter tiles, like a word found on the board.</summary>
    private static GameObject Logo(GameplayPalette p) => UiKit.LetterTiles(
        new GameObject("Logo") { Rect = UiKit.At(Top, new Vector2(0, -300), new Vector2(1000, 104)) },
        Title, 104, 14, p.TileFace, p.Accent, p.LetterIdle, p.CardShadow);

    // ---- the classic screen -------------------------------------------------------------------

    private static GameObject Classic(GameplayPalette p, out Text heading, out LevelScroller map, out ToggleGroup levelToggles, out CategoryScroller categories, out Button play)
    {
        heading = UiKit.Label("Choose a Level", 46, p.Ink, bold: true, TextAnchor.MiddleLeft);
        // The map view comes back as a finished tree; only its root is repositioned here, hung
        // from the panel's top centre. At 960 wide in a panel of 1020 it leaves 30 on either side.
        var mapView = LevelMapView.Build(p, new Vector2(960, MapHeight), out map);
        mapView.Rect.AnchorMin = mapView.Rect.AnchorMax = mapView.Rect.Pivot = Top;
        mapView.Rect.AnchoredPosition = new Vector2(0, -120);
        // Inactive objects are searched too, so the group is found even if its branch is switched
        // off at build time. The map view must contain one: the null-forgiving mark checks
        // nothing, and LevelToggles would silently be null.
        levelToggles = mapView.GetComponentInChildren<ToggleGroup>(includeInactive: true)!;
        // The strip starts 500 down, just below the category heading that ends at 410 + 70 = 480,
        // and with its height of 330 reaches 830. The remaining 230 of the panel's 1060 hold the
        // Play button, 150 high.
        var strip = CategoryPickerView.Build(p, new Vector2(960, 330), out categories);
        strip.Rect.AnchorMin = strip.Rect.AnchorMax = strip.Rect.Pivot = Top;
        strip.Rect.AnchoredPosition = new Vector2(0, -500);
        var playObject = UiKit.Button("PlayButton", "Play", Bottom, new Vector2(0, 60), new Vector2(560, 150), p.Accent, p.OnAccent, p.CardShadow);
        play = playObject.GetComponent<Button>()!;
        // Anchored to the bottom centre with a fixed size, the panel spans from 90 to 1150 above
        // the bottom edge. The menu's height is chosen against that upper figure, so raising or
        // growing this panel means growing the menu as well.
        return new GameObject("ClassicScreen", ui: true)
        {
            // A phone-wide column, centred, however wide the window.
            Rect = new RectTransform { AnchorMin = Bottom, AnchorMax = Bottom, Pivot = Bottom, SizeDelta = new Vector2(1020, 1060), AnchoredPosition = new Vector2(0, 90) },
            Components = { UiKit.Card(p.Card.WithAlpha(0.94f), 56, p.CardShadow, 40, -12) },
            Children =
            {
                new GameObject("LevelHeading") { Rect = UiKit.At(TopLeft, new Vector2(50, -30), new Vector2(700, 70), TopLeft), Components = { heading } },
                mapView,
                new GameObject("CategoryHeading") { Rect = UiKit.At(TopLeft, new Vector2(50, -410), new Vector2(700, 70), TopLeft), Components = { UiKit.Label("Choose a Category", 46, p.Ink, bold: true, TextAnchor.MiddleLeft) } },
                strip,
                playObject,
            },
        };
    }

    // ---- the main menu ---------------------------------------------------------------------------

    private static GameObject Menu(GameplayPalette p, out Button classic, out GameObject spinBadge, out GameObject boardBadge, out GameObject referBadge, out IReadOnlyList<Button> later)
    {
        var classicObject = MenuCard(p, out classic);
        // The tiles form two columns: centres at -250 and 250 with widths of 460 leave a gap of 40
        // and span 960, the width of the card above. The rows are 270 apart for a height of 240,
        // leaving 30. The Tournaments badge is discarded, so the view offers no handle to show it.
        var tournaments = Tile("Tournaments", "Tournaments", ShellArt.Trophy, p, new Vector2(-250, -430), out var t, out _);
        var spin = Tile("DailySpin", "Daily Spin", ShellArt.Wheel, p, new Vector2(250, -430), out var s, out spinBadge);
        var leaderboard = Tile("Leaderboard", "Leaderboard", ShellArt.Podium, p, new Vector2(-250, -700), out var l, out boardBadge);
        var refer = Tile("ReferAndEarn", "Refer & Earn", ShellArt.Gift, p, new Vector2(250, -700), out var r, out referBadge);
        // Listed in reading order of the tiles: tournaments, spin, leaderboard, refer. Keep the
        // two in step, since the list itself carries no names.
        later = [t, s, l, r];
        // At 1170 high from the bottom, the menu reaches 20 past the classic panel's top at 1150
        // and so hides all of it. Its width stretches with the window.
        return new GameObject("NewMainScreen", ui: true)
        {
            // Opaque: the level map stays active underneath (it follows the session's replies).
            Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = Bottom, SizeDelta = new Vector2(0, 1170), AnchorToWindow = true },
            Components = { new Image().Paint(color: p.BackgroundBottom) },
            Children =
            {
                new GameObject("Fade")
                {
                    // Pivoted at its bottom on the menu's top edge, the strip rises 160 above the
                    // menu instead of covering part of it. It runs from clear at the top to the
                    // menu's own colour at the bottom, so no hard edge shows against the scenery,
                    // and it lets pointer hits through.
                    Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = Bottom, SizeDelta = new Vector2(0, 160) },
                    Components = { new Image { Gradient = GradientDirection.Vertical, RaycastTarget = false }.Paint(color: p.BackgroundBottom.WithAlpha(0), gradient: p.BackgroundBottom) },
                },
                classicObject, tournaments, spin, leaderboard, refer,
            },
        };
    }

    private static GameObject MenuCard(GameplayPalette p, out Button button)
    {
        // The button's target graphic is this gradient face, so the press tint applies to the
        // card's background; the disc, label and caption are children with colours of their own.
        var face = new Image { Gradient = GradientDirection.Vertical, CornerRadius = 60, ShadowBlur = 36, ShadowOffset = new Vector2(0, -14) }.Paint(color: p.Accent, gradient: p.AccentDark, shadow: p.CardShadow);
        button = new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.96f };
        return new GameObject("ClassicButton")
        {
            Rect = UiKit.At(Top, new Vector2(0, -40), new Vector2(960, 260)),
            Components = { face, button },
            Children =
            {
                new GameObject("PlayDisc")
                {
                    Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(160, 160), new Vector2(0, 0.5f)),
                    Components = { UiKit.Shape(p.OnAccent.WithAlpha(0.2f), 0, ImageShape.Ellipse) },
                    Children = { new GameObject("Icon") { Rect = UiKit.Fill(36), Components = { new Image { Sprite = Shell.Panels.PanelArt.Play, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.OnAccent) } } },
                },
                new GameObject("Label") { Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(270, 34), new Vector2(640, 90), new Vector2(0, 0.5f)), Components = { UiKit.Label(ClassicLabel, 64, p.OnAccent, bold: true, TextAnchor.MiddleLeft) } },
                new GameObject("Caption") { Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(270, -44), new Vector2(640, 60), new Vector2(0, 0.5f)), Components = { UiKit.Label("Find the words, earn gems and XP", 34, p.OnAccent.WithAlpha(0.85f), align: TextAnchor.MiddleLeft) } },
            },
        };
    }

    private static GameObject Tile(string name, string label, Sprite icon, GameplayPalette p, Vector2 at, out Button button, out GameObject badge)
    {
        // The whole card is the button's hit surface, so its raycast flag is set explicitly; the
        // icon and badge images on top have theirs off and do not intercept the pointer.
        var face = UiKit.Card(p.Card, 44, p.CardShadow, 28, -10);
        face.RaycastTarget = true;
        // Their screens come with their features; until then the entries show but do not react.
        button = new Button { TargetGraphic = face, Interactable = false, Transition = SelectionTransition.ColorTint };
        // The with expression copies the button's colours and replaces just the disabled one, so
        // the copy must be assigned back to take effect. Because the tile is not interactable,
        // this is the tint it shows.
        button.Colors = button.Colors with { Disabled = GameplayPalette.Art.SoonTint };
        // Returned to the caller as well as added to the tile, so it can be switched on later
        // without rebuilding the menu.
        badge = new GameObject("GiftBadge")
        {
            Active = false,
            Rect = UiKit.At(TopRight, new Vector2(-18, -18), new Vector2(70, 70)),
            Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 5, OutlineColor = Color.White, RaycastTarget = false }.Paint(color: p.Wrong) },
            Children = { new GameObject("Gift") { Rect = UiKit.Fill(13), Components = { new Image { Sprite = ShellArt.Gift, Color = Color.White, PreserveAspect = true, RaycastTarget = false } } } },
        };
        // The "Coming soon" caption is a plain child, not tied to the button's state: making an
        // entry usable takes both setting Interactable and hiding or removing that caption.
        return new GameObject(name)
        {
            Rect = UiKit.At(Top, at, new Vector2(460, 240)),
            Components = { face, button },
            Children =
            {
                new GameObject("Icon") { Rect = UiKit.At(Top, new Vector2(0, -34), new Vector2(100, 100)), Components = { new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.Accent) } },
                new GameObject("Label") { Rect = UiKit.At(Bottom, new Vector2(0, 66), new Vector2(420, 56)), Components = { UiKit.Label(label, 40, p.Ink, bold: true) } },
                new GameObject("Soon") { Rect = UiKit.At(Bottom, new Vector2(0, 24), new Vector2(420, 40)), Components = { UiKit.Label("Coming soon", 28, p.InkSoft) } },
                badge,
            },
        };
    }
}
