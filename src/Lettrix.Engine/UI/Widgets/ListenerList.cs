namespace Lettrix.Engine;

/// <summary>
/// The two listener lists behind a UI event. Persistent listeners are wired when the scene is
/// built and stay; runtime ones come and go with the code that added them. Invocation walks a
/// snapshot, so listeners may add or remove listeners while the event runs.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> _persistent = [];
    private readonly List<T> _runtime = [];
    private T[]? _snapshot;

    public int PersistentCount => _persistent.Count;
    public int RuntimeCount => _runtime.Count;

    public void AddPersistent(T call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _snapshot = null;
    }

    public bool RemovePersistent(T call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Remove(_persistent, call);
    }

    public void AddRuntime(T call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _snapshot = null;
    }

    public bool RemoveRuntime(T call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Remove(_runtime, call);
    }

    public void ClearRuntime()
    {
        if (_runtime.Count == 0) return;
        _runtime.Clear();
        _snapshot = null;
    }

    private bool Remove(List<T> list, T call)
    {
        // Every registration of the same target and method goes, as listeners are keyed by both.
        var removed = list.RemoveAll(d => d.Equals(call)) > 0;
        if (removed) _snapshot = null;
        return removed;
    }

    /// <summary>Persistent listeners first, in the order added, then runtime ones.</summary>
    public T[] Snapshot() => _snapshot ??= [.. _persistent, .. _runtime];

    /// <summary>
    /// The lists for a cloned widget: persistent listeners bound to objects of the copied tree
    /// now point at the copies. Runtime listeners belong to the code that added them, so the
    /// clone starts without them.
    /// </summary>
    public ListenerList<T> CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new ListenerList<T>();
        foreach (var d in _persistent)
            copy._persistent.Add(remap(d) as T ?? d);
        return copy;
    }

    public static void Report(string eventName, Delegate call, Exception e) =>
        Debug.LogError($"A {eventName} listener ({call.Method.DeclaringType?.Name}.{call.Method.Name}) failed: {e}");
}
