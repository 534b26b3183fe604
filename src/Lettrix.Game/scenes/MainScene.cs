using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Play.StandIns;
using Lettrix.Game.Quiz;
using Lettrix.Game.Screens.Progression.StandIns;
using Timer = Lettrix.Game.Play.Timer;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The game's main scene: the splash with its sign-in buttons, the dashboard with the current
/// level and its Play button, the gameplay screen and board, and the controllers of a session
/// against the game server. Launching it starts the session (<see cref="AndroidHelper"/>). The
/// dashboard and the navigation are the small stand-ins until their own screens arrive.
/// </summary>
public sealed class MainScene : Component
{
    public const string SceneName = "main";
    public const string Title = "Lettrix";
    public const string Subtitle = "Find the hidden words";
    public const int TimeLimit = 300;

    public Button? guestButton;
    public Button? googleButton;
    public Button? facebookButton;
    public Button? playButton;
    public GameObject? splash;
    public GameObject? loginButtons;
    public GameObject? dashboard;
    public SignInDialog? signInDialog;
    public Text? dashboardLevel;
    public Text? dashboardCategory;
    public Text? dashboardCoins;

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>Builds the whole scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var p = GameplayPalette.Day;
        var main = new MainScene();

        var (board, line) = Playfield.AddBoard(scene, p);
        var gameplay = GameplayScreen.Build(p, out var screen);

        var sound = new LocalSoundManager();
        var texts = new LocalTextManager
        {
            coinsContainerGP = screen.coinsText,
            categoryGP = screen.categoryText,
            TotalXPGP = screen.xpText,
            HintHeaderGP = screen.hintHeaderText,
            HintCountGP = screen.hintCountText,
            HintAmountGP = screen.hintAmountText,
            resultNumbers = screen.resultSummary,
        };
        var result = new LocalResultScreen
        {
            floatingAmount = screen.floatingAmount,
            timeText = screen.resultTime,
            texts = texts,
            redAmtPos = screen.floatingFrom,
            addAmtPos = screen.floatingTo,
        };

        var session = BuildSession(p, main, texts);
        var popups = BuildPopups(p, main, out var alert, out var loader);
        var uiManager = new LocalUIManager
        {
            loader = loader,
            alertPanel = alert,
            hintPopup = screen.hintPopup,
            gameOverPanel = screen.resultPopup,
            quitPopup = screen.quitPopup,
            quitHeader = screen.quitHeader,
            quitMessage = screen.quitMessage,
            sound = sound,
            splash = main.splash,
            loginButtons = main.loginButtons,
            dashboard = main.dashboard,
            gameplay = gameplay,
        };
        var levelMap = new LocalLevelMap
        {
            levelText = main.dashboardLevel,
            categoryText = main.dashboardCategory,
            playButton = main.playButton,
            uiManager = uiManager,
            onHome = result.HomeButtonIsClicked,
        };
        var web = new WebClientManager { uiManager = uiManager, textManager = texts, levelScroller = levelMap, resultScreen = result };
        var data = new DataManager { uiManager = uiManager, textManager = texts, webClient = web, levelScroller = levelMap };
        var relay = new GmailLoginHandler();
        var google = new GoogleSignInDemo { handler = relay, uiManager = uiManager, dialog = main.signInDialog };
        relay.googleSignIn = google;
        var facebook = new FBSignin { uiManager = uiManager, dialog = main.signInDialog };
        var gm = Playfield.CreateGameManager(board, line, screen, p, uiManager, texts, web, sound, result);
        var timer = new Timer { totalTime = TimeLimit, timerText = screen.timerText };
        gm._timer = timer;

        // Home from a result or a quit: back to the dashboard and the level that is now current.
        result.onHome = () =>
        {
            uiManager.CloseGameOverPanel();
            uiManager.OpenDashBoardCanvas(0);
            levelMap.UpdateLevels();
        };
        web.OnGameIsOver += () =>
        {
            if (screen.resultTime != null) screen.resultTime.Value = "Time " + (data.ResultScreenDataObj?.time_taken ?? "--:--");
        };

        // Widget actions, as a scene editor would wire them.
        main.guestButton?.OnClick.AddPersistentListener(web.CallGuestLogin);
        main.googleButton?.OnClick.AddPersistentListener(google.SignInWithGoogle);
        main.facebookButton?.OnClick.AddPersistentListener(facebook.FbLogin);
        main.playButton?.OnClick.AddPersistentListener(levelMap.Play);
        Playfield.WireButtons(screen, gm, uiManager, result);

