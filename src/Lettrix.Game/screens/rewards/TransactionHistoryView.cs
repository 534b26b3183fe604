/*
 * Builds the transaction history page in code and hands back the widgets that other code must
 * reach. Build creates the shared components first, nests them into one tree, then fills in the
 * references the screen component needs, so the pieces work only once it has returned. The small
 * helpers each make one piece of that tree or one of the two templates, which stay inactive and
 * have no parent. UseThemes is a second step on a finished view: it passes the themed widgets and
 * the templates to the theme manager and gives up the colours Build had set.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Rewards;

/// <summary>
/// The transaction history as a scene tree: a full page that slides up over the window, with
/// the back button and title, a divider, the filter dropdown and the scrolling list of
/// movements (the empty-list note waits at its end). The entry and load-more templates live
/// outside the scene; the list is filled with copies.
/// </summary>
public sealed class TransactionHistoryView
{
    /// <summary>
    /// Also used as the name of the root object, so changing it renames the object in the scene.
    /// </summary>
    public const string PanelName = "TransactionHistPanel";
    public const string Title = "Transaction History";
    public const string NoTransactionsText = "No transactions";
    public const string LoadMoreLabel = "Load more";
    /// <summary>The dropdown's options, in the order the screen reads them.</summary>
    public static readonly string[] FilterOptions = ["All transactions", "Gems", "VantaCash"];
    /// <summary>
    /// Sets both the fixed height of a row and the margin of the occlusion component, so the two
    /// change together.
    /// </summary>
    public const float RowHeight = 200;
    /// <summary>
    /// In canvas units. With 44 of padding on each side, the page's children are 1080 - 88 = 992
    /// wide.
    /// </summary>
    private const float PageWidth = 1080;
    /// <summary>
    /// How far below its resting place the card waits. It has to exceed the height of the window,
    /// or the top of the card would show while the page is closed.
    /// </summary>
    private const float SlideDistance = 3000;
    /// <summary>
    /// The back button's diameter and also the header's height, so the button exactly fills its
    /// strip.
    /// </summary>
    private const float RoundSize = 110;
    /// <summary>
    /// Height of the closed filter pill as well as of each option in the open list.
    /// </summary>
    private const float OptionHeight = 100;

    /// <summary>
    /// Keeps construction inside Build, whose initializer must set each required property, so a
    /// view cannot exist with one left out.
    /// </summary>
    private TransactionHistoryView() { }

    /// <summary>The panel, hidden; add it to a canvas above the profile.</summary>
    public required GameObject Root { get; init; }
    /// <summary>
    /// Sits on Root but moves the Card child through its mover, so the root itself stays put during
    /// the slide.
    /// </summary>
    public required SlidePopup Popup { get; init; }
    /// <summary>
    /// Sits on the Page object. Its references to the list, filter and templates are plain fields
    /// that Build fills in after the tree exists.
    /// </summary>
    public required TransactionHistory Screen { get; init; }
    /// <summary>
    /// Build gives it looks and press feedback but no click listener, so whoever uses the view has
    /// to attach one.
    /// </summary>
    public required Button Back { get; init; }
    public required Dropdown Filter { get; init; }
    public required ScrollRect List { get; init; }
    /// <summary>One movement, filled by the navigation's row builder before each copy.</summary>
    public required GameObject RowTemplate { get; init; }
    /// <summary>
    /// The same object as the screen's loadMoreBtn, not a copy, so a change made through either
    /// shows in both.
    /// </summary>
    public required GameObject LoadMoreTemplate { get; init; }

    // Registered with the theme manager.
    public required Image Background { get; init; }
    public required Image Divider { get; init; }
    public required Image BackIcon { get; init; }
    public required Text TitleText { get; init; }

    /// <summary>
    /// These three paints pair a selector with the palette's values, so a widget names an entry of
    /// the theme table instead of holding a fixed colour. The static lambdas capture nothing.
    /// </summary>
    private static Paint Secondary(GameplayPalette p) => new(static t => t.SecondaryText, p.Values);
    private static Paint Figures(GameplayPalette p) => new(static t => t.TransactionText, p.Values);
    private static Paint Separator(GameplayPalette p) => new(static t => t.Separator, p.Values);

    /// <summary>
    /// Widgets needed after the tree is built are assigned to locals inside the nested
    /// initializers. Moving or removing such a piece therefore also affects the wiring and the
    /// returned view at the end.
    /// </summary>
    public static TransactionHistoryView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Created before the tree because the filter's listener captures it. Its fields are still
        // unset here and are filled near the end of the method.
        var screen = new TransactionHistory();
        // Start and end are the same point, 3000 units below the resting place, so the page rises
        // into view and leaves downwards again. Each slide is given 0.35 seconds.
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -SlideDistance, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -SlideDistance, 0),
            timeToMove = 0.35f,
            canDisableObject = false,
        };
        var popup = new SlidePopup { card = mover };
        Image background, divider, backIcon;
        Text title;
        Button back;
        Dropdown filter;
        GameObject noTransactions;
        // Created before its content and viewport, since the tree and the screen both need it;
        // those two links are made further down.
        var list = new ScrollRect { Vertical = true, Horizontal = false, MovementType = ScrollMovementType.Elastic };
        var occlusion = new ScrollRectOcclusion { ScrollRect = list, Margin = RowHeight };
        // Anchored along the viewport's top edge with its pivot at the top, so added rows extend
        // it downwards and the first row stays in place. The fitter takes the height from the
        // children: three rows alone need 12 + 3 × 200 + 2 × 22 + 40 = 696 units. Without the
        // fitter the height would stay 0 and there would be nothing to scroll.
        var content = new GameObject("Content")
        {
            Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero },
            Components =
            {
                new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 12, 40), Spacing = 22, ChildForceExpandHeight = false },
                new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
            },
            Children = { (noTransactions = NoTransactions(p)) },
        };
        // The mask clips rows to the list's area; without it they would be drawn over the filter
        // and header while scrolling.
        var viewport = new GameObject("Viewport") { Rect = UiKit.Fill(), Components = { new RectMask() }, Children = { content } };
        // The scroll rect moves the content and measures it against the viewport, so it needs both
        // links before it can scroll.
        list.Content = content.Rect;
        list.Viewport = viewport.Rect;

        // Starts inactive so that adding the view to a canvas does not show it.
        var root = new GameObject(PanelName, ui: true)
        {
            Active = false,
            Rect = UiKit.Window(),
            Components = { popup },
            Children =
            {
                new GameObject("Card")
                {
                    // The mover acts on this object, which also carries the background, so
                    // backdrop and page slide as one piece.
                    Rect = UiKit.Window(),
                    Components = { (background = new Image().Paint(color: p.BackgroundBottom)), mover },
                    Children =
                    {
                        new GameObject("Page")
                        {
                            // Both horizontal anchors sit at the centre, which fixes the width at
                            // 1080 whatever the window's width, while the vertical anchors stretch
                            // the page to full height. The header, divider and filter have fixed
                            // heights, and the list's flexible height of 1 absorbs the rest.
                            Rect = new RectTransform { AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 1), SizeDelta = new Vector2(PageWidth, 0) },
                            Components = { screen, new VerticalLayoutGroup { Padding = new RectOffset(44, 44, 40, 24), Spacing = 26, ChildForceExpandHeight = false } },
                            Children =
                            {
                                new GameObject("Header")
                                {
                                    // Left at its defaults because the page's vertical group
                                    // places and sizes it; only the height is stated, through the
                                    // layout element.
                                    Rect = new RectTransform(),
                                    Components =
                                    {
                                        new HorizontalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                                        Height(RoundSize),
                                    },
                                    Children =
                                    {
                                        BackButton(p, back = new Button(), backIcon = new Image { Sprite = ShellArt.Back, PreserveAspect = true, RaycastTarget = false }.Paint(color: Secondary(p))),
                                        new GameObject("Title")
                                        {
                                            Rect = new RectTransform { SizeDelta = new Vector2(0, 100) },
                                            Components = { (title = Fitting(UiKit.Label(Title, 64, Secondary(p), bold: true, TextAnchor.MiddleLeft), 36)), new LayoutElement { FlexibleWidth = 1 } },
                                        },
                                    },
                                },
                                new GameObject("Divider") { Rect = new RectTransform(), Components = { (divider = UiKit.Shape(Separator(p), 1.5f)), Height(3) } },
                                new GameObject("Filter")
                                {
                                    Rect = new RectTransform(),
                                    Components =
                                    {
                                        new HorizontalLayoutGroup { Spacing = 24, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                                        Height(OptionHeight + 10),
                                    },
                                    Children =
                                    {
                                        new GameObject("Caption")
                                        {
                                            // The flexible width pushes the picker to the right
                                            // edge: of 992 units the picker takes 560 and the gap
                                            // 24, leaving 408 here. The group does not control
                                            // heights, so the 70 comes from this rect.
                                            Rect = new RectTransform { SizeDelta = new Vector2(0, 70) },
                                            Components = { UiKit.Label("Showing", 40, Secondary(p), align: TextAnchor.MiddleLeft), new LayoutElement { FlexibleWidth = 1 } },
                                        },
                                        FilterPicker(p, screen, out filter),
                                    },
                                },
                                new GameObject("List")
                                {
                                    Rect = new RectTransform(),
                                    // Clear, but it catches the drags that scroll the list.
                                    Components = { new Image { Color = Color.Clear }, list, occlusion, new LayoutElement { FlexibleHeight = 1 } },
                                    Children = { viewport },
                                },
                            },
                        },
                    },
                },
            },
        };

        // The screen works on the content object itself, so copied entries belong under this
        // parent, where the vertical group stacks them.
        screen.parentTrans = content;
        // The filter's listener passes no index, so the screen has to read the choice from this
        // reference. It must be set before the first change of option.
        screen.dropDown = filter;
        screen.scrollbar = list;
        screen.scrollOcclusion = occlusion;
        screen.noTransactions = noTransactions;
        // Built without being added to any parent, which keeps it out of the scene tree as a
        // source for copies.
        screen.loadMoreBtn = LoadMore(p);
        return new TransactionHistoryView
        {
            Root = root, Popup = popup, Screen = screen, Back = back, Filter = filter, List = list,
            RowTemplate = Row(p), LoadMoreTemplate = screen.loadMoreBtn,
            Background = background, Divider = divider, BackIcon = backIcon, TitleText = title,
        };
    }

    /// <summary>
    /// Registers the page's themed widgets. The background takes the theme's screen picture, so it
    /// turns white underneath; the tinted ones take their colours from the theme's tables.
    /// </summary>
    public void UseThemes(ThemeManager themes)
    {
        // Checked before anything is assigned, so a null argument leaves the widgets' colours as
        // Build set them.
        ArgumentNullException.ThrowIfNull(themes);
        themes.bgTransactionHistory = Background;
        themes.dividerTH = Divider;
        themes.THBackButton = BackIcon;
        themes.THTitle = TitleText;
        // An image's colour multiplies its picture, so the palette colour given in Build would
        // tint it; white shows the picture unchanged.
        Background.Paint(Color.White);
        // Build painted these three from the palette. Releasing that colour leaves the theme
        // manager as the one that sets it.
        Divider.ReleaseColor();
        BackIcon.ReleaseColor();
        TitleText.ReleaseColor();
        // The templates are outside the scene tree, so they are listed separately. AddRange
        // appends without looking for duplicates, so call this method once per view and manager.
        themes.templates.AddRange([RowTemplate, LoadMoreTemplate]);
    }

    // ---- the page -------------------------------------------------------------------------------

    /// <summary>A stacked row's height, which it keeps: the list alone takes what the page has left.</summary>
    private static LayoutElement Height(float height) => new() { MinHeight = height, PreferredHeight = height, FlexibleHeight = 0 };

    /// <summary>
    /// The current font size becomes the upper limit, so set the size before calling: the title
    /// shrinks from 64 down to 36 at most. Returns the same text, which lets calls be nested inside
    /// an initializer.
    /// </summary>
    private static Text Fitting(Text text, float minSize)
    {
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = minSize;
        return text;
    }

    /// <summary>
    /// The caller creates the button and icon and passes them in, so that Build can keep references
    /// to both for the view.
    /// </summary>
    private static GameObject BackButton(GameplayPalette p, Button button, Image icon)
    {
        // A radius of 55 on a 110-unit square makes the face a full circle.
        var face = new Image { CornerRadius = RoundSize / 2, ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, shadow: p.CardShadow);
        // Press tinting acts on the disc, not the icon. The icon ignores raycasts, so a tap on it
        // reaches the face beneath.
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.92f;
        return new GameObject("BackButton")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(RoundSize, RoundSize) },
            Components = { face, button, new LayoutElement { MinWidth = RoundSize, PreferredWidth = RoundSize } },
            Children = { new GameObject("Icon") { Rect = UiKit.Fill(24), Components = { icon } } },
        };
    }

    /// <summary>
    /// The filter: a pill showing the chosen option with a chevron; a tap opens the options in a
    /// card below it, the chosen one ticked.
    /// </summary>
    private static GameObject FilterPicker(GameplayPalette p, TransactionHistory screen, out Dropdown dropdown)
    {
        // With a height of 100 the corner radius becomes 50, which rounds the ends into half
        // circles.
        var size = new Vector2(560, OptionHeight);
        // Both figures are used twice, in the template's height and in the layout inside it.
        // Change them here only, or the options will no longer fit the card.
        const float inset = 12, spacing = 4;
        var face = Ringed(new Image { CornerRadius = size.Y / 2, ShadowBlur = 16, ShadowOffset = new Vector2(0, -5) }.Paint(color: p.Card, shadow: p.CardShadow), p);
        // Starts empty because the dropdown writes the chosen option into it. Long options shrink
        // from 40 to no less than 26.
        var caption = Fitting(UiKit.Label("", 40, p.Ink, bold: true, TextAnchor.MiddleLeft), 26);
        var optionFace = new Image { CornerRadius = 22 }.Paint(color: p.Card);
        var optionLabel = UiKit.Label("", 40, p.Ink, align: TextAnchor.MiddleLeft);
        var tick = new VectorIcon { Shape = VectorIconShape.Check, Thickness = 0.12f, Inset = 0.2f }.Paint(color: p.Accent);
        // The toggle shows its Graphic only while on, which is what puts the tick on the chosen
        // option alone.
        var option = new Toggle { TargetGraphic = optionFace, Graphic = tick };
        // Hangs from the pill's lower edge, with its top 12 units below it and the same width. The
        // height follows the number of options: three give 3 × (100 + 4) - 4 + 2 × 12 = 332. It
        // stays inactive as a pattern for the list the dropdown opens.
        var template = new GameObject("Template")
        {
            Active = false,
            Rect = new RectTransform
            {
                AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 1), AnchoredPosition = new Vector2(0, -12),
                SizeDelta = new Vector2(0, FilterOptions.Length * (OptionHeight + spacing) - spacing + 2 * inset),
            },
            // Ringed like the pill, so the open list stands apart from the rows it covers.
            Components = { Ringed(UiKit.Card(p.Card, 28, p.CardShadow, 30, -10), p) },
            Children =
            {
                new GameObject("Viewport")
                {
                    // Taking the inset of 12 off top and bottom leaves 332 - 24 = 308, exactly
                    // three options of 100 and two gaps of 4.
                    Rect = UiKit.Fill(inset),
                    Children =
                    {
                        new GameObject("Content")
                        {
                            Rect = UiKit.Fill(),
                            Components = { new VerticalLayoutGroup { Spacing = spacing, ChildForceExpandHeight = false } },
                            Children =
                            {
                                new GameObject("Item")
                                {
                                    // A single pattern row that the dropdown repeats for each
                                    // option. DropdownItem tells it which label and toggle to fill
                                    // in each copy.
                                    Rect = new RectTransform(),
                                    Components = { option, new DropdownItem { Text = optionLabel, Toggle = option }, Height(OptionHeight) },
                                    Children =
                                    {
                                        new GameObject("Item Background") { Rect = UiKit.Fill(), Components = { optionFace } },
                                        new GameObject("Item Checkmark")
                                        {
                                            Rect = UiKit.At(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(48, 48)),
                                            Components = { tick },
                                        },
                                        new GameObject("Item Label") { Rect = Inset(32, 90), Components = { optionLabel } },
                                    },
                                },
                            },
                        },
                    },
                },
            },
        };
        dropdown = new Dropdown { TargetGraphic = face, CaptionText = caption, Template = template, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.96f };
        // Filled before the listener is attached, so nothing raised by adding options can reach a
        // screen whose fields are not yet set.
        dropdown.AddOptions(FilterOptions);
        // The new index is discarded because OnOptionChange takes no argument and the screen holds
        // the dropdown itself.
        dropdown.OnValueChanged.AddPersistentListener(_ => screen.OnOptionChange());
        // The row's group sets widths but not heights, so the 560 is repeated in the layout
        // element while the 100 comes from the rect. The caption keeps 44 units clear on the left
        // and 100 on the right for the chevron, leaving 416. The template comes last so that it is
        // drawn above its siblings.
        return new GameObject("FilterDropdown")
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { face, dropdown, new LayoutElement { MinWidth = size.X, PreferredWidth = size.X } },
            Children =
            {
                new GameObject("Label") { Rect = Inset(44, 100), Components = { caption } },
                new GameObject("Arrow")
                {
                    Rect = UiKit.At(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(46, 46)),
                    Components = { new VectorIcon { Shape = VectorIconShape.ChevronDown, Thickness = 0.12f, Inset = 0.18f }.Paint(color: p.InkSoft) },
                },
                template,
            },
        };
    }

    /// <summary>
    /// Changes the image it is given and returns it. Callers pass images that already have their
    /// fill and shadow, so only the outline is named here.
    /// </summary>
    private static Image Ringed(Image image, GameplayPalette p)
    {
        image.OutlineWidth = 3;
        return image.Paint(outline: p.InkSoft.WithAlpha(0.35f));
    }

    /// <summary>Stretched over the parent, <paramref name="left"/> and <paramref name="right"/> canvas units in from its sides.</summary>
    private static RectTransform Inset(float left, float right) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        AnchoredPosition = new Vector2((left - right) / 2, 0),
        SizeDelta = new Vector2(-(left + right), 0),
    };

    /// <summary>
    /// Inactive at first and already placed inside the list's content, so showing the note only
    /// takes activating it.
    /// </summary>
    private static GameObject NoTransactions(GameplayPalette p) => new("NoTransactions")
    {
        Active = false,
        Rect = new RectTransform(),
        Components =
        {
            UiKit.Card(p.Card, 32, p.CardShadow, 16, -5),
            new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 30, 30), Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildForceExpandHeight = false },
            Height(220),
        },
        Children =
        {
            new GameObject("Icon")
            {
                // The note's group leaves widths alone, so the width of 84 comes from this rect
                // while the height comes from the layout element. The text below follows the same
                // split, with 800 and 70.
                Rect = new RectTransform { SizeDelta = new Vector2(84, 84) },
                Components = { new Image { Sprite = WalletIcons.Gem, PreserveAspect = true, RaycastTarget = false }.Paint(color: p.InkSoft.WithAlpha(0.6f)), Height(84) },
            },
            new GameObject("Text") { Rect = new RectTransform { SizeDelta = new Vector2(800, 70) }, Components = { UiKit.Label(NoTransactionsText, 42, p.InkSoft, bold: true), Height(70) } },
        },
    };

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>
    /// One movement: its kind, invoice and date on the left; the sign, whole amount and currency
    /// on the right. The tags are the ones the row builder fills.
    /// </summary>
    private static GameObject Row(GameplayPalette p)
    {
        // One paint for the descriptive texts and one for the sign, amount and currency icon, so
        // each side of the row changes colour as a unit.
        var s = Secondary(p);
        var t = Figures(p);
        // The row builder finds the parts by tag: Header, ID, Date, Text, Amount and Icon.
        // Renaming a tag here means changing the builder too.
        return new GameObject("TransactionHistoryContainer", ui: true)
        {
            Active = false,
            Rect = new RectTransform(),
            Components =
            {
                UiKit.Card(p.Card, 32, p.CardShadow, 16, -5),
                new HorizontalLayoutGroup { Padding = new RectOffset(40, 36, 18, 18), Spacing = 16, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false },
                Height(RowHeight),
            },
            Children =
            {
                new GameObject("Details")
                {
                    // Takes the width the figure leaves: 992 - 76 padding - 16 spacing - 300 =
                    // 600. The three lines need 60 + 46 + 46 + 2 × 2 = 156 units, within the 164
                    // that the padding leaves of the row's 200.
                    Rect = new RectTransform(),
                    Components = { new VerticalLayoutGroup { Spacing = 2, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.MiddleLeft }, new LayoutElement { FlexibleWidth = 1 } },
                    Children =
                    {
                        Tagged("Header", Fitting(UiKit.Label("", 42, s, bold: true, TextAnchor.MiddleLeft), 28), 60),
                        Tagged("ID", Fitting(UiKit.Label("", 32, s.WithAlpha(UIManager.FaintOpacity), align: TextAnchor.MiddleLeft), 22), 46),
                        Tagged("Date", Fitting(UiKit.Label("", 32, s.WithAlpha(UIManager.FaintOpacity), align: TextAnchor.MiddleLeft), 22), 46),
                    },
                },
                new GameObject("Figure")
                {
                    Rect = new RectTransform(),
                    Components =
                    {
                        // The sign, the amount and the icon side by side at the right, as wide as they read.
                        new HorizontalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleRight, ChildControlHeight = false, ChildForceExpandWidth = false },
                        new LayoutElement { MinWidth = 300, PreferredWidth = 300 },
                    },
                    Children =
                    {
                        Figure("Text", UiKit.Label("+", 52, t, bold: true)),
                        Figure("Amount", Fitting(UiKit.Label("0", 52, t, bold: true, TextAnchor.MiddleRight), 30)),
                        new GameObject("Currency")
                        {
                            Tag = "Icon",
                            Rect = new RectTransform { SizeDelta = new Vector2(60, 60) },
                            Components = { new Image { Sprite = WalletIcons.Gem, PreserveAspect = true, RaycastTarget = false }.Paint(color: t), new LayoutElement { MinWidth = 60, PreferredWidth = 60 } },
                        },
                    },
                },
            },
        };
    }

    /// <summary>
    /// The tag doubles as the object's name. The fixed height keeps each line's place even when its
    /// text is empty or has shrunk to fit.
    /// </summary>
    private static GameObject Tagged(string tag, Text text, float height) => new(tag)
    {
        Tag = tag,
        Rect = new RectTransform(),
        Components = { text, Height(height) },
    };

    /// <summary>
    /// Has no layout element, so its width follows the text it holds, while the 80 stays as set
    /// because the group does not control heights.
    /// </summary>
    private static GameObject Figure(string tag, Text text) => new(tag)
    {
        Tag = tag,
        Rect = new RectTransform { SizeDelta = new Vector2(0, 80) },
        Components = { text },
    };

    /// <summary>The entry at the end of a full page; its first child is the button.</summary>
    private static GameObject LoadMore(GameplayPalette p)
    {
        // Centred by its anchors, as the entry has no layout group: 120 units high in a strip of
        // 150, which leaves 15 above and below.
        var button = UiKit.Button("Button", LoadMoreLabel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 120), p.ButtonSoft, p.Ink, p.CardShadow);
        return new GameObject("LoadMore", ui: true)
        {
            Active = false,
            Rect = new RectTransform(),
            Components = { Height(150) },
            Children = { button },
        };
    }
}
