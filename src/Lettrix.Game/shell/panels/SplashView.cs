/*
 * Builds the start-up layer as one object tree and hands back the parts that other code drives:
 * the animator, the mover, the sign-in card and its three buttons. Build makes the card and the
 * busy dots first, because both go into the same slot at the foot of the column, where the
 * animation clips show one and hide the other. States creates those clips and addresses the two
 * objects by path, so object names and clip paths have to agree. Board and the small helpers below
 * it supply the remaining pieces of the column.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The splash layer that covers the start-up: the name as letter tiles, a line under it, a little
/// board with a word found on it, busy dots, and the sign-in card that rises in its log-in state.
/// Its animator has the three states the session moves it through ("PlayLogin", "RemoveLogin",
/// "OpenSplash"); its mover slides the whole layer away once the dashboard is ready.
/// </summary>
public sealed class SplashView
{
    public const string Title = "Lettrix";
    public const string Subtitle = "Find the hidden words";
    public const string GuestLabel = "Play as Guest";
    public const string GoogleLabel = "Sign in with Google";
    public const string FacebookLabel = "Sign in with Facebook";
    /// <summary>The sign-in card's room at the foot of the splash, and how far above the bottom it sits.</summary>
    public const float LoginCardHeight = 570, LoginCardBottom = 180;
    private const float TileSize = 128, BoardTile = 84, BoardGap = 12;
    /// <summary>The little board's letters, row by row; the middle row hides <see cref="BoardWord"/>.</summary>
    private const string BoardLetters = "BLOXTAM" + "KWORDSE" + "PZFINUD";
    /// <summary>
    /// Has to appear unbroken inside one seven-letter row of BoardLetters, since the highlight is a
    /// plain run of indexes and would otherwise spill over a row's end.
    /// </summary>
    private const string BoardWord = "WORDS";
    /// <summary>
    /// Names the slot object and also starts the animation paths, so both follow a change made
    /// here. "LoginCard" and "Dots" are written out separately in Build and in States and must be
    /// changed in both.
    /// </summary>
    private const string LoginSlot = "Login";

    public required GameObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required RectXTransformMover Mover { get; init; }
    public required GameObject LoginCard { get; init; }
    /// <summary>
    /// Build attaches no click handlers to the three buttons; whoever receives the view has to add
    /// them.
    /// </summary>
    public required Button Guest { get; init; }
    public required Button Google { get; init; }
    public required Button Facebook { get; init; }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ProviderSize = new(640, 124);
    /// <summary>
    /// Used for the backdrop's gradient and also for the letters of the found word, so a change
    /// affects both.
    /// </summary>
    private static readonly Color Deep = ThemePalette.Art.SplashTop;
    private static readonly Color Violet = ThemePalette.Art.SplashBottom;

    public static SplashView Build(GameplayPalette p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Filled by the out arguments inside the card's initializer, which lets the nested buttons
        // be returned without searching the tree for them.
        Button guest, google, facebook;
        var dots = new List<GameObject>();
        // Starts inactive to match the animator's default Splash state. The children keep their
        // own heights, so the content must fit LoginCardHeight by hand: buttons 140 + 124 + 124,
        // terms 40, three gaps of 26 and padding 36 + 22 make 564 of the 570 available. Another
        // button needs a taller card.
        var card = new GameObject("LoginCard")
        {
            Active = false,
            Rect = new RectTransform { SizeDelta = new Vector2(760, LoginCardHeight) },
            Components =
            {
                new Image { Color = Color.White.WithAlpha(0.12f), CornerRadius = 60, RaycastTarget = false },
                new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 36, 22), Spacing = 26, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandHeight = false },
            },
            Children =
            {
                UiKit.WithButton(UiKit.Button("GuestButton", GuestLabel, Centre, Vector2.Zero, new Vector2(640, 140), p.Accent, p.OnAccent, p.CardShadow), out guest),
                UiKit.WithButton(UiKit.ProviderButton("GoogleButton", GoogleLabel, "G", ProviderSize, Color.White, Deep, ThemePalette.Art.Google, Color.White, p.CardShadow), out google),
                UiKit.WithButton(UiKit.ProviderButton("FacebookButton", FacebookLabel, "f", ProviderSize, ThemePalette.Art.Facebook, Color.White, Color.White, ThemePalette.Art.Facebook, p.CardShadow), out facebook),
                new GameObject("Terms") { Rect = new RectTransform { SizeDelta = new Vector2(700, 40) }, Components = { UiKit.Label("Guests can link an account later in Settings.", 28, Color.White) } },
            },
        };
        var row = new GameObject("Dots")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(240, 60) },
            Components = { new HorizontalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false } },
        };
        for (var i = 0; i < 3; i++)
        {
            var dot = new GameObject($"Dot{i}") { Rect = new RectTransform { SizeDelta = new Vector2(40, 40) }, Components = { UiKit.Shape(Color.White, 0, ImageShape.Ellipse) } };
            dots.Add(dot);
            row.Children.Add(dot);
        }
        // Added after the loop, so the list it receives already holds the three dots.
        row.AddComponent(new LoaderDots { dots = dots });

        var animator = new Animator { Controller = States() };
        // Start and on-screen positions are both zero because the layer covers the screen from the
        // beginning and has no entrance. Leaving takes it 2200 units up in half a second.
        var mover = new RectXTransformMover
        {
            startPosition = Vector3.Zero,
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, 2200, 0),
            timeToMove = 0.5f,
            canEffectAction = false,
        };
        // Fixed heights in the column are the name block at 352 (84 + 128 + 84 and two gaps of
        // 28), the board at 276, the login slot at 570 and the padding at 300, 1498 in all. The
        // three springs have equal weight and split what remains. The backdrop and glows set
        // IgnoreLayout, otherwise they would take places in the column.
        var root = new GameObject("SplashScreenLoader", ui: true)
        {
            Rect = UiKit.Fill(),
            // Catches every press while it covers the start-up. The name, the board and the card
            // share out the height between them; the busy dots wait where the card will rise.
            Components =
            {
                mover, animator,
                new VerticalLayoutGroup { Padding = new RectOffset(0, 0, 120, LoginCardBottom), ChildAlignment = TextAnchor.UpperCenter, ChildForceExpandHeight = false },
            },
            Children =
            {
                // The whole window, past the sides of the phone column too.
                new GameObject("Backdrop") { Rect = UiKit.Window(), Components = { new Image { Color = Deep, GradientColor = Violet, Gradient = GradientDirection.Vertical }, new LayoutElement { IgnoreLayout = true } } },
                Glow(new Vector2(-300, 640), 520, ThemePalette.Art.SplashGlowLeft),
                Glow(new Vector2(340, -520), 640, ThemePalette.Art.SplashGlowRight),
                Spring("Above"),
                new GameObject("Name", ui: true)
                {
                    Components = { new VerticalLayoutGroup { Spacing = 28, ChildForceExpandHeight = false } },
                    Children =
                    {
                        Line("Title", UiKit.Label("Welcome to", 58, Color.White.WithAlpha(0.8f)), 84),
                        UiKit.LetterTiles(new GameObject("Tiles", ui: true) { Components = { new LayoutElement { PreferredHeight = TileSize } } },
                            Title, TileSize, 16, ThemePalette.Art.SplashTileFace, ThemePalette.Art.SplashTileRim, Deep, ThemePalette.Art.DarkShadow),
                        Line("Subtitle", UiKit.Label(Subtitle, 60, Color.White.WithAlpha(0.85f)), 84),
                    },
                },
                Spring("Between"),
                Board(),
                Spring("Below"),
                new GameObject(LoginSlot, ui: true)
                {
                    Components = { new LayoutElement { PreferredHeight = LoginCardHeight } },
                    Children = { row, card },
                },
            },
        };
        return new SplashView { Root = root, Animator = animator, Mover = mover, LoginCard = card, Guest = guest, Google = google, Facebook = facebook };
    }

    /// <summary>Splash (busy dots), Login (the card rises, the dots go) and LoginOff (the card sinks away).</summary>
    private static AnimatorController States()
    {
        // Paths lead down from the object that carries the animator, which is the root built
        // above.
        const string card = LoginSlot + "/LoginCard", dots = LoginSlot + "/Dots";
        // The card's hidden offset: Login starts from it and LoginOff ends on it, so a repeated
        // sign-in rises from the same place.
        var below = new Vector2(0, -420);
        var at = Vector2.Zero;
        var splash = new AnimationClip("Splash").Active(card, (0, false)).Active(dots, (0, true));
        // The card is switched on at time 0, before it has moved, so the whole rise is visible;
        // OutBack carries it slightly past its resting place before it settles.
        var login = new AnimationClip("Login")
            .Active(card, (0, true)).Active(dots, (0, false))
            .AnchoredPosition(card, new Keyframe(0, below), new Keyframe(0.45f, at, Ease.OutBack));
        // The swap back to the dots waits until 0.35, when the slide ends; switching the card off
        // sooner would cut its exit short. The clip is well within the SplashDelay of 1.5 seconds
        // that SplashScreenAnimator waits before firing OpenSplash.
        var off = new AnimationClip("LoginOff")
            .AnchoredPosition(card, new Keyframe(0, at), new Keyframe(0.35f, below, Ease.InQuad))
            .Active(card, (0.35f, false)).Active(dots, (0.35f, true));
        var controller = new AnimatorController().AddState("Splash", splash).AddState("Login", login).AddState("LoginOff", off);
        controller.DefaultState = "Splash";
        // The trigger names must equal the constants in SplashScreenAnimator, which fires them. No
        // source state is given, so the transitions are not tied to a particular order of states.
        controller.AddTransition(null, "Login", trigger: "PlayLogin");
        controller.AddTransition(null, "LoginOff", trigger: "RemoveLogin");
        controller.AddTransition(null, "Splash", trigger: "OpenSplash");
        return controller;
    }

    /// <summary>A corner of a board with a word found on it, under the line that says what to do.</summary>
    private static GameObject Board()
    {
        const int columns = 7;
        // 21 letters over 7 columns give 3 rows, and so a preferred height of 3 * 84 + 2 * 12 =
        // 276. The division drops a remainder, so the letters must fill whole rows or the height
        // comes out too small.
        var rows = BoardLetters.Length / columns;
        var grid = new GameObject("Board", ui: true)
        {
            Components =
            {
                new GridLayoutGroup { CellSize = new Vector2(BoardTile, BoardTile), Spacing = new Vector2(BoardGap, BoardGap), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = columns, ChildAlignment = TextAnchor.MiddleCenter },
                new LayoutElement { PreferredHeight = rows * BoardTile + (rows - 1) * BoardGap },
            },
        };
        // The word starts at index 8, so tiles 8 to 12 are lit: columns 1 to 5 of the middle row,
        // counting from zero. Were the word missing, IndexOf would return -1 and tiles 0 to 3
        // would light up instead.
        var word = BoardLetters.IndexOf(BoardWord, StringComparison.Ordinal);
        for (var i = 0; i < BoardLetters.Length; i++)
        {
            var found = i >= word && i < word + BoardWord.Length;
            grid.Children.Add(new GameObject($"Tile {i}", ui: true)
            {
                Components = { new Image { Color = found ? ThemePalette.Art.SplashTileFace : Color.White.WithAlpha(0.1f), CornerRadius = 18, RaycastTarget = false } },
                Children = { new GameObject("Letter") { Rect = UiKit.Fill(), Components = { UiKit.Label(BoardLetters[i].ToString(), 46, found ? Deep : Color.White.WithAlpha(0.85f), bold: true) } } },
            });
        }
        return grid;
    }

    /// <summary>A line of text <paramref name="height"/> tall.</summary>
    private static GameObject Line(string name, Text text, float height) => new(name, ui: true)
    {
        Components = { text, new LayoutElement { PreferredHeight = height } },
    };

    /// <summary>Empty room that takes its share of the height left over.</summary>
    private static GameObject Spring(string name) => new(name, ui: true) { Components = { new LayoutElement { FlexibleHeight = 1 } } };

    /// <summary>
    /// The shadow takes the ellipse's own colour, so its blur softens the edge into a halo.
    /// Position is an offset from the centre of the layer.
    /// </summary>
    private static GameObject Glow(Vector2 at, float size, Color color) => new("Glow")
    {
        Rect = UiKit.At(Centre, at, new Vector2(size, size)),
        Components = { new Image { Color = color, Shape = ImageShape.Ellipse, ShadowColor = color, ShadowBlur = 120, RaycastTarget = false }, new LayoutElement { IgnoreLayout = true } },
    };
}
