using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>What a run owns beside the engine: the platform services and, when the game brought its own, the game server.</summary>
internal sealed class RunServices(PlatformServices platform, EmbeddedServer? server) : IDisposable
{
    public PlatformServices Platform { get; } = platform;
    public EmbeddedServer? Server { get; } = server;

    public void Dispose()
    {
        Server?.Dispose();
        Platform.Dispose();
    }
}
