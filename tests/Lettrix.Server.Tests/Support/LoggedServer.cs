namespace Lettrix.Server.Tests.Support;

/// <summary>A SQLite server whose log the tests read.</summary>
public sealed class LoggedServer : IAsyncLifetime
{
    public CapturedLog Log { get; } = new();

    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestServer.StartAsync(Backend.Sqlite, log: Log);

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
