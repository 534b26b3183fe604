/*
 * Pins down which command lines CommandLine.Parse accepts, how it normalises them and the wording
 * of each refusal. Theory rows are written as one line, cut into arguments by Split; for accepted
 * lines Describe turns the result back into a short text to compare. Values with spaces cannot
 * pass through Split, so one test hands Parse an array directly. The remaining tests cover two
 * values worked out after parsing, the frame count and the log level. Nothing here starts the
 * engine or shares state between tests.
 */
namespace Lettrix.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Upper case and without separators, the form in which Parse hands back a pin, so rows can use
    /// it both as input and as expected output.
    /// </summary>
    private const string Pin = "0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF";
    /// <summary>
    /// The same digits in lower case with colons between the bytes. Its row expects Pin, which
    /// proves that colons are dropped and letters raised.
    /// </summary>
    private const string PinWithColons = "01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef";

    /// <summary>
    /// Dropping empty entries turns an empty row into no arguments at all, rather than one empty
    /// argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Only what differs from the defaults, so each row says what it changed.</summary>
    private static string Describe(CommandLine o)
    {
        // The order of the checks below sets the order of the words in the expected texts,
        // whatever order the options were given in: "--verbose --headless" is described as
        // "headless verbose".
        var parts = new List<string>();
        if (o.Help) parts.Add("help");
        if (o.Scene != CommandLine.DefaultScene) parts.Add($"scene={o.Scene}");
        // The pattern matches whenever a value was given, so a seed of 0 would still be listed;
        // only an absent one is left out.
        if (o.Seed is { } seed) parts.Add($"seed={seed}");
        if (o.ScreenshotPath is { } shot) parts.Add($"screenshot={shot}");
        if (o.Frames is { } frames) parts.Add($"frames={frames}");
        if (o.Headless) parts.Add("headless");
        // Width and height share one part, so changing one shows the default of the other:
        // "--width 64" gives size=64x960, and "--height 16384" gives size=540x16384.
        if (o.Width != CommandLine.DefaultWidth || o.Height != CommandLine.DefaultHeight) parts.Add($"size={o.Width}x{o.Height}");
        if (o.DataDir is { } dir) parts.Add($"data={dir}");
        if (o.Server is { } server) parts.Add($"server={server}");
        if (o.ServerPin is { } pin) parts.Add($"pin={pin}");
        if (o.Bot) parts.Add("bot");
        if (o.Levels is { } levels) parts.Add($"levels={levels}");
        if (o.TourDir is { } tour) parts.Add($"tour={tour}");
        if (o.Verbose) parts.Add("verbose");
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Rules worth noticing in the rows: the last of a repeated option wins, help wins even over an
    /// unknown option, both "--name value" and "--name=value" work, and "~" is kept as typed. A
    /// server address without a path gains a trailing slash. The loopback http addresses need no
    /// pin but may carry one. The sizes 64 and 16384 are the accepted limits themselves.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--scene gallery", "scene=gallery")]
    [InlineData("--scene=practice", "scene=practice")]
    [InlineData("--seed -7", "seed=-7")]
    [InlineData("--seed=+2147483647", "seed=2147483647")]
    [InlineData("--screenshot out.png", "screenshot=out.png")]
    [InlineData("--screenshot out.png --frames 30", "screenshot=out.png frames=30")]
    [InlineData("--headless --frames=5", "frames=5 headless")]
    [InlineData("--width 720 --height 1280", "size=720x1280")]
    [InlineData("--width 64", "size=64x960")]
    [InlineData("--height 16384", "size=540x16384")]
    [InlineData("--data-dir /tmp/lettrix", "data=/tmp/lettrix")]
    [InlineData("--data-dir=~/games", "data=~/games")]
    [InlineData("--server https://play.example.org:8443/api --server-pin " + Pin, "server=https://play.example.org:8443/api pin=" + Pin)]
    [InlineData("--server http://localhost:5000", "server=http://localhost:5000/")]
    [InlineData("--server http://127.0.0.1:5000/ --server-pin " + PinWithColons, "server=http://127.0.0.1:5000/ pin=" + Pin)]
    [InlineData("--bot", "bot")]
    [InlineData("--bot --levels 3", "bot levels=3")]
    [InlineData("--tour shots", "tour=shots")]
    [InlineData("--verbose --headless", "headless verbose")]
    [InlineData("--frames 10 --frames 20", "frames=20")]
    [InlineData("--scene a --scene b", "scene=b")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--no-such-option --help", "help")]
    public void Valid_command_lines_parse(string line, string expected) =>
        Assert.Equal(expected, Describe(CommandLine.Parse(Split(line))));

    /// <summary>
    /// Near misses that sit beside accepted rows: 63 is one below the smallest width, "--scene
    /// --headless" shows that a word starting with two dashes is not taken as a value, though
    /// "--seed -7" is. 99999999999 is a whole number too large for an int, so it is reported as out
    /// of range, not as malformed. "abcd" is valid hex but only 4 digits long.
    /// </summary>
    [Theory]
    [InlineData("--frame 3", "unknown option '--frame' (did you mean --frames?)")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("--", "unknown option '--'")]
    [InlineData("gallery", "unexpected argument 'gallery' (options start with --)")]
    [InlineData("--scene", "--scene needs a value: --scene NAME")]
    [InlineData("--scene --headless", "--scene needs a value: --scene NAME")]
    [InlineData("--scene=", "--scene needs a value, not an empty one")]
    [InlineData("--screenshot", "--screenshot needs a value: --screenshot FILE")]
    [InlineData("--data-dir", "--data-dir needs a value: --data-dir DIR")]
    [InlineData("--seed abc", "--seed expects a whole number, got 'abc'")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got '1.5'")]
    [InlineData("--seed 99999999999", "--seed is out of range: '99999999999'")]
    [InlineData("--frames 0", "--frames must be at least 1, got 0")]
    [InlineData("--frames -3", "--frames must be at least 1, got -3")]
    [InlineData("--frames ten", "--frames expects a whole number, got 'ten'")]
    [InlineData("--bot --levels 0", "--levels must be at least 1, got 0")]
    [InlineData("--width 63", "--width must be between 64 and 16384, got 63")]
    [InlineData("--height 20000", "--height must be between 64 and 16384, got 20000")]
    [InlineData("--width 12px", "--width expects a whole number, got '12px'")]
    [InlineData("--headless=yes", "--headless takes no value (got 'yes')")]
    [InlineData("--server ftp://example.org", "--server expects an http:// or https:// URL, got 'ftp://example.org'")]
    [InlineData("--server localhost:5000", "--server expects an http:// or https:// URL, got 'localhost:5000'")]
    [InlineData("--server /relative/path", "--server expects an http:// or https:// URL")]
    [InlineData("--server https://x.org --server-pin xyz", "--server-pin expects hex digits (0-9, a-f), got 'xyz'")]
    [InlineData("--server https://x.org --server-pin abcd", "--server-pin expects the hex of a DER public key (an even number of at least 128 hex digits), got 4")]
    [InlineData("--server-pin " + Pin, "--server-pin only applies together with --server URL")]
    [InlineData("--server https://play.example.org", "--server https://play.example.org/ needs --server-pin HEX: run 'lettrix-server pin' where that server runs")]
    [InlineData("--levels 3", "--levels only applies together with --bot")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window, so it cannot be used with --headless")]
    [InlineData("--headless --tour shots", "--tour takes pictures of the window, so it cannot be used with --headless")]
    [InlineData("--tour shots --bot", "--tour runs its own bot and pictures")]
    [InlineData("--tour shots --screenshot a.png", "--tour runs its own bot and pictures")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        // Assert.Throws accepts exactly this type, so a FormatException or UriFormatException
        // escaping from the parser fails the row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        // Only the start is compared, so a row may give a shortened message, as the one for
        // "/relative/path" does.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_value_may_contain_spaces_and_equals_signs_and_may_start_with_a_single_dash()
    {
        // Passed as an array because Split would break the path at its space.
        // "--screenshot=a=b.png" is cut at the first equals sign only, which leaves "a=b.png". The
        // scene "-odd-" gets through because Parse does not check scene names against the existing
        // ones.
        var o = CommandLine.Parse(["--data-dir", "/tmp/my games", "--screenshot=a=b.png", "--scene", "-odd-"]);
        Assert.Equal("/tmp/my games", o.DataDir);
        Assert.Equal("a=b.png", o.ScreenshotPath);
        Assert.Equal("-odd-", o.Scene);
    }

    /// <summary>
    /// Frames stays null when the option is missing, and FrameCount turns that null into 120; a
    /// given number is used as it is.
    /// </summary>
    [Theory]
    [InlineData("", 120)]
    [InlineData("--screenshot a.png", 120)]
    [InlineData("--headless --frames 7", 7)]
    public void Runs_that_end_by_themselves_last_120_frames_unless_told(string line, int frames) =>
        Assert.Equal(frames, CommandLine.Parse(Split(line)).FrameCount);

    /// <summary>
    /// The variable's value is handed in as an argument, so no row has to alter the process
    /// environment. A blank value counts as unset, case is ignored, and --verbose wins even when
    /// the variable says "error".
    /// </summary>
    [Theory]
    [InlineData("", null, Lettrix.Engine.Debug.Level.Warning)]
    [InlineData("", " ", Lettrix.Engine.Debug.Level.Warning)]
    [InlineData("", "debug", Lettrix.Engine.Debug.Level.Debug)]
    [InlineData("", "Info", Lettrix.Engine.Debug.Level.Info)]
    [InlineData("", "ERROR", Lettrix.Engine.Debug.Level.Error)]
    [InlineData("--verbose", null, Lettrix.Engine.Debug.Level.Debug)]
    [InlineData("--verbose", "error", Lettrix.Engine.Debug.Level.Debug)]
    public void The_log_level_comes_from_verbose_else_LETTRIX_LOG_else_warnings(string line, string? variable, Lettrix.Engine.Debug.Level level) =>
        Assert.Equal(level, CommandLine.Parse(Split(line)).LogLevel(variable));

    [Fact]
    public void A_LETTRIX_LOG_that_names_no_level_says_which_ones_there_are()
    {
        // Parse succeeds here, as it never sees the variable; the exception comes from LogLevel.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([]).LogLevel("loud"));
        // Compared in full, unlike the parser's messages above, so the list of level names is
        // pinned to the last word.
        Assert.Equal("LETTRIX_LOG must be debug, info, warning or error, got 'loud'", e.Message);
    }
}
