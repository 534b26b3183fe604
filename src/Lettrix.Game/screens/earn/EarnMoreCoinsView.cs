using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;
using static Lettrix.Game.Shell.Panels.PanelParts;

namespace Lettrix.Game.Screens.Earn;

/// <summary>
/// The earn-more-gems popup as a scene tree, on a canvas of its own: the card stacks the title,
/// the watch-an-ad offer (its text, the day's progress, Watch and the countdown under it), the
/// install-an-app offer, a place for a custom-ads strip and Close. The popup's logic sits on the
/// canvas, beside the card, with the floating "+N" that rides up to the dashboard's gem counter
/// once the popup has gone.
/// </summary>
public sealed class EarnMoreCoinsView
{
    public const string PopupName = "EarnMoreCoinsPopup";
    public const string Heading = "Earn More Gems";
    public const string WatchLabel = "Watch";
    public const string InstallLabel = "Install";
    /// <summary>Over the panels (35), under the message popups (40) whose alerts it raises.</summary>
    public const int SortingOrder = 37;
    private const float Width = 980;
    private static readonly Vector2 OfferButtonSize = new(210, 110);

    /// <summary>Where a credit starts (the middle of the column) and where it ends (just under the gem counter), from the column's top left.</summary>
    public static readonly Vector2 CreditStart = new(540, -900);
    public static Vector2 CreditEnd => DashboardView.CoinsCounterCentre + new Vector2(0, -90);

    private EarnMoreCoinsView() { }

    /// <summary>The canvas holding everything below; add it to the scene.</summary>
    public required GameObject Root { get; init; }
    public required SlidePopup Popup { get; init; }
    public required EarnMoreCoinsPopup Screen { get; init; }
    public required Button AdButton { get; init; }
    public required Button AppButton { get; init; }
    public required Button CloseButton { get; init; }
    public required Text AdsOffer { get; init; }
    public required Text AppsOffer { get; init; }
    /// <summary>"{0}/{1}" ads watched today; the text manager writes it.</summary>
    public required Text AdsProgress { get; init; }
    public required Text AppsProgress { get; init; }
    public required Text WaitTimer { get; init; }
    public required Text ShowingAmount { get; init; }
    /// <summary>The place for a strip of the game's own ad cards (hidden, and taking no room, until it has cards).</summary>
    public required GameObject adStripHost { get; init; }

    public static EarnMoreCoinsView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        Text adsOffer, appsOffer, adsProgress, appsProgress, wait, amount;
        GameObject watch, install, close, strip;
        var (popupRoot, slide) = StackPopup(PopupName, Width, new RectOffset(44, 44, 48, 64), 28, p, null,
            Sized(PopupArt.Reward(p), 170),
            Title(Heading, p),
            Offer("WatchAd", PanelArt.Icon(PanelArt.Play, p.Accent), p, adsOffer = OfferText(p), adsProgress = ProgressText(p),
                watch = PrimaryButton("Watch", WatchLabel, OfferButtonSize, p), wait = UiKit.Label("", 38, p.Ink, bold: true)),
            Offer("InstallApp", new VectorIcon { Shape = VectorIconShape.ChevronDown, Thickness = 0.2f, Inset = 0.1f }.Paint(color: p.Accent), p, appsOffer = OfferText(p), appsProgress = ProgressText(p),
                install = PrimaryButton("Install", InstallLabel, OfferButtonSize, p), null),
            strip = AdStripHost.InStack(),
            Row("Actions", 130, 0, close = SecondaryButton("Close", "Close", new Vector2(460, 130), p)));

