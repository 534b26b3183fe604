using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.Shell.Panels.PanelParts;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The profile popup as a scene tree, stacked on the card: the large preview of the chosen
/// avatar, the player's name and e-mail, a card with XP, level and games played, the way to the
/// wallet's transaction history, the grid of the eight avatars (one toggle group), and Close and
/// Confirm (with the glow that shows Confirm is on offer).
/// </summary>
public sealed class ProfileView
{
    public const string PopupName = "ProfilePanel";
    private const float Width = 960;
    private const float Cell = 190;
    private const float Gap = 28;
    private static readonly Vector2 ButtonSize = new(390, 130);

    public const string HistoryLabel = "Transaction History";

    private ProfileView(GameObject root, ProfilePanel panel, SlidePopup popup, ProfileTexts texts, Button history) =>
        (Root, Panel, Popup, Texts, History) = (root, panel, popup, texts, history);

    /// <summary>The popup, hidden; add it to a canvas.</summary>
    public GameObject Root { get; }
    /// <summary>
    /// The panel's logic, on the card. Its main-page preview (<see cref="ProfilePanel.previewDPMainPage"/>)
    /// is the dashboard's and is left for the scene to set.
    /// </summary>
    public ProfilePanel Panel { get; }
    public SlidePopup Popup { get; }
    /// <summary>The texts the text manager fills.</summary>
    public ProfileTexts Texts { get; }
    /// <summary>Opens the transaction history; the scene gives it its action.</summary>
    public Button History { get; }

