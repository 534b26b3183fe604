/*
 * Shows the game's popups and wires their buttons at the moment of opening. The alert and success
 * methods go through ShowMessage, which plays the sound, opens the panel, writes the texts and
 * swaps the button's action; the other popups call Open and set their own texts and buttons.
 * Replace is the shared step that keeps an earlier popup's callback from running again, since the
 * same panels and buttons are reused. Where a method skips Replace for a null callback, the button
 * keeps the action it had. The last methods choose the quit question and set the dashboard's exit
 * button and gift badges.
 */
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell;

/// <summary>The message popups: alerts, connection, update, account, prize and quit.</summary>
public sealed partial class UIManager
{
    public const string NoInternetMessage = "Oops! No Internet Connection. \nTrying to Reconnect...";
    /// <summary>
    /// The package identifier is appended directly, so the trailing slash has to stay.
    /// </summary>
    public const string StorePageUrl = "https://lettrix.game/download/";

    /// <summary>The game's standard message box; its button runs <paramref name="CallBack"/> when given.</summary>
    public void OpenSimpleAlertPanel(string header, string message, Action? CallBack)
    {
        Debug.LogDebug("In OpenSimpleAlertPanel " + SimpleAlertPanel?.Name);
        if (SimpleAlertPanel == null) return;
        // The flag is raised only once the panel is known to exist. The retry overloads show the
        // same panel without touching it.
        if (Gm is { } gm) gm.isUIIsON = true;
        ShowMessage(SimpleAlertPanel, header, message, CallBack);
    }

    // The API client's retries: the button runs the callback with the stored arguments.
    public void OpenSimpleAlertPanel(string header, string message, Action<string> CallBack, string para) =>
        ShowRetry(header, message, () => CallBack(para));

    public void OpenSimpleAlertPanel(string header, string message, Action<string, string, string, bool> CallBack,
        string param1, string param2, string param3, bool param4) =>
        ShowRetry(header, message, () => CallBack(param1, param2, param3, param4));

    /// <summary>
    /// CallBack2 is only passed on as the last argument; the button itself runs CallBack alone.
    /// </summary>
    public void OpenSimpleAlertPanel(string header, string message, Action<string, string, int, string, Action> CallBack,
        string para1, string para2, int para3, string para4, Action CallBack2) =>
        ShowRetry(header, message, () => CallBack(para1, para2, para3, para4, CallBack2));

    /// <summary>
    /// The overloads wrap their arguments in a closure, so a press repeats the call with the values
    /// given when the alert was opened, however much later it comes.
    /// </summary>
    private void ShowRetry(string header, string message, Action action)
    {
        Debug.LogDebug("In OpenSimpleAlertPanel " + SimpleAlertPanel?.Name);
        if (SimpleAlertPanel != null) ShowMessage(SimpleAlertPanel, header, message, action);
    }

    public void OpenSuccessPopup(string header, string message, Action? CallBack)
    {
        Debug.LogDebug("In OpenSuccessPopup " + SuccessPopup?.Name);
        if (SuccessPopup == null) return;
        if (Gm is { } gm) gm.isUIIsON = true;
        ShowMessage(SuccessPopup, header, message, CallBack);
    }

    public void OpenIllustratedAlertPanel(string header, string message, IllustrationType illusType)
    {
        Debug.LogDebug("In OpenIllustratedAlertPanel");
        if (IllustratedAlertPanel == null) return;
        // Only opens and fills the panel: no alert sound, no isUIIsON, and the panel's buttons
        // keep their actions.
        IllustratedAlertPanel.Open();
        FillMessage(IllustratedAlertPanel.GameObject, header, message);
    }

    /// <summary>
    /// A null callBack still goes to Replace, which clears the previous message's action and leaves
    /// just what the scene gave the button.
    /// </summary>
    private void ShowMessage(SlidePopup panel, string header, string message, Action? callBack)
    {
        sound?.PlayAlertSound();
        panel.Open();
        FillMessage(panel.GameObject, header, message);
        Replace(TaggedChildren.FirstButton(panel.GameObject), callBack);
    }

    private static void FillMessage(GameObject panel, string header, string message)
    {
        // Header and message are looked up separately, so a panel with only one of them still gets
        // that one.
        if (TaggedChildren.Text(panel, "Header") is { } h)
        {
            Debug.LogDebug("changing header text::" + header);
            h.Value = header;
        }
        if (TaggedChildren.Text(panel, "Message") is { } m)
        {
            Debug.LogDebug("changing message text::" + message);
            m.Value = message;
        }
    }

    /// <summary>Replaces the run-time actions of a button; the scene's own (closing its popup) stay.</summary>
    private static void Replace(Button? button, Action? action)
    {
        if (button == null) return;
        // Listeners add up, so without this a second opening would run the first callback as well.
        button.OnClick.RemoveAllListeners();
        if (action != null) button.OnClick.AddListener(action);
    }

    // ---- connection, update, accounts -------------------------------------------------------

    public void OpenNoInternetPopup(Action? OnRetryCallBack)
    {
        if (InternetConnectionText != null) InternetConnectionText.Value = NoInternetMessage;
        Open(NoInternetPopup);
        // A null callback keeps the retry action set earlier, whereas the overload with a message
        // clears it.
        if (OnRetryCallBack != null) Replace(ICRetryBtn, OnRetryCallBack);
    }

