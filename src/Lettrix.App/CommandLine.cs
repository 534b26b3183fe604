/*
 * Turns the command line into a checked set of options, or into a CommandLineException whose
 * message is meant for the user. Parse looks each argument up in the Options table, finds its
 * value and lets the table row convert and store it; CheckCombinations then refuses options that
 * do not go together. The conversion helpers throw on bad text, so a returned object has passed
 * the checks, except that a request for help returns at once with the rest of the line unread.
 * Usage builds the help text from the same table.
 */
using System.Globalization;
using System.Text;
using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>
/// The lettrix program's options. Parsed by hand: a dozen options do not need a library, and the
/// one table below drives both the parser and the help text, so they cannot drift apart.
/// Options take their value as the next argument or after '='; given twice, the last one wins.
/// </summary>
public sealed class CommandLine
{
    public const string DefaultScene = "main";
    public const int DefaultFrames = 120;
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 16384;
    /// <summary>The pin is the hex of the server key's DER encoding: 540 digits for an RSA-2048 key.</summary>
    public const int MinPinHexDigits = 128;
    /// <summary>The environment variable that sets the lowest level of log lines shown on stderr.</summary>
    public const string LogVariable = "LETTRIX_LOG";

    /// <summary>
    /// One row of the table. Value is the placeholder shown in the help, and null marks a flag that
    /// takes no value. Apply converts the text and stores it, throwing CommandLineException when it
    /// cannot; for a flag it gets an empty string that it ignores.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Action<CommandLine, string> Apply);

