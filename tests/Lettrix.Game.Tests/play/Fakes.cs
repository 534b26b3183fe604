/*
 * Test doubles for the services the play code calls: panels, web, sound, texts, results and
 * tournaments. Those that record write short lines to a CallLog passed to them, so when they share
 * one log a test can check the order of calls across services. They are components, so they can
 * sit on game objects like real ones. None of them calls back by itself; a test triggers the
 * alert's callback through FakeUi.PressAlertButton.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Play;

/// <summary>Records what the play asked of the later subsystems, in order, as short lines.</summary>
internal sealed class CallLog
{
    public readonly List<string> Lines = [];
    public void Add(string line) => Lines.Add(line);
    /// <summary>
    /// Matches the whole line, so arguments must be spelled out too, as in "EndTournament t1 30".
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);
    public int Count(string line) => Lines.Count(l => l == line);
}

internal sealed class FakeUi(CallLog log) : Component, IUIManager
{
    /// <summary>
    /// Kept and not run, so a test can look at the state while the alert is open. Each new alert
    /// replaces it, also with null, and pressing the button then does nothing.
    /// </summary>
    public Action? LastAlertCallback;
    public (string Header, string Message)? LastAlert;

    public void OpenLoader() => log.Add("OpenLoader");
    public void CloseLoader() => log.Add("CloseLoader");
    public void OpenSimpleAlertPanel(string header, string message, Action? callBack)
    {
        // Only the header goes into the log; the message is read from LastAlert.
        log.Add($"Alert {header}");
        LastAlert = (header, message);
        LastAlertCallback = callBack;
    }
    public void OpenHintPopUp() => log.Add("OpenHintPopUp");
    public void CloseHintPopup() => log.Add("CloseHintPopup");
    public void HintButtonIsClickedGP() => log.Add("HintButtonIsClickedGP");
    public void HintButtonIsCancelled() => log.Add("HintButtonIsCancelled");
    public void OpenGameOverPanel() => log.Add("OpenGameOverPanel");
    public void CloseGameOverPanel() => log.Add("CloseGameOverPanel");
    public void OpenQuitApplication() => log.Add("OpenQuitApplication");

    /// <summary>The player presses the alert's button.</summary>
    public void PressAlertButton() => LastAlertCallback?.Invoke();
}

/// <summary>
/// The callbacks passed in are dropped, so play code stays as it is while waiting for a server's
/// answer.
/// </summary>
internal sealed class FakeWeb(CallLog log) : Component, IWebClientManager
{
    /// <summary>
    /// A null id is written as nothing, which leaves two spaces in a row. The token is not logged.
    /// </summary>
    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) =>
        log.Add($"EndLevelCall {levelId} {categoryId} {theme}");
    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) => log.Add($"EndTournament {tournamentId} {timeTaken}");
    public void CancelAttemptedLevel(bool isTimerUp) => log.Add($"CancelAttemptedLevel {isTimerUp}");
    /// <summary>
    /// Records whether each callback was given, for example "CancelTournament t1 callback
    /// no-error".
    /// </summary>
    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback) =>
        log.Add($"CancelTournament {tournamentId} {(callBack == null ? "no-callback" : "callback")} {(errorCallback == null ? "no-error" : "error")}");
    /// <summary>
    /// The quotes make an empty id visible, as in "GetHint 1 '' 5".
    /// </summary>
    public void GetHint(int type, string tournamentId, int hintAmount) => log.Add($"GetHint {type} '{tournamentId}' {hintAmount}");
    public void AddUserCoins(int coins, string? receipt, Action? callback) => log.Add($"AddUserCoins {coins}");
}

internal sealed class FakeSound(CallLog log) : Component, ISoundManager
{
    public void PlayCorrectAnsSound() => log.Add("CorrectSound");
    public void PlayWrongAnsSound() => log.Add("WrongSound");
    public void PlayHintTickAnsSound() => log.Add("HintTick");
    /// <summary>
    /// These sounds leave no line, so they cannot disturb checks on the last calls in the log.
    /// </summary>
    public void PlayPopupSound() { }
    public void PlayAlertSound() { }
    public void PlayGameCompleteSound() { }
}

internal sealed class FakeTexts(CallLog log) : Component, IUITextManager
{
    /// <summary>
    /// The bars keep empty fields countable: "1000|Animals||1000|Level 1: Hint" has no best record.
    /// </summary>
    public void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText) =>
        log.Add($"GameplayTexts {coins}|{category}|{highRecord}|{totalXP}|{hintHeaderText}");
    public void UpdateHintData(int count, int amount) => log.Add($"HintData {count} {amount}");
}

internal sealed class FakeResult(CallLog log) : Component, IResultScreen
{
    public Text? showingAmtText => null;
    public void ChangeTimeTakenStyle(bool leftAlign) { }
    public void GoToHomeButton() => log.Add("GoToHomeButton");
    public void HomeButtonIsClicked() => log.Add("HomeButtonIsClicked");
    public void DoubleCoins() => log.Add("DoubleCoins");
    /// <summary>
    /// Ends on the first step, so a coroutine waiting for it goes on without animation.
    /// </summary>
    public IEnumerator MoveReduceShowingAmt() { yield break; }
    /// <summary>
    /// An iterator's body runs only when it is stepped, so the line appears once the routine is
    /// started and not when it is merely created.
    /// </summary>
    public IEnumerator ReduceAmountRoutine(int amount) { log.Add($"ReduceAmountRoutine {amount}"); yield break; }
}

internal sealed class FakeTournaments : Component, ITournamentManager
{
    public DetailTournament? CurrentSelectedTournament { get; set; }
}
