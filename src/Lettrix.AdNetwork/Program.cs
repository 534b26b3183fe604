/*
 * Starts the ad network as a program of its own and waits until it shuts down. The loop sorts the
 * arguments into listen addresses, data directory and further settings, which go to
 * AdNetworkHost.StartAsync as options. The exit code is 0 for help or a normal stop, 1 when an
 * InvalidOperationException ends the run, and 2 for an unknown argument.
 */
using Lettrix.AdNetwork;

const string usage = """
    lettrix-adnet — the stand-in ad network, on its own

    usage: lettrix-adnet [--urls URLS] [--data-dir DIR] [--Key=Value ...]

      --urls URLS       addresses to listen on, ';'-separated (default http://127.0.0.1:7450; plain http on loopback only,
                        https with --Kestrel:Certificates:Default:Path=FILE.pfx)
      --data-dir DIR    where the receipt signing key is kept (default $XDG_DATA_HOME/lettrix-adnet)
      --Key=Value       any further setting, e.g. --AdNetwork:FillRate=0.8 or --AdNetwork:Seed=7
      --help            show this text
    """;

var urls = AdNetworkHostOptions.DefaultUrls;
string? dataDirectory = null;
// A setting must be one argument, --Key=Value: written as '--Key Value', its second word ends in
// the unknown-argument branch below.
var rest = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    var arg = args[i];
    // Takes the text after '=', or else the next argument, moving the loop's own index so that the
    // value is not read again as an option. With nothing left to take it gives null.
    string? Value(string name) =>
        arg.StartsWith(name + "=", StringComparison.Ordinal) ? arg[(name.Length + 1)..] : i + 1 < args.Length ? args[++i] : null;

    if (arg is "--help" or "-h")
    {
        Console.WriteLine(usage);
        return 0;
    }
    if (arg == "--urls" || arg.StartsWith("--urls=", StringComparison.Ordinal)) urls = Value("--urls") ?? "";
    else if (arg == "--data-dir" || arg.StartsWith("--data-dir=", StringComparison.Ordinal)) dataDirectory = Value("--data-dir");
    else if (arg.StartsWith("--", StringComparison.Ordinal)) rest.Add(arg);
    else
    {
        Console.Error.WriteLine($"Unknown argument '{arg}'.");
        Console.Error.WriteLine(usage);
        return 2;
    }
}

try
{
    await using var network = await AdNetworkHost.StartAsync(new AdNetworkHostOptions
    {
        Urls = urls,
        DataDirectory = dataDirectory,
        Arguments = rest,
        HandleProcessSignals = true,
    });
    Console.WriteLine($"lettrix-adnet listening on {network.Url}");
    Console.WriteLine($"key set: {network.Url}{AdNetworkEndpoints.KeySetPath}");
    await network.WaitForShutdownAsync();
    return 0;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
