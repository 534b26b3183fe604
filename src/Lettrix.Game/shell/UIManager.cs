using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Progression;
using Timer = Lettrix.Game.Play.Timer;

namespace Lettrix.Game.Shell;

/// <summary>
/// The scene's navigation: every screen and popup is shown and hidden through here. Screens
/// change after a delay (their <see cref="DelayInVisiblity"/>), popups slide (their
/// <see cref="SlidePopup"/>). Every operation does nothing for an object the scene does not
/// have. The message popups are in UIManager.Messages.cs, the session's screens in
/// UIManager.Session.cs. The first instance is the singleton.
/// </summary>
public sealed partial class UIManager : Component, IUIManager, IResultNavigation
{
    private static UIManager? _instance;
    public static UIManager? Instance => _instance is { IsDestroyed: false } ui ? ui : null;

    public UITextManager? textManager;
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

    // ---- texts ------------------------------------------------------------------------------------
    public Text? RulesPanel, LBRulesPanel, LBPrizePanel, WonXAmountText, InternetConnectionText;

    // ---- buttons ------------------------------------------------------------------------------
    public Button? tutCoinBtn, UserExistsYesBtn, GuestLoginBackBtn, GuestLoginBackDropBtn, UpdateNowBtn, UpdateLaterBtn, ICRetryBtn;
    public Button? SSGoogleLogin, SSFbLogin, SSGuestLogin, GuestGoogleLogin, GuestFBLogin, exitButton;
    public Text? UpdateLaterText;

    // ---- badges and icons ---------------------------------------------------------------------
    public GameObject? SpinGiftIcon, ReferGiftIcon, LeaderBoardGiftIcon;
    public Image? exitIcon;
    public Sprite? exitGame, exitClassic, disableButtonSprite, disableIconSprite;
    public GameObject? profileButton;

    /// <summary>Opens a web page (the store page of an update).</summary>
    public IUrlOpener? urlOpener;

    Sprite? IResultNavigation.disableIconSprite => disableIconSprite;

    private static GameManager? Gm => GameManager.Instance is { IsDestroyed: false } gm ? gm : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        LoaderScreen?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        textManager ??= GameObject.GetComponent<UITextManager>() ?? GameObject.FindObjectOfType<UITextManager>(includeInactive: true);
        timer ??= GameObject.FindObjectOfType<Timer>(includeInactive: true);
        sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);
        urlOpener ??= Lettrix.Engine.Engine.Current.Services.Find<IUrlOpener>();
    }

    // ---- screens --------------------------------------------------------------------------------

    public void OpenDashBoardCanvas(float delay)
    {
        Show(DashBoardCanvas, true, delay);
        textManager?.ResetCoinDBContainer();
        if (DataManager.Instance is { } data)
        {
            var player = data.PlayerDataObj;
            textManager?.UpdateDashboardPanelTexts(player.total_coins, player.total_XP, (int)player.vanta_coins);
            textManager?.UpdateDashBoardCoins(player.total_coins);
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
        if (tutCoinBtn != null) tutCoinBtn.Interactable = !status;
    }

    public void OpenLoader() => LoaderScreen?.SetActive(true);
    public void CloseLoader() => LoaderScreen?.SetActive(false);

    /// <summary>Shows or hides a screen after its delay; a screen without the delay component changes at once.</summary>
    private void Show(GameObject? screen, bool on, float delay)
    {
        if (screen == null) return;
        if (screen.GetComponent<DelayInVisiblity>() is { } delayed)
        {
            if (on) delayed.DelayInActivation(delay);
            else delayed.DelayInDeActivation(delay);
        }
        else screen.SetActive(on);
    }

    private static void Open(SlidePopup? popup) => popup?.Open();

    private static void Close(SlidePopup? popup)
    {
        if (popup is { IsOpen: true }) popup.Close();
    }

    // ---- plain popups ---------------------------------------------------------------------------

    public void OpenInsufficientCoinsPopup() => Open(insuffCoinPopup);
    public void CloseInsufficientCoinsPopup() => Close(insuffCoinPopup);

    public void OpenLevelObjectivePopup(LevelData data, Action? playBtnCallback, Action? closeCallback)
    {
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
        foreach (var popup in new[] { insuffCoinPopup, QuitApplication, NoInternetPopup, UserALreadyExistsPopup, SettingsPopup })
            Close(popup);
        CloseHintPopup();
    }

    public void CloseAnyPanels()
    {
        CloseGameOverPanel();
        CloseLoginPanel();
        CloseProfilePanel();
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
        if (widget != null) widget.Value = text ?? "";
    }

    public ResultScreen? GetResultScreen() => GameOverPanel?.GameObject.GetComponent<ResultScreen>();

    public void UpdateContentFitter(RectTransform? rect) => rect.UpdateContentFitter();

    public void UpdateDashboardProfileImg() { }

    // ---- gameplay buttons -------------------------------------------------------------------------

    public void PauseButtonIsClickedGP()
    {
        if (Gm is not { isPlaying: true } gm) return;
        gm.isPlaying = false;
        sound?.PlayPopupSound();
        (timer ?? gm._timer)?.IsTimerOn(false);
        gm.isUIIsON = true;
        pauseScreen?.CallPauseLevel(false);
    }

    /// <summary>Play resumes through <see cref="ClosePausePanel"/>.</summary>
    public void UnPauseButtonIsClickedGP()
    {
        SoundManager.Instance?.PlayButtonSound();
        pauseScreen?.CallUnPauseLevel(false);
    }

    public void HintButtonIsClickedGP()
    {
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayPopupSound();
        (timer ?? gm._timer)?.IsTimerOn(false);
        gm.isUIIsON = true;
    }

    public void HintButtonIsCancelled()
    {
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayAlertSound();
        gm.isPlaying = true;
        (timer ?? gm._timer)?.IsTimerOn(true);
        gm.isUIIsON = false;
        pauseScreen?.CallUnPauseLevel(true);
    }

    public void OpenPausePanel() => pauseScreen?.OpenPause();
    public void ClosePausePanel() => pauseScreen?.ClosePause();
}
