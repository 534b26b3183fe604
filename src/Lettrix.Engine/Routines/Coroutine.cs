using System.Collections;

namespace Lettrix.Engine;

/// <summary>
/// A running routine: a stack of iterators (a yielded iterator runs nested) and the wait it is on.
/// It can be yielded by another routine to wait for its end. A routine that throws ends; an
/// <see cref="OperationCanceledException"/> ends it quietly, any other exception with an error line.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _wait;
    private Coroutine? _waitingOn;
    private bool _nextFrame;
    internal int StartedFrame;
    internal bool AtEndOfFrame => _wait is WaitForEndOfFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal override bool KeepWaiting(EngineTime time) => !IsDone;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _wait = null;
        _waitingOn = null;
    }

    /// <summary>Whether the routine's current wait is over this frame.</summary>
    internal bool Ready(EngineTime time, bool endOfFrame)
    {
        if (IsDone) return false;
        if (endOfFrame) return _wait is WaitForEndOfFrame;
        if (_wait is WaitForEndOfFrame) return false;
        if (_nextFrame) return StartedFrame < time.FrameCount || _resumeFrame <= time.FrameCount;
        if (_waitingOn != null) return _waitingOn.IsDone;
        return _wait == null || !_wait.KeepWaiting(time);
    }

    private int _resumeFrame;

    /// <summary>Runs the routine until its next wait, or its end.</summary>
    internal void Advance(EngineTime time)
    {
        _wait = null;
        _waitingOn = null;
        _nextFrame = false;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (OperationCanceledException e)
            {
                // A routine that calls itself off is not a fault: it has said why, in its own words.
                Debug.LogDebug($"Routine on '{Owner.GameObjectOrNull?.Name}' ({Owner.GetType().Name}) was called off: {e.Message}");
                Finish();
                return;
            }
            catch (Exception e)
            {
                Debug.LogError($"Routine on '{Owner.GameObjectOrNull?.Name}' ({Owner.GetType().Name}) failed: {e}");
                Finish();
                return;
            }
            if (IsDone) return;  // stopped from inside
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _nextFrame = true;
                    _resumeFrame = time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    _waitingOn = other;
                    return;
                case Task task:
                    _wait = new WaitForTask(task);
                    _wait.Begin(time);
                    if (task.IsCompleted) continue;
                    return;
                case YieldInstruction instruction:
                    _wait = instruction;
                    instruction.Begin(time);
                    if (instruction is WaitForEndOfFrame) return;
                    if (instruction is WaitForSeconds { Seconds: <= 0 } or WaitForSecondsRealtime { Seconds: <= 0 })
                    {
                        // A zero wait still yields a frame.
                        _wait = null;
                        _nextFrame = true;
                        _resumeFrame = time.FrameCount + 1;
                    }
                    return;
                default:
                    // Any other value waits one frame.
                    _nextFrame = true;
                    _resumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        Finish();
    }
}
