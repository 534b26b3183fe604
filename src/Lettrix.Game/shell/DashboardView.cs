using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell;

/// <summary>
/// The dashboard as a scene tree: the scenery with the name on it, a header with the exit and
/// profile buttons, the gem, VantaCash and XP counters and the settings button, the theme shop's
/// button under it; the classic
/// screen (level map, category strip, Play) and over it the main menu, which hides to show it.
/// </summary>
public sealed class DashboardView
{
    public const string Title = "Lettrix";
    public const string ClassicLabel = "Play Levels";
    public const float MapHeight = 250, StripHeight = 330;
    /// <summary>The header's strip across the top.</summary>
    public const float HeaderHeight = SceneryArt.HeaderHeight;
    public const float LogoTileSize = 104;
    /// <summary>How far above the middle of the screen the main menu reaches (it keeps the rest of the height below it).</summary>
    public const float MenuRise = 200;
    /// <summary>How far the scenery reaches under the main menu, so its foot never shows above it.</summary>
    public const float SceneryUnderMenu = 200;

    public required GameObject Root { get; init; }
    public required GameObject MainMenu { get; init; }
    public required GameObject ClassicScreen { get; init; }
    public required Button ExitButton { get; init; }
    public required Image ExitIcon { get; init; }
    public required GameObject ProfileButton { get; init; }
    public required Image ProfileImage { get; init; }
    public required Button SettingsButton { get; init; }
    /// <summary>Opens the theme shop.</summary>
    public required Button ThemesButton { get; init; }
    public required Text Coins { get; init; }
    /// <summary>The gem counter itself: a tap opens the earn-more-gems popup.</summary>
    public required Button EarnCoinsButton { get; init; }
    public required Text VantaCash { get; init; }
    public required Text Xp { get; init; }
    public required Text LevelHeading { get; init; }
    public required Button ClassicButton { get; init; }
    public required Button PlayButton { get; init; }
    public required LevelScroller LevelMap { get; init; }
    public required ToggleGroup LevelToggles { get; init; }
    public required CategoryScroller Categories { get; init; }
    public required GameObject SpinBadge { get; init; }
    public required GameObject LeaderboardBadge { get; init; }
    public required GameObject ReferBadge { get; init; }
    /// <summary>The Daily Spin entry: opens the spin wheel.</summary>
    public required Button SpinButton { get; init; }
    /// <summary>Menu entries whose screens arrive with their features; shown, but not yet usable.</summary>
    public required IReadOnlyList<Button> LaterEntries { get; init; }

    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>
    /// Builds the dashboard in <paramref name="p"/>'s colours. With <paramref name="themes"/> the
    /// scenery is added and registered with it (only the scene's own build does that).
    /// </summary>
    public static DashboardView Build(GameplayPalette p, ThemeManager? themes = null)
    {
        ArgumentNullException.ThrowIfNull(p);
        Button exit, settings, themeShop, classicButton, play, tournaments, spin, leaderboard, refer, earn;
        Image exitIcon, profileImage;
        GameObject profile, classic, menu, spinBadge, boardBadge, referBadge;
        Text coins, vanta, xp, heading;
        var map = LevelMapView.Build(p, new Vector2(960, MapHeight));
        var strip = CategoryPickerView.Build(p, new Vector2(960, StripHeight), out var categories);
        var root = new GameObject("DashBoardCanvas", ui: true)
        {
            Components = { new Canvas { SortingOrder = 5 }, new DelayInVisiblity() },
            Children =
            {
                // The ground the scenery melts into.
                new GameObject("Background") { Rect = UiKit.Window(), Components = { new Image().Paint(color: p.BackgroundBottom) } },
                // The scenery registers with the palette, so only the scene's own build has it; palette
                // builds keep an empty holder, and the trees still line up.
                new GameObject("Scenery Holder", ui: true)
                {
                    Rect = new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, SceneryUnderMenu - MenuRise), AnchorToWindow = true },
                    Children = { themes != null ? SceneryArt.Build(themes) : new GameObject("Scenery", ui: true) { Rect = UiKit.Fill() } },
                },
                (classic = new GameObject("ClassicScreen", ui: true)
                {
                    // A phone-wide column, centred, however wide the window.
                    Rect = new RectTransform { AnchorMin = Bottom, AnchorMax = Bottom, Pivot = Bottom, SizeDelta = new Vector2(1020, 0), AnchoredPosition = new Vector2(0, 90) },
                    Components =
                    {
                        UiKit.Card(p.Card.WithAlpha(0.94f), 56, p.CardShadow, 40, -12),
                        new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 30, 60), Spacing = 30, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = false, ChildForceExpandHeight = false },
                        new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
                    },
                    Children =
                    {
                        Section("Levels", "LevelHeading", heading = Heading("Choose a Level", p), map.Root),
                        Section("Categories", "CategoryHeading", Heading("Choose a Category", p), Sized(strip, height: StripHeight)),
                        Sized(UiKit.WithButton(UiKit.Button("PlayButton", "Play", Bottom, Vector2.Zero, new Vector2(560, 150), p.Accent, p.OnAccent, p.CardShadow), out play), height: 150),
                    },
                }),
                (menu = new GameObject("NewMainScreen", ui: true)
                {
                    // Opaque: the level map stays active underneath (it follows the session's replies).
                    Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0.5f), Pivot = Bottom, SizeDelta = new Vector2(0, MenuRise), AnchorToWindow = true },
                    Components =
                    {
                        new Image().Paint(color: p.BackgroundBottom),
                        new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 40, 60), Spacing = 40, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = false, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        // Reaching a little into the menu, so the menu's own edge never shows through.
                        new GameObject("Fade")
                        {
                            Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = Bottom, SizeDelta = new Vector2(0, 146), AnchoredPosition = new Vector2(0, -6) },
                            Components = { new Image { Gradient = GradientDirection.Vertical, RaycastTarget = false }.Paint(color: p.BackgroundBottom.WithAlpha(0), gradient: p.BackgroundBottom), new LayoutElement { IgnoreLayout = true } },
                        },
                        Growing(MenuCard(p, classicButton = new Button()), 260),
                        Growing(TileRow("Row1",
                            Tile("Tournaments", "Tournaments", ShellArt.Trophy, p, tournaments = SoonButton(), GiftBadge(p)),
                            Tile("DailySpin", "Daily Spin", ShellArt.Wheel, p, spin = LiveButton(), spinBadge = GiftBadge(p), soon: false)), 240),
                        Growing(TileRow("Row2",
                            Tile("Leaderboard", "Leaderboard", ShellArt.Podium, p, leaderboard = SoonButton(), boardBadge = GiftBadge(p)),
                            Tile("ReferAndEarn", "Refer & Earn", ShellArt.Gift, p, refer = SoonButton(), referBadge = GiftBadge(p))), 240),
                    },
                }),
                // The header, the sun's or moon's band of sky, then the name: the light never meets either.
                new GameObject("Top", ui: true)
                {
                    Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero },
                    Components = { new VerticalLayoutGroup { ChildForceExpandHeight = false }, new ContentSizeFitter { VerticalFit = FitMode.PreferredSize } },
                    Children =
                    {
                        new GameObject("Header", ui: true)
                        {
                            Components =
                            {
                                new LayoutElement { PreferredHeight = HeaderHeight },
                                new HorizontalLayoutGroup { Padding = new RectOffset(HeaderPadding, HeaderPadding, 0, 0), Spacing = HeaderSpacing, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
                            },
                            Children =
                            {
                                RoundButton("ExitButton", p, exit = new Button(), exitIcon = Icon(ShellArt.Power, p)),
                                // The profile button hides on the classic screen; its place stays, so the counters do not move.
                                new GameObject("ProfileSlot")
                                {
                                    Rect = new RectTransform { SizeDelta = new Vector2(RoundSize, RoundSize) },
                                    Components = { Width(RoundSize) },
                                    Children = { (profile = ProfileFace(p, profileImage = new Image { Color = Color.White, Shape = ImageShape.Ellipse, PreserveAspect = true, RaycastTarget = false })) },
                                },
                                EarnEntry(Counter("Coins", p, UiKit.Gem("Gem", Vector2.Zero, Vector2.Zero, 60, p), coins = CounterText(p)), p, earn = new Button()),
                                Counter("VantaCash", p, VantaCoin(), vanta = CounterText(p)),
                                Counter("XP", p, XpBadge(p), xp = CounterText(p)),
                                new GameObject("Spacer", ui: true) { Components = { new LayoutElement { FlexibleWidth = 1 } } },
                                RoundButton("SettingsButton", p, settings = new Button(), Icon(ShellArt.Gear, p)),
                            },
                        },
                        new GameObject("LightBand", ui: true)
                        {
                            Components =
                            {
                                new LayoutElement { PreferredHeight = SceneryArt.LightBand },
                                // The theme shop under the settings, at the sky's edge, clear of the sun and the moon.
                                new HorizontalLayoutGroup { Padding = new RectOffset(40, 40, 10, 0), ChildAlignment = TextAnchor.UpperRight, ChildControlHeight = false, ChildForceExpandWidth = false },
                            },
                            Children = { RoundButton("ThemesButton", p, themeShop = new Button(), Icon(ShellArt.Palette, p)) },
                        },
                        Logo(p),
                    },
                },
            },
        };
        return new DashboardView
        {
            Root = root, MainMenu = menu, ClassicScreen = classic,
            ExitButton = exit, ExitIcon = exitIcon, ProfileButton = profile, ProfileImage = profileImage, SettingsButton = settings, ThemesButton = themeShop,
            Coins = coins, EarnCoinsButton = earn, VantaCash = vanta, Xp = xp, LevelHeading = heading,
            ClassicButton = classicButton, PlayButton = play,
            LevelMap = map.Scroller, LevelToggles = map.Toggles, Categories = categories,
            SpinBadge = spinBadge, LeaderboardBadge = boardBadge, ReferBadge = referBadge, SpinButton = spin, LaterEntries = [tournaments, leaderboard, refer],
        };
    }

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>A row member's width, which it keeps however wide the row (its own row may want to grow).</summary>
    private static LayoutElement Width(float width) => new() { MinWidth = width, PreferredWidth = width, FlexibleWidth = 0 };

    private static GameObject Sized(GameObject view, float height)
    {
        view.AddComponent(new LayoutElement { MinHeight = height, PreferredHeight = height });
        return view;
    }

    /// <summary>A menu row that takes its share of the height the menu has beyond its rows.</summary>
    private static GameObject Growing(GameObject view, float height)
    {
        view.AddComponent(new LayoutElement { MinHeight = height, PreferredHeight = height, FlexibleHeight = 1 });
        return view;
    }

    /// <summary>A heading over its part of the classic screen.</summary>
    private static GameObject Section(string name, string headingName, Text heading, GameObject body) => new(name)
    {
        Rect = new RectTransform { SizeDelta = new Vector2(960, 0) },
        Components = { new VerticalLayoutGroup { Spacing = 20, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = false, ChildForceExpandHeight = false } },
        Children =
        {
            new GameObject(headingName) { Rect = new RectTransform { SizeDelta = new Vector2(920, 70) }, Components = { heading, new LayoutElement { PreferredHeight = 70 } } },
            body,
        },
    };

    private static Text Heading(string value, GameplayPalette p) => UiKit.Label(value, 46, p.Ink, bold: true, TextAnchor.MiddleLeft);

    // ---- header ------------------------------------------------------------------------------

    private const float RoundSize = 110;
    private const float HeaderPadding = 40, HeaderSpacing = 14, CounterWidth = 192;

    /// <summary>
    /// The middle of the gem counter, from the top left corner of the phone column: where gems
    /// credited over the dashboard fly to. The header starts with the exit and profile buttons.
    /// </summary>
    public static Vector2 CoinsCounterCentre { get; } = new(HeaderPadding + 2 * (RoundSize + HeaderSpacing) + CounterWidth / 2, -HeaderHeight / 2);

    private static Image Icon(Sprite sprite, GameplayPalette p) => new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.Ink);

    /// <summary>A round card button around <paramref name="icon"/>; <paramref name="button"/> takes its face.</summary>
    private static GameObject RoundButton(string name, GameplayPalette p, Button button, Image icon)
    {
        var face = new Image { CornerRadius = RoundSize / 2, ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, shadow: p.CardShadow);
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.92f;
        return new GameObject(name)
        {
            Rect = new RectTransform { SizeDelta = new Vector2(RoundSize, RoundSize) },
            Components = { face, button, Width(RoundSize) },
            Children = { new GameObject("Icon") { Rect = UiKit.Fill(24), Components = { icon } } },
        };
    }

    private static GameObject ProfileFace(GameplayPalette p, Image avatar)
    {
        var face = new Image { Shape = ImageShape.Ellipse, OutlineWidth = 6, ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, outline: p.Accent, shadow: p.CardShadow);
        return new GameObject("ProfileButton")
        {
            Rect = UiKit.Fill(),
            Components = { face, new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.92f } },
            Children = { new GameObject("Avatar") { Rect = UiKit.Fill(8), Components = { avatar } } },
        };
    }

    private static Text CounterText(GameplayPalette p)
    {
        var text = UiKit.Label("0", 40, p.Ink, bold: true, TextAnchor.MiddleLeft);
        text.BestFit = true;
        text.MinSize = 22;
        text.MaxSize = 40;
        return text;
    }

    /// <summary>A pill with its icon on the left and the amount in the rest.</summary>
    private static GameObject Counter(string name, GameplayPalette p, GameObject icon, Text value) => new(name)
    {
        Rect = new RectTransform { SizeDelta = new Vector2(CounterWidth, 96) },
        Components =
        {
            UiKit.Card(p.Card, 48, p.CardShadow, 18, -6), Width(CounterWidth),
            new HorizontalLayoutGroup { Padding = new RectOffset(12, 10, 0, 0), Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
        },
        Children =
        {
            Fixed(icon),
            new GameObject("Amount") { Rect = new RectTransform { SizeDelta = new Vector2(0, 80) }, Components = { value, new LayoutElement { FlexibleWidth = 1 } } },
        },
    };

    /// <summary>A counter that is also the way to earn more of it: the pill takes the tap, a "+" badge on its corner says so.</summary>
    private static GameObject EarnEntry(GameObject counter, GameplayPalette p, Button button)
    {
        var face = counter.GetComponent<Image>()!;
        face.RaycastTarget = true;
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.94f;
        counter.AddComponent(button);
        counter.Children.Add(new GameObject("Plus")
        {
            Rect = UiKit.At(new Vector2(1, 0), new Vector2(6, -6), new Vector2(46, 46), new Vector2(0.75f, 0.25f)),
            Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 4, RaycastTarget = false }.Paint(color: p.Accent, outline: p.Card), new LayoutElement { IgnoreLayout = true } },
            Children = { new GameObject("Sign") { Rect = UiKit.Fill(), Components = { UiKit.Label("+", 38, p.OnAccent, bold: true) } } },
        });
        return counter;
    }

    /// <summary>A row member as wide as it was built.</summary>
    private static GameObject Fixed(GameObject view)
    {
        view.AddComponent(Width(view.Rect.SizeDelta.X));
        return view;
    }

    private static GameObject VantaCoin() => new("Coin")
    {
        Rect = new RectTransform { SizeDelta = new Vector2(56, 56) },
        Components = { new Image { Color = GameplayPalette.Art.CoinTop, GradientColor = GameplayPalette.Art.CoinBottom, Gradient = GradientDirection.Vertical, Shape = ImageShape.Ellipse, OutlineWidth = 4, OutlineColor = GameplayPalette.Art.CoinRim, RaycastTarget = false } },
        Children = { new GameObject("V") { Rect = UiKit.Fill(), Components = { UiKit.Label("V", 32, GameplayPalette.Art.CoinInk, bold: true) } } },
    };

    private static GameObject XpBadge(GameplayPalette p) => new("Badge")
    {
        Rect = new RectTransform { SizeDelta = new Vector2(62, 48) },
        Components = { UiKit.Shape(p.AccentDark, 16) },
        Children = { new GameObject("XP") { Rect = UiKit.Fill(), Components = { UiKit.Label("XP", 26, p.OnAccent, bold: true) } } },
    };

    /// <summary>The name as a row of letter tiles, like a word found on the board.</summary>
    private static GameObject Logo(GameplayPalette p) => UiKit.LetterTiles(
        new GameObject("Logo", ui: true) { Components = { new LayoutElement { PreferredHeight = LogoTileSize } } },
        Title, LogoTileSize, 14, p.TileFace, p.Accent, p.LetterIdle, p.CardShadow);

    // ---- the main menu ---------------------------------------------------------------------------

    private static GameObject MenuCard(GameplayPalette p, Button button)
    {
        var face = new Image { Gradient = GradientDirection.Vertical, CornerRadius = 60, ShadowBlur = 36, ShadowOffset = new Vector2(0, -14) }.Paint(color: p.Accent, gradient: p.AccentDark, shadow: p.CardShadow);
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.96f;
        return new GameObject("ClassicButton")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(960, 260) },
            Components = { face, button, new HorizontalLayoutGroup { Padding = new RectOffset(60, 40, 0, 0), Spacing = 50, ChildAlignment = TextAnchor.MiddleLeft, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false } },
            Children =
            {
                new GameObject("PlayDisc")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(160, 160) },
                    Components = { UiKit.Shape(p.OnAccent.WithAlpha(0.2f), 0, ImageShape.Ellipse) },
                    Children = { new GameObject("Icon") { Rect = UiKit.Fill(36), Components = { new Image { Sprite = Shell.Panels.PanelArt.Play, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.OnAccent) } } },
                },
                new GameObject("Words")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(640, 160) },
                    Components = { new VerticalLayoutGroup { Spacing = 4, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandHeight = false } },
                    Children =
                    {
                        new GameObject("Label", ui: true) { Components = { UiKit.Label(ClassicLabel, 64, p.OnAccent, bold: true, TextAnchor.MiddleLeft), new LayoutElement { PreferredHeight = 90 } } },
                        new GameObject("Caption", ui: true) { Components = { UiKit.Label("Find the words, earn gems and XP", 34, p.OnAccent, align: TextAnchor.MiddleLeft), new LayoutElement { PreferredHeight = 56 } } },
                    },
                },
            },
        };
    }

    private static GameObject TileRow(string name, GameObject left, GameObject right) => new(name)
    {
        Rect = new RectTransform { SizeDelta = new Vector2(960, 240) },
        Components = { new HorizontalLayoutGroup { Spacing = 40, ChildControlWidth = false } },
        Children = { left, right },
    };

    // Their screens come with their features; until then the entries show but do not react.
    private static Button SoonButton()
    {
        var button = new Button { Interactable = false, Transition = SelectionTransition.ColorTint };
        button.Colors = button.Colors with { Disabled = GameplayPalette.Art.SoonTint };
        return button;
    }

    private static Button LiveButton() => new() { Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.96f };

    private static GameObject GiftBadge(GameplayPalette p) => new("GiftBadge")
    {
        Active = false,
        Rect = UiKit.At(TopRight, new Vector2(-18, -18), new Vector2(70, 70)),
        Components =
        {
            new Image { Shape = ImageShape.Ellipse, OutlineWidth = 5, OutlineColor = Color.White, RaycastTarget = false }.Paint(color: p.Wrong),
            new LayoutElement { IgnoreLayout = true },
        },
        Children = { new GameObject("Gift") { Rect = UiKit.Fill(13), Components = { new Image { Sprite = ShellArt.Gift, Color = Color.White, PreserveAspect = true, RaycastTarget = false } } } },
    };

    /// <summary>A menu entry: its icon, name and (until its screen comes) "Coming soon" stacked in the middle, a gift badge in the corner.</summary>
    private static GameObject Tile(string name, string label, Sprite icon, GameplayPalette p, Button button, GameObject badge, bool soon = true)
    {
        var face = UiKit.Card(p.Card, 44, p.CardShadow, 28, -10);
        face.RaycastTarget = true;
        button.TargetGraphic = face;
        return new GameObject(name)
        {
            Rect = new RectTransform { SizeDelta = new Vector2(460, 240) },
            Components = { face, button, new VerticalLayoutGroup { Spacing = 6, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildForceExpandHeight = false } },
            Children =
            {
                new GameObject("Icon") { Rect = new RectTransform { SizeDelta = new Vector2(100, 96) }, Components = { new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.Accent), new LayoutElement { PreferredHeight = 96 } } },
                new GameObject("Label", ui: true) { Rect = new RectTransform { SizeDelta = new Vector2(420, 54) }, Components = { UiKit.Label(label, 40, p.Ink, bold: true), new LayoutElement { PreferredHeight = 54 } } },
                new GameObject("Soon") { Active = soon, Rect = new RectTransform { SizeDelta = new Vector2(420, 40) }, Components = { UiKit.Label("Coming soon", 28, p.InkSoft), new LayoutElement { PreferredHeight = 40 } } },
                badge,
            },
        };
    }
}
