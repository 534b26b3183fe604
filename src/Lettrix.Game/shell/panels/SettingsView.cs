using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.Shell.Panels.PanelParts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The settings popup as a scene tree: the title, the Music and Sound switches, the help links,
/// the sign-out button (its label is the page's to set), the picture credits, the place for the
/// game's ad cards and Done, stacked
/// on the card in that order.
/// </summary>
public sealed class SettingsView
{
    public const string PopupName = "SettingsPopup";
    /// <summary>The attribution the category pictures' licence (CC BY 4.0) asks for where they are shown.</summary>
    public const string PictureCredit = "Category pictures: Twemoji by Twitter, Inc and other contributors, CC BY 4.0";
    private const float Width = 920;

    private SettingsView(GameObject root, SettingsPage page, SlidePopup popup) => (Root, Page, Popup) = (root, page, popup);

    /// <summary>The popup, hidden; add it to a canvas.</summary>
    public GameObject Root { get; }
    /// <summary>The page's logic, on the card, holding the switches and buttons.</summary>
    public SettingsPage Page { get; }
    public SlidePopup Popup { get; }

    public static SettingsView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var page = new SettingsPage();
        var credit = UiKit.Label(PictureCredit, 24, p.InkSoft);
        credit.Wrap = true;
        GameObject signOut, done;
        var (root, slide) = StackPopup(PopupName, Width, new RectOffset(60, 60, 56, 64), 24, p, page,
            Title("Settings", p),
            SwitchRow("Music", "Music", PanelArt.Note, p, page.musicToggle = new Toggle(), page.ChangeMusicToggle),
            SwitchRow("Sound", "Sound", PanelArt.Speaker, p, page.soundToggle = new Toggle(), page.ChangeSoundToggle),
            new GameObject("Divider") { Rect = new RectTransform(), Components = { UiKit.Shape(p.CardSoft, 2), Size(4) } },
            LinkButton("HowToPlay", "How to play", p, page.howToPlayBtn = new Button()),
            LinkButton("CustomerSupport", "Customer support", p, page.customerSupportBtn = new Button()),
            LinkButton("Privacy", "Privacy policy", p, page.privacyBtn = new Button()),
            signOut = SecondaryButton("SignOut", SettingsPage.SignOutLabel, new Vector2(0, 120), p, ink: p.Ink),
            // As tall as its lines: in a small window the text grows to stay legible and wraps further.
            new GameObject("Credits") { Rect = new RectTransform(), Components = { credit, new LayoutElement { MinHeight = 64 } } },
            AdStripHost.InStack(),
            Row("Actions", 130, 0, done = PrimaryButton("Done", "Done", new Vector2(460, 130), p)));
        done.GetComponent<Button>()!.OnClick.AddPersistentListener(slide.Close);
        page.SignoutBtn = signOut.GetComponent<Button>();
        return new SettingsView(root, page, slide);
    }
}
