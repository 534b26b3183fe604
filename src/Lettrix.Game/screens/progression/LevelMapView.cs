using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The dashboard's level map as a scene tree: a horizontal road of round level nodes, each with
/// its number and under it a padlock (closed or open), a pennant for a theme level, or its stars,
/// over a track that joins the nodes. Rows outside the view are culled, so hundreds of levels
/// cost nothing; the strip's ends fade into its backdrop, so a node half scrolled out fades
/// rather than being cut.
/// </summary>
public sealed class LevelMapView
{
    public const float NodeSpacing = 170;
    public const float NodeSize = 120;
    /// <summary>How wide the strip's ends fade.</summary>
    public const float EdgeFade = 60;

    public required GameObject Root { get; init; }
    public required LevelScroller Scroller { get; init; }
    /// <summary>The toggle group every level node joins.</summary>
    public required ToggleGroup Toggles { get; init; }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The map, <paramref name="size"/> canvas units.</summary>
    public static LevelMapView Build(GameplayPalette p, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(p);
        var scrollView = ScrollRect.Create(size, vertical: false, horizontal: true);
        scrollView.Name = "Levels";
        var scroll = scrollView.GetComponent<ScrollRect>()!;
        scroll.MovementType = ScrollMovementType.Clamped;
        var backdrop = scrollView.GetComponent<Image>()!;
        backdrop.Paint(p.CardSoft);
        backdrop.CornerRadius = 36;
        var content = scroll.Content!;
        if (content.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Spacing = 0;
            // At rest at either end the strip shows whole nodes, the next one only a sliver under the fade.
            var ends = (size.X - MathF.Floor(size.X / NodeSpacing - 0.5f) * NodeSpacing) / 2;
            row.Padding = new RectOffset(ends, ends, 0, 0);
            row.ChildForceExpandHeight = true;
        }
        scrollView.Children.Add(Fade("FadeLeft", p, left: true));
        scrollView.Children.Add(Fade("FadeRight", p, left: false));

        var occlusion = new ScrollRectOcclusion { ScrollRect = scroll, Margin = NodeSpacing };
        ToggleGroup toggles;
        var map = new LevelScroller
        {
            levelButtonTemplate = Template(p, size.Y),
            parentTransform = content.GameObject,
            _scroller = scroll,
            scrollOcclusion = occlusion,
        };
        var root = new GameObject("Level Map", ui: true)
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { map, occlusion, new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y } },
            Children =
            {
                new GameObject("Levels Toggle Group") { Tag = LevelButton.ToggleGroupTag, Components = { (toggles = new ToggleGroup { AllowSwitchOff = true }) } },
                scrollView,
            },
        };
        return new LevelMapView { Root = root, Scroller = map, Toggles = toggles };
    }

    /// <summary>One end of the strip, fading from clear to the strip's backdrop.</summary>
    private static GameObject Fade(string name, GameplayPalette p, bool left) => new(name)
    {
        Rect = new RectTransform
        {
            AnchorMin = new Vector2(left ? 0 : 1, 0),
            AnchorMax = new Vector2(left ? 0 : 1, 1),
            Pivot = new Vector2(left ? 0 : 1, 0.5f),
            SizeDelta = new Vector2(EdgeFade, 0),
        },
        // The strip's rounded corners lie at the opaque end; the clear end's corners do not show.
        Components = { new Image { Gradient = GradientDirection.Horizontal, CornerRadius = 36, RaycastTarget = false }.Paint(color: left ? p.CardSoft : p.CardSoft.WithAlpha(0), gradient: left ? p.CardSoft.WithAlpha(0) : p.CardSoft) },
    };

    /// <summary>One level node; the map copies it once per level.</summary>
    public static GameObject Template(GameplayPalette p, float height)
    {
        ArgumentNullException.ThrowIfNull(p);
        Image face, ring, lockBody;
        Text number, record;
        Button recordButton;
        GameObject lockIcon, flag, starRow;
        var stars = new Image[3];
        var button = new GameObject("Level Button", ui: true)
        {
            Active = false,
            Rect = new RectTransform { SizeDelta = new Vector2(NodeSpacing, height) },
            Components =
            {
                new LayoutElement { PreferredWidth = NodeSpacing, MinWidth = NodeSpacing },
                new VerticalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandHeight = false },
            },
            Children =
            {
                new GameObject("Node")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(NodeSize, NodeSize) },
                    Children =
                    {
                        // The stretch of road to the next node; that node's face covers its far end.
                        new GameObject("Track") { Rect = UiKit.At(Centre, new Vector2(NodeSpacing / 2, 0), new Vector2(NodeSpacing, 14)), Components = { UiKit.Shape(p.AccentDark.WithAlpha(0.25f), 7) } },
                        new GameObject("Graphic") { Tag = LevelButton.GraphicTag, Rect = UiKit.Fill(), Components = { (face = Face(p)) } },
                        new GameObject("Ring") { Rect = UiKit.Fill(-6), Components = { (ring = new Image { Color = Color.Clear, Shape = ImageShape.Ellipse, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.Accent)) } },
                        new GameObject("Number") { Rect = UiKit.Fill(), Components = { (number = UiKit.Label("1", 46, p.Ink, bold: true)) } },
                    },
                },
                // Padlock, pennant and stars take turns in one place under the node.
                new GameObject("Badge")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(NodeSpacing - 20, 46) },
                    Children =
                    {
                        (lockIcon = new GameObject("Lock") { Rect = new RectTransform { SizeDelta = new Vector2(46, 46) }, Components = { (lockBody = new Image { Sprite = ProgressionArt.Locked, PreserveAspect = true, RaycastTarget = false }) } }),
                        (flag = ProgressionArt.Flag("Flag", 46, p.InkSoft, p.Accent, p.AccentDark)),
                        (starRow = StarRow(stars)),
                    },
                },
                // The record line (a level's best, or the XP it asks for) sits along the strip's foot.
                new GameObject("Record")
                {
                    Rect = UiKit.At(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(NodeSpacing - 8, 44), new Vector2(0.5f, 0)),
                    Components = { (record = UiKit.Label("", 20, p.InkSoft)), (recordButton = new Button { Interactable = false }), new LayoutElement { IgnoreLayout = true } },
                },
            },
        };
        record.Wrap = true;
        flag.SetActive(false);
        starRow.SetActive(false);
        var toggle = new Toggle { TargetGraphic = face, Graphic = ring };
        button.AddComponent(toggle);
        button.AddComponent(new LevelButton
        {
            _toggle = toggle,
            stars = stars,
            levelNoText = number,
            // Open nodes are filled with the theme's primary colour, closed ones are grey.
            openNumber = p.OnAccent,
            closedNumber = p.Ink,
            highRecordText = record,
            highRecordButton = recordButton,
            lockContainer = lockIcon,
            lockImage = lockBody,
            starContainer = starRow,
            flagContainer = flag,
            buttonImg = face,
            locked = ProgressionArt.Locked,
            unLocked = ProgressionArt.Unlocked,
            filledStar = ProgressionArt.Star,
            emptyStar = ProgressionArt.EmptyStar,
        });
        return button;
    }

    private static Image Face(GameplayPalette p)
    {
        var face = UiKit.Shape(p.Card, 0, ImageShape.Ellipse);
        face.RaycastTarget = true;
        face.Paint(shadow: p.CardShadow);
        face.ShadowBlur = 22;
        face.ShadowOffset = new Vector2(0, -8);
        return face;
    }

    /// <summary>Three stars in a slight arc, the middle one raised.</summary>
    private static GameObject StarRow(Image[] stars)
    {
        var row = new GameObject("Stars") { Rect = new RectTransform { SizeDelta = new Vector2(110, 46) } };
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = ProgressionArt.StarImage(ProgressionArt.EmptyStar);
            row.Children.Add(new GameObject("Star " + (i + 1)) { Rect = UiKit.At(Centre, new Vector2((i - 1) * 36, i == 1 ? 6 : 0), new Vector2(34, 34)), Components = { stars[i] } });
        }
        return row;
    }
}
