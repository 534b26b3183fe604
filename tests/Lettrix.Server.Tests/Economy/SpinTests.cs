/*
 * Checks the spin wheel's day: one free spin, then three paid ones, then refusal until midnight
 * UTC. The tests follow the coins, the counters sent to the player and the ledger rows side by
 * side, and compare a drawn segment with the prize table of the seed content. Most of this runs on
 * the class's shared server; the tests that need another fee or a start just before midnight open
 * their own on the same backend.
 */
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Domain;
using Lettrix.Server.Tests.Support;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Economy;

/// <summary>
/// The wheel's result is random, so expected balances are built from the win in the reply and never
/// from a fixed amount.
/// </summary>
public abstract class SpinTests(ServerFixture fixture)
{
    /// <summary>
    /// Fee and number of paid spins as the tests expect them; a change in the server's rules must
    /// be repeated here.
    /// </summary>
    private const int Fee = 100;
    private const int PaidSpins = 3;

    private static readonly (string, Kind)[] SpinWheelData =
        [("is_free", Kind.Bool), ("can_spin", Kind.Bool), ("ammount_won", Kind.Int), ("amount_reduced", Kind.Int), ("segment", Kind.Int)];

    private static readonly (string, Kind)[] SpinPlayer = [("total_coins", Kind.Int), ("spins_left", Kind.Int), ("paid_spins_left", Kind.Int)];

    /// <summary>
    /// Indexed by segment, so the order of the prizes counts as much as their amounts.
    /// </summary>
    private static IReadOnlyList<SpinPrize> Prizes => SeedContent.Content.Rules.SpinPrizes;

    protected TestServer Server => fixture.Server;

    [SkippableFact]
    public async Task A_day_gives_the_free_spin_then_the_paid_spins_at_their_fee_and_then_no_more()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        long coins = 1000;

        // Runs four times: i = 0 is the free spin, 1 to 3 are the paid ones.
        for (var i = 0; i <= PaidSpins; i++)
        {
            var reply = (await client.SpinAsync()).Ok().Response;

            AssertShape(reply.GetProperty("playerDetails"), SpinPlayer, "playerDetails");
            var spin = reply.GetProperty("spinDetails");
            AssertShape(spin, SpinWheelData, "spinDetails");
            var (segment, won) = (spin.GetProperty("segment").GetInt32(), spin.GetProperty("ammount_won").GetInt32());
            Assert.True(spin.GetProperty("can_spin").GetBoolean());
            Assert.Equal(i == 0, spin.GetProperty("is_free").GetBoolean());
            Assert.Equal(i == 0 ? 0 : Fee, spin.GetProperty("amount_reduced").GetInt32());
            // The reported win has to be the prize that belongs to the reported segment, not just
            // some prize of the table.
            Assert.Equal(Prizes[segment].Amount, won);
            // The client turns the wheel 36° per 500 coins: it must stop on the segment drawn.
            Assert.Equal(segment, won / SpinWheel.SegmentBand);
            // Keeps a second account next to the server's: the free spin adds its win, a paid one
            // its win less 100.
            coins += won - (i == 0 ? 0 : Fee);
            var player = reply.GetProperty("playerDetails");
            // The free spin is gone from the first reply on, while the paid ones left run 3, 2, 1,
            // 0.
            Assert.Equal((coins, 0, PaidSpins - i), (player.GetProperty("total_coins").GetInt64(),
                player.GetProperty("spins_left").GetInt32(), player.GetProperty("paid_spins_left").GetInt32()));
        }

        (await client.SpinAsync()).Refused();

        var dashboard = await client.PlayerAsync();
        // Read after the refused fifth spin, which must have changed neither coins nor counters.
        Assert.Equal((coins, 0, 0), (dashboard.GetProperty("total_coins").GetInt64(), dashboard.GetProperty("spins_left").GetInt32(), dashboard.GetProperty("paid_spins_left").GetInt32()));
        // The free spin also books a prize row, which gives four of them against three fee rows.
        Assert.Equal(PaidSpins + 1, await Books.RowsAsync(Server, id, TransactionType.SPIN_WHEEL));
        Assert.Equal(PaidSpins, await Books.RowsAsync(Server, id, TransactionType.FEE_DEBIT));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task A_new_player_has_todays_spins_on_the_dashboard()
    {
        var player = await (await Server.GuestAsync()).PlayerAsync();

        Assert.Equal((1, PaidSpins), (player.GetProperty("spins_left").GetInt32(), player.GetProperty("paid_spins_left").GetInt32()));
    }

