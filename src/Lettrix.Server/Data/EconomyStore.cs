using System.Globalization;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// The spin wheel, watch-and-earn ads, doubling the latest reward, and the transaction history.
/// Each change runs in one write transaction that holds the player's lock from its first
/// statement. An ad receipt is consumed in the transaction that pays for it and a reward is
/// doubled with a guarded update, so each pays once however many requests race; a refusal rolls
/// everything back, the receipt included.
/// </summary>
internal sealed class EconomyStore(LettrixDb db, GameContent content, TimeProvider clock, GameRandom random, AdReceiptVerifier receipts)
{
    private GameRules Rules => content.Rules;

    public async Task<Outcome<SpinReply, EconomyRefusal>> SpinAsync(Guid playerId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var today = await DailyAllowances.ForChangeAsync(db, playerId, GameDay.Of(now), ct);
        if (SpinWheel.Next(Rules, today.Use) is not { } kind) return new EconomyRefusal.NoSpinsLeft();

        var fee = kind == SpinKind.Paid ? Rules.PaidSpinFee : 0;
        if (await Wallet.TryDebitAsync(db, playerId, fee, TransactionType.FEE_DEBIT, "Paid spin", now, ct) is null)
        {
            var coins = await db.Players.Where(p => p.Id == playerId).Select(p => p.TotalCoins).SingleAsync(ct);
            return new EconomyRefusal.SpinUnaffordable(fee, coins, SpinWheel.FreeSpinsLeft(Rules, today.Use), SpinWheel.PaidSpinsLeft(Rules, today.Use));
        }

        var segment = random.Decide(r => SpinWheel.Draw(Rules.SpinPrizes, r));
        var prize = Rules.SpinPrizes[segment].Amount;
        if (kind == SpinKind.Free) today.FreeSpins++;
        else today.PaidSpins++;
        var balance = await Wallet.CreditAsync(db, playerId, prize, TransactionType.SPIN_WHEEL, "Spin wheel prize", now, ct);
        await DoublableRewards.GrantAsync(db, playerId, RewardSource.Spin, content.Config.SpinWheelRewardAd, prize, "Spin prize doubled", now, ct);
        await tx.CommitAsync(ct);

        return new SpinReply
        {
            PlayerDetails = new SpinPlayerDetails
            {
                TotalCoins = balance,
                SpinsLeft = SpinWheel.FreeSpinsLeft(Rules, today.Use),
                PaidSpinsLeft = SpinWheel.PaidSpinsLeft(Rules, today.Use),
            },
            SpinDetails = new SpinWheelData { IsFree = kind == SpinKind.Free, CanSpin = true, AmountWon = prize, AmountReduced = fee, Segment = segment },
        };
    }

    /// <summary>Pays a watch-and-earn ad against the network's receipt for it, within today's limit and after the wait.</summary>
    public async Task<Outcome<AdWatchReply, EconomyRefusal>> WatchAdAsync(Guid playerId, string receiptText, CancellationToken ct)
    {
        var check = await receipts.VerifyAsync(receiptText, playerId, content.Config.WatchAndEarnRewardAd, ct);
        if (check.Receipt is not { } receipt) return new EconomyRefusal.ReceiptRefused(check.Refusal!.Value);

        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        if (!await AdReceipts.TryConsumeAsync(db, receipt, now, ct)) return new EconomyRefusal.ReceiptUsed();
        var today = await DailyAllowances.ForChangeAsync(db, playerId, GameDay.Of(now), ct);
        if (today.AdsWatched >= Rules.AdsPerDay) return new EconomyRefusal.AdLimitReached(Rules.AdsPerDay);
        var nextTime = await db.Players.Where(p => p.Id == playerId).Select(p => p.NextAdTime).SingleAsync(ct);
        if (now < nextTime) return new EconomyRefusal.AdTooSoon(nextTime - now);
        // An ad watched during the wait and handed in after it still came too soon.
        if (receipt.IssuedAt < WholeSeconds(nextTime)) return new EconomyRefusal.WatchedTooEarly();

        today.AdsWatched++;
        var balance = await Wallet.CreditAsync(db, playerId, Rules.AdWatchCoins, TransactionType.ADS, "Watched an ad", now, ct);
        var next = Rules.NextAdTime(now, today.AdsWatched);
        await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(s => s.SetProperty(p => p.NextAdTime, next), ct);
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        return new AdWatchReply { PlayerDetail = new AdPlayerDetail { AdWatched = today.AdsWatched, TotalCoins = balance, NextTime = TimeText.Moment(next) } };
    }

