using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The dashboard's level map as a scene tree: a horizontal road of round level nodes, each with
/// its number, a padlock (closed or open), a pennant for a theme level, or its stars, over a track
/// that joins the nodes. Rows outside the view are culled, so hundreds of levels cost nothing.
/// </summary>
public static class LevelMapView
{
    public const float NodeSpacing = 170;

    /// <summary>The map, <paramref name="size"/> canvas units, with its controller in <paramref name="map"/>.</summary>
    public static GameObject Build(GameplayPalette p, Vector2 size, out LevelScroller map)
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
            row.Padding = new RectOffset(24, 24, 0, 0);
            row.ChildForceExpandHeight = true;
        }

        var occlusion = new ScrollRectOcclusion { ScrollRect = scroll, Margin = NodeSpacing };
        map = new LevelScroller
        {
            levelButtonTemplate = Template(p, size.Y),
            parentTransform = content.GameObject,
            _scroller = scroll,
            scrollOcclusion = occlusion,
        };
        var group = new GameObject("Levels Toggle Group") { Tag = LevelButton.ToggleGroupTag, Components = { new ToggleGroup { AllowSwitchOff = true } } };
        return new GameObject("Level Map", ui: true)
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { map, occlusion },
            Children = { group, scrollView },
        };
    }

    /// <summary>One level node; the map copies it once per level.</summary>
    public static GameObject Template(GameplayPalette p, float height)
    {
        ArgumentNullException.ThrowIfNull(p);
        const float node = 120;
        var face = UiKit.Shape(p.Card, 0, ImageShape.Ellipse);
        face.RaycastTarget = true;
        face.Paint(shadow: p.CardShadow);
        face.ShadowBlur = 22;
        face.ShadowOffset = new Vector2(0, -8);
        var ring = new Image { Color = Color.Clear, Shape = ImageShape.Ellipse, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.Accent);
        var number = UiKit.Label("1", 46, p.Ink, bold: true);
        var record = UiKit.Label("", 22, p.InkSoft);
        record.Wrap = true;
        var recordButton = new Button { Interactable = false };
        var stars = new Image[3];
        var starRow = new GameObject("Stars") { Rect = UiKit.At(new Vector2(0.5f, 0.5f), new Vector2(0, -node * 0.66f), new Vector2(110, 38)) };
        for (var i = 0; i < 3; i++)
        {
            stars[i] = ProgressionArt.StarImage(ProgressionArt.EmptyStar);
            starRow.Children.Add(new GameObject("Star " + (i + 1)) { Rect = UiKit.At(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 36, i == 1 ? 6 : 0), new Vector2(34, 34)), Components = { stars[i] } });
        }
        var lockBody = new Image { Sprite = ProgressionArt.Locked, PreserveAspect = true, RaycastTarget = false };
        var lockIcon = new GameObject("Lock") { Rect = UiKit.At(new Vector2(0.5f, 0.5f), new Vector2(node * 0.36f, node * 0.36f), new Vector2(48, 48)), Components = { lockBody } };
        var flag = ProgressionArt.Flag("Flag", 54, p.InkSoft, p.Accent, p.AccentDark);
        flag.Rect.AnchoredPosition = new Vector2(node * 0.34f, node * 0.36f);
        flag.SetActive(false);

        var toggle = new Toggle { TargetGraphic = face, Graphic = ring };
        var button = new LevelButton
        {
            _toggle = toggle,
            stars = stars,
            levelNoText = number,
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
        };
        starRow.SetActive(false);
        return new GameObject("Level Button", ui: true)
        {
            Active = false,
            Rect = new RectTransform { SizeDelta = new Vector2(NodeSpacing, height) },
            Components = { new LayoutElement { PreferredWidth = NodeSpacing, MinWidth = NodeSpacing }, toggle, button },
            Children =
            {
                new GameObject("Track") { Rect = UiKit.At(new Vector2(0.5f, 0.5f), new Vector2(NodeSpacing / 2, 0), new Vector2(NodeSpacing, 14)), Components = { UiKit.Shape(p.AccentDark.WithAlpha(0.25f), 7) } },
                new GameObject("Node")
                {
                    Rect = UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(node, node)),
                    Children =
                    {
                        new GameObject("Graphic") { Tag = LevelButton.GraphicTag, Rect = UiKit.Fill(), Components = { face } },
                        new GameObject("Ring") { Rect = UiKit.Fill(-6), Components = { ring } },
                        new GameObject("Number") { Rect = UiKit.Fill(), Components = { number } },
                        lockIcon,
                        flag,
                    },
                },
                starRow,
                new GameObject("Record") { Rect = UiKit.At(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(NodeSpacing - 8, 56), new Vector2(0.5f, 0)), Components = { record, recordButton } },
            },
        };
    }
}