        scene.Add(new GameObject("Controllers")
        {
            Components = { data, web, gm, timer, relay, google, facebook, levelMap, main },
        });
        scene.Add(new GameObject("StandIns")
        {
            Components = { new AudioSource { PlayOnAwake = false }, sound, texts, result, uiManager },
        });
        scene.Add(gameplay);
        scene.Add(session);
        scene.Add(popups);
        // Last, so every controller is awake when the session starts.
        scene.Add(new GameObject("Launcher") { Components = { new AndroidHelper() } });
    }

    // ---- splash and dashboard ---------------------------------------------------------------------

    private static GameObject BuildSession(GameplayPalette p, MainScene main, LocalTextManager texts)
    {
        var coins = UiKit.Label("0", 46, p.Ink, bold: true, TextAnchor.MiddleLeft);
        var xp = UiKit.Label("XP 0", 40, p.InkSoft, bold: true);
        var level = UiKit.Label("", 88, p.Ink, bold: true);
        var category = UiKit.Label("", 54, p.InkSoft, bold: true);
        main.dashboardCoins = coins;
        main.dashboardLevel = level;
        main.dashboardCategory = category;
        texts.coinsContainerDB = coins;
        texts.xpDB = xp;
        var play = UiKit.Button("PlayButton", "Play", Bottom, new Vector2(0, 300), new Vector2(620, 160), p.Accent, p.OnAccent, p.CardShadow);
        main.playButton = play.GetComponent<Button>();
        main.dashboard = new GameObject("Dashboard", ui: true)
        {
            Rect = UiKit.Fill(),
            Components = { new Image { Color = p.BackgroundTop, GradientColor = p.BackgroundBottom, Gradient = GradientDirection.Vertical } },
            Children =
            {
                new GameObject("Title") { Rect = UiKit.At(Top, new Vector2(0, -60), new Vector2(900, 140)), Components = { UiKit.Label(Title, 110, p.Ink, bold: true) } },
                new GameObject("Coins")
                {
                    Rect = UiKit.At(Top, new Vector2(-200, -250), new Vector2(300, 100)),
                    Components = { UiKit.Card(p.Card, 50, p.CardShadow, 20, -6) },
                    Children =
                    {
                        UiKit.Gem("Gem", new Vector2(0, 0.5f), new Vector2(16, 0), 66, p),
                        new GameObject("Amount") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-112, 0), AnchoredPosition = new Vector2(36, 0) }, Components = { coins } },
                    },
                },
                new GameObject("XP") { Rect = UiKit.At(Top, new Vector2(200, -250), new Vector2(300, 100)), Components = { UiKit.Card(p.Card, 50, p.CardShadow, 20, -6) }, Children = { new GameObject("Text") { Rect = UiKit.Fill(10), Components = { xp } } } },
                new GameObject("LevelCard")
                {
                    Rect = UiKit.At(Centre, new Vector2(0, 60), new Vector2(820, 520)),
                    Components = { UiKit.Card(p.Card, 60, p.CardShadow) },
                    Children =
                    {
                        new GameObject("Level") { Rect = UiKit.At(Top, new Vector2(0, -90), new Vector2(760, 130)), Components = { level } },
                        new GameObject("Category") { Rect = UiKit.At(Top, new Vector2(0, -260), new Vector2(760, 90)), Components = { category } },
                    },
                },
                play,
            },
        };

        var guest = UiKit.Button("GuestButton", "Play as Guest", Top, new Vector2(0, 0), new Vector2(640, 140), p.Accent, p.OnAccent, p.CardShadow);
        var googleButton = UiKit.Button("GoogleButton", "Sign in with Google", Top, new Vector2(0, -180), new Vector2(640, 130), p.Card, p.Ink, p.CardShadow);
        var facebookButton = UiKit.Button("FacebookButton", "Sign in with Facebook", Top, new Vector2(0, -350), new Vector2(640, 130), p.Card, p.Ink, p.CardShadow);
        main.guestButton = guest.GetComponent<Button>();
        main.googleButton = googleButton.GetComponent<Button>();
        main.facebookButton = facebookButton.GetComponent<Button>();
        main.loginButtons = new GameObject("LoginButtons")
        {
            Active = false,
            Rect = UiKit.At(Bottom, new Vector2(0, 640), new Vector2(700, 520), new Vector2(0.5f, 1)),
            Children = { guest, googleButton, facebookButton },
        };
        main.splash = new GameObject("Splash", ui: true)
        {
            Rect = UiKit.Fill(),
            Components = { new Image { Color = Color.Html("#2B3A67"), GradientColor = Color.Html("#5E4B8B"), Gradient = GradientDirection.Vertical } },
            Children =
            {
                new GameObject("Title") { Rect = UiKit.At(Centre, new Vector2(0, 430), new Vector2(1000, 260)), Components = { UiKit.Label(Title, 200, Color.White, bold: true) } },
                new GameObject("Subtitle") { Rect = UiKit.At(Centre, new Vector2(0, 260), new Vector2(1000, 90)), Components = { UiKit.Label(Subtitle, 60, new Color(1, 1, 1, 0.8f)) } },
                TitleTiles(),
                main.loginButtons,
            },
        };
        return new GameObject("SessionCanvas", ui: true)
        {
            Components = { new Canvas { SortingOrder = 20 } },
            Children = { main.dashboard, main.splash },
        };
    }

    /// <summary>One tile per letter of the name, like a found word on the board.</summary>
    private static GameObject TitleTiles()
    {
        const float size = 120, gap = 16;
        var row = new GameObject("Tiles") { Rect = UiKit.At(Centre, new Vector2(0, 80), new Vector2(1000, size)) };
        var start = -(Title.Length - 1) * (size + gap) / 2;
        for (var i = 0; i < Title.Length; i++)
        {
            row.Children.Add(new GameObject($"Tile {Title[i]}")
            {
                Rect = UiKit.At(Centre, new Vector2(start + i * (size + gap), 0), new Vector2(size, size)),
                Components =
                {
                    new Image
                    {
                        Color = Color.Html("#FFF6E5"), CornerRadius = 24, OutlineWidth = 6, OutlineColor = Color.Html("#F2B950"),
                        ShadowColor = new Color(0, 0, 0, 0.35f), ShadowBlur = 18, ShadowOffset = new Vector2(0, -10), RaycastTarget = false,
                    },
                },
                Children = { new GameObject("Letter") { Rect = UiKit.Fill(), Components = { UiKit.Label(Title[i].ToString().ToUpperInvariant(), 76, Color.Html("#2B3A67"), bold: true) } } },
            });
        }
        return row;
    }

    private static void Place(GameObject field, Vector2 position)
    {
        var rt = field.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Top;
        rt.AnchoredPosition = position;
    }

    // ---- popups over everything -----------------------------------------------------------------

    private static GameObject BuildPopups(GameplayPalette p, MainScene main, out SlidePopup alert, out GameObject loader)
    {
        var alertRoot = UiKit.Popup("AlertPopup", new Vector2(860, 600), p, out var card, out alert);
        var header = UiKit.Label("", 62, p.Ink, bold: true);
        header.BestFit = true;
        header.MaxSize = 62;
        header.MinSize = 30;
        var message = UiKit.Label("", 42, p.InkSoft);
        message.Wrap = true;
        card.Children.Add(new GameObject("Header") { Tag = "Header", Rect = UiKit.At(Top, new Vector2(0, -50), new Vector2(760, 90)), Components = { header } });
        card.Children.Add(new GameObject("Message") { Tag = "Message", Rect = UiKit.At(Top, new Vector2(0, -150), new Vector2(740, 240)), Components = { message } });
        card.Children.Add(UiKit.Button("OK", "OK", Bottom, new Vector2(0, 50), new Vector2(420, 120), p.Accent, p.OnAccent, p.CardShadow, alert.Close));

        var dialogRoot = UiKit.Popup("SignInDialog", new Vector2(900, 760), p, out var dialogCard, out var dialogPopup);
        var title = UiKit.Label("Sign in", 58, p.Ink, bold: true);
        var hint = UiKit.Label("", 34, p.Wrong);
        var email = InputField.Create("E-mail", new Vector2(760, 110), InputContentType.EmailAddress);
        var name = InputField.Create("Name", new Vector2(760, 110));
        email.Name = "Email";
        name.Name = "Name";
        Place(email, new Vector2(0, -170));
        Place(name, new Vector2(0, -310));
        var dialog = new SignInDialog
        {
            popup = dialogPopup, title = title, hint = hint,
            email = email.GetComponent<InputField>(), playerName = name.GetComponent<InputField>(),
        };
        main.signInDialog = dialog;
        dialogCard.AddComponent(dialog);
        dialogCard.Children.Add(new GameObject("Title") { Rect = UiKit.At(Top, new Vector2(0, -50), new Vector2(800, 90)), Components = { title } });
        dialogCard.Children.Add(email);
        dialogCard.Children.Add(name);
        dialogCard.Children.Add(new GameObject("Hint") { Rect = UiKit.At(Top, new Vector2(0, -440), new Vector2(800, 60)), Components = { hint } });
        dialogCard.Children.Add(UiKit.Button("SignIn", "Sign in", new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(360, 120), p.Accent, p.OnAccent, p.CardShadow, dialog.Submit));
        dialogCard.Children.Add(UiKit.Button("Cancel", "Cancel", new Vector2(0.5f, 0), new Vector2(-200, 50), new Vector2(360, 120), p.ButtonSoft, p.Ink, p.CardShadow, dialog.Cancel));

        var dots = new List<GameObject>();
        var row = new GameObject("Dots") { Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(240, 60)) };
        for (var i = 0; i < 3; i++)
        {
            var dot = new GameObject($"Dot{i}") { Rect = UiKit.At(Centre, new Vector2((i - 1) * 80, 0), new Vector2(48, 48)), Components = { UiKit.Shape(p.Card, 0, ImageShape.Ellipse) } };
            dots.Add(dot);
            row.Children.Add(dot);
        }
        loader = new GameObject("Loader", ui: true)
        {
            Active = false,
            Rect = UiKit.Fill(),
            Components = { new Image { Color = p.Overlay.WithAlpha(0.35f) }, new LoaderDots { dots = dots } },
            Children = { row },
        };
        return new GameObject("SessionPopups", ui: true)
        {
            Components = { new Canvas { SortingOrder = 30 } },
            Children = { dialogRoot, alertRoot, loader },
        };
    }
}
