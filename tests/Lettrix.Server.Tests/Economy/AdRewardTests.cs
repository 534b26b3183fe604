/*
 * Checks what the server pays for a watched ad: coins, ledger row and next allowed time for a good
 * receipt, and a refusal for a forged, reused, misdirected, late or early one. A test signs in a
 * guest, gets a receipt through AdWatch, hands it in through the client and looks at the wallet
 * and the ledger. The abstract class holds the tests; two sealed classes run them on SQLite and
 * PostgreSQL. The tests of a class share one server and its clock, so time advanced in one stays
 * advanced for the next. The daily-limit test changes the rules and therefore starts a server of
 * its own.
 */
using System.Globalization;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Support;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Economy;

/// <summary>Watch and earn: the server pays an ad only against the network's receipt, within the day's limit and after the wait.</summary>
public abstract class AdRewardTests(ServerFixture fixture)
{
    /// <summary>
    /// Expected reward, written out here and not asked of the server, so a change of the paid
    /// amount fails the tests until this number follows.
    /// </summary>
    private const int AdCoins = 20;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(180);
    private static readonly (string, Kind)[] AdPlayerDetail = [("ad_watched", Kind.Int), ("total_coins", Kind.Int), ("nextTime", Kind.Text)];

    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Yields an instant with its offset, so two spellings of the same moment compare equal.
    /// </summary>
    private static DateTimeOffset Moment(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// Takes coins and the day's ad count from the player's own view and the number of ADS rows
    /// from the ledger. As one tuple, a single comparison shows that a refusal changed none of the
    /// three.
    /// </summary>
    private static async Task<(long Coins, int Ads, int Watched)> WalletAsync(TestServer server, GameClient client, Guid id)
    {
        var player = await client.PlayerAsync();
        return (player.GetProperty("total_coins").GetInt64(), await Books.RowsAsync(server, id, TransactionType.ADS), player.GetProperty("ad_watched").GetInt32());
    }

    [SkippableFact]
    public async Task A_watched_ad_pays_its_coins_and_sets_the_wait_before_the_next()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var receipt = await AdWatch.ReceiptAsync(Server, id);

        var reply = (await client.WatchAdAsync(receipt)).Ok().Response.GetProperty("player_detail");

        AssertShape(reply, AdPlayerDetail, "player_detail");
        // A new guest owns 1000 coins, so the first ad leaves 1020.
        Assert.Equal((1, 1000 + AdCoins), (reply.GetProperty("ad_watched").GetInt32(), reply.GetProperty("total_coins").GetInt64()));
        var next = Moment(reply.GetProperty("nextTime").GetString()!);
        // The wait runs from the server's clock at payment; the tolerance of 1 ms absorbs a loss
        // of precision in the time sent as text.
        Assert.Equal(Server.Clock.GetUtcNow() + Wait, next, TimeSpan.FromMilliseconds(1));
        var player = await client.PlayerAsync();
        Assert.Equal((1, next), (player.GetProperty("ad_watched").GetInt32(), Moment(player.GetProperty("nextTime").GetString()!)));
        Assert.Equal(1, await Books.RowsAsync(Server, id, TransactionType.ADS));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    /// <summary>
    /// The first value selects the branch that builds the receipt, the second is a piece of the
    /// refusal it must cause. A row without a branch of its own falls into the default and sends
    /// "not-a-receipt".
    /// </summary>
    public static TheoryData<string, string> RefusedReceipts => new()
    {
        { "forged", "not confirmed" },
        { "replayed", "already paid" },
        { "another player's", "another player" },
        { "another slot's", "another offer" },
        { "stale", "too old" },
        { "watched during the wait", "waiting time" },
        { "not a receipt", "not confirmed" },
    };

    [SkippableTheory]
    [MemberData(nameof(RefusedReceipts))]
    public async Task A_receipt_that_is_not_this_players_fresh_unused_watch_and_earn_receipt_pays_nothing(string kind, string told)
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var other = await Server.GuestAsync();
        var otherId = await Books.PlayerIdAsync(other);
        string receipt;
        switch (kind)
        {
            case "forged":
                // Player, slot and time are all right here, which leaves the receipt's origin as
                // the reason to refuse.
                receipt = AdWatch.Forged(id, AdWatch.WatchAndEarn, Server.Clock.GetUtcNow().UtcDateTime);
                break;
            case "replayed":
                receipt = await AdWatch.ReceiptAsync(Server, id);
                (await client.WatchAdAsync(receipt)).Ok();
                // Without this the second hand-in would fall into the wait after the first, and
                // the refusal would not show that a receipt pays once.
                Server.Clock.Advance(Wait);
                break;
            case "another player's":
                receipt = await AdWatch.ReceiptAsync(Server, otherId);
                break;
            case "another slot's":
                receipt = await AdWatch.ReceiptAsync(Server, id, AdWatch.SpinDouble);
                break;
            case "stale":
                receipt = await AdWatch.ReceiptAsync(Server, id);
                // One second past ten minutes makes the receipt too old, although it was good when
                // issued.
                Server.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
                break;
            case "watched during the wait":
                (await client.WatchAdAsync(await AdWatch.ReceiptAsync(Server, id))).Ok();
                // Obtained while the first payment's wait still runs. The advance that follows
                // ends the wait before the hand-in, so the refusal must come from the time of
                // watching and not from the time of asking.
                receipt = await AdWatch.ReceiptAsync(Server, id);
                Server.Clock.Advance(Wait);
                break;
            default:
                receipt = "not-a-receipt";
                break;
        }
        // Read after the branch, because two of the cases have already been paid for one ad and
        // have moved the clock.
        var before = await WalletAsync(Server, client, id);

        var reply = (await client.WatchAdAsync(receipt)).Refused();

        Assert.Contains(told, reply.Message);
        Assert.Equal(before, await WalletAsync(Server, client, id));
        // Refused for the receipt alone: the player's own fresh one pays, and so does the other's for its owner.
        if (kind == "another player's") (await other.WatchAdAsync(receipt)).Ok();
        (await client.WatchAdAsync(await AdWatch.ReceiptAsync(Server, id))).Ok();
        await Books.AssertBalancedAsync(Server, [id, otherId]);
    }

