/*
 * Turns an ad creative into a tree of engine objects, either a full-screen card or a banner strip.
 * Both are put together from the same private helpers, which draw the advertiser's mark, the ad
 * badge and the call-to-action pill and set the defaults for placement, shapes and text. Nothing
 * here acts after the tree is returned: presses go to the banner's click handler or to the
 * full-screen view, which also receives references to the parts that change while the ad is up.
 * The helpers keep no state, so each call yields a fresh tree.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// Draws the network's creatives with the engine's shapes: the full-screen card of interstitials
/// and rewarded ads, and the banner strip. The colours are the advertiser's, not the game's theme.
/// </summary>
internal static class AdArt
{
    /// <summary>
    /// The countdown pill, the close button and the progress track share this translucent black,
    /// which darkens whatever background the advertiser picked so that the white text and cross
    /// stand out.
    /// </summary>
    private static readonly Color Chrome = new(0, 0, 0, 0.35f);

    /// <summary>
    /// Creates the view first, since the buttons bind to its methods, then the tree, and last fills
    /// in the view's references. The drawing is the same for interstitials and rewarded ads; the
    /// rewarded flag is only passed on to the view.
    /// </summary>
    public static GameObject FullScreen(AdCreative creative, bool rewarded, out FullScreenAdView view)
    {
        Text countdown;
        GameObject countdownPill, close, waiting;
        Image progress;
        view = new FullScreenAdView { rewarded = rewarded };
        var owner = view;
        var root = new GameObject("AdFullScreen", ui: true)
        {
            Rect = new RectTransform { Stretch = true },
            // A raycast target over the whole screen: the game under the ad takes no presses.
            Components = { new Image { Color = creative.Background, Gradient = GradientDirection.Vertical, GradientColor = Color.Lerp(creative.Background, Color.Black, 0.35f) }, view },
            Children =
            {
                Motif(creative, new Vector2(0.5f, 0.66f), 560),
                Badge(new Vector2(0, 1), new Vector2(60, -75), creative),
                new GameObject("Advertiser", ui: true)
                {
                    Rect = At(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(880, 70)),
                    Components = { Fitted(Label(creative.Advertiser, 44, creative.Ink.WithAlpha(0.85f), bold: true)) },
                },
                new GameObject("Headline", ui: true)
                {
                    Rect = At(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(920, 220)),
                    Components = { Wrapped(Label(creative.Headline, 76, creative.Ink, bold: true)) },
                },
                new GameObject("Body", ui: true)
                {
                    Rect = At(new Vector2(0.5f, 0.5f), new Vector2(0, -360), new Vector2(880, 140)),
                    Components = { Wrapped(Label(creative.Body, 44, creative.Ink.WithAlpha(0.85f))) },
                },
                Pill("CallToAction", creative.CallToAction, new Vector2(0.5f, 0.5f), new Vector2(0, -580), new Vector2(640, 140), creative.Accent, creative.Background, owner.OnCallToActionClicked),
                (countdownPill = new GameObject("Countdown", ui: true)
                {
                    Active = false,
                    Rect = At(new Vector2(0, 1), new Vector2(200, -70), new Vector2(340, 90), new Vector2(0, 1)),
                    Components = { Shape(Chrome, 45) },
                    Children = { new GameObject("Text", ui: true) { Rect = new RectTransform { Stretch = true }, Components = { (countdown = Label("", 36, Color.White, bold: true)) } } },
                }),
                (close = CloseButton(owner.OnCloseClicked)),
                (waiting = new GameObject("Waiting", ui: true)
                {
                    Rect = At(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(600, 80)),
                    Components = { Label("Loading ad...", 36, creative.Ink.WithAlpha(0.7f)) },
                }),
                new GameObject("Track", ui: true)
                {
                    Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 14) },
                    Components = { Shape(Chrome) },
                    Children =
                    {
                        new GameObject("Progress", ui: true)
                        {
                            // The bar covers its whole track and shows progress by fill amount,
                            // not by width: it starts at 0, which draws nothing, and 0.5 would
                            // colour half the track.
                            Rect = new RectTransform { Stretch = true },
                            Components = { (progress = new Image { Color = creative.Accent, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false }) },
                        },
                    },
                },
            },
        };
        // These locals get their values from assignments inside the initializer above, so they can
        // be handed over only once the whole tree has been built.
        view.countdown = countdown;
        view.countdownPill = countdownPill;
        view.close = close;
        view.waiting = waiting;
        view.progress = progress;
        // Hidden at first, like the countdown pill, while the waiting note is visible: the ad
        // offers no way to close it until the button is activated.
        close.SetActive(false);
        return root;
    }

    /// <summary>The banner: a strip across the screen's edge that leaves the rest of the screen to the game.</summary>
    public static GameObject Banner(AdCreative creative, AdPosition position, Action onClick)
    {
        // One flag sets the y of both anchors and the pivot. At the bottom they are 0 and the
        // strip grows upward from the edge; otherwise they are 1 and it grows downward, so it
        // stays on screen either way. Anchors from 0 to 1 in x with a width of 0 make it span the
        // screen.
        var bottom = position == AdPosition.Bottom;
        var face = new Image { Color = creative.Background };
        var button = new Button { TargetGraphic = face, Transition = SelectionTransition.None };
        // The whole strip is a button, and the pill on it gets the same handler, so pressing
        // either leads to the same action.
        button.OnClick.AddPersistentListener(onClick);
        return new GameObject("AdBanner", ui: true)
        {
            Rect = new RectTransform
            {
                AnchorMin = new Vector2(0, bottom ? 0 : 1),
                AnchorMax = new Vector2(1, bottom ? 0 : 1),
                Pivot = new Vector2(0.5f, bottom ? 0 : 1),
                SizeDelta = new Vector2(0, AdSize.BannerHeight),
            },
            Components = { face, button },
            Children =
            {
                Motif(creative, new Vector2(0, 0.5f), 120, new Vector2(96, 0)),
                Badge(new Vector2(0, 1), new Vector2(176, -18), creative, small: true),
                new GameObject("Advertiser", ui: true)
                {
                    Rect = At(new Vector2(0, 0.5f), new Vector2(250, 26), new Vector2(480, 56), new Vector2(0, 0.5f)),
                    Components = { Label(creative.Advertiser, 40, creative.Ink, bold: true, TextAnchor.MiddleLeft) },
                },
                new GameObject("Headline", ui: true)
                {
                    Rect = At(new Vector2(0, 0.5f), new Vector2(176, -34), new Vector2(540, 50), new Vector2(0, 0.5f)),
                    Components = { Fitted(Label(creative.Headline, 32, creative.Ink.WithAlpha(0.85f), align: TextAnchor.MiddleLeft)) },
                },
                Pill("CallToAction", creative.CallToAction, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(300, 96), creative.Accent, creative.Background, onClick, pivot: new Vector2(1, 0.5f)),
            },
        };
    }

    /// <summary>The advertiser's mark, drawn from shapes by the motif's name.</summary>
    private static GameObject Motif(AdCreative creative, Vector2 anchor, float size, Vector2? position = null)
    {
        // Positions and extents below are fractions of the mark's size, so one drawing serves both
        // the 560 mark of the full-screen ad and the 120 mark of the banner: an extent of 0.5
        // comes out as 280 or 60.
        var accent = creative.Accent;
        var ink = creative.Ink.WithAlpha(0.9f);
        var mark = new GameObject("Motif", ui: true) { Rect = At(anchor, position ?? Vector2.Zero, new Vector2(size, size)) };
        // Scales the position and extent but not the image, so a caller must multiply corner radii
        // and outline widths by size itself. Rotation is in degrees.
        void Add(string name, Vector2 at, Vector2 extent, Image image, float rotation = 0) =>
            mark.Children.Add(new GameObject(name, ui: true)
            {
                Rect = new RectTransform { AnchoredPosition = at * size, SizeDelta = extent * size, LocalRotation = rotation },
                Components = { image },
            });

        // Parts become children in the order they are added, which matters where they overlap: the
        // sun's disc follows its rays and the leaf's vein follows the leaf.
        switch (creative.Motif)
        {
            case "sun":
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays, 45 degrees apart. For i = 2 the angle is a quarter turn, so the
                    // ray sits at (0, 0.38) and is turned 90 degrees, its long side pointing
                    // outward. Cos and Sin need radians, the rotation degrees, hence the
                    // conversion. A ray 0.2 long reaches from 0.28 to 0.48, which leaves a gap of
                    // 0.03 to the disc's radius of 0.25.
                    var angle = i * MathF.PI / 4;
                    Add("Ray" + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.38f, new Vector2(0.2f, 0.06f), Shape(accent, size * 0.03f), angle * 180 / MathF.PI);
                }
                Add("Disc", Vector2.Zero, new Vector2(0.5f, 0.5f), Shape(accent, 0, ImageShape.Ellipse));
                break;
            case "leaf":
                // A leaf leaning right: an ellipse on a tilted axis, its vein along it and the stem below.
                Add("Stem", new Vector2(-0.23f, -0.29f), new Vector2(0.045f, 0.22f), Shape(ink, size * 0.02f), -35);
                // All three parts share the tilt of -35 and have to be turned together. The stem's
                // centre lies about 0.41 down the tilted axis from the leaf's; with half lengths
                // of 0.32 and 0.11 the two overlap by about 0.02, so no gap opens between them.
                Add("Leaf", new Vector2(0, 0.05f), new Vector2(0.36f, 0.64f), Shape(accent, 0, ImageShape.Ellipse), -35);
                Add("Vein", new Vector2(0, 0.05f), new Vector2(0.025f, 0.5f), Shape(creative.Background.WithAlpha(0.55f), size * 0.012f), -35);
                break;
            case "stack":
                // The bars are 0.18 high and their centres 0.2 apart, which leaves a gap of 0.02
                // at the middle; the small tilts of the upper two make the stack look uneven.
                Add("Bottom", new Vector2(0, -0.24f), new Vector2(0.78f, 0.18f), Shape(accent, size * 0.03f));
                Add("Middle", new Vector2(0.04f, -0.04f), new Vector2(0.66f, 0.18f), Shape(ink, size * 0.03f), -4);
                Add("Top", new Vector2(-0.02f, 0.16f), new Vector2(0.7f, 0.18f), Shape(accent.WithAlpha(0.8f), size * 0.03f), 3);
                break;
            case "wave":
                // Each bar sits 0.08 further right and 0.22 lower than the one before, from
                // (-0.08, 0.22) through the centre to (0.08, -0.22). The radius is half the
                // height, which rounds the ends fully.
                for (var i = 0; i < 3; i++)
                    Add("Wave" + i, new Vector2((i - 1) * 0.08f, 0.22f - i * 0.22f), new Vector2(0.8f, 0.13f), Shape(i == 1 ? ink : accent, size * 0.065f));
                break;
            // A motif name not listed above, including one in different letter case, still gets a
            // mark: a ring around a dot. The ring is only an outline around a clear ellipse, so it
            // is built directly instead of through Shape.
            default:
                Add("Ring", Vector2.Zero, new Vector2(0.8f, 0.8f), new Image { Shape = ImageShape.Ellipse, Color = Color.Clear, OutlineWidth = size * 0.09f, OutlineColor = accent, RaycastTarget = false });
                Add("Dot", Vector2.Zero, new Vector2(0.26f, 0.26f), Shape(ink, 0, ImageShape.Ellipse));
                break;
        }
        return mark;
    }

    /// <summary>
    /// The pivot is the top left corner, so position says where that corner goes. Text and rounding
    /// follow the height: 60 gives a font size of 33 and a radius of 30, the small badge's 36 gives
    /// 19.8 and 18.
    /// </summary>
    private static GameObject Badge(Vector2 anchor, Vector2 position, AdCreative creative, bool small = false)
    {
        var size = small ? new Vector2(64, 36) : new Vector2(110, 60);
        return new GameObject("AdBadge", ui: true)
        {
            Rect = At(anchor, position, size, new Vector2(0, 1)),
            Components = { Shape(creative.Accent, size.Y / 2) },
            Children = { new GameObject("Text", ui: true) { Rect = new RectTransform { Stretch = true }, Components = { Label("Ad", size.Y * 0.55f, creative.Background, bold: true) } } },
        };
    }

    /// <summary>
    /// A button with fully rounded ends, its radius being half its height. Without a pivot,
    /// position is that of its centre; the banner passes the right edge instead, to keep a fixed
    /// margin of 36 there.
    /// </summary>
    private static GameObject Pill(string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color text, Action onClick, Vector2? pivot = null)
    {
        var image = new Image { Color = face, CornerRadius = size.Y / 2, ShadowColor = new Color(0, 0, 0, 0.25f), ShadowBlur = 18, ShadowOffset = new Vector2(0, -6) };
        var button = new Button { TargetGraphic = image, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.95f };
        button.OnClick.AddPersistentListener(onClick);
        return new GameObject(name, ui: true)
        {
            Rect = At(anchor, position, size, pivot),
            Components = { image, button },
            Children =
            {
                new GameObject("Label", ui: true)
                {
                    // Keeps the label off the rounded ends by a quarter of the height on each
                    // side: a pill of 640 by 140 leaves it 570 wide, at a font size of up to 50.4.
                    Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-size.Y * 0.5f, 0) },
                    Components = { Fitted(Label(label, size.Y * 0.36f, text, bold: true)) },
                },
            },
        };
    }

    /// <summary>A round close button with a cross drawn from two bars, so no font needs the glyph.</summary>
    private static GameObject CloseButton(Action onClick)
    {
        var image = Shape(Chrome, 0, ImageShape.Ellipse);
        // Shape turns raycasts off, so they must be turned on again here for the button's face to
        // take presses.
        image.RaycastTarget = true;
        var button = new Button { TargetGraphic = image, Transition = SelectionTransition.Scale, PressedScale = 0.9f };
        button.OnClick.AddPersistentListener(onClick);
        return new GameObject("Close", ui: true)
        {
            Rect = At(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(110, 110), new Vector2(1, 1)),
            Components = { image, button },
            Children =
            {
                new GameObject("Bar1", ui: true) { Rect = new RectTransform { SizeDelta = new Vector2(56, 9), LocalRotation = 45 }, Components = { Shape(Color.White, 4.5f) } },
                new GameObject("Bar2", ui: true) { Rect = new RectTransform { SizeDelta = new Vector2(56, 9), LocalRotation = -45 }, Components = { Shape(Color.White, 4.5f) } },
            },
        };
    }

    /// <summary>
    /// Places a box of fixed size at one point of its parent. As both anchors are equal, the size
    /// does not change with the parent's. The pivot picks which point of the box lands on position,
    /// the centre by default; the close button uses its top right corner, so (-60, -60) is its
    /// margin from the screen's corner.
    /// </summary>
    private static RectTransform At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? new Vector2(0.5f, 0.5f),
        AnchoredPosition = position,
        SizeDelta = size,
    };

    /// <summary>
    /// For decoration: with raycasts off, a press on a drawn part is not caught there and can reach
    /// the button or background under it.
    /// </summary>
    private static Image Shape(Color color, float radius = 0, ImageShape shape = ImageShape.Rectangle) =>
        new() { Color = color, CornerRadius = radius, Shape = shape, RaycastTarget = false };

    /// <summary>
    /// Rich text is off because the strings come from the network: any markup in them is shown as
    /// plain characters. The text stays on one line unless Wrapped changes that.
    /// </summary>
    private static Text Label(string value, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter) => new()
    {
        Value = value,
        FontSize = size,
        Color = color,
        FontStyle = bold ? FontStyle.Bold : FontStyle.Normal,
        Alignment = align,
        Wrap = false,
        RichText = false,
    };

    /// <summary>
    /// Changes the text it is given and returns the same object, so it can be used inside an
    /// initializer. Long copy first breaks into lines and then shrinks to fit its box.
    /// </summary>
    private static Text Wrapped(Text text)
    {
        text.Wrap = true;
        return Fitted(text);
    }

    /// <summary>
    /// Lets the text shrink to half its font size but not below 16: 76 may go down to 38, and the
    /// banner headline's 32 to 16. The font size must be set before the call, since both limits
    /// come from it, and must be at least 16 to keep them in order.
    /// </summary>
    private static Text Fitted(Text text)
    {
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = MathF.Max(16, text.FontSize * 0.5f);
        return text;
    }
}
