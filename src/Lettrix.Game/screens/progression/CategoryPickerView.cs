/*
 * Builds the object trees of two horizontal card strips and hands each one's controller back
 * through an out parameter. Both public builders take the same path: Strip makes the scroll view
 * and toggle group, CardTemplate makes one inactive model card, and the controller receives the
 * card, the scroll content and the group before it joins the strip's outer object. What a card
 * shows later is CatIndex's work, through the images, texts and toggle wired to it at the end of
 * CardTemplate. Nothing is kept between calls, so each build gets its own template.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The category strips as scene trees: the dashboard's strip of category cards (picture, name,
/// best stars) and the result screen's replay strip of the same cards.
/// </summary>
public static class CategoryPickerView
{
    /// <summary>
    /// The card's LayoutElement asks the row for this size, and the name's width is X less the
    /// card's 10 of padding on each side, 180.
    /// </summary>
    public static readonly Vector2 CardSize = new(200, 280);

    /// <summary>The dashboard's category strip; its controller in <paramref name="strip"/>.</summary>
    public static GameObject Build(GameplayPalette p, Vector2 size, out CategoryScroller strip)
    {
        var view = Strip(p, size, "Categories", out var scroll, out var group);
        // Strip has to run first, because the controller needs its scroll content and group; it
        // also rejects a null palette before the card is built.
        strip = new CategoryScroller { categoryButtonTemplate = CardTemplate(p), contentTransform = scroll.Content!.GameObject, _scroller = scroll, toggleGroup = group };
        view.AddComponent(strip);
        return view;
    }

    /// <summary>The result screen's replay strip; its controller in <paramref name="strip"/>.</summary>
    public static GameObject BuildReplayStrip(GameplayPalette p, Vector2 size, out ReplayCategory strip)
    {
        // Differs from Build only in the object's name and the controller's type, so a change to
        // Strip or CardTemplate shows in both strips.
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
            // With cards 200 wide, four need 4 * 200 + 3 * 22 + 2 * 24 = 914 and five need 1136,
            // so the spacing, this padding and CardSize together decide when scrolling starts.
            row.Padding = new RectOffset(24, 24, 14, 14);
            row.ChildForceExpandHeight = false;
            row.ChildAlignment = TextAnchor.UpperCenter;
        }
        // Never narrower than the strip, so that a few cards sit in its middle instead of on its left.
        scroll.Content.GameObject.AddComponent(new LayoutElement { MinWidth = size.X });
        // The group lets its last card go off, so a strip can stand with none chosen; after a
        // second tap on the chosen card, CatIndex's toggle handler puts it back on without
        // notifying, and the category is not selected again.
        group = new ToggleGroup { AllowSwitchOff = true };
        return new GameObject(name, ui: true)
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { group },
            Children = { view },
        };
    }

    /// <summary>
    /// One category card, stacking the picture (with the loader and the initial over it), the name
    /// and the best stars; the strips copy it once per category.
    /// </summary>
    public static GameObject CardTemplate(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var card = UiKit.Card(p.Card, 36, p.CardShadow, 26, -8);
        card.RaycastTarget = true;
        // The chosen mark is an outline with a clear fill, so it does not cover the card; radius
        // 40 is the card's 36 plus the 4 by which the ring reaches past its edge.
        var ring = new Image { Color = Color.Clear, CornerRadius = 40, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.Accent);
        var name = UiKit.Label("", 30, p.Ink, bold: true);
        name.BestFit = true;
        name.MinSize = 18;
        name.MaxSize = 30;
        // Three slots match the loop in CatIndex.UpdateStars, which indexes both arrays by
        // position: 2 stars light filled 0 and 1, and -1 hides filled and empty alike.
        var filled = new Image?[3];
        var empty = new Image?[3];
        var stars = new GameObject("Stars", ui: true)
        {
            Components =
            {
                new LayoutElement { PreferredWidth = 140, PreferredHeight = 44 },
                new HorizontalLayoutGroup { Spacing = 6, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
            },
        };
        for (var i = 0; i < 3; i++)
        {
            // The filled star comes after the empty one so that it covers it, since UpdateStars
            // leaves the empty star on beneath. The layout group places the slots, so the middle
            // star's lift is applied inside its slot.
            stars.Children.Add(new GameObject("Star Slot " + (i + 1), ui: true)
            {
                Components = { new LayoutElement { PreferredWidth = 38, PreferredHeight = 38 } },
                Children =
                {
                    new GameObject("Empty Star " + (i + 1)) { Rect = StarPlace(i), Components = { (empty[i] = ProgressionArt.StarImage(ProgressionArt.EmptyStar)) } },
                    new GameObject("Star " + (i + 1)) { Rect = StarPlace(i), Components = { (filled[i] = ProgressionArt.StarImage(ProgressionArt.Star)) } },
                },
            });
        }
        Image picture;
        Text initial;
        GameObject loader;
        var toggle = new Toggle { TargetGraphic = card, Graphic = ring };
        var template = new GameObject("Category", ui: true)
        {
            Tag = "BG",
            Rect = new RectTransform { SizeDelta = CardSize },
            Components =
            {
                card,
                new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y },
                new VerticalLayoutGroup { Padding = new RectOffset(10, 10, 20, 20), Spacing = 8, ChildAlignment = TextAnchor.UpperCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                toggle,
            },
            Children =
            {
                new GameObject("Ring") { Rect = UiKit.Fill(-4), Components = { ring, new LayoutElement { IgnoreLayout = true } } },
                // The picture hides while it loads; its place keeps the loader there.
                new GameObject("Picture Place", ui: true)
                {
                    Components = { new LayoutElement { PreferredWidth = 150, PreferredHeight = 140 } },
                    Children =
                    {
                        new GameObject("Picture")
                        {
                            // CatIndex.ShowPicture keeps this image on even without a sprite,
                            // tinting it by the name's hash as a face for the initial; with a
                            // sprite it turns white and the initial goes off.
                            Rect = UiKit.Fill(),
                            Components = { (picture = new Image { Color = Color.White, CornerRadius = 28, PreserveAspect = true, RaycastTarget = false }) },
                            Children = { new GameObject("Initial", ui: true) { Active = false, Rect = UiKit.Fill(), Components = { (initial = UiKit.Label("", 84, Color.White, bold: true)) } } },
                        },
                        (loader = new GameObject("Loader")
                        {
                            Rect = UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 116)),
                            Components = { new Image { Color = Color.Clear, Shape = ImageShape.Ellipse, OutlineWidth = 8, RaycastTarget = false }.Paint(outline: p.InkSoft.WithAlpha(0.5f)) },
                        }),
                    },
                },
                new GameObject("Name", ui: true) { Components = { name, new LayoutElement { PreferredWidth = CardSize.X - 20, PreferredHeight = 42 } } },
                stars,
            },
        };
        // Added last because the picture, initial and loader only get their values while the tree
        // above is being built.
        template.AddComponent(new CatIndex { myToggle = toggle, itemImage = picture, itemName = name, loader = loader, filledStars = filled, emptyStars = empty, background = card, initial = initial });
        template.SetActive(false);
        return template;
    }

    /// <summary>A star over its slot; the middle one stands a little higher than the other two.</summary>
    private static RectTransform StarPlace(int index) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = Vector2.Zero,
        AnchoredPosition = index == 1 ? new Vector2(0, 6) : Vector2.Zero,
    };
}
