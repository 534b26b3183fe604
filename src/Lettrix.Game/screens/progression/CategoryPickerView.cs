using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The category screens as scene trees: the dashboard's strip of category cards (picture, name,
/// best stars), the result screen's replay strip of the same cards, and the level objective popup
/// with its objective sentence, four bars and three info bubbles.
/// </summary>
public static class CategoryPickerView
{
    public static readonly Vector2 CardSize = new(200, 280);

    /// <summary>The dashboard's category strip; its controller in <paramref name="strip"/>.</summary>
    public static GameObject Build(GameplayPalette p, Vector2 size, out CategoryScroller strip)
    {
        var view = Strip(p, size, "Categories", out var scroll, out var group);
        strip = new CategoryScroller { categoryButtonTemplate = CardTemplate(p), contentTransform = scroll.Content!.GameObject, _scroller = scroll, toggleGroup = group };
        view.AddComponent(strip);
        return view;
    }

    /// <summary>The result screen's replay strip; its controller in <paramref name="strip"/>.</summary>
    public static GameObject BuildReplayStrip(GameplayPalette p, Vector2 size, out ReplayCategory strip)
    {
        var view = Strip(p, size, "Replay Categories", out var scroll, out var group);
        strip = new ReplayCategory { categoryButtonTemplate = CardTemplate(p), contentTransform = scroll.Content!.GameObject, _scroller = scroll, toggleGroup = group };
        view.AddComponent(strip);
        return view;
    }

    private static GameObject Strip(GameplayPalette p, Vector2 size, string name, out ScrollRect scroll, out ToggleGroup group)
    {
        ArgumentNullException.ThrowIfNull(p);
        var view = ScrollRect.Create(size, vertical: false, horizontal: true);
        view.Name = name + " Scroll";
        scroll = view.GetComponent<ScrollRect>()!;
        scroll.MovementType = ScrollMovementType.Clamped;
        view.GetComponent<Image>()!.Color = Color.Clear;
        if (scroll.Content!.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // Four cards fit the dashboard's strip; five scroll.
            row.Spacing = 22;
            row.Padding = new RectOffset(24, 24, 14, 14);
            row.ChildForceExpandHeight = false;
            row.ChildAlignment = TextAnchor.UpperCenter;
        }
        // Never narrower than the strip, so that a few cards sit in its middle instead of on its left.
        scroll.Content.GameObject.AddComponent(new LayoutElement { MinWidth = size.X });
        group = new ToggleGroup { AllowSwitchOff = true };
        return new GameObject(name, ui: true)
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { group },
            Children = { view },
        };
    }

    /// <summary>One category card: the strips copy it once per category.</summary>
    public static GameObject CardTemplate(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var card = UiKit.Card(p.Card, 36, p.CardShadow, 26, -8);
        card.RaycastTarget = true;
        var ring = new Image { Color = Color.Clear, CornerRadius = 40, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.Accent);
        var picture = new Image { Color = Color.White, CornerRadius = 28, PreserveAspect = true, RaycastTarget = false };
        var name = UiKit.Label("", 30, p.Ink, bold: true);
        name.BestFit = true;
        name.MinSize = 18;
        name.MaxSize = 30;
        var filled = new Image?[3];
        var empty = new Image?[3];
        var stars = new GameObject("Stars") { Rect = UiKit.At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(140, 40), new Vector2(0.5f, 0)) };
        for (var i = 0; i < 3; i++)
        {
            var at = UiKit.At(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 44, i == 1 ? 6 : 0), new Vector2(38, 38));
            var e = ProgressionArt.StarImage(ProgressionArt.EmptyStar);
            var f = ProgressionArt.StarImage(ProgressionArt.Star);
            empty[i] = e;
            filled[i] = f;
            stars.Children.Add(new GameObject("Empty Star " + (i + 1)) { Rect = at, Components = { e } });
            stars.Children.Add(new GameObject("Star " + (i + 1)) { Rect = UiKit.At(at.AnchorMin, at.AnchoredPosition, at.SizeDelta), Components = { f } });
        }
        var loader = new GameObject("Loader")
        {
            Rect = UiKit.At(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(116, 116)),
            Components = { new Image { Color = Color.Clear, Shape = ImageShape.Ellipse, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.InkSoft.WithAlpha(0.5f)) },
        };
        var initial = UiKit.Label("", 84, Color.White, bold: true);
        var pictureObject = new GameObject("Picture")
        {
            Rect = UiKit.At(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(150, 140), new Vector2(0.5f, 1)),
            Components = { picture },
            Children = { new GameObject("Initial") { Active = false, Rect = UiKit.Fill(), Components = { initial } } },
        };
        var toggle = new Toggle { TargetGraphic = card, Graphic = ring };
        var index = new CatIndex { myToggle = toggle, itemImage = picture, itemName = name, loader = loader, filledStars = filled, emptyStars = empty, background = card, initial = initial };
        var template = new GameObject("Category", ui: true)
        {
            Tag = "BG",
            Rect = new RectTransform { SizeDelta = CardSize },
            Components = { card, new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y, Label = name }, toggle, index },
            Children =
            {
                new GameObject("Ring") { Rect = UiKit.Fill(-4), Components = { ring } },
                pictureObject,
                loader,
                new GameObject("Name") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), AnchoredPosition = new Vector2(0, 70), SizeDelta = new Vector2(-20, 42) }, Components = { name } },
                stars,
            },
        };
        template.SetActive(false);
        return template;
    }
}
