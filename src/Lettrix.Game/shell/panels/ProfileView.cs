using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Scenes;
using static Lettrix.Game.Shell.Panels.PanelParts;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The profile popup as a scene tree: the large preview of the chosen avatar, the player's name
/// and e-mail, a card with XP, level and games played, the grid of the eight avatars (one
/// toggle group), and Close and Confirm (with the glow that shows Confirm is on offer).
/// </summary>
public static class ProfileView
{
    public const string PopupName = "ProfilePanel";
    private const float Width = 960;
    private const float Cell = 190;
    private const float Gap = 28;

    /// <summary>
    /// Builds the popup. The panel's main-page preview (<see cref="ProfilePanel.previewDPMainPage"/>)
    /// is the dashboard's and is left for the scene to set.
    /// </summary>
    public static GameObject Build(GameplayPalette p, out ProfilePanel panel, out SlidePopup popup, out ProfileTexts texts)
    {
        ArgumentNullException.ThrowIfNull(p);
        var root = UiKit.Popup(PopupName, new Vector2(Width, 1640), p, out var card, out popup);
        var s = new ProfilePanel { dpTextures = [.. AvatarArt.All()] };
        panel = s;
        var slide = popup;

        var preview = new Image { Sprite = s.dpTextures[0], PreserveAspect = true, RaycastTarget = false };
        var name = UiKit.Label("", 56, p.Ink, bold: true);
        var email = UiKit.Label("", 34, p.InkSoft);
        var stats = Stats(p, out var xp, out var level, out var games);
        var group = new ToggleGroup { AllowSwitchOff = false };
        var grid = new GameObject("Avatars")
        {
            Rect = UiKit.At(Top, new Vector2(0, -930), new Vector2(4 * Cell + 3 * Gap, 2 * Cell + Gap)),
            Components = { group },
        };
        for (var i = 0; i < AvatarArt.Count; i++)
        {
            var at = new Vector2((i % 4) * (Cell + Gap), -(i / 4) * (Cell + Gap));
            grid.Children.Add(AvatarToggle(i, s, group, p, at, out var toggle));
            s.dps.Add(toggle);
        }

        var close = UiKit.Button("Close", "Close", Bottom, new Vector2(-215, 90), new Vector2(390, 130), p.ButtonSoft, p.Ink, p.CardShadow, slide.Close);
        var confirm = UiKit.Button("Confirm", "Confirm", Bottom, new Vector2(215, 90), new Vector2(390, 130), p.Accent, p.OnAccent, p.CardShadow, s.ConfirmProfilePic);
        var glow = new GameObject("ConfirmShadow")
        {
            Rect = UiKit.At(Bottom, new Vector2(215, 76), new Vector2(420, 158)),
            Components = { UiKit.Shape(p.Accent.WithAlpha(0.25f), 79) },
        };

        s.toggleGrp = group;
        s.previewDPChangeAvatar = preview;
        s.confirmButton = confirm.GetComponent<Button>();
        s.confirmBtnShadow = glow;
        texts = new ProfileTexts(name, xp, level, games, email);

        card.AddComponent(s);
        card.Children.Add(Title("Profile", p, -50, 800));
        card.Children.Add(new GameObject("PreviewHalo") { Rect = UiKit.At(Top, new Vector2(0, -160), new Vector2(300, 300)), Components = { UiKit.Shape(p.Accent.WithAlpha(0.16f), 0, ImageShape.Ellipse) } });
        card.Children.Add(new GameObject("Preview") { Rect = UiKit.At(Top, new Vector2(0, -172), new Vector2(276, 276)), Components = { preview } });
        card.Children.Add(TextBox("Name", name, Top, new Vector2(0, -470), new Vector2(820, 72), 30));
        card.Children.Add(TextBox("Email", email, Top, new Vector2(0, -545), new Vector2(820, 50), 22));
        card.Children.Add(stats);
        card.Children.Add(new GameObject("ChooseCaption") { Rect = UiKit.At(Top, new Vector2(0, -852), new Vector2(820, 60)), Components = { UiKit.Label("Choose your avatar", 40, p.Ink, bold: true) } });
        card.Children.Add(grid);
        card.Children.Add(close);
        card.Children.Add(glow);
        card.Children.Add(confirm);
        return root;
    }

    /// <summary>The figures card: XP and level on the left, games played on the right.</summary>
    private static GameObject Stats(GameplayPalette p, out Text xp, out Text level, out Text games)
    {
        xp = UiKit.Label("", 40, p.Ink, bold: true, TextAnchor.MiddleLeft);
        level = UiKit.Label("", 36, p.InkSoft, align: TextAnchor.MiddleLeft);
        games = UiKit.Label("", 64, p.Accent, bold: true);
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        return new GameObject("Stats")
        {
            Rect = UiKit.At(Top, new Vector2(0, -625), new Vector2(860, 196)),
            Components = { UiKit.Shape(p.CardSoft, 40) },
            Children =
            {
                TextBox("XP", xp, topLeft, new Vector2(44, -34), new Vector2(500, 64)),
                TextBox("Level", level, topLeft, new Vector2(44, -104), new Vector2(500, 56)),
                new GameObject("Divider") { Rect = UiKit.At(topLeft, new Vector2(580, -30), new Vector2(4, 136)), Components = { UiKit.Shape(p.CheckRim, 2) } },
                TextBox("GamesPlayed", games, topRight, new Vector2(-20, -24), new Vector2(240, 90)),
                new GameObject("GamesCaption") { Rect = UiKit.At(topRight, new Vector2(-20, -118), new Vector2(240, 50)), Components = { UiKit.Label("Games played", 30, p.InkSoft) } },
            },
        };
    }

    /// <summary>One avatar: its picture first (the panel puts the sprite there), then the ring that shows it is chosen.</summary>
    private static GameObject AvatarToggle(int index, ProfilePanel panel, ToggleGroup group, GameplayPalette p, Vector2 at, out Toggle toggle)
    {
        var face = new Image { Shape = ImageShape.Ellipse }.Paint(color: p.CardSoft);
        var ring = new Image { Shape = ImageShape.Ellipse, Color = Color.Clear, OutlineWidth = 9, RaycastTarget = false }.Paint(outline: p.Accent);
        toggle = new Toggle { TargetGraphic = face, Graphic = ring, Group = group, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.93f };
        toggle.OnValueChanged.AddPersistentListener(on =>
        {
            if (on) panel.UpdateProfilePic(index);
        });
        return new GameObject("Avatar " + index.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Rect = UiKit.At(new Vector2(0, 1), at, new Vector2(Cell, Cell)),
            Components = { face, toggle },
            Children =
            {
                new GameObject("Picture") { Rect = UiKit.Fill(14), Components = { new Image { Sprite = panel.dpTextures[index], PreserveAspect = true, RaycastTarget = false } } },
                new GameObject("Ring") { Rect = UiKit.Fill(), Components = { ring } },
            },
        };
    }
}
