namespace Lettrix.Engine;

/// <summary>Opens web and mail links outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http, https or mailto URL. Anything else (other schemes, relative or
    /// malformed text) is refused with a logged error. Returns whether the URL was handed off.
    /// </summary>
    bool Open(string? url);
}