    /// <summary>
    /// The order here is the order in the help text, and when two names are equally near to a
    /// mistyped one, the earlier row is suggested. Each name must keep its two leading dashes:
    /// Parse compares them and Suggestion cuts them off.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--scene", "NAME", $"start in the named scene (default: {DefaultScene})", (o, v) => o.Scene = v),
        new("--seed", "N", "seed the game's random generator, for repeatable boards", (o, v) => o.Seed = Integer("--seed", v, int.MinValue)),
        new("--screenshot", "FILE", "write a PNG of the window after --frames frames, then exit", (o, v) => o.ScreenshotPath = v),
        new("--frames", "N", $"frames to run before the screenshot, or before a headless or windowed run ends (default with --screenshot or --headless: {DefaultFrames})", (o, v) => o.Frames = Integer("--frames", v, 1)),
        new("--headless", null, "run without a window (CI, bots)", (o, _) => o.Headless = true),
        new("--width", "W", $"window width in pixels (default {DefaultWidth})", (o, v) => o.Width = Integer("--width", v, MinWindowSize, MaxWindowSize)),
        new("--height", "H", $"window height in pixels (default {DefaultHeight})", (o, v) => o.Height = Integer("--height", v, MinWindowSize, MaxWindowSize)),
        new("--data-dir", "DIR", "where settings, saves and caches live (default $XDG_DATA_HOME/lettrix)", (o, v) => o.DataDir = v),
        new("--server", "URL", "use the game server at this http(s) URL instead of the built-in one", (o, v) => o.Server = ServerUrl(v)),
        new("--server-pin", "HEX", "with --server: the hex of the server certificate's DER public key (colons allowed)", (o, v) => o.ServerPin = Pin(v)),
        new("--demo", null, "practice: play a word by simulated pointer input (on by default with --screenshot)", (o, _) => o.Demo = true),
        new("--bot", null, "let the bot play", (o, _) => o.Bot = true),
        new("--levels", "N", "with --bot: how many levels it plays", (o, v) => o.Levels = Integer("--levels", v, 1)),
        new("--verbose", null, $"show the game's diagnostic log lines on stderr (the same as {LogVariable}=debug)", (o, _) => o.Verbose = true),
        new("--tour", "DIR", "the bot visits every screen in each theme and writes a PNG of each into DIR, then exits", (o, v) => o.TourDir = v),
        new("--help", null, "show this help and exit", (o, _) => o.Help = true),
    ];

    public string Scene { get; private set; } = DefaultScene;
    /// <summary>
    /// Null means the option was not given, which a default number could not tell;
    /// CheckCombinations relies on that for several of these properties.
    /// </summary>
    public int? Seed { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>The frame count given with --frames, or null.</summary>
    public int? Frames { get; private set; }
    /// <summary>How long a screenshot or headless run lasts: --frames, else <see cref="DefaultFrames"/>.</summary>
    public int FrameCount => Frames ?? DefaultFrames;
    public bool Headless { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public string? DataDir { get; private set; }
    public Uri? Server { get; private set; }
    /// <summary>Lower-case hex without separators.</summary>
    public string? ServerPin { get; private set; }
    public bool Demo { get; private set; }
    public bool Bot { get; private set; }
    public int? Levels { get; private set; }
    public string? TourDir { get; private set; }
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    /// <summary>
    /// The lowest level the console shows: debug with --verbose, else the level named by
    /// <paramref name="logVariable"/> (the value of LETTRIX_LOG), else warnings.
    /// </summary>
    /// <exception cref="CommandLineException">LETTRIX_LOG names no level.</exception>
    public Debug.Level LogLevel(string? logVariable)
    {
        // Checked first, so with --verbose even a LETTRIX_LOG that names no level is ignored
        // instead of refused.
        if (Verbose) return Debug.Level.Debug;
        if (string.IsNullOrWhiteSpace(logVariable)) return Debug.DefaultMinimumLevel;
        return Debug.ParseLevel(logVariable)
               ?? throw new CommandLineException($"{LogVariable} must be debug, info, warning or error, got '{logVariable}'");
    }

    /// <exception cref="CommandLineException">With a message for the user naming the bad argument.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CommandLine();
        // Asking for help always works, whatever else is on the line.
        if (args.Any(a => a is "--help" or "-h"))
        {
            o.Help = true;
            return o;
        }
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? throw new CommandLineException($"argument {i + 1} is missing (null)");
            // Stops single-dash words, plain words and a bare '--' before the table lookup.
            // '-frames' counts as an unknown option and gets the hint --frames, while 'frames' or
            // a lone '-' is reported as an unexpected argument.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new CommandLineException(arg.StartsWith('-') && arg.Length > 1
                    ? $"unknown option '{arg}'{Suggestion(arg)}"
                    : $"unexpected argument '{arg}' (options start with --)");
            // Only the first '=' splits, so --screenshot=a=b.png gives the name --screenshot and
            // the value a=b.png.
            var eq = arg.IndexOf('=');
            var name = eq < 0 ? arg : arg[..eq];
            string? inline = eq < 0 ? null : arg[(eq + 1)..];
            var option = Array.Find(Options, x => x.Name == name)
                         ?? throw new CommandLineException($"unknown option '{name}'{Suggestion(name)}");
            // A flag refuses any inline value, even an empty one: --bot=no is an error and does
            // not switch the bot off.
            if (option.Value == null)
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value (got '{inline}')");
                option.Apply(o, "");
                continue;
            }
            var value = inline;
            if (value == null)
            {
                // A following word that starts with two dashes is taken for the next option, so
                // '--scene --bot' reports a missing value instead of starting a scene called
                // --bot. One dash is let through, which keeps '--seed -5' working. A value that
                // really starts with two dashes has to be written after '='.
                if (i + 1 >= args.Count || args[i + 1] is null || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value: {name} {option.Value}");
                value = args[++i];
            }
            // Catches '--scene=' as well as a quoted blank in the next argument, so the rows'
            // Apply never sees an empty value for an option that needs one.
            if (string.IsNullOrWhiteSpace(value))
                throw new CommandLineException($"{name} needs a value, not an empty one: {name} {option.Value}");
            // Each occurrence is converted as it is met, so a later good value replaces an earlier
            // good one but does not excuse an earlier bad one: '--frames=0 --frames=60' fails.
            option.Apply(o, value);
        }
        o.CheckCombinations();
        return o;
    }

    /// <summary>
    /// Runs once after the whole line is read, so the order of the options does not matter. The
    /// first rule broken is the one reported.
    /// </summary>
    private void CheckCombinations()
    {
        if (Headless && ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window, so it cannot be used with --headless");
        // The pin is not tied to https: given with an http URL it is accepted, while an https URL
        // without one is refused just below.
        if (ServerPin != null && Server == null)
            throw new CommandLineException("--server-pin only applies together with --server URL");
        // Without a pin every handshake would be refused: say so before a window opens.
        if (Server is { } server && server.Scheme == Uri.UriSchemeHttps && ServerPin == null)
            throw new CommandLineException($"--server {server} needs --server-pin HEX: run 'lettrix-server pin' where that server runs and pass the hex it prints");
        if (Levels != null && !Bot)
            throw new CommandLineException("--levels only applies together with --bot");
        if (TourDir != null && Headless)
            throw new CommandLineException("--tour takes pictures of the window, so it cannot be used with --headless");
        // Together with the --levels rule above, this also rules out --levels with --tour, since
        // --levels needs --bot.
        if (TourDir != null && (Bot || ScreenshotPath != null))
            throw new CommandLineException("--tour runs its own bot and pictures; leave out --bot and --screenshot");
    }

    /// <summary>
    /// Parses a whole number and holds it to min and max, both included. Only a leading sign is
    /// allowed besides digits, and the invariant culture keeps the result the same on every
    /// machine. Leaving out max means no upper limit beyond int, and the message then names the
    /// minimum alone: --frames 0 'must be at least 1', but --width 20 'must be between 64 and
    /// 16384'.
    /// </summary>
    private static int Integer(string name, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            // Tells a number too big for an int from text that is no number: 99999999999 is
            // reported as out of range, 12x as not a whole number.
            var whole = text.Trim().TrimStart('-', '+');
            throw new CommandLineException(whole.Length > 0 && whole.All(char.IsAsciiDigit)
                ? $"{name} is out of range: '{text}'"
                : $"{name} expects a whole number, got '{text}'");
        }
        if (n < min || n > max)
            throw new CommandLineException(max == int.MaxValue
                ? $"{name} must be at least {min}, got {n}"
                : $"{name} must be between {min} and {max}, got {n}");
        return n;
    }

    /// <summary>
    /// The scheme has to be tested as well, because an absolute URI need not be a web address:
    /// 'localhost:5000' parses with localhost as its scheme and is refused here.
    /// </summary>
    private static Uri ServerUrl(string text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return uri;
        throw new CommandLineException($"--server expects an http:// or https:// URL, got '{text}'");
    }

    /// <summary>
    /// Colons are dropped before anything is counted, so AB:CD counts as four digits. The length
    /// must be even because two digits make one byte, and the minimum of 128 digits stands for 64
    /// bytes. Only the form is checked, not whether the bytes are a key.
    /// </summary>
    private static string Pin(string text)
    {
        var hex = text.Replace(":", "", StringComparison.Ordinal);
        var isHex = hex.All(char.IsAsciiHexDigit);
        if (isHex && hex.Length >= MinPinHexDigits && hex.Length % 2 == 0) return hex.ToUpperInvariant();
        throw new CommandLineException(isHex
            ? $"--server-pin expects the hex of a DER public key (an even number of at least {MinPinHexDigits} hex digits), got {hex.Length}"
            : $"--server-pin expects hex digits (0-9, a-f), got '{text}'");
    }

    /// <summary>" (did you mean --frames?)" for a near miss, else "".</summary>
    private static string Suggestion(string name)
    {
        var bare = name.TrimStart('-');
        var best = Options.Select(x => (x.Name, Distance: EditDistance(bare, x.Name[2..]))).MinBy(x => x.Distance);
        // The allowed distance grows with the length of the typed name but is at least 1. For
        // 'frmaes' it is 6 / 3 = 2, and the two swapped letters cost 2, so --frames is offered; a
        // three-letter name may be off by one letter only.
        return best.Distance <= Math.Max(1, bare.Length / 3) ? $" (did you mean {best.Name}?)" : "";
    }

    /// <summary>
    /// Levenshtein distance: the fewest letters to insert, delete or replace to turn a into b. One
    /// row of the usual table is enough, as each cell needs only its left, upper and upper-left
    /// neighbours. For 'bat' and 'bot' the row goes from 0 1 2 3 to 1 0 1 2, then 2 1 1 2, then 3 2
    /// 2 1, and the last cell, 1, is the answer.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                // Saved before it is overwritten, because it is the upper-left neighbour of the
                // next cell.
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>The --help text.</summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: lettrix [options]");
            sb.AppendLine();
            sb.AppendLine("Lettrix, the word-search game. With no options it opens the game's window.");
            sb.AppendLine();
            sb.AppendLine("Options:");
            // The left column fits the longest name with its placeholder, plus two spaces.
            // '--screenshot FILE' has 17 characters, so the help texts start after 19. The
            // LETTRIX_LOG=LEVEL line further down is padded to the same width, and a longer option
            // moves both.
            var width = Options.Max(x => x.Name.Length + (x.Value?.Length + 1 ?? 0)) + 2;
            foreach (var x in Options)
            {
                var left = x.Value == null ? x.Name : $"{x.Name} {x.Value}";
                sb.Append("  ").Append(left.PadRight(width)).AppendLine(x.Help);
            }
            sb.AppendLine();
            sb.AppendLine("Values may also follow '=' (--frames=60). Given twice, the last value wins.");
            sb.AppendLine();
            sb.AppendLine("Environment:");
            sb.Append("  ").Append($"{LogVariable}=LEVEL".PadRight(width)).AppendLine("the lowest level of log lines on stderr: debug, info, warning (the default) or error; --verbose means debug");
            sb.AppendLine();
            sb.AppendLine("Exit codes: 0 done, 1 failed while running, 2 bad command line.");
            return sb.ToString();
        }
    }
}
