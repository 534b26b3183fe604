using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Ads.Custom;

/// <summary>
/// A strip of custom ad cards as a scene tree: a rounded, horizontally scrolling view whose
/// container holds one card at a time (each card as wide as the view less its margin, so one step
/// of the scroll is one card), with its <see cref="CustomAdsGenerator"/> on the root. A strip
/// shows only while it has cards.
/// </summary>
public sealed class CustomAdsStrip
{
    /// <summary>The margin round a card, inside the strip.</summary>
    public const float Margin = 12;
    public static Vector2 Size => AdStripHost.Size;
    public static Vector2 CardSize => Size - new Vector2(Margin * 2, Margin * 2);

    private CustomAdsStrip(GameObject root, CustomAdsGenerator generator) => (Root, Generator) = (root, generator);

    /// <summary>The strip: the scroll view, with the card container two levels down.</summary>
    public GameObject Root { get; }
    public CustomAdsGenerator Generator { get; }

    public static CustomAdsStrip Build(GameplayPalette p, CustomAdsLocation location)
    {
        ArgumentNullException.ThrowIfNull(p);
        var content = new GameObject("Content")
        {
            Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = Vector2.Zero },
            Components =
            {
                new HorizontalLayoutGroup { Padding = RectOffset.All(Margin), Spacing = Margin * 2, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false, ChildForceExpandHeight = false },
                new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize },
            },
        };
        var scroll = new ScrollRect { Content = content.Rect, Horizontal = true, Vertical = false, MovementType = ScrollMovementType.Clamped, Inertia = false };
        var generator = new CustomAdsGenerator { MyLocation = location, contentTransform = content, scroll = scroll };
        var viewport = new GameObject("Viewport") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }, Components = { new RectMask() }, Children = { content } };
        scroll.Viewport = viewport.Rect;
        // Hidden until it has cards; showing it starts the scrolling.
        var root = new GameObject("CustomAds " + location, ui: true)
        {
            Active = false,
            Rect = new RectTransform { SizeDelta = Size },
            Components = { new Image { CornerRadius = 32 }.Paint(color: p.CardSoft), scroll, new LayoutElement { MinWidth = Size.X, PreferredWidth = Size.X, MinHeight = Size.Y, PreferredHeight = Size.Y }, generator },
            Children = { viewport },
        };
        return new CustomAdsStrip(root, generator);
    }

    /// <summary>
    /// Builds a strip into <paramref name="host"/> (a screen's <see cref="AdStripHost"/>), centred in
    /// it; the host shows only while the strip has cards.
    /// </summary>
    public static CustomAdsStrip Into(GameObject host, GameplayPalette p, CustomAdsLocation location)
    {
        ArgumentNullException.ThrowIfNull(host);
        var strip = Build(p, location);
        var rt = strip.Root.Rect;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        host.Children.Add(strip.Root);
        strip.Root.SetActive(true);
        strip.Generator.shownWith = host;
        host.SetActive(false);
        return strip;
    }

    /// <summary>One card: the picture, or the card's name on a plain face while there is none; a tap opens its link.</summary>
    public static GameObject CardTemplate(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var face = new Image { CornerRadius = 24 }.Paint(color: p.Card);
        var button = new Button { TargetGraphic = face, Transition = SelectionTransition.Scale, PressedScale = 0.97f };
        var caption = UiKit.Label("", 44, p.Ink, bold: true);
        caption.Wrap = true;
        caption.BestFit = true;
        caption.MaxSize = 44;
        caption.MinSize = 36;
        var picture = new Image { Color = Color.White, CornerRadius = 24, PreserveAspect = true, RaycastTarget = false };
        var template = new GameObject("Ads", ui: true)
        {
            Rect = new RectTransform { SizeDelta = CardSize },
            Components = { face, button, new LayoutElement { MinWidth = CardSize.X, PreferredWidth = CardSize.X, MinHeight = CardSize.Y, PreferredHeight = CardSize.Y } },
            Children =
            {
                new GameObject("Caption") { Rect = UiKit.Fill(28), Components = { caption } },
                new GameObject("Picture") { Rect = UiKit.Fill(), Components = { picture } },
            },
        };
        template.AddComponent(new CustomAdBox { img = picture, button = button, caption = caption });
        template.SetActive(false);
        return template;
    }
}
