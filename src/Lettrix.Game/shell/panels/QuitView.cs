/*
 * Lays out the quit popup and ties its two buttons to behaviour. Build makes the popup shell, puts
 * a QuitApllication on its card together with the two labels that component can rewrite later, and
 * returns the root. Yes runs CallQuit, which chooses between closing the game and giving up a
 * level; No slides the popup out and, while a level is being played, clears isUIIsON.
 */
using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.Shell.Panels.PanelParts;
using Lettrix.Game.Play;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>The quit popup as a scene tree: the question, its explanation, and No and Yes.</summary>
public static class QuitView
{
    public const string PopupName = "QuitApplication";
    public const string DefaultHeader = "Quit Game";
    public const string DefaultDescription = "Do you want to quit the game?";

    public static GameObject Build(GameplayPalette p, out QuitApllication quit, out SlidePopup popup, out Button yes, out Button no)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup(PopupName, new Vector2(880, 640), p, out var card, out popup);
        var header = UiKit.Label(DefaultHeader, 64, p.Ink, bold: true);
        var description = UiKit.Label(DefaultDescription, 44, p.InkSoft);
        description.Wrap = true;
        var s = new QuitApllication { headerText = header, descriptionText = description };
        quit = s;
        // A lambda cannot capture an out parameter, so the No handler closes over this local copy
        // instead.
        var slide = popup;

        var yesButton = UiKit.Button("Yes", "Yes", Bottom, new Vector2(190, 70), new Vector2(330, 130), p.Wrong, Color.White, p.CardShadow, s.CallQuit);
        // Staying in the level must also unlock the board the quit popup locked.
        var noButton = UiKit.Button("No", "No", Bottom, new Vector2(-190, 70), new Vector2(330, 130), p.ButtonSoft, p.Ink, p.CardShadow, () =>
        {
            slide.Close();
            if (GameManager.Instance is { isPlaying: true } gm) gm.isUIIsON = false;
        });
        yes = yesButton.GetComponent<Button>()!;
        no = noButton.GetComponent<Button>()!;

        card.AddComponent(s);
        card.Children.Add(TextBox("Header", header, Top, new Vector2(0, -64), new Vector2(760, 100), 36));
        card.Children.Add(TextBox("Description", description, Top, new Vector2(0, -184), new Vector2(760, 190), 28));
        // The sum repeats the buttons' y offset (70) and height (130), giving 200; change it
        // together with the two button calls.
        card.Children.Add(AdStripHost.AboveButtons(card, 70 + 130));
        card.Children.Add(noButton);
        card.Children.Add(yesButton);
        return root;
    }
}
