using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The result screen as a scene tree: a full-screen panel that slides up over the board, with the
/// dashboard's scenery behind a column of the level and the wallet, a card stacking the three
/// stars, the gems won, the XP bar, the time with the record badge, the earlier best and the
/// Replay / Next / Home buttons, and the double-gems offer under it; confetti; beside it the
/// floating "+N" gems and the category chooser. Rows are stacked by layout groups, so a row that
/// is hidden leaves no gap. <see cref="Build"/> makes the tree and hands back the
/// <see cref="ResultScreen"/> that drives it; this object keeps the parts the text manager and
/// the theme palette paint.
/// </summary>
public sealed class ResultScreenView
{
    public const string PanelName = "GameOverPanel";
    public const string ChooserName = "ChooseCategory";
    /// <summary>What the two XP figures are: this level's progress towards the next, and the player's total.</summary>
    public const string LevelXpCaption = "To next level";
    public const string TotalXpCaption = "Total";

    /// <summary>The whole tree: its own canvas, above the gameplay screen and below its popups.</summary>
    public required GameObject Root { get; init; }
    public required ResultScreen Screen { get; init; }
    /// <summary>The sliding panel the navigation moves in as the game-over panel; it carries <see cref="Screen"/>.</summary>
    public required GameObject Panel { get; init; }
    /// <summary>The panel as a popup (its open and close slide it with the screen's own mover), for a navigation that moves popups.</summary>
    public required SlidePopup Popup { get; init; }
    public required GameObject Chooser { get; init; }
    /// <summary>"Level 12", "10 / 100 XP" and the gems won: the result header the text manager fills.</summary>
    public required Text LevelText { get; init; }
    public required Text XpEarnedText { get; init; }
    public required Text CoinsEarnedText { get; init; }
    /// <summary>The panel's backdrop under the scenery and its ground; it catches every press.</summary>
    public required Image Background { get; init; }
    /// <summary>The result card: the screen's popup-like background, which the theme palette paints.</summary>
    public required Image Card { get; init; }
    public required Image WalletPill { get; init; }
    public required Image ChooserCard { get; init; }
    public required Image ChooserSeparator { get; init; }

