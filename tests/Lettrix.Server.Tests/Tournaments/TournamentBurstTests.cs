/*
 * Puts ten players under load at once and then checks the database as a whole. Every player runs
 * PlayerBurst, which fires waves of overlapping requests, while some of them also run the
 * declaration job and move the clock they all share. Single replies are checked only for server
 * faults, because which requests succeed depends on timing. The real test comes after the last
 * wave: a final declaration, then counts that must match between tournaments, entries, attempts
 * and ledger whatever the order was.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Economy;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using static Lettrix.Server.Tests.Tournaments.TournamentPlay;

namespace Lettrix.Server.Tests.Tournaments;

/// <summary>
/// Tournament and level play at once, with tournaments ending, being declared and opening again in
/// the middle of it: the books still balance and every fee, hint, prize and refund has one cause.
/// </summary>
public abstract class TournamentBurstTests
{
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task A_burst_of_tournament_and_level_play_across_declarations_keeps_every_balance_equal_to_its_ledger()
    {
        // Two-minute tournaments, so that several end and are declared during the burst; a level fee
        // high enough that players run dry and refusals race with payments.
        await using var server = await StartAsync(Backend, Template(durationMinutes: 2, attemptSeconds: 60), config => config["game_fee"] = 120);
        var players = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => server.GuestAsync()));

        // Plays eight rounds, waiting for each wave to end before the next; waves of different
        // players overlap freely.
        async Task PlayerBurst(GameClient client, int seed)
        {
            // Seeding by player number repeats the same choices on each run, though the order in
            // which the server meets the requests still varies.
            var random = new Random(seed);
            for (var round = 0; round < 8; round++)
            {
                var running = (await client.GetAsync("/tournaments/0/10")).Ok().Response.GetProperty("tournaments");
                // The list can be empty between two tournaments; the noon id is then used, and a
                // refusal for it is an acceptable reply.
                var id = running.GetArrayLength() > 0 ? running[0].GetProperty("_id").GetString()! : TournamentId;
                var category = Plays.LevelOneCategories[random.Next(Plays.LevelOneCategories.Length)];
                // Each call is under way as soon as it is added, so a start, a hint and two
                // closing calls compete for the same attempt.
                var wave = new List<Task<Envelope>>
                {
                    client.StartTournamentAsync(id),
                    client.TournamentHintAsync(id),
                    client.StartAsync("level-01", category),
                    client.HintAsync(30),
                    random.Next(3) == 0 ? client.CancelTournamentAsync(id) : client.EndTournamentAsync(id, random.Next(1_000, 60_000)),
                    random.Next(2) == 0 ? client.EndAsync("level-01", category) : client.CancelAsync("level-01", category),
                    client.EndTournamentAsync(id, random.Next(1_000, 60_000)),
                };
                // Players 0, 3, 6 and 9 declare in the middle of their own wave. Ending with a
                // dashboard call gives the task an Envelope, so it fits the list and passes the
                // same check.
                if (seed % 3 == 0) wave.Add(Task.Run(async () => { await DeclareAsync(server); return (await client.GetAsync("/tournament-dashboard")).Ok(); }));
                // About half the rounds move the clock by 1 to 24 seconds while requests are in
                // flight, some 500 seconds over 80 rounds, enough for several two-minute
                // tournaments.
                if (random.Next(2) == 0) server.Clock.Advance(TimeSpan.FromSeconds(random.Next(1, 25)));
                // A refusal is fine; a fault of ours (a deadlock, a broken constraint) is not.
                Assert.All(await Task.WhenAll(wave), r => Assert.DoesNotContain("went wrong on our side", r.Message));
            }
        }

        await Task.WhenAll(players.Select((p, i) => PlayerBurst(p, i)));
        // Three minutes exceed a two-minute tournament plus its 30 seconds of grace, so whatever
        // was open at the end of the burst is due for this last declaration.
        server.Clock.Advance(TimeSpan.FromMinutes(3));
        await DeclareAsync(server);

        await Books.AssertBalancedAsync(server);
        // Read only when all requests are finished, so the four lists describe the same state.
        var (tournaments, entries, attempts, ledger) = await server.WithDbAsync(async db => (
            await db.Tournaments.AsNoTracking().ToListAsync(),
            await db.TournamentEntries.AsNoTracking().ToListAsync(),
            await db.TournamentAttempts.AsNoTracking().ToListAsync(),
            await db.Ledger.AsNoTracking().ToListAsync()));
        int Rows(TransactionType type) => ledger.Count(l => l.TransactionType == type);
        Assert.True(tournaments.Count(t => t.State != TournamentState.Open) >= 2, "the burst should outlast several tournaments");
        // Only tournaments past their grace must be settled; a newer one may rightly be open.
        Assert.All(tournaments.Where(t => t.EndsAt < server.Clock.GetUtcNow().UtcDateTime.AddSeconds(-GraceSeconds - 1)), t => Assert.NotEqual(TournamentState.Open, t.State));
        // One fee row per attempt, so no start was charged without an attempt or the reverse.
        Assert.Equal(attempts.Count, Rows(TransactionType.TOURNAMENT_DEBIT));
        Assert.Equal(attempts.Sum(a => a.HintsUsed), Rows(TransactionType.TOURNAMENT_HINT_AMOUNT));
        Assert.Equal(entries.Sum(e => e.AttemptsUsed), attempts.Count);
        Assert.All(entries, e => Assert.InRange(e.AttemptsUsed, 1, Attempts));
        var cancelled = tournaments.Where(t => t.State == TournamentState.Cancelled).Select(t => t.Id).ToHashSet();
        // Refunds go by entry, not by attempt: a player with two attempts in a cancelled
        // tournament still gets one row.
        Assert.Equal(entries.Count(e => cancelled.Contains(e.TournamentId)), Rows(TransactionType.TOURNAMENT_REFUND));
        Assert.Equal(entries.Count(e => e.VcWon > 0), Rows(TransactionType.TOURNAMENT_CREDIT));
        // Prize money in the ledger, the rows with coin type 1, must add up to what the entries
        // say was won.
        Assert.Equal(entries.Sum(e => (long)e.VcWon), ledger.Where(l => l.CoinType == 1).Sum(l => l.Amount));
        // Within each tournament the ranks must run 1, 2, 3 and so on without gap or repeat, which
        // two overlapping declarations would break.
        foreach (var declared in entries.Where(e => e.Rank is not null).GroupBy(e => e.TournamentId))
            Assert.Equal(Enumerable.Range(1, declared.Count()), declared.Select(e => e.Rank!.Value).Order());
        // Parallel starts may never leave a player with two running attempts in one tournament.
        Assert.True(attempts.GroupBy(a => (a.PlayerId, a.TournamentId)).All(g => g.Count(a => a.State == AttemptState.Running) <= 1));
        // Guards against an empty success: without at least one prize and one level win, the equal
        // counts above could be zero on both sides.
        Assert.Contains(ledger, l => l.TransactionType == TransactionType.TOURNAMENT_CREDIT);
        Assert.Contains(ledger, l => l.TransactionType == TransactionType.WIN_CREDIT);
    }
}

/// <summary>
/// Runs the burst on SQLite.
/// </summary>
public sealed class SqliteTournamentBurstTests : TournamentBurstTests
{
    protected override Backend Backend => Backend.Sqlite;
}

/// <summary>
/// Runs the burst on PostgreSQL.
/// </summary>
public sealed class PostgresTournamentBurstTests : TournamentBurstTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
