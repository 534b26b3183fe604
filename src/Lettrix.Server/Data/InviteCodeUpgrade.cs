using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Gives every account an invite code of the current form. Accounts of earlier versions hold ten
/// characters, which the client's entry warns about, and no code had been redeemed before codes
/// could be entered, so such a code is replaced once at start. The guarded update changes a code
/// only while it is still the old one, so servers starting together on one database replace it once.
/// </summary>
internal static class InviteCodeUpgrade
{
    /// <summary>How many codes were replaced.</summary>
    public static async Task<int> ApplyAsync(LettrixDb db, CancellationToken ct)
    {
        var stale = await db.Players.AsNoTracking()
            .Where(p => p.InviteCode.Length != InviteCodes.Length)
            .Select(p => new { p.Id, p.InviteCode })
            .ToListAsync(ct);
        if (stale.Count == 0) return 0;

        var replaced = 0;
        await using var tx = await db.BeginWriteAsync(null, ct);
        foreach (var player in stale)
        {
            string code;
            do code = InviteCodes.New();
            while (await db.Players.AnyAsync(p => p.InviteCode == code, ct));
            replaced += await db.Players
                .Where(p => p.Id == player.Id && p.InviteCode == player.InviteCode)
                .ExecuteUpdateAsync(s => s.SetProperty(p => p.InviteCode, code), ct);
        }
        await tx.CommitAsync(ct);
        return replaced;
    }
}
