using Lettrix.Server.Security;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Lettrix.Server.Data;

/// <summary>
/// The once-only record of credited ad receipts. A receipt is consumed inside the caller's write
/// transaction, together with the credit it pays for: roll the transaction back and the receipt
/// is free again; commit it and the receipt's id can never pay twice, even under concurrent
/// requests, because the id is the table's key.
/// </summary>
internal static class AdReceipts
{
    /// <summary>True when this is the receipt's first use (it is recorded now); false when it was used before.</summary>
    public static async Task<bool> TryConsumeAsync(LettrixDb db, VerifiedAdReceipt receipt, DateTime now, CancellationToken ct)
    {
        db.EnsureInTransaction();
        if (await db.AdReceipts.AnyAsync(r => r.ReceiptId == receipt.ReceiptId, ct)) return false;

        var row = new AdReceipt { ReceiptId = receipt.ReceiptId, PlayerId = receipt.PlayerId, AdUnitId = receipt.AdUnitId, ConsumedAt = now };
        db.AdReceipts.Add(row);
        try
        {
            await db.SaveChangesAsync(ct);
            return true;
        }
        catch (DbUpdateException e) when (IsDuplicate(e))
        {
            // A concurrent request recorded it first. SaveChanges rolled back to its savepoint, so
            // the caller's transaction goes on; the row must not be saved again with its next change.
            db.Entry(row).State = EntityState.Detached;
            return false;
        }
    }

    private static bool IsDuplicate(DbUpdateException e) => e.InnerException switch
    {
        PostgresException pg => pg.SqlState == PostgresErrorCodes.UniqueViolation,
        // SQLITE_CONSTRAINT_PRIMARYKEY
        SqliteException sqlite => sqlite.SqliteExtendedErrorCode == 1555,
        _ => false,
    };
}