    private const float CardWidth = 960;
    /// <summary>The sun or moon rises between the level and the wallet, behind the card; the Sunset sun lower.</summary>
    private static readonly Vector2[] LightPositions = [new(0, -210), new(0, -290), new(0, -210)];
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);
    private static readonly Color RecordGold = ThemePalette.Art.RecordTop;
    private static readonly Color RecordGoldDark = ThemePalette.Art.RecordBottom;

    /// <summary>
    /// Builds the result screen in <paramref name="p"/>'s colours. <paramref name="categoryStrip"/>
    /// is the chooser's category strip (<see cref="CategoryPickerView.BuildReplayStrip"/>); without
    /// one the chooser gets an empty strip with its toggle group, for category toggles to be put in.
    /// </summary>
    public static ResultScreenView Build(GameplayPalette p, GameObject? categoryStrip = null, int sortingOrder = 8)
    {
        ArgumentNullException.ThrowIfNull(p);
        var s = new ResultScreen
        {
            disabledColor = p.InkSoft.WithAlpha(0.55f),
            buttonShadowColor = p.CardShadow,
            palette = p.Values,
            // The gems ride up to the wallet in the panel's top right corner (FloatingGems).
            redAmtPos = new Vector2(-165, -176),
            addAmtPos = new Vector2(-165, -330),
            // The XP drops into the total's pill, from above it.
            redXPAmtPos = Vector2.Zero,
            addXPAmtPos = new Vector2(0, 150),
        };
        s.animator = new Animator { Controller = StarSteps(s) };
        s.mover = Slide();
        s.starCombineEffect = new UiParticles(Confetti()) { PlayOnAwake = false };
        var popup = new SlidePopup { card = s.mover };

        Text level, coinsEarned, xpEarned;
        Image background, card, wallet;
        var panel = new GameObject(PanelName)
        {
            Active = false,
            Rect = UiKit.Fill(),
            Components = { s.mover, popup, s.animator, s },
            Children =
            {
                // The backdrop covers the whole window and catches every press, so the board under the panel never reacts.
                Backdrop(p, background = new Image().Paint(color: HazeColour(p))),
                new GameObject("Column")
                {
                    Rect = UiKit.Fill(),
                    Components =
                    {
                        new VerticalLayoutGroup
                        {
                            Padding = new RectOffset(40, 40, 40, 40), Spacing = 40, ChildAlignment = TextAnchor.UpperCenter,
                            ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                        },
                    },
                    Children =
                    {
                        new GameObject("Header", ui: true)
                        {
                            Components =
                            {
                                new LayoutElement { PreferredHeight = 96, FlexibleWidth = 1 },
                                new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                            },
                            Children =
                            {
                                new GameObject("Level", ui: true)
                                {
                                    Components =
                                    {
                                        UiKit.Card(p.Card, 48, p.CardShadow, 20, -6),
                                        new LayoutElement { MinWidth = 250, PreferredHeight = 96 },
                                        new HorizontalLayoutGroup { Padding = new RectOffset(40, 40, 0, 0), ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false },
                                    },
                                    Children = { new GameObject("Text", ui: true) { Components = { (level = UiKit.Label("Level 1", 48, p.Ink, bold: true)) } } },
                                },
                                Gap(),
                                // The counter pulses its parent, the pill, while it counts.
                                new GameObject("Wallet", ui: true)
                                {
                                    Components =
                                    {
                                        (wallet = UiKit.Card(p.Card, 48, p.CardShadow, 20, -6)),
                                        new PulsatingEffect { canPlayOnEnable = false },
                                        new LayoutElement { MinWidth = 250, PreferredHeight = 96 },
                                        new HorizontalLayoutGroup { Padding = new RectOffset(16, 32, 0, 0), Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false },
                                    },
                                    Children =
                                    {
                                        Sized(UiKit.Gem("Gem", Centre, Vector2.Zero, 66, p), 66),
                                        new GameObject("Amount", ui: true) { Components = { (s.coinsContainer = UiKit.Label("0", 44, p.Ink, bold: true, TextAnchor.MiddleLeft)) } },
                                    },
                                },
                            },
                        },
                        Gap(vertical: true),
                        new GameObject("Card", ui: true)
                        {
                            Components =
                            {
                                (card = UiKit.Card(p.Card, 64, p.CardShadow, 44, -16)),
                                new LayoutElement { PreferredWidth = CardWidth },
                                new VerticalLayoutGroup
                                {
                                    Padding = new RectOffset(44, 44, 40, 56), Spacing = 30, ChildAlignment = TextAnchor.UpperCenter,
                                    ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                                },
                            },
                            Children =
                            {
                                new GameObject("Title", ui: true) { Components = { UiKit.Label("Level Complete!", 70, p.Ink, bold: true), new LayoutElement { PreferredHeight = 100, FlexibleWidth = 1 } } },
                                Stars(p, s),
                                new GameObject("Reward", ui: true)
                                {
                                    Components =
                                    {
                                        UiKit.Shape(p.CardSoft, 56),
                                        new LayoutElement { MinWidth = 340, PreferredHeight = 112 },
                                        new HorizontalLayoutGroup { Padding = new RectOffset(26, 44, 0, 0), Spacing = 14, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false },
                                    },
                                    Children =
                                    {
                                        Sized(UiKit.Gem("Gem", Centre, Vector2.Zero, 80, p), 80),
                                        new GameObject("Amount", ui: true) { Components = { (coinsEarned = UiKit.Label("0", 60, p.Ink, bold: true, TextAnchor.MiddleLeft)) } },
                                    },
                                },
                                (s.XP_Container = XpRow(p, s, xpEarned = UiKit.Label("0 / 0 XP", 36, p.Ink, bold: true, TextAnchor.MiddleRight))),
                                TimeRow(p, s),
                                (s.requiredXPInfo = new GameObject("RequiredXP", ui: true)
                                {
                                    Active = false,
                                    Components = { (s.requiredXPInfoText = Note(p)), new LayoutElement { FlexibleWidth = 1 } },
                                }),
                                (s.HistoryBtn = History(p, s)),
                                Buttons(p, s),
                            },
                        },
                        DoubleCoinsButton(p, s),
                        Gap(vertical: true),
                    },
                },
                new GameObject("Confetti") { Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(10, 10)), Components = { s.starCombineEffect } },
            },
        };
        s.winCoinsContainer = coinsEarned;

        var chooserCard = UiKit.Card(p.Card, 60, p.CardShadow, 44, -16);
        var separator = UiKit.Shape(p.InkSoft.WithAlpha(0.2f), 3);
        var chooser = CategoryChooser(p, s, categoryStrip, chooserCard, separator);
        var root = new GameObject("ResultScreen", ui: true)
        {
            Components = { new Canvas { SortingOrder = sortingOrder } },
            Children =
            {
                panel,
                chooser,
                // Over everything: a hint bought during play shows its price leaving this wallet too.
                new GameObject("FloatingGems")
                {
                    Active = false,
                    Rect = UiKit.At(TopRight, s.addAmtPos, new Vector2(260, 90), Centre),
                    Components = { (s.showingAmtText = UiKit.Label("", 60, p.Gem, bold: true)), new Fader { timeToFade = 1.1f } },
                },
            },
        };
        return new ResultScreenView
        {
            Root = root,
            Screen = s,
            Panel = panel,
            Popup = popup,
            Chooser = chooser,
            LevelText = level,
            XpEarnedText = xpEarned,
            CoinsEarnedText = coinsEarned,
            Background = background,
            Card = card,
            WalletPill = wallet,
            ChooserCard = chooserCard,
            ChooserSeparator = separator,
        };
    }

    /// <summary>Hands the result header's texts to the text manager, which fills them when a result arrives.</summary>
    public void UseTextManager(UITextManager texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        texts.RSLevelNo = LevelText;
        texts.RSXPEarned = XpEarnedText;
        texts.RSCoinsEarned = CoinsEarnedText;
        Screen.textManager = texts;
    }

    /// <summary>
    /// Registers the screen's themed widgets with the palette. Themed pictures carry
    /// their own colours, so the widgets they go on turn white underneath.
    /// </summary>
    public void UseThemes(ThemeManager themes)
    {
        ArgumentNullException.ThrowIfNull(themes);
        var s = Screen;
        themes.RSBg = Card;
        themes.RSCoinsContainer = WalletPill;
        themes.RSSlider = s.xpSlider;
        themes.RSNextButton = FaceOf(s.nextBtn);
        themes.RSHomeBtn = FaceOf(s.homeBtn);
        themes.RSReplayBtn = FaceOf(s.replayBtn);
        themes.RSHomeText = s.HomeBtnText;
        themes.RSReplayText = s.ReplayBtnText;
        themes.RSHomeIcon = s.HomeBtnIcon;
        themes.RSReplayIcon = s.ReplayBtnIcon;
        themes.RCSBg = ChooserCard;
        themes.RCSSeparator = ChooserSeparator;
        themes.RCSPlayAgainBtn = s.RCPlayBtn;
        foreach (var image in new[] { Card, WalletPill, ChooserCard }) image.Paint(Color.White, gradient: Color.White);
        foreach (var button in new[] { s.nextBtn, s.homeBtn, s.replayBtn, s.RCPlayBtn })
        {
            if (button == null || FaceOf(button) is not { } face) continue;
            face.Paint(Color.White, gradient: Color.White);
            button.Colors = button.Colors;
        }
        // The theme manager's tables colour these.
        s.xpSlider?.ReleaseColor();
        ChooserSeparator.ReleaseColor();
    }

    private static Image? FaceOf(Button? button) => button?.TargetGraphic as Image;

    // ---- the card ------------------------------------------------------------------------------

    /// <summary>Three star slots, the middle one larger and standing higher; the gold stars land in them.</summary>
    private static GameObject Stars(GameplayPalette p, ResultScreen s)
    {
        var stars = new Image[3];
        var effects = new UiParticles[3];
        var row = new GameObject("Stars", ui: true)
        {
            Components = { new HorizontalLayoutGroup { Spacing = 35, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false } },
        };
        for (var i = 0; i < 3; i++)
        {
            var middle = i == 1;
            var size = middle ? 270 : 210;
            row.Children.Add(new GameObject($"Slot{i + 1}", ui: true)
            {
                Components = { new LayoutElement { PreferredWidth = size, PreferredHeight = 300 } },
                Children =
                {
                    new GameObject("Place", ui: true)
                    {
                        // The middle star stands at the top of the row, the side ones at its foot.
                        Rect = UiKit.At(middle ? Top : Bottom, Vector2.Zero, new Vector2(size, size)),
                        Components = { new Image { Sprite = ResultArt.StarSlot, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.InkSoft.WithAlpha(0.16f)) },
                        Children =
                        {
                            new GameObject("Sparkle") { Rect = UiKit.Fill(), Components = { (effects[i] = new UiParticles(Sparkles(size)) { PlayOnAwake = false }) } },
                            new GameObject("Star", ui: true)
                            {
                                Active = false,
                                Rect = UiKit.Fill(),
                                Components = { (stars[i] = new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false }), new StarPop { effect = effects[i] } },
                            },
                        },
                    },
                },
            });
        }
        (s.star1, s.star2, s.star3) = (stars[0], stars[1], stars[2]);
        (s.star1Effect, s.star2Effect, s.star3Effect) = (effects[0], effects[1], effects[2]);
        return row;
    }

    /// <summary>
    /// The two XP figures, each under its caption: on the left this level's progress towards the
    /// next ("40 / 100 XP" over the bar the screen fills), on the right the player's total in the
    /// pill the won XP drops into.
    /// </summary>
    private static GameObject XpRow(GameplayPalette p, ResultScreen s, Text levelXp)
    {
        var counter = UiKit.Label("XP 0", 38, p.OnAccent, bold: true);
        counter.BestFit = true;
        counter.MaxSize = 38;
        counter.MinSize = 20;
        s.xpContainer = counter;
        return new GameObject("XP", ui: true)
        {
            Components =
            {
                new LayoutElement { FlexibleWidth = 1 },
                new HorizontalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.LowerLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            },
            Children =
            {
                new GameObject("Level", ui: true)
                {
                    Components =
                    {
                        new LayoutElement { FlexibleWidth = 1 },
                        new VerticalLayoutGroup { Spacing = 8, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        new GameObject("Caption", ui: true)
                        {
                            Components = { new LayoutElement { PreferredHeight = 48 } },
                            Children =
                            {
                                new GameObject("Label") { Rect = UiKit.Fill(), Components = { UiKit.Label(LevelXpCaption, 32, p.InkSoft, align: TextAnchor.MiddleLeft) } },
                                new GameObject("Earned") { Rect = UiKit.Fill(), Components = { levelXp } },
                            },
                        },
                        new GameObject("Bar", ui: true)
                        {
                            Components = { new LayoutElement { PreferredHeight = 86 } },
                            Children =
                            {
                                new GameObject("Track")
                                {
                                    Rect = new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), SizeDelta = new Vector2(0, 44) },
                                    Components = { UiKit.Shape(p.InkSoft.WithAlpha(0.16f), 22) },
                                    Children =
                                    {
                                        new GameObject("Fill")
                                        {
                                            Rect = UiKit.Fill(),
                                            Components =
                                            {
                                                (s.xpSlider = new Image
                                                {
                                                    Gradient = GradientDirection.Vertical, CornerRadius = 22,
                                                    Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
                                                }.Paint(p.Accent, gradient: p.AccentDark)),
                                            },
                                        },
                                    },
                                },
                            },
                        },
                    },
                },
                new GameObject("Total", ui: true)
                {
                    Components =
                    {
                        new LayoutElement { PreferredWidth = 230, FlexibleWidth = 0 },
                        new VerticalLayoutGroup { Spacing = 8, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        new GameObject("Caption", ui: true) { Components = { UiKit.Label(TotalXpCaption, 32, p.InkSoft), new LayoutElement { PreferredHeight = 48 } } },
                        new GameObject("Counter", ui: true)
                        {
                            Components =
                            {
                                new Image { Gradient = GradientDirection.Vertical, CornerRadius = 43, RaycastTarget = false }.Paint(color: p.Accent, gradient: p.AccentDark),
                                new PulsatingEffect { canPlayOnEnable = false },
                                new LayoutElement { PreferredHeight = 86 },
                            },
                            Children =
                            {
                                new GameObject("Text") { Rect = UiKit.Fill(12), Components = { counter } },
                                new GameObject("FloatingXP", ui: true)
                                {
                                    Active = false,
                                    Rect = UiKit.At(Centre, s.addXPAmtPos, new Vector2(240, 80)),
                                    Components = { (s.showingXPAmtText = UiKit.Label("", 56, p.Accent, bold: true)), new Fader { timeToFade = 1.1f } },
                                },
                            },
                        },
                    },
                },
            },
        };
    }

    /// <summary>The time, centred; with a new record it moves left and the record badge takes the right.</summary>
    private static GameObject TimeRow(GameplayPalette p, ResultScreen s)
    {
        var badgeLabel = UiKit.Label("New Record!", 36, Color.White, bold: true);
        badgeLabel.BestFit = true;
        badgeLabel.MaxSize = 36;
        badgeLabel.MinSize = 20;
        return new GameObject("Time", ui: true)
        {
            Components =
            {
                UiKit.Shape(p.CardSoft, 56),
                new LayoutElement { PreferredWidth = 760, PreferredHeight = 112, FlexibleWidth = 0 },
                new HorizontalLayoutGroup { Padding = new RectOffset(30, 14, 14, 14), Spacing = 20, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            },
            Children =
            {
                Sized(UiKit.Clock("Clock", Centre, Vector2.Zero, 62, p.InkSoft), 62),
                // Left-aligned, as the game controller sets it for every level; a result without a record centres it.
                new GameObject("Text", ui: true) { Components = { (s.timeTaken = UiKit.Label("00:00", ResultScreen.LeftTimeFontSize, p.Ink, bold: true, TextAnchor.MiddleLeft)), new LayoutElement { FlexibleWidth = 1 } } },
                new GameObject("HighRecord", ui: true)
                {
                    Active = false,
                    Components =
                    {
                        (s.highRecordImgBadge = new Image { Color = RecordGold, GradientColor = RecordGoldDark, Gradient = GradientDirection.Vertical, CornerRadius = 40, ShadowBlur = 16, ShadowOffset = new Vector2(0, -6), RaycastTarget = false }.Paint(shadow: p.CardShadow)),
                        new LayoutElement { PreferredWidth = 330, FlexibleWidth = 0 },
                        new HorizontalLayoutGroup { Padding = new RectOffset(6, 24, 6, 6), Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        new GameObject("Seal", ui: true)
                        {
                            Components = { new Image { Sprite = ResultArt.Rosette, Color = Color.White, RaycastTarget = false }, new LayoutElement { PreferredWidth = 72, PreferredHeight = 72 } },
                            Children = { new GameObject("Star") { Rect = UiKit.Fill(16), Components = { new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false } } } },
                        },
                        new GameObject("Text", ui: true) { Components = { badgeLabel, new LayoutElement { FlexibleWidth = 1 } } },
                    },
                },
            },
        };
    }

    /// <summary>The note saying how much XP the next level still needs, wrapped over as many lines as it takes.</summary>
    private static Text Note(GameplayPalette p)
    {
        var text = UiKit.Label("", 36, p.InkSoft);
        text.RichText = true;
        text.Wrap = true;
        return text;
    }

    /// <summary>The category's earlier best: its stars and gems.</summary>
    private static GameObject History(GameplayPalette p, ResultScreen s)
    {
        var filled = new Image?[3];
        var empty = new Image?[3];
        var box = new GameObject("History", ui: true)
        {
            Active = false,
            Components =
            {
                UiKit.Shape(p.CardSoft, 44),
                new LayoutElement { MinWidth = 560, PreferredHeight = 88 },
                new HorizontalLayoutGroup { Padding = new RectOffset(28, 36, 0, 0), Spacing = 6, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            },
            Children = { new GameObject("Label", ui: true) { Components = { UiKit.Label("Best", 36, p.InkSoft, bold: true, TextAnchor.MiddleLeft), new LayoutElement { PreferredWidth = 110 } } } },
        };
        for (var i = 0; i < 3; i++)
        {
            box.Children.Add(new GameObject($"Star{i + 1}", ui: true)
            {
                Components = { (empty[i] = new Image { Sprite = ResultArt.StarSlot, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.InkSoft.WithAlpha(0.3f))), new LayoutElement { PreferredWidth = 60, PreferredHeight = 60 } },
                Children = { new GameObject("Filled") { Rect = UiKit.Fill(), Components = { (filled[i] = new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false }) } } },
            });
        }
        box.Children.Add(Sized(UiKit.Gem("Gem", Centre, Vector2.Zero, 56, p), 56));
        box.Children.Add(new GameObject("Coins", ui: true) { Components = { (s.HistoryCoinsContainer = UiKit.Label("0", 38, p.Ink, bold: true, TextAnchor.MiddleLeft)) } });
        s.HistoryEmptyStars = empty;
        s.HistoryFilledStars = filled;
        return box;
    }

    /// <summary>Replay and Home on the sides, the round Next in the middle with its "coming soon" tag.</summary>
    private static GameObject Buttons(GameplayPalette p, ResultScreen s)
    {
        Button replay, home, next;
        GameObject soon;
        var row = new GameObject("Buttons", ui: true)
        {
            Components = { new HorizontalLayoutGroup { Spacing = 46, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false } },
            Children =
            {
                IconButton("ReplayButton", new Vector2(280, 124), p.ButtonSoft, replay = PressButton(), s.ReplayBtnIcon = Icon(ResultArt.Replay, p.Ink), s.ReplayBtnText = ButtonLabel("Replay", 124, p.Ink), p),
                (s.NextBtnGO = IconButton("NextButton", new Vector2(210, 210), p.Accent, next = PressButton(), s.NextBtnIcon = Icon(ResultArt.Next, p.OnAccent), null, p)),
                IconButton("HomeButton", new Vector2(280, 124), p.ButtonSoft, home = PressButton(), s.HomeBtnIcon = Icon(ResultArt.Home, p.Ink), s.HomeBtnText = ButtonLabel("Home", 124, p.Ink), p),
            },
        };
        if (FaceOf(next) is { } face)
        {
            face.Gradient = GradientDirection.Vertical;
            face.OutlineWidth = 8;
            face.Paint(gradient: p.AccentDark, outline: p.Card);
        }
        // The tag hangs from the Next button's foot.
        s.NextBtnGO.Children.Add(soon = new GameObject("ComingSoon", ui: true)
        {
            Active = false,
            Rect = UiKit.At(Bottom, new Vector2(0, -24), new Vector2(230, 56)),
            Components = { UiKit.Shape(p.Ink, 28) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(6), Components = { UiKit.Label("Coming soon", 30, p.Card, bold: true) } } },
        });
        replay.OnClick.AddPersistentListener(s.ReplayButtonIsClicked);
        home.OnClick.AddPersistentListener(s.HomeButtonIsClicked);
        next.OnClick.AddPersistentListener(s.NextButtonIsClicked);
        (s.replayBtn, s.homeBtn, s.nextBtn, s.NextLevelComingSoonText) = (replay, home, next, soon);
        return row;
    }

    private static GameObject DoubleCoinsButton(GameplayPalette p, ResultScreen s)
    {
        var button = PressButton();
        // Dark ink: white on the gold face would read at about 2:1.
        var label = ButtonLabel("Double your gems", 136, ThemePalette.Art.CoinInk);
        var go = IconButton("DoubleCoinsButton", new Vector2(680, 136), RecordGold, button, Icon(ResultArt.Video, Color.White), label, p,
            trailing: new GameObject("Times", ui: true)
            {
                Components = { UiKit.Shape(Color.White.WithAlpha(0.28f), 38), new LayoutElement { PreferredWidth = 96, PreferredHeight = 76 } },
                Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { UiKit.Label("x2", 42, ThemePalette.Art.CoinInk, bold: true) } } },
            });
        if (FaceOf(button) is { } face)
        {
            face.GradientColor = RecordGoldDark;
            face.Gradient = GradientDirection.Vertical;
        }
        button.OnClick.AddPersistentListener(s.DoubleCoinsButtonIsClicked);
        s.doubleCoinsBtn = button;
        return go;
    }

    // ---- the backdrop ----------------------------------------------------------------------------

    /// <summary>The colour the scenery's haze melts into.</summary>
    private static Paint HazeColour(GameplayPalette p) => new(static t => t.Background, p.Values);

    /// <summary>The ground from the scenery's foot down: it starts in the haze's colour, so no seam shows.</summary>
    /// <summary>The window-wide haze with the ground under the scenery, whose haze reaches a little below its foot.</summary>
    private static GameObject Backdrop(GameplayPalette p, Image haze) => new("Backdrop")
    {
        Rect = UiKit.Window(),
        Components = { haze },
        Children =
        {
            Ground(p),
            new GameObject("Scenery Holder", ui: true)
            {
                Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, SceneryHeight) },
                Children = { SceneryArt.Build(p.Values, LightPositions) },
            },
        },
    };

    /// <summary>Height of the scenery over the screen's top, in canvas units; the ground fills the rest.</summary>
    private const float SceneryHeight = 1000;

    private static GameObject Ground(GameplayPalette p) => new("Ground")
    {
        Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, -SceneryHeight) },
        Components = { new Image { Gradient = GradientDirection.Vertical, RaycastTarget = false }.Paint(color: HazeColour(p), gradient: p.BackgroundBottom) },
    };

    // ---- widgets -------------------------------------------------------------------------------

    /// <summary>A button that tints and shrinks its face when pressed; <see cref="IconButton"/> gives it the face.</summary>
    private static Button PressButton() => new() { Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.93f };

    private static Image Icon(Sprite sprite, Paint ink) => new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false }.Paint(ink);

    /// <summary>A bold label that shrinks to fit a button <paramref name="height"/> tall.</summary>
    private static Text ButtonLabel(string value, float height, Paint ink)
    {
        var text = UiKit.Label(value, height * 0.32f, ink, bold: true);
        text.BestFit = true;
        text.MaxSize = height * 0.32f;
        text.MinSize = 22;
        return text;
    }

    /// <summary>
    /// A button of <paramref name="size"/> whose object pulses and whose face (its target graphic, a
    /// child) tints and shrinks when pressed; the icon, the label and whatever trails it ride on the
    /// face in a row, the label taking the room left.
    /// </summary>
    private static GameObject IconButton(string name, Vector2 size, Paint faceColor, Button button, Image icon, Text? label, GameplayPalette p, GameObject? trailing = null)
    {
        var face = new Image { CornerRadius = MathF.Min(size.X, size.Y) / 2, ShadowBlur = 22, ShadowOffset = new Vector2(0, -8) }.Paint(faceColor, shadow: p.CardShadow);
        button.TargetGraphic = face;
        var iconSize = MathF.Min(size.Y * 0.5f, 96);
        var faceObject = new GameObject("Face") { Rect = UiKit.Fill(), Components = { face } };
        if (label == null)
        {
            // Nudged right: the arrow's weight is in its head.
            faceObject.Children.Add(new GameObject("Icon") { Rect = UiKit.At(Centre, new Vector2(6, 0), new Vector2(iconSize, iconSize)), Components = { icon } });
        }
        else
        {
            var inset = size.Y * 0.22f;
            faceObject.AddComponent(new HorizontalLayoutGroup
            {
                Padding = new RectOffset(inset, trailing == null ? 24 : 26, 0, 0), Spacing = 14, ChildAlignment = TextAnchor.MiddleLeft,
                ChildForceExpandWidth = false, ChildForceExpandHeight = false,
            });
            faceObject.Children.Add(new GameObject("Icon", ui: true) { Components = { icon, new LayoutElement { PreferredWidth = iconSize, PreferredHeight = iconSize } } });
            faceObject.Children.Add(new GameObject("Label", ui: true) { Components = { label, new LayoutElement { FlexibleWidth = 1, PreferredHeight = size.Y } } });
            if (trailing != null) faceObject.Children.Add(trailing);
        }
        return new GameObject(name, ui: true)
        {
            Components = { button, new PulsatingEffect { canPlayOnEnable = false }, new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y } },
            Children = { faceObject },
        };
    }

    /// <summary>A drawn widget (a gem, a clock) as a square cell of a row.</summary>
    private static GameObject Sized(GameObject widget, float size)
    {
        widget.AddComponent(new LayoutElement { PreferredWidth = size, PreferredHeight = size });
        return widget;
    }

    /// <summary>Takes the room a row or column has left, pushing what follows to the far end.</summary>
    private static GameObject Gap(bool vertical = false) => new("Gap", ui: true)
    {
        Components = { vertical ? new LayoutElement { FlexibleHeight = 1 } : new LayoutElement { FlexibleWidth = 1 } },
    };

    private static RectXTransformMover Slide() => new()
    {
        startPosition = new Vector3(0, -2000, 0),
        onScreenPosition = Vector3.Zero,
        endPosition = new Vector3(0, -2000, 0),
        timeToMove = 0.45f,
        canEffectAction = false,
    };

    // ---- the category chooser ------------------------------------------------------------------

    /// <summary>The chooser, over the same scenery: a card stacking the level, a rule, what to do, the category strip and Play; Close in its corner.</summary>
    private static GameObject CategoryChooser(GameplayPalette p, ResultScreen s, GameObject? strip, Image card, Image separator)
    {
        var info = UiKit.Label(ResultScreen.NextInfo, 40, p.InkSoft);
        info.Wrap = true;
        strip ??= EmptyStrip(p);
        strip.Name = "Categories";
        strip.AddComponent(new LayoutElement { PreferredWidth = strip.Rect.SizeDelta.X, PreferredHeight = strip.Rect.SizeDelta.Y });
        s.toggleGrp = strip.GetComponentInChildren<ToggleGroup>(includeInactive: true);
        s.catScrollBar = strip.GetComponentInChildren<ScrollRect>(includeInactive: true);
        s.replayCategory = strip.GetComponentInChildren<ReplayCategory>(includeInactive: true);

        var play = PressButton();
        var close = new Image { CornerRadius = 45 }.Paint(color: p.ButtonSoft);
        var closeButton = new Button { TargetGraphic = close, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.9f };
        closeButton.OnClick.AddPersistentListener(() =>
        {
            s.CloseReplayPanel();
            s.GoToHomeButton();
        });
        s.replayMover = Slide();
        var chooser = new GameObject(ChooserName)
        {
            Active = false,
            Rect = UiKit.Fill(),
            Components = { s.replayMover },
            Children =
            {
                Backdrop(p, new Image().Paint(color: HazeColour(p))),
                new GameObject("Card")
                {
                    Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(CardWidth, 0)),
                    Components =
                    {
                        card,
                        new VerticalLayoutGroup
                        {
                            Padding = new RectOffset(40, 40, 50, 56), Spacing = 32, ChildAlignment = TextAnchor.UpperCenter,
                            ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                        },
                        new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
                    },
                    Children =
                    {
                        new GameObject("Header", ui: true)
                        {
                            Components = { new LayoutElement { PreferredHeight = 100, FlexibleWidth = 1 } },
                            Children =
                            {
                                new GameObject("Text") { Rect = UiKit.Fill(), Components = { (s.RCChosseCatHeader = UiKit.Label("Level 1", 66, p.Ink, bold: true)) } },
                                new GameObject("Close")
                                {
                                    Rect = UiKit.At(Right, Vector2.Zero, new Vector2(90, 90)),
                                    Components = { close, closeButton },
                                    Children = { new GameObject("Cross") { Rect = UiKit.Fill(28), Components = { new VectorIcon { Shape = VectorIconShape.Cross, Thickness = 0.18f }.Paint(color: p.Ink) } } },
                                },
                            },
                        },
                        new GameObject("Separator", ui: true) { Components = { separator, new LayoutElement { PreferredWidth = 820, PreferredHeight = 4 } } },
                        new GameObject("Info", ui: true) { Components = { (s.RCChosseCatInfo = info), new LayoutElement { FlexibleWidth = 1 } } },
                        strip,
                        IconButton("PlayButton", new Vector2(540, 136), p.Accent, play, Icon(ResultArt.Next, p.OnAccent), s.ChooseCatPlayBtnText = ButtonLabel(ResultScreen.PlayLabel, 136, p.OnAccent), p),
                    },
                },
            },
        };
        if (FaceOf(play) is { } face)
        {
            face.Gradient = GradientDirection.Vertical;
            face.Paint(gradient: p.AccentDark);
        }
        s.RCPlayBtn = play;
        s.ChooseCatGO = chooser;
        return chooser;
    }

    /// <summary>A horizontal strip with a toggle group, for category toggles to be put in.</summary>
    private static GameObject EmptyStrip(GameplayPalette p)
    {
        var strip = ScrollRect.Create(new Vector2(880, 330), vertical: false, horizontal: true);
        strip.GetComponent<Image>()?.Paint(p.CardSoft);
        strip.GetComponent<ScrollRect>()!.Content!.GameObject.AddComponent(new ToggleGroup { AllowSwitchOff = false });
        return strip;
    }

    // ---- animation and effects -----------------------------------------------------------------

    /// <summary>
    /// The star steps behind the screen's triggers: each star step lands its star (which bursts
    /// its sparkles); the third throws the confetti. "result" and "CanExit" rest.
    /// </summary>
    private static AnimatorController StarSteps(ResultScreen s)
    {
        var controller = new AnimatorController().AddState(ResultScreen.ResultTrigger).AddState(ResultScreen.CanExitTrigger);
        controller.AddTransition(null, ResultScreen.ResultTrigger, trigger: ResultScreen.ResultTrigger);
        controller.AddTransition(null, ResultScreen.CanExitTrigger, trigger: ResultScreen.CanExitTrigger);
        foreach (var (triggers, prefix) in new[] { (ResultScreen.ConsecutiveStarTriggers, "c"), (ResultScreen.StarTriggers, "") })
        {
            for (var i = 0; i < 3; i++)
            {
                var n = i;
                var clip = new AnimationClip(prefix + "Star" + (n + 1)).Event(0f, () => Star(s, n)?.GetComponent<StarPop>()?.Pop());
                if (n == 2) clip.Event(0.3f, () => s.starCombineEffect?.Play());
                controller.AddState(triggers[n], clip).AddTransition(null, triggers[n], trigger: triggers[n]);
            }
        }
        return controller;
    }

    private static Image? Star(ResultScreen s, int index) => index switch { 0 => s.star1, 1 => s.star2, _ => s.star3 };

    private static ParticleSettings Confetti()
    {
        var settings = ParticleSettings.Confetti(140, scale: 110);
        settings.EmitBox = new Vector2(460, 0);
        return settings;
    }

    private static ParticleSettings Sparkles(float size) => new()
    {
        MaxParticles = 24,
        Duration = 0.6f,
        Bursts = [new ParticleBurst(0, 16)],
        Lifetime = new(0.35f, 0.7f),
        Speed = new(size * 1.2f, size * 2.6f),
        Drag = 3,
        Size = new(size * 0.07f, size * 0.14f),
        EndSize = 0,
        Palette = ThemePalette.Art.Confetti,
        FadeStart = 0.4f,
        AngularVelocity = new(-180, 180),
        Shapes = [ParticleShape.Star],
        EmitRadius = size * 0.3f,
    };
}
