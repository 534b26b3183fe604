/*
 * Sets up the stage for result-screen tests and stands in for the services that screen calls. The
 * constructor wires the view, the controllers and the fakes into one scene and runs a frame; a
 * test then stores a reply through Result, moves time with Step, Seconds or FramesUntil, and reads
 * the view or Calls. The six fakes write text entries to that one list, so the order of calls
 * across different services can be checked. The level, objective and ad fakes also hold callbacks
 * for the test to fire. Dispose must run afterwards, because the mover's callbacks are shared
 * beyond one instance.
 */
using System.Reflection;
using System.Text.Json;
using Lettrix.Engine;
using Lettrix.Game.Tests.Shell;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Screens.Progression;

/// <summary>
/// A headless result screen: the built view, the data manager, a bare game controller, the level
/// timer, the text manager with a gameplay coin counter, the sound manager, and recording fakes
/// for the navigation, the level calls, the objective popup, the tournament list, the theme
/// palette and the ads. Steps run frame by frame on the virtual clock.
/// </summary>
internal sealed class ResultWorld : IDisposable
{
    public readonly HeadlessHost Host = new(540, 960);
    public readonly List<string> Calls = [];
    public readonly MemorySettings Settings = new();
    public readonly DataManager Data;
    public readonly GameManager Gm = new();
    public readonly Timer Timer = new() { totalTime = 300 };
    public readonly UITextManager Texts = new();
    public readonly SoundManager Sound = new();
    public readonly AudioSource Effects = new() { PlayOnAwake = false };
    public readonly ResultNav Nav;
    public readonly ResultLevels Levels;
    public readonly ResultObjective Objective;
    public readonly ResultTournaments Tournaments;
    public readonly ResultThemes Themes;
    public readonly ResultAds Ads;
    public readonly ResultScreenView View;
    public readonly GameObject ExitButton = new("Exit", ui: true);
    /// <summary>
    /// The same label is the text manager's coin counter and a component of the Coins object in the
    /// gameplay canvas, so what the manager writes to it can be read here.
    /// </summary>
    public readonly Text GameplayCoins = new();
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    public ResultScreen Screen => View.Screen;

