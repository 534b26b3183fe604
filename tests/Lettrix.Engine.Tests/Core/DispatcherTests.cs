/*
 * Checks that work given to the engine's Dispatcher waits for the next HeadlessHost frame and runs
 * on the thread that calls Frame, in the order it was queued. It also covers work queued by other
 * work, an await begun inside a frame, and an item that throws.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class DispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame_in_order()
    {
        var ran = new List<(int Value, int Thread)>();
        await Task.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Each pass needs its own variable. The lambdas run after the loop has ended, so
                // sharing i would make all of them record 3.
                var v = i;
                _host.Engine.Dispatcher.Enqueue(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        Assert.Empty(ran);
        // Read after the await, because the test itself may resume on a different thread from the
        // one it began on.
        var mainThread = Environment.CurrentManagedThreadId;
        _host.Frame();
        Assert.Equal([0, 1, 2], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
    }

    [Fact]
    public void Work_that_posts_more_work_runs_that_on_the_following_frame()
    {
        var log = new List<int>();
        _host.Engine.Dispatcher.Enqueue(() =>
        {
            log.Add(1);
            _host.Engine.Dispatcher.Enqueue(() => log.Add(2));
        });
        _host.Frame();
        Assert.Equal([1], log);
        _host.Frame();
        Assert.Equal([1, 2], log);
    }

    [Fact]
    public async Task Await_inside_a_frame_resumes_on_the_frame_loop()
    {
        // This option keeps SetResult from running the rest of Flow inline on the thread that
        // calls it.
        var tcs = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? result = null;
        int? resumedOn = null;
        async Task Flow()
        {
            result = await tcs.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        // Flow starts inside a frame so that its await resumes through the frame loop. The result
        // therefore stays null after SetResult until the next Frame.
        _host.Engine.Dispatcher.Enqueue(() => _ = Flow());
        _host.Frame();
        await Task.Run(() => tcs.SetResult("reply"));
        Assert.Null(result);
        var mainThread = Environment.CurrentManagedThreadId;
        _host.Frame();
        Assert.Equal("reply", result);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void A_failing_work_item_is_logged_and_the_rest_still_run()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        var ran = false;
        // The failing item is queued first, so the second one running proves that the queue went
        // on.
        _host.Engine.Dispatcher.Enqueue(() => throw new InvalidOperationException("bad work"));
        _host.Engine.Dispatcher.Enqueue(() => ran = true);
        _host.Frame();
        Assert.True(ran);
        Assert.Contains(errors, e => e.Contains("bad work"));
    }
}
