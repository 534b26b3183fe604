/*
 * Opens and closes the game's screens and popups for other code, holding the references to the
 * scene objects it acts on. A call goes through Show for a whole screen, or Open and Close for a
 * sliding popup, while ScreenOf and LogicOf find the component behind a panel so it can be filled
 * or reset. Awake registers the instance, and Start looks up services left unassigned. The
 * gameplay buttons near the end share isPlaying, isUIIsON and the clock with GameManager; these
 * must change together, or a level stays frozen or runs on behind a popup.
 */
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell;

/// <summary>
/// The scene's navigation: every screen and popup is shown and hidden through here. Screens
/// change after a delay (their <see cref="DelayInVisiblity"/>), popups slide (their
/// <see cref="SlidePopup"/>). Every operation does nothing for an object the scene does not
/// have. The message popups are in UIManager.Messages.cs, the session's screens in
/// UIManager.Session.cs, the scratch cards and list rows in UIManager.Cards.cs. The first
/// instance is the singleton.
/// </summary>
public sealed partial class UIManager : Component, IUIManager, IResultNavigation
{
    private static UIManager? _instance;
    public static UIManager? Instance => _instance is { IsDestroyed: false } ui ? ui : null;

    public UITextManager? textManager;
    /// <summary>
    /// Start looks it up when unassigned. While it is null, the gameplay buttons fall back to
    /// GameManager's _timer.
    /// </summary>
    public Timer? timer;
    public ISoundManager? sound;
    public Panels.PauseScreen? pauseScreen;
    /// <summary>The quit popup's texts.</summary>
    public Panels.QuitApllication? quitTexts;
    public Panels.SplashScreenAnimator? splashAnimator;

    // ---- screens ---------------------------------------------------------------------------------
    public GameObject? DashBoardCanvas;
    public GameObject? GamePlayCanvas;
    public GameObject? TournamentCanvas;
    /// <summary>The main menu layer over the dashboard; hidden in classic (level map) mode.</summary>
    public GameObject? NewMainScreen;
    public GameObject? TutorialScreen;
    public GameObject? SplashScreenLoader;
    public GameObject? LoaderScreen;

    // ---- popups that slide --------------------------------------------------------------------
    public SlidePopup? LoginPanel;
    public SlidePopup? HintPopup;
    public SlidePopup? PausePanelGP;
    public SlidePopup? ThemeChangingPanel;
    public SlidePopup? insuffCoinPopup;
    public SlidePopup? UpdateAvailPopup;
    public SlidePopup? WonXAmountPopup;
    public SlidePopup? QuitApplication;
    public SlidePopup? UserALreadyExistsPopup;
    public SlidePopup? NoInternetPopup;
    public RectXTransformMover? CoinContainerDB;
    public SlidePopup? ProfilePanel;
    public SlidePopup? SettingsPopup;
    public SlidePopup? LevelObjectivePopup;
    public SlidePopup? GotPrizePanel;
    public SlidePopup? SimpleAlertPanel;
    public SlidePopup? SuccessPopup;
    public SlidePopup? IllustratedAlertPanel;
    /// <summary>Carries the <see cref="ResultScreen"/>.</summary>
    public SlidePopup? GameOverPanel;
    /// <summary>Carries the <see cref="ITournamentResultScreen"/>.</summary>
    public SlidePopup? TournamentGameOverPanel;

    // ---- wallet and reward screens (each carries its logic component) ---------------------------
    public SlidePopup? LeaderBoardPanel;
    public SlidePopup? TransactionHistPanel;
    public SlidePopup? ReferAndEarnScreen;
    public SlidePopup? EarnMoreCoinsPopup;
    public SlidePopup? RedeemPage1;
    public SlidePopup? RedeemPage2;
    public SlidePopup? RedeemHistoryPanel;
    public SlidePopup? UpdateThemeScreen;
    public SlidePopup? ScratchCardPopup;

    // ---- templates the wallet screens copy --------------------------------------------------------
    public GameObject? ScratchCard, ScratchCardOpened, TransactionHistoryContainer, LeaderboardContainer, LeaderBoardPrizeContainer;

    // ---- texts ------------------------------------------------------------------------------------
    public Text? RulesPanel, LBRulesPanel, LBPrizePanel, WonXAmountText, InternetConnectionText;

