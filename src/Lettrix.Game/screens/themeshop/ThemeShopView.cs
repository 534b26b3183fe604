/*
 * Builds the theme shop's popup and the card it repeats, purely in code, and hands the parts that
 * change at run time to the components that drive them. Build makes the UpdateThemeScreen first,
 * because the popup stack takes it as an argument, then creates the controls, stacks them and
 * fills in the screen's references. BuildCard does the same on a smaller scale, collecting one
 * card's parts into a ThemeCardBox. No tree is cached, so each call to either method gives a new
 * one, coloured from the palette passed in.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;
using static Lettrix.Game.Shell.Panels.PanelParts;

namespace Lettrix.Game.Screens.ThemeShop;

/// <summary>
/// The theme shop as a scene tree: a popup stacking the title, the player's gems (with the
/// floating "-N" of a purchase beside them), a line on what the shop does, the list of theme
/// cards, and Close / Apply. The cards are copied at run time from <see cref="CardTemplate"/>:
/// the preview with its lock and the "Unlocked!" badge, the name, and either the price with
/// Buy or whether the theme is in use.
/// </summary>
public sealed class ThemeShopView
{
    public const string PopupName = "UpdateThemeScreen";
    public const string Title = "Themes";
    public const string Caption = "Buy a look with gems, then apply it to the whole game.";
    public const string ApplyLabel = "Apply";
    public const string BuyLabel = "Buy";
    public const string UnlockedLabel = "Unlocked!";
    /// <summary>The previews' shape: the server's pictures are 405 × 222.</summary>
    public static readonly Vector2 PreviewSize = new(380, 208);
    /// <summary>
    /// The parts add up to this size. Across, 840 less 24 + 24 padding, the 380 preview and the 32
    /// gap leaves 380 for the texts. Down, the 208 preview leaves 24 above and below. The text
    /// column is 256 - 32 = 224 high, which a locked card fills exactly: name 64, price 56, Buy 88
    /// and two gaps of 8. Check these sums when changing any of them.
    /// </summary>
    public static readonly Vector2 CardSize = new(840, 256);
    private const float Width = 960;
    /// <summary>
    /// Sets only the height of the list's visible window; more themes than this are reached by
    /// scrolling.
    /// </summary>
    private const int ShownCards = 3;

    public required GameObject Root { get; init; }
    public required SlidePopup Popup { get; init; }
    public required UpdateThemeScreen Screen { get; init; }
    /// <summary>The card the list copies; kept outside the scene, so the palette repaints it with the scene.</summary>
    public required GameObject CardTemplate { get; init; }
    public required Button Apply { get; init; }
    public required Button CloseButton { get; init; }

    public static ThemeShopView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Both positions are measured from the middle of the panel's top edge, so negative y is
        // below it. The x stays at 250 while y goes from -236 to -360, a straight drop of 124. The
        // screen has to exist before the stack is built, which takes it and places the floating
        // amount at addAmtPos.
        var screen = new UpdateThemeScreen
        {
            // The "-N" leaves the gem pill downwards, away from the wallet.
            addAmtPos = new Vector2(250, -236),
            redAmtPos = new Vector2(250, -360),
        };
        // Room for the cards, the gaps between them and the padding at both ends: 3 × 256 + 4 × 24
        // = 864. The 24 is the same as the column's spacing and its top and bottom padding below,
        // so change them together.
        var listHeight = ShownCards * CardSize.Y + (ShownCards + 1) * 24;
        var list = ScrollRect.Create(new Vector2(CardSize.X + 40, listHeight), vertical: true, horizontal: false);
        list.Name = "Themes Scroll";
        // Clear, so that the popup's own card shows between the theme cards.
        list.GetComponent<Image>()!.Color = Color.Clear;
        var scroller = list.GetComponent<ScrollRect>()!;
        // Clamped stops the list at its ends instead of letting it be dragged past them.
        scroller.MovementType = ScrollMovementType.Clamped;
        // Without a layout group on the content this block is skipped silently, and the height
        // worked out above no longer matches the cards' real spacing.
        if (scroller.Content!.GameObject.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.Spacing = 24;
            column.Padding = new RectOffset(20, 20, 24, 24);
            column.ChildAlignment = TextAnchor.UpperCenter;
            // Cards keep their own 840 width; with the 20 of padding on each side that makes the
            // 880 given to the scroll view.
            column.ChildControlWidth = false;
        }
        // AllowSwitchOff permits a state with no card selected, which is how the shop starts.
        var group = new ToggleGroup { AllowSwitchOff = true };
        list.AddComponent(group);
        var caption = UiKit.Label(Caption, 36, p.InkSoft);
        caption.Wrap = true;
        // These are assigned inside the argument list of the StackPopup call, so that the tree
        // reads in display order and the parts can still be wired to the screen afterwards.
        Text coins, amount;
        GameObject close, apply;
        // Arguments after the screen are the rows from top to bottom. The floating amount comes
        // last but takes no row, since its layout element ignores the layout. The qualified Title
        // is the panel helper's method, while the bare Title is this class's text.
        var (root, popup) = StackPopup(PopupName, Width, new RectOffset(50, 50, 56, 60), 24, p, screen,
            Shell.Panels.PanelParts.Title(Title, p),
            Row("Wallet", 96, 0, GemPill(p, coins = UiKit.Label("0", 44, p.Ink, bold: true, TextAnchor.MiddleLeft))),
            new GameObject("Caption") { Rect = new RectTransform(), Components = { caption, Size(96) } },
            list,
            Row("Actions", 130, 40,
                close = SecondaryButton("Close", "Close", new Vector2(360, 130), p),
                apply = PrimaryButton("ApplyNow", ApplyLabel, new Vector2(360, 130), p)),
            FloatingAmount(p, amount = UiKit.Label("", 48, p.Wrong, bold: true), screen.addAmtPos));
        // Not added under the root; only the screen and the returned view hold it.
        var template = BuildCard(p);
        screen.themeCardTemplate = template;
        screen.coinsText = coins;
        screen.toggleGroup = group;
        screen.scroller = scroller;
        screen.applyNow = apply.GetComponent<Button>();
        screen.showingAmtText = amount;
        screen.popup = popup;
        // There is nothing to apply until a card is chosen. ThemeCardBox.OnToggleChange reports
        // true only when the card switched on is not the applied theme.
        screen.applyNow!.Interactable = false;
        screen.applyNow.OnClick.AddPersistentListener(screen.ChangeTheme);
        var closeButton = close.GetComponent<Button>()!;
        closeButton.OnClick.AddPersistentListener(screen.Close);
        return new ThemeShopView { Root = root, Popup = popup, Screen = screen, CardTemplate = template, Apply = screen.applyNow, CloseButton = closeButton };
    }

    /// <summary>
    /// The caller creates the text and passes it in, so that Build can also give it to the screen
    /// as the gem count to update.
    /// </summary>
    private static GameObject GemPill(GameplayPalette p, Text coins)
    {
        // The pill stays 280 wide, which leaves the number 280 - 44 padding - 64 gem - 14 gap =
        // 158. Longer amounts therefore shrink from 44 down to 26.
        coins.BestFit = true;
        coins.MinSize = 26;
        coins.MaxSize = 44;
        return new GameObject("Gems")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(280, 96) },
            Components =
            {
                UiKit.Shape(p.CardSoft, 48), Size(96, 280, flexibleWidth: 0),
                new HorizontalLayoutGroup { Padding = new RectOffset(20, 24, 0, 0), Spacing = 14, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
            },
            Children =
            {
                Fixed(UiKit.Gem("Gem", Vector2.Zero, Vector2.Zero, 64, p), 64),
                new GameObject("Amount") { Rect = new RectTransform { SizeDelta = new Vector2(0, 80) }, Components = { coins, Size(flexibleWidth: 1) } },
            },
        };
    }

    /// <summary>The "-N" of a purchase: placed by the shop, not by the stack, and hidden until then.</summary>
    private static GameObject FloatingAmount(GameplayPalette p, Text amount, Vector2 at) => new("ShowingAmount", ui: true)
    {
        Active = false,
        Rect = UiKit.At(PanelTop, at, new Vector2(260, 70)),
        Components = { amount, new Fader(), new LayoutElement { IgnoreLayout = true } },
    };

    private static readonly Vector2 PanelTop = new(0.5f, 1);

    /// <summary>
    /// Gives a view a square layout size, so that a row reserves exactly that much for a gem, and
    /// returns the view for use inside an initializer.
    /// </summary>
    private static GameObject Fixed(GameObject view, float width)
    {
        view.AddComponent(Size(width, width));
        return view;
    }

    /// <summary>One theme's card; the list copies it once per theme.</summary>
    public static GameObject BuildCard(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var face = new Image { CornerRadius = 40 }.Paint(color: p.CardSoft);
        // Only an outline, shown by the toggle while the card is selected. It reaches 4 past the
        // face on each side, hence the corner radius of 44 against the face's 40. It takes no
        // raycasts, so presses go to the face.
        var ring = new Image { Color = Color.Clear, CornerRadius = 44, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.Accent);
        var toggle = new Toggle { TargetGraphic = face, Graphic = ring, Transition = SelectionTransition.Scale, PressedScale = 0.98f };
        var name = UiKit.Label("", 50, p.Ink, bold: true, TextAnchor.MiddleLeft);
        // Long theme names shrink to 34 at the least before they run out of the 380 wide column.
        name.BestFit = true;
        name.MinSize = 34;
        name.MaxSize = 50;
        // A starting text only; ThemeCardBox.ShowStatus picks the real one and hides it on a
        // locked card.
        var status = UiKit.Label(ThemeCardBox.OwnedLabel, 38, p.InkSoft, align: TextAnchor.MiddleLeft);
        var price = UiKit.Label("0", 42, p.Ink, bold: true, TextAnchor.MiddleLeft);
        price.BestFit = true;
        price.MinSize = 34;
        price.MaxSize = 42;
        Image preview;
        // The lock, price and Buy start visible and the badge hidden.
        // ThemeCardBox.LockOrUnlockTheme later switches the first three together, and
        // OnThemeBought shows the badge.
        GameObject lockOverlay, badge, priceRow, buy;
        var template = new GameObject("ThemeCard", ui: true)
        {
            Rect = new RectTransform { SizeDelta = CardSize },
            Components =
            {
                face, toggle, Size(CardSize.Y, CardSize.X),
                new HorizontalLayoutGroup { Padding = new RectOffset(24, 24, 0, 0), Spacing = 32, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
            },
            Children =
            {
                new GameObject("Ring") { Rect = UiKit.Fill(-4), Components = { ring, new LayoutElement { IgnoreLayout = true } } },
                new GameObject("Preview")
                {
                    Rect = new RectTransform { SizeDelta = PreviewSize },
                    Components = { (preview = new Image { CornerRadius = 28, RaycastTarget = false }.Paint(color: p.ButtonSoft)), Size(PreviewSize.Y, PreviewSize.X) },
                    Children =
                    {
                        (lockOverlay = new GameObject("Locked")
                        {
                            Rect = UiKit.Fill(),
                            Components = { UiKit.Shape(p.Overlay.WithAlpha(0.35f), 28) },
                            Children =
                            {
                                new GameObject("Disc")
                                {
                                    // A disc of 104, half the preview's height, darker than the
                                    // wash around it so that the lock stands out on any picture.
                                    // The inset of 20 leaves the lock 64 × 64.
                                    Rect = UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104)),
                                    Components = { UiKit.Shape(p.Overlay.WithAlpha(0.7f), 0, ImageShape.Ellipse) },
                                    Children = { new GameObject("Lock") { Rect = UiKit.Fill(20), Components = { new Image { Sprite = ProgressionArt.LockMask, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.OnAccent) } } },
                                },
                            },
                        }),
                        (badge = new GameObject("ThemeUnlocked")
                        {
                            Active = false,
                            Rect = UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 80)),
                            Components = { UiKit.Card(p.Accent, 40, p.CardShadow, 18, -6), new DelayInVisiblity() },
                            Children = { new GameObject("Label") { Rect = UiKit.Fill(8), Components = { UiKit.Label(UnlockedLabel, 40, p.OnAccent, bold: true) } } },
                        }),
                    },
                },
                new GameObject("Info")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(0, CardSize.Y - 32) },
                    Components =
                    {
                        Size(flexibleWidth: 1),
                        new VerticalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandHeight = false },
                    },
                    Children =
                    {
                        new GameObject("Name") { Rect = new RectTransform(), Components = { name, Size(64) } },
                        new GameObject("Status") { Rect = new RectTransform(), Components = { status, Size(52) } },
                        (priceRow = new GameObject("Price")
                        {
                            Rect = new RectTransform(),
                            Components =
                            {
                                Size(56),
                                new HorizontalLayoutGroup { Spacing = 12, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
                            },
                            Children =
                            {
                                Fixed(UiKit.Gem("Gem", Vector2.Zero, Vector2.Zero, 48, p), 48),
                                new GameObject("Amount") { Rect = new RectTransform { SizeDelta = new Vector2(0, 56) }, Components = { price, Size(flexibleWidth: 1) } },
                            },
                        }),
                        (buy = PrimaryButton("Buy", BuyLabel, new Vector2(220, 88), p)),
                    },
                },
            },
        };
        // Added last, because its fields need the parts assigned while the tree above was being
        // built. Buy has no listener yet: ThemeCardBox adds it once the theme's preview has loaded
        // or failed to.
        template.AddComponent(new ThemeCardBox
        {
            themeImg = preview, myToggle = toggle, coinsRequired = price, locked = lockOverlay, coinContainer = priceRow,
            buyButton = buy.GetComponent<Button>(), themeUnlocked = badge, themeName = name, status = status,
        });
        // The template itself must not appear as a card; a copy that keeps this state has to be
        // activated before it shows.
        template.SetActive(false);
        return template;
    }
}
