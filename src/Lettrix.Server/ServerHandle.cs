using Microsoft.AspNetCore.Builder;

namespace Lettrix.Server;

/// <summary>A running game server: where it listens, the pin of its key, and how to stop it.</summary>
public sealed class ServerHandle : IAsyncDisposable
{
    private readonly WebApplication _app;
    private bool _disposed;

    internal ServerHandle(WebApplication app, IReadOnlyList<string> urls, string pin, string dataDirectory)
    {
        _app = app;
        Urls = urls;
        Pin = pin;
        DataDirectory = dataDirectory;
    }

    /// <summary>The first bound address, for example https://127.0.0.1:41873 (the real port when 0 was asked for).</summary>
    public string Url => Urls[0];

    public IReadOnlyList<string> Urls { get; }

    /// <summary>Hex of the DER public key of the server's certificate: what the client pins.</summary>
    public string Pin { get; }

    public string DataDirectory { get; }

    public IServiceProvider Services => _app.Services;

    public Task StopAsync(CancellationToken ct = default) => _app.StopAsync(ct);

    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
