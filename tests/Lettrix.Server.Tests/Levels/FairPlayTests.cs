/*
 * Tests the two limits on attempt requests, each on a server of its own so that clocks and request
 * counts do not mix. The earliest finish is worked out with GameRules from the dealt words and the
 * hints used, and the clock is then placed just before or after it. The flood test lowers the
 * request allowance and counts the replies that mention it. Two subclasses run everything on
 * SQLite and PostgreSQL.
 */
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Levels;

/// <summary>
/// An end needs play: the server refuses one that comes sooner than the board's words can be found,
/// and limits how many attempt requests one player may make in a minute.
/// </summary>
public abstract class FairPlayTests
{
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task An_end_at_once_after_the_start_moves_nothing_but_the_fee_and_a_later_honest_end_still_counts()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);

        var start = (await client.StartAsync("level-01", "animals")).Ok().Response;
        var floor = start.GetProperty("earliest_finish_seconds").GetDouble();
        var words = start.GetProperty("all_words").EnumerateArray().Select(w => w.GetString()!).ToArray();
        // The test works out the floor itself from the dealt words and no hints, so the figure
        // told to the client is held to the default rules.
        Assert.Equal(new GameRules().EarliestFinish(words, 0).TotalSeconds, floor, precision: 6);

        // Stops at nine tenths of the floor. With a floor of 10 seconds the first end comes at 9
        // and is refused; the later step of two tenths brings it to 11 and it is accepted.
        server.Clock.Advance(TimeSpan.FromSeconds(floor * 0.9));
        var early = (await client.EndAsync("level-01", "animals")).Refused();
        Assert.Contains("quicker than anyone can find these words", early.Message);
        Assert.Equal(1000 - 50, await client.CoinsAsync());
        Assert.Equal(0, await Books.RowsAsync(server, id, TransactionType.WIN_CREDIT));
        var player = (await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");
        // No XP and still only level 1: the early end had no effect on progress either.
        Assert.Equal((0, 1), (player.GetProperty("total_XP").GetInt32(), player.GetProperty("last_unlocked_level").GetInt32()));

        server.Clock.Advance(TimeSpan.FromSeconds(floor * 0.2));
        // The refusal left the attempt running and its start time unchanged, so the same attempt
        // can be ended now.
        var result = (await client.EndAsync("level-01", "animals")).Ok()["response2"];
        Assert.Equal(3, result.GetProperty("star").GetInt32());
        await Books.AssertBalancedAsync(server, [id]);
    }

    [SkippableFact]
    public async Task Hints_lower_the_floor_by_the_words_they_found()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        var start = (await client.StartAsync("level-01", "animals")).Ok().Response;
        var words = start.GetProperty("all_words").EnumerateArray().Select(w => w.GetString()!).ToArray();
        // Three hints cost 90 coins, well within the 950 left after the fee.
        for (var i = 0; i < 3; i++) (await client.HintAsync(30)).Ok();

        var withHints = new GameRules().EarliestFinish(words, 3).TotalSeconds;
        Assert.True(withHints < start.GetProperty("earliest_finish_seconds").GetDouble());
        // The extra hundredth of a second puts the end just past the lowered floor, so the result
        // does not hang on rounding at the exact edge.
        server.Clock.Advance(TimeSpan.FromSeconds(withHints + 0.01));
        (await client.EndAsync("level-01", "animals")).Ok();
    }

    [SkippableFact]
    public async Task A_player_who_floods_the_attempt_routes_is_held_back_while_others_play_on()
    {
        await using var server = await TestServer.StartAsync(Backend, attemptPermitsPerMinute: 20);
        var flooder = await server.GuestAsync();
        var person = await server.GuestAsync();

        var replies = new List<Envelope>();
        // There is no attempt to cancel, so these replies are refusals in any case, but they still
        // use up the allowance. They are sent one after another, which keeps the order of the list
        // the order of arrival.
        for (var i = 0; i < 30; i++) replies.Add(await flooder.CancelAsync("level-01", "animals"));
        // Both kinds of reply are refusals, so the message is what tells them apart. Of 30
        // requests the first 20 fit the allowance and the last 10 do not.
        var limited = replies.Where(r => r.Message.Contains("faster than the game can keep up")).ToList();
        Assert.Equal(10, limited.Count);
        Assert.All(replies.Take(20), r => Assert.DoesNotContain("faster than the game", r.Message));

        // The limit is the flooder's own; after a while the allowance comes back.
        (await person.StartAsync("level-01", "animals")).Ok();
        (await flooder.StartAsync("level-01", "animals")).Refused();
        // Six seconds bring back room for at least one request, so a held-back player need not
        // wait out a full minute.
        server.Clock.Advance(TimeSpan.FromSeconds(6));
        (await flooder.StartAsync("level-01", "animals")).Ok();
        // One fee only: the start refused by the limit cost nothing.
        Assert.Equal(950, await flooder.CoinsAsync());
    }
}

/// <summary>
/// Picks the database for the inherited tests.
/// </summary>
public sealed class SqliteFairPlayTests : FairPlayTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresFairPlayTests : FairPlayTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
