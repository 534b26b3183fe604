using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.Shell.Panels.PanelParts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The pause popup as a scene tree: a pause badge, "Paused", the level, the category and the
/// time elapsed, then Resume and Quit Level. Resume closes the pause; what Quit Level does is the
/// scene's to decide.
/// </summary>
public static class PauseView
{
    public const string PopupName = "PausePanelGP";
    private const float Inner = 760;

    /// <summary>
    /// Builds the popup. <paramref name="level"/>, <paramref name="category"/> and
    /// <paramref name="elapsed"/> are the text manager's pause texts (levelNoPS, categoryPS, timeElapsedPS).
    /// </summary>
    public static GameObject Build(GameplayPalette p, out PauseScreen pause, out SlidePopup popup, out Text level, out Text category, out Text elapsed, out Button resume, out Button home)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup(PopupName, new Vector2(880, 1000), p, out var card, out popup);
        var s = new PauseScreen { popup = popup, mover = popup.card };
        pause = s;
        level = UiKit.Label("Level 1", 56, p.Ink, bold: true);
        category = UiKit.Label("Category: ", 40, p.Ink);
        elapsed = UiKit.Label("Time elapsed: 00:00", 38, p.InkSoft, align: TextAnchor.MiddleLeft);

        var resumeButton = UiKit.Button("Resume", "Resume", Bottom, new Vector2(0, 210), new Vector2(560, 130), p.Accent, p.OnAccent, p.CardShadow, s.ClosePause);
        var homeButton = UiKit.Button("Home", "Quit Level", Bottom, new Vector2(0, 60), new Vector2(560, 120), p.ButtonSoft, p.Ink, p.CardShadow);
        resume = resumeButton.GetComponent<Button>()!;
        home = homeButton.GetComponent<Button>()!;

        card.AddComponent(s);
        card.Children.Add(IconBubble("Badge", PanelArt.Pause, p, Top, new Vector2(0, -60), 150));
        card.Children.Add(Title("Paused", p, -230, Inner));
        card.Children.Add(TextBox("Level", level, Top, new Vector2(0, -360), new Vector2(Inner, 80)));
        card.Children.Add(TextBox("Category", category, Top, new Vector2(0, -450), new Vector2(Inner, 60)));
        card.Children.Add(new GameObject("Elapsed")
        {
            Rect = UiKit.At(Top, new Vector2(0, -530), new Vector2(600, 84)),
            Components = { UiKit.Shape(p.CardSoft, 42) },
            Children =
            {
                UiKit.Clock("Clock", Left, new Vector2(30, 0), 52, p.Accent),
                TextBox("Text", elapsed, Left, new Vector2(102, 0), new Vector2(470, 60)),
            },
        });
        card.Children.Add(AdStripHost.AboveButtons(card, 210 + 130));
        card.Children.Add(resumeButton);
        card.Children.Add(homeButton);
        return root;
    }
}
