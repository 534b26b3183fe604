using System.Collections.Concurrent;

namespace Lettrix.Engine;

/// <summary>
/// Runs work posted from any thread on the frame loop, at the start of the next frame, in the
/// order it was posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;
    public int PendingCount => _queue.Count;

    public void Enqueue(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    /// <summary>Runs the work on the frame loop and completes when it has run.</summary>
    public Task RunAsync(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try { work(); done.SetResult(); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }

    internal void RunPending()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        // Only what was queued before this frame: work that posts more work runs next frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Debug.LogError($"Posted work failed: {e}"); }
        }
    }
}
