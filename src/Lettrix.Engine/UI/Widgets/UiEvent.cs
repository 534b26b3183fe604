namespace Lettrix.Engine;

/// <summary>
/// A widget event without an argument. Persistent listeners (<see cref="AddPersistentListener"/>,
/// wired when the scene is built) survive <see cref="RemoveAllListeners"/> and run first; runtime
/// listeners (<see cref="AddListener"/>) come and go. A listener that throws is logged and the
/// others still run. Cloning a widget copies its persistent listeners, re-pointed at the copied
/// tree when they are methods of its components; bind them to methods, not lambdas, for that.
/// </summary>
public class UiEvent : ICloneRemappable
{
    private ListenerList<Action> _listeners = new();

    public int PersistentListenerCount => _listeners.PersistentCount;
    public int RuntimeListenerCount => _listeners.RuntimeCount;

    public void AddPersistentListener(Action call) => _listeners.AddPersistent(call);
    public bool RemovePersistentListener(Action call) => _listeners.RemovePersistent(call);
    public void AddListener(Action call) => _listeners.AddRuntime(call);
    public bool RemoveListener(Action call) => _listeners.RemoveRuntime(call);

    /// <summary>Removes the runtime listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners.ClearRuntime();

    public void Invoke()
    {
        foreach (var call in _listeners.Snapshot())
        {
            try { call(); }
            catch (Exception e) { ListenerList<Action>.Report(GetType().Name, call, e); }
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (UiEvent)MemberwiseClone();
        copy._listeners = _listeners.CloneRemapped(remap);
        return copy;
    }
}
