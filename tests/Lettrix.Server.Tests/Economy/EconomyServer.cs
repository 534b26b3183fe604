using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Economy;

/// <summary>
/// One server per test class with an ad network that fills at once, its clock at noon so that a
/// class's waits stay within one game day; tests keep apart by signing in players of their own.
/// </summary>
public abstract class EconomyServer : ServerFixture
{
    protected override Task<TestServer> StartAsync() => TestServer.StartAsync(Backend, settings: AdWatch.Prompt, clockStart: TestServer.Noon);
}

public sealed class SqliteEconomyServer : EconomyServer
{
    public override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresEconomyServer : EconomyServer
{
    public override Backend Backend => Backend.PostgreSql;
}
