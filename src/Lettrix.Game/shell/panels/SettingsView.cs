using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Scenes;
using static Lettrix.Game.Shell.Panels.PanelParts;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The settings popup as a scene tree: the title, the Music and Sound switches, the help links,
/// the sign-out button (its label is the page's to set), the picture credits and Done.
/// </summary>
public static class SettingsView
{
    public const string PopupName = "SettingsPopup";
    /// <summary>The attribution the category pictures' licence (CC BY 4.0) asks for where they are shown.</summary>
    public const string PictureCredit = "Category pictures: Twemoji by Twitter, Inc and other contributors, CC BY 4.0";
    private const float Width = 920;
    private const float Inner = 800;

    public static GameObject Build(GameplayPalette p, out SettingsPage page, out SlidePopup popup)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup(PopupName, new Vector2(Width, 1420), p, out var card, out popup);
        var s = new SettingsPage();
        page = s;
        var slide = popup;

        var music = SwitchRow("Music", "Music", PanelArt.Note, p, -200, s.ChangeMusicToggle, out var musicToggle);
        var sound = SwitchRow("Sound", "Sound", PanelArt.Speaker, p, -360, s.ChangeSoundToggle, out var soundToggle);
        var howToPlay = LinkButton("HowToPlay", "How to play", p, -566, Inner, out var howToPlayBtn);
        var support = LinkButton("CustomerSupport", "Customer support", p, -702, Inner, out var supportBtn);
        var privacy = LinkButton("Privacy", "Privacy policy", p, -838, Inner, out var privacyBtn);
        var signOut = UiKit.Button("SignOut", SettingsPage.SignOutLabel, Top, new Vector2(0, -1000), new Vector2(Inner, 120), p.ButtonSoft, p.Wrong, p.CardShadow);
        var done = UiKit.Button("Done", "Done", Bottom, new Vector2(0, 70), new Vector2(460, 130), p.Accent, p.OnAccent, p.CardShadow, slide.Close);
        var creditText = UiKit.Label(PictureCredit, 24, p.InkSoft);
        creditText.Wrap = true;
        var credits = new GameObject("Credits") { Rect = UiKit.At(Top, new Vector2(0, -1136), new Vector2(Inner - 80, 80)), Components = { creditText } };

        s.musicToggle = musicToggle;
        s.soundToggle = soundToggle;
        s.howToPlayBtn = howToPlayBtn;
        s.customerSupportBtn = supportBtn;
        s.privacyBtn = privacyBtn;
        s.SignoutBtn = signOut.GetComponent<Button>();

        card.AddComponent(s);
        card.Children.Add(Title("Settings", p, -60, Inner));
        card.Children.Add(music);
        card.Children.Add(sound);
        card.Children.Add(new GameObject("Divider") { Rect = UiKit.At(Top, new Vector2(0, -530), new Vector2(Inner, 4)), Components = { UiKit.Shape(p.CardSoft, 2) } });
        card.Children.Add(howToPlay);
        card.Children.Add(support);
        card.Children.Add(privacy);
        card.Children.Add(signOut);
        card.Children.Add(credits);
        card.Children.Add(done);
        return root;
    }

    /// <summary>A row: icon bubble, caption and a switch on the right.</summary>
    private static GameObject SwitchRow(string name, string caption, Sprite icon, GameplayPalette p, float y, Action<bool> onChange, out Toggle toggle) => new(name)
    {
        Rect = UiKit.At(Top, new Vector2(0, y), new Vector2(Inner, 136)),
        Components = { UiKit.Shape(p.CardSoft, 40) },
        Children =
        {
            IconBubble("Icon", icon, p, Left, new Vector2(74, 0), 92),
            TextBox("Caption", UiKit.Label(caption, 48, p.Ink, bold: true, TextAnchor.MiddleLeft), Left, new Vector2(196, 0), new Vector2(380, 80)),
            Switch("Switch", p, Right, new Vector2(-36, 0), onChange, out toggle),
        },
    };
}
