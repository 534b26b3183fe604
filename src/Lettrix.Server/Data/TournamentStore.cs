/*
 * Runs a player's attempts at a tournament, from the paid start to a ranked finish. StartAsync
 * charges the fee and stores a Running attempt; BuyHintAsync, EndAsync and CancelAsync find that
 * attempt again through RunningAttemptAsync, which locks the tournament before it reads.
 * TournamentEntry carries the player's totals and best time across attempts, while each
 * TournamentAttempt keeps its own words, prices and state. A refusal returns before the commit, so
 * disposing the transaction undoes whatever the method had already written.
 */
using System.Text.Json;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Tournament attempts: start (entry fee), hint (price), end (ranked time, best time) and cancel.
/// Each runs in one write transaction that holds the player's lock and then a shared lock on the
/// tournament's row, which the declaration takes exclusively: no attempt changes a tournament
/// whose result is being declared. An attempt closes with a guarded update, so exactly once.
/// </summary>
internal sealed class TournamentStore(LettrixDb db, GameContent content, TournamentCalendar calendar, TimeProvider clock, GameRandom random)
{
    /// <summary>
    /// Read from the content at each use, so no copy of the rules is held here.
    /// </summary>
    private GameRules Rules => content.Rules;

    /// <summary>
    /// Takes the fee, counts the attempt and stores its words in one transaction. Counting,
    /// charging and creating the attempt therefore succeed together or not at all.
    /// </summary>
    public async Task<Outcome<StartTournamentReply, TournamentRefusal>> StartAsync(Guid playerId, string tournamentId, CancellationToken ct)
    {
        // Comes before the transaction below because it may open and commit one of its own, and
        // because the requested tournament may not have a row yet.
        await calendar.EnsureOpenAsync(db, ct);
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var tournament = await LockedTournamentAsync(tournamentId, ct);
        if (tournament is null || content.Catalogue.Category(tournament.CategoryId) is not { } category) return new TournamentRefusal.NoSuchTournament();
        // The end is exclusive for a start: with an end at 12:00:00, a start at exactly 12:00:00
        // is refused as ended.
        if (tournament.State != TournamentState.Open || now >= tournament.EndsAt) return new TournamentRefusal.Ended();
        if (now < tournament.StartsAt) return new TournamentRefusal.NotStarted(tournament.StartsAt);

        var entry = await db.TournamentEntries.SingleOrDefaultAsync(e => e.TournamentId == tournament.Id && e.PlayerId == playerId, ct);
        // The first start joins the player to the tournament. The row is only added to the context
        // here, so a refusal further down leaves no entry behind.
        if (entry is null)
        {
            entry = new TournamentEntry { TournamentId = tournament.Id, PlayerId = playerId, JoinedAt = now };
            db.TournamentEntries.Add(entry);
        }
        // With 3 attempts allowed, a player who has used 2 may start the third; one who has used 3
        // is refused.
        if (entry.AttemptsUsed >= tournament.AttemptsAllowed) return new TournamentRefusal.NoAttemptsLeft(tournament.AttemptsAllowed);

        // Changed before the debit, yet harmless if coins are short: that refusal leaves without a
        // commit. FeesPaid adds up the fees of all starts, and is the amount the declarer refunds
        // on cancellation.
        entry.AttemptsUsed++;
        entry.FeesPaid += tournament.EntryFee;
        var balance = await Wallet.TryDebitAsync(db, playerId, tournament.EntryFee, TransactionType.TOURNAMENT_DEBIT, $"{category.Name} tournament entry", now, ct);
        if (balance is null) return new TournamentRefusal.NotEnoughCoins(tournament.EntryFee);

        // One attempt per tournament runs at a time: a new start leaves the previous one behind, used.
        await db.TournamentAttempts
            .Where(a => a.PlayerId == playerId && a.TournamentId == tournament.Id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.State, AttemptState.Abandoned).SetProperty(a => a.ClosedAt, now), ct);

