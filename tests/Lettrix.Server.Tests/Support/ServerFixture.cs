namespace Lettrix.Server.Tests.Support;

/// <summary>One server per test class; tests keep apart by signing in players of their own.</summary>
public abstract class ServerFixture : IAsyncLifetime
{
    private TestServer? _server;
    private string? _skipReason;

    public abstract Backend Backend { get; }

    /// <summary>The class's server; without one each test that asks for it is skipped, not the whole class failed.</summary>
    public TestServer Server => _server ?? throw new SkipException(_skipReason);

    protected virtual Task<TestServer> StartAsync() => TestServer.StartAsync(Backend);

    public async Task InitializeAsync()
    {
        try
        {
            _server = await StartAsync();
        }
        catch (SkipException skip)
        {
            _skipReason = skip.Message;
        }
    }

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }
}

public sealed class SqliteServer : ServerFixture
{
    public override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresServer : ServerFixture
{
    public override Backend Backend => Backend.PostgreSql;
}
