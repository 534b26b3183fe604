using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>A player's use of the day's allowances: read for the player record, or taken to change inside a write transaction.</summary>
internal static class DailyAllowances
{
    public static async Task<DailyUse> UseAsync(LettrixDb db, Guid playerId, DateOnly day, CancellationToken ct)
    {
        var row = await db.DailyAllowances.AsNoTracking().SingleOrDefaultAsync(a => a.PlayerId == playerId && a.Day == day, ct);
        return row?.Use ?? default;
    }

    /// <summary>
    /// The day's row, tracked, added when the player has none yet. The caller's write transaction
    /// holds the player's lock, so no other request of the player adds it meanwhile.
    /// </summary>
    public static async Task<DailyAllowance> ForChangeAsync(LettrixDb db, Guid playerId, DateOnly day, CancellationToken ct)
    {
        db.EnsureInTransaction();
        var row = await db.DailyAllowances.SingleOrDefaultAsync(a => a.PlayerId == playerId && a.Day == day, ct);
        if (row is not null) return row;
        row = new DailyAllowance { PlayerId = playerId, Day = day };
        db.DailyAllowances.Add(row);
        return row;
    }
}
