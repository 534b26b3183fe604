/*
 * Adds scripted guests to one tournament and prints the top of its leaderboard. RunAsync reads the
 * arguments, signs the players in one by one and starts each player's attempts without waiting for
 * them, so early players are already playing while later ones sign in. It then waits for all of
 * them and sums the finished attempts. The players share one HttpClient, and each holds its own
 * token and random source.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lettrix.ServerBench;

/// <summary>
/// Fills a running tournament of a server with scripted guest players over HTTPS, with the pinned
/// certificate as the game client pins it, so that its leaderboard has depth for a demo or a test
/// of the screens. Each player signs in, plays its attempts at the pace of the server's clock (a
/// board cannot be finished sooner than its words can be found) and reports its time.
/// </summary>
internal static class TournamentCrowd
{
    public const string Usage = """
        usage: Lettrix.ServerBench crowd --server URL --pin HEX [--players N] [--tournament ID] [--attempts K] [--think SECONDS] [--seed S]

          --server      the game server, e.g. https://127.0.0.1:7443
          --pin         hex of the server certificate's DER public key (lettrix-server pin prints it)
          --players     scripted players to add (default 20); sign-ins beyond the server's per-address
                        limit (20 a minute) wait for it
          --tournament  the tournament to fill (default: the running one that ends last)
          --attempts    attempts per player (default 1, at most the tournament's allowance)
          --think       the most seconds a player spends beyond the board's least time (default 20)
          --seed        seeds the players' times so that a run repeats (default 1)
        """;

    /// <summary>
    /// Returns the exit code: 0 when the crowd has played, 1 when a request or the server's answer
    /// stopped it, 2 for bad arguments. Single attempts that are refused are only logged and still
    /// end in 0.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        string? server = null, pin = null, tournament = null;
        int players = 20, attempts = 1, seed = 1;
        double think = 20;
        try
        {
            for (var i = 0; i + 1 <= args.Length; i += 2)
            {
                var name = args[i];
                var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{name} needs a value");
                switch (name)
                {
                    case "--server": server = value; break;
                    // Lower case, because the certificate callback compares it with lower-case
                    // hex; a pin typed in capitals would otherwise never match.
                    case "--pin": pin = value.ToLowerInvariant(); break;
                    case "--players": players = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--tournament": tournament = value; break;
                    case "--attempts": attempts = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--think": think = double.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException($"unknown argument {name}");
                }
            }
            if (server is null || pin is null) throw new ArgumentException("--server and --pin are needed");
            if (players < 1 || attempts < 1 || think < 0) throw new ArgumentException("--players and --attempts must be positive, --think not negative");
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // The callback's verdict replaces the usual one: chain and host name errors are ignored
        // and only the public key decides, so a self-signed certificate passes if its key matches
        // the pin.
        using var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && Convert.ToHexString(c.GetPublicKey()).ToLowerInvariant() == pin },
        };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(server), Timeout = TimeSpan.FromSeconds(60) };
        try
        {
            // The first player is needed before the crowd, since its token is used to look up the
            // tournament and, at the end, the leaderboard. It also counts as one of the players,
            // which is why the loop below starts at 1.
            var first = await Player.SignInAsync(http);
            tournament ??= await first.LastToEndAsync();
            Console.Error.WriteLine($"filling {tournament} with {players} players, {attempts} attempt(s) each");

            var started = Stopwatch.GetTimestamp();
            // The task is stored, not awaited; awaiting it here would make the players play one
            // after another.
            var crowd = new List<Task<int>> { first.PlayAsync(tournament, attempts, think, new Random(seed)) };
            for (var i = 1; i < players; i++)
            {
                var player = await Player.SignInAsync(http);
                // A generator per player, seeded by position, keeps the drawn waits the same from
                // run to run however the tasks interleave. It also avoids sharing a Random between
                // tasks, which is not thread-safe.
                crowd.Add(player.PlayAsync(tournament, attempts, think, new Random(seed + i)));
            }
            var finished = (await Task.WhenAll(crowd)).Sum();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{players} players, {finished} finished attempts in {Stopwatch.GetElapsedTime(started).TotalSeconds:0} s"));
            Console.WriteLine(await first.TopAsync(tournament, 10));
            return 0;
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// One signed-in guest. Instances come from SignInAsync, so a token is there before any other
    /// call; the HttpClient belongs to RunAsync.
    /// </summary>
    private sealed class Player(HttpClient http, string token)
    {
        public static async Task<Player> SignInAsync(HttpClient http)
        {
            // Tries again only when the body's status is not true and the reply has a Retry-After
            // header. An HTTP error status throws in ReadAsync before that, and a refusal without
            // the header throws here.
            while (true)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, "/guestlogin");
                using var reply = await http.SendAsync(request);
                using var body = await ReadAsync(reply);
                if (Accepted(body)) return new Player(http, body.RootElement.GetProperty("response").GetProperty("jwt").GetString()!);
                // The server lets one address sign in so often a minute; wait for it.
                if (reply.Headers.RetryAfter is null) throw new InvalidOperationException($"/guestlogin refused: {Message(body)}");
                // A fixed pause, whatever time the header names; a try that comes too early just
                // goes round again.
                await Task.Delay(TimeSpan.FromSeconds(10));
            }
        }

        public async Task<string> LastToEndAsync()
        {
            using var list = await SendAsync(HttpMethod.Get, "/tournaments/0/100");
            var running = list.RootElement.GetProperty("response").GetProperty("tournaments").EnumerateArray().ToList();
            if (running.Count == 0) throw new InvalidOperationException("the server runs no tournament");
            // The end times are compared as text, which gives the latest one only while the server
            // writes them all in one sortable format.
            return running.MaxBy(t => t.GetProperty("endDateTime").GetString())!.GetProperty("_id").GetString()!;
        }

        /// <summary>Plays the attempts one after another; how many finished.</summary>
        public async Task<int> PlayAsync(string tournament, int attempts, double think, Random random)
        {
            var finished = 0;
            for (var i = 0; i < attempts; i++)
            {
                using var start = await SendAsync(HttpMethod.Post, "/start-tournament", ("tournamentId", tournament));
                if (!Accepted(start))
                {
                    Console.Error.WriteLine($"a start was refused: {Message(start)}");
                    // A refused start ends this player's turn, for instance when its attempts are
                    // used up; the attempts finished so far still count.
                    break;
                }
                var floor = start.RootElement.GetProperty("response").GetProperty("earliest_finish_seconds").GetDouble();
                var clock = Stopwatch.StartNew();
                // With a floor of 12 s and think 20, the wait lies from 12.5 s to just under 32.5
                // s. The extra half second keeps the end past the floor even when the draw is 0 or
                // think is 0.
                await Task.Delay(TimeSpan.FromSeconds(floor + 0.5 + random.NextDouble() * think));
                // The time reported is the one measured since the start reply was read, in whole
                // milliseconds, not the planned wait, as a delay can run longer than asked.
                var taken = (int)clock.Elapsed.TotalMilliseconds;
                using var end = await SendAsync(HttpMethod.Post, "/end-tournament",
                    ("tournamentId", tournament), ("time_taken", taken.ToString(CultureInfo.InvariantCulture)), ("status", "true"));
                // Unlike a refused start, a refused end is only logged, and the player goes on to
                // its next attempt.
                if (Accepted(end)) finished++;
                else Console.Error.WriteLine($"an end was refused: {Message(end)}");
            }
            return finished;
        }

        /// <summary>
        /// Gives one text line per row, with the rank padded to four places and the best time as
        /// minutes, seconds and milliseconds: 185042 becomes 03:05.042.
        /// </summary>
        public async Task<string> TopAsync(string tournament, int count)
        {
            using var board = await SendAsync(HttpMethod.Get, $"/tournament-leaderboard/{Uri.EscapeDataString(tournament)}/0/{count}");
            var rows = board.RootElement.GetProperty("response").GetProperty("leaderboard").EnumerateArray()
                .Select(r => string.Create(CultureInfo.InvariantCulture,
                    $"{r.GetProperty("rank").GetInt32(),4}  {TimeSpan.FromMilliseconds(r.GetProperty("bestTimeTaken").GetInt32()):mm\\:ss\\.fff}  {r.GetProperty("userName").GetString()}"));
            return string.Join(Environment.NewLine, rows);
        }

        /// <summary>
        /// The form is sent only with POST; a GET drops it. The token goes out bare, without a
        /// scheme name, so it is added without header validation. The caller owns the returned
        /// document and must dispose it.
        /// </summary>
        private async Task<JsonDocument> SendAsync(HttpMethod method, string path, params (string Name, string Value)[] form)
        {
            using var request = new HttpRequestMessage(method, path);
            request.Headers.TryAddWithoutValidation("Authorization", token);
            if (method == HttpMethod.Post) request.Content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
            using var reply = await http.SendAsync(request);
            return await ReadAsync(reply);
        }

        /// <summary>
        /// An HTTP error status becomes an HttpRequestException, which RunAsync turns into exit
        /// code 1. The body is parsed to its end here, so the document stays usable after the reply
        /// is disposed.
        /// </summary>
        private static async Task<JsonDocument> ReadAsync(HttpResponseMessage reply)
        {
            reply.EnsureSuccessStatusCode();
            return await JsonDocument.ParseAsync(await reply.Content.ReadAsStreamAsync());
        }

        /// <summary>
        /// Only the JSON literal true counts as accepted; the text "true" or a number does not.
        /// </summary>
        private static bool Accepted(JsonDocument reply) => reply.RootElement.GetProperty("status").ValueKind == JsonValueKind.True;

        private static string? Message(JsonDocument reply) => reply.RootElement.GetProperty("message").GetString();
    }
}
