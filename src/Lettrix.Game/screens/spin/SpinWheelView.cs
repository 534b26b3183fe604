using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Spin;

/// <summary>
/// The daily spin as a scene tree: a panel that slides up under the dashboard's header (so the
/// gem counter the wins count into stays in view), with a card stacking the title and its close
/// button, the wheel, the spins-left line, the spin button and the double-gems offer, and under
/// the card the room for a strip of the game's own ads. <see cref="Build"/> hands back the
/// <see cref="SpinWheelScreen"/> that drives it.
/// </summary>
public sealed class SpinWheelView
{
    public const string PanelName = "SpinWheelPanel";
    public const string Title = "Daily Spin";
    public const string DoubleLabel = "Double it";
    /// <summary>The spin screen's canvas: over the dashboard, under the settings and the message popups.</summary>
    public const int SortingOrder = 30;

    private const float CardWidth = 1000;
    private const float WheelDiameter = 780;
    private static readonly Vector2 WheelArea = new(820, 830);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);

    public required GameObject Root { get; init; }
    /// <summary>The sliding panel; it carries <see cref="Screen"/>.</summary>
    public required GameObject Panel { get; init; }
    public required SlidePopup Popup { get; init; }
    public required SpinWheelScreen Screen { get; init; }
    public required SpinWheel Wheel { get; init; }
    public required Button SpinButton { get; init; }
    public required Button CloseButton { get; init; }
    public required Button DoubleButton { get; init; }
    /// <summary>The card behind the wheel: the screen's popup-like background, which the theme palette paints.</summary>
    public required Image Card { get; init; }
    public required Image Separator { get; init; }
    /// <summary>The place under the card for a strip of custom ads; it takes no room while it has none.</summary>
    public required GameObject adStripHost { get; init; }

    /// <summary>Builds the spin screen, hidden, in <paramref name="p"/>'s colours.</summary>
    public static SpinWheelView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var s = new SpinWheelScreen { palette = p.Values, shadowColor = p.CardShadow };
        var area = WheelArt.Build(p, WheelDiameter, WheelArea, out var wheel);
        s.spinWheel = wheel;
        wheel.screen = s;
        // The gems leave the wheel's top for the dashboard's gem counter, in the header above the panel.
        wheel.addAmtPos = new Vector2(250, -190);
        wheel.redAmtPos = new Vector2(-156, 95);
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -2400, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -2400, 0),
            timeToMove = 0.4f,
            canDisableObject = false,
            canEffectAction = false,
        };
        var popup = new SlidePopup { card = mover };
        var confetti = ParticleSettings.Confetti(140, scale: 110);
        confetti.EmitBox = new Vector2(460, 0);
        s.confettiEffect = new UiParticles(confetti) { PlayOnAwake = false };

        Button spin, close, doubled;
        Image card, separator;
        GameObject adStrip;
        var panel = new GameObject(PanelName)
        {
            Active = false,
            // Under the header: the panel's top is the header's foot.
            Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, -SceneryArt.HeaderHeight) },
            Components =
            {
                mover, popup, s,
                new VerticalLayoutGroup
                {
                    Padding = new RectOffset(0, 0, 10, 20), Spacing = 16, ChildAlignment = TextAnchor.UpperCenter,
                    ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                },
            },
            Children =
            {
                // Window-wide and catching every press, so the menu under the panel never reacts.
                new GameObject("Backdrop")
                {
                    Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, -SceneryArt.HeaderHeight), AnchorToWindow = true },
                    Components =
                    {
                        new Image { Gradient = GradientDirection.Vertical }.Paint(color: new Paint(static t => t.Background, p.Values), gradient: p.BackgroundBottom),
                        new LayoutElement { IgnoreLayout = true },
                    },
                },
                new GameObject("Card", ui: true)
                {
                    Components =
                    {
                        (card = UiKit.Card(p.Card, 64, p.CardShadow, 44, -16)),
                        new LayoutElement { PreferredWidth = CardWidth },
                        new VerticalLayoutGroup
                        {
                            Padding = new RectOffset(40, 40, 24, 40), Spacing = 16, ChildAlignment = TextAnchor.UpperCenter,
                            ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                        },
                    },
                    Children =
                    {
                        TitleRow(p, close = new Button()),
                        new GameObject("Separator", ui: true) { Components = { (separator = UiKit.Shape(p.InkSoft.WithAlpha(0.2f), 2)), new LayoutElement { PreferredWidth = 560, PreferredHeight = 4 } } },
                        area,
                        Slot("SpinsLeft", 50, new GameObject("Text") { Rect = UiKit.Fill(), Components = { (s.spinsLeftText = UiKit.Label("", 36, p.InkSoft)) } }),
                        SpinButtonRow(p, s, spin = new Button()),
                        Slot("DoubleSlot", 200, DoubleOffer(p, s, doubled = new Button())),
                    },
                },
                (adStrip = AdStripHost.InStack()),
                new GameObject("Confetti") { Rect = UiKit.At(Top, new Vector2(0, -120), new Vector2(10, 10)), Components = { s.confettiEffect, new LayoutElement { IgnoreLayout = true } } },
                new GameObject("FloatingGems")
                {
                    Active = false,
                    Rect = UiKit.At(Top, wheel.addAmtPos, new Vector2(300, 90), Centre),
                    Components = { (s.showingAmtText = UiKit.Label("", 60, p.Gem, bold: true)), new Fader { timeToFade = 1.1f }, new LayoutElement { IgnoreLayout = true } },
                },
            },
        };
        s.spinButton = spin;
        s.closeSpinWheelBtn = close;
        s.doubleBtn = doubled;
        spin.OnClick.AddPersistentListener(s.SpinButtonIsClicked);
        doubled.OnClick.AddPersistentListener(s.ShowAdForDoubleCoins);
        close.OnClick.AddPersistentListener(popup.Close);

        var root = new GameObject("SpinWheel", ui: true) { Components = { new Canvas { SortingOrder = SortingOrder } }, Children = { panel } };
        return new SpinWheelView
        {
            Root = root, Panel = panel, Popup = popup, Screen = s, Wheel = wheel,
            SpinButton = spin, CloseButton = close, DoubleButton = doubled,
            Card = card, Separator = separator, adStripHost = adStrip,
        };
    }

    /// <summary>
    /// Registers the screen's themed widgets with the palette: the card takes the popup picture,
    /// the spin button the primary one (so the widgets under them turn white), the rule its colour.
    /// </summary>
    public void UseThemes(ThemeManager themes)
    {
        ArgumentNullException.ThrowIfNull(themes);
        themes.SWBg = Card;
        themes.SWSeparator = Separator;
        themes.SWSpinBtn = SpinButton;
        Card.Paint(Color.White, gradient: Color.White);
        if (Screen.spinBtnImg is { } face)
        {
            face.Paint(Color.White, gradient: Color.White);
            SpinButton.Colors = SpinButton.Colors;
        }
        Separator.ReleaseColor();
    }

    // ---- rows ----------------------------------------------------------------------------------

    /// <summary>A row of fixed height whose content may hide without moving what follows.</summary>
    private static GameObject Slot(string name, float height, GameObject content) => new(name, ui: true)
    {
        Components = { new LayoutElement { PreferredWidth = CardWidth - 80, PreferredHeight = height } },
        Children = { content },
    };

    /// <summary>The title, centred, and the close button in its own corner slot, which keeps its room while the button hides.</summary>
    private static GameObject TitleRow(GameplayPalette p, Button close)
    {
        var face = new Image { Shape = ImageShape.Ellipse }.Paint(color: p.ButtonSoft);
        close.TargetGraphic = face;
        close.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        close.PressedScale = 0.9f;
        return new GameObject("TitleRow", ui: true)
        {
            Components = { new LayoutElement { PreferredWidth = CardWidth - 80, PreferredHeight = 100 } },
            Children =
            {
                new GameObject("Title") { Rect = UiKit.Fill(), Components = { UiKit.Label(Title, 64, p.Ink, bold: true) } },
                new GameObject("CloseSlot")
                {
                    Rect = UiKit.At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 96), new Vector2(1, 0.5f)),
                    Children =
                    {
                        new GameObject("Close")
                        {
                            Rect = UiKit.Fill(),
                            Components = { face, close },
                            Children = { new GameObject("Cross") { Rect = UiKit.Fill(30), Components = { new VectorIcon { Shape = VectorIconShape.Cross, Thickness = 0.16f }.Paint(color: p.Ink) } } },
                        },
                    },
                },
            },
        };
    }

    /// <summary>The spin button: its label, then the gem the spin costs, in a round badge.</summary>
    private static GameObject SpinButtonRow(GameplayPalette p, SpinWheelScreen s, Button button)
    {
        var face = new Image { CornerRadius = 70, ShadowBlur = 22, ShadowOffset = new Vector2(0, -8) }.Paint(p.Accent, shadow: p.CardShadow);
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.94f;
        s.spinBtnImg = face;
        s.spinShadow = face;
        var label = UiKit.Label(SpinWheelScreen.SpinFreeLabel, 54, p.OnAccent, bold: true);
        s.spinButtonText = label;
        return new GameObject("SpinButton", ui: true)
        {
            Components =
            {
                face, button, new PulsatingEffect { canPlayOnEnable = false },
                new LayoutElement { PreferredWidth = 600, PreferredHeight = 140 },
                new HorizontalLayoutGroup { Padding = new RectOffset(40, 40, 0, 0), Spacing = 18, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            },
            Children =
            {
                new GameObject("Label", ui: true) { Components = { label, new LayoutElement { PreferredHeight = 100 } } },
                new GameObject("Coin", ui: true)
                {
                    Components = { (s.coinImg = UiKit.Shape(p.OnAccent.WithAlpha(0.22f), 0, ImageShape.Ellipse)), new LayoutElement { PreferredWidth = 84, PreferredHeight = 84 } },
                    Children = { UiKit.Gem("Gem", Centre, Vector2.Zero, 64, p) },
                },
            },
        };
    }

    /// <summary>"You got N gems. Want to double it?" over the gold button that plays the ad.</summary>
    private static GameObject DoubleOffer(GameplayPalette p, SpinWheelScreen s, Button button)
    {
        var art = ThemePalette.Art;
        var face = new Image { CornerRadius = 60, Gradient = GradientDirection.Vertical, ShadowBlur = 22, ShadowOffset = new Vector2(0, -8) }
            .Paint(art.RecordTop, gradient: art.RecordBottom, shadow: p.CardShadow);
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.94f;
        var text = UiKit.Label("", 38, p.Ink);
        text.BestFit = true;
        text.MinSize = 33;
        text.MaxSize = 38;
        s.doubleCoinsText = text;
        // Dark ink: white on the gold face would read at about 2:1.
        var ink = art.CoinInk;
        return s.doubleBtnObj = new GameObject("DoubleOffer", ui: true)
        {
            Active = false,
            Rect = UiKit.Fill(),
            Components = { new VerticalLayoutGroup { Spacing = 14, ChildAlignment = TextAnchor.UpperCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false } },
            Children =
            {
                new GameObject("Text", ui: true) { Components = { text, new LayoutElement { PreferredWidth = CardWidth - 80, PreferredHeight = 56 } } },
                new GameObject("DoubleButton", ui: true)
                {
                    Components =
                    {
                        face, button, new PulsatingEffect { canPlayOnEnable = false },
                        new LayoutElement { PreferredWidth = 560, PreferredHeight = 120 },
                        new HorizontalLayoutGroup { Padding = new RectOffset(30, 24, 0, 0), Spacing = 16, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        new GameObject("Icon", ui: true) { Components = { new Image { Sprite = ResultArt.Video, PreserveAspect = true, RaycastTarget = false }.Paint(color: ink), new LayoutElement { PreferredWidth = 64, PreferredHeight = 64 } } },
                        new GameObject("Label", ui: true) { Components = { UiKit.Label(DoubleLabel, 46, ink, bold: true), new LayoutElement { PreferredHeight = 100 } } },
                        new GameObject("Times", ui: true)
                        {
                            Components = { UiKit.Shape(Color.White.WithAlpha(0.28f), 34), new LayoutElement { PreferredWidth = 90, PreferredHeight = 68 } },
                            Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { UiKit.Label("x2", 40, ink, bold: true) } } },
                        },
                    },
                },
            },
        };
    }
}
