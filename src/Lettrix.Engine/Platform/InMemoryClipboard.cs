namespace Lettrix.Engine;

/// <summary>A clipboard that lives only in this process: headless runs, tests, and the fallback when the OS one fails.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private readonly object _gate = new();
    private string _text = "";

    public string GetText() { lock (_gate) return _text; }

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate) _text = text;
    }
}
