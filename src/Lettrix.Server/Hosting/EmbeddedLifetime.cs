using Microsoft.Extensions.Hosting;

namespace Lettrix.Server.Hosting;

/// <summary>Inside the client the host process owns Ctrl+C and SIGTERM; the server only stops when told.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
