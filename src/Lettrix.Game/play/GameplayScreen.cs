/*
 * Builds the gameplay screen as a tree of UI objects and keeps its colours in step with the theme.
 * Build makes one GameplayScreen, then calls a private builder per section; each returns its
 * subtree and stores in the shared screen the widgets that controllers later fill or wire. The
 * builders depend on order, because the selection pill and the board room read widgets stored by
 * earlier sections. At run time Start picks a theme only where no theme manager exists, and
 * ApplyPalette recolours the templates, animation and colours that a walk over the scene tree
 * misses.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Play;

/// <summary>
/// The gameplay screen around the board: the top bar (exit, category, coins), the timer row,
/// the pill that spells the selection (over the category while a word is spelled), the word
/// list, the room the board takes and the hint button; and its popups (alert,
/// hint chooser, result, quit) and the loader. <see cref="Build"/> makes the tree, painted by role;
/// this component on its root holds the widgets the controllers drive, and on a theme change puts
/// what lies outside the scene's trees in the new palette (<see cref="ApplyPalette"/>).
/// </summary>
public sealed class GameplayScreen : Component, IThemed
{
    /// <summary>
    /// A GameManager given this text appends each touched letter to its Value and compares the
    /// whole Value with the words still to find. It must therefore hold the bare letters: a prefix,
    /// a space or a change of case would make every selection wrong.
    /// </summary>
    public Text? headerText;
    public Animator? headerAnimator;
    /// <summary>
    /// The parent of the copied word entries. GameManager climbs from an entry's text to the child
    /// directly below this object when it destroys the old list, so a wrapper inserted between the
    /// list and its entries would be what gets destroyed.
    /// </summary>
    public GameObject? wordList;
    public GameObject? wordTemplate;
    public Text? timerText;
    public Text? coinsText;
    public Text? categoryText;
    public Text? xpText;
    public Text? bestRecordText;
    public GameObject? bestRecordContainer;
    public GameObject? exitButton;
    /// <summary>Shown by scenes that have a pause popup.</summary>
    public GameObject? pauseButton;
    public Button? pauseButtonWidget;
    public Button? hintButtonWidget;
    public GameObject? hintButtonContainer;
    public Text? hintCountText;
    public Text? hintAmountText;
    public Text? hintHeaderText;
    public GameObject? hintToggleTemplate;
    public GameObject? hintsContainer;
    public ToggleGroup? hintToggleGroup;
    public Button? hintConfirm;
    public Button? hintCancel;
    public SlidePopup? alertPopup;
    public SlidePopup? hintPopup;
    public SlidePopup? resultPopup;
    public SlidePopup? quitPopup;
    public Text? quitHeader;
    public Text? quitMessage;
    public Button? quitYes;
    public Button? quitNo;
    public Button? resultNext;
    public Text? resultSummary;
    public Text? resultTime;
    public Text? floatingAmount;
    /// <summary>
    /// Start and end of the floating amount's path, as offsets from the top right corner of the
    /// parent. FloatingAmount sets both and also places the object at the start point.
    /// </summary>
    public Vector2 floatingFrom;
    public Vector2 floatingTo;
    public GameObject? loader;
    /// <summary>Tells the board the room between the word list and the hint button.</summary>
    public BoardRoom? boardRoom;
    /// <summary>The palette the screen shows.</summary>
    public GameplayPalette Palette { get; private set; } = GameplayPalette.Day;

    public const string BackgroundName = "Background";

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards. Offsets given with a top
    /// anchor are therefore negative to go down, as in (0, -40), while those given with Bottom are
    /// positive to go up, as in (0, 56).
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The spelling pill shows over the category title: the one thing in the header a player needs no glance at while dragging.</summary>
    private static readonly Vector2 PillAt = new(0, -30);

    /// <summary>The full-screen gradient behind everything (a canvas below the world).</summary>
    public static GameObject BuildBackground(GameplayPalette p) => new(BackgroundName, ui: true)
    {
        Components = { new Canvas { SortingOrder = -10 } },
        Children =
        {
            new GameObject("Sky")
            {
                // The image spans the window, so it gives up raycasts to avoid catching pointer
                // input meant for the game. Its lower colour is the one ApplyPalette also keeps on
                // the camera, so both change together.
                Rect = UiKit.Window(),
                Components = { new Image { Gradient = GradientDirection.Vertical, RaycastTarget = false }.Paint(color: p.BackgroundTop, gradient: p.BackgroundBottom) },
            },
        },
    };

    /// <summary>
    /// Returns the root, with the screen already attached to it as a component, and hands the same
    /// screen out so the caller can connect its widgets. After the call each public field of the
    /// screen has been set; the two templates are reachable only through their fields, since
    /// neither is added under the root.
    /// </summary>
    public static GameObject Build(GameplayPalette p, out GameplayScreen screen)
    {
        // The palette is stored before anything is built because ApplyPalette later compares live
        // colours with it. A screen built in the night colours but still holding the default day
        // palette would not recognise its own hint or camera colour.
        screen = new GameplayScreen { Palette = p };
        var s = screen;
        var root = new GameObject("GameplayCanvas", ui: true) { Components = { new Canvas { SortingOrder = 0 }, s } };

        // TopBar has to run before SelectionHeader, which looks up the CanvasGroup beside the
        // category text. With the order reversed categoryText would still be null, the lookup
        // would quietly give null, and the pill would have no title to replace.
        root.Children.Add(TopBar(p, s));
        root.Children.Add(TimerRow(p, s));
        root.Children.Add(SelectionHeader(p, s));
        root.Children.Add(WordList(p, s));
        root.Children.Add(HintButton(p, s));
        // Both rectangles are taken with the null check suppressed, so WordList and HintButton
        // must have run by now. Skipping either section would throw here.
        s.boardRoom = new BoardRoom { wordList = s.wordList!.Rect, hintButton = s.hintButtonContainer!.Rect };
        root.AddComponent(s.boardRoom);

        // The popups have a canvas of their own at order 10, above the main canvas at 0 and the
        // background at -10. A popup placed directly under the root would lose that layer.
        var popups = new GameObject("Popups", ui: true) { Rect = UiKit.Fill(), Components = { new Canvas { SortingOrder = 10 } } };
        popups.Children.Add(HintPopup(p, s));
        popups.Children.Add(ResultPopup(p, s));
        popups.Children.Add(QuitPopup(p, s));
        popups.Children.Add(AlertPopup(p, s));
        popups.Children.Add(FloatingAmount(p, s));
        popups.Children.Add(Loader(p, s));
        root.Children.Add(popups);
        return root;
    }

    // ---- theme -------------------------------------------------------------------------------

    /// <summary>
    /// The player's theme shows from the first frame: where no theme manager runs (practice) the
    /// stored one, whose line colours the game controller then takes too. The theme manager
    /// repaints the scene, this screen with it, on every change.
    /// </summary>
    protected override void Start()
    {
        // The search includes inactive objects, so a theme manager that is present but switched
        // off still keeps this screen from choosing a theme. Without one, a missing stored theme
        // falls back to Day. The theme's number is also the index UpdateThemeLineMats expects, so
        // 0 selects the first material list; any index outside 0 to 2 would leave the current list
        // in place.
        if (GameObject.FindObjectOfType<IThemeManager>(includeInactive: true) != null) return;
        var theme = StoredTheme.Read() ?? Theme.Day;
        ApplyTheme(theme);
        GameManager.Instance?.UpdateThemeLineMats((int)theme);
    }

    /// <summary>Repaints the scene, this screen and the board with it, in <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public void ApplyTheme(Theme theme) => ThemeRepaint.Scene(ThemePalette.For(theme));

    /// <summary>
    /// What the scene repaint cannot reach: the templates the word list, the hint rows and the
    /// board's tiles are copied from, the hint colour, the camera behind the board and the pill's
    /// right/wrong flash.
    /// </summary>
    public void ApplyPalette(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        // The outgoing colours are read first and Palette is replaced last. If Palette changed
        // earlier, the comparisons below would test against the new colours, and a board still in
        // the old hint colour would no longer match and would keep it.
        var from = Palette.Values;
        ThemeRepaint.Tree(wordTemplate, palette);
        ThemeRepaint.Tree(hintToggleTemplate, palette);
        // The flash clips hold plain colour values in their keyframes, not roles that a repaint
        // can look up, so a theme change needs a newly built controller.
        if (headerAnimator != null) headerAnimator.Controller = PillFlash(palette);
        // The manager's board is null until its Init has run, or when the scene has no manager, so
        // the scene is searched as a second choice, inactive boards included.
        var board = GameManager.Instance?._board ?? GameObject.FindObjectOfType<Board>(includeInactive: true);
        if (board != null)
        {
            ThemeRepaint.Tree(board.tileTemplate, palette);
            // The colour changes only while it still equals the old palette's hint colour. A board
            // given some other colour keeps it through theme changes; the camera test below
            // follows the same rule.
            if (board.tileColor == from.LetterHint) board.tileColor = palette.LetterHint;
        }
        if (Camera.Main is { } camera && camera.BackgroundColor == from.BackgroundBottom) camera.BackgroundColor = palette.BackgroundBottom;
        // The palette is looked up by theme, so the next change compares against the standard
        // colours of that theme and not against the instance passed in.
        Palette = GameplayPalette.For(palette.Theme);
    }

    // ---- top ---------------------------------------------------------------------------------

    private static GameObject TopBar(GameplayPalette p, GameplayScreen s)
    {
        var coins = UiKit.Label("1000", 44, p.Ink, bold: true, TextAnchor.MiddleLeft);
        var category = UiKit.Label("", 58, p.Ink, bold: true);
        // Category names differ in length, so the text may shrink from 58 to 30 to stay inside its
        // 560 wide box. The other best-fit labels on this screen work the same way within their
        // own limits.
        category.BestFit = true;
        category.MaxSize = 58;
        category.MinSize = 30;
        s.coinsText = coins;
        s.categoryText = category;
        // The radius of 55 is half the button's side of 110, which makes it a circle. The round
        // and pill shapes here mostly follow this half-height rule, such as 48 for the 96 high
        // coins card, so a change of height needs a matching radius.
        var exitImage = new Image { CornerRadius = 55, ShadowBlur = 20, ShadowOffset = new Vector2(0, -6) }.Paint(color: p.Card, shadow: p.CardShadow);
        var exitButton = new Button { TargetGraphic = exitImage, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.92f };
        // The handler captures nothing and finds the manager at the moment of the click, so the
        // screen can be built before a manager exists. A click does nothing while a popup already
        // covers the board. Otherwise the flag is raised before the quit popup opens, so tile
        // presses are ignored from then on.
        exitButton.OnClick.AddPersistentListener(static () =>
        {
            if (GameManager.Instance is not { } gm || gm.isUIIsON) return;
            gm.isUIIsON = true;
            gm.uiManager?.OpenQuitApplication();
        });
        var exit = new GameObject("ExitButton")
        {
            Rect = UiKit.At(TopLeft, new Vector2(44, -34), new Vector2(110, 110)),
            Components = { exitImage, exitButton },
            Children = { new GameObject("Cross") { Rect = UiKit.Fill(34), Components = { new VectorIcon { Shape = VectorIconShape.Cross, Thickness = 0.16f }.Paint(color: p.Ink) } } },
        };
        s.exitButton = exit;
        // The bar stretches between the two top corners, so its SizeDelta adds 0 to the parent's
        // width and fixes the height at 180. The coin amount stretches inside its card in the same
        // way: 250 - 112 = 138 wide and, about a centred pivot, moved 36 right. It then spans 92
        // to 230, clear of the gem that ends at 16 + 66 = 82.
        return new GameObject("TopBar", ui: true)
        {
            Rect = new RectTransform { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, SizeDelta = new Vector2(0, 180) },
            Children =
            {
                exit,
                new GameObject("Category") { Rect = UiKit.At(Top, new Vector2(0, -40), new Vector2(560, 100)), Components = { category, new CanvasGroup { BlocksRaycasts = false } } },
                new GameObject("Coins")
                {
                    Rect = UiKit.At(TopRight, new Vector2(-40, -40), new Vector2(250, 96)),
                    Components = { UiKit.Card(p.Card, 48, p.CardShadow, 20, -6) },
                    Children =
                    {
                        UiKit.Gem("Gem", new Vector2(0, 0.5f), new Vector2(16, 0), 66, p),
                        new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-112, 0), AnchoredPosition = new Vector2(36, 0) }, Components = { coins } },
                    },
                },
            },
        };
    }

    private static GameObject TimerRow(GameplayPalette p, GameplayScreen s)
    {
        var time = UiKit.Label("05:00", 50, p.Ink, bold: true, TextAnchor.MiddleLeft);
        var xp = UiKit.Label("XP 0", 36, p.InkSoft, bold: true);
        var best = UiKit.Label("Best ---", 36, p.InkSoft, bold: true);
        // Both labels sit in pills 250 wide with an inset of 8, so a long record or a large XP
        // total shrinks from 36 down to 18 before it runs out of room.
        foreach (var label in new[] { xp, best })
        {
            label.BestFit = true;
            label.MaxSize = 36;
            label.MinSize = 18;
        }
        s.timerText = time;
        s.xpText = xp;
        s.bestRecordText = best;
        var bestPill = new GameObject("HighRecord")
        {
            Rect = UiKit.At(TopRight, new Vector2(-44, -10), new Vector2(250, 76)),
            Components = { UiKit.Shape(p.ChipFace, 38) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(8), Components = { best } } },
        };
        // The container is kept as well as the text, because a level without a stored record hides
        // the whole pill and not just its words.
        s.bestRecordContainer = bestPill;
        var pauseFace = new Image { CornerRadius = 44, ShadowBlur = 18, ShadowOffset = new Vector2(0, -5) }.Paint(color: p.Card, shadow: p.CardShadow);
        s.pauseButtonWidget = new Button { TargetGraphic = pauseFace, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.92f };
        s.pauseButton = new GameObject("PauseButton")
        {
            Active = false,
            Rect = UiKit.At(Top, new Vector2(185, -4), new Vector2(88, 88)),
            Components = { pauseFace, s.pauseButtonWidget },
            Children =
            {
                new GameObject("Bar1") { Rect = UiKit.At(Centre, new Vector2(-12, 0), new Vector2(14, 40)), Components = { UiKit.Shape(p.Ink, 5) } },
                new GameObject("Bar2") { Rect = UiKit.At(Centre, new Vector2(12, 0), new Vector2(14, 40)), Components = { UiKit.Shape(p.Ink, 5) } },
            },
        };
        // The row starts 170 below the top and is 100 high, so it ends at 270. The word list
        // starts at 292, which leaves a gap of 22; moving or growing this row means moving the
        // list too.
        return new GameObject("TimerRow", ui: true)
        {
            Rect = new RectTransform { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, AnchoredPosition = new Vector2(0, -170), SizeDelta = new Vector2(0, 100) },
            Children =
            {
                bestPill,
                s.pauseButton,
                new GameObject("Timer")
                {
                    Rect = UiKit.At(Top, new Vector2(0, -4), new Vector2(250, 88)),
                    Components = { UiKit.Card(p.Card, 44, p.CardShadow, 18, -5) },
                    Children =
                    {
                        UiKit.Clock("Clock", new Vector2(0, 0.5f), new Vector2(24, 0), 50, p.Accent),
                        new GameObject("Time") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-96, 0), AnchoredPosition = new Vector2(40, 0) }, Components = { time } },
                    },
                },
                new GameObject("XP")
                {
                    Rect = UiKit.At(TopLeft, new Vector2(44, -10), new Vector2(250, 76)),
                    Components = { UiKit.Shape(p.ChipFace, 38) },
                    Children = { new GameObject("Text") { Rect = UiKit.Fill(8), Components = { xp } } },
                },
            },
        };
    }

    /// <summary>The pill's flash in the right or wrong colour after a selection, back to the card colour.</summary>
    private static AnimatorController PillFlash(ThemePalette p)
    {
        // The scale settles after 0.32 seconds, while the colour holds until 0.45 and fades to the
        // card colour by 0.6. Idle has no clip of its own to restore anything, so each flash must
        // end at rest: scale 1, position PillAt and the card colour.
        var right = new AnimationClip("Right")
            .Scale("", new Keyframe(0, 1f), new Keyframe(0.1f, 1.14f, Ease.OutQuad), new Keyframe(0.32f, 1f, Ease.OutBack))
            .Color("", new Keyframe(0, p.Right), new Keyframe(0.45f, p.Right), new Keyframe(0.6f, p.Card));
        // The shake swings by -22, 20, -14 and 8 and is home again at 0.26 seconds. Its keyframes
        // are absolute positions, so they use the same PillAt that places the pill in
        // SelectionHeader; with two separate values the pill would jump when a wrong word is
        // checked.
        var wrong = new AnimationClip("Wrong")
            .AnchoredPosition("", new Keyframe(0, PillAt), new Keyframe(0.05f, PillAt + new Vector2(-22, 0)), new Keyframe(0.1f, PillAt + new Vector2(20, 0)),
                new Keyframe(0.15f, PillAt + new Vector2(-14, 0)), new Keyframe(0.2f, PillAt + new Vector2(8, 0)), new Keyframe(0.26f, PillAt))
            .Color("", new Keyframe(0, p.Wrong), new Keyframe(0.4f, p.Wrong), new Keyframe(0.55f, p.Card));
        // The constants serve as both state names and trigger names, and they are what isValidWord
        // fires, so a renamed trigger has to change in that one place. The transitions with a null
        // source are the only way into the two flash states, and each flash returns to Idle when
        // its clip finishes.
        return new AnimatorController()
            .AddState("Idle")
            .AddState(GameManager.RightTrigger, right)
            .AddState(GameManager.WrongTrigger, wrong)
            .AddTransition(null, GameManager.RightTrigger, trigger: GameManager.RightTrigger)
            .AddTransition(null, GameManager.WrongTrigger, trigger: GameManager.WrongTrigger)
            .AddTransition(GameManager.RightTrigger, "Idle", onFinish: true)
            .AddTransition(GameManager.WrongTrigger, "Idle", onFinish: true);
    }

    private static GameObject SelectionHeader(GameplayPalette p, GameplayScreen s)
    {
        Text Spelled()
        {
            var text = UiKit.Label("", 76, p.Ink, bold: true);
            text.BestFit = true;
            text.MaxSize = 76;
            text.MinSize = 36;
            return text;
        }
        var letters = Spelled();
        // Only HeaderPill receives this second text, which has the same style and area as the
        // letters. The manager empties the letters 0.1 seconds after a check, while the flash runs
        // for up to 0.6 seconds, so the letters alone cannot show the word for the length of the
        // flash.
        var echo = Spelled();
        var pill = new Image { CornerRadius = 60, OutlineWidth = 6, ShadowBlur = 26, ShadowOffset = new Vector2(0, -8), RaycastTarget = false }.Paint(color: p.Card, outline: p.Accent, shadow: p.CardShadow);
        // The pill starts fully transparent because no word is being spelled yet. Neither the
        // group nor the face takes raycasts, so the pill cannot block the pointer even when it is
        // visible.
        var group = new CanvasGroup { Alpha = 0, BlocksRaycasts = false };
        var animator = new Animator { Controller = PillFlash(p.Values) };
        s.headerText = letters;
        s.headerAnimator = animator;
        return new GameObject("SelectionHeader", ui: true)
        {
            Rect = UiKit.At(Top, PillAt, new Vector2(420, 120)),
            Components = { pill, group, animator, new HeaderPill { letters = letters, echo = echo, pill = pill, group = group, flash = animator, replaces = s.categoryText?.GameObject.GetComponent<CanvasGroup>() } },
            Children =
            {
                new GameObject("Letters") { Rect = UiKit.Fill(20), Components = { letters } },
                new GameObject("Echo") { Rect = UiKit.Fill(20), Components = { echo } },
            },
        };
    }

    private static GameObject WordList(GameplayPalette p, GameplayScreen s)
    {
        var label = UiKit.Label("", 44, p.Ink, bold: true);
        label.BestFit = true;
        label.MaxSize = 44;
        label.MinSize = 20;
        var face = UiKit.Shape(p.ChipFace, 28);
        var strike = UiKit.Shape(p.InkSoft.WithAlpha(0.7f), 3);
        // GameManager copies this object for each word and writes into the first Text found in the
        // copy. Label is the only Text here; another one placed ahead of it would receive the word
        // instead. The strike is inactive with an x scale of 0 and has its pivot on the left edge,
        // so raising the scale to 1 draws it from left to right across the middle 72% of the
        // entry, from 0.14 to 0.86.
        s.wordTemplate = new GameObject("Word", ui: true)
        {
            Components = { face },
            Children =
            {
                new GameObject("Label") { Rect = UiKit.Fill(10), Components = { label } },
                new GameObject("Strike") { Active = false, Rect = new RectTransform { AnchorMin = new Vector2(0.14f, 0.5f), AnchorMax = new Vector2(0.86f, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(0, 5), LocalScale = new Vector3(0, 1, 1) }, Components = { strike } },
            },
        };
        s.wordTemplate.AddComponent(new WordChip { label = label, face = face, strike = strike, foundFace = p.ChipFound, palette = p.Values });
        // The width is the parent's less 90, which leaves 45 on each side. BoardRoom holds this
        // rectangle, so its position and height also affect the room counted for the board.
        var list = new GameObject("WordList", ui: true)
        {
            Rect = new RectTransform { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, AnchoredPosition = new Vector2(0, -292), SizeDelta = new Vector2(-90, 300) },
            Components = { new WordListLayout() },
        };
        s.wordList = list;
        return list;
    }

    private static GameObject HintButton(GameplayPalette p, GameplayScreen s)
    {
        var count = UiKit.Label("Hints Left: 00", 42, p.OnAccent, bold: true, TextAnchor.MiddleLeft);
        count.BestFit = true;
        count.MaxSize = 42;
        count.MinSize = 24;
        var price = UiKit.Label("0", 40, p.Ink, bold: true, TextAnchor.MiddleLeft);
        s.hintCountText = count;
        s.hintAmountText = price;
        var face = new Image { Gradient = GradientDirection.Vertical, CornerRadius = 66, ShadowBlur = 28, ShadowOffset = new Vector2(0, -10) }.Paint(color: p.Accent, gradient: p.AccentDark, shadow: p.CardShadow);
        var button = new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.95f };
        s.hintButtonWidget = button;
        // The button stands 56 above the bottom edge and is 132 high, so it reaches up to 188;
        // BoardRoom takes this rectangle as the lower limit. Inside, the count runs from 128 to
        // 472 and the price pill starts at 680 - 22 - 170 = 488. A wider count box would soon
        // touch the price.
        var container = new GameObject("HintButton", ui: true)
        {
            Rect = UiKit.At(Bottom, new Vector2(0, 56), new Vector2(680, 132), new Vector2(0.5f, 0)),
            Components = { face, button },
            Children =
            {
                UiKit.Bulb("Bulb", new Vector2(0, 0.5f), new Vector2(30, 4), 84, GameplayPalette.Art.BulbOnAccent, p.OnAccent),
                new GameObject("Count") { Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(128, 0), new Vector2(344, 90)), Components = { count } },
                new GameObject("Price")
                {
                    Rect = UiKit.At(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 84)),
                    Components = { UiKit.Shape(p.Card, 42) },
                    Children =
                    {
                        UiKit.Gem("Gem", new Vector2(0, 0.5f), new Vector2(8, 0), 56, p),
                        new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-76, 0), AnchoredPosition = new Vector2(34, 0) }, Components = { price } },
                    },
                },
            },
        };
        s.hintButtonContainer = container;
        return container;
    }

    // ---- popups -------------------------------------------------------------------------------

    private static GameObject FloatingAmount(GameplayPalette p, GameplayScreen s)
    {
        var text = UiKit.Label("", 56, p.Wrong, bold: true);
        // The amount starts just below the coins card and moves 90 up towards it. Both points are
        // set before the object is created, because its rectangle reads the start point.
        s.floatingFrom = new Vector2(-150, -150);
        s.floatingTo = new Vector2(-150, -60);
        s.floatingAmount = text;
        return new GameObject("FloatingAmount", ui: true)
        {
            Active = false,
            Rect = UiKit.At(TopRight, s.floatingFrom, new Vector2(200, 80)),
            Components = { text, new Fader { timeToFade = 1f } },
        };
    }

    private static GameObject AlertPopup(GameplayPalette p, GameplayScreen s)
    {
        // Only the popup itself is stored on the screen. The two texts have no fields and carry
        // the tags Header and Message instead, so code that fills the alert must find them by tag,
        // and the tags have to stay. OK needs no wiring from outside, since it closes the popup
        // itself.
        var root = UiKit.Popup("AlertPopup", new Vector2(860, 560), p, out var card, out var popup);
        var header = UiKit.Label("", 62, p.Ink, bold: true);
        header.BestFit = true;
        header.MaxSize = 62;
        header.MinSize = 30;
        var message = UiKit.Label("", 42, p.InkSoft);
        message.Wrap = true;
        card.Children.Add(new GameObject("Header") { Tag = "Header", Rect = UiKit.At(Top, new Vector2(0, -50), new Vector2(760, 90)), Components = { header } });
        card.Children.Add(new GameObject("Message") { Tag = "Message", Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(740, 200)), Components = { message } });
        card.Children.Add(UiKit.Button("OK", "OK", Bottom, new Vector2(0, 50), new Vector2(420, 120), p.Accent, p.OnAccent, p.CardShadow, popup.Close));
        s.alertPopup = popup;
        return root;
    }

    private static GameObject HintPopup(GameplayPalette p, GameplayScreen s)
    {
        var root = UiKit.Popup("HintPopup", new Vector2(940, 1320), p, out var card, out var popup);
        var title = UiKit.Label("Hint", 60, p.Ink, bold: true);
        s.hintHeaderText = title;
        // With switching off disallowed, tapping the chosen word again does not clear the choice,
        // so a reveal still has a word to act on once one has been picked.
        var group = new ToggleGroup { AllowSwitchOff = false };
        // Two cells and the gap take 2 x 400 + 20 = 820 of the container's 840. A wider cell or
        // gap must stay within that width, or the columns spill over.
        var grid = new GridLayoutGroup
        {
            CellSize = new Vector2(400, 92),
            Spacing = new Vector2(20, 16),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 2,
            ChildAlignment = TextAnchor.UpperCenter,
        };
        var container = new GameObject("Words") { Rect = UiKit.At(Top, new Vector2(0, -270), new Vector2(840, 860)), Components = { group, grid } };
        s.hintsContainer = container;
        s.hintToggleGroup = group;
        card.Children.Add(UiKit.Bulb("Bulb", Top, new Vector2(0, -28), 90, GameplayPalette.Art.Sunny, p.InkSoft));
        card.Children.Add(new GameObject("Title") { Rect = UiKit.At(Top, new Vector2(0, -120), new Vector2(800, 80)), Components = { title } });
        card.Children.Add(new GameObject("Subtitle") { Rect = UiKit.At(Top, new Vector2(0, -196), new Vector2(800, 50)), Components = { UiKit.Label("Choose a word to reveal", 38, p.InkSoft) } });
        card.Children.Add(container);
        var confirm = UiKit.Button("Confirm", "Reveal", new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(380, 120), p.Accent, p.OnAccent, p.CardShadow);
        var cancel = UiKit.Button("Cancel", "Cancel", new Vector2(0.5f, 0), new Vector2(-200, 50), new Vector2(380, 120), p.ButtonSoft, p.Ink, p.CardShadow);
        // The strip is told that the buttons take up the lowest 170 of the card: their offset of
        // 50 plus their height of 120. Both buttons below use the same two numbers, so they must
        // change together.
        card.Children.Add(AdStripHost.AboveButtons(card, 50 + 120));
        card.Children.Add(confirm);
        card.Children.Add(cancel);
        // Neither button gets a click action here; they are stored so that a controller can attach
        // one. The same holds for Next on the result popup and for Yes and No on the quit popup.
        s.hintConfirm = confirm.GetComponent<Button>();
        s.hintCancel = cancel.GetComponent<Button>();
        s.hintPopup = popup;
        // These numbers repeat the layout above. A row is 92 of cell plus 16 of spacing, so 108;
        // the fixed part is the 270 above the words plus 210 below them, which covers the buttons'
        // 170 and 40 of air. Ten words make five rows and need 540 besides the fixed 480. Changing
        // the grid or the buttons without these values would give the card the wrong height.
        card.AddComponent(new PopupRowsFit { rows = container, columns = 2, rowHeight = 108, fixedHeight = 270 + 210 });

        // One row per word: a check circle (tagged "Check") and the word.
        var rowFace = new Image { CornerRadius = 46 }.Paint(color: p.CardSoft);
        var checkFill = new VectorIcon { Shape = VectorIconShape.Check, CornerRadius = 30, Thickness = 0.14f, Inset = 0.24f }.Paint(color: p.OnAccent, fill: p.Accent);
        var toggle = new Toggle { TargetGraphic = rowFace, Graphic = checkFill, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.96f };
        // The tick inside the circle is the same object as the toggle's Graphic, so it shows the
        // on state without further code. The circle's tag is the constant GameManager declares,
        // which keeps the lookup and the template in agreement.
        s.hintToggleTemplate = new GameObject("HintToggle", ui: true)
        {
            Components = { rowFace, toggle },
            Children =
            {
                new GameObject("Label") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-110, 0), AnchoredPosition = new Vector2(40, 0) }, Components = { UiKit.Label("", 40, p.Ink, bold: true, TextAnchor.MiddleLeft) } },
                new GameObject("Check")
                {
                    Tag = GameManager.CheckTag,
                    Rect = UiKit.At(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(60, 60)),
                    Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 4, RaycastTarget = false }.Paint(color: p.CheckFace, outline: p.CheckRim) },
                    Children = { new GameObject("Tick") { Rect = UiKit.Fill(), Components = { checkFill } } },
                },
            },
        };
        return root;
    }

    private static GameObject ResultPopup(GameplayPalette p, GameplayScreen s)
    {
        var root = UiKit.Popup("ResultPopup", new Vector2(880, 760), p, out var card, out var popup);
        var summary = UiKit.Label("", 46, p.InkSoft);
        var time = UiKit.Label("", 54, p.Ink, bold: true, TextAnchor.MiddleCenter);
        s.resultSummary = summary;
        s.resultTime = time;
        // The positive y puts the badge across the card's upper edge, unlike the other parts,
        // which hang below it. The tick's white is set directly and not painted by role, so a
        // theme change recolours the disc and leaves the tick white.
        card.Children.Add(new GameObject("Badge")
        {
            Rect = UiKit.At(Top, new Vector2(0, 90), new Vector2(200, 200)),
            Components = { new Image { Shape = ImageShape.Ellipse, ShadowBlur = 24, RaycastTarget = false }.Paint(color: p.Right, shadow: p.CardShadow) },
            Children = { new GameObject("Tick") { Rect = UiKit.Fill(40), Components = { new VectorIcon { Shape = VectorIconShape.Check, Color = Color.White, Thickness = 0.16f } } } },
        });
        card.Children.Add(new GameObject("Title") { Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(800, 100)), Components = { UiKit.Label("Well done!", 78, p.Ink, bold: true) } });
        card.Children.Add(new GameObject("Summary") { Rect = UiKit.At(Top, new Vector2(0, -270), new Vector2(800, 70)), Components = { summary } });
        card.Children.Add(new GameObject("Time")
        {
            Rect = UiKit.At(Top, new Vector2(0, -370), new Vector2(360, 100)),
            Components = { UiKit.Shape(p.CardSoft, 50) },
            Children = { new GameObject("Text") { Rect = UiKit.Fill(), Components = { time } } },
        });
        var next = UiKit.Button("Next", "Next Board", Bottom, new Vector2(0, 70), new Vector2(520, 130), p.Accent, p.OnAccent, p.CardShadow);
        card.Children.Add(next);
        s.resultNext = next.GetComponent<Button>();
        s.resultPopup = popup;
        return root;
    }

    private static GameObject QuitPopup(GameplayPalette p, GameplayScreen s)
    {
        var root = UiKit.Popup("QuitPopup", new Vector2(860, 560), p, out var card, out var popup);
        // Header and message start empty and are stored on the screen, so the same popup can carry
        // whatever question the controller writes before opening it.
        var header = UiKit.Label("", 62, p.Ink, bold: true);
        var message = UiKit.Label("", 42, p.InkSoft);
        message.Wrap = true;
        s.quitHeader = header;
        s.quitMessage = message;
        card.Children.Add(new GameObject("Header") { Rect = UiKit.At(Top, new Vector2(0, -50), new Vector2(760, 90)), Components = { header } });
        card.Children.Add(new GameObject("Message") { Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(740, 180)), Components = { message } });
        // The two buttons are 360 wide and centred 190 to either side of the middle, so each ends
        // 10 short of it and 20 remains between them. Widening them means moving the centres apart
        // as well.
        var yes = UiKit.Button("Yes", "Quit", new Vector2(0.5f, 0), new Vector2(190, 50), new Vector2(360, 120), p.Wrong, p.OnAccent, p.CardShadow);
        var no = UiKit.Button("No", "Keep playing", new Vector2(0.5f, 0), new Vector2(-190, 50), new Vector2(360, 120), p.Accent, p.OnAccent, p.CardShadow);
        card.Children.Add(yes);
        card.Children.Add(no);
        s.quitYes = yes.GetComponent<Button>();
        s.quitNo = no.GetComponent<Button>();
        s.quitPopup = popup;
        return root;
    }

    private static GameObject Loader(GameplayPalette p, GameplayScreen s)
    {
        var dots = new List<GameObject>();
        var row = new GameObject("Dots") { Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(240, 60)) };
        for (var i = 0; i < 3; i++)
        {
            // The factor i - 1 centres the three dots on the row: x becomes -80, 0 and 80. At 48
            // wide they leave gaps of 32 and span 208 of the row's 240.
            var dot = new GameObject($"Dot{i}") { Rect = UiKit.At(Centre, new Vector2((i - 1) * 80, 0), new Vector2(48, 48)), Components = { UiKit.Shape(p.Card, 0, ImageShape.Ellipse) } };
            dots.Add(dot);
            row.Children.Add(dot);
        }
        // The loader starts inactive and dims the window with the overlay colour at 35% opacity.
        // LoaderDots gets the dots in left to right order, the order in which the loop added them.
        var loader = new GameObject("Loader", ui: true)
        {
            Active = false,
            Rect = UiKit.Window(),
            Components = { new Image().Paint(color: p.Overlay.WithAlpha(0.35f)), new LoaderDots { dots = dots } },
            Children = { row },
        };
        s.loader = loader;
        return loader;
    }
}
