/*
 * Builds the start-up layer as an object tree in code and hands back the parts its caller drives.
 * Build makes the buttons, the card and the dots first, then the animator and the mover, and last
 * the root that holds them; the returned view points at those same live objects. States supplies
 * the animator's clips, which find their targets by object name, so "LoginCard" and "Dots" have to
 * match the names given in Build. Build itself adds no click listeners and fires no trigger:
 * whoever holds the view does that through its properties.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The splash layer that covers the start-up: the name as letter tiles, a line under it, busy
/// dots, and the sign-in card that rises in its log-in state. Its animator has the three states
/// the session moves it through ("PlayLogin", "RemoveLogin", "OpenSplash"); its mover slides the
/// whole layer away once the dashboard is ready.
/// </summary>
public sealed class SplashView
{
    public const string Title = "Lettrix";
    public const string Subtitle = "Find the hidden words";
    public const string GuestLabel = "Play as Guest";
    public const string GoogleLabel = "Sign in with Google";
    public const string FacebookLabel = "Sign in with Facebook";
    /// <summary>
    /// Height of the card's bottom edge above the bottom of the layer when at rest. Build places
    /// the card with it and States ends the rise on it, so both have to keep using this one value.
    /// </summary>
    public const float LoginCardY = 180;

    public required GameObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required RectXTransformMover Mover { get; init; }
    public required GameObject LoginCard { get; init; }
    public required Button Guest { get; init; }
    public required Button Google { get; init; }
    public required Button Facebook { get; init; }

    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top. A
    /// negative y offset from Top therefore goes down into the parent, and a positive one from
    /// Bottom goes up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Color Deep = ThemePalette.Art.SplashTop;
    private static readonly Color Violet = ThemePalette.Art.SplashBottom;

    /// <summary>
    /// Only the accent, its text colour and the card shadow come from the palette, so a theme
    /// changes the guest button and the button shadows; the other colours are fixed art colours or
    /// white. Each call builds a new, separate tree.
    /// </summary>
    public static SplashView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // The offsets run down from the card's top edge. The steps between them, 170 and 154, are
        // each 30 more than the height of the button above, 140 and 124, so a changed height means
        // moving the buttons below it too.
        var guest = UiKit.Button("GuestButton", GuestLabel, Top, new Vector2(0, -40), new Vector2(640, 140), p.Accent, p.OnAccent, p.CardShadow);
        var google = UiKit.Button("GoogleButton", GoogleLabel, Top, new Vector2(0, -210), new Vector2(640, 124), Color.White, Deep, p.CardShadow);
        var facebook = UiKit.Button("FacebookButton", FacebookLabel, Top, new Vector2(0, -364), new Vector2(640, 124), ThemePalette.Art.Facebook, Color.White, p.CardShadow);
        foreach (var (button, mark) in new[] { (google, Mark("G", ThemePalette.Art.Google, Color.White)), (facebook, Mark("f", Color.White, ThemePalette.Art.Facebook)) })
        {
            // The label makes room for the provider's mark on its left.
            var label = button.Find("Label")!.Rect;
            // On a label stretched over its button, 130 less width and a shift of 50 to the right
            // leave 65 + 50 = 115 units free on the left and 15 on the right. The mark ends at 26
            // + 76 = 102, so the text stays clear of it.
            label.SizeDelta = new Vector2(-130, -24);
            label.AnchoredPosition = new Vector2(50, 0);
            button.Children.Add(mark);
        }
        // Starts inactive, in agreement with the default Splash state, so the card does not show
        // before the log-in state. Anchor and pivot are both at the bottom, which makes the y
        // offset the card's lower edge.
        var card = new GameObject("LoginCard")
        {
            Active = false,
            Rect = UiKit.At(Bottom, new Vector2(0, LoginCardY), new Vector2(760, 560), Bottom),
            Components = { new Image { Color = Color.White.WithAlpha(0.12f), CornerRadius = 60, RaycastTarget = false } },
            Children =
            {
                guest, google, facebook,
                new GameObject("Terms") { Rect = UiKit.At(Bottom, new Vector2(0, 18), new Vector2(700, 40)), Components = { UiKit.Label("Guests can link an account later in Settings.", 28, Color.White.WithAlpha(0.75f)) } },
            },
        };
        var dots = new List<GameObject>();
        var row = new GameObject("Dots") { Rect = UiKit.At(Bottom, new Vector2(0, 420), new Vector2(240, 60)) };
        for (var i = 0; i < 3; i++)
        {
            // Spaces the dots evenly about the row's centre: i = 0, 1, 2 gives x = -70, 0, 70. The
            // i - 1 is tied to the count of three, so another count needs another middle.
            var dot = new GameObject($"Dot{i}") { Rect = UiKit.At(Centre, new Vector2((i - 1) * 70, 0), new Vector2(40, 40)), Components = { UiKit.Shape(Color.White, 0, ImageShape.Ellipse) } };
            dots.Add(dot);
            row.Children.Add(dot);
        }
        // The list holds the same objects as the row's children, from left to right. The component
        // sits on the row, the object that the Login clip switches off.
        row.AddComponent(new LoaderDots { dots = dots });

        var animator = new Animator { Controller = States() };
        // Start and on-screen positions are equal, so the layer has no way to travel when it
        // arrives; only the end position, 2200 units up, differs.
        var mover = new RectXTransformMover
        {
            startPosition = Vector3.Zero,
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, 2200, 0),
            timeToMove = 0.5f,
            canEffectAction = false,
        };
        var root = new GameObject("SplashScreenLoader", ui: true)
        {
            Rect = UiKit.Window(),
            // Catches every press while it covers the start-up.
            Components = { new Image { Color = Deep, GradientColor = Violet, Gradient = GradientDirection.Vertical }, mover, animator },
            Children =
            {
                Glow(new Vector2(-300, 640), 520, ThemePalette.Art.SplashGlowLeft),
                Glow(new Vector2(340, -520), 640, ThemePalette.Art.SplashGlowRight),
                new GameObject("Title") { Rect = UiKit.At(Centre, new Vector2(0, 520), new Vector2(1000, 90)), Components = { UiKit.Label("Welcome to", 56, Color.White.WithAlpha(0.8f)) } },
                TitleTiles(),
                new GameObject("Subtitle") { Rect = UiKit.At(Centre, new Vector2(0, 230), new Vector2(1000, 90)), Components = { UiKit.Label(Subtitle, 58, Color.White.WithAlpha(0.85f)) } },
                row,
                card,
            },
        };
        // The buttons are the ones inside the card, not copies. The null-forgiving marks check
        // nothing at run time: a button object without a Button component would put null in the
        // view and fail only where it is used.
        return new SplashView
        {
            Root = root, Animator = animator, Mover = mover, LoginCard = card,
            Guest = guest.GetComponent<Button>()!, Google = google.GetComponent<Button>()!, Facebook = facebook.GetComponent<Button>()!,
        };
    }

    /// <summary>Splash (busy dots), Login (the card rises, the dots go) and LoginOff (the card sinks away).</summary>
    private static AnimatorController States()
    {
        // The hidden position is 180 - 420 = -240. The card is 560 high, so its top 320 units
        // still reach above the bottom edge there; it is the Active key that takes it out of
        // sight, not the slide alone.
        var below = new Vector2(0, LoginCardY - 420);
        var at = new Vector2(0, LoginCardY);
        // Each of the three clips sets the active flag of both the card and the dots, so the
        // outcome of a state does not depend on which state came before it.
        var splash = new AnimationClip("Splash").Active("LoginCard", (0, false)).Active("Dots", (0, true));
        var login = new AnimationClip("Login")
            .Active("LoginCard", (0, true)).Active("Dots", (0, false))
            .AnchoredPosition("LoginCard", new Keyframe(0, below), new Keyframe(0.45f, at, Ease.OutBack));
        // The card is switched off at 0.35 s, exactly when its slide ends; an earlier key would
        // cut the slide short. The dots come back at the same moment, so the two do not overlap.
        // Change the three times together.
        var off = new AnimationClip("LoginOff")
            .AnchoredPosition("LoginCard", new Keyframe(0, at), new Keyframe(0.35f, below, Ease.InQuad))
            .Active("LoginCard", (0.35f, false)).Active("Dots", (0.35f, true));
        var controller = new AnimatorController().AddState("Splash", splash).AddState("Login", login).AddState("LoginOff", off);
        controller.DefaultState = "Splash";
        // The trigger names are plain strings that the callers must fire letter for letter;
        // renaming one only here still compiles but breaks the link.
        controller.AddTransition(null, "Login", trigger: "PlayLogin");
        controller.AddTransition(null, "LoginOff", trigger: "RemoveLogin");
        controller.AddTransition(null, "Splash", trigger: "OpenSplash");
        return controller;
    }

    /// <summary>
    /// Anchored and pivoted at the middle of the left edge, so the disc covers 26 to 102 units from
    /// the button's left side, whatever the button's width. The label's inset in Build relies on
    /// that span.
    /// </summary>
    private static GameObject Mark(string letter, Color face, Color ink) => new("Mark")
    {
        Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(76, 76), new Vector2(0, 0.5f)),
        Components = { UiKit.Shape(face, 0, ImageShape.Ellipse) },
        Children = { new GameObject("Letter") { Rect = UiKit.Fill(), Components = { UiKit.Label(letter, 50, ink, bold: true) } } },
    };

    /// <summary>
    /// The blurred shadow has the disc's own colour, so the edge fades out instead of ending
    /// sharply. It is no raycast target, which leaves presses to the root's image behind it.
    /// </summary>
    private static GameObject Glow(Vector2 at, float size, Color color) => new("Glow")
    {
        Rect = UiKit.At(Centre, at, new Vector2(size, size)),
        Components = { new Image { Color = color, Shape = ImageShape.Ellipse, ShadowColor = color, ShadowBlur = 120, RaycastTarget = false } },
    };

    /// <summary>
    /// The tiles are made from the Title constant, so a new name needs no change here, but the row
    /// stays 1000 wide and a longer name has to fit in it. The row sits between the welcome line at
    /// 520 and the subtitle at 230.
    /// </summary>
    private static GameObject TitleTiles() => UiKit.LetterTiles(
        new GameObject("Tiles") { Rect = UiKit.At(Centre, new Vector2(0, 380), new Vector2(1000, 120)) },
        Title, 120, 16, ThemePalette.Art.SplashTileFace, ThemePalette.Art.SplashTileRim, Deep, ThemePalette.Art.DarkShadow);
}
