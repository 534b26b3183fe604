/*
 * Checks the rules of a single attempt by sending the requests a game client would send and
 * reading replies, balances and rows back. Each test starts its own server from the shared
 * template, so a new player normally holds 1000 coins, a start costs 100 and two attempts are
 * allowed. Time passes by advancing the server's clock, which decides both how long an attempt
 * took and whether the tournament is over. Refusals are checked together with what they must leave
 * alone: the balance, the attempt count or the running attempt. The sealed classes at the end run
 * it all on SQLite and PostgreSQL.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using static Lettrix.Server.Tests.Tournaments.TournamentPlay;

namespace Lettrix.Server.Tests.Tournaments;

/// <summary>Tournament attempts through HTTP: what a start charges and deals, and every way an attempt is refused.</summary>
public abstract class TournamentAttemptTests
{
    /// <summary>
    /// Supplied by the derived class; every test passes it to StartAsync.
    /// </summary>
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task A_start_charges_the_entry_fee_and_deals_words_of_the_tournaments_category()
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var list = (await client.GetAsync("/tournaments/0/10")).Ok().Response;
        var listed = Assert.Single(list.GetProperty("tournaments").EnumerateArray());
        Assert.Equal(TournamentId, listed.GetProperty("_id").GetString());
        Assert.Equal(0, listed.GetProperty("nAttempts").GetInt32());
        // The listed prize money is the sum over all paid ranks, 50 for the first and 10 each for
        // the second and third, so 70.
        Assert.Equal(50 + 2 * 10, listed.GetProperty("prizeMoney").GetInt32());
        // The animals words as the level catalogue serves them; the dealt words are checked
        // against this set, so tournament and level play must draw on the same category.
        var pool = (await client.GetAsync("/getcategoryBylvlno/1")).Ok().Response.GetProperty("categoryData").EnumerateArray()
            .Single(c => c.GetProperty("_id").GetString() == "animals").GetProperty("words").EnumerateArray().Select(w => w.GetString()).ToHashSet();

        var reply = (await client.StartTournamentAsync(TournamentId)).Ok().Response;

        Assert.Equal(1000 - Fee, reply.GetProperty("wallet").GetProperty("total_coins").GetInt64());
        Assert.Equal(HintPrice, reply.GetProperty("hintAmount").GetInt32());
        // Zero stands for no finished time in a start reply, whereas the leaderboard's myData uses
        // -1 for a player without one.
        Assert.Equal(0, reply.GetProperty("tournamentInfo").GetProperty("bestTimeTaken").GetInt32());
        var words = reply.GetProperty("Allwords").EnumerateArray().Select(w => w.GetString()!).ToArray();
        // Four words of three to five letters are the word_count and length limits set in
        // Template; changing them there means changing them here.
        Assert.Equal(4, words.Length);
        Assert.All(words, w => Assert.Contains(w, pool));
        Assert.All(words, w => Assert.InRange(w.Length, 3, 5));
        var ledger = await Books.LedgerOfAsync(server, id);
        // The fee must be the newest ledger row, after whatever the new account was given.
        Assert.Equal(TransactionType.TOURNAMENT_DEBIT, ledger[^1].TransactionType);
        Assert.Equal(Fee, ledger[^1].Amount);
        var detail = (await client.GetAsync("/tournament-detail/" + TournamentId)).Ok().Response;
        // A start alone counts as an attempt and a participant; the player counts as having played
        // only after a finish, hence the 0.
        Assert.Equal((1, 1, 0), (detail.GetProperty("nAttempts").GetInt32(), detail.GetProperty("totalParticipants").GetInt32(), detail.GetProperty("playedParticipants").GetInt32()));
        await Books.AssertBalancedAsync(server, [id]);
    }

    [SkippableFact]
    public async Task Starts_past_the_attempts_allowed_are_refused_and_cost_nothing()
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        // Uses up the allowance with complete attempts, since the next start should fail for the
        // count and not because an attempt is still running.
        for (var i = 0; i < Attempts; i++) await FinishAsync(server, client, 20);

        var refused = (await client.StartTournamentAsync(TournamentId)).Refused();

        Assert.Contains($"all {Attempts} attempts", refused.Message);
        // No response code here: 999 is what a player short of coins gets, so the client can tell
        // the two refusals apart.
        Assert.Null(refused.ResponseCode);
        // Two paid starts leave 1000 - 200 = 800; the refused third takes nothing.
        Assert.Equal(1000 - Attempts * Fee, await client.CoinsAsync());
    }

    [SkippableFact]
    public async Task A_player_short_of_gems_is_refused_with_999_and_keeps_the_attempt()
    {
        // The welcome gift is one coin below the fee, the closest balance that must still be
        // refused.
        await using var server = await StartAsync(Backend, configure: config => config["game_rules"]!["welcome_coins"] = Fee - 1);
        var client = await server.GuestAsync();

        var refused = (await client.StartTournamentAsync(TournamentId)).Refused();

        Assert.Equal(999, refused.ResponseCode);
        Assert.Equal(Fee - 1, await client.CoinsAsync());
        var detail = (await client.GetAsync("/tournament-detail/" + TournamentId)).Ok().Response;
        // The refusal must leave no trace: neither an attempt used nor a participant counted, so
        // the player can start once there are coins.
        Assert.Equal((0, 0), (detail.GetProperty("nAttempts").GetInt32(), detail.GetProperty("totalParticipants").GetInt32()));
    }

    [SkippableFact]
    public async Task An_ended_tournament_takes_no_start_and_no_finish_after_the_grace_but_one_within_it()
    {
        await using var server = await StartAsync(Backend);
        var late = await server.GuestAsync();
        var inGrace = await server.GuestAsync();
        // Sets the clock to 12:59:00, one minute before the end, so both attempts begin in time
        // and can only finish late.
        server.Clock.Advance(End - server.Clock.GetUtcNow() - TimeSpan.FromSeconds(60));
        (await late.StartTournamentAsync(TournamentId)).Ok();
        (await inGrace.StartTournamentAsync(TournamentId)).Ok();

        // Now 13:00:30, the last moment of the grace, which still counts.
        server.Clock.Advance(TimeSpan.FromSeconds(60 + GraceSeconds));
        (await inGrace.EndTournamentAsync(TournamentId, 60_000)).Ok();
        // One second more, 13:00:31, is past the grace, and the same call for an attempt begun at
        // the same moment is refused.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var refused = (await late.EndTournamentAsync(TournamentId, 61_000)).Refused();
        Assert.Contains("has ended", refused.Message);
        // The grace is for finishing only: a new start on the ended tournament is refused and
        // costs nothing.
        var newcomer = await server.GuestAsync();
        Assert.Contains("has ended", (await newcomer.StartTournamentAsync(TournamentId)).Refused().Message);
        Assert.Equal(1000, await newcomer.CoinsAsync());
        // The next hour's tournament has opened in its place.
        var running = (await newcomer.GetAsync("/tournaments/0/10")).Ok().Response.GetProperty("tournaments");
        // The quoted part of the format is copied as it stands, so the expected id is the template
        // id, the day and the 13:00 start.
        Assert.Equal("test-hourly-" + End.ToString("yyyyMMdd'-1300'"), Assert.Single(running.EnumerateArray()).GetProperty("_id").GetString());
    }

    [SkippableFact]
    public async Task An_end_sooner_than_the_board_can_be_played_is_refused_and_the_attempt_runs_on()
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        var start = (await client.StartTournamentAsync(TournamentId)).Ok().Response;
        // The server states in the start reply the shortest time it will accept for this board; it
        // depends on the words dealt, so the test reads it and does not fix a number.
        var floor = start.GetProperty("earliest_finish_seconds").GetDouble();

        // Half the floor is too soon whatever the floor turns out to be.
        server.Clock.Advance(TimeSpan.FromSeconds(floor * 0.5));
        var early = (await client.EndTournamentAsync(TournamentId, 100)).Refused();
        Assert.Contains("quicker than anyone", early.Message);
        var board = (await client.GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response;
        // The refused finish must not have put a time on the board.
        Assert.Empty(board.GetProperty("leaderboard").EnumerateArray());

        // A timer that claims far less than the server measured ranks at the server's measure less the slack.
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        // No new start in between: this ends the same attempt, which shows that the early refusal
        // left it running.
        var ended = (await client.EndTournamentAsync(TournamentId, 1)).Ok().Response;
        // The time measured runs from the start and includes the half floor before the refusal.
        // With a floor of 8 seconds it is 24,000 ms, and the rank time is 22,000.
        var measured = (floor * 0.5 + 20) * 1000;
        // The slack is 2000 ms. The tolerance of 1 absorbs the rounding from a fractional floor to
        // whole milliseconds.
        Assert.Equal(measured - 2000, ended.GetProperty("timeTaken").GetInt32(), tolerance: 1);
        Assert.Equal(1, ended.GetProperty("rank").GetInt32());
    }

    /// <summary>
    /// Run once with a cancel first and once with a finish first; either one closes the attempt for
    /// good.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_attempt_ends_or_cancels_once(bool cancelFirst)
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        (await client.StartTournamentAsync(TournamentId)).Ok();
        server.Clock.Advance(TimeSpan.FromSeconds(20));

        if (cancelFirst) (await client.CancelTournamentAsync(TournamentId)).Ok();
        else (await client.EndTournamentAsync(TournamentId, 20_000)).Ok();

        // The message names how the attempt was closed, so it must differ between the two cases.
        var again = (await client.EndTournamentAsync(TournamentId, 20_000)).Refused();
        Assert.Contains(cancelFirst ? "was cancelled" : "already finished", again.Message);
        (await client.CancelTournamentAsync(TournamentId)).Refused();
        var attempts = await server.WithDbAsync(db => db.TournamentAttempts.AsNoTracking().ToListAsync());
        // Still one row, in the state set by the first call; the two refused calls changed
        // nothing.
        Assert.Equal(cancelFirst ? AttemptState.Cancelled : AttemptState.Ended, Assert.Single(attempts).State);
        var board = (await client.GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response;
        // A cancelled attempt gives no leaderboard row, a finished one gives one.
        Assert.Equal(cancelFirst ? 0 : 1, board.GetProperty("leaderboard").GetArrayLength());
        // The fee is gone in both cases: cancelling an attempt does not refund it.
        Assert.Equal(1000 - Fee, await client.CoinsAsync());
    }

    [SkippableFact]
    public async Task Parallel_ends_of_one_attempt_count_once()
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        (await client.StartTournamentAsync(TournamentId)).Ok();
        server.Clock.Advance(TimeSpan.FromSeconds(20));

        // Twelve calls at once on one attempt: numbers 0, 3, 6 and 9 cancel and the other eight
        // finish.
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => i % 3 == 0 ? client.CancelTournamentAsync(TournamentId) : client.EndTournamentAsync(TournamentId, 20_000)));

        // Which call wins is left to chance, but exactly one may succeed.
        var closing = Assert.Single(replies, r => r.Status);
        var attempt = Assert.Single(await server.WithDbAsync(db => db.TournamentAttempts.AsNoTracking().ToListAsync()));
        // Only a finish reply carries a rank, so its presence tells which kind won, and the stored
        // state must agree with that reply.
        Assert.Equal(closing.Response.TryGetProperty("rank", out _) ? AttemptState.Ended : AttemptState.Cancelled, attempt.State);
    }

    [SkippableFact]
    public async Task Another_players_attempt_cannot_be_ended_or_cancelled()
    {
        await using var server = await StartAsync(Backend);
        var owner = await server.GuestAsync();
        var stranger = await server.GuestAsync();
        (await owner.StartTournamentAsync(TournamentId)).Ok();
        server.Clock.Advance(TimeSpan.FromSeconds(20));

        // The server looks for an attempt of the calling player, so the stranger is told there is
        // none even though the owner's is running.
        Assert.Contains("no attempt running", (await stranger.EndTournamentAsync(TournamentId, 20_000)).Refused().Message);
        Assert.Contains("no attempt running", (await stranger.CancelTournamentAsync(TournamentId)).Refused().Message);
        (await stranger.TournamentHintAsync(TournamentId)).Refused();

        (await owner.EndTournamentAsync(TournamentId, 20_000)).Ok();
        // The refused hint must not have been charged either.
        Assert.Equal(1000, await stranger.CoinsAsync());
    }

    [SkippableFact]
    public async Task Hints_cost_the_tournaments_price_up_to_its_allowance_whatever_the_client_names()
    {
        await using var server = await StartAsync(Backend);
        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        (await client.TournamentHintAsync(TournamentId)).Refused();
        (await client.StartTournamentAsync(TournamentId)).Ok();

        for (var i = 0; i < Hints; i++) (await client.TournamentHintAsync(TournamentId)).Ok();
        // The allowance is two, so the third hint is refused and the counts below must stay at
        // two.
        Assert.Contains("all the hints", (await client.TournamentHintAsync(TournamentId)).Refused().Message);

        // TournamentHintAsync sends a hintAmount of 0, yet each hint costs the template's 20: 1000
        // - 100 - 40 = 860.
        Assert.Equal(1000 - Fee - Hints * HintPrice, await client.CoinsAsync());
        Assert.Equal(Hints, await Books.RowsAsync(server, id, TransactionType.TOURNAMENT_HINT_AMOUNT));
        await Books.AssertBalancedAsync(server, [id]);
    }

    [SkippableFact]
    public async Task The_leaderboard_keeps_each_players_best_time_and_ranks_an_equal_time_by_who_reached_it_first()
    {
        await using var server = await StartAsync(Backend);
        var (first, second, third) = (await server.GuestAsync(), await server.GuestAsync(), await server.GuestAsync());
        // Two players finish in 30 seconds, one after the other on the same clock, to make a tie
        // with a known order.
        await FinishAsync(server, first, 30);
        await FinishAsync(server, second, 30);
        await FinishAsync(server, third, 40);
        // The third player's second attempt improves 40 to 25 and goes from last to first.
        var better = (await FinishAsync(server, third, 25)).Ok().Response;
        Assert.Equal((1, true), (better.GetProperty("rank").GetInt32(), better.GetProperty("isHighScore").GetBoolean()));
        // A slower second attempt leaves the best time at 30 seconds, and the earlier of the tied
        // players holds rank 2. The reply gives the rank of the best time, not of the 50 seconds
        // just played.
        var worse = (await FinishAsync(server, first, 50)).Ok().Response;
        Assert.Equal((2, 30_000, false), (worse.GetProperty("rank").GetInt32(), worse.GetProperty("bestTimeTaken").GetInt32(), worse.GetProperty("isHighScore").GetBoolean()));

        var board = (await second.GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response;

        var rows = board.GetProperty("leaderboard").EnumerateArray().Select(r => (r.GetProperty("rank").GetInt32(), r.GetProperty("bestTimeTaken").GetInt32())).ToArray();
        // The tied players get separate ranks 2 and 3, not a shared one; the third player's 40
        // seconds has no row of its own.
        Assert.Equal([(1, 25_000), (2, 30_000), (3, 30_000)], rows);
        var mine = board.GetProperty("myData");
        // The second player reached 30 seconds later and is therefore third, which settles the
        // order the rows alone cannot show.
        Assert.Equal((3, 30_000), (mine.GetProperty("rank").GetInt32(), mine.GetProperty("bestTimeTaken").GetInt32()));
        var stranger = (await (await server.GuestAsync()).GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response.GetProperty("myData");
        // Someone who never entered can read the board and gets -1 for both rank and time.
        Assert.Equal((-1, -1), (stranger.GetProperty("rank").GetInt32(), stranger.GetProperty("bestTimeTaken").GetInt32()));
    }

    /// <summary>
    /// Covers a segment that is not a number, a zero in the second place, a history filter outside
    /// those served and two unknown tournament ids; each must come back as a refusal the client can
    /// read.
    /// </summary>
    [SkippableTheory]
    [InlineData("/tournaments/x/10")]
    [InlineData("/tournaments/0/0")]
    [InlineData("/my-tournament-histories/0/10/5")]
    [InlineData("/tournament-leaderboard/nosuch/0/15")]
    [InlineData("/tournament-detail/nosuch")]
    public async Task Reading_calls_with_bad_paths_are_refused_in_words(string path)
    {
        await using var server = await StartAsync(Backend);
        (await (await server.GuestAsync()).GetAsync(path)).Refused();
    }
}

/// <summary>
/// Runs the inherited tests on SQLite.
/// </summary>
public sealed class SqliteTournamentAttemptTests : TournamentAttemptTests
{
    protected override Backend Backend => Backend.Sqlite;
}

/// <summary>
/// Runs the inherited tests on PostgreSQL.
/// </summary>
public sealed class PostgresTournamentAttemptTests : TournamentAttemptTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
