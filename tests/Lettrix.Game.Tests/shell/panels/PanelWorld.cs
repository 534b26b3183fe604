/*
 * Sets up the scene that the panel tests share and records what the panels ask of their
 * collaborators. The PanelWorld constructor puts the data manager, navigation, web client and
 * themes into one scene beside a canvas; a test then shows a popup with Show or starts a level
 * with Playing, and reads Calls for requests and Log for debug messages. The fakes do no work of
 * their own: they add a line to the shared CallLog, keep callbacks for the test to invoke, or do
 * nothing. Dispose the world after each test to end the log capture and release the host.
 */
using Lettrix.Engine;
using Lettrix.Game.Tests.Play;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Shell.Panels;

/// <summary>
/// A headless portrait canvas with the data manager on a test-only settings store, and stand-ins
/// for the navigation, the API client and the theme palette that note what they were asked.
/// </summary>
internal sealed class PanelWorld : IDisposable
{
    public readonly HeadlessHost Host = new(1080, 1920);
    /// <summary>
    /// Shared by the navigation, web and theme fakes, so the order of calls between them can be
    /// checked, such as OpenLoader before UpdateDp.
    /// </summary>
    public readonly CallLog Calls = new();
    public readonly MemorySettings Store = new();
    public readonly DataManager Data;
    public readonly PanelNav Nav;
    public readonly PanelWeb Web;
    public readonly PanelThemes Themes;
    public readonly GameObject Canvas;
    /// <summary>
    /// Filled by the debug capture, separately from Calls.
    /// </summary>
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    public PanelWorld()
    {
        Debug.ConsoleEnabled = false;
        // Info messages are captured too, because tests also look for ordinary log lines.
        _capture = Debug.Capture(Log, includeInfo: true);
        // The same store goes to the engine's services and to the data manager, so a value written
        // through one is seen through the other.
        Host.Engine.Services.Set<ISettingsStore>(Store);
        Data = new DataManager { settings = Store };
        Nav = new PanelNav(Calls);
        Web = new PanelWeb(Calls);
        Themes = new PanelThemes(Calls);
        Host.Scene.Add(new GameObject("Services") { Components = { Data, Nav, Web, Themes } });
        Canvas = Host.Scene.Add(new GameObject("Canvas", ui: true) { Components = { new Canvas() } });
        // Runs a frame with the services and canvas in place before a test adds its own objects.
        Host.Frame();
    }

    /// <summary>Puts a built popup on the canvas and slides it in.</summary>
    public void Show(GameObject root, Lettrix.Game.UI.SlidePopup popup)
    {
        root.SetParent(Canvas);
        popup.Open();
        // Half a second lets the slide-in finish, so layout and taps apply to the popup at rest.
        Host.Advance(0.5f);
    }

    /// <summary>A level being played: the game controller with its timer running.</summary>
    public (GameManager gm, Timer timer) Playing(GameType type = GameType.CLASSIC)
    {
        var timer = new Timer { totalTime = 300 };
        var gm = new GameManager { isPlaying = true, gameType = type, _timer = timer, uiManager = Nav, webClient = Web };
        Host.Scene.Add(new GameObject("Game") { Components = { gm, timer } });
        // This frame passes before the timer starts, so the countdown begins from the full 300
        // seconds.
        Host.Frame();
        timer.StartTimer();
        timer.IsTimerOn(true);
        return (gm, timer);
    }

    public void Dispose()
    {
        // The capture ends first, so messages logged while the host shuts down stay out of Log.
        _capture.Dispose();
        Host.Dispose();
    }
}

internal sealed class PanelNav(CallLog log) : Component, IUIManager
{
    /// <summary>
    /// The callback of the last OpenLoginPanel call. It is not run here; a test invokes it to play
    /// the user going back.
    /// </summary>
    public Action? LoginBack;