    // ---- buttons ------------------------------------------------------------------------------
    public Button? tutCoinBtn, UserExistsYesBtn, GuestLoginBackBtn, GuestLoginBackDropBtn, UpdateNowBtn, UpdateLaterBtn, ICRetryBtn;
    public Button? SSGoogleLogin, SSFbLogin, SSGuestLogin, GuestGoogleLogin, GuestFBLogin, exitButton;
    public Text? UpdateLaterText;
    /// <summary>The scratch-card popup's collect button; found when the popup opens.</summary>
    public Button? collectBtn;
    /// <summary>Locks the refer-and-earn button for a moment after its screen closes.</summary>
    public InActivateButton? ReferAndEarnButton;

    // ---- badges and icons ---------------------------------------------------------------------
    public GameObject? SpinGiftIcon, ReferGiftIcon, LeaderBoardGiftIcon;
    public Image? exitIcon;
    public Sprite? exitGame, exitClassic, disableButtonSprite, disableIconSprite, coinIcon, vantaCoinIcon;
    public GameObject? profileButton;

    /// <summary>Opens a web page (the store page of an update).</summary>
    public IUrlOpener? urlOpener;
    public IAdManager? adManager;
    /// <summary>Collects a scratch card.</summary>
    public IWebClientManager? webClient;

    /// <summary>
    /// A public field cannot implement an interface property, so the interface member forwards to
    /// the field.
    /// </summary>
    Sprite? IResultNavigation.disableIconSprite => disableIconSprite;

