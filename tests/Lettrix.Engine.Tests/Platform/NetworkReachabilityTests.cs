/*
 * Checks how NetworkReachability reduces a server address, a network query and the ForcedOffline
 * flag to one IsReachable answer, and how IsLoopbackHost classifies a host name. The network query
 * is injected as a delegate, so the results do not depend on the machine's real connection.
 */
using System.Net.NetworkInformation;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class NetworkReachabilityTests
{
    /// <summary>
    /// A loopback server counts as reachable with the network down, while a remote one does not.
    /// ForcedOffline outranks both, as the last row shows with a loopback server and the network
    /// up.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, true)]
    [InlineData(null, false, false, false)]
    [InlineData(null, true, true, false)]
    [InlineData("https://play.lettrix.example", false, false, false)]
    [InlineData("http://localhost:8080", false, false, true)]
    [InlineData("http://127.0.0.1:8080", false, false, true)]
    [InlineData("http://[::1]:8080", false, false, true)]
    [InlineData("http://localhost:8080", true, true, false)]
    public void Reachability(string? server, bool networkUp, bool forcedOffline, bool expected)
    {
        var reach = new NetworkReachability(server is null ? null : new Uri(server), () => networkUp) { ForcedOffline = forcedOffline };
        Assert.Equal(expected, reach.IsReachable);
    }

    [Theory]
    [InlineData("localhost", true)]
    [InlineData("LocalHost.", true)]
    [InlineData("game.localhost", true)]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.8.9.10", true)]
    [InlineData("::1", true)]
    [InlineData("[::1]", true)]
    [InlineData("localhost.example.com", false)]
    [InlineData("10.0.0.1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("", false)]
    public void Loopback_hosts(string host, bool loopback) =>
        Assert.Equal(loopback, NetworkReachability.IsLoopbackHost(host));

    [Fact]
    public void A_failing_network_query_assumes_online_and_warns_once()
    {
        using var log = new LogCapture();
        var reach = new NetworkReachability(null, () => throw new NetworkInformationException(5));

        Assert.True(reach.IsReachable);
        // The repeated read shows that the warning is not logged again.
        Assert.True(reach.IsReachable);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_relative_server_address_is_refused() =>
        Assert.Throws<ArgumentException>(() => new NetworkReachability(new Uri("/api", UriKind.Relative)));
}
