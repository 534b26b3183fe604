/*
 * Sends many requests at once and checks that money and attempts still add up. Each test starts a
 * server of its own, because some need a different fee and the ledger checks read whole tables,
 * and disposes of it at the end. Requests are launched together and awaited with Task.WhenAll; the
 * replies, the rows and Books then show how many took effect. The derived classes only choose the
 * database, so the same races are run against SQLite and PostgreSQL.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Levels;

public abstract class ConcurrencyTests
{
    /// <summary>
    /// Read by each test when it starts its server; a new database is covered by adding a subclass
    /// that returns it.
    /// </summary>
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task Fifty_parallel_starts_by_a_player_who_can_afford_three_leave_exactly_three()
    {
        // 1000 welcome coins at 300 a start: three starts and 100 coins left over.
        await using var server = await TestServer.StartAsync(Backend, config => config["game_fee"] = 300);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);

        // WhenAll walks the lazy Select to the end before anything is awaited, so all 50 requests
        // are under way together and compete for the same balance.
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => client.StartAsync("level-01", "animals")));

        Assert.Equal(3, replies.Count(r => r.Status));
        // The 47 losers must be told they lack coins. Any other code would mean that a clash
        // between requests had leaked out as a different error.
        Assert.All(replies.Where(r => !r.Status), r => Assert.Equal(999, r.ResponseCode));
        // The attempt rows, the fee rows and the balance are each checked, since a race could make
        // one of them drift from the others.
        Assert.Equal(3, await server.WithDbAsync(db => db.Attempts.CountAsync(a => a.PlayerId == id)));
        Assert.Equal(3, await Books.RowsAsync(server, id, TransactionType.FEE_DEBIT));
        Assert.Equal(100, await client.CoinsAsync());
        await Books.AssertBalancedAsync(server, [id]);
    }

    [SkippableFact]
    public async Task Parallel_ends_of_one_attempt_pay_once()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        (await client.StartAsync("level-01", "animals")).Ok();
        // Without this step all the ends would be refused as too quick and the race would never
        // take place.
        server.Clock.Advance(TimeSpan.FromSeconds(10));

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => client.EndAsync("level-01", "animals")));

        // Assert.Single demands exactly one success: none would fail the test just as two would.
        Assert.Single(replies, r => r.Status);
        Assert.Equal(1, await Books.RowsAsync(server, await Books.PlayerIdAsync(client), TransactionType.WIN_CREDIT));
        await Books.AssertBalancedAsync(server);
    }

    /// <summary>
    /// Six rounds with two starts each would cost 12 * 120 = 1440 coins, more than the 1000 a guest
    /// begins with. Replies are not checked one by one, as any of them may rightly be refused; the
    /// tables are judged once everything has finished.
    /// </summary>
    [SkippableFact]
    public async Task A_burst_of_mixed_wallet_operations_keeps_every_balance_equal_to_its_ledger()
    {
        // A high fee makes players run dry during the burst, so refusals race with payments too.
        await using var server = await TestServer.StartAsync(Backend, config => config["game_fee"] = 120);
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => server.GuestAsync()));
        string[] categories = ["animals", "instruments", "flowers"];

        async Task PlayerBurst(GameClient client, int seed)
        {
            // The seed is the player's index, so each player's choices repeat from run to run. The
            // order in which the server handles the requests does not.
            var random = new Random(seed);
            for (var round = 0; round < 6; round++)
            {
                var category = categories[random.Next(categories.Length)];
                // Several requests of one player in flight at once, in no particular order.
                var wave = new List<Task<Envelope>>
                {
                    client.StartAsync("level-01", category),
                    client.HintAsync(30),
                    random.Next(2) == 0 ? client.EndAsync("level-01", category) : client.CancelAsync("level-01", category),
                    client.StartAsync("level-01", categories[random.Next(categories.Length)]),
                    client.HintAsync(30),
                    client.EndAsync("level-01", categories[random.Next(categories.Length)]),
                };
                // The clock is shared, so one player's jump of 1 to 39 seconds also ages the
                // attempts of the others, and it happens while requests are in flight. Without
                // such jumps no end would come late enough to pay.
                if (random.Next(3) == 0) server.Clock.Advance(TimeSpan.FromSeconds(random.Next(1, 40)));
                // Waiting here keeps a player to six requests at a time, which is up to 72 across
                // the twelve players.
                await Task.WhenAll(wave);
            }
        }

        await Task.WhenAll(players.Select((p, i) => PlayerBurst(p, i)));

        await Books.AssertBalancedAsync(server);
        var (attempts, ledger) = await server.WithDbAsync(async db => (
            await db.Attempts.AsNoTracking().ToListAsync(),
            await db.Ledger.AsNoTracking().ToListAsync()));
        // Every fee, hint, win and refund row belongs to exactly one attempt event.
        Assert.Equal(attempts.Count, ledger.Count(l => l.TransactionType == TransactionType.FEE_DEBIT));
        // HintsUsed is a counter on the attempt and DEBIT rows are written per hint, so equal
        // totals show that neither was updated without the other.
        Assert.Equal(attempts.Sum(a => a.HintsUsed), ledger.Count(l => l.TransactionType == TransactionType.DEBIT));
        // An ended attempt that won nothing, such as a replay without improvement, is left out,
        // because it has no win row to match.
        Assert.Equal(attempts.Count(a => a.State == AttemptState.Ended && a.CoinsWon > 0), ledger.Count(l => l.TransactionType == TransactionType.WIN_CREDIT));
        // Not an equality, because a cancel that comes too late for a refund closes the attempt
        // without a ledger row.
        Assert.True(ledger.Count(l => l.TransactionType == TransactionType.GAME_CANCELATION_REFUND) <= attempts.Count(a => a.State == AttemptState.Cancelled));
        // Two starts of one player race in every wave, yet at most one attempt per player may be
        // left running.
        Assert.True(attempts.GroupBy(a => a.PlayerId).All(g => g.Count(a => a.State == AttemptState.Running) <= 1));
        // Guards against an empty success: if no win or hint had gone through, the counts above
        // would agree at zero and prove nothing.
        Assert.Contains(ledger, l => l.TransactionType == TransactionType.WIN_CREDIT);
        Assert.Contains(ledger, l => l.TransactionType == TransactionType.DEBIT);
    }

    /// <summary>
    /// ExecuteUpdateAsync sends an UPDATE straight to the database, so none of the server's own
    /// balance checks run and only the table's constraint can stop the -1.
    /// </summary>
    [SkippableFact]
    public async Task The_database_itself_refuses_a_negative_balance()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var id = await Books.PlayerIdAsync(await server.GuestAsync());

        // Past the wallet's guarded update, the CHECK constraint is the backstop.
        var refused = await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => server.WithDbAsync(db =>
            db.Players.Where(p => p.Id == id).ExecuteUpdateAsync(s => s.SetProperty(p => p.TotalCoins, -1L))));
        // Any database error would satisfy the throw, so the constraint's name in the message
        // shows that this rule was the one that refused.
        Assert.Contains("ck_players_total_coins", refused.Message);
    }

}

/// <summary>
/// Declares no tests; it inherits them all and supplies the database they run on.
/// </summary>
public sealed class SqliteConcurrencyTests : ConcurrencyTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresConcurrencyTests : ConcurrencyTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