    public ResultWorld(Action<ResultWorld>? beforeStart = null, GameObject? categoryStrip = null)
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log);
        // Clears what an earlier test may have left in the shared callbacks, before this world's
        // own objects exist.
        RectXTransformMover.ClearSharedCallbacks();
        Host.Engine.Services.Set<ISettingsStore>(Settings);
        Data = new DataManager { settings = Settings };
        Nav = new ResultNav(Calls);
        Levels = new ResultLevels(Calls);
        Objective = new ResultObjective(Calls);
        Tournaments = new ResultTournaments(Calls);
        Themes = new ResultThemes(Calls);
        Ads = new ResultAds(Calls);
        View = ResultScreenView.Build(GameplayPalette.Day, categoryStrip);
        View.UseTextManager(Texts);
        Texts.coinsContainerGP = GameplayCoins;
        Gm.exitButton = ExitButton;

        Host.Scene.Add(new GameObject("Gameplay", ui: true)
        {
            Components = { new Canvas() },
            Children = { ExitButton, new GameObject("Coins", ui: true) { Components = { GameplayCoins } } },
        });
        Host.Scene.Add(new GameObject("Controllers") { Components = { Data, Gm, Timer, Texts, Effects, Sound } });
        Host.Scene.Add(new GameObject("Fakes") { Components = { Nav, Levels, Objective, Tournaments, Themes, Ads } });
        // The hook runs with the controllers and fakes already in the scene but before the view's
        // root joins it, so a test can change fields or data ahead of the screen's first frame.
        beforeStart?.Invoke(this);
        Host.Scene.Add(View.Root);
        View.Panel.SetActive(true);
        Host.Frame();
        // Only the star and slider sounds play, and they last the whole story, so the effects
        // source's one-shots still sounding are every one it was asked for.
        foreach (var clip in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip)))
            clip.SetValue(Sound, null);
        // Must follow the loop above, which nulls these two fields as well. A sample count of 120
        // times the rate gives two minutes of silence, and the lowest permitted rate keeps the
        // arrays small.
        Sound.starSound = AudioClip.Create("star", new float[AudioClip.MinSampleRate * 120], AudioClip.MinSampleRate);
        Sound.sliderSound = AudioClip.Create("slider", new float[AudioClip.MinSampleRate * 120], AudioClip.MinSampleRate);
    }

    public void Dispose()
    {
        RectXTransformMover.ClearSharedCallbacks();
        _capture.Dispose();
        Host.Dispose();
    }

    // ---- set-up ----------------------------------------------------------------------------------

    /// <summary>The end-of-level reply has been stored for <paramref name="level"/> of <paramref name="totalLevels"/>.</summary>
    public void Result(ResultScreenData result, LevelData level, int totalLevels = 40, int coins = 1000, int xp = 1000)
    {
        // The level and the totals go in before the reply, so that they are already in place for
        // whatever handles it.
        Data.CurrentLevel = level;
        Data.TotalLevels = totalLevels;
        Data.PlayerDataObj.total_coins = coins;
        Data.PlayerDataObj.total_XP = xp;
        // The reply goes through JSON to enter by the same door as a server's text. IncludeFields
        // is needed for public fields, which System.Text.Json otherwise leaves out without an
        // error.
        Data.GetEndLevelData(JsonSerializer.Serialize(result, new JsonSerializerOptions { IncludeFields = true }));
    }

    /// <summary>Level 12 of 40, its XP span 100 (from 1100 to 1200), open to play.</summary>
    public static LevelData Level(int number = 12, bool themeChange = false, int theme = 1) => new()
    {
        _id = $"level-{number}",
        level_no = number,
        total_XP = 1100,
        next_total_XP = 1200,
        is_opened = true,
        theme_change = themeChange,
        theme = theme,
    };

    /// <summary>A first play that opened the next level: <paramref name="stars"/> stars, no gems, no XP change, no record.</summary>
    public static ResultScreenData FirstPlay(int stars, int coins = 0, int fromXp = 40, int toXp = 40, bool opened = true, bool record = false) => new()
    {
        star = stars,
        coins = coins,
        win_xp = toXp - fromXp,
        initial_xp = fromXp,
        final_xp = toXp,
        final_star = stars,
        is_opened = opened,
        is_high_score = record,
        xp_required = 20,
    };

    // ---- steps -----------------------------------------------------------------------------------

    public int Frame { get; private set; }

    /// <summary>
    /// Frame counts the steps taken here, not the frame run by the constructor or frames a test
    /// runs on Host directly.
    /// </summary>
    public void Step()
    {
        Host.Frame();
        Frame++;
    }

    /// <summary>Frames until <paramref name="condition"/> holds (after a frame), failing after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 1200)
    {
        // The condition is tested after a step, so one that already holds still costs a frame and
        // returns 1. A limit of 1200 allows a match on frame 1200 itself.
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new TimeoutException($"Not reached within {maxFrames} frames.");
    }

    /// <summary>Runs the whole sequence: until Home can be used.</summary>
    public void Finish() => FramesUntil(() => !Screen.IsShowingResult);

    public void Seconds(float seconds)
    {
        // Rounds up to whole frames: with frames of 0.02 s, 0.05 s would take three steps. The
        // small tolerance stops float error in the running sum from adding a frame when the time
        // is an exact multiple. Zero or less runs nothing.
        for (var t = 0f; t < seconds - 1e-4f; t += HeadlessHost.FrameSeconds) Step();
    }

    /// <summary>
    /// Reads each star's own active flag, so a star counts even while a parent is hidden.
    /// </summary>
    public int VisibleStars => new[] { Screen.star1, Screen.star2, Screen.star3 }.Count(s => s!.GameObject.ActiveSelf);

    public void Tap(Button? button) => Host.Tap(button!.GameObject);

    /// <summary>
    /// Matches a whole entry, arguments included: "UpdateTheme 2" is found, "UpdateTheme" alone is
    /// not.
    /// </summary>
    public bool Has(string call) => Calls.Contains(call);
}

