using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>Records the player's latest doublable reward, in the transaction that granted it.</summary>
internal static class DoublableRewards
{
    /// <summary>The reward takes the place of the one before, doubled or not; a win of nothing leaves nothing to double.</summary>
    public static async Task GrantAsync(LettrixDb db, Guid playerId, RewardSource source, string adUnitId, long amount, string message, DateTime now, CancellationToken ct)
    {
        db.EnsureInTransaction();
        var row = await db.DoublableRewards.SingleOrDefaultAsync(r => r.PlayerId == playerId, ct);
        if (row is null)
        {
            row = new DoublableReward { PlayerId = playerId };
            db.DoublableRewards.Add(row);
        }
        row.RewardId = Guid.NewGuid();
        row.Source = source;
        row.AdUnitId = adUnitId;
        row.Amount = amount;
        row.Message = message;
        row.GrantedAt = now;
        row.DoubledAt = null;
        await db.SaveChangesAsync(ct);
    }
}
