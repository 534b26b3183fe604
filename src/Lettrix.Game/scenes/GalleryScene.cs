/*
 * Builds the gallery as one object tree under a canvas: a scrolling page of titled cards, and a
 * popup beside it. Build creates a single GalleryScreen and passes it to the helpers whose widgets
 * move or react. They hook button clicks to its methods and store in its fields the components
 * those methods drive. Static helpers nest the layout: Card frames a body, Column stacks rows of
 * fixed height, Row sets items side by side. The tree joins the scene only after the wiring is
 * done, because GalleryScreen's Start and LateUpdate read those fields.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Every widget of the engine on one scrollable page: how people (and screenshots) check that
/// they draw and behave. Also the scene the frame-cost benchmark measures.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    /// <summary>
    /// The row count when the caller gives none; the list card's title shows whichever count is in
    /// use.
    /// </summary>
    public const int ListRows = 500;

    /// <summary>
    /// Static initialisers run in textual order, so this must stay above Page, Ink and Muted, which
    /// read it. Moved below them, it would still be null when they are set.
    /// </summary>
    private static readonly WidgetStyle Style = WidgetStyle.Default;
    // The engine's own widget colours, and the game's where the engine has none.
    private static readonly Color Page = Style.SurfaceMuted;
    private static readonly Color Ink = Style.TextPrimary;
    private static readonly Color Muted = Style.TextSecondary;
    private static readonly Color Gold = ThemePalette.Art.Gold;
    private static readonly Color Shadow = ThemePalette.Art.DarkShadow;

    public static void Build(Scene scene) => Build(scene, ListRows);

    /// <summary>The gallery with a list of <paramref name="rows"/> rows (the benchmark varies it).</summary>
    public static void Build(Scene scene, int rows)
    {
        // Zero is allowed and gives an empty list; a negative count stops here, before anything is
        // built.
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        var screen = new GalleryScreen();
        var page = ScrollRect.Create(new Vector2(1080, 1920));
        page.Name = "Page";
        page.GetComponent<Image>()!.Color = Page;
        page.GetComponent<Image>()!.CornerRadius = 0;
        // Anchoring to all four corners with no size difference makes the page follow the canvas,
        // so the 1080 by 1920 passed to Create is only a starting size.
        page.Rect.AnchorMin = Vector2.Zero;
        page.Rect.AnchorMax = Vector2.One;
        page.Rect.SizeDelta = Vector2.Zero;
        var scroll = page.GetComponent<ScrollRect>()!;
        var content = scroll.Content!.GameObject;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(56, 56, 48, 48);
        layout.Spacing = 24;
        // The page is at least the screen's height, and the long list takes what the cards above
        // leave: on a phone everything shows at once, on a shorter screen the page scrolls.
        screen.PageFit = new LayoutElement();
        // GalleryScreen.LateUpdate copies this viewport's height into PageFit.MinHeight whenever
        // the two differ by more than 0.5, so the page follows a resize.
        screen.PageViewport = scroll.Viewport;
        content.AddComponent(screen.PageFit);

        // The order of adding is the order down the page. Preferred heights are 150, 340, 350, 344
        // and 554; with four gaps of 24 and 96 of padding they come to 1930.
        content.Children.Add(Header());
        content.Children.Add(Card("Buttons and toggle group", 226, ButtonsAndToggles(screen)));
        content.Children.Add(Card("Dropdown and input fields", 236, Inputs()));
        content.Children.Add(Card("Popup, counter and wheel", 230, EffectsRow(screen)));
        content.Children.Add(Card($"{rows} rows, only the visible ones live", 440, LongList(screen, rows), flexible: true));

        // Built before the canvas so that screen.PopupMover is set by the time the screen
        // component enters the scene.
        var popup = Popup(screen);
        scene.Add(new GameObject("Canvas", ui: true)
        {
            Components = { new Canvas(), screen },
            Children = { page, popup },
        });
    }

    private static GameObject Header() => new("Header")
    {
        Rect = new RectTransform(),
        Components = { new LayoutElement { PreferredHeight = 150 } },
        Children =
        {
            Label("Lettrix widgets", 84, Ink, FontStyle.Bold, TextAnchor.UpperLeft, top: 0, height: 100),
            Label($"<b>Rich text</b> in <color={ThemePalette.Day.Wrong.ToHtml()}>colour</color>, <color=\"{ThemePalette.Day.Right.ToHtml()}\">quoted colour</color> and plain.", 40, Muted, FontStyle.Normal, TextAnchor.UpperLeft, top: 100, height: 50),
        },
    };

    /// <summary>
    /// Height kept free above a card's body. The title starts 26 down and is 56 tall, so it ends at
    /// 82 and leaves 4 before the body.
    /// </summary>
    private const float CardTitleRoom = 86;
    /// <summary>
    /// The height doubles as the row height in Inputs, as ToggleSize's does in ButtonsAndToggles,
    /// so changing either also means changing the body height given to Card.
    /// </summary>
    private static readonly Vector2 FieldSize = new(420, 110);
    private static readonly Vector2 ToggleSize = new(280, 100);
    private const float CardInset = 28;

    /// <summary>
    /// A white rounded card with a title and a body at least <paramref name="bodyHeight"/> tall;
    /// a <paramref name="flexible"/> card also takes the page's spare height.
    /// </summary>
    private static GameObject Card(string title, float bodyHeight, GameObject body, bool flexible = false)
    {
        // Card takes over the body's anchors, pivot, size and position, so whatever size the body
        // was created with no longer counts.
        body.Rect.AnchorMin = Vector2.Zero;
        body.Rect.AnchorMax = Vector2.One;
        body.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // With stretched anchors this is a difference from the card's size: 56 narrower and 114
        // shorter.
        body.Rect.SizeDelta = new Vector2(-2 * CardInset, -(CardTitleRoom + CardInset));
        // Shifts the centre down by 29, since (28 - 86) / 2 = -29. That turns an even 57 above and
        // below into 86 above for the title and 28 below.
        body.Rect.AnchoredPosition = new Vector2(0, (CardInset - CardTitleRoom) / 2);
        // Adds back what the body loses, so a body of 226 needs a card of 340. As the minimum
        // height too, it keeps a short screen from squeezing the card; the page scrolls instead.
        var height = bodyHeight + CardTitleRoom + CardInset;
        return new GameObject("Card " + title)
        {
            Rect = new RectTransform(),
            Components =
            {
                new Image { Color = Style.Surface, CornerRadius = 40, ShadowColor = Style.Shadow.WithAlpha(0.12f), ShadowBlur = 30, ShadowOffset = new Vector2(0, -10) },
                new LayoutElement { PreferredHeight = height, MinHeight = height, FlexibleHeight = flexible ? 1 : -1 },
            },
            Children = { Label(title, 40, Muted, FontStyle.Bold, TextAnchor.UpperLeft, top: 26, height: 56, inset: 34), body },
        };
    }

    /// <summary>
    /// Pins the text to its parent's top edge and stretches it across the width. The top argument
    /// counts downwards, hence the minus sign on the position, and inset is taken off both sides.
    /// </summary>
    private static GameObject Label(string text, float size, Color color, FontStyle style, TextAnchor anchor, float top, float height, float inset = 0) => new("Label")
    {
        Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(-2 * inset, height), AnchoredPosition = new Vector2(0, -top) },
        Components = { new Text { Value = text, FontSize = size, Color = color, FontStyle = style, Alignment = anchor } },
    };

    /// <summary>
    /// Sets the items side by side in argument order, 28 apart. A card body is 912 wide on a 1080
    /// page, so three toggles of 280 with two gaps, 896 in all, still fit.
    /// </summary>
    private static GameObject Row(string name, params GameObject[] items)
    {
        var row = new GameObject(name)
        {
            Rect = new RectTransform(),
            Components = { new HorizontalLayoutGroup { Spacing = 28, ChildForceExpandWidth = true, ChildControlHeight = true, ChildForceExpandHeight = true } },
        };
        foreach (var item in items) row.Children.Add(item);
        return row;
    }

    /// <summary>Rows of a card's body, top to bottom, each <paramref name="height"/>s tall.</summary>
    private static GameObject Column(string name, float spacing, params (GameObject Row, float Height)[] rows)
    {
        var column = new GameObject(name)
        {
            Rect = new RectTransform(),
            Components = { new VerticalLayoutGroup { Spacing = spacing, ChildForceExpandHeight = false } },
        };
        foreach (var (row, height) in rows)
        {
            // The group does not force rows to expand, so each row's height comes from this
            // element. It is added to the row passed in, which therefore should not bring a
            // LayoutElement of its own.
            row.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
            column.Children.Add(row);
        }
        return column;
    }

    /// <summary>
    /// The rows need 110 + 16 + 100 = 226, the body height Build gives this card.
    /// </summary>
    private static GameObject ButtonsAndToggles(GalleryScreen screen) =>
        Column("ButtonsAndToggles", 16, (ButtonsRow(screen), 110), (ToggleRow(), ToggleSize.Y));

    private static GameObject ButtonsRow(GalleryScreen screen)
    {
        var play = Button.Create("Play", new Vector2(400, 110));
        play.AddComponent(new PulsatingEffect { addFactor = 0.04f, delay = 0.35f });
        play.GetComponent<Button>()!.OnClick.AddPersistentListener(screen.CountPlay);
        // Kept so that CountPlay can rewrite the label; the first click turns "Play" into "Played
        // 1".
        screen.PlayLabel = play.GetComponentInChildren<Text>();
        var disabled = Button.Create("Disabled", new Vector2(400, 110));
        disabled.GetComponent<Button>()!.Interactable = false;
        return Row("Buttons", play, disabled);
    }

    /// <summary>
    /// Day starts on and the group forbids switching off, so one theme stays chosen. The toggles
    /// join the group only after Row has made them its children, because the loop finds them
    /// through the row.
    /// </summary>
    private static GameObject ToggleRow()
    {
        var group = new ToggleGroup { AllowSwitchOff = false };
        var row = Row("Themes", Toggle.Create("Day", isOn: true, ToggleSize), Toggle.Create("Sunset", size: ToggleSize), Toggle.Create("Night", size: ToggleSize));
        row.AddComponent(group);
        foreach (var t in row.GetComponentsInChildren<Toggle>(includeInactive: true)) t.Group = group;
        return row;
    }

    /// <summary>
    /// Two rows of 110 with a gap of 16 make the 236 that Build gives this card. The number field
    /// sits in the column directly, without a Row, so it has a line to itself.
    /// </summary>
    private static GameObject Inputs()
    {
        var number = InputField.Create("Coins (numbers only)", FieldSize, InputContentType.IntegerNumber);
        number.GetComponent<InputField>()!.CharacterLimit = 6;
        return Column("Inputs", 16,
            (Row("Choices", Dropdown.Create(["Animals", "Fruits", "Countries", "Space", "Music", "Sports", "Kitchen", "Weather"], "Choose a category", FieldSize), InputField.Create("Your name", FieldSize)), FieldSize.Y),
            (number, FieldSize.Y));
    }

    private static GameObject EffectsRow(GalleryScreen screen)
    {
        var show = Button.Create("Show popup", new Vector2(300, 100));
        show.GetComponent<Button>()!.OnClick.AddPersistentListener(screen.ShowPopup);
        var collect = Button.Create("Collect", new Vector2(300, 100));
        collect.GetComponent<Button>()!.OnClick.AddPersistentListener(screen.Collect);
        var gain = new Text { Value = "+50", FontSize = 64, FontStyle = FontStyle.Bold, Color = Gold, Alignment = TextAnchor.MiddleCenter };
        // Starts the "+50" invisible; it appears only when Collect runs the fader's fade-on and
        // fade-off routines.
        gain.SetRendererAlpha(0);
        screen.Gain = gain;
        var gainObject = new GameObject("Gain")
        {
            Rect = new RectTransform(),
            Components = { gain, new Fader { timeToFade = 1.2f } },
        };
        screen.GainFader = gainObject.GetComponent<Fader>();
        // The column needs 100 + 16 + 90 = 206, which fits the card's 230. Its preferred width of
        // 640, the gap of 28 and the wheel's 240 make 908 of the 912 available.
        var left = Column("Actions", 16, (Row("PopupButtons", show, collect), 100), (gainObject, 90));
        left.AddComponent(new LayoutElement { PreferredWidth = 640 });
        var right = new GameObject("WheelHolder")
        {
            Rect = new RectTransform(),
            Components = { new LayoutElement { PreferredWidth = 240 } },
            Children = { Wheel() },
        };
        return Row("Effects", left, right);
    }

    /// <summary>A prize wheel of eight coloured slices that turns on its own.</summary>
    private static GameObject Wheel()
    {
        // The number of slices follows this array, but the turn between them is fixed at 45
        // degrees. They close the circle without gaps or overlaps only with eight colours, as 360
        // / 8 = 45.
        var colours = ThemePalette.Art.CategoryFaces;
        var wheel = new GameObject("Wheel")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(220, 220) },
            Components = { new Image { Shape = ImageShape.Ellipse, Color = Color.White, ShadowColor = Shadow.WithAlpha(0.18f), ShadowBlur = 22 }, new CircularMotion { rotationSpeed = 45 } },
        };
        for (var i = 0; i < colours.Length; i++)
        {
            // Each slice is a full-size ellipse filled to its share of the circle and turned into
            // place; slice 3 sits at -135 degrees. As children of the wheel they turn with its
            // CircularMotion.
            wheel.Children.Add(new GameObject($"Slice {i}")
            {
                Rect = new RectTransform { Stretch = true, LocalRotation = -45f * i },
                Components = { new Image { Shape = ImageShape.Ellipse, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 1f / colours.Length, Color = colours[i], RaycastTarget = false } },
            });
        }
        // Added after the slices so that it comes later in child order and covers the point where
        // they meet.
        wheel.Children.Add(new GameObject("Hub")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(56, 56) },
            Components = { new Image { Shape = ImageShape.Ellipse, Color = Color.White, OutlineWidth = 6, OutlineColor = Ink } },
        });
        // The frame stays still while the wheel inside it turns, so the layout deals with an
        // object that does not rotate.
        var holder = new GameObject("WheelFrame")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(230, 230) },
            Children = { wheel },
        };
        return holder;
    }

    private static GameObject LongList(GalleryScreen screen, int rows)
    {
        var list = ScrollRect.Create(new Vector2(900, 740));
        list.Name = "Long list";
        var content = list.GetComponent<ScrollRect>()!.Content!.GameObject;
        for (var i = 1; i <= rows; i++) content.Children.Add(ListRow(i));
        // Added once the rows exist, and handed to the screen because GalleryScreen.Start calls
        // its DelayedInit.
        var occlusion = new ScrollRectOcclusion();
        content.AddComponent(occlusion);
        screen.Occlusion = occlusion;
        return list;
    }

    /// <summary>
    /// Even rows take the page colour and odd ones the card colour, which gives stripes. The badge
    /// shows the number modulo 100 to stay within two digits: row 137 reads 37 and row 100 reads 0.
    /// </summary>
    private static GameObject ListRow(int i) => new($"Row {i}")
    {
        Rect = new RectTransform(),
        Components =
        {
            new Image { Color = i % 2 == 0 ? Page : Style.Surface, CornerRadius = 22 },
            new LayoutElement { PreferredHeight = 96 },
        },
        Children =
        {
            new GameObject("Badge")
            {
                // The badge spans 24 to 88 from the left. The label beside it is 140 narrower than
                // the row and shifted right by 50, so it starts at 120 and ends 20 before the
                // right edge.
                Rect = new RectTransform { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), AnchoredPosition = new Vector2(24, 0), SizeDelta = new Vector2(64, 64) },
                Components = { new Image { Shape = ImageShape.Ellipse, Color = Style.Primary.WithAlpha(0.15f) } },
                Children = { new GameObject("N") { Rect = new RectTransform { Stretch = true }, Components = { new Text { Value = (i % 100).ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 28, FontStyle = FontStyle.Bold, Color = Style.Primary } } } },
            },
            new GameObject("Label")
            {
                Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-140, 0), AnchoredPosition = new Vector2(50, 0) },
                Components = { new Text { Value = $"Row {i}", FontSize = 38, Color = Ink, Alignment = TextAnchor.MiddleLeft } },
            },
        },
    };

    /// <summary>
    /// The popup starts inactive and 1600 below its resting place, the same point the mover uses as
    /// start and end, so it enters and leaves by the bottom.
    /// </summary>
    private static GameObject Popup(GalleryScreen screen)
    {
        var close = Button.Create("Close", new Vector2(400, 120));
        // Pinned to the bottom edge, the button covers 60 to 180 from below. The message above it
        // ends 390 from the top of the 620 tall popup, which leaves a gap of 50.
        close.Rect.Anchor = new Vector2(0.5f, 0);
        close.Rect.Pivot = new Vector2(0.5f, 0);
        close.Rect.AnchoredPosition = new Vector2(0, 60);
        close.GetComponent<Button>()!.OnClick.AddPersistentListener(screen.HidePopup);
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -1600, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -1600, 0),
            timeToMove = 0.45f,
        };
        // The screen holds the mover directly, so the Show popup button can reach it while the
        // popup object is inactive.
        screen.PopupMover = mover;
        return new GameObject("Popup")
        {
            Active = false,
            Rect = new RectTransform { SizeDelta = new Vector2(860, 620), AnchoredPosition = new Vector2(0, -1600) },
            Components =
            {
                new Image { Color = Color.White, CornerRadius = 48, ShadowColor = Shadow.WithAlpha(0.3f), ShadowBlur = 40, ShadowOffset = new Vector2(0, -14) },
                mover,
            },
            Children =
            {
                Label("Well done!", 72, Ink, FontStyle.Bold, TextAnchor.UpperCenter, top: 70, height: 100),
                Label("Popups slide on with an easing curve and slide back off when closed.", 42, Muted, FontStyle.Normal, TextAnchor.UpperCenter, top: 190, height: 200, inset: 60),
                close,
            },
        };
    }
}
