using System.Security.Cryptography;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// The only code that moves coins. Each movement is one conditional UPDATE (a debit matches no row
/// when the balance is too small) and its ledger row, inside the caller's write transaction.
/// </summary>
internal static class Wallet
{
    private const string InvoiceAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>The new balance, or null when the player cannot pay; nothing changes then.</summary>
    public static async Task<long?> TryDebitAsync(LettrixDb db, Guid playerId, long amount, TransactionType type, string message, DateTime now, CancellationToken ct)
    {
        db.EnsureInTransaction();
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (amount == 0) return await BalanceAsync(db, playerId, ct);

        var changed = await db.Players
            .Where(p => p.Id == playerId && p.TotalCoins >= amount)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.TotalCoins, p => p.TotalCoins - amount), ct);
        if (changed == 0) return null;
        return await RecordAsync(db, playerId, amount, earned: false, type, message, now, ct);
    }

    public static async Task<long> CreditAsync(LettrixDb db, Guid playerId, long amount, TransactionType type, string message, DateTime now, CancellationToken ct)
    {
        db.EnsureInTransaction();
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (amount == 0) return await BalanceAsync(db, playerId, ct);

        var changed = await db.Players
            .Where(p => p.Id == playerId)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.TotalCoins, p => p.TotalCoins + amount), ct);
        if (changed == 0) throw new InvalidOperationException("The player to credit does not exist.");
        return await RecordAsync(db, playerId, amount, earned: true, type, message, now, ct);
    }

    private static Task<long> BalanceAsync(LettrixDb db, Guid playerId, CancellationToken ct) =>
        db.Players.Where(p => p.Id == playerId).Select(p => p.TotalCoins).SingleAsync(ct);

    private static async Task<long> RecordAsync(LettrixDb db, Guid playerId, long amount, bool earned, TransactionType type, string message, DateTime now, CancellationToken ct)
    {
        var balance = await BalanceAsync(db, playerId, ct);
        db.Ledger.Add(new LedgerEntry
        {
            PlayerId = playerId,
            IsEarned = earned,
            Amount = amount,
            TransactionType = type,
            CoinType = 0,
            BalanceAfter = balance,
            InvoiceId = NewInvoiceId(),
            Message = message,
            CreatedAt = now,
        });
        await db.SaveChangesAsync(ct);
        return balance;
    }

    private static string NewInvoiceId() =>
        "LX" + new string(RandomNumberGenerator.GetItems<char>(InvoiceAlphabet, 12));
}
