/*
 * Provides fakes for the screens, texts, web client, ads, tournaments and level map that the data
 * manager talks to. Those built with a CallLog add a line per recorded call to that shared list,
 * so tests can compare order across them. The navigation fake stores callbacks for the test to run
 * when it chooses, which stands in for a player pressing buttons. Methods with empty bodies leave
 * no trace.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

/// <summary>A navigation that records the session's screen changes and keeps the last alert's button action.</summary>
internal sealed class RecordingNav(CallLog log) : Component, IUIManager
{
    public (string Header, string Message)? LastAlert;
    /// <summary>
    /// Holds the newest alert's action, or null if that alert had none or the button was already
    /// pressed.
    /// </summary>
    public Action? AlertButton;
    public Action? UpdateLater;
    /// <summary>
    /// Set when the no-internet popup opens and kept after it closes, so a test can still run the
    /// retry then.
    /// </summary>
    public Action? NoInternetRetry;
    public Action<string>? UserExistsYes;
    /// <summary>
    /// Stored apart from the log, whose entry for this popup does not include the token.
    /// </summary>
    public string? UserExistsToken;
    public Action? PrizeClaim;
    public int Alerts;
    /// <summary>
    /// Null until a test assigns one, so by default the manager sees no refer-and-earn screen;
    /// ThemeShop works the same way.
    /// </summary>
    public Lettrix.Game.Contracts.IReferAndEarn? ReferAndEarn;

    public Lettrix.Game.Contracts.IReferAndEarn? GetReferAndEarn() => ReferAndEarn;
    public Lettrix.Game.Contracts.IUpdateThemeScreen? ThemeShop;
    public Lettrix.Game.Contracts.IUpdateThemeScreen? GetUpdateThemeScreen() => ThemeShop;

    public void OpenLoader() => log.Add("OpenLoader");
    public void CloseLoader() => log.Add("CloseLoader");
    public void OpenSimpleAlertPanel(string header, string message, Action? callBack)
    {
        // A newer alert overwrites the stored text and action, so the count and the log are what
        // show that earlier alerts appeared.
        Alerts++;
        log.Add($"Alert {header}: {message}");
        LastAlert = (header, message);
        AlertButton = callBack;
    }
    public void OpenHintPopUp() => log.Add("OpenHintPopUp");
    public void CloseHintPopup() => log.Add("CloseHintPopup");
    /// <summary>
    /// Not logged, so a test cannot tell from the call list whether this ran.
    /// </summary>
    public void HintButtonIsClickedGP() { }
    public void HintButtonIsCancelled() { }
    public void OpenGameOverPanel() => log.Add("OpenGameOverPanel");
    public void CloseGameOverPanel() => log.Add("CloseGameOverPanel");
    public void OpenQuitApplication() { }

    public void OpenNoInternetPopup(Action? onRetry) { log.Add("OpenNoInternetPopup"); NoInternetRetry = onRetry; }
    public void CloseInternetPopup() => log.Add("CloseInternetPopup");
    /// <summary>
    /// The flag is logged as "force=True" or "force=False", and the later action waits in
    /// UpdateLater until a test runs it.
    /// </summary>
    public void OpenUpdateAvailPopup(bool isForceUpdate, Action? onUpdateLater)
    {
        log.Add($"OpenUpdateAvailPopup force={isForceUpdate}");
        UpdateLater = onUpdateLater;
    }
    public void SetLoginTrigger() => log.Add("SetLoginTrigger");
    public void SetLoginOffTrigger() => log.Add("SetLoginOffTrigger");
    public void SetSplashScreenAnim() => log.Add("SetSplashScreenAnim");
    public void OpenSplashScreenLoaderMoveOn() => log.Add("SplashIn");
    /// <summary>
    /// The number is formatted with the current culture, so half a second may be logged as 0.5 or
    /// 0,5.
    /// </summary>
    public void OpenSplashScreenLoaderMoveOff(float time) => log.Add($"SplashOff {time}");
    /// <summary>
    /// The back action is neither kept nor run; a test sees just that the panel opened.
    /// </summary>
    public void OpenLoginPanel(Action? onBack) => log.Add("OpenLoginPanel");
    public void CloseLoginPanel() => log.Add("CloseLoginPanel");
    public void SetLoginButtonsState() => log.Add("SetLoginButtonsState");
    public void CloseAnyPanels() => log.Add("CloseAnyPanels");
    public void CloseAnyRemainingPopup() => log.Add("CloseAnyRemainingPopup");
    public void EnableTutorialScreen(bool status) => log.Add($"Tutorial {status}");
    public void UpdateProfileAndExitButton(bool classic) => log.Add($"UpdateProfileAndExitButton {classic}");
    /// <summary>
    /// The claim action is stored, not run, so the log shows the panel before anything that
    /// claiming causes.
    /// </summary>
    public void PrizePanelMoveOn(string amount, string name, Action? onClaim) { log.Add($"PrizePanel {amount} {name}"); PrizeClaim = onClaim; }
    public void OpenUserExistsPopup(string accessToken, Action<string> yesButton) { log.Add("OpenUserExistsPopup"); UserExistsToken = accessToken; UserExistsYes = yesButton; }
    /// <summary>
    /// Logs that the rules were set but not their text, so a test cannot check the wording through
    /// the log.
    /// </summary>
    public void SetLBRules(string? text) => log.Add("SetLBRules");
    public void SetPrizePool(string? text) => log.Add("SetPrizePool");
    public void UpdateGiftNotifications(bool isSpin, bool isLeaderboard, bool isRefer) => log.Add($"Gifts {isSpin} {isLeaderboard} {isRefer}");
    public void UpdateDashboardProfileImg() => log.Add("UpdateDashboardProfileImg");
    public void CloseDashBoardCanvas(float delay) => log.Add($"CloseDashBoardCanvas {delay}");
    public void OpenGameplayCanvas(float delay) => log.Add($"OpenGameplayCanvas {delay}");
    public void CloseTournamentCanvas(float delay) => log.Add($"CloseTournamentCanvas {delay}");
    public void OpenInsufficientCoinsPopup() => log.Add("OpenInsufficientCoinsPopup");
    public void CloseLvlObjective() => log.Add("CloseLvlObjective");

    /// <summary>The player presses the alert's button.</summary>
    public void PressAlertButton()
    {
        // The action is cleared before it runs. If it opens another alert, that alert's action is
        // kept; clearing afterwards would erase it. A second press with no new alert does nothing.
        var action = AlertButton;
        AlertButton = null;
        action?.Invoke();
    }
}

internal sealed class RecordingTexts(CallLog log) : Component, IUITextManager
{
    /// <summary>
    /// Null arguments appear as empty text between the bars, so null and an empty string look the
    /// same in the log.
    /// </summary>
    public void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText) =>
        log.Add($"GameplayTexts {coins}|{category}|{highRecord}|{totalXP}|{hintHeaderText}");
    public void UpdateHintData(int count, int amount) => log.Add($"HintData {count} {amount}");
    public void UpdateDashBoardCoins(int coins) => log.Add($"DashboardCoins {coins}");
    public void UpdateDashboardPanelTexts(int coins, int xpAmt, int vcAmt) => log.Add($"DashboardPanel {coins} {xpAmt} {vcAmt}");
    public void UpdateDBVantaCoins(string? vantaCoins) => log.Add($"VantaCoins {vantaCoins}");
    public void UpdateRedeemNowText(bool active) => log.Add($"RedeemNow {active}");
    public void UpdateResultScreen(int coinsEarned, int xpEarned, int totalXP, int levelNo, int starEarned) =>
        log.Add($"ResultScreen {coinsEarned} {xpEarned} {totalXP} {levelNo} {starEarned}");
    /// <summary>
    /// The description is accepted but not logged; the entry holds just the two versions.
    /// </summary>
    public void UpdateUpdateAvailData(string? currentVer, string? newVer, string? description) => log.Add($"UpdateAvail {currentVer} {newVer}");
    public void UpdateTournamentDashboard(long participants, long count, long winnings) => log.Add($"TournamentDashboard {participants} {count} {winnings}");
    public void UpdateTournamentsStats(int totalPlayed, int totalVC, int totalWon) => log.Add($"TournamentStats {totalPlayed} {totalVC} {totalWon}");
    /// <summary>
    /// This is an iterator, so the log line is written when the routine is first advanced, not when
    /// the method is called. It then finishes in that same step, without waiting for the delay or
    /// counting through the values.
    /// </summary>
    public IEnumerator AddTextEffectRoutine(int startVal, int endVal, Text? go, string? additionalText, float delay, bool isReverse, int limitingCount)
    {
        log.Add($"Counter {startVal}->{endVal}");
        yield break;
    }
}

internal sealed class RecordingWeb(CallLog log) : Component, IWebClientManager
{
    /// <summary>
    /// The callback is dropped, so anything the caller does after the level ends on the server will
    /// not happen in these tests.
    /// </summary>
    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) => log.Add("EndLevelCall");
    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
    public void CancelAttemptedLevel(bool isTimerUp) { }
    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) { }
    public void GetHint(int type, string tournamentId, int hintAmount) { }
    public void AddUserCoins(int coins, string? receipt, Action? callback) { }
    public void GetVersionConfig() => log.Add("GetVersionConfig");
    public void GetMiniVersionConfig() => log.Add("GetMiniVersionConfig");
    public void GetNewLevelData() => log.Add("GetNewLevelData");
    /// <summary>
    /// Logs the device token and type but leaves out the jwt and device id.
    /// </summary>
    public void UpdateTokens(string? jwt, string deviceToken, string deviceType, string deviceId) => log.Add($"UpdateTokens {deviceToken} {deviceType}");
    public void CollectScratchCard(string? jwt, string? id, int amount, Action? callBack)
    {
        // The callback runs at once, before this method returns, as if the server had replied
        // immediately. The call is logged first, so entries made by the callback come after it.
        log.Add($"CollectScratchCard {jwt} {id} {amount}");
        callBack?.Invoke();
    }
}

internal sealed class RecordingAds(CallLog log) : Component, IAdManager
{
    /// <summary>
    /// Ads are reported as unavailable and there is no result-screen reward ad, so code that checks
    /// these takes its no-ads path.
    /// </summary>
    public bool canShowAds => false;
    public IRewardedAd? resultScreenRewardAd => null;
    public void ShowResultScreenRewardedAd() { }
    public void SetBannerIds(string dbAdId, string gameplayAdId) => log.Add($"Banners {dbAdId} {gameplayAdId}");
    public void SetInterstitialId(string gameplay, string spinWheel, string startTournament) => log.Add($"Interstitials {gameplay} {spinWheel} {startTournament}");
    /// <summary>
    /// The ids are logged in parameter order, which shows up any two that the caller has swapped.
    /// </summary>
    public void SetAllRewardedIds(string spinWheel, string resultScreen, string watchAndEarn, string convertCoins, string lbClaim) =>
        log.Add($"Rewarded {spinWheel} {resultScreen} {watchAndEarn} {convertCoins} {lbClaim}");
    public void ShowGameplayInterstitialAd() => log.Add("ShowGameplayInterstitialAd");
    public void ShowDBBannerUntilLoaded() => log.Add("ShowDBBannerUntilLoaded");
    public void ShowGameplayBannerAd() => log.Add("ShowGameplayBannerAd");
    public void HideAllBannerAds() => log.Add("HideAllBannerAds");
}

/// <summary>
/// Takes no CallLog, so its calls are missing from the shared list; a test observes it through
/// OnGetTournamentDBDetail.
/// </summary>
internal sealed class RecordingTournaments : Component, ITournamentManager
{
    public DetailTournament? CurrentSelectedTournament => null;
    public Action<TournamentDBDetail>? OnGetTournamentDBDetail { get; set; }
    public void GetTour_DB_Detail(string data)
    {
        // Reads the reply with the real RecordJson, so badly formed data throws here. JSON null
        // yields no record and the handler is not called; with no handler attached the figures are
        // dropped.
        if (RecordJson.Read<TournamentDBDetail>(data) is { } figures) OnGetTournamentDBDetail?.Invoke(figures);
    }
}

internal sealed class RecordingLevelMap(CallLog log) : Component, ILevelScroller
{
    /// <summary>
    /// Plain storage: neither method below changes it, so it keeps whatever was last assigned, even
    /// after ClearData.
    /// </summary>
    public int CurrentLevelNum { get; set; }
    public void ClearData() => log.Add("LevelMap.ClearData");
    public void UpdateLevels() => log.Add("LevelMap.UpdateLevels");
}
