/*
 * Assembles the full game in code through one static method, Build, which runs from top to bottom
 * and relies on that order. Views are built first, since the UI manager's initializer reads their
 * widgets; then come the managers, which hold references to one another, then the button
 * listeners, and last the objects are added to the scene. Most references are plain fields set
 * here, so a step moved above the view or manager it reads will not compile or will pass a null.
 * The component itself runs no logic: its fields are handles that Build fills in.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Ads.Custom;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Platform;
using Lettrix.Game.Play;
using Lettrix.Game.Quiz;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.ThemeShop;
using Lettrix.Game.Screens.Spin;
using Lettrix.Game.Screens.Rewards;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The game's main scene: the splash with its sign-in card, the dashboard (main menu, level map,
/// categories), the gameplay screen and board, the result screen, every popup of the shell, and
/// the controllers of a session against the game server. Launching it starts the session
/// (<see cref="AndroidHelper"/>). This component keeps the scene's widgets by name, for the
/// scripted player and the tests.
/// </summary>
public sealed class MainScene : Component
{
    public const string SceneName = "main";
    /// <summary>
    /// Copied into the Timer's totalTime, which counts in seconds: 300 gives a level five minutes.
    /// </summary>
    public const int TimeLimit = 300;
    /// <summary>
    /// A mailto link, so it opens a mail client rather than a page. Build copies it and the privacy
    /// link into the settings page, whose own handlers use them.
    /// </summary>
    public const string SupportUrl = "mailto:support@lettrix.game";
    public const string PrivacyUrl = "https://lettrix.game/privacy";
    private static readonly Vector2 ReplayStripSize = new(880, 330);

    /// <summary>
    /// These handles are nullable because the component is created empty and filled step by step
    /// during Build; a MainScene constructed any other way holds only nulls. Tests and the scripted
    /// player reach widgets through them, so a renamed or unassigned field breaks those callers,
    /// not the game's wiring.
    /// </summary>
    public SplashView? splash;
    public DashboardView? dashboard;
    public GameplayScreen? gameplay;
    public ResultScreenView? result;
    public LevelObjectivePopup? objective;
    public SlidePopup? objectivePopup;
    public MessagePopupsView? messages;
    public EarnMoreCoinsView? earn;
    public UIManager? ui;
    public SettingsPage? settings;
    public ProfilePanel? profile;
    public PauseScreen? pause;
    public PanelViews? panels;
    public TransactionHistoryView? history;
    public CustomAdsManager? customAds;
    public ThemeShopView? themeShop;
    public SpinWheelView? spin;

    /// <summary>Builds the whole scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Every view below is built in the Day colours. The theme manager is handed separately to
        // the views that need it, so a change of theme works on widgets that already exist.
        var p = GameplayPalette.Day;
        var main = new MainScene();

        var themes = new ThemeManager();
        themes.LoadPalettes();
        // Adds the camera, background and board to the scene at once, while the other roots wait
        // until the end of the method. The line template comes back as well, because the game
        // manager needs it further down.
        var (board, line) = Playfield.AddBoard(scene, p);
        var gameplayRoot = GameplayScreen.Build(p, out var screen);
        // The practice scene builds this same gameplay screen without this call; here the button
        // is switched on because the shell has a pause popup to open.
        screen.pauseButton?.SetActive(true);
        main.gameplay = screen;

        // Kept in a variable so that the sound manager gets this very source by reference. It
        // loops, but stays silent on awake until something starts it.
        var music = new AudioSource { PlayOnAwake = false, Loop = true };
        var sound = new SoundManager { musicSource = music };
        // Only the gameplay labels exist at this point. The dashboard, message and earn labels are
        // assigned below as their views are built, so the same instance must be passed on
        // throughout. The colour is a delegate, asked for at each use, so it follows the current
        // theme and falls back to Day's soft ink while no theme manager instance exists.
        var texts = new UITextManager
        {
            coinsContainerGP = screen.coinsText,
            categoryGP = screen.categoryText,
            HighRecordGP = screen.bestRecordText,
            TotalXPGP = screen.xpText,
            HintHeaderGP = screen.hintHeaderText,
            HintCountGP = screen.hintCountText,
            HintAmountGP = screen.hintAmountText,
            currentSecColor = () => ThemeManager.Instance?.GetCurrentSecColor() ?? p.InkSoft.Value,
        };

        var dashboard = DashboardView.Build(p, themes);
        main.dashboard = dashboard;
        texts.coinsContainerDB = dashboard.Coins;
        texts.vantaCashContainer = dashboard.VantaCash;
        var figures = new DashboardFigures { xp = dashboard.Xp, avatar = dashboard.ProfileImage };

        // The strip and its picker part ways here: the strip becomes content of the result screen,
        // while the picker is linked to the dashboard's categories. The strip must therefore be
        // built before the result screen that embeds it.
        var replayStrip = CategoryPickerView.BuildReplayStrip(p, ReplayStripSize, out var replay);
        dashboard.Categories.replayCategory = replay;
        var result = ResultScreenView.Build(p, replayStrip);
        result.UseTextManager(texts);
        result.UseThemes(themes);
        main.result = result;

        // Yields two handles to one popup: the objective's own component and the sliding panel
        // that carries it. The UI manager receives only the slide.
        var objective = LevelObjectiveView.Build(p);
        main.objective = objective.Popup;
        main.objectivePopup = objective.Slide;

        var splash = SplashView.Build(p);
        main.splash = splash;
        // Sits on the splash root and is also given to the UI manager below, so both refer to the
        // same animator.
        var splashAnimator = new SplashScreenAnimator { animator = splash.Animator };
        splash.Root.AddComponent(splashAnimator);

        var messages = MessagePopupsView.Build(p);
        main.messages = messages;
        texts.PrizeCoinsContainer = messages.PrizeCoinsContainer;
        texts.PrizeUserName = messages.PrizeUserName;
        texts.CurrentVersionText = messages.CurrentVersionText;
        texts.NewVersionText = messages.NewVersionText;
        texts.WhatsNewText = messages.WhatsNewText;

        var earn = EarnMoreCoinsView.Build(p);
        main.earn = earn;
        texts.adWatchedCount = earn.AdsProgress;
        texts.installAppCount = earn.AppsProgress;

        var panels = PanelViews.Build(p, texts);
        main.panels = panels;
        main.settings = panels.Settings;
        main.profile = panels.Profile;
        main.pause = panels.Pause;
        // The dashboard figures hold this same image as their avatar, so a picture set through
        // either one shows up in the same place.
        panels.Profile.previewDPMainPage = dashboard.ProfileImage;

        var spin = SpinWheelView.Build(p);
        spin.UseThemes(themes);
        main.spin = spin;
        var history = TransactionHistoryView.Build(p);
        history.UseThemes(themes);
        main.history = history;

        // Comes after the views because the initializer reads their widgets straight away; a view
        // built later has to be assigned afterwards, as the theme shop is. The ad manager and the
        // timer are also set later, since they are created further down.
        var ui = new UIManager
        {
            textManager = texts,
            sound = sound,
            DashBoardCanvas = dashboard.Root,
            GamePlayCanvas = gameplayRoot,
            NewMainScreen = dashboard.MainMenu,
            TutorialScreen = messages.Tutorial,
            SplashScreenLoader = splash.Root,
            LoaderScreen = messages.Loader,
            LoginPanel = messages.LoginPanel,
            HintPopup = screen.hintPopup,
            PausePanelGP = panels.PausePopup,
            ThemeChangingPanel = messages.ThemeChanging,
            insuffCoinPopup = messages.InsufficientCoins,
            UpdateAvailPopup = messages.UpdateAvailable,
            WonXAmountPopup = messages.WonAmount,
            QuitApplication = panels.QuitPopup,
            UserALreadyExistsPopup = messages.UserExists,
            NoInternetPopup = messages.NoInternet,
            ProfilePanel = panels.ProfilePopup,
            SettingsPopup = panels.SettingsPopup,
            LevelObjectivePopup = objective.Slide,
            GotPrizePanel = messages.PrizePanel,
            SimpleAlertPanel = messages.SimpleAlert,
            SuccessPopup = messages.Success,
            IllustratedAlertPanel = messages.IllustratedAlert,
            GameOverPanel = result.Popup,
            EarnMoreCoinsPopup = earn.Popup,
            SpinWheelPanel = spin.Popup,
            TransactionHistPanel = history.Popup,
            TransactionHistoryContainer = history.RowTemplate,
            coinIcon = WalletIcons.Gem,
            vantaCoinIcon = WalletIcons.VantaCash,
            WonXAmountText = messages.WonXAmountText,
            InternetConnectionText = messages.InternetConnectionText,
            UserExistsYesBtn = messages.UserExistsYesButton,
            GuestLoginBackBtn = messages.GuestLoginBackBtn,
            GuestLoginBackDropBtn = messages.GuestLoginBackDropBtn,
            UpdateNowBtn = messages.UpdateNowButton,
            UpdateLaterBtn = messages.UpdateLaterButton,
            UpdateLaterText = messages.UpdateLaterText,
            ICRetryBtn = messages.RetryButton,
            SSGoogleLogin = splash.Google,
            SSFbLogin = splash.Facebook,
            SSGuestLogin = splash.Guest,
            GuestGoogleLogin = messages.GuestGoogleLogin,
            GuestFBLogin = messages.GuestFBLogin,
            exitButton = dashboard.ExitButton,
            exitIcon = dashboard.ExitIcon,
            exitGame = ShellArt.Power,
            exitClassic = ShellArt.Back,
            profileButton = dashboard.ProfileButton,
            SpinGiftIcon = dashboard.SpinBadge,
            LeaderBoardGiftIcon = dashboard.LeaderboardBadge,
            ReferGiftIcon = dashboard.ReferBadge,
            pauseScreen = panels.Pause,
            quitTexts = panels.Quit,
            splashAnimator = splashAnimator,
        };
        main.ui = ui;
        var themeShop = ThemeShopView.Build(p);
        main.themeShop = themeShop;
        ui.UpdateThemeScreen = themeShop.Popup;

        var levelMap = dashboard.LevelMap;
        // The ad manager and the UI manager refer to each other, so one side has to be assigned
        // after both exist. The result screen receives the same instance.
        var ads = new AdManager { uiManager = ui };
        ui.adManager = ads;
        result.Screen.adManager = ads;
        // The web client is created before the data manager because the data manager takes it as a
        // field. Both share the level map, texts, themes and ads created above.
        var web = new WebClientManager { uiManager = ui, textManager = texts, levelScroller = levelMap, resultScreen = result.Screen, themeManager = themes, adManager = ads };
        var data = new DataManager { uiManager = ui, textManager = texts, webClient = web, levelScroller = levelMap, themeManager = themes, adManager = ads };
        // Relay and sign-in point at each other: the relay is made empty, given to the Google
        // component as its handler, and then told which component it serves. Without the second
        // assignment the relay would have no sign-in to pass anything to.
        var relay = new GmailLoginHandler();
        // One dialog serves both the Google and the Facebook sign-in; its root joins the scene at
        // the end.
        var signInDialog = SignInDialogView.Build(p, out var dialog);
        var google = new GoogleSignInDemo { handler = relay, uiManager = ui, dialog = dialog };
        relay.googleSignIn = google;
        var facebook = new FBSignin { uiManager = ui, dialog = dialog };
        panels.Settings.googleLogin = google;
        panels.Settings.fBSignIn = facebook;
        // The shared factory takes no ad manager or timer, so both are set on the controller right
        // after it returns.
        var gm = Playfield.CreateGameManager(board, line, screen, p, ui, texts, web, sound, result.Screen);
        gm.adManager = ads;
        // A single timer is shared by the game manager, the UI manager and the pause screen, so
        // they all act on the same clock. Giving any of them another instance would let pausing
        // and play drift apart.
        var timer = new Timer { totalTime = TimeLimit, timerText = screen.timerText };
        gm._timer = timer;
        ui.timer = timer;
        panels.Pause.timer = timer;
        // The game's own ad cards, on every popup that keeps a place for them.
        var customAds = new CustomAdsManager { adTemplate = CustomAdsStrip.CardTemplate(p), data = data };
        main.customAds = customAds;
        customAds.AddStrip(panels.SettingsPopup.GameObject, p, CustomAdsLocation.SETTINGS);
        customAds.AddStrip(panels.PausePopup.GameObject, p, CustomAdsLocation.PAUSE_SCREEN);
        customAds.AddStrip(panels.QuitPopup.GameObject, p, CustomAdsLocation.QUIT_LEVEL);
        // The hint popup is required here: a null would throw while the scene is being built,
        // unlike the optional widgets reached with a null-conditional below.
        customAds.AddStrip(screen.hintPopup!.GameObject, p, CustomAdsLocation.HINT_SCREEN);
        customAds.AddStrip(messages.InsufficientCoins.GameObject, p, CustomAdsLocation.INSUFFICINT_COINS);
        customAds.AddStrip(earn.Popup.GameObject, p, CustomAdsLocation.EARN_MORE_COINS);
        customAds.AddStrip(spin.Root, p, CustomAdsLocation.SPIN);
        var play = new ToggleManager { levelSelectorTG = dashboard.LevelToggles, categoriesSelectorTG = dashboard.Categories.toggleGroup };

        // The banner takes the bottom edge: the dashboard's cards, the result and the hint button (and with it the board) keep clear of it.
        dashboard.ClassicScreen.AddComponent(new BannerRoom { ads = ads, coveredBy = dashboard.MainMenu });
        dashboard.MainMenu.AddComponent(new BannerRoom { ads = ads, raiseBottomEdge = true });
        // Found by name, so if the result popup has no object called Column the null-conditional
        // skips this without an error and the card no longer makes room for the banner.
        result.Popup.GameObject.Find("Column")?.AddComponent(new BannerRoom { ads = ads, raiseBottomEdge = true });
        screen.hintButtonContainer?.AddComponent(new BannerRoom { ads = ads });

        // Widget actions, as a scene editor would wire them.
        splash.Guest.OnClick.AddPersistentListener(web.CallGuestLogin);
        splash.Google.OnClick.AddPersistentListener(google.SignInWithGoogle);
        splash.Facebook.OnClick.AddPersistentListener(facebook.FbLogin);
        messages.GuestGoogleLogin.OnClick.AddPersistentListener(google.SignInWithGoogle);
        messages.GuestFBLogin.OnClick.AddPersistentListener(facebook.FbLogin);
        // The guest's buttons carry two listeners each, one that starts the sign-in and this one
        // that closes the login panel. The splash buttons need only the first.
        messages.GuestGoogleLogin.OnClick.AddPersistentListener(ui.CloseLoginPanel);
        messages.GuestFBLogin.OnClick.AddPersistentListener(ui.CloseLoginPanel);
        dashboard.ClassicButton.OnClick.AddPersistentListener(ui.OpenClassicMode);
        dashboard.PlayButton.OnClick.AddPersistentListener(play.OnPlay);
        dashboard.SettingsButton.OnClick.AddPersistentListener(ui.OpenSettingsPopup);
        dashboard.ThemesButton.OnClick.AddPersistentListener(themeShop.Screen.Open);
        dashboard.SpinButton.OnClick.AddPersistentListener(ui.OpenSpinWheel);
        // The profile button is held as an object rather than as a Button, so its component is
        // fetched here; without one, the build throws.
        dashboard.ProfileButton.GetComponent<Button>()!.OnClick.AddPersistentListener(ui.OpenProfilePanel);
        panels.ProfileHistory.OnClick.AddPersistentListener(ui.OpenTHPanel);
        history.Back.OnClick.AddPersistentListener(ui.CloseTHPanel);
        screen.pauseButtonWidget?.OnClick.AddPersistentListener(ui.PauseFromGameplay);
        panels.PauseResume.OnClick.AddPersistentListener(ui.ResumeFromPause);
        panels.PauseQuit.OnClick.AddPersistentListener(ui.QuitFromPause);
        panels.Settings.supportUrl = SupportUrl;
        panels.Settings.privacyUrl = PrivacyUrl;
        panels.Settings.howToPlayBtn?.OnClick.AddPersistentListener(panels.Settings.OpenHowToPlay);
        panels.Settings.customerSupportBtn?.OnClick.AddPersistentListener(panels.Settings.OpenSupport);
        panels.Settings.privacyBtn?.OnClick.AddPersistentListener(panels.Settings.OpenPrivacy);
        dashboard.EarnCoinsButton.OnClick.AddPersistentListener(ui.OpenEarnCoinsPopup);
        // A second listener on the same button: the UI manager opens the popup, and the earn
        // screen's own handler runs as well.
        dashboard.EarnCoinsButton.OnClick.AddPersistentListener(earn.Screen.OnClickEarnMoreCoins);
        panels.QuitYes.OnClick.AddPersistentListener(panels.Quit.CallQuit);
        panels.QuitNo.OnClick.AddPersistentListener(ui.KeepPlaying);
        // Only the confirm action is supplied, and it opens the shell's quit popup. The cancel
        // argument stays null, so the gameplay screen's own quit-no button gets no listener.
        Playfield.WireButtons(screen, gm, ui, result.Screen, () => ui.OpenQuitApplication());

        // The gameplay screen's own alert and result card are the practice's; here the shell's popups serve.
        scene.Add(new GameObject("Controllers")
        {
            Components = { data, web, ads, gm, timer, relay, google, facebook, play, main },
        });
        scene.Add(new GameObject("CustomAds") { Components = { customAds } });
        // Holds two audio sources, a plain one and the music one, which is why the sound manager
        // is given its music source explicitly above.
        scene.Add(new GameObject("Shell")
        {
            Components = { new AudioSource { PlayOnAwake = false }, music, sound, themes, texts, ui, figures, new NotificationManager() },
        });
        scene.Add(gameplayRoot);
        scene.Add(dashboard.Root);
        scene.Add(result.Root);
        // Canvases with a higher sorting order lie on top, so the objective at 12 is under the
        // splash at 20, the theme shop at 30 and the history at 37. Layering among them follows
        // these numbers, not the order in which they are added.
        scene.Add(new GameObject("Objective", ui: true) { Components = { new Canvas { SortingOrder = 12 } }, Children = { objective.Root } });
        scene.Add(new GameObject("ThemeShop", ui: true) { Components = { new Canvas { SortingOrder = 30 } }, Children = { themeShop.Root } });
        scene.Add(spin.Root);
        scene.Add(panels.Root);
        scene.Add(earn.Root);
        // Over the profile it is opened from, under the loader and the alerts.
        scene.Add(new GameObject("History", ui: true) { Components = { new Canvas { SortingOrder = 37 } }, Children = { history.Root } });
        scene.Add(new GameObject("SplashCanvas", ui: true) { Components = { new Canvas { SortingOrder = 20 } }, Children = { splash.Root } });
        scene.Add(messages.Root);
        scene.Add(signInDialog);
        // Rows copied at run time come from templates outside the scene; they follow the theme with it.
        themes.templates.AddRange([dashboard.LevelMap.levelButtonTemplate!, dashboard.Categories.categoryButtonTemplate!, replay.categoryButtonTemplate!, customAds.adTemplate, themeShop.CardTemplate]);
        // Last, so every controller is awake when the session starts.
        scene.Add(new GameObject("Launcher") { Components = { new AndroidHelper() } });
    }
}
