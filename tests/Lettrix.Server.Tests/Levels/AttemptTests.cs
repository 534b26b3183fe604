/*
 * Exercises the life of one level attempt over the server's API: start, hints, end and cancel,
 * with the coins, XP and unlocks that follow. A test signs in a new guest, sends requests through
 * a GameClient, moves the server's clock by hand to set how long play took, then checks the reply
 * against the balance and the ledger rows read through Books. Ok and Refused state which outcome
 * is expected of a reply. The tests live in an abstract class that takes a fixture, and two sealed
 * classes at the end run them on SQLite and PostgreSQL. Tests in one class share a server and its
 * clock, so they count rows by player and measure only time that passes within the test.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Levels;

public abstract class AttemptTests(ServerFixture fixture)
{
    /// <summary>
    /// Expected balances are worked out from this and the 1000 coins a guest begins with, so a
    /// change of the server's fee has to be matched here.
    /// </summary>
    private const int Fee = 50;
    private const int HintPrice = 30;

    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Pads to two digits, so 1 gives "level-01" and 12 would give "level-12".
    /// </summary>
    private static string LevelId(int number) => $"level-{number:00}";


    /// <summary>
    /// Plays one whole attempt and returns the end reply. The level must already be open to the
    /// player, and the seconds must lie between the earliest allowed finish and the expiry, or one
    /// of the Ok calls fails.
    /// </summary>
    private async Task<Envelope> PlayAsync(GameClient client, int level, string category, int seconds)
    {
        (await client.StartAsync(LevelId(level), category)).Ok();
        // The server times the attempt by this clock, so moving it stands for play without any
        // real waiting.
        Server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        return (await client.EndAsync(LevelId(level), category)).Ok();
    }

    [SkippableFact]
    public async Task A_start_charges_the_fee_and_deals_a_board_from_the_chosen_category()
    {
        var client = await Server.GuestAsync();
        var level = (await client.GetAsync("/getcategoryBylvlno/1")).Ok().Response;
        // The category's full word list is read before the start, so the dealt words can be
        // checked against a source other than the start reply.
        var pool = level.GetProperty("categoryData").EnumerateArray().Single(c => c.GetProperty("_id").GetString() == "flowers")
            .GetProperty("words").EnumerateArray().Select(w => w.GetString()).ToHashSet();

        var reply = (await client.StartAsync("level-01", "flowers")).Ok().Response;

        AssertShape(reply, [("playerDetails", Kind.Array), ("hintAmount", Kind.Int), ("total_hints", Kind.Int), ("all_words", Kind.Array), ("grid_details", Kind.Object)], "start");
        AssertEach(reply.GetProperty("playerDetails"), WalletFigures, "playerDetails");
        AssertShape(reply.GetProperty("grid_details"), GameGrid, "grid_details");
        Assert.Equal(1000 - Fee, reply.GetProperty("playerDetails")[0].GetProperty("total_coins").GetInt64());
        Assert.Equal(HintPrice, reply.GetProperty("hintAmount").GetInt32());
        var grid = reply.GetProperty("grid_details");
        var words = reply.GetProperty("all_words").EnumerateArray().Select(w => w.GetString()!).ToArray();
        // The count in the grid and the word list are separate fields of the reply and have to
        // agree.
        Assert.Equal(grid.GetProperty("word_count").GetInt32(), words.Length);
        Assert.Equal(words.Length, words.Distinct().Count());
        Assert.All(words, w => Assert.Contains(w, pool));
        // A word longer than both sides of the grid could not be laid out in a straight line.
        Assert.All(words, w => Assert.True(w.Length <= Math.Max(grid.GetProperty("height").GetInt32(), grid.GetProperty("width").GetInt32())));
        // The balance is asked for again in a separate request, which shows the 950 in the reply
        // was also stored.
        Assert.Equal(1000 - Fee, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, await Books.PlayerIdAsync(client), TransactionType.FEE_DEBIT));
        await Books.AssertBalancedAsync(Server, [await Books.PlayerIdAsync(client)]);
    }

    /// <summary>
    /// The first case fails only because level 2 is still locked for a new guest: the same pair is
    /// accepted once level 1 is finished. The second asks level 1 for a category of level 2. The
    /// rest use unknown, empty or malformed ids.
    /// </summary>
    [SkippableTheory]
    [InlineData("level-02", "colours")]
    [InlineData("level-01", "colours")]
    [InlineData("level-99", "animals")]
    [InlineData("level-01", "nosuch")]
    [InlineData("level-01", "")]
    [InlineData("", "animals")]
    [InlineData("level-01", "animals/../x")]
    public async Task A_start_of_a_locked_level_or_a_foreign_category_is_refused_and_costs_nothing(string level, string category)
    {
        var client = await Server.GuestAsync();

        (await client.StartAsync(level, category)).Refused();

        var id = await Books.PlayerIdAsync(client);
        Assert.Equal(1000, await client.CoinsAsync());
        // Other tests leave attempts in the same database, so the count is narrowed to this
        // player. A refused start must not even leave a row behind.
        Assert.Equal(0, await Server.WithDbAsync(db => db.Attempts.CountAsync(a => a.PlayerId == id)));
    }

    [SkippableFact]
    public async Task A_start_without_the_fee_is_refused_with_999_and_the_balance_stays_at_zero()
    {
        var client = await Server.GuestAsync();
        // 1000 / 50 gives 20 starts, which bring the balance to exactly zero. No attempt is ended
        // in between: a new start replaces the running one and its fee is not given back.
        for (var i = 0; i < 1000 / Fee; i++) (await client.StartAsync("level-01", "animals")).Ok();

        var reply = (await client.StartAsync("level-01", "animals")).Refused();

        Assert.Equal(999, reply.ResponseCode);
        Assert.Equal(0, await client.CoinsAsync());
        var id = await Books.PlayerIdAsync(client);
        // Twenty fee rows, not 21: the refused start wrote nothing to the ledger.
        Assert.Equal(1000 / Fee, await Books.RowsAsync(Server, id, TransactionType.FEE_DEBIT));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task The_end_reply_carries_the_player_the_level_records_and_the_result_by_the_rules()
    {
        var client = await Server.GuestAsync();
        (await client.StartAsync("level-01", "animals")).Ok();
        // Thirty seconds is inside the 48 allowed for three stars, and it also fixes the "00:30"
        // expected below.
        Server.Clock.Advance(TimeSpan.FromSeconds(30));

        var reply = (await client.EndAsync("level-01", "animals")).Ok();

        var players = reply.Response;
        Assert.Equal(1, players.GetArrayLength());
        AssertShape(players[0], PlayerData, "response[0]");
        AssertEach(reply["levelwise_xp"], LevelWiseXpData, "levelwise_xp");
        AssertShape(reply["current_level"], LevelData, "current_level");
        AssertShape(reply["next_level"], LevelData, "next_level");
        var result = reply["response2"];
        AssertShape(result, ResultScreenData, "response2");

        // Level 1: span 100, three stars within 48 s, 50 × level coins per star, 100 XP for three stars.
        Assert.Equal("00:30", result.GetProperty("time_taken").GetString());
        Assert.Equal(3, result.GetProperty("star").GetInt32());
        Assert.Equal(3 * 50 * 1, result.GetProperty("coins").GetInt32());
        Assert.Equal(100, result.GetProperty("win_xp").GetInt32());
        Assert.Equal((0, 100), (result.GetProperty("initial_xp").GetInt32(), result.GetProperty("final_xp").GetInt32()));
        Assert.Equal((0, 3), (result.GetProperty("initial_star").GetInt32(), result.GetProperty("final_star").GetInt32()));
        // This flag tells of play before this attempt, so it is false on a first finish; the
        // replay test sees it true.
        Assert.False(result.GetProperty("is_category_played").GetBoolean());
        Assert.True(result.GetProperty("is_opened").GetBoolean());
        // Nothing is left to earn, because the 100 XP just won covers level 1's whole span of 100.
        Assert.Equal(0, result.GetProperty("xp_required").GetInt32());

        var player = players[0];
        // 1000 - 50 + 150 = 1100: the fee stays paid and the win is added on top.
        Assert.Equal(1000 - Fee + 150, player.GetProperty("total_coins").GetInt64());
        Assert.Equal(100, player.GetProperty("total_XP").GetInt64());
        Assert.Equal(2, player.GetProperty("last_unlocked_level").GetInt32());
        Assert.Equal(1, player.GetProperty("total_game_played").GetInt32());
        var current = reply["current_level"];
        Assert.Equal((100, 1, 150, "00:30"), (current.GetProperty("earned_total_XP").GetInt32(), current.GetProperty("played_categories").GetInt32(),
            current.GetProperty("total_coins").GetInt32(), current.GetProperty("high_record").GetString()));
        Assert.True(reply["next_level"].GetProperty("is_opened").GetBoolean());
        Assert.Equal(100, reply["levelwise_xp"][0].GetProperty("totalXp").GetInt32());

        // The level-by-number view agrees with what the end reported.
        var details = (await client.GetAsync("/getcategoryBylvlno/1")).Ok().Response;
        var animals = details.GetProperty("categoryData").EnumerateArray().Single(c => c.GetProperty("_id").GetString() == "animals");
        Assert.Equal((3, 30), (animals.GetProperty("highest_star").GetInt32(), animals.GetProperty("highest_time_seconds").GetInt32()));
        Assert.Equal(100, details.GetProperty("levelDetails").GetProperty("winning_xp").GetInt32());
        (await client.StartAsync("level-02", "colours")).Ok();
        // Checked after the start of level 2, so the books also cover a second fee paid from a
        // balance that includes winnings.
        await Books.AssertBalancedAsync(Server, [await Books.PlayerIdAsync(client)]);
    }

    /// <summary>
    /// 48 is the last second worth three stars by the level's rule, and 320 shows that a very slow
    /// finish still earns one. The attempt must end before it expires; 331 seconds is already too
    /// late in the refused-end test.
    /// </summary>
    [SkippableTheory]
    [InlineData(5, 3)]
    [InlineData(48, 3)]
    [InlineData(60, 2)]
    [InlineData(100, 2)]
    [InlineData(240, 1)]
    [InlineData(320, 1)]
    public async Task Stars_come_from_the_servers_own_timing_of_the_attempt(int seconds, int stars)
    {
        var client = await Server.GuestAsync();
        var result = (await PlayAsync(client, 1, "instruments", seconds))["response2"];
        Assert.Equal(stars, result.GetProperty("star").GetInt32());
        // On level 1 a star is worth 50 coins, so two stars pay 100.
        Assert.Equal(stars * 50, result.GetProperty("coins").GetInt32());
    }

    [SkippableFact]
    public async Task A_replay_pays_coins_and_xp_only_for_a_better_best_and_marks_a_faster_time()
    {
        var client = await Server.GuestAsync();
        // 200 seconds earns one star, which pays 50 coins and 40 XP. These are the figures the
        // next play has to improve on.
        await PlayAsync(client, 1, "animals", 200);

        var better = (await PlayAsync(client, 1, "animals", 20))["response2"];
        // Only the difference is paid. Going from one star to three adds 2 * 50 = 100 coins, and
        // XP rises from 40 to 100, so 60 is won.
        Assert.Equal((2 * 50, 100 - 40), (better.GetProperty("coins").GetInt32(), better.GetProperty("win_xp").GetInt32()));
        Assert.Equal((1, 3), (better.GetProperty("initial_star").GetInt32(), better.GetProperty("final_star").GetInt32()));
        Assert.True(better.GetProperty("is_category_played").GetBoolean());
        Assert.True(better.GetProperty("is_high_score").GetBoolean());
        Assert.Equal(50, better.GetProperty("previous_coins").GetInt32());

        // Three stars again, but at 25 seconds it is slower than the best of 20. Neither the stars
        // nor the time improve, so nothing is paid and no high score is marked.
        var same = (await PlayAsync(client, 1, "animals", 25))["response2"];
        Assert.Equal((0, 0, 3), (same.GetProperty("coins").GetInt32(), same.GetProperty("win_xp").GetInt32(), same.GetProperty("final_star").GetInt32()));
        Assert.False(same.GetProperty("is_high_score").GetBoolean());
        Assert.Equal(150, same.GetProperty("previous_coins").GetInt32());

        var player = (await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");
        Assert.Equal(100, player.GetProperty("total_XP").GetInt64());
        // Three fees of 50 and total winnings of 150 cancel out, so the player is back at 1000.
        // Replays cost the full fee even when they pay nothing.
        Assert.Equal(1000 - 3 * Fee + 150, player.GetProperty("total_coins").GetInt64());
    }

    [SkippableFact]
    public async Task The_next_level_opens_after_the_xp_span_over_at_least_span_over_100_categories()
    {
        var client = await Server.GuestAsync();
        // The order matters: each ten-second win brings 100 XP, which opens the next level, and a
        // start on a locked level would be refused.
        foreach (var (level, category) in new[] { (1, "animals"), (2, "colours"), (3, "sealife"), (4, "weather"), (5, "birds") })
            await PlayAsync(client, level, category, 10);

        // Level 6 asks 150 XP: 100 from one category is not enough, and a replay of it adds nothing.
        var one = (await PlayAsync(client, 6, "trees", 10))["response2"];
        // 150 asked less 100 earned leaves 50 still required.
        Assert.Equal((false, 50), (one.GetProperty("is_opened").GetBoolean(), one.GetProperty("xp_required").GetInt32()));
        var replay = (await PlayAsync(client, 6, "trees", 5))["response2"];
        Assert.False(replay.GetProperty("is_opened").GetBoolean());
        // 100 seconds is slower than a three-star time here and brings 70 XP. Together with the
        // 100 from the first category that makes 170, past the 150 asked and spread over two
        // categories.
        var two = (await PlayAsync(client, 6, "desserts", 100))["response2"];
        Assert.True(two.GetProperty("is_opened").GetBoolean());
        Assert.Equal((100, 170), (two.GetProperty("initial_xp").GetInt32(), two.GetProperty("final_xp").GetInt32()));

        var player = (await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");
        Assert.Equal(7, player.GetProperty("last_unlocked_level").GetInt32());
        // Five levels at 100 XP plus 170 on level 6 give 670; the faster replay of the same
        // category added nothing.
        Assert.Equal(5 * 100 + 170, player.GetProperty("total_XP").GetInt64());
    }

    /// <summary>
    /// Each name picks a setup in the switch below. "never-started" has no case there on purpose of
    /// the setup: the player goes straight to the end with no attempt at all.
    /// </summary>
    public static TheoryData<string> RefusedEnds => new() { "twice", "never-started", "foreign", "expired", "after-cancel", "replaced", "other-category" };

    [SkippableTheory]
    [MemberData(nameof(RefusedEnds))]
    public async Task An_end_that_has_no_running_attempt_of_its_own_is_refused_and_pays_nothing(string kind)
    {
        var client = await Server.GuestAsync();
        var other = await Server.GuestAsync();
        var ender = client;
        switch (kind)
        {
            case "twice":
                // This first end succeeds and pays, so the end sent after the switch is the second
                // for the same attempt.
                await PlayAsync(client, 1, "animals", 10);
                break;
            case "foreign":
                (await other.StartAsync("level-01", "animals")).Ok();
                // The attempt belongs to the other guest, while the end is sent by a player who
                // has none.
                break;
            case "expired":
                (await client.StartAsync("level-01", "animals")).Ok();
                // 331 seconds is past the life of a level 1 attempt; an end at 320 is still
                // accepted.
                Server.Clock.Advance(TimeSpan.FromSeconds(331));
                break;
            case "after-cancel":
                (await client.StartAsync("level-01", "animals")).Ok();
                (await client.CancelAsync("level-01", "animals")).Ok();
                break;
            case "replaced":
                (await client.StartAsync("level-01", "animals")).Ok();
                (await client.StartAsync("level-01", "flowers")).Ok();
                // The second start takes the place of the first, so the "animals" attempt is no
                // longer running when its end arrives.
                break;
            case "other-category":
                (await client.StartAsync("level-01", "flowers")).Ok();
                break;
        }
        // Taken after the setup, because the cases have already moved different sums: "twice" has
        // a win on the books, "never-started" has not even paid a fee. Only the change caused by
        // the refused end is of interest.
        var coins = await ender.CoinsAsync();
        var wins = await Books.RowsAsync(Server, await Books.PlayerIdAsync(ender), TransactionType.WIN_CREDIT);

        (await ender.EndAsync("level-01", "animals")).Refused();

        Assert.Equal(coins, await ender.CoinsAsync());
        Assert.Equal(wins, await Books.RowsAsync(Server, await Books.PlayerIdAsync(ender), TransactionType.WIN_CREDIT));
        // The foreign case goes on to show that the refused end left the real owner's attempt
        // alone: the other guest can still finish it.
        if (kind != "foreign") return;
        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        (await other.EndAsync("level-01", "animals")).Ok();
    }

    [SkippableFact]
    public async Task A_bad_theme_field_refuses_the_end_and_leaves_the_attempt_running()
    {
        var client = await Server.GuestAsync();
        (await client.StartAsync("level-01", "animals")).Ok();

        (await client.EndAsync("level-01", "animals", theme: "9")).Refused();
        (await client.EndAsync("level-01", "animals", theme: "x")).Refused();

        // The attempt has to outlive both refusals. The ten seconds are needed too, since an end
        // right after the start is refused as too quick.
        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        (await client.EndAsync("level-01", "animals")).Ok();
    }

    /// <summary>
    /// 15 seconds is the last that refunds and 16 the first that does not. At 400 the attempt is
    /// past the time in which it could be ended, yet a cancel is still accepted, without a refund.
    /// </summary>
    [SkippableTheory]
    [InlineData(5, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(400, false)]
    public async Task A_cancel_closes_the_attempt_once_and_refunds_the_fee_only_right_after_the_start(int seconds, bool refunded)
    {
        var client = await Server.GuestAsync();
        (await client.StartAsync("level-01", "flowers")).Ok();
        Server.Clock.Advance(TimeSpan.FromSeconds(seconds));

        // Only the first cancel finds an open attempt. After it, neither a second cancel nor an
        // end has anything to close, so a fee cannot be refunded twice or a cancelled game paid.
        var reply = (await client.CancelAsync("level-01", "flowers")).Ok();
        (await client.CancelAsync("level-01", "flowers")).Refused();
        (await client.EndAsync("level-01", "flowers")).Refused();

        Assert.Equal(refunded ? Fee : 0, reply.Response.GetProperty("refunded_coins").GetInt32());
        Assert.Equal(refunded ? 1000 : 1000 - Fee, await client.CoinsAsync());
        var id = await Books.PlayerIdAsync(client);
        // A late cancel writes no refund row at all, rather than one of zero coins.
        Assert.Equal(refunded ? 1 : 0, await Books.RowsAsync(Server, id, TransactionType.GAME_CANCELATION_REFUND));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task Hints_cost_their_price_up_to_the_levels_count()
    {
        var client = await Server.GuestAsync();
        var start = (await client.StartAsync("level-01", "animals")).Ok().Response;
        // The number of hints is taken from the start reply, so the loop follows whatever the
        // level grants.
        var count = start.GetProperty("total_hints").GetInt32();

        for (var i = 1; i <= count; i++)
        {
            // The call names only a price; the hint goes to the attempt the player has running.
            var hint = (await client.HintAsync(HintPrice)).Ok().Response;
            // After the first hint 1000 - 50 - 30 = 920 coins are left, after the second 890.
            Assert.Equal(1000 - Fee - i * HintPrice, hint.GetProperty("total_coins").GetInt64());
            Assert.Equal(count - i, hint.GetProperty("hints_left").GetInt32());
        }
        (await client.HintAsync(HintPrice)).Refused();

        // The hint beyond the count was refused without a charge, so the balance reflects exactly
        // the granted ones.
        Assert.Equal(1000 - Fee - count * HintPrice, await client.CoinsAsync());
        Assert.Equal(count, await Books.RowsAsync(Server, await Books.PlayerIdAsync(client), TransactionType.DEBIT));
    }

    public static TheoryData<string> RefusedHints => new() { "no-attempt", "after-end", "expired", "wrong-price", "tournament", "bad-type" };

    [SkippableTheory]
    [MemberData(nameof(RefusedHints))]
    public async Task A_hint_without_a_running_level_or_at_a_price_not_offered_is_refused_for_free(string kind)
    {
        var client = await Server.GuestAsync();
        // The other cases begin with a paid start, so their refusal has to come from what is done
        // next and not from a missing attempt.
        if (kind != "no-attempt") (await client.StartAsync("level-01", "animals")).Ok();
        if (kind == "after-end")
        {
            Server.Clock.Advance(TimeSpan.FromSeconds(10));
            (await client.EndAsync("level-01", "animals")).Ok();
        }
        if (kind == "expired") Server.Clock.Advance(TimeSpan.FromSeconds(331));
        // Read after the setup, when the fee and, for "after-end", the winnings are already
        // booked; the refused hint must leave this figure as it is.
        var coins = await client.CoinsAsync();

        // The tournament and bad-type cases post the form by hand, since they need fields that
        // HintAsync takes no arguments for. "bad-type" keeps the valid price of 30, so the type is
        // what makes it fail. The default arm sends a proper hint, and the setup alone makes it
        // wrong.
        var reply = kind switch
        {
            "wrong-price" => await client.HintAsync(1),
            "tournament" => await client.PostAsync("/getHints", ("type", "1"), ("tournament_id", "t1"), ("hintAmount", "0")),
            "bad-type" => await client.PostAsync("/getHints", ("type", "7"), ("tournament_id", ""), ("hintAmount", "30")),
            _ => await client.HintAsync(HintPrice),
        };

        reply.Refused();
        Assert.Equal(coins, await client.CoinsAsync());
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run through this class and the one
/// below. IClassFixture creates one server for the class and hands it to the constructor.
/// </summary>
public sealed class SqliteAttemptTests(SqliteServer server) : AttemptTests(server), IClassFixture<SqliteServer>;

public sealed class PostgresAttemptTests(PostgresServer server) : AttemptTests(server), IClassFixture<PostgresServer>;
