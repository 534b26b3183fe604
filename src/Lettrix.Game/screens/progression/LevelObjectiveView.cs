using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The level objective popup as a scene tree: a card stacking the title (with the objective's
/// info button), the first-time or played badge, the objective sentence, four labelled bars of
/// one width with their counters and info buttons, and Close and Play. The card takes its height
/// from what it shows, so a hidden badge or note leaves no gap; each info bubble opens over the
/// rows above the one it explains. It slides up from below like the other popups.
/// </summary>
public sealed class LevelObjectiveView
{
    /// <summary>The backdrop with the card; it starts hidden.</summary>
    public required GameObject Root { get; init; }
    public required LevelObjectivePopup Popup { get; init; }
    public required SlidePopup Slide { get; init; }

    private const float CardWidth = 912;
    private const float RowHeight = 64;
    private static readonly Vector2 Right = new(1, 0.5f);

    public static LevelObjectiveView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup("Level Objective", new Vector2(CardWidth, 0), p, out var card, out var slide);
        var close = UiKit.Button("Close", "Close", Vector2.Zero, Vector2.Zero, new Vector2(360, 136), p.ButtonSoft, p.Ink, p.CardShadow);
        var play = UiKit.Button("Play", "Play", Vector2.Zero, Vector2.Zero, new Vector2(360, 136), p.Accent, p.OnAccent, p.CardShadow);
        var popup = new LevelObjectivePopup { fallbackColor = p.Accent.Value, closeBtn = close.GetComponent<Button>(), playBtn = play.GetComponent<Button>() };
        // One bubble at a time: opening one closes the others.
        void Flip(GameObject? bubble)
        {
            if (bubble == null) return;
            var open = !bubble.ActiveSelf;
            foreach (var b in new[] { popup.toolTip, popup.coinToolTip, popup.xpToolTip }) b?.SetActive(false);
            bubble.SetActive(open);
        }

        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = new RectOffset(56, 56, 56, 60), Spacing = 28, ChildAlignment = TextAnchor.UpperCenter,
            ChildForceExpandWidth = false, ChildForceExpandHeight = false,
        });
        card.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        card.AddComponent(popup);
        GameObject[] rows =
        [
            new GameObject("Title", ui: true)
            {
                Components = { new LayoutElement { PreferredHeight = 100, FlexibleWidth = 1 } },
                Children =
                {
                    new GameObject("Text") { Rect = UiKit.Fill(), Components = { (popup.levelText = UiKit.Label("Level 1", 76, p.Ink, bold: true)) } },
                    (popup.infoButton = InfoButton(90, p, () => Flip(popup.toolTip), anchor: Right)),
                },
            },
            (popup.objFirstTime = Badge("First Time", "New level", p.Accent, p.OnAccent)),
            (popup.objPlayed = Badge("Played", "Replay for more", p.ButtonSoft, p.Ink)),
            new GameObject("Objective", ui: true)
            {
                Components = { (popup.yourObjText = Sentence(p)), new LayoutElement { FlexibleWidth = 1 } },
                // Over the sentence from its foot, reaching up over the badge when it needs more room.
                Children = { (popup.toolTip = Bubble("Objective Tip", p, popup.tooltipText = BubbleText(p), standsOn: 0)) },
            },
            (popup.earnMoreXPText = new GameObject("Earn More XP", ui: true)
            {
                Components = { UiKit.Label("Objective done! Earn more XP and gems.", 34, p.Ink, bold: true), new LayoutElement { PreferredHeight = 48, FlexibleWidth = 1 } },
            }),
            Bar("XP Objective", "XP to unlock the next level", p, popup.xpCountFill = BarFill(p), popup.xpCount = Counter(p)),
            Bar("Category Objective", "Categories to play", p, popup.catCountFill = BarFill(p), popup.catCount = Counter(p)),
            Bar("Gems", "Gems of this level", p, popup.coinsFill = BarFill(p), popup.coinsPercentage = Counter(p),
                popup.coinToolTip = Bubble("Gems Tip", p, popup.coinToolText = BubbleText(p)), Flip),
            Bar("Level XP", "XP of this level", p, popup.xpFill = BarFill(p), popup.xpPercentage = Counter(p),
                popup.xpToolTip = Bubble("XP Tip", p, popup.xpToolText = BubbleText(p)), Flip),
            new GameObject("Buttons", ui: true)
            {
                Components =
                {
                    new HorizontalLayoutGroup
                    {
                        Spacing = 40, ChildAlignment = TextAnchor.MiddleCenter,
                        ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                    },
                },
                Children = { close, play },
            },
        ];
        foreach (var row in rows) card.Children.Add(row);
        return new LevelObjectiveView { Root = root, Popup = popup, Slide = slide };
    }

    private static Text Sentence(GameplayPalette p)
    {
        var text = UiKit.Label("", 42, p.Ink);
        text.Wrap = true;
        text.RichText = true;
        return text;
    }

    private static GameObject Badge(string name, string label, Paint face, Paint ink) => new(name, ui: true)
    {
        Components = { UiKit.Shape(face, 36), new LayoutElement { PreferredWidth = 380, PreferredHeight = 72 } },
        Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { UiKit.Label(label, 34, ink, bold: true) } } },
    };

    /// <summary>A round "i" button: a cell of a row, or, where no row lays it out, at <paramref name="anchor"/>.</summary>
    private static GameObject InfoButton(float size, GameplayPalette p, Action onClick, Vector2 anchor = default)
    {
        var button = UiKit.Button("Info", "i", anchor, Vector2.Zero, new Vector2(size, size), p.ButtonSoft, p.Ink, p.CardShadow, onClick);
        button.AddComponent(new LayoutElement { PreferredWidth = size, PreferredHeight = size });
        return button;
    }

    private static Text BubbleText(GameplayPalette p)
    {
        var text = UiKit.Label("", 32, p.OnAccent);
        text.Wrap = true;
        return text;
    }

    /// <summary>
    /// An info bubble, hidden: as wide as the row it is put on and as tall as its text, standing on
    /// the row's foot (<paramref name="standsOn"/> 0) or top (1) and reaching up, over the rows before it.
    /// </summary>
    private static GameObject Bubble(string name, GameplayPalette p, Text text, float standsOn = 1) => new(name, ui: true)
    {
        Active = false,
        Rect = new RectTransform { AnchorMin = new Vector2(0, standsOn), AnchorMax = new Vector2(1, standsOn), Pivot = new Vector2(0.5f, 0), SizeDelta = Vector2.Zero },
        Components =
        {
            UiKit.Card(p.AccentDark, 36, p.CardShadow, 16, -6),
            new LayoutElement { IgnoreLayout = true },
            new VerticalLayoutGroup { Padding = RectOffset.All(24) },
            new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
        },
        Children = { new GameObject("Text", ui: true) { Components = { text } } },
    };

    private static Image BarFill(GameplayPalette p) =>
        new Image { CornerRadius = 20, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false }.Paint(color: p.Accent);

    private static Text Counter(GameplayPalette p) => UiKit.Label("0 / 0", 34, p.Ink, bold: true, TextAnchor.MiddleRight);

    /// <summary>
    /// A labelled bar across the card: the caption, the info button of its <paramref name="tip"/>, the
    /// counter on the right, and under them the rounded track with its fill. The bubble stands on
    /// the bar and covers the bars above it.
    /// </summary>
    private static GameObject Bar(string name, string caption, GameplayPalette p, Image fill, Text counter, GameObject? tip = null, Action<GameObject?>? flip = null)
    {
        var captionRow = new GameObject("Caption", ui: true)
        {
            Components =
            {
                new LayoutElement { PreferredHeight = RowHeight },
                new HorizontalLayoutGroup { Spacing = 16, ChildAlignment = TextAnchor.MiddleLeft, ChildForceExpandWidth = false },
            },
            Children = { new GameObject("Text", ui: true) { Components = { UiKit.Label(caption, 32, p.InkSoft, align: TextAnchor.MiddleLeft), new LayoutElement { FlexibleWidth = 1 } } } },
        };
        if (tip != null) captionRow.Children.Add(InfoButton(RowHeight, p, () => flip?.Invoke(tip)));
        captionRow.Children.Add(new GameObject("Counter", ui: true) { Components = { counter } });
        var bar = new GameObject(name, ui: true)
        {
            Components =
            {
                new LayoutElement { FlexibleWidth = 1 },
                new VerticalLayoutGroup { Spacing = 12, ChildForceExpandHeight = false },
            },
            Children =
            {
                captionRow,
                new GameObject("Track", ui: true)
                {
                    Components = { UiKit.Shape(p.CardSoft, 20), new LayoutElement { PreferredHeight = 40 } },
                    Children = { new GameObject("Fill") { Rect = UiKit.Fill(), Components = { fill } } },
                },
            },
        };
        if (tip != null) bar.Children.Add(tip);
        return bar;
    }
}
