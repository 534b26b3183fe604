using System.Text.Json.Nodes;
using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Durability;

/// <summary>
/// A crash in the middle of play loses nothing the server acknowledged. The standalone server is
/// killed with SIGKILL during a burst of mixed requests from many players and started again on the
/// same data; the database must then hold every change answered with status true, and every
/// balance must equal its ledger.
/// </summary>
public sealed class CrashTests
{
    // The standalone server lets one address sign in 20 times a minute.
    private const int Players = 16;

    // The kill comes after this many replies; the rounds only bound a burst it missed.
    private const int KillAfter = 400;
    private const int RoundsEach = 60;

    // Few coins and dear hints, so that players run short during the burst and refusals mix in.
    private const int Fee = 50;
    private const int HintPrice = 100;
    private const int WelcomeCoins = 500;

    private static readonly string[] Settings = ["--Limits:AttemptsPerMinute=1000000"];

    [SkippableTheory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.PostgreSql)]
    public async Task A_server_killed_mid_burst_comes_back_with_every_acknowledged_change_and_balanced_books(Backend backend)
    {
        if (backend == Backend.PostgreSql) PostgresDatabases.SkipUnlessConfigured();
        var dataDirectory = Directory.CreateTempSubdirectory("lettrix-crash-test-").FullName;
        var postgres = backend == Backend.PostgreSql ? await PostgresDatabases.CreateAsync() : null;
        try
        {
            await WriteConfigurationAsync(dataDirectory);
            var players = await BurstUntilKilledAsync(dataDirectory, postgres);

            Assert.All(players, p => Assert.True(p.CutOff, "the burst ended before the kill"));
            Assert.True(players.Sum(p => p.Refusals) > 0, "the burst met no refusal");
            var acknowledged = players.SelectMany(p => p.Ledger).Select(l => l.Type).ToHashSet();
            Assert.Superset(new HashSet<TransactionType> { TransactionType.FEE_DEBIT, TransactionType.DEBIT, TransactionType.WIN_CREDIT, TransactionType.GAME_CANCELATION_REFUND }, acknowledged);

            await using var restarted = await StandaloneServer.StartAsync(dataDirectory, postgres, Settings);
            // It takes new work at once: no lock or half-written page was left behind.
            var newcomer = Client(restarted);
            await newcomer.GuestLoginAsync();
            (await newcomer.StartAsync("level-01", "animals")).Ok();
            (await newcomer.EndAsync("level-01", "animals")).Ok();

            var stored = await StoredState.ReadAsync(dataDirectory, postgres);
            Books.AssertBalanced(stored.Balances, stored.Ledger);
            foreach (var player in players) AssertKept(player, stored);

            // And it serves what it recovered to the sessions it gave out before the crash.
            foreach (var player in players)
            {
                var again = Client(restarted);
                again.Token = player.Client.Token;
                Assert.Equal(stored.Balances.Single(b => b.PlayerId == player.Id).TotalCoins, await again.CoinsAsync());
            }
        }
        finally
        {
            if (postgres is not null) await PostgresDatabases.DropAsync(postgres);
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static async Task<List<BurstPlayer>> BurstUntilKilledAsync(string dataDirectory, string? postgres)
    {
        await using var server = await StandaloneServer.StartAsync(dataDirectory, postgres, Settings);
        var replies = 0;
        var killTime = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Answered()
        {
            if (Interlocked.Increment(ref replies) == KillAfter) killTime.TrySetResult();
        }

        var players = new List<BurstPlayer>();
        for (var i = 0; i < Players; i++)
        {
            var client = Client(server);
            var signIn = await client.GuestLoginAsync();
            var player = new BurstPlayer(client, Books.PlayerIdOf(signIn), Fee, HintPrice, Answered);
            player.SignedIn(WelcomeCoins);
            players.Add(player);
        }

        var burst = Task.WhenAll(players.Select((p, i) => p.PlayAsync(RoundsEach, seed: i)));
        await Task.WhenAny(killTime.Task, burst).WaitAsync(TimeSpan.FromSeconds(60));
        await server.KillAsync();
        await burst.WaitAsync(TimeSpan.FromSeconds(30));
        return players;
    }

    private static void AssertKept(BurstPlayer player, StoredState stored)
    {
        var rows = stored.Ledger.Where(l => l.PlayerId == player.Id).ToList();
        foreach (var line in player.Ledger)
            Assert.True(rows.Remove(line), $"acknowledged {line} is not in the ledger");

        foreach (var note in player.Attempts)
        {
            Assert.True(stored.Attempts.TryGetValue(note.Id, out var row), $"acknowledged start of attempt {note.Id} is not in the database");
            Assert.Equal(player.Id, row.PlayerId);
            Assert.Equal(note.Fee, row.Fee);
            Assert.True(row.HintsUsed >= note.Hints, $"attempt {note.Id} counts {row.HintsUsed} hints, {note.Hints} were sold");
            if (note.Closed is not { } closed) continue;
            Assert.Equal(closed, row.State);
            if (closed == AttemptState.Ended) Assert.Equal(note.CoinsWon, row.CoinsWon);
        }
    }

    private static async Task WriteConfigurationAsync(string dataDirectory)
    {
        var config = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.ConfigurationFile))!.AsObject();
        config["createdAt"] = TestServer.ConfigCreatedAt;
        config["game_fee"] = Fee;
        config["hints_ammount"] = HintPrice;
        var rules = config["game_rules"]!;
        rules["welcome_coins"] = WelcomeCoins;
        // The burst ends attempts at once, sooner than the fair-play floor would let a person.
        rules["min_seconds_per_word"] = 0;
        rules["min_seconds_per_letter"] = 0;
        await File.WriteAllTextAsync(Path.Combine(dataDirectory, ContentLoader.ConfigurationFile), config.ToJsonString());
    }

    private static GameClient Client(StandaloneServer server) => new(server.Http) { MetaDate = TestServer.ConfigCreatedAt };
}
