using Lettrix.Engine;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Contracts;

/// <summary>
/// What the game asks of the screen navigation: the loader, the common alerts, the gameplay
/// popups, the session's screens (splash and login, dashboard, update and no-internet popups),
/// and the wallet and reward screens with the rows and cards they list. Operations do nothing
/// for a missing panel, which is also what the defaults below do for a navigation that has no
/// such panel at all.
/// </summary>
public interface IUIManager
{
    void OpenLoader();
    void CloseLoader();

    /// <summary>The standard message box; its button runs <paramref name="callBack"/> when given.</summary>
    void OpenSimpleAlertPanel(string header, string message, Action? callBack);

    /// <summary>Slides the hint popup in, but only while a level is being played.</summary>
    void OpenHintPopUp();
    void CloseHintPopup();

    /// <summary>The gameplay hint button: pauses the timer and locks the board before the purchase.</summary>
    void HintButtonIsClickedGP();
    /// <summary>The hint popup's cancel: resumes the timer and unlocks the board.</summary>
    void HintButtonIsCancelled();

    void OpenGameOverPanel();
    void CloseGameOverPanel();
    void OpenQuitApplication();

    // ---- session screens ------------------------------------------------------------------------

    /// <summary>"Oops! No Internet Connection. \nTrying to Reconnect..."; the retry button runs <paramref name="onRetry"/>.</summary>
    void OpenNoInternetPopup(Action? onRetry) { }
    void CloseInternetPopup() { }

    /// <summary>The update popup; a forced update hides its later button, which otherwise runs <paramref name="onUpdateLater"/>.</summary>
    void OpenUpdateAvailPopup(bool isForceUpdate, Action? onUpdateLater) { }

    /// <summary>The splash layer's login state (sign-in buttons on) and its way out.</summary>
    void SetLoginTrigger() { }
    void SetLoginOffTrigger() { }
    void SetSplashScreenAnim() { }
    void OpenSplashScreenLoaderMoveOn() { }
    void OpenSplashScreenLoaderMoveOff(float time) { }

    void OpenLoginPanel(Action? onBack) { }
    void CloseLoginPanel() { }

    /// <summary>Sign-in buttons enabled as the minimal configuration says.</summary>
    void SetLoginButtonsState() { }

    /// <summary>
    /// Keeps the splash's sign-in buttons off until <paramref name="call"/> is over: the sign-in
    /// switches on their way (the loader covers the card meanwhile), or a sign-in already sent.
    /// </summary>
    void HoldSignInWhile(Coroutine call) { }

    /// <summary>Closes every panel (game over, login, redeem, refer, leaderboard, history, profile).</summary>
    void CloseAnyPanels() { }
    /// <summary>Closes the remaining popups (insufficient coins, quit, no internet, earn coins, user exists, settings, hint).</summary>
    void CloseAnyRemainingPopup() { }

    void EnableTutorialScreen(bool status) { }
    void UpdateProfileAndExitButton(bool classic) { }

    /// <summary>The welcome-bonus panel; its button runs <paramref name="onClaim"/>.</summary>
    void PrizePanelMoveOn(string amount, string name, Action? onClaim) { }

    /// <summary>Offers to switch to the account that already owns a provider login; yes runs <paramref name="yesButton"/> with the token.</summary>
    void OpenUserExistsPopup(string accessToken, Action<string> yesButton) { }

    void SetRules(string? text) { }
    void SetLBRules(string? text) { }
    void SetPrizePool(string? text) { }

    void UpdateGiftNotifications(bool isSpin, bool isLeaderboard, bool isRefer) { }
    void UpdateDashboardProfileImg() { }

    void OpenDashBoardCanvas(float delay) { }
    void CloseDashBoardCanvas(float delay) { }
    void OpenGameplayCanvas(float delay) { }
    void CloseTournamentCanvas(float delay) { }

    void OpenInsufficientCoinsPopup() { }
    void CloseLvlObjective() { }

    /// <summary>Slides the level objective popup in and fills it from <paramref name="data"/>.</summary>
    void OpenLevelObjectivePopup(LevelData data, Action? playBtnCallback, Action? closeCallback) { }

    /// <summary>Slides out the quit and hint popups after <paramref name="delay"/> seconds (the screen itself stays).</summary>
    void CloseGameplayCanvas(float delay) { }

    void CloseProfilePanel() { }
    void CloseSettingsPopup() { }
    void OpenPausePanel() { }
    void ClosePausePanel() { }

    // ---- wallet and reward screens ----------------------------------------------------------------

    void OpenEarnCoinsPopup() { }
    void CoinsContainerDBMoveOn() { }

    /// <summary>
    /// The scratch-card popup for one card: a real card shows <paramref name="amount"/>, a dummy
    /// card says so. Scratching enables its collect button, which collects the card once and then
    /// runs <paramref name="callBack"/>.
    /// </summary>
    void OpenScratchCardPopup(int amount, string? id, bool isDefault, Action? callBack) { }

    /// <summary>The themed card template to copy into the refer screen's list, or null without a theme.</summary>
    GameObject? GetScratchCard(bool isOpened, int amount, string? id, bool isDefault) => null;

    /// <summary>The history entry template filled from <paramref name="data"/>, to copy into the list.</summary>
    GameObject? GetTransactionHistoryContainer(TransactionHistoryData? data) => null;

    /// <summary>The leaderboard list row template filled from <paramref name="data"/>.</summary>
    GameObject? GetLeaderBoardContainer(LeaderBoardData? data) => null;

    /// <summary>Fills the podium template <paramref name="go"/> with a top-three player and the avatar <paramref name="dp"/>.</summary>
    GameObject? GetUpdatedLBRankedContainer(GameObject? go, LeaderBoardData? data, Sprite? dp) => null;

    /// <summary>The prize row template filled from <paramref name="data"/>; a claimed prize cannot be tapped.</summary>
    GameObject? GetLeaderboardPrizeContainer(LeaderBoardPrize? data, bool isClaimed) => null;

    void CloseRedeemPage1() { }
    void CloseRedeemPage2() { }
    void CloseRedeemHistory() { }
    void CloseReferAndEarn() { }
    void CloseLeaderBoardPanel() { }
    /// <summary>Slides the transaction history in; opening it asks for the first page.</summary>
    void OpenTHPanel() { }
    void CloseTHPanel() { }

    ITournamentResultScreen? GetTournamentResultScreen() => null;
    IRedeemScreen? GetRedeemScreen() => null;
    IEarnMoreCoinsPopup? GetEarnMoreCoinsPopup() => null;
    IReferAndEarn? GetReferAndEarn() => null;
    IUpdateThemeScreen? GetUpdateThemeScreen() => null;
}
