using Lettrix.Engine;
using Lettrix.Server;
using Lettrix.Game.Net;

namespace Lettrix.App.Tests;

/// <summary>With no server option the game brings its own: in the background, on loopback, pinned.</summary>
[Collection(EngineCollection.Name)]
public sealed class BuiltInServerTests : ClientRunTest
{
    [Fact]
    public async Task The_built_in_server_keeps_its_files_in_the_data_directory_and_answers_over_its_pinned_key()
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", _dir["data"]]);
        using var host = new HeadlessHost();
        using var run = GameBootstrap.Prepare(host.Engine, options, headless: true);
        // The splash draws while the server is still starting.
        host.Frame();
        Assert.Contains(Lettrix.Game.Shell.Panels.SplashView.Subtitle, host.Draw().Texts());

        var handle = await run.Server!.Started.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotNull(handle);
        var connection = host.Engine.Services.Get<ServerConnection>();
        Assert.Equal(handle.Url.TrimEnd('/'), connection.Url);
        Assert.StartsWith("https://127.0.0.1:", connection.Url);
        Assert.Equal(LettrixServer.ReadPin(Path.Combine(_dir["data"], EmbeddedServer.FolderName)), handle.Pin);
        Assert.True(File.Exists(Path.Combine(_dir["data"], EmbeddedServer.FolderName, "lettrix.db")));

        // Signed out, the launch asks for the minimal configuration; it comes back over the pinned key.
        RunUntilAReplyIsHandled(host, WebClientManager.Instance!);
        Assert.Contains("#### Success:: /getMiniLatestConfiguration", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("#### Response Error", StringComparison.Ordinal));
    }

    // Frames on the virtual clock; while a transfer is on the wire, wait for it instead of spinning.
    private static void RunUntilAReplyIsHandled(HeadlessHost host, WebClientManager web)
    {
        for (var i = 0; i < 10_000 && web.TransfersHandled == 0; i++)
        {
            var work = web.PendingWork.ToArray();
            if (work.Length > 0) Task.WaitAll(work, TimeSpan.FromSeconds(30));
            else Thread.Yield();
            host.Frame();
        }
    }
}
