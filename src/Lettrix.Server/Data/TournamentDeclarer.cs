using Lettrix.Server.Content;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Data;

/// <summary>
/// Declares ended tournaments: ranks the best times, pays each prize band in VantaCash and XP and
/// marks every entry won or lost; with fewer finishers than the minimum it cancels the tournament
/// and refunds every entry fee. One tournament is one transaction that claims its row with a
/// guarded update first, so however many servers run this at once, each result is paid once.
/// </summary>
internal sealed class TournamentDeclarer(LettrixDb db, GameContent content, TimeProvider clock, ILogger<TournamentDeclarer> logger)
{
    /// <summary>Declares every tournament past its end and the grace for late ends, oldest first; how many this call declared.</summary>
    public async Task<int> DeclareDueAsync(CancellationToken ct)
    {
        var closedBefore = clock.StoredNow() - content.Rules.AttemptGrace;
        var due = await db.Tournaments.AsNoTracking()
            .Where(t => t.State == TournamentState.Open && t.EndsAt < closedBefore)
            .OrderBy(t => t.EndsAt).ThenBy(t => t.Id)
            .Select(t => t.Id)
            .ToListAsync(ct);
        var declared = 0;
        foreach (var id in due)
        {
            if (await DeclareAsync(id, ct)) declared++;
        }
        return declared;
    }

    /// <summary>False when another run declared it first.</summary>
    public async Task<bool> DeclareAsync(string id, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(null, ct);
        // Players before the tournament, in one order, as every attempt request takes them: no deadlock.
        var locked = await LockPlayersAsync(await db.TournamentEntries.Where(e => e.TournamentId == id).Select(e => e.PlayerId).ToListAsync(ct), [], ct);

        // Waits for attempts that hold the row's shared lock; none can start after it.
        var claimed = await db.Tournaments
            .Where(t => t.Id == id && t.State == TournamentState.Open)
            .ExecuteUpdateAsync(s => s.SetProperty(t => t.State, TournamentState.Declared).SetProperty(t => t.ResultAt, now), ct);
        if (claimed == 0) return false;

        var tournament = await db.Tournaments.AsNoTracking().SingleAsync(t => t.Id == id, ct);
        var entries = await db.TournamentEntries.Where(e => e.TournamentId == id).ToDictionaryAsync(e => e.PlayerId, ct);
        await LockPlayersAsync(entries.Keys.ToList(), locked, ct);
        var order = await TournamentViews.Ranked(db, id).Select(e => e.PlayerId).ToListAsync(ct);
        var category = content.Catalogue.Category(tournament.CategoryId)?.Name ?? tournament.CategoryId;

        if (order.Count < tournament.MinPlayers)
        {
            await db.Tournaments.Where(t => t.Id == id).ExecuteUpdateAsync(s => s.SetProperty(t => t.State, TournamentState.Cancelled), ct);
            foreach (var entry in entries.Values.Where(e => e.FeesPaid > 0))
                await Wallet.CreditAsync(db, entry.PlayerId, entry.FeesPaid, TransactionType.TOURNAMENT_REFUND, $"{category} tournament cancelled", now, ct);
        }
        else
        {
            var bands = TournamentBands.Read(tournament);
            for (var i = 0; i < order.Count; i++)
            {
                var entry = entries[order[i]];
                var band = TournamentRules.BandOf(bands, i + 1);
                entry.Rank = i + 1;
                entry.IsWon = band is not null;
                entry.VcWon = band?.VcCoin ?? 0;
                entry.XpWon = (band?.Xp ?? 0) + tournament.ParticipantXp;
                if (entry.VcWon > 0)
                    await Wallet.CreditVantaCashAsync(db, entry.PlayerId, entry.VcWon, TransactionType.TOURNAMENT_CREDIT, $"{category} tournament, rank {entry.Rank}", now, ct);
                var xp = entry.XpWon;
                if (xp > 0)
                    await db.Players.Where(p => p.Id == entry.PlayerId).ExecuteUpdateAsync(s => s.SetProperty(p => p.TotalXp, p => p.TotalXp + xp), ct);
            }
        }
        // Whatever still runs can no longer end.
        await db.TournamentAttempts
            .Where(a => a.TournamentId == id && a.State == AttemptState.Running)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.State, AttemptState.Abandoned).SetProperty(a => a.ClosedAt, now), ct);
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        logger.LogInformation("Tournament {Tournament} {Outcome}: {Entrants} entrants, {Finishers} on the leaderboard",
            id, order.Count < tournament.MinPlayers ? "cancelled and refunded" : "declared", entries.Count, order.Count);
        return true;
    }

    /// <summary>Locks the players not yet in <paramref name="held"/>, in id order; SQLite's write lock already covers them.</summary>
    private async Task<HashSet<Guid>> LockPlayersAsync(List<Guid> players, HashSet<Guid> held, CancellationToken ct)
    {
        var wanted = players.Where(p => !held.Contains(p)).Order().ToArray();
        if (wanted.Length > 0 && !db.Database.IsSqlite())
            await db.Database.ExecuteSqlInterpolatedAsync($"SELECT 1 FROM players WHERE id = ANY({wanted}) ORDER BY id FOR UPDATE", ct);
        held.UnionWith(wanted);
        return held;
    }
}
