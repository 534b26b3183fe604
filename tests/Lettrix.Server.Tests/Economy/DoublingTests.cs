/*
 * Checks that a reward can be doubled once, for its exact amount, after an ad of the matching slot
 * watched after the win. A test earns a reward through Plays.FinishAsync or a spin, gets a receipt
 * for the result-screen or spin slot, and sends amount and receipt to the server. Order matters
 * throughout: the server compares with the latest reward, so a later spin or finish replaces the
 * one before. The sealed classes at the end run the tests on SQLite and PostgreSQL, with one
 * server and clock shared by the tests of a class.
 */
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Economy;

/// <summary>Doubling: the server pays its own record of the latest reward once more, once, after an ad of that reward's slot.</summary>
public abstract class DoublingTests(ServerFixture fixture)
{
    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Fails the test if the spin was refused, so a doubling is not tried with a meaningless
    /// amount.
    /// </summary>
    private static int SpinWon(Envelope spin) => spin.Ok().Response.GetProperty("spinDetails").GetProperty("ammount_won").GetInt32();

    /// <summary>
    /// Coins show whether something was paid, the ADS rows whether it was booked; equal pairs
    /// before and after mean that a refusal did neither.
    /// </summary>
    private async Task<(long Coins, int Ads)> WalletAsync(GameClient client, Guid id) =>
        (await client.CoinsAsync(), await Books.RowsAsync(Server, id, TransactionType.ADS));

    [SkippableFact]
    public async Task A_level_win_is_doubled_once_after_a_result_screen_ad()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var won = await Plays.FinishAsync(Server, client);
        // Read after the finish, so the start fee and the win are already in it: 1000 - 50 + 150 =
        // 1100, and the doubling must bring it to 1250.
        var coins = await client.CoinsAsync();

