/*
 * Plays short tournaments over HTTP, moves the server's clock past the end and runs the
 * declaration job by hand, then checks the outcome in player replies and database rows. Each test
 * starts its own server, and FinishAsync advances that server's one clock, so players who finish
 * in turn do so at later and later times. The number DeclareAsync returns is read as the
 * tournaments settled by that run: 1 for the first run after the end, 0 for a repeat. The abstract
 * class holds the tests, and the sealed classes at the end run them on SQLite and PostgreSQL.
 */
using System.Text.Json;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using static Lettrix.Server.Tests.Tournaments.TournamentPlay;

namespace Lettrix.Server.Tests.Tournaments;

/// <summary>The declaration job: ranks, prizes, refunds, history, once however often and wherever it runs.</summary>
public abstract class DeclarationTests
{
    /// <summary>
    /// Chosen by the derived class and handed to StartAsync, so the same test bodies run on both
    /// databases.
    /// </summary>
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task The_declaration_pays_every_band_once_and_marks_each_entry_won_or_lost()
    {
        await using var server = await StartAsync(Backend);
        var players = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => server.GuestAsync()));
        var ids = await Task.WhenAll(players.Select(Books.PlayerIdAsync));
        // Four times for five players: the fifth starts and never finishes, which makes an entry
        // without a result.
        double[] seconds = [20, 25, 30, 40];
        for (var i = 0; i < seconds.Length; i++) (await FinishAsync(server, players[i], seconds[i])).Ok();
        (await players[4].StartTournamentAsync(TournamentId)).Ok();
        // Read after the finishes and before the declaration, so that the difference checked below
        // is only what the declaration adds.
        var xpBefore = await Task.WhenAll(players.Select(async p => (await p.PlayerAsync()).GetProperty("total_XP").GetInt64()));

        // The tournament is still running, so the job must settle nothing and the history must
        // show no declared result yet.
        Assert.Equal(0, await DeclareAsync(server));
        Assert.False(History(await players[0].GetAsync("/my-tournament-histories/0/10/1"))[0].GetProperty("isResultDeclared").GetBoolean());
        PassTheEnd(server);
        Assert.Equal(1, await DeclareAsync(server));
        // A second run finds nothing left to settle; the single credit row per winner checked
        // below would be two if it paid again.
        Assert.Equal(0, await DeclareAsync(server));

        // Ranks follow the times 20, 25, 30 and 40: rank 1 takes 50, ranks 2 and 3 take 10 each
        // from the second band, rank 4 lies past the bands and the unfinished fifth has no result.
        int[] vc = [50, 10, 10, 0, 0];
        // Finishing earns ParticipantXp on top of any band, giving 110, 30, 30 and 10; the fifth
        // paid a fee but did not finish and gets 0.
        long[] xp = [100 + ParticipantXp, 20 + ParticipantXp, 20 + ParticipantXp, ParticipantXp, 0];
        for (var i = 0; i < players.Length; i++)
        {
            var player = await players[i].PlayerAsync();
            Assert.Equal(vc[i], player.GetProperty("vanta_coins").GetInt64());
            Assert.Equal(xpBefore[i] + xp[i], player.GetProperty("total_XP").GetInt64());
            Assert.Equal(vc[i] > 0 ? 1 : 0, await Books.RowsAsync(server, ids[i], TransactionType.TOURNAMENT_CREDIT));
            var entry = Assert.Single(History(await players[i].GetAsync("/my-tournament-histories/0/10/1")));
            Assert.True(entry.GetProperty("isResultDeclared").GetBoolean());
            Assert.Equal((vc[i] > 0, vc[i]), (entry.GetProperty("isWon").GetBoolean(), entry.GetProperty("winningAmount").GetInt32()));
            // The last path segment selects the entries: 1 returned the entry whatever its result,
            // 3 must return only a won one and 4 only a lost one, so each player appears in
            // exactly one of these two.
            Assert.Equal(vc[i] > 0 ? 1 : 0, History(await players[i].GetAsync("/my-tournament-histories/0/10/3")).Count);
            Assert.Equal(vc[i] > 0 ? 0 : 1, History(await players[i].GetAsync("/my-tournament-histories/0/10/4")).Count);
        }
        var prize = Assert.Single((await players[0].HistoryAsync(filter: 1)).Ok().Response.EnumerateArray());
        Assert.Equal(("20", 1, 50), (prize.GetProperty("transaction_type").GetString(), prize.GetProperty("coin_type").GetInt32(), prize.GetProperty("ammount").GetInt32()));

        // Asked by the player in fourth place, whose own row shows that a finisher without a prize
        // still has a rank. The player who never finished has no row, hence four amounts for five
        // entries.
        var board = (await players[3].GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response;
        Assert.True(board.GetProperty("isResultDeclared").GetBoolean());
        Assert.Equal([50, 10, 10, 0], board.GetProperty("leaderboard").EnumerateArray().Select(r => r.GetProperty("winningAmount").GetInt32()));
        Assert.Equal(4, board.GetProperty("myData").GetProperty("rank").GetInt32());
        var stats = (await players[0].GetAsync("/tournament-dashboard")).Ok().Response;
        Assert.Equal((50, 1, 1), (stats.GetProperty("tournament_details").GetProperty("winning_amount").GetInt32(),
            stats.GetProperty("tournament_details").GetProperty("tournaments_played").GetInt32(),
            stats.GetProperty("tournament_details").GetProperty("tournaments_won").GetInt32()));
        Assert.Equal(50, stats.GetProperty("user_vanta_coins").GetInt64());
        await Books.AssertBalancedAsync(server);
    }

    /// <summary>
    /// The template needs two players and only one finishes, so the end leads to cancellation in
    /// place of prizes.
    /// </summary>
    [SkippableFact]
    public async Task Too_few_finishers_cancel_the_tournament_and_every_entry_fee_comes_back()
    {
        await using var server = await StartAsync(Backend);
        var (finisher, quitter) = (await server.GuestAsync(), await server.GuestAsync());
        (await FinishAsync(server, finisher, 20)).Ok();
        (await FinishAsync(server, finisher, 25)).Ok();
        (await quitter.StartTournamentAsync(TournamentId)).Ok();
        (await quitter.TournamentHintAsync(TournamentId)).Ok();
        (await quitter.CancelTournamentAsync(TournamentId)).Ok();

        PassTheEnd(server);
        Assert.Equal(1, await DeclareAsync(server));
        Assert.Equal(0, await DeclareAsync(server));

        // The finisher paid for two attempts, 200 in all, and is back at 1000 with one refund row,
        // so the refund is made once per entry and covers the fees of both attempts.
        Assert.Equal(1000, await finisher.CoinsAsync());
        // Only the entry fee returns, even for a cancelled attempt; the hint stays paid, which
        // leaves 1000 - 20 = 980.
        Assert.Equal(1000 - HintPrice, await quitter.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(server, await Books.PlayerIdAsync(finisher), TransactionType.TOURNAMENT_REFUND));
        Assert.Equal(0, (await finisher.PlayerAsync()).GetProperty("vanta_coins").GetInt64());
        // An entry in a cancelled tournament is listed under filter 4, with the cancellation
        // marked on it.
        var entry = Assert.Single(History(await quitter.GetAsync("/my-tournament-histories/0/10/4")));
        Assert.True(entry.GetProperty("isCancel").GetBoolean());
        Assert.Equal(JsonValueKind.String, entry.GetProperty("cancelledAt").ValueKind);
        Assert.Contains("cancelled", (await finisher.GetAsync($"/tournament-leaderboard/{TournamentId}/0/15")).Ok().Response.GetProperty("message").GetString());
        await Books.AssertBalancedAsync(server);
    }

    [SkippableFact]
    public async Task A_tournament_that_ended_while_the_server_was_down_is_declared_when_it_is_back()
    {
        await using var server = await StartAsync(Backend);
        var players = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => server.GuestAsync()));
        for (var i = 0; i < players.Length; i++) (await FinishAsync(server, players[i], 20 + i)).Ok();
        // Only the running server is disposed; its database and clock are used again by the second
        // server below.
        await server.Handle.DisposeAsync();

        // Three hours take the clock well past 13:00 and the grace while no server is running to
        // declare anything.
        server.Clock.Advance(TimeSpan.FromHours(3));
        await using var back = await server.StartSecondAsync();
        Assert.Equal(1, await DeclareAsync(back.Services));

        // The first server is gone, so the rows are read through the second one. A DbContext is a
        // scoped service and needs a scope of its own here.
        await using var scope = back.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<LettrixDb>();
        var tournaments = await db.Tournaments.AsNoTracking().OrderBy(t => t.StartsAt).ToListAsync();
        Assert.Equal(TournamentState.Declared, tournaments[0].State);
        // Besides settling the old tournament, the returning server must have one open whose end
        // is still ahead, or players would find nothing to enter.
        Assert.Equal(TournamentState.Open, tournaments[^1].State);
        Assert.True(tournaments[^1].EndsAt > server.Clock.GetUtcNow().UtcDateTime);
        Assert.Equal(3, await db.Ledger.CountAsync(l => l.TransactionType == TransactionType.TOURNAMENT_CREDIT && l.CoinType == 1));
    }

    [SkippableFact]
    public async Task Two_servers_on_one_database_declare_each_tournament_once()
    {
        await using var server = await StartAsync(Backend);
        var players = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => server.GuestAsync()));
        for (var i = 0; i < players.Length; i++) (await FinishAsync(server, players[i], 20 + i)).Ok();
        await using var second = await server.StartSecondAsync();
        PassTheEnd(server);

        // Six runs race, three on each server: even numbers use the first server's services and
        // odd ones the second's. Task.Run starts them on pool threads so that they overlap.
        var runs = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => Task.Run(() => DeclareAsync(i % 2 == 0 ? server.Handle.Services : second.Services))));

        // Whichever run wins settles the tournament and returns 1; the other five must return 0.
        Assert.Equal(1, runs.Sum());
        var credits = await server.WithDbAsync(db => db.Ledger.AsNoTracking().Where(l => l.TransactionType == TransactionType.TOURNAMENT_CREDIT).ToListAsync());
        Assert.Equal(3, credits.Count);
        // Four finishers but three prizes, 70 in total; a double payment would show in both the
        // count and the sum.
        Assert.Equal(50 + 10 + 10, credits.Sum(c => c.Amount));
        var ranks = await server.WithDbAsync(db => db.TournamentEntries.AsNoTracking().Select(e => e.Rank).ToListAsync());
        // Rank 4 is stored although it wins nothing. A rank left null would fail at r!.Value, and
        // a repeated one would break the sequence.
        Assert.Equal([1, 2, 3, 4], ranks.Select(r => r!.Value).Order());
        await Books.AssertBalancedAsync(server);
    }

    /// <summary>
    /// Checks that the call succeeded before reading it, and copies the array to a list so that
    /// tests can index and count it.
    /// </summary>
    private static List<JsonElement> History(Envelope reply) => reply.Ok().Response.EnumerateArray().ToList();
}

/// <summary>
/// Runs the inherited tests on SQLite.
/// </summary>
public sealed class SqliteDeclarationTests : DeclarationTests
{
    protected override Backend Backend => Backend.Sqlite;
}

/// <summary>
/// Runs the same tests on PostgreSQL, where the race between two servers meets a different locking
/// model.
/// </summary>
public sealed class PostgresDeclarationTests : DeclarationTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
