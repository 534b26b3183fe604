/*
 * Checks coroutines and delayed calls on a component by stepping a HeadlessHost by frames or
 * seconds. Each test starts routines on the shared Probe, advances the host, and then reads the
 * probe's log or call counter. The probe's object is added to the scene in the constructor, and
 * some tests deactivate or destroy it to see what survives. Debug.Capture collects log lines where
 * a routine is refused or fails.
 */
using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _probe = new();
    private readonly GameObject _go;

    public RoutineTests()
    {
        _go = _host.Scene.Add(new GameObject("probe") { Components = { _probe } });
    }

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<string> Log = [];
        public int Calls;
        public void Tick() => Calls++;
    }

    /// <summary>
    /// Yields the given waits one by one and logs the frame on which each ended. Being an iterator,
    /// it does not log "start" until something first advances it, so an empty log proves the
    /// routine never ran.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        _probe.Log.Add("start");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _probe.Log.Add($"after{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_once_per_frame()
    {
        _probe.StartCoroutine(Steps(null, null));
        Assert.Equal(["start"], _probe.Log);
        // StartCoroutine has already run the first step by now without a frame passing, so the two
        // resumes fall on the next two frames.
        var frame = Time.FrameCount;
        _host.Frame();
        _host.Frame();
        Assert.Equal(["start", $"after0@{frame + 1}", $"after1@{frame + 2}"], _probe.Log);
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 1.0f)]   // scaled wait, normal speed
    [InlineData(1.0f, 0.5f, 2.0f)]   // half speed doubles the wall time
    public void Wait_for_seconds_follows_game_time(float seconds, float timeScale, float expectedWall)
    {
        Time.TimeScale = timeScale;
        _probe.StartCoroutine(Steps(new WaitForSeconds(seconds)));
        // Stops 0.05 s before the expected end, then goes 0.05 s past it. At half speed that is
        // 1.95 s and 2.05 s of wall time, or 0.975 s and 1.025 s of game time around the 1 s wait.
        _host.Advance(expectedWall - 0.05f);
        Assert.Single(_probe.Log);
        _host.Advance(0.1f);
        Assert.Equal(2, _probe.Log.Count);
    }

    [Fact]
    public void Realtime_wait_ignores_time_scale()
    {
        // Game time stands still at scale 0, so only a wait on real time can finish.
        Time.TimeScale = 0;
        _probe.StartCoroutine(Steps(new WaitForSecondsRealtime(0.5f)));
        _host.Advance(0.55f);
        Assert.Equal(2, _probe.Log.Count);
    }

    [Fact]
    public void Until_frames_nested_and_awaited_routines()
    {
        var flag = false;
        IEnumerator Inner()
        {
            _probe.Log.Add("inner");
            yield return new WaitForFrames(2);
            _probe.Log.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            _probe.Log.Add("flag");
            // Runs Inner in two ways: first by yielding the bare enumerator, then by starting it
            // as a separate coroutine and yielding the handle. Outer must wait for the end of
            // Inner in both cases.
            yield return Inner();
            var other = _probe.StartCoroutine(Inner());
            yield return other;
            _probe.Log.Add("outer-done");
        }
        _probe.StartCoroutine(Outer());
        _host.Frames(3);
        Assert.Empty(_probe.Log);
        flag = true;
        // Ten frames leave slack over the two two-frame waits inside Inner; the test pins the
        // order, not the exact frame.
        _host.Frames(10);
        Assert.Equal(["flag", "inner", "inner-done", "inner", "inner-done", "outer-done"], _probe.Log);
    }

    [Fact]
    public async Task Awaiting_a_task_resumes_after_it_completes_on_another_thread()
    {
        var tcs = new TaskCompletionSource<int>();
        int? seen = null;
        IEnumerator Wait()
        {
            yield return tcs.Task;
            seen = tcs.Task.Result;
        }
        _probe.StartCoroutine(Wait());
        _host.Frames(2);
        Assert.Null(seen);
        // Awaiting this ensures the task is complete before the next frame, which is when the
        // routine picks up the result.
        await Task.Run(() => tcs.SetResult(7));
        _host.Frame();
        Assert.Equal(7, seen);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        _probe.StartCoroutine(Steps(null, null, null));
        _go.SetActive(false);
        // Reactivating must not resume the routine. If it did, five frames would be enough to log
        // all three "after" entries.
        _go.SetActive(true);
        _host.Frames(5);
        Assert.Equal(["start"], _probe.Log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        var warnings = new List<string>();
        using var _ = Debug.Capture(warnings);
        _go.SetActive(false);
        // The brackets matter: a bare null would be passed as the params array itself, not as an
        // array holding one null wait.
        var co = _probe.StartCoroutine(Steps([null]));
        Assert.True(co.IsDone);
        Assert.Empty(_probe.Log);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        IEnumerator Bad()
        {
            // Yielding first moves the throw out of StartCoroutine and into the host's frame,
            // which must log the exception and not let it escape.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        var co = _probe.StartCoroutine(Bad());
        _host.Frame();
        Assert.True(co.IsDone);
        Assert.Contains(errors, e => e.Contains("broken"));
    }

    [Fact]
    public void A_routine_that_calls_itself_off_ends_without_an_error_line()
    {
        var errors = new List<string>();
        var all = new List<string>();
        // Two captures tell the levels apart. An OperationCanceledException ends the routine
        // normally, so its message appears only in the capture that includes info lines.
        using var _ = Debug.Capture(errors);
        using var __ = Debug.Capture(all, includeInfo: true);
        IEnumerator GivesUp()
        {
            yield return null;
            throw new OperationCanceledException("nothing more to wait for");
        }
        var co = _probe.StartCoroutine(GivesUp());
        _host.Frame();
        Assert.True(co.IsDone);
        Assert.Empty(errors);
        Assert.Contains(all, l => l.Contains("nothing more to wait for", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_calls_run_once_repeat_and_cancel()
    {
        _probe.Invoke(nameof(Probe.Tick), 0.5f);
        // Checks at 0.4 s and 0.6 s, on either side of the 0.5 s delay.
        _host.Advance(0.4f);
        Assert.Equal(0, _probe.Calls);
        Assert.True(_probe.IsInvoking(nameof(Probe.Tick)));
        _host.Advance(0.2f);
        Assert.Equal(1, _probe.Calls);
        Assert.False(_probe.IsInvoking(nameof(Probe.Tick)));

        _probe.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.25f);
        _host.Advance(0.62f);   // at 0.1, 0.35, 0.6
        // The one earlier call plus three repeats. The next would fall at 0.85 s, so the further
        // second after CancelInvoke would reveal a repeat still running.
        Assert.Equal(4, _probe.Calls);
        _probe.CancelInvoke(nameof(Probe.Tick));
        _host.Advance(1f);
        Assert.Equal(4, _probe.Calls);
        // An unknown name fails at the Invoke call itself, not when the delay runs out.
        Assert.Throws<MissingMethodException>(() => _probe.Invoke("NoSuchMethod", 1));
    }

    [Fact]
    public void Delayed_call_still_runs_on_an_inactive_object_but_not_after_destroy()
    {
        _probe.Invoke(_probe.Tick, 0.2f);
        // Unlike a coroutine, a delayed call outlives deactivation. Only the later Destroy keeps
        // the second call from running, so the count stays at 1.
        _go.SetActive(false);
        _host.Advance(0.3f);
        Assert.Equal(1, _probe.Calls);
        _probe.Invoke(_probe.Tick, 0.2f);
        GameObject.Destroy(_go);
        _host.Advance(0.3f);
        Assert.Equal(1, _probe.Calls);
    }
}