    public void OpenNoInternetPopup(string message, Action? OnRetryCallBack)
    {
        if (InternetConnectionText != null) InternetConnectionText.Value = message;
        Open(NoInternetPopup);
        Replace(ICRetryBtn, OnRetryCallBack);
    }

    public void OpenUpdateAvailPopup(bool isForceUpdate, Action? OnUpdateLaterClick)
    {
        Open(UpdateAvailPopup);
        // The opener is looked up at the press, not when the popup opens; without one the press
        // does nothing.
        Replace(UpdateNowBtn, () => urlOpener?.Open(StorePageUrl + AppInfo.PackageIdentifier));
        Replace(UpdateLaterBtn, OnUpdateLaterClick);
        // Hides the button's parent, and with it everything else under that parent. A forced
        // update thus offers no "later", though its action is still set above.
        UpdateLaterBtn?.GameObject.Parent?.SetActive(!isForceUpdate);
        UpdateLaterText?.Paint(isForceUpdate ? Color.Gray : Color.Black);
    }

    public void OpenUserExistsPopup(string accessToken, Action<string> YesBtn)
    {
        // Checked before opening, so the popup cannot appear with a yes button that has nothing to
        // call.
        ArgumentNullException.ThrowIfNull(YesBtn);
        Open(UserALreadyExistsPopup);
        Replace(UserExistsYesBtn, () => YesBtn(accessToken));
    }

    /// <summary>The login panel, with the dashboard banner out of its way; the back buttons run <paramref name="OnBackBtnClick"/> when given.</summary>
    public void OpenLoginPanel(Action? OnBackBtnClick)
    {
        // The banner is hidden only if there is a panel to show in its place.
        if (LoginPanel != null) Ads?.HideDashBoardAd();
        Open(LoginPanel);
        // Both back buttons keep their earlier actions when no new one is given.
        if (OnBackBtnClick == null) return;
        Replace(GuestLoginBackBtn, OnBackBtnClick);
        Replace(GuestLoginBackDropBtn, OnBackBtnClick);
    }

    public void OpenYouWonXAmountPopup(string message, Action? CallBack)
    {
        Open(WonXAmountPopup);
        // A null callback leaves the claim action of an earlier opening in place; the message is
        // written either way.
        if (CallBack != null && WonXAmountPopup != null) Replace(TaggedChildren.FirstButton(WonXAmountPopup.GameObject), CallBack);
        if (WonXAmountText != null) WonXAmountText.Value = message;
    }

    public void PrizePanelMoveOn(string amount, string name, Action? OnClaim)
    {
        SoundManager.Instance?.PlayTreasureSound();
        Open(GotPrizePanel);
        textManager?.UpdatePrizePanel(amount, name);
        // As in the won-amount popup, a null OnClaim does not clear the button. The overload below
        // always passes an action, so it replaces whatever was there.
        if (OnClaim != null && GotPrizePanel != null) Replace(TaggedChildren.FirstButton(GotPrizePanel.GameObject), OnClaim);
    }

    /// <summary>The welcome bonus without a claim action: claiming fetches the configuration and shows the tutorial.</summary>
    public void PrizePanelMoveOn(string amount, string name) => PrizePanelMoveOn(amount, name, () =>
    {
        // Both steps wait for the claim press; the tutorial is enabled even when there is no web
        // client to ask.
        Net.WebClientManager.Instance?.GetVersionConfig();
        EnableTutorialScreen(true);
    });

    // ---- quit ----------------------------------------------------------------------------------

    public void OpenQuitApplication()
    {
        // Null texts mean that no question is asked: LX_PV opens no popup. CLASSIC words it by
        // isPlaying, so the same button asks about the level during play and about the game
        // otherwise. A new game type needs its own arm here, or this throws.
        if (Gm is not { } gm) return;
        (string Header, string Message)? texts = gm.gameType switch
        {
            GameType.LX_PV => null,
            GameType.TOURNAMENT => ("Are you sure?", "You will lose an attempt \nif you quit now."),
            GameType.CLASSIC => gm.isPlaying ? ("Quit Level", "Do you want to exit the current level?") : ("Quit Game", "Do you want to quit the game?"),
            _ => throw new ArgumentOutOfRangeException(nameof(gm.gameType), gm.gameType, "Not a game type."),
        };
        if (texts is not { } t) return;
        // Written before opening, so the popup does not appear with the question of another mode.
        quitTexts?.UpdatePopupTexts(t.Header, t.Message);
        Open(QuitApplication);
    }

    // ---- dashboard badges and the exit button -----------------------------------------------

    public void UpdateProfileAndExitButton(bool classic)
    {
        profileButton?.SetActive(!classic);
        // A missing sprite leaves the current icon, but the button's action below changes all the
        // same.
        if (exitIcon != null && (classic ? exitClassic : exitGame) is { } icon) exitIcon.Sprite = icon;
        // One button serves both modes, so each switch must replace its action: leaving classic
        // mode directly, or asking through the quit popup.
        Replace(exitButton, classic ? CloseClassicMode : OpenQuitApplication);
    }

    public void UpdateGiftNotifications(bool isSpin, bool isLeaderboard, bool isRefer)
    {
        SpinGiftIcon?.SetActive(isSpin);
        LeaderBoardGiftIcon?.SetActive(isLeaderboard);
        // Guests get no refer badge, and neither does anyone while there is no data manager,
        // because the pattern fails on null.
        ReferGiftIcon?.SetActive(isRefer && Data.DataManager.Instance is { IsGuest: false });
    }
}
