namespace Lettrix.Engine;

/// <summary>
/// Headless <see cref="IUrlOpener"/>: applies the same checks as the real one and records what
/// would have been opened instead of launching anything.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly object _gate = new();
    private readonly List<string> _opened = [];

    /// <summary>Accepted URLs in order, in the normalized form the real opener would pass on.</summary>
    public IReadOnlyList<string> Opened { get { lock (_gate) return [.. _opened]; } }

    public bool Open(string? url)
    {
        if (!UrlRules.TryAccept(url, out var uri, out var reason))
        {
            Debug.LogError($"Refused to open a link: {reason}.");
            return false;
        }
        lock (_gate) _opened.Add(uri.AbsoluteUri);
        return true;
    }

    public void Clear() { lock (_gate) _opened.Clear(); }
}
