using System.Collections;
using System.Globalization;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// Measures one level with a monotonic stopwatch, shows it (counting down, or up in quiz mode)
/// and ends the level when the limit has passed. Pausing only stops the display and the
/// time-out check; the stopwatch runs on, so the time spent paused still counts.
/// </summary>
public sealed class Timer : Component
{
    public const string TimesUpTitle = "Times Up!";
    public const string TimesUpMessage = "You have used the maximum time";
    /// <summary>The longest limit a level may name; anything longer is a fault in the level data.</summary>
    public const int MaxTimeLimitSeconds = 24 * 60 * 60;

    /// <summary>The elapsed time; after the first tick it holds the stopwatch's milliseconds.</summary>
    public float TotalSecTaken { get; private set; }
    /// <summary>Clock reading (seconds) when the app was minimised.</summary>
    public double lastPausedTime;
    public double minimizedSeconds;
    private bool _isTimerOn;
    public TimeSpan timeSpan;
    public string displayTimerStr = "";
    /// <summary>True counts down; false counts up (quiz mode).</summary>
    public bool isNormalGameplay = true;
    /// <summary>A time offset in seconds.</summary>
    public int startingValue;
    /// <summary>The scene's limit: seconds until first activation, milliseconds (less the offset) from then on; a level may name its own.</summary>
    public int totalTime = 900;
    public Text? timerText;
    public static event OnPauseResumeTimer? onPauseResumeTimer;
    private ClockStopwatch? _stopwatch;
    /// <summary>The scene's limit in milliseconds (less the offset), once taken from <see cref="totalTime"/>.</summary>
    private int? _sceneLimit;

    public bool IsOn => _isTimerOn;

    private ClockStopwatch Watch => _stopwatch ??= new ClockStopwatch(Lettrix.Engine.Engine.Current.Clock);

    protected override void Awake()
    {
        TakeSceneLimit();
        _stopwatch ??= new ClockStopwatch(Lettrix.Engine.Engine.Current.Clock);
    }

    /// <summary>Turns the scene's limit into milliseconds, once: at first activation, or before it when a level names its own limit first.</summary>
    private int TakeSceneLimit()
    {
        if (_sceneLimit is { } taken) return taken;
        TotalSecTaken = Math.Clamp(TotalSecTaken, startingValue, Math.Max(startingValue, totalTime));
        totalTime = (totalTime - startingValue) * 1000;
        _sceneLimit = totalTime;
        return totalTime;
    }

    /// <summary>
    /// The limit of the level about to start, in seconds, as the server gave it; null means the
    /// level names none (practice, tournaments) and the scene's limit applies. A limit that cannot
    /// be right (not positive, or over a day) falls back to the scene's, with a warning.
    /// </summary>
    public void UseTimeLimit(int? seconds)
    {
        var sceneLimit = TakeSceneLimit();
        if (seconds is { } s and (<= 0 or > MaxTimeLimitSeconds))
        {
            Debug.LogWarning($"Timer: the level's time limit of {s} s is not usable; it runs for the usual {Format(sceneLimit)}.");
            seconds = null;
        }
        totalTime = seconds is { } limit ? Math.Max(0, limit - startingValue) * 1000 : sceneLimit;
    }

    private static string Format(double milliseconds) =>
        TimeSpan.FromMilliseconds(milliseconds).ToString("mm':'ss", CultureInfo.InvariantCulture);

    protected override void OnEnable() => onPauseResumeTimer += PauseResumeTimer;
    protected override void OnDisable() => onPauseResumeTimer -= PauseResumeTimer;

    /// <summary>Raises the shared pause event (nothing in the game does; kept for the platform's pause).</summary>
    public static void RaisePauseResume(bool state) => onPauseResumeTimer?.Invoke(state);

    private void PauseResumeTimer(bool state) => _isTimerOn = state;

    protected override void Update()
    {
        if (!_isTimerOn) return;
        var e = Watch.ElapsedMilliseconds;
        TotalSecTaken = e;
        // Counting down never shows a negative time, even in the frames before the time-out lands.
        timeSpan = isNormalGameplay ? TimeSpan.FromMilliseconds(Math.Max(0, totalTime - e)) : TimeSpan.FromMilliseconds(e);
        displayTimerStr = Format(timeSpan.TotalMilliseconds);
        if (isTimeOver() && GameManager.Instance is { isPlaying: true }) TimesUp();
        if (timerText != null) timerText.Value = displayTimerStr;
    }