    [SkippableFact]
    public async Task An_ad_handed_in_before_the_wait_is_over_pays_nothing_and_says_how_long_is_left()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        (await client.WatchAdAsync(await AdWatch.ReceiptAsync(Server, id))).Ok();
        var before = await WalletAsync(Server, client, id);

        // Watching the next ad takes its 15 s, so 2 min 45 s of the wait are left.
        var reply = (await client.WatchAdAsync(await AdWatch.ReceiptAsync(Server, id))).Refused();

        Assert.Contains("2 min 45 s", reply.Message);
        Assert.Equal(before, await WalletAsync(Server, client, id));
    }

    /// <summary>
    /// The wait starts with a payment, so all eight receipts can be collected before the first is
    /// handed in. At 15 s an ad they take 120 s of the server's clock, which keeps the oldest well
    /// under the ten-minute age limit. Any of them would pay alone; sent together, one must win and
    /// the other seven must see its wait.
    /// </summary>
    [SkippableFact]
    public async Task Parallel_ads_during_one_wait_pay_once()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var receipts = new List<string>();
        for (var i = 0; i < 8; i++) receipts.Add(await AdWatch.ReceiptAsync(Server, id));

        var replies = await Task.WhenAll(receipts.Select(client.WatchAdAsync));

        Assert.Single(replies, r => r.Status);
        Assert.Equal((1000 + AdCoins, 1, 1), await WalletAsync(Server, client, id));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableTheory]
    [InlineData("apps", true, "app-install")]
    [InlineData("videos", true, "ads_app_flag must be one of")]
    [InlineData("ads", false, "receipt is missing")]
    public async Task A_request_that_names_no_watched_ad_pays_nothing(string flag, bool withReceipt, string told)
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var receipt = await AdWatch.ReceiptAsync(Server, id);
        var before = await WalletAsync(Server, client, id);

        // The two flag cases carry a genuine receipt, so the flag alone is refused; the third has
        // the right flag and leaves the receipt out.
        var fields = withReceipt ? new[] { ("ads_app_flag", flag), ("receipt", receipt) } : [("ads_app_flag", flag)];
        var reply = (await client.PostAsync("/totalAdsAndtotalAppsUpdate", fields)).Refused();

        Assert.Contains(told, reply.Message);
        Assert.Equal(before, await WalletAsync(Server, client, id));
    }

    [SkippableFact]
    public async Task The_daily_limit_holds_until_midnight_utc_which_the_last_ads_next_time_announces()
    {
        await using var server = await TestServer.StartAsync(Server.Backend, config =>
        {
            config["total_ads"] = 3;
            // With no wait, three ads can be paid one after another and the limit is the one rule
            // that can stop the fourth.
            config["game_rules"]!["ad_wait_seconds"] = 0;
        }, settings: AdWatch.Prompt, clockStart: TestServer.Noon);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        // Overwritten on each round; the value kept is that of the third ad, which uses up the day
        // and so must point to midnight instead of to the end of a wait.
        string nextTime = "";
        for (var i = 1; i <= 3; i++)
            nextTime = (await client.WatchAdAsync(await AdWatch.ReceiptAsync(server, id))).Ok().Response.GetProperty("player_detail").GetProperty("nextTime").GetString()!;
        var tomorrow = new DateTimeOffset(server.Clock.GetUtcNow().UtcDateTime.Date.AddDays(1), TimeSpan.Zero);
        Assert.Equal(tomorrow, Moment(nextTime));

        var refused = (await client.WatchAdAsync(await AdWatch.ReceiptAsync(server, id))).Refused();

        Assert.Contains("today's 3 paying ads", refused.Message);
        // Three paid ads make 1000 + 3 × 20 = 1060 coins; the refused fourth adds neither a row
        // nor a count.
        Assert.Equal((1000 + 3 * AdCoins, 3, 3), await WalletAsync(server, client, id));
        // Lands on 00:00:01 of the next UTC day.
        server.Clock.Advance(tomorrow - server.Clock.GetUtcNow() + TimeSpan.FromSeconds(1));
        // Read before another ad is handed in: the count must fall to 0 by the change of day
        // itself.
        Assert.Equal(0, (await client.PlayerAsync()).GetProperty("ad_watched").GetInt32());
        var reply = (await client.WatchAdAsync(await AdWatch.ReceiptAsync(server, id))).Ok().Response.GetProperty("player_detail");
        Assert.Equal(1, reply.GetProperty("ad_watched").GetInt32());
        await Books.AssertBalancedAsync(server, [id]);
    }
}

/// <summary>
/// xUnit does not run the abstract base, so a backend is tested through a sealed class like this
/// one, which also brings the fixture with its server.
/// </summary>
public sealed class SqliteAdRewardTests(SqliteEconomyServer fixture) : AdRewardTests(fixture), IClassFixture<SqliteEconomyServer>;

public sealed class PostgresAdRewardTests(PostgresEconomyServer fixture) : AdRewardTests(fixture), IClassFixture<PostgresEconomyServer>;
