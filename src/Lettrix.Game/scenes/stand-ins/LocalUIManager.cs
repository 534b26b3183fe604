/*
 * Opens and closes the scene's panels and keeps the game manager's flags and timer in step with
 * them. The message popups all go through OpenSimpleAlertPanel and share one panel, so a later
 * message replaces the text and the button action of an earlier one. Quitting runs from
 * OpenQuitApplication to ConfirmQuit or CancelQuit, and a confirmed quit of a running level goes
 * on to the web client. Canvas changes and the hiding of the splash can be delayed through Invoke.
 * Panels are optional: where one is not assigned, its call does nothing to the screen.
 */
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Play;
using Lettrix.Game.UI;

namespace Lettrix.Game.Scenes.StandIns;

/// <summary>
/// The screen navigation as far as a session and a level need it: loader, alert, hint popup,
/// game-over panel and quit popup, and, where the scene has them, the splash with its sign-in
/// buttons, the dashboard and the gameplay screen. The session's message popups (no internet,
/// update, prize, user exists, not enough coins) are shown in the alert. The shell's navigation
/// replaces it.
/// </summary>
public sealed class LocalUIManager : Component, IUIManager
{
    public const string NoInternetMessage = "Oops! No Internet Connection. \nTrying to Reconnect...";

    public GameObject? loader;
    public SlidePopup? alertPanel;
    public SlidePopup? hintPopup;
    public SlidePopup? gameOverPanel;
    public SlidePopup? quitPopup;
    public Text? quitHeader;
    public Text? quitMessage;
    public ISoundManager? sound;
    /// <summary>The splash layer; <see cref="loginButtons"/> on it show in the login state.</summary>
    public GameObject? splash;
    public GameObject? loginButtons;
    public GameObject? dashboard;
    public GameObject? gameplay;
    public IUrlOpener? urlOpener;
    /// <summary>
    /// Set while the no-internet message counts as shown, so that CloseInternetPopup, called when
    /// none was opened, does not close an alert about something else.
    /// </summary>
    private bool _noInternetShown;

    /// <summary>
    /// Looked up at each use and not stored, so it follows the current instance; it can be null,
    /// and callers check for that.
    /// </summary>
    private static GameManager? Gm => GameManager.Instance;

