namespace Lettrix.Game.Net;

/// <summary>
/// Where the game server is, given by the program at start-up. A server the program starts
/// itself is not known until it listens; requests wait for it behind the splash screen, so the
/// first frames never wait on it. Set from any thread; read on the frame loop.
/// </summary>
public sealed class ServerConnection
{
    private volatile string? _url;
    private volatile string? _failure;
    private readonly TaskCompletionSource _settled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="type">The server type requests go to.</param>
    /// <param name="url">Its base URL when already known (scheme, host, port; no trailing slash).</param>
    public ServerConnection(ServerType type, string? url = null)
    {
        Type = type;
        if (url == null) return;
        _url = Clean(url);
        _settled.TrySetResult();
    }

    public ServerType Type { get; }

    /// <summary>The base URL, or null while the server is still starting.</summary>
    public string? Url => _url;

    /// <summary>Why the server could not be reached at all, or null.</summary>
    public string? Failure => _failure;

    public bool IsSettled => _url != null || _failure != null;

    /// <summary>Completes once the server's address or its failure is known.</summary>
    public Task WhenSettled => _settled.Task;

    /// <summary>The server listens at <paramref name="url"/>.</summary>
    public void Resolve(string url)
    {
        _url = Clean(url);
        _settled.TrySetResult();
    }

    /// <summary>The server will not come: requests fail as network failures.</summary>
    public void Fail(string reason)
    {
        _failure = string.IsNullOrWhiteSpace(reason) ? "the server did not start" : reason;
        _settled.TrySetResult();
    }

    private static string Clean(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        return url.TrimEnd('/');
    }
}
