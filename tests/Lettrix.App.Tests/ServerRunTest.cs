using System.Collections;
using Stopwatch = System.Diagnostics.Stopwatch;
using Lettrix.Engine;
using Lettrix.Server;
using Microsoft.Extensions.Logging;
using Lettrix.Game.Bot;
using Lettrix.Game.Platform;

namespace Lettrix.App.Tests;

/// <summary>
/// A run of the real client, headless, against a real game server on loopback over pinned HTTPS:
/// the server, the client's command line for it, and the scripted player with the story that
/// runs the frames for it.
/// </summary>
public abstract class ServerRunTest : ClientRunTest
{
    /// <param name="settings">Further server settings by key, for example the hosted ad network's.</param>
    /// <param name="random">The server's generator; seeded, it repeats its draws.</param>
    protected Task<ServerHandle> StartServer(RequestLines? requests = null, IReadOnlyDictionary<string, string?>? settings = null, Lettrix.Server.Domain.GameRandom? random = null) => LettrixServer.StartAsync(new ServerOptions
    {
        Random = random ?? Lettrix.Server.Domain.GameRandom.Shared,
        Urls = "https://127.0.0.1:0",
        DataDirectory = _dir["server"],
        MinimumLogLevel = LogLevel.Warning,
        Settings = settings ?? new Dictionary<string, string?>(),
        ConfigureLogging = requests == null ? null : logging => logging.AddProvider(requests).AddFilter<RequestLines>("Lettrix.Server.Requests", LogLevel.Information),
    });

    /// <summary>The server's request log, one line per request it answered.</summary>
    protected sealed class RequestLines : ILoggerProvider, ILogger
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _lines = new();

        public int Count(Func<string, bool> which) => _lines.Count(which);
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            _lines.Enqueue(formatter(state, exception));
        public void Dispose() { }
    }

    protected CommandLine ClientOptions(ServerHandle server) =>
        CommandLine.Parse(["--headless", "--data-dir", _dir["client"], "--server", server.Url, "--server-pin", server.Pin]);

    /// <summary>The scripted player, told each step by the test, and the story that runs the frames for it.</summary>
    protected (ScriptedPlayer Bot, Story Play) Player(HeadlessHost host)
    {
        var bot = new ScriptedPlayer { autoPlay = false, hintChance = 0 };
        host.Engine.Scenes.ActiveScene.Add(new GameObject("Bot") { Components = { bot } });
        return (bot, new Story(host, _log, bot));
    }

    /// <summary>
    /// The player's side: the scripted player's steps and a few taps, on the virtual clock. While
    /// the client waits on the server, the story waits on that work rather than spinning frames,
    /// so game time only moves as a player would see it move.
    /// </summary>
    protected sealed class Story(HeadlessHost host, List<string> log, ScriptedPlayer bot)
    {
        private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

        public void Until(string what, Func<bool> done, int frames = 12_000)
        {
            var guard = Stopwatch.StartNew();
            for (var i = 0; !done(); i++)
            {
                if (bot.Failure is { } why) Assert.Fail($"The player is stuck: {why}. Last log lines:\n{string.Join("\n", log.TakeLast(15))}");
                if (guard.Elapsed > Guard || i > frames) Assert.Fail($"Never reached {what}. Last log lines:\n{string.Join("\n", log.TakeLast(15))}");
                HeadlessWaits.ForOutsideWork(bot, Guard);
                host.Frame();
            }
        }

        public void Do(IEnumerator step)
        {
            var routine = bot.Perform(step);
            Until(bot.Activity, () => routine.IsDone);
            if (bot.Failure is { } why) Assert.Fail($"The player is stuck: {why}.");
        }

        public void Tap(GameObject ui) => host.Tap(HeadlessHost.CenterOf(ui));

        /// <summary>The stand-in provider's dialog: e-mail, name, Sign in.</summary>
        public void SignInWith(SignInDialog dialog, string email, string name)
        {
            Until("the sign-in dialog", () => dialog.popup!.IsOpen && dialog.popup.card is { IsMoving: false });
            Tap(dialog.email!.GameObject);
            host.Type(email);
            Tap(dialog.playerName!.GameObject);
            host.Type(name);
            Tap(ScriptedPlayer.ButtonNamed(dialog.GameObject, "SignIn").GameObject);
        }
    }
}
