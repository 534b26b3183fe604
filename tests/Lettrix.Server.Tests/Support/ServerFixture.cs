namespace Lettrix.Server.Tests.Support;

/// <summary>One server per test class; tests keep apart by signing in players of their own.</summary>
public abstract class ServerFixture : IAsyncLifetime
{
    public abstract Backend Backend { get; }

    public TestServer? Server { get; private set; }

    public async Task InitializeAsync() => Server = await TestServer.StartAsync(Backend);

    public async Task DisposeAsync()
    {
        if (Server is not null) await Server.DisposeAsync();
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