/// <summary>
/// Records the navigation calls that tests look for; the methods with empty bodies leave no trace
/// in the list, so their absence from it proves nothing.
/// </summary>
internal sealed class ResultNav(List<string> calls) : Component, IUIManager, IResultNavigation
{
    public Sprite? disableIconSprite { get; set; }
    public void OpenLoader() => calls.Add("OpenLoader");
    public void CloseLoader() => calls.Add("CloseLoader");
    /// <summary>
    /// The callback is neither recorded nor run, so nothing that waits on the alert being dismissed
    /// will happen.
    /// </summary>
    public void OpenSimpleAlertPanel(string header, string message, Action? callBack) => calls.Add($"Alert {header} | {message}");
    public void OpenHintPopUp() { }
    public void CloseHintPopup() { }
    public void HintButtonIsClickedGP() { }
    public void HintButtonIsCancelled() { }
    public void OpenGameOverPanel() => calls.Add("OpenGameOverPanel");
    public void CloseGameOverPanel() => calls.Add("CloseGameOverPanel");
    public void OpenQuitApplication() { }
    public void OpenDashBoardCanvas(float delay) => calls.Add($"OpenDashBoardCanvas {delay}");
    public void OpenInsufficientCoinsPopup() => calls.Add("OpenInsufficientCoinsPopup");
    public void OpenThemeChangingPanel() => calls.Add("OpenThemeChangingPanel");
    public void CloseGameplayCanvas(float delay) => calls.Add($"CloseGameplayCanvas {delay}");
}

internal sealed class ResultLevels(List<string> calls) : Component, ILevelDetailsSource, ILevelStartRequest
{
    public Action? StartCallback;
    public void GetLevelDataByNum(int level) => calls.Add($"GetLevelDataByNum {level}");
    public void StartLevelCall(string? levelId, string? categoryId, string? jwt, bool canCloseGameplay, Action? CallBack)
    {
        // Null arguments are written as empty text, which leaves two spaces in a row in the entry,
        // and the flag is written as True or False. An expected string has to match that exactly.
        calls.Add($"StartLevelCall {levelId} {categoryId} {jwt} {canCloseGameplay}");
        StartCallback = CallBack;
    }
}

internal sealed class ResultObjective(List<string> calls) : Component, ILevelObjectivePopup
{
    /// <summary>
    /// Both stay null until the popup is opened, and a later opening replaces them. Invoking one
    /// plays the part of the player's choice.
    /// </summary>
    public Action? Play, Close;
    public void OpenLevelObjectivePopup(LevelData levelData, Action? playCallback, Action? closeCallback)
    {
        calls.Add($"OpenLevelObjectivePopup {levelData.level_no}");
        (Play, Close) = (playCallback, closeCallback);
    }
}

internal sealed class ResultTournaments(List<string> calls) : Component, ITournamentList
{
    public void OpenTournaments() => calls.Add("OpenTournaments");
}

internal sealed class ResultThemes(List<string> calls) : Component, IThemeManager
{
    /// <summary>
    /// Supplies no sprite, so code under test runs with a null check box.
    /// </summary>
    public Sprite? GetCheckBox() => null;
    public void UpdateTheme(int theme) => calls.Add($"UpdateTheme {theme}");
}

internal sealed class ResultAds(List<string> calls) : Component, IAdManager
{
    /// <summary>
    /// Holds the reward callback without running it; a test invokes it to act out an ad watched to
    /// the end.
    /// </summary>
    public sealed class Slot : IRewardedAd
    {
        public Action? OnUserEarnedRewardCallback { get; set; }
    }

    public bool canShowAds => true;
    /// <summary>
    /// Initialised once, so the slot the screen puts its callback on is the one a test reads back.
    /// </summary>
    public IRewardedAd? resultScreenRewardAd { get; } = new Slot();
    public void ShowResultScreenRewardedAd() => calls.Add("ShowResultScreenRewardedAd");
    public void ShowDBBannerUntilLoaded() => calls.Add("ShowDBBannerUntilLoaded");
}
