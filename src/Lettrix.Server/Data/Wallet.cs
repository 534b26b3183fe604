/*
 * Changes a player's two balances and writes a ledger row for each change. The public methods
 * share one path: check the transaction and the amount, update the balance directly in the
 * database, then let RecordAsync add the history row with the balance that resulted. The caller
 * opens the transaction first and commits it afterwards, because the UPDATE and the ledger insert
 * are separate statements that only a shared commit keeps together. A zero amount returns the
 * current balance and leaves no ledger row.
 */
using System.Security.Cryptography;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// The only code that moves coins and VantaCash. Each movement is one conditional UPDATE (a debit matches no row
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

        // The balance check and the subtraction are one statement, so no other writer can spend
        // the coins in between. With 80 coins and an amount of 100 no row matches, and the result
        // is null; an unknown player ends the same way.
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

    /// <summary>Pays VantaCash, the second currency (<c>coin_type</c> 1 in the history); the new VantaCash balance.</summary>
    public static async Task<long> CreditVantaCashAsync(LettrixDb db, Guid playerId, long amount, TransactionType type, string message, DateTime now, CancellationToken ct)
    {
        db.EnsureInTransaction();
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        // This is a query, not a value: each SingleAsync runs it again, so the call after the
        // UPDATE reads the new balance.
        var balance = db.Players.Where(p => p.Id == playerId).Select(p => p.VantaCoins);
        if (amount == 0) return await balance.SingleAsync(ct);

        var changed = await db.Players
            .Where(p => p.Id == playerId)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.VantaCoins, p => p.VantaCoins + amount), ct);
        if (changed == 0) throw new InvalidOperationException("The player to credit does not exist.");
        // The balance is passed in because RecordAsync would otherwise read TotalCoins, the wrong
        // currency for this row.
        return await RecordAsync(db, playerId, amount, earned: true, type, message, now, ct, VantaCash, await balance.SingleAsync(ct));
    }

    private const int VantaCash = 1;

    private static Task<long> BalanceAsync(LettrixDb db, Guid playerId, CancellationToken ct) =>
        db.Players.Where(p => p.Id == playerId).Select(p => p.TotalCoins).SingleAsync(ct);

    private static async Task<long> RecordAsync(
        LettrixDb db, Guid playerId, long amount, bool earned, TransactionType type, string message, DateTime now, CancellationToken ct,
        int coinType = 0, long? balanceAfter = null)
    {
        // ExecuteUpdateAsync bypasses EF Core's change tracker, so the coin balance is read back
        // from the database, not from a loaded player.
        var balance = balanceAfter ?? await BalanceAsync(db, playerId, ct);
        db.Ledger.Add(new LedgerEntry
        {
            PlayerId = playerId,
            IsEarned = earned,
            Amount = amount,
            TransactionType = type,
            CoinType = coinType,
            BalanceAfter = balance,
            InvoiceId = NewInvoiceId(),
            Message = message,
            CreatedAt = now,
        });
        // Saves every pending change tracked by this context, not just the ledger row.
        await db.SaveChangesAsync(ct);
        return balance;
    }

    private static string NewInvoiceId() =>
        "LX" + new string(RandomNumberGenerator.GetItems<char>(InvoiceAlphabet, 12));
}