    /// <summary>Starts (or continues) the stopwatch; does not reset it.</summary>
    public void StartTimer()
    {
        TakeSceneLimit();
        displayTimerStr = isNormalGameplay ? Format(totalTime) : Format(0);
        // Started on the main thread: same observable behaviour as a starter thread, and no race.
        Watch.Start();
    }

    /// <summary>Stops the stopwatch, keeping the elapsed time.</summary>
    public void StopTimer() => Watch.Stop();

    public void ResetTimer()
    {
        TotalSecTaken = startingValue;
        displayTimerStr = "00:00";
        Watch.Reset();
    }

    public void ResetTimer(int val) => TotalSecTaken = val;

    public void IsTimerOn(bool val) => _isTimerOn = val;

    public bool isTimeOver() => Watch.ElapsedMilliseconds >= totalTime;

    /// <summary>Milliseconds taken, capped at the whole configured limit.</summary>
    public int GetTotalTime() => (int)Math.Min(TotalSecTaken, totalTime + startingValue * 1000f);

    public void ChangeToPVGameplay() => isNormalGameplay = false;

    public string GetTimeSpan() => displayTimerStr;

    public string GetTimeInSeconds() => timeSpan.TotalSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Subtracts seconds from the elapsed value, never below zero.</summary>
    public void AddTimer(float time) => TotalSecTaken = Math.Max(0, TotalSecTaken - time);

    /// <summary>Counts the elapsed value up by one per millisecond while the timer is on (as a routine).</summary>
    public Coroutine TimerIncrease() => StartCoroutine(TimerIncreaseRoutine());

    private IEnumerator TimerIncreaseRoutine()
    {
        while (_isTimerOn)
        {
            TotalSecTaken += 1;
            yield return new WaitForSecondsRealtime(0.001f);
        }
    }

    public void GoToMinimize()
    {
        lastPausedTime = Lettrix.Engine.Engine.Current.Clock.Now;
        Debug.LogDebug("Go to minimize::" + lastPausedTime.ToString(CultureInfo.InvariantCulture));
    }

    public void GoToMaximize()
    {
        minimizedSeconds = Lettrix.Engine.Engine.Current.Clock.Now - lastPausedTime;
        Debug.LogDebug("Go to maximize::" + minimizedSeconds.ToString(CultureInfo.InvariantCulture));
        TotalSecTaken += (float)Math.Floor(minimizedSeconds);
    }

    /// <summary>The shorter of two "mm:ss" texts; equal times give the first; a text with fewer parts wins.</summary>
    /// <exception cref="FormatException">A part is not a whole number.</exception>
    public static string GetSmallerTime(string? time1, string? time2)
    {
        if (time1 == null || time2 == null) return time2!;
        var a = time1.Split(':');
        var b = time2.Split(':');
        if (a.Length != b.Length) return a.Length < b.Length ? time1 : time2;
        int a0 = Part(a, 0, time1), b0 = Part(b, 0, time2);
        if (a0 != b0) return a0 < b0 ? time1 : time2;
        if (a.Length < 2) return time1;
        return Part(b, 1, time2) < Part(a, 1, time1) ? time2 : time1;
    }

    private static int Part(string[] parts, int index, string text) =>
        int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{text}' is not a minutes:seconds time.");

    /// <summary>The limit has passed while playing: lock the board, cancel the attempt and tell the player.</summary>
    private void TimesUp()
    {
        var gm = GameManager.Instance!;
        gm.isUIIsON = true;
        displayTimerStr = "00:00";
        StopTimer();
        _isTimerOn = false;
        gm.isPlaying = false;
        switch (gm.gameType)
        {
            case GameType.CLASSIC:
                gm.uiManager?.OpenLoader();
                gm.webClient?.CancelAttemptedLevel(true);
                break;
            case GameType.TOURNAMENT:
                gm.uiManager?.OpenLoader();
                gm.webClient?.CancelTournament(gm.tournamentManager?.CurrentSelectedTournament?._id, null, GoHome(gm));
                break;
            case GameType.LX_PV:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gm.gameType), gm.gameType, "Not a game type.");
        }
        gm.uiManager?.OpenSimpleAlertPanel(TimesUpTitle, TimesUpMessage, GoHome(gm));
    }

    private static Action? GoHome(GameManager gm) => gm.resultScreen is { } rs ? rs.GoToHomeButton : null;
}