        var reply = (await client.DoubleAsync(won, await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble))).Ok().Response;

        Assert.Equal((coins + won, won), (reply.GetProperty("updatedCoins").GetInt64(), reply.GetProperty("doubled_coins").GetInt64()));
        Assert.Equal(coins + won, await client.CoinsAsync());
        // Uses a second, unused receipt. With the first one again, the refusal could be for the
        // receipt and would prove nothing about the reward.
        var again = (await client.DoubleAsync(won, await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble))).Refused();
        Assert.Contains("already been doubled", again.Message);
        Assert.Equal(coins + won, await client.CoinsAsync());
        // Exactly one ADS row may exist after both attempts; a second payment would fail here even
        // if the balance looked right.
        var doubling = Assert.Single(await Books.LedgerOfAsync(Server, id), l => l.TransactionType == TransactionType.ADS);
        Assert.Equal((won, "Level 1 win doubled"), (doubling.Amount, doubling.Message));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task A_spin_win_is_doubled_after_a_spin_wheel_ad()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var won = SpinWon(await client.SpinAsync());
        var coins = await client.CoinsAsync();

        var reply = (await client.DoubleAsync(won, await AdWatch.ReceiptAsync(Server, id, AdWatch.SpinDouble))).Ok().Response;

        Assert.Equal(coins + won, reply.GetProperty("updatedCoins").GetInt64());
        await Books.AssertBalancedAsync(Server, [id]);
    }

    /// <summary>
    /// Pairs the name of a case with a piece of the refusal it must cause. The switch in the test
    /// has no default: a new name without a branch would send the right amount with an empty
    /// receipt.
    /// </summary>
    public static TheoryData<string, string> RefusedDoublings => new()
    {
        { "another amount", "was 150 gems, not 151" },
        { "a spin ad for a level win", "another offer" },
        { "a watch-and-earn ad", "another offer" },
        { "another player's ad", "another player" },
        { "a forged receipt", "not confirmed" },
        { "a stale receipt", "too old" },
        { "an ad watched before the win", "before the reward was won" },
        { "a level win after a spin", "not 150" },
        { "nothing won yet", "no reward to double" },
        { "a finish that won nothing", "no reward to double" },
    };

    [SkippableTheory]
    [MemberData(nameof(RefusedDoublings))]
    public async Task A_doubling_of_anything_but_the_latest_reward_after_its_own_ad_pays_nothing(string kind, string told)
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var other = await Books.PlayerIdAsync(await Server.GuestAsync());
        // Has to be fetched before the level is played, since the finish below moves the clock by
        // ten seconds and the ad must be older than the win.
        string? early = kind == "an ad watched before the win" ? await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble) : null;
        var won = kind == "nothing won yet" ? 0 : await Plays.FinishAsync(Server, client);
        // The latest reward the server holds, which a correct doubling still pays afterwards.
        (int Amount, string Unit)? latest = (won, AdWatch.ResultDouble);
        // Start values for all cases: the true amount and no receipt. A branch changes the amount
        // just where the amount is what it tests.
        var (amount, receipt) = (won, "");
        switch (kind)
        {
            case "another amount":
                // One coin too many, 151 for a win of 150, with an otherwise correct receipt.
                amount = won + 1;
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble);
                break;
            case "a spin ad for a level win":
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.SpinDouble);
                break;
            case "a watch-and-earn ad":
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.WatchAndEarn);
                break;
            case "another player's ad":
                receipt = await AdWatch.ReceiptAsync(Server, other, AdWatch.ResultDouble);
                break;
            case "a forged receipt":
                receipt = AdWatch.Forged(id, AdWatch.ResultDouble, Server.Clock.GetUtcNow().UtcDateTime);
                break;
            case "a stale receipt":
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble);
                // Ages the receipt past ten minutes; the reward itself stays open and is doubled
                // with a new ad further down.
                Server.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
                break;
            case "an ad watched before the win":
                receipt = early!;
                break;
            case "a level win after a spin":
                // The spin's win is the latest reward now; no prize of the wheel is 150.
                latest = (SpinWon(await client.SpinAsync()), AdWatch.SpinDouble);
                // Amount and ad both fit the level win of 150, but the spin has taken its place as
                // the latest reward.
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble);
                break;
            case "nothing won yet":
                latest = null;
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble);
                break;
            case "a finish that won nothing":
                // The same category again: no better star, no coins, and it replaces the win before it.
                latest = null;
                // The second finish yields 0 coins, and that 0 is sent as the amount; the earlier
                // 150 can no longer be claimed either.
                amount = await Plays.FinishAsync(Server, client);
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble);
                break;
        }
        // Taken after the branches, because a spin or a second level start changes the coins.
        var before = await WalletAsync(client, id);

        var reply = (await client.DoubleAsync(amount, receipt)).Refused();

        Assert.Contains(told, reply.Message);
        Assert.Equal(before, await WalletAsync(client, id));
        // Shows that the refused request did not use up the reward: a new receipt for the right
        // slot and amount still pays. With null there is nothing left to double.
        if (latest is { } reward)
            (await client.DoubleAsync(reward.Amount, await AdWatch.ReceiptAsync(Server, id, reward.Unit))).Ok();
        await Books.AssertBalancedAsync(Server, [id]);
    }

    /// <summary>
    /// With true, twenty different receipts compete and the reward's own record must stop nineteen
    /// of them. With false, the same receipt is sent twenty times, so a receipt used twice must not
    /// pay twice either.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Twenty_parallel_doublings_of_one_reward_pay_once(bool eachWithItsOwnAd)
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var won = await Plays.FinishAsync(Server, client);
        var coins = await client.CoinsAsync();
        var receipts = new List<string>();
        // The first round has to fetch a receipt in both modes, as there is no receipts[0] to
        // repeat until it has been added.
        for (var i = 0; i < 20; i++)
            receipts.Add(eachWithItsOwnAd || i == 0 ? await AdWatch.ReceiptAsync(Server, id, AdWatch.ResultDouble) : receipts[0]);

        var replies = await Task.WhenAll(receipts.Select(r => client.DoubleAsync(won, r)));

        // Exactly one reply may succeed: none would mean the requests blocked each other out, two
        // that the reward was paid twice.
        Assert.Single(replies, r => r.Status);
        Assert.Equal(coins + won, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, id, TransactionType.ADS));
        await Books.AssertBalancedAsync(Server, [id]);
    }
}

/// <summary>
/// The fixture type decides the backend; the tests themselves are inherited unchanged, so a test
/// added to the base runs on both.
/// </summary>
public sealed class SqliteDoublingTests(SqliteEconomyServer fixture) : DoublingTests(fixture), IClassFixture<SqliteEconomyServer>;

public sealed class PostgresDoublingTests(PostgresEconomyServer fixture) : DoublingTests(fixture), IClassFixture<PostgresEconomyServer>;
