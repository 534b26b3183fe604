using Lettrix.Engine;
using Lettrix.Engine.Raylib;

namespace Lettrix.App;

/// <summary>Runs the chosen scene in the desktop window, until it is closed or the frame count is reached.</summary>
internal static class WindowRunner
{
    public static int Run(CommandLine options, TextWriter stdout)
    {
        var screenshot = options.ScreenshotPath is { } p ? CheckScreenshotPath(p) : null;
        // Screenshots run on frame time, not wall time, so the picture is the same on a slow machine.
        var tour = options.TourDir is { } dir ? CheckTourFolder(dir) : null;
        var frameClock = screenshot != null || tour != null ? new VirtualClock() : null;
        using var engine = new Lettrix.Engine.Engine(frameClock ?? (IClock)new SystemClock(), new ScreenInfo(options.Width, options.Height));
        using var platform = GameBootstrap.Prepare(engine, options, headless: false);
        var frames = screenshot != null || options.Frames != null ? options.FrameCount : (int?)null;
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = frames,
            ScreenshotPath = screenshot,
            FixedClock = frameClock,
        });
        host.Open();
        var ran = host.Run(engine);
        if (screenshot != null && ran == frames) stdout.WriteLine($"Wrote {screenshot} after {ran} frames.");
        if (options.Bot && GameObject.FindObjectOfType<Lettrix.Game.Bot.ScriptedPlayer>() is { } bot)
        {
            if (bot.Failure is { } why)
            {
                stdout.WriteLine($"The bot gave up: {why}.");
                return 1;
            }
            stdout.WriteLine($"The bot played {bot.LevelsPlayed} level(s) with {bot.HintsUsed} hint(s).");
        }
        if (tour != null)
        {
            var pictures = Directory.GetFiles(tour, "*.png").Length;
            stdout.WriteLine($"The tour wrote {pictures} pictures into {tour}.");
            if (GameObject.FindObjectOfType<Lettrix.Game.Bot.ScreenTour>() is not { Done: true })
            {
                var why = GameObject.FindObjectOfType<Lettrix.Game.Bot.ScriptedPlayer>()?.Failure;
                stdout.WriteLine("The tour did not finish" + (why != null ? $": {why}." : " (see the log above)."));
                return 1;
            }
        }
        return 0;
    }

    /// <summary>The tour's folder, made if need be; a path that cannot be a folder fails before a window opens.</summary>
    private static string CheckTourFolder(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) throw new CommandLineException($"--tour: '{path}' is a file; give a folder");
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--tour: cannot use the folder '{path}' ({e.Message})");
        }
    }

    /// <summary>The full path, once it is clear a file can be written there; bad paths fail before a window opens.</summary>
    private static string CheckScreenshotPath(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"--screenshot: '{path}' is not a usable path ({e.Message})");
        }
        if (Directory.Exists(full)) throw new CommandLineException($"--screenshot: '{path}' is a folder; give a file name such as {Path.Combine(path, "shot.png")}");
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) throw new CommandLineException($"--screenshot: the folder '{folder}' does not exist");
        return full;
    }
}