        var screen = new EarnMoreCoinsPopup
        {
            redAmtPos = CreditEnd,
            addAmtPos = CreditStart,
            adBtn = PopupKit.ButtonOf(watch),
            appBtn = PopupKit.ButtonOf(install),
            closeBtn = PopupKit.ButtonOf(close),
            AdsCointainerText = adsOffer,
            AppsContainerText = appsOffer,
            waitTimer = wait,
            popup = slide,
        };
        screen.closeBtn.OnClick.AddPersistentListener(slide.Close);
        screen.closeBtn.OnClick.AddPersistentListener(screen.OnClickCloseEMC);
        screen.showingAmtText = amount = UiKit.Label("", 60, p.Gem, bold: true);
        var root = new GameObject("EarnMoreCoins", ui: true)
        {
            Components = { new Canvas { SortingOrder = SortingOrder }, screen },
            Children =
            {
                popupRoot,
                new GameObject("FloatingGems")
                {
                    Active = false,
                    Rect = UiKit.At(new Vector2(0, 1), CreditStart, new Vector2(260, 90), new Vector2(0.5f, 0.5f)),
                    Components = { amount, new Fader { timeToFade = 1.1f } },
                },
            },
        };
        return new EarnMoreCoinsView
        {
            Root = root, Popup = slide, Screen = screen,
            AdButton = screen.adBtn, AppButton = screen.appBtn, CloseButton = screen.closeBtn,
            AdsOffer = adsOffer, AppsOffer = appsOffer, AdsProgress = adsProgress, AppsProgress = appsProgress,
            WaitTimer = wait, ShowingAmount = amount, adStripHost = strip,
        };
    }

    private static GameObject Sized(GameObject view, float height)
    {
        view.AddComponent(Size(height, view.Rect.SizeDelta.X));
        return view;
    }

    private static Text OfferText(GameplayPalette p)
    {
        var text = UiKit.Label("", 38, p.Ink, bold: true, TextAnchor.MiddleLeft);
        text.Wrap = true;
        text.BestFit = true;
        text.MaxSize = 38;
        text.MinSize = 34;
        text.LineSpacing = 1.05f;
        return text;
    }

    private static Text ProgressText(GameplayPalette p) => UiKit.Label("0/0", 36, p.Ink, bold: true);

    /// <summary>
    /// One offer on a soft card: its icon, the offer over the day's progress, and its button with,
    /// when given, the countdown under it (hidden until a wait runs).
    /// </summary>
    private static GameObject Offer(string name, Graphic icon, GameplayPalette p, Text offer, Text progress, GameObject button, Text? countdown)
    {
        var action = new GameObject("Action")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(OfferButtonSize.X, 0) },
            Components =
            {
                new VerticalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildForceExpandHeight = false },
                Size(170, OfferButtonSize.X),
            },
            Children = { button },
        };
        if (countdown != null)
            action.Children.Add(new GameObject("WaitTimer") { Active = false, Rect = new RectTransform { SizeDelta = new Vector2(OfferButtonSize.X, 50) }, Components = { countdown, Size(50, OfferButtonSize.X) } });
        return new GameObject(name)
        {
            Rect = new RectTransform(),
            Components =
            {
                UiKit.Shape(p.CardSoft, 40),
                new HorizontalLayoutGroup { Padding = new RectOffset(24, 24, 20, 20), Spacing = 20, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                Size(220),
            },
            Children =
            {
                new GameObject("Icon")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(84, 84) },
                    Components = { UiKit.Shape(p.Accent.WithAlpha(0.14f), 0, ImageShape.Ellipse), Size(84, 84) },
                    Children = { new GameObject("Mark") { Rect = UiKit.Fill(20), Components = { icon } } },
                },
                new GameObject("Texts")
                {
                    Rect = new RectTransform(),
                    Components = { new VerticalLayoutGroup { Spacing = 6, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandHeight = false }, Size(170, flexibleWidth: 1) },
                    Children =
                    {
                        new GameObject("Offer") { Rect = new RectTransform(), Components = { offer, Size(104) } },
                        new GameObject("Progress")
                        {
                            Rect = new RectTransform(),
                            Components = { Size(52) },
                            Children =
                            {
                                new GameObject("Pill")
                                {
                                    Rect = UiKit.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(130, 52)),
                                    Components = { UiKit.Shape(p.Card, 26) },
                                    Children = { new GameObject("Count") { Rect = UiKit.Fill(6), Components = { progress } } },
                                },
                            },
                        },
                    },
                },
                action,
            },
        };
    }
}
