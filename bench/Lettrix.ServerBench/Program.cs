/*
 * Runs each chosen database with each client count, and prints the results as Markdown tables once
 * all runs are over. Every run gets a BenchServer of its own, warms it up, signs its players in
 * and times only the play that follows. Progress goes to standard error, so standard output holds
 * just the report. A reply with an unexpected status in a mixed run is listed there, while a
 * refusal in a clean run throws and ends the program.
 */
using System.Diagnostics;
using System.Globalization;
using Lettrix.ServerBench;

// Load benchmark of the game server: guest sign-in, then start + end level pairs (clean) or rounds of
// mixed requests with the refusals players run into (mixed), from several concurrent clients, over
// HTTPS on loopback, against SQLite and PostgreSQL. "crowd" instead fills a running tournament of a
// server with scripted players (TournamentCrowd).
if (args is ["crowd", ..]) return await TournamentCrowd.RunAsync(args[1..]);

BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

var cleanRows = new List<string>();
var mixedRows = new List<string>();
var ratioRows = new List<string>();
var surprises = new List<string>();
foreach (var database in options.Databases)
{
    var name = database == "postgres" ? "PostgreSQL" : "SQLite";
    foreach (var clients in options.Clients)
    {
        // Stays null when the clean profile is off, and then no ratio row is made for this pair of
        // database and client count.
        double? cleanRate = null;
        if (options.Clean)
        {
            Console.Error.WriteLine($"{name}, {clients} clients, clean");
            var clean = await RunCleanAsync(database, clients, options.Pairs, options.Postgres);
            cleanRate = clean.Times.Count / clean.Elapsed.TotalSeconds;
            cleanRows.Add(Row(name, Count(clients), Count(clean.Times.Count), Rate(cleanRate.Value), Ms(clean.Times.Percentile(50)), Ms(clean.Times.Percentile(99)), Ms(clean.SignIns.Percentile(50))));
        }
        if (options.Mixed)
        {
            Console.Error.WriteLine($"{name}, {clients} clients, mixed");
            // A pair is two requests, so doubling the pairs asks the mixed run for about as many
            // requests as the clean one.
            var (samples, elapsed) = await RunMixedAsync(database, clients, options.Pairs * 2, options.Postgres);
            var rate = samples.Count / elapsed.TotalSeconds;
            mixedRows.Add(KindRow(name, clients, "all", samples, elapsed));
            foreach (var kind in RequestKind.All)
            {
                var ofKind = samples.Where(s => s.Kind == kind).ToList();
                mixedRows.Add(KindRow(name, clients, kind.Name, ofKind, elapsed));
                // A refusal can be the right answer: a kind with Accepted false is wrong here only
                // when the server said true. The report quotes the message of the first wrong
                // reply, and accepted replies carry none.
                var wrong = ofKind.Where(s => s.Status != kind.Accepted).ToList();
                if (wrong.Count > 0)
                    surprises.Add($"{name}, {clients} clients: {wrong.Count} of {ofKind.Count} '{kind.Name}' got status {(!kind.Accepted).ToString().ToLowerInvariant()}{(wrong[0].Message is { } m ? $" (\"{m}\")" : "")}");
            }
            if (cleanRate is { } clean) ratioRows.Add(Row(name, Count(clients), string.Create(CultureInfo.InvariantCulture, $"{rate / clean:0.00}")));
        }
    }
}

Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}, {options.Pairs} start + end pairs per clean run, {options.Pairs * 2} requests per mixed run");
if (options.Clean)
{
    Console.WriteLine();
    Console.WriteLine("| database | clients | requests | requests/s | p50 ms | p99 ms | sign-in p50 ms |");
    Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
    cleanRows.ForEach(Console.WriteLine);
}
if (options.Mixed)
{
    Console.WriteLine();
    Console.WriteLine("| database | clients | kind | requests | requests/s | status true | status false | p50 ms | p99 ms |");
    Console.WriteLine("|---|---:|---|---:|---:|---:|---:|---:|---:|");
    mixedRows.ForEach(Console.WriteLine);
    Console.WriteLine();
    if (surprises.Count == 0) Console.WriteLine("Every kind of request got the status it should.");
    else surprises.ForEach(s => Console.WriteLine("unexpected: " + s));
}
if (ratioRows.Count > 0)
{
    Console.WriteLine();
    Console.WriteLine("| database | clients | mixed / clean requests/s |");
    Console.WriteLine("|---|---:|---:|");
    ratioRows.ForEach(Console.WriteLine);
}
return 0;

