/*
 * Takes the game program from its arguments to an exit code. Run parses the options, answers
 * --help, sets the log level and hands over to the headless or the window runner, whose return
 * value becomes the exit code. The exceptions it expects become a short message on stderr and a
 * code; others pass on to the caller.
 */
using Lettrix.Engine;
using Lettrix.Engine.Raylib;

namespace Lettrix.App;

/// <summary>The program: options in, exit code out (0 done, 1 failed while running, 2 bad command line).</summary>
internal static class AppRunner
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;

    /// <param name="environment">Reads an environment variable (LETTRIX_LOG); the process's own when null.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?>? environment = null)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            return Usage(stderr, e.Message);
        }
        // Answered before the log level is worked out, so a bad LETTRIX_LOG cannot block the help.
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage);
            return Ok;
        }
        // The level is static and outlives this call, so the old value is kept here and put back
        // in the finally block, however the run ends.
        var shown = Debug.MinimumLevel;
        try
        {
            // Inside the try because LogLevel throws for an unknown level name, which then ends as
            // exit code 2.
            Debug.MinimumLevel = options.LogLevel((environment ?? Environment.GetEnvironmentVariable)(CommandLine.LogVariable));
            return options.Headless ? HeadlessRunner.Run(options, stdout) : WindowRunner.Run(options, stdout);
        }
        catch (CommandLineException e)
        {
            return Usage(stderr, e.Message);
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine($"lettrix: {e.Message} Use --headless to run without a window.");
            return Failed;
        }
        catch (IOException e)
        {
            stderr.WriteLine($"lettrix: {e.Message}");
            return Failed;
        }
        finally
        {
            Debug.MinimumLevel = shown;
        }
    }

    private static int Usage(TextWriter stderr, string message)
    {
        stderr.WriteLine($"lettrix: {message}");
        stderr.WriteLine("Run 'lettrix --help' for the options.");
        return BadCommandLine;
    }
}