    [SkippableFact]
    public async Task A_spin_with_too_few_gems_and_no_free_spin_is_refused_without_a_charge_while_the_free_spin_needs_none()
    {
        // A fee above the top prize: whatever the free spin won, the paid one is out of reach.
        await using var server = await TestServer.StartAsync(Server.Backend, config => config["paid_spin_ammount"] = 5000, clockStart: TestServer.Noon);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        // Empties the wallet: 20 starts at 50 coins each use up the 1000. They are neither
        // finished nor cancelled, so nothing comes back.
        for (var i = 0; i < 1000 / 50; i++) (await client.StartAsync("level-01", "animals")).Ok();
        Assert.Equal(0, await client.CoinsAsync());

        var free = (await client.SpinAsync()).Ok().Response.GetProperty("spinDetails");
        Assert.True(free.GetProperty("is_free").GetBoolean());
        var won = free.GetProperty("ammount_won").GetInt32();

        // Too few coins is a successful reply with can_spin false, unlike used-up spins, which are
        // refused outright.
        var reply = (await client.SpinAsync()).Ok();

        // The client reads can_spin false and offers ways to earn gems.
        Assert.Contains("5000", reply.Message);
        var spin = reply.Response.GetProperty("spinDetails");
        Assert.False(spin.GetProperty("can_spin").GetBoolean());
        Assert.Equal((0, 0), (spin.GetProperty("amount_reduced").GetInt32(), spin.GetProperty("ammount_won").GetInt32()));
        var player = reply.Response.GetProperty("playerDetails");
        // The player keeps what the free spin won, and the spin that did not happen leaves all
        // three paid ones.
        Assert.Equal((won, 0, PaidSpins), (player.GetProperty("total_coins").GetInt64(), player.GetProperty("spins_left").GetInt32(), player.GetProperty("paid_spins_left").GetInt32()));
        Assert.Equal(won, await client.CoinsAsync());
        Assert.Equal(PaidSpins, (await client.PlayerAsync()).GetProperty("paid_spins_left").GetInt32());
        Assert.Equal(1, await Books.RowsAsync(server, id, TransactionType.SPIN_WHEEL));
        // Just the 20 level starts are booked as fees; a 21st row would mean the refused spin was
        // charged.
        Assert.Equal(1000 / 50, await Books.RowsAsync(server, id, TransactionType.FEE_DEBIT));
        await Books.AssertBalancedAsync(server, [id]);
    }

    [SkippableFact]
    public async Task The_spins_come_back_at_midnight_utc()
    {
        // One minute before midnight, so the two minutes advanced below end at 00:01 of the next
        // UTC day.
        var lateEvening = new DateTimeOffset(DateTime.UtcNow.Date.AddHours(23).AddMinutes(59), TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(Server.Backend, settings: AdWatch.Prompt, clockStart: lateEvening);
        var client = await server.GuestAsync();
        // Uses up the whole day first; otherwise the full counters after midnight would prove
        // nothing.
        for (var i = 0; i <= PaidSpins; i++) (await client.SpinAsync()).Ok();
        (await client.SpinAsync()).Refused();

        server.Clock.Advance(TimeSpan.FromMinutes(2));

        var player = await client.PlayerAsync();
        Assert.Equal((1, PaidSpins), (player.GetProperty("spins_left").GetInt32(), player.GetProperty("paid_spins_left").GetInt32()));
        // The first spin of the new day must be free again, not merely allowed.
        Assert.True((await client.SpinAsync()).Ok().Response.GetProperty("spinDetails").GetProperty("is_free").GetBoolean());
    }
}

/// <summary>
/// Binds the inherited tests to SQLite; servers started inside a test take their backend from this
/// fixture too, through Server.Backend.
/// </summary>
public sealed class SqliteSpinTests(SqliteEconomyServer fixture) : SpinTests(fixture), IClassFixture<SqliteEconomyServer>;

public sealed class PostgresSpinTests(PostgresEconomyServer fixture) : SpinTests(fixture), IClassFixture<PostgresEconomyServer>;