    public static ProfileView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var panel = new ProfilePanel { dpTextures = [.. AvatarArt.All()], toggleGrp = new ToggleGroup { AllowSwitchOff = false } };
        Text name, email, xp, level, games;
        GameObject close, confirm;
        var history = new Button();
        var (root, popup) = StackPopup(PopupName, Width, new RectOffset(50, 50, 44, 70), 20, p, panel,
            Title("Profile", p),
            new GameObject("Avatar")
            {
                Rect = new RectTransform(),
                Components = { Size(300) },
                Children =
                {
                    new GameObject("PreviewHalo") { Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(300, 300)), Components = { UiKit.Shape(p.Accent.WithAlpha(0.16f), 0, ImageShape.Ellipse) } },
                    new GameObject("Preview")
                    {
                        Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(276, 276)),
                        Components = { (panel.previewDPChangeAvatar = new Image { Sprite = panel.dpTextures[0], PreserveAspect = true, RaycastTarget = false }) },
                    },
                },
            },
            new GameObject("Who")
            {
                Rect = new RectTransform(),
                Components = { new VerticalLayoutGroup { Spacing = 4, ChildForceExpandHeight = false }, new EmptyTextRows() },
                Children =
                {
                    TextRow("Name", name = UiKit.Label("", 56, p.Ink, bold: true), 72, 30),
                    TextRow("Email", email = UiKit.Label("", 34, p.InkSoft), 50, 22),
                },
            },
            Stats(p, xp = UiKit.Label("", 40, p.Ink, bold: true, TextAnchor.MiddleLeft), level = UiKit.Label("", 36, p.InkSoft, align: TextAnchor.MiddleLeft), games = UiKit.Label("", 64, p.Ink, bold: true)),
            LinkButton("TransactionHistory", HistoryLabel, p, history),
            new GameObject("ChooseCaption") { Rect = new RectTransform(), Components = { UiKit.Label("Choose your avatar", 40, p.Ink, bold: true), Size(60) } },
            Avatars(panel, p),
            Row("Buttons", ButtonSize.Y, 40, above: 24,
                close = SecondaryButton("Close", "Close", ButtonSize, p),
                new GameObject("ConfirmSlot")
                {
                    Rect = new RectTransform(),
                    Components = { new HorizontalLayoutGroup { ChildForceExpandWidth = false }, Size(ButtonSize.Y, ButtonSize.X) },
                    Children =
                    {
                        // The glow sits behind the button, a little larger, out of the slot's layout.
                        (panel.confirmBtnShadow = new GameObject("ConfirmShadow")
                        {
                            Rect = UiKit.At(Centre, Vector2.Zero, ButtonSize + new Vector2(30, 28)),
                            Components = { UiKit.Shape(p.Accent.WithAlpha(0.25f), 79), new LayoutElement { IgnoreLayout = true } },
                        }),
                        (confirm = PrimaryButton("Confirm", "Confirm", ButtonSize, p, panel.ConfirmProfilePic)),
                    },
                }));
        close.GetComponent<Button>()!.OnClick.AddPersistentListener(popup.Close);
        panel.confirmButton = confirm.GetComponent<Button>();
        return new ProfileView(root, panel, popup, new ProfileTexts(name, xp, level, games, email), history);
    }

    /// <summary>The figures card: XP above level on the left, games played on the right.</summary>
    private static GameObject Stats(GameplayPalette p, Text xp, Text level, Text games) => new("Stats")
    {
        Rect = new RectTransform(),
        Components =
        {
            UiKit.Shape(p.CardSoft, 40),
            new HorizontalLayoutGroup { Padding = new RectOffset(44, 20, 24, 24), Spacing = 30, ChildForceExpandWidth = false },
            Size(196),
        },
        Children =
        {
            new GameObject("Figures")
            {
                Rect = new RectTransform(),
                Components = { new VerticalLayoutGroup { Spacing = 8, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.MiddleLeft }, Size(flexibleWidth: 1) },
                Children = { TextRow("XP", xp, 64), TextRow("Level", level, 56) },
            },
            new GameObject("Divider") { Rect = new RectTransform(), Components = { UiKit.Shape(p.CheckRim, 2), Size(width: 4) } },
            new GameObject("Games")
            {
                Rect = new RectTransform(),
                Components = { new VerticalLayoutGroup { Spacing = 4, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.MiddleCenter }, Size(width: 240) },
                Children =
                {
                    TextRow("GamesPlayed", games, 90),
                    new GameObject("GamesCaption") { Rect = new RectTransform(), Components = { UiKit.Label("Games played", 30, p.InkSoft), Size(50) } },
                },
            },
        },
    };

    /// <summary>The eight avatars in a grid of four a row, one toggle group.</summary>
    private static GameObject Avatars(ProfilePanel panel, GameplayPalette p)
    {
        var grid = new GameObject("Avatars")
        {
            Rect = new RectTransform(),
            Components =
            {
                panel.toggleGrp!,
                new GridLayoutGroup { CellSize = new Vector2(Cell, Cell), Spacing = new Vector2(Gap, Gap), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 4, ChildAlignment = TextAnchor.UpperCenter },
            },
        };
        for (var i = 0; i < AvatarArt.Count; i++) grid.Children.Add(AvatarToggle(i, panel, p));
        return grid;
    }

    /// <summary>One avatar: its picture first (the panel puts the sprite there), then the ring that shows it is chosen.</summary>
    private static GameObject AvatarToggle(int index, ProfilePanel panel, GameplayPalette p)
    {
        var face = new Image { Shape = ImageShape.Ellipse }.Paint(color: p.CardSoft);
        var ring = new Image { Shape = ImageShape.Ellipse, Color = Color.Clear, OutlineWidth = 9, RaycastTarget = false }.Paint(outline: p.Accent);
        var toggle = new Toggle { TargetGraphic = face, Graphic = ring, Group = panel.toggleGrp, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.93f };
        toggle.OnValueChanged.AddPersistentListener(on =>
        {
            if (on) panel.UpdateProfilePic(index);
        });
        panel.dps.Add(toggle);
        return new GameObject("Avatar " + index.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Rect = new RectTransform(),
            Components = { face, toggle },
            Children =
            {
                new GameObject("Picture") { Rect = UiKit.Fill(14), Components = { new Image { Sprite = panel.dpTextures[index], PreserveAspect = true, RaycastTarget = false } } },
                new GameObject("Ring") { Rect = UiKit.Fill(), Components = { ring } },
            },
        };
    }
}
