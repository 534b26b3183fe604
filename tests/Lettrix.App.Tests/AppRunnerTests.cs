/*
 * Runs the whole program in process and judges it as a shell would, by exit code, stdout and
 * stderr: 0 for a finished run, 2 for refused input, 1 for a bot that gave up. Most tests call
 * Run, which hands over to RunWith, and that is where the streams are swapped and collected. The
 * swap touches process-wide state, Console.Error and Debug.ConsoleEnabled, so it is undone after
 * every run. The last test skips the runner and prepares the game itself, because it needs to look
 * inside a live engine.
 */
using Lettrix.Engine;

namespace Lettrix.App.Tests;

[Collection(EngineCollection.Name)]
public sealed class AppRunnerTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// constructor switches the console off; Dispose puts it back.
    /// </summary>
    private readonly bool _console = Debug.ConsoleEnabled;

    public AppRunnerTests() => Debug.ConsoleEnabled = false;

    public void Dispose()
    {
        Debug.ConsoleEnabled = _console;
        _dir.Dispose();
    }

    /// <summary>
    /// Passes null for LETTRIX_LOG, so a value set in the developer's own shell cannot change what
    /// these tests see.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>A run as the user sees it: the engine's log goes to the same stderr as the program's own lines.</summary>
    private static (int Code, string Out, string Err) RunWith(string? lettrixLog, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Kept so that the finally block can put the real stream back even when the run throws.
        var console = Console.Error;
        Console.SetError(stderr);
        Debug.ConsoleEnabled = true;
        try
        {
            // The lookup answers for the log variable alone and gives null for other names, which
            // keeps the real environment out of the run.
            var code = AppRunner.Run(args, stdout, stderr, name => name == CommandLine.LogVariable ? lettrixLog : null);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            // Goes back to the quiet state the constructor set, not to the value from before the
            // test; that one is restored by Dispose.
            Debug.ConsoleEnabled = false;
            Console.SetError(console);
        }
    }

    /// <summary>
    /// Trimming also removes the '\r' of Windows line ends, so whole lines can be compared on every
    /// platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Each row holds the arguments and a fragment of the expected reason. {dir} is a placeholder
    /// because this static member cannot reach the temp directory of a test instance.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames", "x"], "--frames expects a whole number" },
        { ["--headless", "--scene", "nope"], "unknown scene 'nope'; the scenes are: gallery, main, practice" },
        { ["--scene", "nope", "--screenshot", "{dir}/shot.png"], "unknown scene 'nope'" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot needs a window" },
        { ["--screenshot", "{dir}/missing/shot.png"], "does not exist" },
        { ["--screenshot", "{dir}"], "is a folder" },
        { ["--headless", "--bogus"], "unknown option '--bogus'" },
        { ["--headless", "--server", "http://example.org:8080"], "plain http:// is only for a server on this machine" },
        { ["--headless", "--server", "https://example.org:8443"], "needs --server-pin HEX: run 'lettrix-server pin'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_command_line_exits_2_with_a_reason_before_touching_the_data_directory(string[] args, string reason)
    {
        // Only a path so far: the last assertion relies on nothing having created the folder
        // before the run.
        var data = _dir["data"];
        var (code, output, error) = Run([.. args.Select(a => a.Replace("{dir}", _dir.Path)), "--data-dir", data]);
        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        Assert.Contains("lettrix --help", error);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(data), "a refused run must not create the data directory");
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_exits_2_and_names_it()
    {
        // An ordinary file stands where the parent folder should be, so creating a directory below
        // it must fail. Reading the file back at the end shows that it was left alone.
        var file = _dir["not-a-folder"];
        File.WriteAllText(file, "x");
        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
        Assert.Equal(2, code);
        Assert.Contains("Cannot create the directory", error);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void Help_goes_to_stdout_and_lists_every_option()
    {
        var (code, output, error) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.StartsWith("Usage: lettrix", output);
        // The space after each name matters: without it the entry for --server-pin would also
        // satisfy the check for --server.
        foreach (var option in new[] { "--scene", "--seed", "--screenshot", "--frames", "--headless", "--data-dir", "--server", "--server-pin", "--bot", "--levels", "--tour", "--width", "--height", "--verbose", "--help" })
            Assert.Contains(option + " ", output);
        Assert.Contains("LETTRIX_LOG=LEVEL", output);
    }

    [Fact]
    public void A_LETTRIX_LOG_that_names_no_level_exits_2()
    {
        var (code, output, error) = RunWith("chatty", "--headless", "--frames", "1", "--data-dir", _dir["data"]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("LETTRIX_LOG must be debug, info, warning or error, got 'chatty'", error);
    }

    [Fact]
    public void The_headless_bot_plays_its_levels_against_the_built_in_server_and_quits()
    {
        var (code, output, error) = Run("--headless", "--bot", "--levels", "2", "--seed", "7", "--data-dir", _dir["bot"]);
        // Assert.True with both streams as its message, so that a failing run shows why instead of
        // just a wrong exit code.
        Assert.True(code == 0, output + error);
        Assert.Contains("The bot played 2 level(s)", output);
        // Quiet: the game's tracing is debug level, and nothing went wrong.
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("--verbose", null)]
    [InlineData(null, "debug")]
    public void Verbose_or_LETTRIX_LOG_debug_brings_the_diagnostic_lines_back(string? flag, string? variable)
    {
        // A null flag adds no argument at all, so each row switches the diagnostics on by one
        // route only.
        var (code, output, error) = RunWith(variable, [.. flag is null ? [] : new[] { flag }, "--headless", "--bot", "--seed", "3", "--data-dir", _dir["verbose"]]);
        Assert.True(code == 0, output + error);
        var lines = Lines(error);
        Assert.Contains("[debug] #### Success:: /startattemptlevel", lines);
        Assert.Contains("[debug] UPDATE LINE", lines);
        // Matched by its start, unlike the fixed lines above, because what follows the prefix is
        // not pinned down here.
        Assert.Contains(lines, l => l.StartsWith("[debug] POS: ", StringComparison.Ordinal));
        Assert.Contains("Bot: done", lines);
    }

    /// <summary>
    /// The pin is 140 hex digits, an even number above the minimum of 128, so the command line is
    /// accepted and the run fails at the connection. That gives exit code 1, not the 2 of a refused
    /// command line.
    /// </summary>
    [Fact]
    public void A_bot_that_gets_stuck_ends_the_run_with_the_reason()
    {
        // Nothing listens on the discard port, so no sign-in can ever succeed.
        var (code, output, error) = Run("--headless", "--bot", "--data-dir", _dir["stuck"], "--server", "https://127.0.0.1:9", "--server-pin", new string('a', 140));
        Assert.Equal(1, code);
        // One line with the cause the player was shown, and no stack trace anywhere.
        var line = Assert.Single(Lines(output));
        Assert.StartsWith("The bot gave up after", line);
        Assert.Contains("waited too long for the dashboard; the game shows \"Server Unreachable: The game server at 127.0.0.1:9 cannot be reached", line);
        Assert.Equal("", error);
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_keeps_its_files_in_the_data_directory()
    {
        var data = _dir["data"];
        var (code, output, error) = Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains("Ran scene 'main' headless for 3 frames.", output);
        Assert.NotEmpty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void The_main_scene_shows_its_title_and_the_run_wires_platform_services()
    {
        // Parsed here rather than inside the runner, so the test can later check that the engine's
        // services hold this very instance.
        var options = CommandLine.Parse(["--headless", "--data-dir", _dir["data"]]);
        using var host = new HeadlessHost();
        // Declared after the host and therefore disposed before it, while the engine it was
        // prepared on still exists.
        using var platform = GameBootstrap.Prepare(host.Engine, options, headless: true);
        host.Frames(2);
        var texts = host.Draw().Texts().ToList();
        Assert.Contains(Lettrix.Game.Shell.Panels.SplashView.Subtitle, texts);
        Assert.Same(options, host.Engine.Services.Get<CommandLine>());
        Assert.IsType<InMemoryClipboard>(host.Engine.Services.Get<IClipboard>());
        Assert.NotNull(host.Engine.Services.Find<ISettingsStore>());
    }
}
