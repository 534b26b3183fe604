using Lettrix.Engine;
using Lettrix.Server;
using Microsoft.Extensions.Logging;
using Lettrix.Game.Net;

namespace Lettrix.App;

/// <summary>
/// The game server run inside the client for a player with no server of their own: started on a
/// free loopback port in the background, so the first frames (the splash) never wait for it, with
/// its database and keys under the client's data directory. Once it listens, its certificate's
/// key becomes the pin and its address the server the requests go to.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    public const string FolderName = "server";
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(30);

    private readonly Task<ServerHandle?> _start;

    private EmbeddedServer(Task<ServerHandle?> start) => _start = start;

    /// <summary>Starts the server for <paramref name="connection"/>, which it resolves (or fails) when done.</summary>
    public static EmbeddedServer Start(string clientDataDirectory, ServerConnection connection)
    {
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(clientDataDirectory, FolderName),
            MinimumLogLevel = LogLevel.Warning,
        };
        return new EmbeddedServer(Task.Run(async () =>
        {
            try
            {
                var handle = await LettrixServer.StartAsync(options);
                SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, handle.Pin);
                connection.Resolve(handle.Url);
                return handle;
            }
            catch (Exception e)
            {
                // Whatever stopped it, the game must learn that no server is coming rather than wait for one.
                Debug.LogError("The built-in game server did not start: " + e.Message);
                connection.Fail(e.Message);
                return (ServerHandle?)null;
            }
        }));
    }

    /// <summary>Completes once the server listens (with it) or has failed (with null).</summary>
    public Task<ServerHandle?> Started => _start;

    /// <summary>Stops the server, waiting for a start still under way.</summary>
    public void Dispose()
    {
        try
        {
            // The frames have stopped: blocking here holds up nothing but the exit.
            Task.Run(async () =>
            {
                var handle = await _start.WaitAsync(StopWait);
                if (handle != null) await handle.DisposeAsync();
            }).Wait(StopWait);
        }
        catch (AggregateException e)
        {
            Debug.LogWarning("The built-in game server did not stop cleanly: " + e.GetBaseException().Message);
        }
    }
}
