using Lettrix.Engine;
using Lettrix.Game.Bot;

namespace Lettrix.App;

/// <summary>Runs the chosen scene without a window for a number of frames (CI, bots).</summary>
internal static class HeadlessRunner
{
    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(30);

    public static int Run(CommandLine options, TextWriter stdout)
    {
        using var host = new HeadlessHost(options.Width, options.Height);
        using var platform = GameBootstrap.Prepare(host.Engine, options, headless: true);
        // A bot plays until it is done, unless told how long to run.
        var frames = options.Bot && options.Frames == null ? int.MaxValue : options.FrameCount;
        // The built-in server starts in the background; a bot's waits are in game time, which would
        // otherwise run out while the server is still starting.
        if (options.Bot && platform.Server is { } server && !server.Started.Wait(ReplyWait))
        {
            stdout.WriteLine("The built-in server did not start in time.");
            return 1;
        }
        var ran = 0;
        ScriptedPlayer? bot = null;
        for (; ran < frames && !host.Engine.QuitRequested; ran++)
        {
            // Looked up once: scanning the scene every frame would cost more than the frame.
            bot ??= options.Bot ? GameObject.FindObjectOfType<ScriptedPlayer>() : null;
            // Game time stands still while the server answers, as it would for a player watching the loader.
            if (options.Bot) HeadlessWaits.ForOutsideWork(bot, ReplyWait);
            host.Frame();
            // Drawing too, so a scene that only breaks while drawing breaks here as well.
            host.Draw();
            if (bot is { Failure: { } why })
            {
                stdout.WriteLine($"The bot gave up after {ran + 1} frames: {why}.");
                return 1;
            }
        }
        if (bot != null)
            stdout.WriteLine($"The bot played {bot.LevelsPlayed} level(s) with {bot.HintsUsed} hint(s) in {ran} frames.");
        else stdout.WriteLine($"Ran scene '{options.Scene}' headless for {ran} frames.");
        return 0;
    }
}