    /// <summary>
    /// Credits the player's latest reward once more, once, against a receipt of the ad slot that
    /// doubles it; <paramref name="offered"/> is the amount the client believes it won, checked and never paid.
    /// </summary>
    public async Task<Outcome<DoubleReply, EconomyRefusal>> DoubleAsync(Guid playerId, int offered, string receiptText, CancellationToken ct)
    {
        var reward = await db.DoublableRewards.AsNoTracking().SingleOrDefaultAsync(r => r.PlayerId == playerId, ct);
        if (reward is null || reward.Amount == 0) return new EconomyRefusal.NothingToDouble();
        if (reward.DoubledAt is not null) return new EconomyRefusal.AlreadyDoubled();
        if (offered != reward.Amount) return new EconomyRefusal.WrongDoubleAmount(reward.Amount, offered);
        var check = await receipts.VerifyAsync(receiptText, playerId, reward.AdUnitId, ct);
        if (check.Receipt is not { } receipt) return new EconomyRefusal.ReceiptRefused(check.Refusal!.Value);
        if (receipt.IssuedAt < WholeSeconds(reward.GrantedAt)) return new EconomyRefusal.WatchedTooEarly();

        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var doubled = await db.DoublableRewards
            .Where(r => r.PlayerId == playerId && r.RewardId == reward.RewardId && r.DoubledAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(r => r.DoubledAt, now), ct);
        if (doubled == 0)
        {
            var current = await db.DoublableRewards.Where(r => r.PlayerId == playerId).Select(r => r.RewardId).SingleAsync(ct);
            return current == reward.RewardId ? new EconomyRefusal.AlreadyDoubled() : new EconomyRefusal.RewardReplaced();
        }
        if (!await AdReceipts.TryConsumeAsync(db, receipt, now, ct)) return new EconomyRefusal.ReceiptUsed();
        var balance = await Wallet.CreditAsync(db, playerId, reward.Amount, TransactionType.ADS, reward.Message, now, ct);
        await tx.CommitAsync(ct);

        return new DoubleReply { UpdatedCoins = balance, DoubledCoins = reward.Amount };
    }

    /// <summary>One page of the player's movements, newest first; the id orders rows written in the same instant too.</summary>
    public async Task<IReadOnlyList<TransactionHistoryData>> HistoryAsync(Guid playerId, int page, int limit, HistoryFilter filter, CancellationToken ct)
    {
        var rows = db.Ledger.AsNoTracking().Where(l => l.PlayerId == playerId);
        if (filter == HistoryFilter.Coins) rows = rows.Where(l => l.CoinType == 0);
        else if (filter == HistoryFilter.VantaCoins) rows = rows.Where(l => l.CoinType == 1);
        var entries = await rows.OrderByDescending(l => l.Id).Skip(page * limit).Take(limit).ToListAsync(ct);
        return entries.Select(l => new TransactionHistoryData
        {
            IsEarned = l.IsEarned,
            Amount = l.Amount,
            TransactionType = ((int)l.TransactionType).ToString(CultureInfo.InvariantCulture),
            CoinType = l.CoinType,
            TransactionDateTime = TimeText.Moment(l.CreatedAt),
            InvoiceId = l.InvoiceId,
            Message = l.Message,
            Label = TransactionLabels.Of(l.TransactionType),
            BalanceAfter = l.BalanceAfter,
        }).ToArray();
    }

    // Receipts name their time in whole seconds.
    private static DateTimeOffset WholeSeconds(DateTime utc) =>
        DateTimeOffset.FromUnixTimeSeconds(new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds());
}
