using System.Net;
using System.Net.Sockets;
using Lettrix.Engine;
using Lettrix.Server;
using Microsoft.Extensions.Logging;
using Lettrix.Game.Net;
using Lettrix.Game.Scenes;
using Lettrix.Game.UI;

namespace Lettrix.App.Tests;

/// <summary>
/// The real client, headless, launched against a server it cannot use: the alert the player
/// gets names the cause (no server there, or a server whose key is not the pinned one), not
/// the call that happened to run into it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ConnectionFailureTests : ClientRunTest
{
    private static readonly string SomeOtherKey = new('a', 540);

    [Fact]
    public void Against_an_unreachable_server_the_player_is_told_nothing_answers_there()
    {
        var port = ClosedPort();
        var (header, message, drawn) = FirstAlert($"https://127.0.0.1:{port}", SomeOtherKey);
        Assert.Equal("Server Unreachable", header);
        Assert.Equal($"The game server at 127.0.0.1:{port} cannot be reached: nothing answers there. Please try again later.", message);
        Assert.DoesNotContain("Latest Version", drawn);
    }

    [Fact]
    public async Task Against_a_server_with_another_key_the_player_is_told_its_certificate_does_not_match_the_pin()
    {
        await using var server = await LettrixServer.StartAsync(new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = _dir["server"],
            MinimumLogLevel = LogLevel.Warning,
        });
        var (header, message, drawn) = FirstAlert(server.Url, SomeOtherKey);
        var authority = new Uri(server.Url).Authority;
        Assert.Equal("Untrusted Server", header);
        Assert.Equal($"The certificate of the server at {authority} does not match the pinned key, so the game will not talk to it. "
                     + "If that server's key has changed, 'lettrix-server pin' prints the new pin.", message);
        Assert.DoesNotContain(drawn, t => t.Contains("Internet Connection", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Launches the client against <paramref name="url"/> and runs it until the first alert is up:
    /// its texts, checked to be the ones drawn (the message wraps over several lines), and every text drawn then.
    /// </summary>
    private (string Header, string Message, List<string> Drawn) FirstAlert(string url, string pin)
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", _dir["client"], "--server", url, "--server-pin", pin]);
        using var host = new HeadlessHost();
        using var run = GameBootstrap.Prepare(host.Engine, options, headless: true);
        var alert = GameObject.FindObjectOfType<MainScene>()!.messages!.SimpleAlert;
        var web = WebClientManager.Instance!;
        for (var i = 0; i < 10_000 && !(alert.IsOpen && alert.card is { IsMoving: false }); i++)
        {
            var work = web.PendingWork.ToArray();
            if (work.Length > 0) Task.WaitAll(work, TimeSpan.FromSeconds(30));
            host.Frame();
        }
        Assert.True(alert.IsOpen, "no alert came up. Last log lines:\n" + string.Join("\n", _log.TakeLast(15)));
        var header = TaggedChildren.Text(alert.GameObject, "Header")!.Value;
        var message = TaggedChildren.Text(alert.GameObject, "Message")!.Value;
        var drawn = host.Draw().Texts().ToList();
        Assert.Equal(message, string.Join(' ', drawn.SkipWhile(t => t != header).Skip(1)));
        return (header, message, drawn);
    }

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
