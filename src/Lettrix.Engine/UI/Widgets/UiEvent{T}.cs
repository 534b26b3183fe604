namespace Lettrix.Engine;

/// <summary>
/// A widget event carrying a value (a toggle's state, a scroll position, a field's text), with
/// the same persistent/runtime split as <see cref="UiEvent"/>.
/// </summary>
public class UiEvent<T> : ICloneRemappable
{
    private ListenerList<Action<T>> _listeners = new();

    public int PersistentListenerCount => _listeners.PersistentCount;
    public int RuntimeListenerCount => _listeners.RuntimeCount;

    public void AddPersistentListener(Action<T> call) => _listeners.AddPersistent(call);
    public bool RemovePersistentListener(Action<T> call) => _listeners.RemovePersistent(call);
    public void AddListener(Action<T> call) => _listeners.AddRuntime(call);
    public bool RemoveListener(Action<T> call) => _listeners.RemoveRuntime(call);

    /// <summary>Removes the runtime listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners.ClearRuntime();

    public void Invoke(T value)
    {
        foreach (var call in _listeners.Snapshot())
        {
            try { call(value); }
            catch (Exception e) { ListenerList<Action<T>>.Report(GetType().Name, call, e); }
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (UiEvent<T>)MemberwiseClone();
        copy._listeners = _listeners.CloneRemapped(remap);
        return copy;
    }
}