    /// <summary>
    /// A destroyed manager reads as null, so a test such as Gm is { isPlaying: true } fails both
    /// without a manager and without a running level.
    /// </summary>
    private static GameManager? Gm => GameManager.Instance is { IsDestroyed: false } gm ? gm : null;
    private static ThemeManager? Look => ThemeManager.Instance is { IsDestroyed: false } t ? t : null;
    /// <summary>
    /// Looked up on first use and then kept in the field. While nothing is found the field stays
    /// null, so the next read searches the scene again.
    /// </summary>
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private IWebClientManager? WebClient => webClient ??= GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);

    protected override void Awake()
    {
        // A duplicate stops here and leaves the loader as it is; only a registered instance hides
        // it.
        if (!SceneSingleton.Register(ref _instance, this)) return;
        LoaderScreen?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(ref _instance, this);
    }

    protected override void Start()
    {
        // Each ??= keeps a reference assigned beforehand. A text manager on this object wins over
        // one elsewhere in the scene, and objects that start hidden are found as well.
        textManager ??= GameObject.GetComponent<UITextManager>() ?? GameObject.FindObjectOfType<UITextManager>(includeInactive: true);
        timer ??= GameObject.FindObjectOfType<Timer>(includeInactive: true);
        sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);
        urlOpener ??= Lettrix.Engine.Engine.Current.Services.Find<IUrlOpener>();
    }

    protected override void Update() => ReleaseEndedSignInHolds();

    // ---- screens --------------------------------------------------------------------------------

    public void OpenDashBoardCanvas(float delay)
    {
        Show(DashBoardCanvas, true, delay);
        textManager?.ResetCoinDBContainer();
        // Without a DataManager the dashboard still opens, but its figures are not written here.
        if (DataManager.Instance is { } data)
        {
            var player = data.PlayerDataObj;
            // The cast cuts the fraction toward zero, so 12.75 goes in as 12; UpdateDBVantaCoins
            // below receives the decimals.
            textManager?.UpdateDashboardPanelTexts(player.total_coins, player.total_XP, (int)player.vanta_coins);
            textManager?.UpdateDashBoardCoins(player.total_coins);
            // At most two decimals, trailing zeros dropped: 3.50 gives 3.5 and 3 gives 3. The
            // invariant culture keeps the point as separator whatever the player's locale.
            textManager?.UpdateDBVantaCoins(player.vanta_coins.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void CloseDashBoardCanvas(float delay) => Show(DashBoardCanvas, false, delay);
    public void OpenGameplayCanvas(float delay) => Show(GamePlayCanvas, true, delay);

    public void CloseGameplayCanvas(float delay)
    {
        Close(QuitApplication);
        CloseHintPopup();
    }

    public void OpenTournamentCanvas(float delay) => Show(TournamentCanvas, true, delay);
    public void CloseTournamentCanvas(float delay) => Show(TournamentCanvas, false, delay);

    /// <summary>Classic mode: the level map instead of the main menu.</summary>
    public void OpenClassicMode()
    {
        NewMainScreen?.SetActive(false);
        UpdateProfileAndExitButton(true);
    }

    public void CloseClassicMode()
    {
        NewMainScreen?.SetActive(true);
        UpdateProfileAndExitButton(false);
    }

    public void EnableTutorialScreen(bool status)
    {
        TutorialScreen?.SetActive(status);
        // The coin button is locked while the tutorial is up, so switching TutorialScreen without
        // this method would leave the two out of step.
        if (tutCoinBtn != null) tutCoinBtn.Interactable = !status;
    }

    public void OpenLoader() => LoaderScreen?.SetActive(true);
    public void CloseLoader() => LoaderScreen?.SetActive(false);

    /// <summary>Shows or hides a screen after its delay; a screen without the delay component changes at once.</summary>
    private void Show(GameObject? screen, bool on, float delay)
    {
        if (screen == null) return;
        // The component carries out the change, so the screen may not have changed yet when this
        // returns. Without the component the delay value is ignored.
        if (screen.GetComponent<DelayInVisiblity>() is { } delayed)
        {
            if (on) delayed.DelayInActivation(delay);
            else delayed.DelayInDeActivation(delay);
        }
        else screen.SetActive(on);
    }

    /// <summary>
    /// Unlike Close, this has no IsOpen check, so an already open popup still gets the call.
    /// OpenSpinWheel checks for itself, which also keeps its sound from playing again.
    /// </summary>
    private static void Open(SlidePopup? popup) => popup?.Open();

    private static void Close(SlidePopup? popup)
    {
        // Closing a missing or closed popup does nothing, so CloseAnyPanels and
        // CloseAnyRemainingPopup need not know which popups are open.
        if (popup is { IsOpen: true }) popup.Close();
    }

    // ---- plain popups ---------------------------------------------------------------------------

    public void OpenEarnCoinsPopup() => Open(EarnMoreCoinsPopup);
    public void OpenInsufficientCoinsPopup()
    {
        Open(insuffCoinPopup);
        // The popup's logic may sit on, inside or above the panel, hence LogicOf. If there is
        // none, the popup still opens, only without SetCoinsAddition.
        LogicOf<Screens.Earn.InsufficientCoinsPopup>(insuffCoinPopup)?.SetCoinsAddition();
    }
    public void CloseInsufficientCoinsPopup() => Close(insuffCoinPopup);

    public void OpenLevelObjectivePopup(LevelData data, Action? playBtnCallback, Action? closeCallback)
    {
        // Checked before anything opens, so a null level throws instead of leaving an unfilled
        // popup on screen. It throws even when the scene has no such popup.
        ArgumentNullException.ThrowIfNull(data);
        Open(LevelObjectivePopup);
        LevelObjectivePopup?.GetComponentInChildren<Screens.Progression.LevelObjectivePopup>(includeInactive: true)
            ?.UpdateObjective(data, playBtnCallback, closeCallback);
    }

    public void CloseLvlObjective() => Close(LevelObjectivePopup);
    public void OpenThemeChangingPanel() => Open(ThemeChangingPanel);

    public void OpenHintPopUp()
    {
        Debug.LogDebug("in OpenHintPopUp(), " + HintPopup?.Name + "  isPlaying---->  " + Gm?.isPlaying);
        // HintButtonIsClickedGP stops the clock but leaves isPlaying true, so this test still
        // passes after it. PauseButtonIsClickedGP clears the flag, and then no hint opens.
        if (Gm is { isPlaying: true }) Open(HintPopup);
    }

    public void CloseHintPopup() => Close(HintPopup);

    public void OpenGameOverPanel()
    {
        Debug.LogDebug("in Open Gameover Panel");
        if (GameOverPanel == null) Debug.LogDebug("mover is null");
        else GameOverPanel.Open();
        sound?.PlayGameCompleteSound();
    }

    public void CloseGameOverPanel()
    {
        Debug.LogDebug("In close Game Over Panel");
        // Makes the same checks as Close by hand, so that a missing panel can be logged.
        if (GameOverPanel == null)
        {
            Debug.LogDebug("GameOverPanel:: mover is null");
            return;
        }
        if (!GameOverPanel.IsOpen) return;
        Debug.LogDebug("Moving off GameOver Panel");
        GameOverPanel.Close();
    }

    public void CloseLoginPanel() => Close(LoginPanel);
    public void CloseProfilePanel() => Close(ProfilePanel);
    public void CloseSettingsPopup() => Close(SettingsPopup);
    public void OpenSettingsPopup() => Open(SettingsPopup);
    public void OpenProfilePanel() => Open(ProfilePanel);
    public void CloseInternetPopup() => Close(NoInternetPopup);
    public void CloseYouWonXAmountPopup() => Close(WonXAmountPopup);
    public void PrizePanelMoveOff() => Close(GotPrizePanel);
    public void CloseSimpleAlertPanel() => Close(SimpleAlertPanel);
    public void CoinsContainerDBMoveOn() => CoinContainerDB?.MoveOn(false);
    public void CoinsContainerDBMoveOff() => CoinContainerDB?.MoveOff(false);

    /// <summary>Slides out the popups that may still stand over a screen being left.</summary>
    public void CloseAnyRemainingPopup()
    {
        foreach (var popup in new[] { insuffCoinPopup, QuitApplication, NoInternetPopup, EarnMoreCoinsPopup, UserALreadyExistsPopup, SettingsPopup })
            Close(popup);
        CloseHintPopup();
    }

    /// <summary>Leaves every panel a player can be in: the way back to the login state.</summary>
    public void CloseAnyPanels()
    {
        // Some of these calls act even on a closed panel: CloseRedeemPage1 still calls
        // OnGuestLoginBack, and CloseReferAndEarn still locks its button. Calling this method
        // therefore has effects even when nothing is open.
        CloseGameOverPanel();
        CloseLoginPanel();
        CloseRedeemPage1();
        CloseRedeemPage2();
        CloseRedeemHistory();
        CloseReferAndEarn();
        CloseLeaderBoardPanel();
        CloseTHPanel();
        CloseProfilePanel();
        CloseSpinWheel();
    }

    // ---- wallet and reward screens ----------------------------------------------------------------

    public void CloseRedeemPage1()
    {
        Close(RedeemPage1);
        // Runs even when the page was not open, so OnGuestLoginBack must tolerate being called at
        // any time.
        GetRedeemScreen()?.OnGuestLoginBack();
    }

    public void CloseRedeemPage2()
    {
        Close(RedeemPage2);
        ScreenOf<IRedeemVoucherScreen>(RedeemPage2)?.ResetData();
    }

    /// <summary>The history slides itself out.</summary>
    public void CloseRedeemHistory() => ScreenOf<IRedeemHistoryScreen>(RedeemHistoryPanel)?.OnBack();

    public void CloseReferAndEarn()
    {
        // Without the screen the button steps below are skipped too; with it they run even if it
        // was already closed.
        if (ReferAndEarnScreen == null) return;
        Close(ReferAndEarnScreen);
        ReferAndEarnButton?.DeActivateButtons();
        tutCoinBtn?.GetComponent<RectXTransformMover>()?.MoveOn(false);
    }

    public void CloseLeaderBoardPanel()
    {
        ScreenOf<ILeaderBoard>(LeaderBoardPanel)?.CloseLeaderBoard();
        Close(LeaderBoardPanel);
    }

    public void OpenTHPanel() => Open(TransactionHistPanel);

    public void CloseTHPanel()
    {
        // Cleared before the slide-out is requested, and also when the panel is already closed,
        // since ScreenOf finds components in hidden panels.
        ScreenOf<ITransactionHistory>(TransactionHistPanel)?.ClearData();
        Close(TransactionHistPanel);
    }

    public void SetRules(string? text) => SetText(RulesPanel, text);
    public void SetLBRules(string? text) => SetText(LBRulesPanel, text);

    public void SetPrizePool(string? text)
    {
        Debug.LogDebug("Setting Prize Text");
        SetText(LBPrizePanel, text);
    }

    private static void SetText(Text? widget, string? text)
    {
        // Null clears the text, so earlier rules or prizes do not linger when there is nothing to
        // show.
        if (widget != null) widget.Value = text ?? "";
    }

    /// <summary>
    /// Looks on the panel's own object only, while ScreenOf also searches its children. A
    /// ResultScreen moved onto a child would no longer be found.
    /// </summary>
    public ResultScreen? GetResultScreen() => GameOverPanel?.GameObject.GetComponent<ResultScreen>();
    public ITournamentResultScreen? GetTournamentResultScreen() => ScreenOf<ITournamentResultScreen>(TournamentGameOverPanel);
    public IRedeemScreen? GetRedeemScreen() => ScreenOf<IRedeemScreen>(RedeemPage1);
    public IEarnMoreCoinsPopup? GetEarnMoreCoinsPopup() => LogicOf<IEarnMoreCoinsPopup>(EarnMoreCoinsPopup);
    public IReferAndEarn? GetReferAndEarn() => ScreenOf<IReferAndEarn>(ReferAndEarnScreen);
    public IUpdateThemeScreen? GetUpdateThemeScreen() => ScreenOf<IUpdateThemeScreen>(UpdateThemeScreen);

    /// <summary>The logic component a panel carries, on its own object or inside it (closed panels count).</summary>
    private static T? ScreenOf<T>(SlidePopup? panel) where T : class => panel?.GameObject.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>As <see cref="ScreenOf{T}"/>, or above the panel: the gem popups keep theirs outside, so a credit outlives the closed popup.</summary>
    private static T? LogicOf<T>(SlidePopup? panel) where T : class => ScreenOf<T>(panel) ?? panel?.GameObject.GetComponentInParent<T>();

    public void UpdateContentFitter(RectTransform? rect) => rect.UpdateContentFitter();

    public void UpdateDashboardProfileImg() { }

    // ---- gameplay buttons -------------------------------------------------------------------------

    public void PauseButtonIsClickedGP()
    {
        // Needs a running level, so a second press does nothing: the first has already cleared
        // isPlaying.
        if (Gm is not { isPlaying: true } gm) return;
        gm.isPlaying = false;
        sound?.PlayPopupSound();
        (timer ?? gm._timer)?.IsTimerOn(false);
        // Marks the board as covered. PauseFromGameplay refuses while this is set, and KeepPlaying
        // clears it.
        gm.isUIIsON = true;
        pauseScreen?.CallPauseLevel(false);
    }

    /// <summary>Play resumes through <see cref="ClosePausePanel"/>.</summary>
    public void UnPauseButtonIsClickedGP()
    {
        SoundManager.Instance?.PlayButtonSound();
        // The flags and clock changed by PauseButtonIsClickedGP are not restored in this method,
        // so ResumeFromPause has to go on to ClosePausePanel.
        pauseScreen?.CallUnPauseLevel(false);
    }

    public void HintButtonIsClickedGP()
    {
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayPopupSound();
        (timer ?? gm._timer)?.IsTimerOn(false);
        // isPlaying stays true here, unlike in the pause handler. OpenHintPopUp and
        // HintButtonIsCancelled both require it, so clearing it would keep the hint from opening
        // and the clock from restarting.
        gm.isUIIsON = true;
    }

    public void HintButtonIsCancelled()
    {
        // If the level stopped being played in the meantime nothing is resumed, and the clock and
        // isUIIsON stay as they are.
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayAlertSound();
        gm.isPlaying = true;
        (timer ?? gm._timer)?.IsTimerOn(true);
        gm.isUIIsON = false;
        pauseScreen?.CallUnPauseLevel(true);
    }

    public void OpenPausePanel() => pauseScreen?.OpenPause();
    public void ClosePausePanel() => pauseScreen?.ClosePause();

    /// <summary>The gameplay screen's pause button: only while a level runs with no popup over it.</summary>
    public void PauseFromGameplay()
    {
        // Both flags are needed: with a hint up isPlaying is still true, and only isUIIsON tells
        // that the board is covered.
        if (Gm is not { isPlaying: true, isUIIsON: false }) return;
        PauseButtonIsClickedGP();
        OpenPausePanel();
    }

    /// <summary>The pause popup's Resume.</summary>
    public void ResumeFromPause()
    {
        UnPauseButtonIsClickedGP();
        ClosePausePanel();
    }

    /// <summary>The pause popup's Quit: the quit popup asks first.</summary>
    public void QuitFromPause()
    {
        ClosePausePanel();
        OpenQuitApplication();
    }

    /// <summary>The quit popup's No: the board takes touches again and a running level's clock goes on.</summary>
    public void KeepPlaying()
    {
        // Closed before the manager is looked up, so the popup goes away even without a
        // GameManager.
        QuitApplication?.Close();
        if (Gm is not { } gm) return;
        gm.isUIIsON = false;
        // With isPlaying false the clock is left alone, so answering No cannot start the timer of
        // a level that is not being played.
        if (gm.isPlaying) (timer ?? gm._timer)?.IsTimerOn(true);
    }
}
