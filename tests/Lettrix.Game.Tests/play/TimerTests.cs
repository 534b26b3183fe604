/*
 * Checks the level timer: the countdown and its display, limits set by the server, pauses, the
 * time-out and the total time reported at the end. StartClock starts the stopwatch by hand on a
 * laid-out grid, while Begin and BeginWithLimit go through CreateLevel as a real level does.
 * Elapse moves the clock to an exact time and runs one tick, for tests at the edge of the limit;
 * Host.Advance plays the time through. Limits are given in seconds, whereas totalTime after
 * activation and GetTotalTime are in milliseconds.
 */
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

public sealed class TimerTests : IDisposable
{
    private readonly PlayWorld _w = new(timeLimitSeconds: 300);
    private readonly Text _display;

    public TimerTests()
    {
        var go = new GameObject("Time", ui: true) { Components = { new Text() } };
        _w.Host.Scene.Add(go);
        _display = go.GetComponent<Text>()!;
        // PlayWorld leaves the timer without a display, so the text is made and connected here
        // before a test starts the clock.
        _w.Timer.timerText = _display;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// CreateLevel starts the timer, so time played after this counts towards the 300 seconds.
    /// </summary>
    private void Begin() => _w.StartLevel(5, 5, "CAT", "DOG");

    /// <summary>A level start as the start reply makes it, with the server's <paramref name="limit"/>; no frame runs, so the display is the start's.</summary>
    private void BeginWithLimit(int? limit)
    {
        // The limit has to be known before CreateLevel starts the timer; null means that the
        // scene's own limit applies.
        _w.Gm.SetLevelTimeLimit(limit);
        _w.Gm.GetAllWords(["CAT", "DOG"]);
        _w.Gm.GetGameGrid(new GameGrid { width = 5, height = 5, word_count = 2 });
        _w.Gm.CreateLevel();
    }

    /// <summary>Starts the stopwatch by hand and ticks once, with no time passing.</summary>
    private void StartClock()
    {
        // The frame inside LayOut runs before the stopwatch starts and none follows here, so a
        // test that reads the display first calls Elapse(0) for a tick.
        _w.LayOut(["CAT", "DOG"], "CAT", "DOG");
        _w.Timer.ResetTimer();
        _w.Timer.IsTimerOn(true);
        _w.Timer.StartTimer();
    }

    /// <summary>Moves the clock on and runs one frame, so the timer ticks at exactly that time.</summary>
    private void Elapse(double seconds)
    {
        _w.Host.Clock.Advance(seconds);
        // The frame adds no time of its own, so the timer sees exactly the sum of the seconds
        // passed in.
        _w.Host.Frame(0);
    }

    [Fact]
    public void The_display_counts_down_from_the_limit_and_the_level_times_out_at_it()
    {
        StartClock();
        Assert.Equal("05:00", _w.Timer.GetTimeSpan());
        Elapse(0);
        Assert.Equal("05:00", _display.Value);

        Elapse(1);
        Assert.Equal("04:59", _display.Value);

        // 1 + 298.999 = 299.999 s is still within the limit. The next 0.001 s reaches 300 s
        // exactly, and that already counts as time out.
        Elapse(298.999);
        Assert.True(_w.Gm.isPlaying);
        Assert.DoesNotContain("Alert Times Up!", _w.Calls.Lines);

        Elapse(0.001);
        Assert.False(_w.Gm.isPlaying);
        Assert.True(_w.Gm.isUIIsON);
        Assert.Equal("00:00", _display.Value);
        Assert.Equal(("Times Up!", "You have used the maximum time"), _w.Ui.LastAlert);
    }

    [Fact]
    public void A_level_runs_on_the_limit_the_server_gave_it_and_the_next_one_without_a_limit_on_the_scene_s()
    {
        BeginWithLimit(90);
        Assert.Equal("01:30", _w.Timer.GetTimeSpan());
        Elapse(0);
        Assert.Equal("01:30", _display.Value);
        _w.Host.Advance(89.5f);
        Assert.True(_w.Gm.isPlaying);
        // 89.5 + 0.6 = 90.1 s, just past the server's 90. The total below is cut to 90 000 ms.
        _w.Host.Advance(0.6f);
        Assert.False(_w.Gm.isPlaying);
        Assert.Equal(("Times Up!", "You have used the maximum time"), _w.Ui.LastAlert);
        Assert.Equal(90_000, _w.Timer.GetTotalTime());

        BeginWithLimit(null);
        Assert.Equal("05:00", _w.Timer.GetTimeSpan());
        // 120 s would exceed the earlier limit of 90, so still playing shows that it was not
        // carried over to this level.
        _w.Host.Advance(120f);
        Assert.True(_w.Gm.isPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    [InlineData(Timer.MaxTimeLimitSeconds + 1)]
    public void A_limit_that_cannot_be_right_falls_back_to_the_scene_s_with_a_warning(int seconds)
    {
        BeginWithLimit(seconds);
        Assert.Equal("05:00", _w.Timer.GetTimeSpan());
        // The refusal is visible in the captured log, and the message names both the bad value and
        // the limit used instead.
        Assert.Contains($"Timer: the level's time limit of {seconds} s is not usable; it runs for the usual 05:00.", _w.Log);
        _w.Host.Advance(299f);
        Assert.True(_w.Gm.isPlaying);
    }

    [Fact]
    public void A_limit_given_before_the_timer_is_first_activated_is_not_scaled_twice()
    {
        var timer = new Timer { totalTime = 300 };
        // Activation turns the seconds in totalTime into milliseconds. A limit set before that
        // must not be multiplied again, or 60 s would no longer read as 01:00.
        timer.UseTimeLimit(60);
        _w.Host.Scene.Add(new GameObject("Late timer") { Components = { timer } });
        _w.Host.Frame();
        timer.ResetTimer();
        timer.StartTimer();
        Assert.Equal("01:00", timer.GetTimeSpan());
        // 59.9 s is within the limit; another 0.1 s makes the full 60, which is over.
        _w.Host.Clock.Advance(59.9);
        Assert.False(timer.isTimeOver());
        _w.Host.Clock.Advance(0.1);
        Assert.True(timer.isTimeOver());

        // Null brings back the scene's limit, now in milliseconds: 300 s is 300 000.
        timer.UseTimeLimit(null);
        Assert.Equal(300_000, timer.totalTime);
    }

    [Fact]
    public void Quiz_mode_counts_up()
    {
        // Chosen before the clock starts, so the first tick already shows elapsed and not
        // remaining time.
        _w.Timer.ChangeToPVGameplay();
        StartClock();
        Elapse(0);
        Assert.Equal("00:00", _display.Value);

        Elapse(1);
        Assert.Equal("00:01", _display.Value);
        // 1 + 61 = 62 s elapsed, shown as 01:02.
        Elapse(61);
        Assert.Equal("01:02", _display.Value);
    }

    [Fact]
    public void A_pause_freezes_the_display_but_the_stopwatch_keeps_running()
    {
        StartClock();
        Elapse(270);
        Assert.Equal("00:30", _display.Value);

        // Switching off stops the ticks and not the stopwatch. After 270 s and a pause of 20 s,
        // 290 s are used, so the display jumps from 00:30 to 00:10.
        _w.Timer.IsTimerOn(false);
        Elapse(20);
        Assert.Equal("00:30", _display.Value);

        _w.Timer.IsTimerOn(true);
        Elapse(0);
        Assert.Equal("00:10", _display.Value);
    }

    [Fact]
    public void A_limit_that_passed_during_a_pause_times_out_on_the_first_tick_after_it()
    {
        StartClock();
        _w.Timer.IsTimerOn(false);
        // The limit passes while no ticks are handled, so the level stays open until the timer is
        // switched on again.
        Elapse(301);
        Assert.True(_w.Gm.isPlaying);

        _w.Timer.IsTimerOn(true);
        Elapse(0);

        Assert.False(_w.Gm.isPlaying);
        Assert.Equal("Alert Times Up!", _w.Calls.Lines[^1]);
    }

    [Theory]
    [InlineData(GameType.CLASSIC, true, "CancelAttemptedLevel True")]
    [InlineData(GameType.TOURNAMENT, true, "CancelTournament t-9 no-callback error")]
    [InlineData(GameType.LX_PV, false, null)]
    public void Time_out_cancels_the_attempt_the_way_its_game_type_needs(GameType type, bool loader, string? request)
    {
        _w.Tournaments.CurrentSelectedTournament = new DetailTournament { _id = "t-9" };
        Begin();
        // StartLevel sets CLASSIC, so the type under test has to be set after Begin. The log is
        // cleared next so that it holds the calls of the time-out alone.
        _w.Gm.UpdateGameType(type);
        _w.Calls.Lines.Clear();

        _w.Host.Advance(300.1f);

        Assert.Equal(loader, _w.Calls.Has("OpenLoader"));
        if (request != null) Assert.Contains(request, _w.Calls.Lines);
        else Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("Cancel", StringComparison.Ordinal));
        // The alert comes after the loader and any cancel request, and EndLevelCall must not be
        // made, since a timed-out level is cancelled and not finished.
        Assert.Equal("Alert Times Up!", _w.Calls.Lines[^1]);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("EndLevelCall", StringComparison.Ordinal));

        _w.Ui.PressAlertButton();
        Assert.Equal("GoToHomeButton", _w.Calls.Lines[^1]);
    }

    [Fact]
    public void An_invalid_game_type_at_time_out_is_an_error_and_cancels_nothing()
    {
        Begin();
        // A number outside the named game types, to reach the branch that throws.
        _w.Gm.gameType = (GameType)3;
        _w.Calls.Lines.Clear();

        _w.Host.Advance(300.1f);

        // The exception does not reach the test; it is found in the captured log.
        Assert.Contains(_w.Log, l => l.Contains("ArgumentOutOfRangeException", StringComparison.Ordinal));
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("Cancel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_total_time_of_a_level_finished_in_42_5_seconds_is_42500_milliseconds()
    {
        StartClock();
        Elapse(0);

        Elapse(42.5);
        _w.Timer.StopTimer();

        // 42.5 s * 1000; the fraction of a second is kept.
        Assert.Equal(42500, _w.Timer.GetTotalTime());
    }

    [Fact]
    public void The_total_time_never_exceeds_the_limit()
    {
        Begin();
        _w.Timer.IsTimerOn(true);
        _w.Gm.isPlaying = false;   // no time-out path: only the cap is under test
        _w.Host.Advance(320f);

        // 320 s have passed, but the reported total is cut to the 300 s limit.
        Assert.Equal(300_000, _w.Timer.GetTotalTime());
    }

    /// <summary>
    /// Times are compared by value and not as text: 1:02:10 is 3730 s and loses to 59:59 with 3599
    /// s. A null first time gives the second, while a null second time gives null.
    /// </summary>
    [Theory]
    [InlineData("02:10", "02:09", "02:09")]
    [InlineData("02:09", "02:10", "02:09")]
    [InlineData("02:10", "02:10", "02:10#1")]
    [InlineData("01:59", "02:00", "01:59")]
    [InlineData("1:02:10", "59:59", "59:59")]
    [InlineData(null, "03:00", "03:00")]
    [InlineData("03:00", null, null)]
    public void The_smaller_of_two_times(string? a, string? b, string? expected)
    {
        // "#1": equal times must give the first text itself.
        var first = a == null ? null : new string(a.ToCharArray());
        // first is a new string object, so for equal times Assert.Same fails if the second
        // argument comes back instead.
        var result = Timer.GetSmallerTime(first, b);
        if (expected == "02:10#1") Assert.Same(first, result);
        else Assert.Equal(expected, result);
    }

    [Fact]
    public void A_time_that_is_not_minutes_and_seconds_is_refused_clearly()
    {
        var e = Assert.Throws<FormatException>(() => Timer.GetSmallerTime("ab:10", "02:00"));
        // The message must contain the text that could not be read.
        Assert.Contains("ab:10", e.Message);
    }

    [Fact]
    public void A_second_start_without_a_reset_continues_the_same_stopwatch()
    {
        Begin();
        _w.Host.Advance(10f);
        _w.Timer.StopTimer();
        _w.Host.Advance(5f);
        // No ResetTimer before this start, so the first 10 s are kept.
        _w.Timer.StartTimer();
        _w.Host.Advance(10f);

        // 10 s before the stop and 10 s after it; the 5 s in between do not count. TotalSecTaken
        // holds milliseconds, so 20 s reads as 20 000, with 100 ms of room for the frame steps.
        Assert.InRange(_w.Timer.TotalSecTaken, 19_900, 20_100);
    }
}
