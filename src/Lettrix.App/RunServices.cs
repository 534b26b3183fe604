using Lettrix.Engine;
using Lettrix.Game.Ads;

namespace Lettrix.App;

/// <summary>What a run owns beside the engine: the platform services, the ad network's SDK and, when the game brought its own, the game server.</summary>
internal sealed class RunServices(PlatformServices platform, EmbeddedServer? server, AdNetworkAccess? ads = null) : IDisposable
{
    public PlatformServices Platform { get; } = platform;
    public EmbeddedServer? Server { get; } = server;

    public void Dispose()
    {
        // The SDK before the server it talks to.
        ads?.Sdk?.Dispose();
        Server?.Dispose();
        Platform.Dispose();
    }
}