    public void OpenLoader() => log.Add("OpenLoader");
    public void CloseLoader() => log.Add("CloseLoader");
    public void OpenSimpleAlertPanel(string header, string message, Action? callBack) => log.Add($"Alert {header}: {message}");
    /// <summary>
    /// The members with empty bodies leave no line in the log, so a test cannot tell from Calls
    /// whether they were called.
    /// </summary>
    public void OpenHintPopUp() { }
    public void CloseHintPopup() { }
    public void HintButtonIsClickedGP() { }
    public void HintButtonIsCancelled() { }
    public void OpenGameOverPanel() { }
    public void CloseGameOverPanel() { }
    public void OpenQuitApplication() { }
    public void OpenLoginPanel(Action? onBack)
    {
        log.Add("OpenLoginPanel");
        LoginBack = onBack;
    }
    public void CloseLoginPanel() => log.Add("CloseLoginPanel");
    public void SetLoginTrigger() => log.Add("SetLoginTrigger");
    public void CloseProfilePanel() => log.Add("CloseProfilePanel");
    public void CloseSettingsPopup() => log.Add("CloseSettingsPopup");
    public void CloseGameplayCanvas(float delay) => log.Add($"CloseGameplayCanvas {delay}");
    public void OpenInsufficientCoinsPopup() => log.Add("OpenInsufficientCoinsPopup");
    public void CloseLvlObjective() => log.Add("CloseLvlObjective");
    public void OpenLevelObjectivePopup(LevelData data, Action? playBtnCallback, Action? closeCallback)
    {
        log.Add($"OpenLevelObjectivePopup {data.level_no}");
        // Kept for the test to invoke as the play button; closeCallback is dropped.
        ObjectivePlay = playBtnCallback;
    }

    public Action? ObjectivePlay;
}

internal sealed class PanelWeb(CallLog log) : Component, IWebClientManager, ILevelStartRequest
{
    /// <summary>
    /// The callback is ignored, so whatever a caller defers to it does not happen with this fake.
    /// </summary>
    public void EndLevelCall(string? levelId, string? categoryId, int theme, string? jwt, Action? callBack) { }
    public void EndTournament(string? tournamentId, int timeTaken, Action? callBack) { }
    public void CancelAttemptedLevel(bool isTimerUp) => log.Add($"CancelAttemptedLevel {isTimerUp}");
    public void CancelTournament(string? tournamentId, Action? callBack, Action? errorCallback)
    {
        log.Add($"CancelTournament {tournamentId}");
        // Neither callback runs by itself. The test picks the outcome by invoking TournamentDone
        // or TournamentFailed, which also lets it check the state while the request is pending.
        TournamentDone = callBack;
        TournamentFailed = errorCallback;
    }
    public void GetHint(int type, string tournamentId, int hintAmount) { }
    public void AddUserCoins(int coins, string? receipt, Action? callback) { }
    public void GetMiniVersionConfig() => log.Add("GetMiniVersionConfig");
    public void UpdateDp(string? jwt, int dpIndex) => log.Add($"UpdateDp {jwt} {dpIndex}");
    public void StartLevelCall(string? levelId, string? categoryId, string? jwt, bool canCloseGameplay, Action? CallBack)
    {
        log.Add($"StartLevelCall {levelId} {categoryId} {jwt} {canCloseGameplay}");
        StartCallBack = CallBack;
    }

    public Action? TournamentDone, TournamentFailed, StartCallBack;
}

internal sealed class PanelThemes(CallLog log) : Component, IThemeManager
{
    /// <summary>
    /// When set, UpdateTheme throws it before logging, so a failed change leaves no line in Calls.
    /// </summary>
    public Exception? Fails;
    public Sprite? GetCheckBox() => null;
    public void UpdateTheme(int theme)
    {
        if (Fails != null) throw Fails;
        log.Add($"UpdateTheme {theme}");
    }
}

/// <summary>
/// PanelWorld does not create this one; a test that needs a result screen adds it with a log of its
/// choice.
/// </summary>
internal sealed class PanelResult(CallLog log) : Component, IResultScreen
{
    public Text? showingAmtText => null;
    public void ChangeTimeTakenStyle(bool leftAlign) { }
    public void GoToHomeButton() => log.Add("GoToHomeButton");
    public void HomeButtonIsClicked() => log.Add("HomeButtonIsClicked");
    public void DoubleCoins() { }
    /// <summary>
    /// Both routines end at once without yielding, so a caller waiting on them is not held up by an
    /// animation.
    /// </summary>
    public System.Collections.IEnumerator MoveReduceShowingAmt() { yield break; }
    public System.Collections.IEnumerator ReduceAmountRoutine(int amount) { yield break; }
}

/// <summary>
/// Reports one selected tournament with the given id, fixed for the life of the object.
/// </summary>
internal sealed class PanelTournaments(string id) : Component, ITournamentManager
{
    public DetailTournament? CurrentSelectedTournament { get; } = new() { _id = id };
}
