using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The level objective popup as a scene tree: title, first-time or played badge, the objective
/// sentence, four labelled bars with their counters, three info bubbles, and Play and Close.
/// It slides up from below like the other popups.
/// </summary>
public static class LevelObjectiveView
{
    public static GameObject Build(GameplayPalette p, out LevelObjectivePopup popup, out SlidePopup slide)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup("Level Objective", new Vector2(480, 760), p, out var card, out slide);
        var top = new Vector2(0.5f, 1);

        var title = UiKit.Label("Level 1", 40, p.Ink, bold: true);
        var objective = UiKit.Label("", 22, p.Ink);
        objective.Wrap = true;
        objective.RichText = true;
        var firstTime = Badge("First Time", "New level", p.Accent, p.OnAccent, new Vector2(0, -92));
        var played = Badge("Played", "Replay for more", p.ButtonSoft, p.Ink, new Vector2(0, -92));
        var objectiveTip = Bubble("Objective Tip", p, new Vector2(0, -150), out var objectiveTipText);
        var info = UiKit.Button("Info", "i", top, new Vector2(190, -40), new Vector2(48, 48), p.ButtonSoft, p.Ink, p.CardShadow, () => Flip(objectiveTip));
        var earnMore = new GameObject("Earn More XP") { Rect = UiKit.At(top, new Vector2(0, -300), new Vector2(420, 30)), Components = { UiKit.Label("Objective done! Earn more XP and gems.", 18, p.Right, bold: true) } };

        var xpBar = Bar("XP Objective", "XP to unlock the next level", p, new Vector2(0, -340), out var xpFill, out var xpCountText, null, out _);
        var catBar = Bar("Category Objective", "Categories to play", p, new Vector2(0, -410), out var catFill, out var catCountText, null, out _);
        var coinBar = Bar("Gems", "Gems of this level", p, new Vector2(0, -480), out var coinFill, out var coinText, "Gems Tip", out var coinTip);
        var xpMaxBar = Bar("Level XP", "XP of this level", p, new Vector2(0, -550), out var xpMaxFill, out var xpText, "XP Tip", out var xpTip);

        var close = UiKit.Button("Close", "Close", new Vector2(0.5f, 0), new Vector2(-110, 60), new Vector2(190, 72), p.ButtonSoft, p.Ink, p.CardShadow);
        var play = UiKit.Button("Play", "Play", new Vector2(0.5f, 0), new Vector2(110, 60), new Vector2(190, 72), p.Accent, p.OnAccent, p.CardShadow);

        popup = new LevelObjectivePopup
        {
            levelText = title,
            yourObjText = objective,
            xpCount = xpCountText,
            catCount = catCountText,
            coinsPercentage = coinText,
            xpPercentage = xpText,
            tooltipText = objectiveTipText,
            coinToolText = coinTip.text,
            xpToolText = xpTip.text,
            xpCountFill = xpFill,
            catCountFill = catFill,
            coinsFill = coinFill,
            xpFill = xpMaxFill,
            objFirstTime = firstTime,
            objPlayed = played,
            infoButton = info,
            toolTip = objectiveTip,
            coinToolTip = coinTip.bubble,
            xpToolTip = xpTip.bubble,
            earnMoreXPText = earnMore,
            playBtn = play.GetComponent<Button>(),
            closeBtn = close.GetComponent<Button>(),
        };
        card.AddComponent(popup);
        // Laid out on a phone-sized grid, shown at the canvas's scale.
        card.Transform.LocalScale = new Vector3(1.9f, 1.9f, 1);
        popup.fallbackColor = p.Accent.Value;
        card.Children.Add(new GameObject("Title") { Rect = UiKit.At(top, new Vector2(0, -40), new Vector2(320, 56)), Components = { title } });
        card.Children.Add(info);
        card.Children.Add(firstTime);
        card.Children.Add(played);
        card.Children.Add(new GameObject("Objective") { Rect = UiKit.At(top, new Vector2(0, -200), new Vector2(420, 120)), Components = { objective } });
        card.Children.Add(earnMore);
        card.Children.Add(xpBar);
        card.Children.Add(catBar);
        card.Children.Add(coinBar);
        card.Children.Add(xpMaxBar);
        card.Children.Add(close);
        card.Children.Add(play);
        // The bubbles go last, so they lie over the bars.
        card.Children.Add(objectiveTip);
        card.Children.Add(coinTip.bubble);
        card.Children.Add(xpTip.bubble);
        return root;
    }

    private static void Flip(GameObject bubble) => bubble.SetActive(!bubble.ActiveSelf);

    private static GameObject Badge(string name, string label, Paint face, Paint ink, Vector2 at) => new(name)
    {
        Rect = UiKit.At(new Vector2(0.5f, 1), at, new Vector2(200, 38)),
        Components = { UiKit.Shape(face, 19) },
        Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { UiKit.Label(label, 18, ink, bold: true) } } },
    };

    private static GameObject Bubble(string name, GameplayPalette p, Vector2 at, out Text text)
    {
        text = UiKit.Label("", 17, p.OnAccent);
        text.Wrap = true;
        var bubble = new GameObject(name)
        {
            Rect = UiKit.At(new Vector2(0.5f, 1), at, new Vector2(380, 110)),
            Components = { UiKit.Card(p.AccentDark, 20, p.CardShadow, 16, -6) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(12), Components = { text } } },
        };
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>A labelled bar: caption, rounded track, fill, counter on the right and (optionally) an info button with its bubble.</summary>
    private static GameObject Bar(string name, string caption, GameplayPalette p, Vector2 at, out Image fill, out Text counter, string? tipName, out (GameObject bubble, Text text) tip)
    {
        fill = new Image { CornerRadius = 11, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false }.Paint(color: p.Accent);
        counter = UiKit.Label("0 / 0", 18, p.Ink, bold: true, TextAnchor.MiddleRight);
        var bar = new GameObject(name)
        {
            Rect = UiKit.At(new Vector2(0.5f, 1), at, new Vector2(420, 60)),
            Children =
            {
                new GameObject("Caption") { Rect = UiKit.At(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 26), new Vector2(0, 1)), Components = { UiKit.Label(caption, 17, p.InkSoft, align: TextAnchor.MiddleLeft) } },
                new GameObject("Counter") { Rect = UiKit.At(new Vector2(1, 1), new Vector2(tipName == null ? 0 : -40, 0), new Vector2(120, 26), new Vector2(1, 1)), Components = { counter } },
                new GameObject("Track")
                {
                    Rect = UiKit.At(new Vector2(0, 0), new Vector2(0, 4), new Vector2(tipName == null ? 420 : 380, 22), new Vector2(0, 0)),
                    Components = { UiKit.Shape(p.CardSoft, 11) },
                    Children = { new GameObject("Fill") { Rect = UiKit.Fill(), Components = { fill } } },
                },
            },
        };
        tip = default;
        if (tipName != null)
        {
            var bubble = Bubble(tipName, p, at + new Vector2(0, 110), out var text);
            tip = (bubble, text);
            bar.Children.Add(UiKit.Button("Info", "i", new Vector2(1, 0), new Vector2(0, 2), new Vector2(34, 34), p.ButtonSoft, p.Ink, p.CardShadow, () => Flip(bubble)));
        }
        return bar;
    }
}
