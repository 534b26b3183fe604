/*
 * Runs the life of a level attempt, from the entry fee to a result or refund. StartAsync stores
 * the fee, hint terms and words on the attempt row, and the later calls work from that row, so
 * they follow the terms the player started with. Each public method returns either its reply or a
 * refusal, and a refusal leaves before the commit, which undoes whatever the transaction had
 * changed. Ending hands the judging to AttemptJudge, then writes progress, coins and unlocks
 * together. Replies are built after the commit.
 */
using System.Text.Json;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Level attempts: start (fee), hint (price), end (result, XP, coins, unlocking) and cancel. Each
/// runs in one write transaction that holds the player's lock from its first statement, and closes
/// an attempt with a guarded update so that it ends or cancels exactly once.
/// </summary>
internal sealed class AttemptStore(LettrixDb db, GameContent content, PlayerViews views, TimeProvider clock, GameRandom random)
{
    private LevelCatalogue Catalogue => content.Catalogue;
    private GameRules Rules => content.Rules;

    /// <summary>
    /// Checks access, takes the fee, abandons any running attempt and stores the new one, in that
    /// order. A refusal for access or coins therefore leaves an earlier attempt running.
    /// </summary>
    public async Task<Outcome<StartLevelReply, AttemptRefusal>> StartAsync(Guid playerId, string levelId, string categoryId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var player = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);

        var choice = LevelAccess.Check(Catalogue, levelId, categoryId, player.LastUnlockedLevel);
        // When there is no refusal, the check has supplied both level and category, which the two
        // null-forgiving reads below rely on.
        if (choice.Refusal is { } refused) return refused;
        var level = choice.Level!;
        var category = choice.Category!;

        var fee = Rules.GameFee;
        // Returns the balance after the debit, or null when the coins do not suffice; the reply
        // reuses that figure.
        var balance = await Wallet.TryDebitAsync(db, playerId, fee, TransactionType.FEE_DEBIT, $"Level {level.Number} entry", now, ct);
        if (balance is null) return new AttemptRefusal.NotEnoughCoins(fee);

