/*
 * Start runs a routine at once up to its first wait and keeps it only if unfinished; Step later
 * advances those that are ready, then drops the finished ones.
 */
namespace Lettrix.Engine;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner(Engine engine)
{
    private readonly List<Coroutine> _running = [];

    public int Count => _running.Count;

    public void Start(Coroutine co)
    {
        co.StartedFrame = engine.Time.FrameCount;
        co.Advance(engine.Time);
        if (!co.IsDone) _running.Add(co);
        else co.Owner.ForgetRoutine(co);
    }

    public void Step(bool endOfFrame)
    {
        // Routines started during this pass are appended beyond this count, so they wait for a
        // later Step.
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Ready(engine.Time, endOfFrame)) co.Advance(engine.Time);
        }
        _running.RemoveAll(static c =>
        {
            if (!c.IsDone) return false;
            c.Owner.ForgetRoutine(c);
            return true;
        });
    }
}