        // Picked once and stored with the attempt, because EndAsync works out the shortest
        // believable time from these same words.
        var words = random.Decide(r => WordPicker.Pick(category, tournament.WordCount, tournament.MinWordLength, tournament.MaxWordLength, r));
        // The hint price and hint limit are copied from the tournament, and BuyHintAsync goes by
        // these copies. Number is the count just raised, so the player's first attempt is number
        // 1.
        var attempt = new TournamentAttempt
        {
            Id = Guid.NewGuid(),
            TournamentId = tournament.Id,
            PlayerId = playerId,
            Number = entry.AttemptsUsed,
            State = AttemptState.Running,
            StartedAt = now,
            Fee = tournament.EntryFee,
            HintPrice = tournament.HintPrice,
            HintsAllowed = tournament.HintCount,
            Words = JsonSerializer.Serialize(words),
        };
        db.TournamentAttempts.Add(attempt);
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        // Read again after the commit and without tracking, so the wallet in the reply shows the
        // balance after the fee.
        var player = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
        // BestTimeTaken is 0 while the player has finished no attempt. The earliest finish is
        // given for no hints; EndAsync works it out again with the hints used.
        return new StartTournamentReply
        {
            AttemptId = attempt.Id.ToString(),
            Wallet = PlayerViews.Wallet(player),
            HintAmount = attempt.HintPrice,
            TotalHints = attempt.HintsAllowed,
            AllWords = words,
            Grid = new GameGrid { Height = tournament.Rows, Width = tournament.Columns, WordCount = words.Count },
            TournamentInfo = new TournamentInfo
            {
                BestTimeTaken = entry.BestTimeMs ?? 0,
                NAttempts = entry.AttemptsUsed,
                NumberOfAttemptAllowed = tournament.AttemptsAllowed,
                EndDateTime = TimeText.Moment(tournament.EndsAt),
            },
            TimeLimitSeconds = tournament.AttemptSeconds,
            EarliestFinishSeconds = Rules.EarliestFinish(words, 0).TotalSeconds,
        };
    }

    /// <param name="reported">What the player's timer read; it counts only within the network slack of the server's measure.</param>
    public async Task<Outcome<EndTournamentReply, TournamentRefusal>> EndAsync(Guid playerId, string tournamentId, TimeSpan reported, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var (tournament, attempt, refused) = await RunningAttemptAsync(playerId, tournamentId, ct);
        if (refused is not null) return refused;
        // An end is accepted up to and including EndsAt plus the grace. DeclareDueAsync picks a
        // tournament only once that moment has passed, so the two limits meet without overlapping.
        if (tournament.State != TournamentState.Open || now > tournament.EndsAt + Rules.AttemptGrace) return new TournamentRefusal.Ended();

        var elapsed = now - attempt.StartedAt;
        // Refuses without closing the attempt. It stays Running until a new start, a cancel or the
        // declaration closes it.
        if (IsExpired(tournament, elapsed)) return new TournamentRefusal.Expired();
        var floor = Rules.EarliestFinish(JsonSerializer.Deserialize<string[]>(attempt.Words) ?? [], attempt.HintsUsed);
        // Refused, not closed: the attempt runs on, and an honest finish later still counts.
        if (elapsed < floor) return new TournamentRefusal.TooQuick();

        // The ranked time is worked out from the server's measure, the player's timer and the
        // floor. The cap keeps the cast to int in range: int.MaxValue milliseconds is nearly 25
        // days.
        var rankedMs = (int)Math.Min(int.MaxValue, content.TournamentRules.RankedTime(elapsed, reported, floor).TotalMilliseconds);
        // Kept beside the ranked time as the client sent it, except that a negative value is
        // stored as 0 and a huge one as int.MaxValue.
        var reportedMs = (int)Math.Clamp(reported.TotalMilliseconds, 0, int.MaxValue);
        // This update goes straight to the database, and its condition on the state decides which
        // of two closing requests wins. The other changes 0 rows and must not touch the best time.
        var closed = await db.TournamentAttempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s
                .SetProperty(a => a.State, AttemptState.Ended)
                .SetProperty(a => a.ClosedAt, now)
                .SetProperty(a => a.ReportedTimeMs, reportedMs)
                .SetProperty(a => a.TimeTakenMs, rankedMs), ct);
        if (closed == 0) return new TournamentRefusal.ClosedMeanwhile();

        // The entry must exist, since StartAsync saves it together with the attempt.
        var entry = await db.TournamentEntries.SingleAsync(e => e.TournamentId == tournament.Id && e.PlayerId == playerId, ct);
        // A first finish improves by definition. An equal time does not: after a best of 61200 ms,
        // another 61200 keeps the old BestAt and with it the better place among ties.
        var improved = entry.BestTimeMs is not { } best || rankedMs < best;
        // A first finish is stored as the best time but not reported as a high score, as there was
        // nothing to beat.
        var highScore = entry.BestTimeMs is not null && improved;
        if (improved)
        {
            // Both values change together, because ranking orders by the time and then by the
            // moment, and readers expect BestAt wherever BestTimeMs is set.
            entry.BestTimeMs = rankedMs;
            entry.BestAt = now;
        }
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        // The rank belongs to the best time, not to this attempt. After a best of 60000 ms, a
        // finish in 70000 returns 70000 as TimeTaken but the rank of 60000.
        return new EndTournamentReply
        {
            Rank = await TournamentViews.LiveRankAsync(db, tournament.Id, entry.BestTimeMs!.Value, entry.BestAt!.Value, ct),
            BestTimeTaken = entry.BestTimeMs!.Value,
            TimeTaken = rankedMs,
            IsHighScore = highScore,
        };
    }

    /// <summary>Closes the running attempt unfinished; its fee stays spent and it counts as used.</summary>
    public async Task<Outcome<CancelTournamentReply, TournamentRefusal>> CancelAsync(Guid playerId, string tournamentId, CancellationToken ct)
    {
        // No end or time limit is checked here, so an attempt past its time can still be cancelled
        // as long as it is Running.
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var (tournament, attempt, refused) = await RunningAttemptAsync(playerId, tournamentId, ct);
        if (refused is not null) return refused;

        var closed = await db.TournamentAttempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.State, AttemptState.Cancelled).SetProperty(a => a.ClosedAt, now), ct);
        if (closed == 0) return new TournamentRefusal.ClosedMeanwhile();
        await tx.CommitAsync(ct);

        // The attempt was counted when it started, so cancelling lowers nothing: with 3 allowed
        // and 2 used, 1 is left.
        var used = await db.TournamentEntries.Where(e => e.TournamentId == tournament.Id && e.PlayerId == playerId).Select(e => e.AttemptsUsed).SingleAsync(ct);
        var player = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
        return new CancelTournamentReply { AttemptsLeft = Math.Max(0, tournament.AttemptsAllowed - used), Wallet = PlayerViews.Wallet(player) };
    }

    /// <summary>A hint in the running attempt at the tournament's own price; the client names none.</summary>
    public async Task<Outcome<HintReply, TournamentRefusal>> BuyHintAsync(Guid playerId, string tournamentId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var (tournament, attempt, refused) = await RunningAttemptAsync(playerId, tournamentId, ct);
        if (refused is not null) return refused;
        // Hints stop at EndsAt itself; the grace for late ends does not apply to the tournament's
        // end here.
        if (tournament.State != TournamentState.Open || now >= tournament.EndsAt) return new TournamentRefusal.Ended();
        if (IsExpired(tournament, now - attempt.StartedAt)) return new TournamentRefusal.Expired();

        // The limit is tested and the count raised in one statement, so the count cannot pass
        // HintsAllowed.
        var counted = await db.TournamentAttempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running && a.HintsUsed < a.HintsAllowed)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.HintsUsed, a => a.HintsUsed + 1), ct);
        if (counted == 0) return new TournamentRefusal.NoHintsLeft();
        var balance = await Wallet.TryDebitAsync(db, playerId, attempt.HintPrice, TransactionType.TOURNAMENT_HINT_AMOUNT, "Tournament hint", now, ct);
        // Returning without a commit also takes back the hint counted above, so a player short of
        // coins loses no hint.
        if (balance is null) return new TournamentRefusal.NotEnoughCoins(attempt.HintPrice);
        await tx.CommitAsync(ct);

        // The attempt was read before the count went up, hence the extra 1: with 3 allowed and 1
        // used before, 1 is left.
        return new HintReply { TotalCoins = balance.Value, HintAmount = attempt.HintPrice, HintsLeft = attempt.HintsAllowed - attempt.HintsUsed - 1 };
    }

    /// <summary>
    /// The limit itself still passes: with 180 seconds and a grace of 5, an attempt is expired only
    /// after more than 185.
    /// </summary>
    private bool IsExpired(Tournament tournament, TimeSpan elapsed) =>
        elapsed > TimeSpan.FromSeconds(tournament.AttemptSeconds) + Rules.AttemptGrace;

    /// <summary>The tournament, read under a shared lock of its row on PostgreSQL (SQLite's write lock covers it).</summary>
    private async Task<Tournament?> LockedTournamentAsync(string id, CancellationToken ct)
    {
        // A shared lock lets attempts of different players run side by side while the
        // declaration's update waits. The row is read after the lock, so its state cannot change
        // until the transaction ends. Callers take the player's lock first, the order the declarer
        // follows too; the reverse could deadlock.
        if (!db.Database.IsSqlite())
            await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM tournaments WHERE id = {id} FOR SHARE", ct);
        return await db.Tournaments.AsNoTracking().SingleOrDefaultAsync(t => t.Id == id, ct);
    }

    /// <summary>The locked tournament and the player's running attempt in it, or why there is none to close.</summary>
    private async Task<(Tournament Tournament, TournamentAttempt Attempt, TournamentRefusal? Refusal)> RunningAttemptAsync(Guid playerId, string tournamentId, CancellationToken ct)
    {
        // When the refusal is set, the attempt is null, and so is the tournament if none was
        // found. Callers must test the refusal before they use either.
        var tournament = await LockedTournamentAsync(tournamentId, ct);
        if (tournament is null) return (null!, null!, new TournamentRefusal.NoSuchTournament());
        var attempt = await db.TournamentAttempts.AsNoTracking()
            .Where(a => a.PlayerId == playerId && a.TournamentId == tournamentId && a.State == AttemptState.Running)
            .OrderByDescending(a => a.Number)
            .FirstOrDefaultAsync(ct);
        return attempt is null ? (tournament, null!, await WhyNotRunningAsync(playerId, tournament, ct)) : (tournament, attempt, null);
    }

    /// <summary>
    /// Names the reason from the tournament's state first, then from the player's latest attempt,
    /// so a client can tell a finished attempt from one replaced by a new start.
    /// </summary>
    private async Task<TournamentRefusal> WhyNotRunningAsync(Guid playerId, Tournament tournament, CancellationToken ct)
    {
        if (tournament.State != TournamentState.Open) return new TournamentRefusal.Ended();
        // The cast to a nullable state makes a missing attempt come back as null instead of the
        // enum's zero value, and null ends up as None below.
        var last = await db.TournamentAttempts.AsNoTracking()
            .Where(a => a.PlayerId == playerId && a.TournamentId == tournament.Id)
            .OrderByDescending(a => a.Number)
            .Select(a => (AttemptState?)a.State)
            .FirstOrDefaultAsync(ct);
        return new TournamentRefusal.NotRunning(last switch
        {
            AttemptState.Ended => TournamentRefusal.LastAttempt.Ended,
            AttemptState.Cancelled => TournamentRefusal.LastAttempt.Cancelled,
            AttemptState.Abandoned => TournamentRefusal.LastAttempt.Replaced,
            _ => TournamentRefusal.LastAttempt.None,
        });
    }
}