    /// <summary>
    /// A sound manager that is already assigned is kept. The search can also find nothing, which is
    /// why the sound calls here are null-conditional.
    /// </summary>
    protected override void Start() => sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);

    public void OpenLoader() => loader?.SetActive(true);
    public void CloseLoader() => loader?.SetActive(false);

    public void OpenSimpleAlertPanel(string header, string message, Action? callBack)
    {
        Debug.LogDebug("In OpenSimpleAlertPanel " + alertPanel?.Name);
        // Without a panel the call ends before the flag is set, so the game is not marked as
        // covered by an alert that cannot be seen. The callback is not attached either.
        if (alertPanel == null) return;
        if (Gm is { } gm) gm.isUIIsON = true;
        sound?.PlayAlertSound();
        alertPanel.Open();
        // Header and message are found by tag, not by field, so the panel's text objects must
        // carry these tags; a missing one is skipped.
        if (alertPanel.GameObject.FindChildWithTag("Header")?.GetComponent<Text>() is { } h) h.Value = header;
        if (alertPanel.GameObject.FindChildWithTag("Message")?.GetComponent<Text>() is { } m) m.Value = message;
        // The first button found in the panel gets the action, even if inactive, so the order of
        // buttons matters if the panel ever has more than one.
        if (alertPanel.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault() is { } button)
        {
            // The button's own action (closing the alert) stays; only the caller's is replaced.
            button.OnClick.RemoveAllListeners();
            // With a null callback the button is left without the listener of the message before,
            // as for the not-enough-gems alert.
            if (callBack != null) button.OnClick.AddListener(callBack);
        }
    }

    public void CloseSimpleAlertPanel() => alertPanel?.Close();

    public void OpenHintPopUp()
    {
        Debug.LogDebug("in OpenHintPopUp(), " + hintPopup?.Name + "  isPlaying---->  " + Gm?.isPlaying);
        if (Gm is { isPlaying: true }) hintPopup?.Open();
    }

    public void CloseHintPopup() => hintPopup?.Close();

    public void HintButtonIsClickedGP()
    {
        // Pauses the level for the hint popup by stopping the timer and raising the flag. Showing
        // the popup is the separate job of OpenHintPopUp, which also requires a running level.
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayPopupSound();
        gm._timer?.IsTimerOn(false);
        gm.isUIIsON = true;
    }

    public void HintButtonIsCancelled()
    {
        // Takes back what HintButtonIsClickedGP did: the timer runs again and the flag drops. The
        // popup itself is closed through CloseHintPopup.
        if (Gm is not { isPlaying: true } gm) return;
        sound?.PlayAlertSound();
        gm.isPlaying = true;
        gm._timer?.IsTimerOn(true);
        gm.isUIIsON = false;
    }

    public void OpenGameOverPanel()
    {
        Debug.LogDebug("in Open Gameover Panel");
        gameOverPanel?.Open();
        sound?.PlayGameCompleteSound();
    }

    public void CloseGameOverPanel()
    {
        Debug.LogDebug("In close Game Over Panel");
        if (gameOverPanel is { IsOpen: true } p) p.Close();
    }

    /// <summary>
    /// The game type picks the text: LX_PV gives null and so no popup, TOURNAMENT warns of the lost
    /// attempt, and CLASSIC asks about the level or the game depending on isPlaying. A value
    /// outside these three throws.
    /// </summary>
    public void OpenQuitApplication()
    {
        if (Gm is not { } gm) return;
        (string Header, string Message)? texts = gm.gameType switch
        {
            GameType.LX_PV => null,
            GameType.TOURNAMENT => ("Are you sure?", "You will lose an attempt \nif you quit now."),
            GameType.CLASSIC => gm.isPlaying ? ("Quit Level", "Do you want to exit the current level?") : ("Quit Game", "Do you want to quit the game?"),
            _ => throw new ArgumentOutOfRangeException(nameof(gm.gameType), gm.gameType, "Not a game type."),
        };
        // A repeated request while the popup is open changes nothing, so its texts stay those of
        // the first request.
        if (texts is not { } t || quitPopup == null || quitPopup.IsOpen) return;
        if (quitHeader != null) quitHeader.Value = t.Header;
        if (quitMessage != null) quitMessage.Value = t.Message;
        quitPopup.Open();
    }

    /// <summary>The quit popup's yes: a running level is cancelled as given up and play starts over.</summary>
    public void ConfirmQuit()
    {
        quitPopup?.Close();
        if (Gm is not { } gm) return;
        // With no level running there is no attempt to cancel, so dropping the flag is enough and
        // the web client is not called.
        if (!gm.isPlaying)
        {
            gm.isUIIsON = false;
            return;
        }
        Debug.LogDebug("Quit Level is called");
        gm.isPlaying = false;
        // The loader must open before the cancel call. LocalWebClient closes it in its reply, and
        // when inactive it replies at once; opened afterwards, the loader would stay on screen.
        // The false passed below means the time did not run out, which makes that client go on to
        // the home action.
        OpenLoader();
        gm.webClient?.CancelAttemptedLevel(false);
        CloseHintPopup();
    }

    // ---- session screens ----------------------------------------------------------------------

    public void SetLoginTrigger() => loginButtons?.SetActive(true);
    public void SetLoginOffTrigger() => loginButtons?.SetActive(false);
    public void OpenSplashScreenLoaderMoveOn()
    {
        // A hide still waiting from an earlier MoveOff would otherwise switch off the splash that
        // is being shown now.
        CancelInvoke(nameof(HideSplash));
        splash?.SetActive(true);
    }

    public void OpenSplashScreenLoaderMoveOff(float time)
    {
        // Only the latest request counts: a call with 2 followed at once by a call with 0.5 hides
        // the splash once, after 0.5 seconds.
        CancelInvoke(nameof(HideSplash));
        Invoke(nameof(HideSplash), time);
    }

    private void HideSplash() => splash?.SetActive(false);

    public void OpenDashBoardCanvas(float delay) => After(delay, () => dashboard?.SetActive(true));
    public void CloseDashBoardCanvas(float delay) => After(delay, () => dashboard?.SetActive(false));
    public void OpenGameplayCanvas(float delay) => After(delay, () => gameplay?.SetActive(true));

    /// <summary>
    /// A zero or negative delay, or an inactive component, makes the change at once. Waiting
    /// changes are not cancelled by later ones, so the last to fall due wins: opening the dashboard
    /// with 1 and then closing it with 0.5 leaves it open.
    /// </summary>
    private void After(float delay, Action change)
    {
        if (delay <= 0 || !IsActiveAndEnabled) change();
        else Invoke(change, delay);
    }

    public void OpenNoInternetPopup(Action? onRetry)
    {
        _noInternetShown = true;
        OpenSimpleAlertPanel("No Internet", NoInternetMessage, onRetry);
    }

    public void CloseInternetPopup()
    {
        if (!_noInternetShown) return;
        _noInternetShown = false;
        CloseSimpleAlertPanel();
    }

    /// <summary>
    /// A forced update gives the button the store page in place of onUpdateLater, which is then not
    /// called; an optional one runs onUpdateLater, if given.
    /// </summary>
    public void OpenUpdateAvailPopup(bool isForceUpdate, Action? onUpdateLater) =>
        OpenSimpleAlertPanel("Update Available",
            isForceUpdate ? "Please update Lettrix to go on playing." : "A new version of Lettrix is ready.",
            isForceUpdate ? OpenStorePage : onUpdateLater);

    private void OpenStorePage() => urlOpener?.Open("https://lettrix.game/download/" + AppInfo.PackageIdentifier);

    public void PrizePanelMoveOn(string amount, string name, Action? onClaim) =>
        OpenSimpleAlertPanel(amount + " Gems", "Congratulations " + name + ", you have won", onClaim);

    /// <summary>
    /// The token is held by the callback and handed to yesButton only when the alert's button is
    /// pressed.
    /// </summary>
    public void OpenUserExistsPopup(string accessToken, Action<string> yesButton) =>
        OpenSimpleAlertPanel("Account Exists", "This account already has a Lettrix profile. Switch to it?", () => yesButton(accessToken));

    public void OpenInsufficientCoinsPopup() =>
        OpenSimpleAlertPanel("Not Enough Gems", "You do not have enough gems to play this level.", null);

    public void CloseAnyPanels() => CloseGameOverPanel();

    public void CloseAnyRemainingPopup()
    {
        if (quitPopup is { IsOpen: true }) quitPopup.Close();
        CloseHintPopup();
    }

    /// <summary>The quit popup's no: back to the board.</summary>
    public void CancelQuit()
    {
        // Opening the quit popup stops neither the timer nor play, so after closing it there is
        // only the flag to clear.
        quitPopup?.Close();
        if (Gm is { } gm) gm.isUIIsON = false;
    }
}