        // One attempt runs at a time: a new start leaves the previous one behind, fee spent.
        await db.Attempts
            .Where(a => a.PlayerId == playerId && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.State, AttemptState.Abandoned).SetProperty(a => a.ClosedAt, now), ct);

        var words = random.Decide(r => WordPicker.Pick(level, category, r));
        // Fee, hint price and hint limit are copied onto the row, so a later change of the rules
        // does not alter a refund or a hint in this attempt. EndAsync reads the words back to work
        // out the earliest finish.
        var attempt = new Attempt
        {
            Id = Guid.NewGuid(),
            PlayerId = playerId,
            LevelNo = level.Number,
            CategoryId = category.Id,
            State = AttemptState.Running,
            StartedAt = now,
            Fee = fee,
            HintPrice = Rules.HintPrice,
            HintsAllowed = Rules.HintsPerLevel,
            Words = JsonSerializer.Serialize(words),
        };
        db.Attempts.Add(attempt);
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        // Coins come from the debit, while XP and VantaCoins come from the row read before it,
        // since a start changes neither.
        return new StartLevelReply
        {
            AttemptId = attempt.Id.ToString(),
            PlayerDetails = [new WalletFigures { TotalCoins = balance.Value, TotalXp = player.TotalXp, VantaCoins = player.VantaCoins }],
            HintAmount = attempt.HintPrice,
            TotalHints = attempt.HintsAllowed,
            AllWords = words,
            GridDetails = new GameGrid { Height = level.Rows, Width = level.Columns, WordCount = words.Count },
            TimeLimitSeconds = (int)Rules.LevelTime.TotalSeconds,
            EarliestFinishSeconds = Rules.EarliestFinish(words, 0).TotalSeconds,
        };
    }

    /// <summary>
    /// Judges a finish on the server's clock alone: the client sends no time, stars or coins. All
    /// rewards and the closing of the attempt are committed together.
    /// </summary>
    public async Task<Outcome<EndLevelResult, AttemptRefusal>> EndAsync(Guid playerId, string levelId, string categoryId, CancellationToken ct)
    {
        // Taken before the transaction, so time spent waiting for the player's lock does not count
        // as playing time.
        var now = clock.StoredNow();
        var level = Catalogue.LevelById(levelId);
        if (level is null) return new AttemptRefusal.NoSuchLevel();
        if (!level.HasCategory(categoryId)) return new AttemptRefusal.CategoryNotOnLevel(level.Number);

        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var attempt = await RunningAttemptAsync(playerId, level.Number, categoryId, ct);
        if (attempt is null) return await WhyNotRunningAsync(playerId, level.Number, categoryId, ct);

        var elapsed = now - attempt.StartedAt;
        // An expired attempt is refused but not closed here; its row stays Running until a cancel
        // or the next start closes it.
        if (Rules.IsExpired(elapsed)) return new AttemptRefusal.Expired();
        // Refused, not closed: the attempt runs on, and an honest finish later still counts.
        if (elapsed < Rules.EarliestFinish(JsonSerializer.Deserialize<string[]>(attempt.Words) ?? [], attempt.HintsUsed))
            return new AttemptRefusal.TooQuick();

        var player = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
        // These rows are tracked, unlike the other reads here, so the new best values set further
        // down are written by SaveChangesAsync.
        var rows = await db.Progress.Where(p => p.PlayerId == playerId && p.LevelNo == level.Number).ToListAsync(ct);
        // Progress in categories this level does not list is left out of the judgement.
        var results = rows.Where(r => level.HasCategory(r.CategoryId))
            .Select(r => new CategoryResult(r.CategoryId, r.BestStar, r.BestTimeMs, r.BestXp)).ToList();
        // The judge sees the results as they stood before this finish, which lets it tell a first
        // play or a high score from a repeat.
        var outcome = new AttemptJudge(new Scoring(Rules)).Judge(level, categoryId, results, Rules.ScoredTime(elapsed), player.LastUnlockedLevel);

        // The state is tested again in the update itself, and the number of changed rows tells
        // whether this call closed the attempt. It comes before any reward, so a second end cannot
        // pay again.
        var closed = await db.Attempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s
                .SetProperty(a => a.State, AttemptState.Ended)
                .SetProperty(a => a.ClosedAt, now)
                .SetProperty(a => a.Stars, outcome.Stars)
                .SetProperty(a => a.CoinsWon, outcome.Coins)
                .SetProperty(a => a.XpWon, outcome.WinXp)
                .SetProperty(a => a.TimeTakenMs, (int)outcome.TimeTaken.TotalMilliseconds), ct);
        if (closed == 0) return new AttemptRefusal.ClosedMeanwhile();

        var row = rows.SingleOrDefault(r => r.CategoryId == categoryId);
        // The first finish in this category creates the row; later ones update it with the best
        // values the judge returned, which need not be those of this finish.
        if (row is null)
        {
            row = new CategoryProgress { PlayerId = playerId, LevelNo = level.Number, CategoryId = categoryId };
            db.Progress.Add(row);
        }
        row.BestStar = outcome.Best.BestStar;
        row.BestTimeMs = outcome.Best.BestTimeMs;
        row.BestXp = outcome.Best.BestXp;
        row.TimesFinished++;
        row.UpdatedAt = now;
        await db.SaveChangesAsync(ct);

        if (outcome.Coins > 0)
            await Wallet.CreditAsync(db, playerId, outcome.Coins, TransactionType.WIN_CREDIT, $"Level {level.Number} win", now, ct);
        // Also a finish that won no coins: the result screen's offer to double is then for nothing.
        await DoublableRewards.GrantAsync(db, playerId, RewardSource.LevelEnd, content.Config.ResultScreenRewardAd, outcome.Coins, $"Level {level.Number} win doubled", now, ct);

        // Finishing level 3 with an unlock stores 4; without one, the stored level stays. No
        // maximum is taken here, so the judge must report an unlock only when it moves the player
        // forward.
        var lastUnlocked = outcome.UnlocksNextLevel ? level.Number + 1 : player.LastUnlockedLevel;
        // The maximum keeps a theme already reached: with theme 5 stored and 4 for the level, 5
        // remains.
        var theme = Math.Max(player.LastUnlockedTheme, Catalogue.ThemeUnlockedAt(lastUnlocked));
        var winXp = outcome.WinXp;
        // XP and games played are added to the stored values by the database, while level and
        // theme are set to the values worked out above from the row read under the lock.
        await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(s => s
            .SetProperty(p => p.TotalXp, p => p.TotalXp + winXp)
            .SetProperty(p => p.TotalGamePlayed, p => p.TotalGamePlayed + 1)
            .SetProperty(p => p.LastUnlockedLevel, lastUnlocked)
            .SetProperty(p => p.LastUnlockedTheme, theme), ct);
        await tx.CommitAsync(ct);

        // The player read earlier lacks the coins, XP and unlocks just written, so the views are
        // built from a fresh row.
        var after = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
        var progress = await views.ProgressAsync(playerId, ct);
        // Null after the last level, and the result then carries no next level.
        var next = Catalogue.Level(level.Number + 1);
        return new EndLevelResult(
            await views.PlayerAsync(after, ct),
            views.LevelwiseXp(after, progress),
            views.Level(level, after, progress),
            next is null ? null : views.Level(next, after, progress),
            new ResultScreenData
            {
                TimeTaken = TimeText.MinutesSeconds(outcome.TimeTaken),
                Star = outcome.Stars,
                Coins = outcome.Coins,
                WinXp = outcome.WinXp,
                IsHighScore = outcome.IsHighScore,
                IsOpened = outcome.NextLevelOpen,
                InitialXp = outcome.InitialXp,
                FinalXp = outcome.FinalXp,
                InitialStar = outcome.InitialStar,
                FinalStar = outcome.FinalStar,
                IsCategoryPlayed = outcome.CategoryPlayedBefore,
                XpRequired = outcome.XpRequired,
                PreviousCoins = outcome.PreviousCoins,
            });
    }

    /// <summary>
    /// Closes the running attempt for this level and category, and gives the entry fee back if the
    /// rules still allow it at this point of play.
    /// </summary>
    public async Task<Outcome<CancelReply, AttemptRefusal>> CancelAsync(Guid playerId, string levelId, string categoryId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        var level = Catalogue.LevelById(levelId);
        if (level is null) return new AttemptRefusal.NoSuchLevel();
        if (!level.HasCategory(categoryId)) return new AttemptRefusal.CategoryNotOnLevel(level.Number);

        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var attempt = await RunningAttemptAsync(playerId, level.Number, categoryId, ct);
        if (attempt is null) return await WhyNotRunningAsync(playerId, level.Number, categoryId, ct);

        // Closing comes before the refund and must change a row, so one attempt cannot be refunded
        // twice.
        var closed = await db.Attempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.State, AttemptState.Cancelled).SetProperty(a => a.ClosedAt, now), ct);
        if (closed == 0) return new AttemptRefusal.ClosedMeanwhile();

        // The refund is the whole stored fee or nothing: a fee of 20 gives back 20 or 0. Coins
        // spent on hints are not returned, and the attempt is cancelled either way.
        var refund = Rules.RefundsOnCancel(now - attempt.StartedAt) ? attempt.Fee : 0;
        if (refund > 0)
            await Wallet.CreditAsync(db, playerId, refund, TransactionType.GAME_CANCELATION_REFUND, $"Level {level.Number} cancelled", now, ct);
        await tx.CommitAsync(ct);

        var after = await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
        return new CancelReply { RefundedCoins = refund, PlayerData = await views.PlayerAsync(after, ct) };
    }

    /// <summary>
    /// Sells one hint on the player's running attempt, which is found without a level or category.
    /// The offered price must equal the stored one, so a client with an outdated price is refused,
    /// not charged a different sum.
    /// </summary>
    public async Task<Outcome<HintReply, AttemptRefusal>> BuyHintAsync(Guid playerId, int offeredPrice, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var attempt = await db.Attempts.AsNoTracking()
            .Where(a => a.PlayerId == playerId && a.State == AttemptState.Running)
            .OrderByDescending(a => a.StartedAt)
            .FirstOrDefaultAsync(ct);
        if (attempt is null) return new AttemptRefusal.NoneRunning();
        if (Rules.IsExpired(now - attempt.StartedAt)) return new AttemptRefusal.Expired();
        if (offeredPrice != attempt.HintPrice) return new AttemptRefusal.WrongHintPrice(attempt.HintPrice, offeredPrice);

        // The limit is checked and the hint counted in one statement, so the count cannot pass the
        // allowance. The count also matters to EndAsync, where it enters the earliest finish time.
        var counted = await db.Attempts
            .Where(a => a.Id == attempt.Id && a.State == AttemptState.Running && a.HintsUsed < a.HintsAllowed)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.HintsUsed, a => a.HintsUsed + 1), ct);
        if (counted == 0) return new AttemptRefusal.NoHintsLeft();

        var balance = await Wallet.TryDebitAsync(db, playerId, attempt.HintPrice, TransactionType.DEBIT, $"Hint on level {attempt.LevelNo}", now, ct);
        // Leaving without a commit also takes back the hint counted above, so an unpaid hint does
        // not use up the allowance.
        if (balance is null) return new AttemptRefusal.NotEnoughCoins(attempt.HintPrice);
        await tx.CommitAsync(ct);

        // The attempt was read before the count was raised, hence the extra 1: with 3 allowed and
        // 1 used before, 3 - 1 - 1 leaves 1.
        return new HintReply
        {
            TotalCoins = balance.Value,
            HintAmount = attempt.HintPrice,
            HintsLeft = attempt.HintsAllowed - attempt.HintsUsed - 1,
        };
    }

    private Task<Attempt?> RunningAttemptAsync(Guid playerId, int levelNo, string categoryId, CancellationToken ct) =>
        db.Attempts.AsNoTracking()
            .Where(a => a.PlayerId == playerId && a.LevelNo == levelNo && a.CategoryId == categoryId && a.State == AttemptState.Running)
            .OrderByDescending(a => a.StartedAt)
            .FirstOrDefaultAsync(ct);

    /// <summary>
    /// Explains a missing running attempt by the state of the newest one for the same level and
    /// category; older ones are ignored.
    /// </summary>
    private async Task<AttemptRefusal> WhyNotRunningAsync(Guid playerId, int levelNo, string categoryId, CancellationToken ct)
    {
        // The cast to a nullable state matters: without it a missing row would come back as 0,
        // which is Running, and not as null.
        var last = await db.Attempts.AsNoTracking()
            .Where(a => a.PlayerId == playerId && a.LevelNo == levelNo && a.CategoryId == categoryId)
            .OrderByDescending(a => a.StartedAt)
            .Select(a => (AttemptState?)a.State)
            .FirstOrDefaultAsync(ct);
        // Null, meaning no attempt was found, falls to the last arm and is reported as never
        // started.
        return last switch
        {
            AttemptState.Ended => new AttemptRefusal.AlreadyEnded(),
            AttemptState.Cancelled => new AttemptRefusal.Cancelled(),
            AttemptState.Abandoned => new AttemptRefusal.Replaced(),
            _ => new AttemptRefusal.NeverStarted(levelNo),
        };
    }
}
