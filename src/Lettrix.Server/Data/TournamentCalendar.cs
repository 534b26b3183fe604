/*
 * Makes sure that tournament rows exist for the template instances running now. EnsureOpenAsync
 * asks TournamentRules for each template's instance, inserts the rows the database lacks, and
 * remembers the earliest moment at which the answer can change. Until that moment calls return
 * after one comparison. TournamentStore and TournamentViews call it before they look for open
 * tournaments.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Opens each template's current instance as a tournament row. Which instances are current
/// follows from the templates and the clock alone, so servers sharing a database open the same
/// rows; they take turns under a lock, and a server skips the database until the next instance is due.
/// </summary>
internal sealed class TournamentCalendar(GameContent content, TimeProvider clock)
{
    /// <summary>
    /// Starts at 0, so the first call goes through to the templates. Interlocked keeps reads and
    /// writes of the 64-bit value whole when calls overlap.
    /// </summary>
    private long _nextChangeTicks;

    public async Task EnsureOpenAsync(LettrixDb db, CancellationToken ct)
    {
        var now = clock.StoredNow();
        if (now.Ticks < Interlocked.Read(ref _nextChangeTicks)) return;

        var due = new List<Tournament>();
        var nextChange = DateTime.MaxValue;
        foreach (var template in content.Tournaments)
        {
            if (TournamentRules.InstanceAt(template, now) is not { } instance)
            {
                // With no instance yet, the template's first start is what can change the answer;
                // otherwise it is the instance's end.
                if (template.FirstStart < nextChange) nextChange = template.FirstStart;
                continue;
            }
            var end = instance.Start + template.Duration;
            if (end < nextChange) nextChange = end;
            due.Add(Open(template, instance.Start, end));
        }

        if (due.Count > 0)
        {
            await using var tx = await db.BeginWriteAsync(null, ct);
            // The lock must come before the look for existing ids: two servers could otherwise
            // both miss a row and insert the same id. PostgreSQL releases it when the transaction
            // ends.
            if (!db.Database.IsSqlite())
                await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_xact_lock(hashtext('lettrix-tournament-calendar'))", ct);
            var ids = due.Select(t => t.Id).ToList();
            var existing = await db.Tournaments.Where(t => ids.Contains(t.Id)).Select(t => t.Id).ToListAsync(ct);
            var missing = due.Where(t => !existing.Contains(t.Id)).ToList();
            if (missing.Count > 0)
            {
                db.Tournaments.AddRange(missing);
                await db.SaveChangesAsync(ct);
            }
            await tx.CommitAsync(ct);
            // The caller goes on using this context, so the new rows must not stay tracked in it.
            foreach (var added in missing) db.Entry(added).State = EntityState.Detached;
        }
        // Moved only after the commit: if the database fails, the old value stays and the next
        // call tries again.
        Interlocked.Exchange(ref _nextChangeTicks, nextChange.Ticks);
    }

    private Tournament Open(TournamentTemplate template, DateTime start, DateTime end) => new()
    {
        Id = TournamentRules.TournamentId(template, start),
        TemplateId = template.Id,
        CategoryId = template.CategoryId,
        Tier = template.Tier,
        StartsAt = start,
        EndsAt = end,
        EntryFee = template.EntryFee,
        AttemptsAllowed = template.AttemptsAllowed,
        HintCount = template.HintCount,
        HintPrice = template.HintPrice,
        WordCount = template.WordCount,
        MinWordLength = template.MinWordLength,
        MaxWordLength = template.MaxWordLength,
        Rows = template.Rows,
        Columns = template.Columns,
        AttemptSeconds = (int)template.AttemptTime.TotalSeconds,
        MinPlayers = template.MinPlayers,
        ParticipantXp = template.ParticipantXp,
        Trending = template.Trending,
        RulesUrl = template.RulesUrl,
        PrizePool = TournamentBands.Write(template.PrizePool),
        PrizeMoney = template.PrizeMoney,
        State = TournamentState.Open,
    };
}