// The sign-ins are timed apart from the play, and Elapsed covers the play alone, so the request
// rate is not diluted by setup.
static async Task<(Latencies Times, Latencies SignIns, TimeSpan Elapsed)> RunCleanAsync(string database, int clients, int pairs, string? postgres)
{
    await using var server = await BenchServer.CreateAsync(database, postgres, clients);
    await server.StartAsync(BenchServer.RichWelcome);

    // A warm-up player first, so that no run measures the JIT and the first connections.
    var warmUp = new BenchClient(server.Http);
    for (var i = 0; i < 20; i++) await warmUp.SignInAsync();
    await warmUp.PlayAsync(50, 0);

    var players = Enumerable.Range(0, clients).Select(_ => new BenchClient(server.Http)).ToArray();
    var signIns = new Latencies();
    // Few clients sign in more often so that the median has enough samples: 1 client does 64
    // rounds, 16 do 4, and more than 64 still do one. Each sign-in replaces the player's token, so
    // play uses the last one.
    var signInRounds = Math.Max(1, 64 / clients);
    for (var round = 0; round < signInRounds; round++)
        signIns.Add(await Task.WhenAll(players.Select(p => p.SignInAsync())));

    // Integer division drops the remainder: 3000 pairs over 64 clients is 46 each, so 5888
    // requests rather than 6000. The tables show the count really sent.
    var perClient = Math.Max(1, pairs / clients);
    var times = new Latencies();
    var started = Stopwatch.GetTimestamp();
    // The index serves as the seed, which starts neighbouring players on different categories.
    var results = await Task.WhenAll(players.Select((p, i) => p.PlayAsync(perClient, i)));
    var elapsed = Stopwatch.GetElapsedTime(started);
    foreach (var result in results) times.Add(result);
    return (times, signIns, elapsed);
}

// Starts the server twice on the same data, because the welcome bonus is fixed per start and the
// run needs accounts both without coins and with plenty.
static async Task<(List<Sample> Samples, TimeSpan Elapsed)> RunMixedAsync(string database, int clients, int requests, string? postgres)
{
    await using var server = await BenchServer.CreateAsync(database, postgres, clients);

    // Every player also has an account without coins: made while the welcome bonus is 0, before the
    // server starts again on the same data with the bonus of the other accounts.
    await server.StartAsync(welcomeCoins: 0);
    // One more than the players: the last account, dry[clients], serves the warm-up, and dry[i]
    // belongs to player i.
    var dry = Enumerable.Range(0, clients + 1).Select(_ => new BenchClient(server.Http)).ToArray();
    foreach (var account in dry) await account.SignInAsync();
    await server.StartAsync(BenchServer.RichWelcome);
    // The restart disposed the HttpClient these accounts were made with, so each is bound to the
    // new one and keeps its token.
    dry = dry.Select(account => account.On(server.Http)).ToArray();

    var warmUp = new BenchClient(server.Http);
    for (var i = 0; i < 20; i++) await warmUp.SignInAsync();
    await warmUp.PlayMixedAsync(dry[clients], 10, 0, BenchServer.HintPrice);

    var players = Enumerable.Range(0, clients).Select(_ => new BenchClient(server.Http)).ToArray();
    await Task.WhenAll(players.Select(p => p.SignInAsync()));

    // Rounds per client, at least one: 6000 requests in rounds of 10 over 64 clients gives 9
    // rounds, or 5760 requests in all.
    var rounds = Math.Max(1, requests / BenchClient.RoundLength / clients);
    var started = Stopwatch.GetTimestamp();
    var results = await Task.WhenAll(players.Select((p, i) => p.PlayMixedAsync(dry[i], rounds, i, BenchServer.HintPrice)));
    var elapsed = Stopwatch.GetElapsedTime(started);
    return (results.SelectMany(r => r).ToList(), elapsed);
}

// The rate divides by the time of the whole run, not of this kind, so the rates of the kinds add
// up to that of the "all" row, apart from rounding.
static string KindRow(string database, int clients, string kind, List<Sample> samples, TimeSpan elapsed)
{
    var times = new Latencies();
    times.Add(samples.Select(s => s.Milliseconds));
    var accepted = samples.Count(s => s.Status);
    return Row(database, Count(clients), kind, Count(samples.Count), Rate(samples.Count / elapsed.TotalSeconds),
        Count(accepted), Count(samples.Count - accepted), Ms(times.Percentile(50)), Ms(times.Percentile(99)));
}

static string Row(params string[] cells) => "| " + string.Join(" | ", cells) + " |";

static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

static string Rate(double perSecond) => perSecond.ToString("0", CultureInfo.InvariantCulture);

// NaN is what Percentile returns for no samples; it shows as a dash.
static string Ms(double milliseconds) => double.IsNaN(milliseconds) ? "-" : milliseconds.ToString("0.00", CultureInfo.InvariantCulture);
