/*
 * Turns the program's arguments into a record the entry point acts on. Parse walks them once, left
 * to right: known options fill their own variables, other arguments starting with -- are collected
 * for configuration, and anything else ends parsing with an error. Results with ShowHelp or Error
 * set carry default options, so check those two before using Options.
 */
namespace Lettrix.Server.Hosting;

/// <summary>The options of the <c>lettrix-server</c> program.</summary>
internal sealed record ServerCommandLine(ServerOptions Options, bool PrintPin, bool ShowHelp, string? Error)
{
    public const string DefaultUrls = "https://127.0.0.1:7443";

    public const string Usage = """
        lettrix-server — the Lettrix game server

        usage: lettrix-server [pin] [--urls URLS] [--db CONNECTION] [--data-dir DIR] [--Key=Value ...]

          pin               print the pin of the server's certificate (hex of the DER public key) and exit
          --urls URLS       addresses to listen on, ';'-separated (default https://127.0.0.1:7443; port 0 = any free port)
          --db CONNECTION   PostgreSQL "Host=...;Database=...;Username=...;Password=..." or SQLite "Data Source=FILE"
                            (default: lettrix.db in the data directory)
          --data-dir DIR    keys, certificate, SQLite file and content overrides (default $XDG_DATA_HOME/lettrix-server)
          --Key=Value       any further setting, e.g. --Identity:Google:Audience=ID or --Session:SigningKey=BASE64
          --help            show this text
        """;

    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        string urls = DefaultUrls;
        string? db = null, dataDir = null;
        var printPin = false;
        // Handed unparsed to the host builder as configuration arguments. Only the --Key=Value
        // form fits, because a separate plain value would be refused as unknown.
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Accepts both spellings: --db=X yields the text after the equals sign, while --db X
            // advances i so the loop does not meet X again. A trailing --db yields null.
            string? Value(string name)
            {
                if (arg.StartsWith(name + "=", StringComparison.Ordinal)) return arg[(name.Length + 1)..];
                return i + 1 < args.Count ? args[++i] : null;
            }

            if (arg is "--help" or "-h") return new(new ServerOptions(), false, true, null);
            // The word pin is a command only in first place.
            if (arg == "pin" && i == 0) printPin = true;
            else if (arg == "--urls" || arg.StartsWith("--urls=", StringComparison.Ordinal)) urls = Value("--urls") ?? "";
            else if (arg == "--db" || arg.StartsWith("--db=", StringComparison.Ordinal)) db = Value("--db");
            else if (arg == "--data-dir" || arg.StartsWith("--data-dir=", StringComparison.Ordinal)) dataDir = Value("--data-dir");
            else if (arg.StartsWith("--", StringComparison.Ordinal)) rest.Add(arg);
            else return new(new ServerOptions(), false, false, $"Unknown argument '{arg}'.");
        }
        // A --urls without a value became an empty string above, which keeps it apart from an
        // absent --urls and its default.
        if (string.IsNullOrWhiteSpace(urls)) return new(new ServerOptions(), false, false, "--urls needs a value.");

        var options = new ServerOptions
        {
            Urls = urls,
            Database = string.IsNullOrWhiteSpace(db) ? null : db,
            DataDirectory = dataDir,
            Arguments = rest,
            HandleProcessSignals = true,
        };
        return new(options, printPin, false, null);
    }
}
