namespace Lettrix.Engine;

/// <summary>
/// The OS clipboard as provided by the window host through <see cref="Attach"/>. Until then, or
/// whenever the host's clipboard throws, it falls back to an in-process clipboard so copy/paste
/// inside the game keeps working.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    private readonly InMemoryClipboard _fallback = new();
    private readonly object _gate = new();
    private Func<string?>? _get;
    private Action<string>? _set;

    /// <summary>Plugs in the window's clipboard; pass nulls to detach (e.g. when the window closes).</summary>
    public void Attach(Func<string?>? getText, Action<string>? setText)
    {
        if ((getText is null) != (setText is null))
            throw new ArgumentException("Attach both a getter and a setter, or neither.");
        lock (_gate) { _get = getText; _set = setText; }
    }

    public bool IsAttached { get { lock (_gate) return _get is not null; } }

    public string GetText()
    {
        Func<string?>? get;
        lock (_gate) get = _get;
        if (get is null) return _fallback.GetText();
        try { return get() ?? ""; }
        catch (Exception e)
        {
            Debug.LogWarning($"Reading the system clipboard failed ({e.GetType().Name}: {e.Message}); using the in-game clipboard.");
            return _fallback.GetText();
        }
    }

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Keep the fallback current too, so a later failed read still returns what we copied.
        _fallback.SetText(text);
        Action<string>? set;
        lock (_gate) set = _set;
        if (set is null) return;
        try { set(text); }
        catch (Exception e)
        {
            Debug.LogWarning($"Writing the system clipboard failed ({e.GetType().Name}: {e.Message}); the text is only in the in-game clipboard.");
        }
    }
}
