using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The result screen as a scene tree: a full-screen panel that slides up over the board with the
/// level, the wallet, a card holding the three stars, the gems won, the XP bar, the time with the
/// record badge, the earlier best and the Replay / Next / Home buttons, the double-gems offer
/// under it, and confetti; beside it the floating "+N" texts and the category chooser.
/// <see cref="Build"/> makes the tree and hands back the <see cref="ResultScreen"/> that drives
/// it; this object keeps the parts the text manager and the theme palette paint.
/// </summary>
public sealed class ResultScreenView
{
    public const string PanelName = "GameOverPanel";
    public const string ChooserName = "ChooseCategory";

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
    public required Image Background { get; init; }
    public required Image WalletPill { get; init; }
    public required Image ChooserCard { get; init; }
    public required Image ChooserSeparator { get; init; }

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0, 0.5f);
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
            redAmtPos = new Vector2(-165, -176),
            addAmtPos = new Vector2(-165, -330),
            redXPAmtPos = new Vector2(336, 112),
            addXPAmtPos = new Vector2(336, -40),
        };

        var background = new Image { Gradient = GradientDirection.Vertical }.Paint(color: p.BackgroundTop, gradient: p.BackgroundBottom);
        var level = UiKit.Label("Level 1", 64, p.Ink, bold: true);
        var wallet = Wallet(p, s, out var walletPill);
        var card = ResultCard(p, s, out var coinsEarned, out var xpEarned);
        var confetti = new UiParticles(Confetti()) { PlayOnAwake = false };
        s.starCombineEffect = confetti;
        var animator = new Animator { Controller = StarSteps(s) };
        s.animator = animator;
        s.mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -2000, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -2000, 0),
            timeToMove = 0.45f,
            canEffectAction = false,
        };

        var popup = new SlidePopup { card = s.mover };
        var panel = new GameObject(PanelName)
        {
            Active = false,
            Rect = UiKit.Fill(),
            Components = { s.mover, popup, animator, s },
            Children =
            {
                // The background catches every press, so the board under the panel never reacts.
                new GameObject("Background") { Rect = UiKit.Window(), Components = { background } },
                new GameObject("Level") { Rect = UiKit.At(Top, new Vector2(0, -44), new Vector2(560, 110)), Components = { level } },
                wallet,
                card,
                DoubleCoinsButton(p, s),
                new GameObject("Confetti") { Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(10, 10)), Components = { confetti } },
            },
        };
        s.winCoinsContainer = coinsEarned;

        var chooser = CategoryChooser(p, s, categoryStrip, out var chooserCard, out var separator);
        var root = new GameObject("ResultScreen", ui: true)
        {
            Components = { new Canvas { SortingOrder = sortingOrder } },
            Children =
            {
                panel,
                chooser,
                FloatingGems(p, s),
                FloatingXp(p, s),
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
            WalletPill = walletPill,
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
        themes.RSBg = Background;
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
        foreach (var image in new[] { Background, WalletPill, ChooserCard }) image.Paint(Color.White, gradient: Color.White);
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

    // ---- the panel -----------------------------------------------------------------------------

    private static GameObject Wallet(GameplayPalette p, ResultScreen s, out Image pill)
    {
        var amount = UiKit.Label("0", 44, p.Ink, bold: true, TextAnchor.MiddleLeft);
        s.coinsContainer = amount;
        pill = UiKit.Card(p.Card, 48, p.CardShadow, 20, -6);
        // The counter pulses its parent, the pill, while it counts.
        return new GameObject("Wallet")
        {
            Rect = UiKit.At(TopRight, new Vector2(-40, -40), new Vector2(250, 96)),
            Components = { pill, new PulsatingEffect { canPlayOnEnable = false } },
            Children =
            {
                UiKit.Gem("Gem", Left, new Vector2(16, 0), 66, p),
                new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-112, 0), AnchoredPosition = new Vector2(36, 0) }, Components = { amount } },
            },
        };
    }

    private static GameObject ResultCard(GameplayPalette p, ResultScreen s, out Text coinsEarned, out Text xpEarned)
    {
        var card = new GameObject("Card")
        {
            Rect = UiKit.At(Centre, new Vector2(0, 40), new Vector2(960, 1380)),
            Components = { UiKit.Card(p.Card, 64, p.CardShadow, 44, -16) },
            Children =
            {
                new GameObject("Title") { Rect = UiKit.At(Top, new Vector2(0, -46), new Vector2(860, 100)), Components = { UiKit.Label("Level Complete!", 70, p.Ink, bold: true) } },
                Stars(p, s),
                Reward(p, out coinsEarned),
                XpBar(p, s, out xpEarned),
                TimeRow(p, s),
                RequiredXpNote(p, s),
                History(p, s),
            },
        };
        AddButtons(card, p, s);
        return card;
    }

    /// <summary>Three star slots, the middle one larger and raised; the gold stars land in them.</summary>
    private static GameObject Stars(GameplayPalette p, ResultScreen s)
    {
        var row = new GameObject("Stars") { Rect = UiKit.At(Top, new Vector2(0, -168), new Vector2(900, 300)) };
        var stars = new Image[3];
        var effects = new UiParticles[3];
        (Vector2 At, float Size)[] places = [(new Vector2(-275, -40), 210), (new Vector2(0, 18), 270), (new Vector2(275, -40), 210)];
        for (var i = 0; i < 3; i++)
        {
            var (at, size) = places[i];
            var star = new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false };
            var sparkle = new UiParticles(Sparkles(size)) { PlayOnAwake = false };
            stars[i] = star;
            effects[i] = sparkle;
            row.Children.Add(new GameObject($"Slot{i + 1}")
            {
                Rect = UiKit.At(Centre, at, new Vector2(size, size)),
                Components = { new Image { Sprite = ResultArt.StarSlot, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.InkSoft.WithAlpha(0.16f)) },
                Children =
                {
                    new GameObject("Sparkle") { Rect = UiKit.Fill(), Components = { sparkle } },
                    new GameObject("Star") { Active = false, Rect = UiKit.Fill(), Components = { star, new StarPop { effect = sparkle } } },
                },
            });
        }
        (s.star1, s.star2, s.star3) = (stars[0], stars[1], stars[2]);
        (s.star1Effect, s.star2Effect, s.star3Effect) = (effects[0], effects[1], effects[2]);
        return row;
    }

    private static GameObject Reward(GameplayPalette p, out Text coinsEarned)
    {
        coinsEarned = UiKit.Label("0", 60, p.Ink, bold: true, TextAnchor.MiddleLeft);
        return new GameObject("Reward")
        {
            Rect = UiKit.At(Top, new Vector2(0, -482), new Vector2(340, 112)),
            Components = { UiKit.Shape(p.CardSoft, 56) },
            Children =
            {
                UiKit.Gem("Gem", Left, new Vector2(26, 0), 80, p),
                new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-140, 0), AnchoredPosition = new Vector2(50, 0) }, Components = { coinsEarned } },
            },
        };
    }

    /// <summary>The XP bar: "10 / 100 XP" over a rounded track whose fill the screen moves, and the XP counter.</summary>
    private static GameObject XpBar(GameplayPalette p, ResultScreen s, out Text xpEarned)
    {
        xpEarned = UiKit.Label("0 / 0 XP", 36, p.InkSoft, bold: true, TextAnchor.MiddleLeft);
        var fill = new Image
        {
            Gradient = GradientDirection.Vertical, CornerRadius = 22,
            Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
        }.Paint(p.Accent, gradient: p.AccentDark);
        var counter = UiKit.Label("XP 0", 38, p.OnAccent, bold: true);
        counter.BestFit = true;
        counter.MaxSize = 38;
        counter.MinSize = 20;
        s.xpSlider = fill;
        s.xpContainer = counter;
        var container = new GameObject("XP")
        {
            Rect = UiKit.At(Top, new Vector2(0, -626), new Vector2(860, 130)),
            Children =
            {
                new GameObject("Earned") { Rect = UiKit.At(TopLeft, new Vector2(0, 0), new Vector2(600, 46), TopLeft), Components = { xpEarned } },
                new GameObject("Track")
                {
                    Rect = UiKit.At(Left, new Vector2(0, -22), new Vector2(600, 44)),
                    Components = { UiKit.Shape(p.InkSoft.WithAlpha(0.16f), 22) },
                    Children = { new GameObject("Fill") { Rect = UiKit.Fill(), Components = { fill } } },
                },
                new GameObject("Counter")
                {
                    Rect = UiKit.At(Right, new Vector2(0, -10), new Vector2(230, 86)),
                    Components = { new Image { Gradient = GradientDirection.Vertical, CornerRadius = 43, RaycastTarget = false }.Paint(color: p.Accent, gradient: p.AccentDark), new PulsatingEffect { canPlayOnEnable = false } },
                    Children = { new GameObject("Text") { Rect = UiKit.Fill(12), Components = { counter } } },
                },
            },
        };
        s.XP_Container = container;
        return container;
    }

    /// <summary>The time, centred; with a new record it moves left and the record badge takes the right.</summary>
    private static GameObject TimeRow(GameplayPalette p, ResultScreen s)
    {
        // Left-aligned, as the game controller sets it for every level; a result without a record centres it.
        var time = UiKit.Label("00:00", ResultScreen.LeftTimeFontSize, p.Ink, bold: true, TextAnchor.MiddleLeft);
        s.timeTaken = time;
        var badge = new Image { Color = RecordGold, GradientColor = RecordGoldDark, Gradient = GradientDirection.Vertical, CornerRadius = 40, ShadowBlur = 16, ShadowOffset = new Vector2(0, -6), RaycastTarget = false }.Paint(shadow: p.CardShadow);
        s.highRecordImgBadge = badge;
        return new GameObject("Time")
        {
            Rect = UiKit.At(Top, new Vector2(0, -786), new Vector2(760, 112)),
            Components = { UiKit.Shape(p.CardSoft, 56) },
            Children =
            {
                UiKit.Clock("Clock", Left, new Vector2(30, 0), 62, p.InkSoft),
                new GameObject("Text") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-140, 0), AnchoredPosition = new Vector2(40, 0) }, Components = { time } },
                new GameObject("HighRecord")
                {
                    Active = false,
                    Rect = UiKit.At(Right, new Vector2(-14, 0), new Vector2(330, 84)),
                    Components = { badge },
                    Children =
                    {
                        new GameObject("Seal")
                        {
                            Rect = UiKit.At(Left, new Vector2(6, 0), new Vector2(72, 72)),
                            Components = { new Image { Sprite = ResultArt.Rosette, Color = Color.White, RaycastTarget = false } },
                            Children = { new GameObject("Star") { Rect = UiKit.Fill(16), Components = { new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false } } } },
                        },
                        new GameObject("Text") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-112, 0), AnchoredPosition = new Vector2(38, 0) }, Components = { BadgeLabel() } },
                    },
                },
            },
        };
    }

    private static Text BadgeLabel()
    {
        var label = UiKit.Label("New Record!", 36, Color.White, bold: true);
        label.BestFit = true;
        label.MaxSize = 36;
        label.MinSize = 20;
        return label;
    }

    private static GameObject RequiredXpNote(GameplayPalette p, ResultScreen s)
    {
        var text = UiKit.Label("", 36, p.InkSoft, bold: false);
        text.RichText = true;
        text.Wrap = true;
        s.requiredXPInfoText = text;
        var note = new GameObject("RequiredXP")
        {
            Active = false,
            Rect = UiKit.At(Top, new Vector2(0, -914), new Vector2(860, 96)),
            Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { text } } },
        };
        s.requiredXPInfo = note;
        return note;
    }

    /// <summary>The category's earlier best: its stars and gems.</summary>
    private static GameObject History(GameplayPalette p, ResultScreen s)
    {
        var coins = UiKit.Label("0", 38, p.Ink, bold: true, TextAnchor.MiddleLeft);
        s.HistoryCoinsContainer = coins;
        var filled = new Image?[3];
        var empty = new Image?[3];
        var box = new GameObject("History")
        {
            Active = false,
            Rect = UiKit.At(Top, new Vector2(0, -1020), new Vector2(560, 88)),
            Components = { UiKit.Shape(p.CardSoft, 44) },
            Children = { new GameObject("Label") { Rect = UiKit.At(Left, new Vector2(28, 0), new Vector2(130, 60)), Components = { UiKit.Label("Best", 36, p.InkSoft, bold: true, TextAnchor.MiddleLeft) } } },
        };
        for (var i = 0; i < 3; i++)
        {
            var slot = new Image { Sprite = ResultArt.StarSlot, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.InkSoft.WithAlpha(0.3f));
            var star = new Image { Sprite = ResultArt.Star, PreserveAspect = true, RaycastTarget = false };
            empty[i] = slot;
            filled[i] = star;
            box.Children.Add(new GameObject($"Star{i + 1}")
            {
                Rect = UiKit.At(Left, new Vector2(140 + i * 66, 0), new Vector2(60, 60)),
                Components = { slot },
                Children = { new GameObject("Filled") { Rect = UiKit.Fill(), Components = { star } } },
            });
        }
        box.Children.Add(UiKit.Gem("Gem", Left, new Vector2(360, 0), 56, p));
        box.Children.Add(new GameObject("Coins") { Rect = UiKit.At(Left, new Vector2(424, 0), new Vector2(120, 60)), Components = { coins } });
        s.HistoryEmptyStars = empty;
        s.HistoryFilledStars = filled;
        s.HistoryBtn = box;
        return box;
    }

    /// <summary>Replay and Home on the sides, the round Next in the middle with its "coming soon" tag.</summary>
    private static void AddButtons(GameObject card, GameplayPalette p, ResultScreen s)
    {
        var replay = IconButton("ReplayButton", Bottom, new Vector2(-296, 84), new Vector2(280, 124), p.ButtonSoft, ResultArt.Replay, p.Ink, "Replay", p, out var replayButton, out var replayIcon, out var replayLabel);
        var home = IconButton("HomeButton", Bottom, new Vector2(296, 84), new Vector2(280, 124), p.ButtonSoft, ResultArt.Home, p.Ink, "Home", p, out var homeButton, out var homeIcon, out var homeLabel);
        var next = IconButton("NextButton", Bottom, new Vector2(0, 50), new Vector2(210, 210), p.Accent, ResultArt.Next, p.OnAccent, null, p, out var nextButton, out var nextIcon, out _);
        if (FaceOf(nextButton) is { } face)
        {
            face.Gradient = GradientDirection.Vertical;
            face.OutlineWidth = 8;
            face.Paint(gradient: p.AccentDark, outline: p.Card);
        }
        var soon = new GameObject("ComingSoon")
        {
            Active = false,
            Rect = UiKit.At(Bottom, new Vector2(0, -24), new Vector2(230, 56)),
            Components = { UiKit.Shape(p.Ink, 28) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(6), Components = { UiKit.Label("Coming soon", 30, p.Card, bold: true) } } },
        };
        next.Children.Add(soon);
        replayButton.OnClick.AddPersistentListener(s.ReplayButtonIsClicked);
        homeButton.OnClick.AddPersistentListener(s.HomeButtonIsClicked);
        nextButton.OnClick.AddPersistentListener(s.NextButtonIsClicked);
        (s.replayBtn, s.ReplayBtnIcon, s.ReplayBtnText) = (replayButton, replayIcon, replayLabel);
        (s.homeBtn, s.HomeBtnIcon, s.HomeBtnText) = (homeButton, homeIcon, homeLabel);
        (s.nextBtn, s.NextBtnIcon, s.NextBtnGO, s.NextLevelComingSoonText) = (nextButton, nextIcon, next, soon);
        card.Children.Add(replay);
        card.Children.Add(home);
        card.Children.Add(next);
    }

    private static GameObject DoubleCoinsButton(GameplayPalette p, ResultScreen s)
    {
        var go = IconButton("DoubleCoinsButton", Bottom, new Vector2(0, 96), new Vector2(680, 136), RecordGold, ResultArt.Video, Color.White, "Double your gems", p, out var button, out _, out var label, rightInset: 110);
        if (FaceOf(button) is { } face)
        {
            face.GradientColor = RecordGoldDark;
            face.Gradient = GradientDirection.Vertical;
        }
        if (label != null) label.Color = Color.White;
        go.Children.Add(new GameObject("Times")
        {
            Rect = UiKit.At(Right, new Vector2(-26, 0), new Vector2(96, 76)),
            Components = { UiKit.Shape(Color.White.WithAlpha(0.28f), 38) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { UiKit.Label("x2", 42, Color.White, bold: true) } } },
        });
        button.OnClick.AddPersistentListener(s.DoubleCoinsButtonIsClicked);
        s.doubleCoinsBtn = button;
        return go;
    }

    /// <summary>
    /// A button whose object pulses and whose face (its target graphic, a child) tints and shrinks
    /// when pressed; the icon and label ride on the face.
    /// </summary>
    private static GameObject IconButton(string name, Vector2 anchor, Vector2 position, Vector2 size, Paint faceColor, Sprite icon, Paint ink,
        string? label, GameplayPalette p, out Button button, out Image iconImage, out Text? labelText, float rightInset = 0)
    {
        var face = new Image { CornerRadius = MathF.Min(size.X, size.Y) / 2, ShadowBlur = 22, ShadowOffset = new Vector2(0, -8) }.Paint(faceColor, shadow: p.CardShadow);
        button = new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.93f };
        iconImage = new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false }.Paint(ink);
        var iconSize = MathF.Min(size.Y * 0.5f, 96);
        var faceObject = new GameObject("Face") { Rect = UiKit.Fill(), Components = { face } };
        labelText = null;
        if (label == null)
        {
            faceObject.Children.Add(new GameObject("Icon") { Rect = UiKit.At(Centre, new Vector2(6, 0), new Vector2(iconSize, iconSize)), Components = { iconImage } });
        }
        else
        {
            labelText = UiKit.Label(label, size.Y * 0.32f, ink, bold: true);
            labelText.BestFit = true;
            labelText.MaxSize = size.Y * 0.32f;
            labelText.MinSize = 22;
            var pad = size.Y * 0.22f;
            var left = pad + iconSize + 14;
            var right = 24 + rightInset;
            faceObject.Children.Add(new GameObject("Icon") { Rect = UiKit.At(Left, new Vector2(pad, 0), new Vector2(iconSize, iconSize)), Components = { iconImage } });
            faceObject.Children.Add(new GameObject("Label")
            {
                Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-(left + right), 0), AnchoredPosition = new Vector2((left - right) / 2, 0) },
                Components = { labelText },
            });
        }
        return new GameObject(name)
        {
            Rect = UiKit.At(anchor, position, size),
            Components = { button, new PulsatingEffect { canPlayOnEnable = false } },
            Children = { faceObject },
        };
    }

    // ---- floating amounts ----------------------------------------------------------------------

    /// <summary>The floating "+N" / "-N" gems: under the wallet, where the gameplay header's wallet sits too.</summary>
    private static GameObject FloatingGems(GameplayPalette p, ResultScreen s)
    {
        var text = UiKit.Label("", 60, p.Gem, bold: true);
        s.showingAmtText = text;
        return new GameObject("FloatingGems")
        {
            Active = false,
            Rect = UiKit.At(TopRight, s.addAmtPos, new Vector2(260, 90), new Vector2(0.5f, 0.5f)),
            Components = { text, new Fader { timeToFade = 1.1f } },
        };
    }

    private static GameObject FloatingXp(GameplayPalette p, ResultScreen s)
    {
        var text = UiKit.Label("", 56, p.Accent, bold: true);
        s.showingXPAmtText = text;
        return new GameObject("FloatingXP")
        {
            Active = false,
            Rect = UiKit.At(Centre, s.addXPAmtPos, new Vector2(240, 80)),
            Components = { text, new Fader { timeToFade = 1.1f } },
        };
    }

    // ---- the category chooser ------------------------------------------------------------------

    private static GameObject CategoryChooser(GameplayPalette p, ResultScreen s, GameObject? strip, out Image cardImage, out Image separator)
    {
        var header = UiKit.Label("Level 1", 66, p.Ink, bold: true);
        var info = UiKit.Label(ResultScreen.NextInfo, 40, p.InkSoft);
        info.Wrap = true;
        s.RCChosseCatHeader = header;
        s.RCChosseCatInfo = info;

        strip ??= EmptyStrip(p);
        strip.Name = "Categories";
        var rect = strip.Rect;
        rect.AnchorMin = rect.AnchorMax = Top;
        rect.Pivot = Top;
        rect.AnchoredPosition = new Vector2(0, -330);
        if (rect.SizeDelta == Vector2.Zero) rect.SizeDelta = new Vector2(880, 330);
        s.toggleGrp = strip.GetComponentInChildren<ToggleGroup>(includeInactive: true);
        s.catScrollBar = strip.GetComponentInChildren<ScrollRect>(includeInactive: true);
        s.replayCategory = strip.GetComponentInChildren<ReplayCategory>(includeInactive: true);

        var play = IconButton("PlayButton", Bottom, new Vector2(0, 56), new Vector2(540, 136), p.Accent, ResultArt.Next, p.OnAccent, ResultScreen.PlayLabel, p, out var playButton, out _, out var playLabel);
        if (FaceOf(playButton) is { } face)
        {
            face.Gradient = GradientDirection.Vertical;
            face.Paint(gradient: p.AccentDark);
        }
        s.RCPlayBtn = playButton;
        s.ChooseCatPlayBtnText = playLabel;

        var close = new Image { CornerRadius = 45 }.Paint(color: p.ButtonSoft);
        var closeButton = new Button { TargetGraphic = close, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.9f };
        closeButton.OnClick.AddPersistentListener(() =>
        {
            s.CloseReplayPanel();
            s.GoToHomeButton();
        });

        cardImage = UiKit.Card(p.Card, 60, p.CardShadow, 44, -16);
        separator = UiKit.Shape(p.InkSoft.WithAlpha(0.2f), 3);
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -2000, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -2000, 0),
            timeToMove = 0.45f,
            canEffectAction = false,
        };
        s.replayMover = mover;
        var chooser = new GameObject(ChooserName)
        {
            Active = false,
            Rect = UiKit.Window(),
            Components = { new Image { Gradient = GradientDirection.Vertical }.Paint(color: p.BackgroundTop, gradient: p.BackgroundBottom), mover },
            Children =
            {
                new GameObject("Card")
                {
                    Rect = UiKit.At(Centre, new Vector2(0, 0), new Vector2(960, 940)),
                    Components = { cardImage },
                    Children =
                    {
                        new GameObject("Header") { Rect = UiKit.At(Top, new Vector2(0, -50), new Vector2(700, 100)), Components = { header } },
                        new GameObject("Close")
                        {
                            Rect = UiKit.At(TopRight, new Vector2(-36, -36), new Vector2(90, 90)),
                            Components = { close, closeButton },
                            Children = { new GameObject("Cross") { Rect = UiKit.Fill(28), Components = { new VectorIcon { Shape = VectorIconShape.Cross, Thickness = 0.18f }.Paint(color: p.Ink) } } },
                        },
                        new GameObject("Separator") { Rect = UiKit.At(Top, new Vector2(0, -168), new Vector2(820, 4)), Components = { separator } },
                        new GameObject("Info") { Rect = UiKit.At(Top, new Vector2(0, -190), new Vector2(820, 120)), Components = { info } },
                        strip,
                        play,
                    },
                },
            },
        };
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
