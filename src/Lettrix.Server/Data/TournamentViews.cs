/*
 * Builds the read side of tournaments from the tournament rows, the players' entries and the
 * catalogue. ListAsync, DetailAsync and DashboardAsync first have the calendar open due instances;
 * the leaderboard and the history read just what is stored. Ranked and LiveRankAsync hold the
 * ranking rule, by best time and then by the moment it was reached, and the declarer and
 * TournamentStore use them too. Once a result is declared, the ranks and winnings stored in the
 * entries take over from the live ones.
 */
using System.Globalization;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// The tournament reply records: the list, one tournament, its leaderboard, the player's history
/// and the dashboard figures. <c>pictureUrl</c> turns a category's picture into the address the
/// client downloads it from.
/// </summary>
internal sealed class TournamentViews(LettrixDb db, GameContent content, TournamentCalendar calendar, TimeProvider clock)
{
    /// <summary>A page of the running tournaments, soonest to end first, and how many players finished a board in them.</summary>
    public async Task<TournamentListReply> ListAsync(Guid playerId, int page, int limit, Func<string, string> pictureUrl, CancellationToken ct)
    {
        // Without this, an instance that has just become due would be absent from the list until
        // some other call opened it.
        await calendar.EnsureOpenAsync(db, ct);
        var now = clock.StoredNow();
        var running = Running(now);
        // Pages count from 0: page 2 with a limit of 20 skips 40. The id settles equal end times,
        // so a tournament keeps its place from one page to the next.
        var tournaments = await running.OrderBy(t => t.EndsAt).ThenBy(t => t.Id).Skip(page * limit).Take(limit).ToListAsync(ct);
        var ids = tournaments.Select(t => t.Id).ToList();
        // Holds just the tournaments the player has joined. For the others GetValueOrDefault gives
        // 0 attempts below.
        var mine = await db.TournamentEntries.AsNoTracking()
            .Where(e => e.PlayerId == playerId && ids.Contains(e.TournamentId))
            .ToDictionaryAsync(e => e.TournamentId, e => e.AttemptsUsed, ct);
        // Covers all running tournaments, not just this page, and counts players rather than
        // entries: someone who finished a board in two of them counts once.
        var played = await db.TournamentEntries.AsNoTracking()
            .Where(e => e.BestTimeMs != null && running.Any(t => t.Id == e.TournamentId))
            .Select(e => e.PlayerId).Distinct().CountAsync(ct);

        return new TournamentListReply
        {
            TotalPlayedParticipants = played,
            Tournaments = tournaments.Select(t => new TournamentListItem
            {
                Id = t.Id,
                CategoryName = CategoryName(t),
                CategoryImage = pictureUrl(CategoryImage(t)),
                PrizeMoney = t.PrizeMoney,
                NumberOfAttemptAllowed = t.AttemptsAllowed,
                NAttempts = mine.GetValueOrDefault(t.Id),
                EntryFees = t.EntryFee,
                Trending = t.Trending,
                EndDateTime = TimeText.Moment(t.EndsAt),
            }).ToArray(),
        };
    }

    /// <summary>
    /// Null when no tournament has this id. Ended, declared and cancelled tournaments are shown as
    /// well, since the state is not filtered.
    /// </summary>
    public async Task<DetailTournament?> DetailAsync(Guid playerId, string id, Func<string, string> pictureUrl, CancellationToken ct)
    {
        await calendar.EnsureOpenAsync(db, ct);
        var t = await db.Tournaments.AsNoTracking().SingleOrDefaultAsync(x => x.Id == id, ct);
        if (t is null) return null;
        // Still a query, not a result: each count below runs its own statement on it.
        var entries = db.TournamentEntries.AsNoTracking().Where(e => e.TournamentId == id);
        var bands = TournamentBands.Read(t);
        // A player who has not joined gets 0 attempts, because SingleOrDefaultAsync finds no row.
        // Prize bands have no id of their own, so each gets the tournament's id and its position
        // from 1, such as "-1" for the first. A cancelled tournament sets IsCancel and leaves
        // IsResultDeclared false.
        return new DetailTournament
        {
            Id = t.Id,
            CategoryName = CategoryName(t),
            CategoryImage = pictureUrl(CategoryImage(t)),
            TierId = t.Tier,
            PrizeMoney = t.PrizeMoney,
            TotalParticipants = await entries.CountAsync(ct),
            PlayedParticipants = await entries.CountAsync(e => e.BestTimeMs != null, ct),
            NumberOfAttemptAllowed = t.AttemptsAllowed,
            NAttempts = await entries.Where(e => e.PlayerId == playerId).Select(e => e.AttemptsUsed).SingleOrDefaultAsync(ct),
            EntryFees = t.EntryFee,
            Rules = t.RulesUrl,
            StartDateTime = TimeText.Moment(t.StartsAt),
            EndDateTime = TimeText.Moment(t.EndsAt),
            CurrentDate = TimeText.Moment(clock.StoredNow()),
            PrizePool = bands.Select((b, i) => new TournamentPrizePool { Id = $"{t.Id}-{i + 1}", From = b.From, To = b.To, VcCoin = b.VcCoin, Xp = b.Xp }).ToArray(),
            MinWordLength = t.MinWordLength,
            MaxWordLength = t.MaxWordLength,
            WordCount = t.WordCount,
            HintCount = t.HintCount,
            HintAmount = t.HintPrice,
            ParticipantXp = t.ParticipantXp,
            MinPlayers = t.MinPlayers,
            TimeLimitSeconds = t.AttemptSeconds,
            IsResultDeclared = t.State == TournamentState.Declared,
            IsCancel = t.State == TournamentState.Cancelled,
            Grid = new GameGrid { Height = t.Rows, Width = t.Columns, WordCount = t.WordCount },
        };
    }

    /// <summary>
    /// A page of the leaderboard: each player's best time, the earlier of equal times first. Before the
    /// declaration the ranks are live; afterwards they are the declared ones, with the VantaCash won.
    /// </summary>
    public async Task<LbTournamentData?> LeaderboardAsync(Guid playerId, string id, int page, int limit, CancellationToken ct)
    {
        // The calendar is not asked here: a tournament without a row has no entries to rank, and
        // null tells the caller there is none.
        var t = await db.Tournaments.AsNoTracking().SingleOrDefaultAsync(x => x.Id == id, ct);
        if (t is null) return null;
        var declared = t.State == TournamentState.Declared;
        // Paged before the join, so the names are looked up for one page of finishers only.
        var rows = await Ranked(id)
            .Skip(page * limit).Take(limit)
            .Join(db.Players, e => e.PlayerId, p => p.Id, (e, p) => new { p.Name, e.BestTimeMs, e.BestAt, e.Rank, e.VcWon })
            .ToListAsync(ct);
        // Ranked leaves out entries without a best time, which is why the time and its moment can
        // be read without a null check. Before the declaration the rank comes from the position:
        // the first row of page 1 with a limit of 20 is 21.
        var leaderboard = rows.Select((r, i) => new LbTournamentItem
        {
            UserName = r.Name,
            BestTimeTaken = r.BestTimeMs!.Value,
            Rank = declared && r.Rank is { } rank ? rank : page * limit + i + 1,
            WinningAmount = r.VcWon,
            CreatedAt = TimeText.Moment(r.BestAt!.Value),
        }).ToArray();

        // Looked up apart from the page, so the player sees their own place even when it lies on
        // another one. Null when the player never joined.
        var me = await db.TournamentEntries.AsNoTracking().SingleOrDefaultAsync(e => e.TournamentId == id && e.PlayerId == playerId, ct);
        var myName = await db.Players.Where(p => p.Id == playerId).Select(p => p.Name).SingleAsync(ct);
        // Needs a finished attempt. A player who never joined, or joined without finishing, gets
        // an item with just the name, and the other fields keep their defaults.
        var myData = me is { BestTimeMs: { } best, BestAt: { } at }
            ? new LbTournamentItem
            {
                UserName = myName,
                BestTimeTaken = best,
                Rank = declared && me.Rank is { } myRank ? myRank : await LiveRankAsync(db, id, best, at, ct),
                WinningAmount = me.VcWon,
                CreatedAt = TimeText.Moment(at),
            }
            : new LbTournamentItem { UserName = myName };

        // IsResultDeclared stays false for a cancelled tournament; the message is what tells the
        // client about the cancellation.
        return new LbTournamentData
        {
            Leaderboard = leaderboard,
            CategoryName = CategoryName(t),
            Message = Message(t, clock.StoredNow()),
            IsResultDeclared = declared,
            MyData = myData,
        };
    }

    /// <summary>The player's tournaments, the latest joined first.</summary>
    public async Task<IReadOnlyList<HistoryItemTournament>> HistoryAsync(Guid playerId, int page, int limit, TournamentHistoryFilter filter, Func<string, string> pictureUrl, CancellationToken ct)
    {
        // The join keeps entry and tournament side by side, so the filter below can test both and
        // still run in the database.
        var rows = db.TournamentEntries.AsNoTracking().Where(e => e.PlayerId == playerId)
            .Join(db.Tournaments, e => e.TournamentId, t => t.Id, (e, t) => new { Entry = e, Tournament = t });
        // Pending also covers tournaments that have ended but wait for their declaration. NotWon
        // includes cancelled ones, as they are no longer Open and nobody won them. Other filter
        // values leave the rows as they are.
        rows = filter switch
        {
            TournamentHistoryFilter.Pending => rows.Where(r => r.Tournament.State == TournamentState.Open),
            TournamentHistoryFilter.Won => rows.Where(r => r.Entry.IsWon),
            TournamentHistoryFilter.NotWon => rows.Where(r => r.Tournament.State != TournamentState.Open && !r.Entry.IsWon),
            _ => rows,
        };
        // Fetched before the projection, because pictureUrl and the catalogue lookups are .NET
        // code that cannot run in SQL. The tournament id keeps the order fixed when two entries
        // were joined at the same moment.
        var found = await rows.OrderByDescending(r => r.Entry.JoinedAt).ThenBy(r => r.Entry.TournamentId).Skip(page * limit).Take(limit).ToListAsync(ct);
        return found.Select(r =>
        {
            var (e, t) = (r.Entry, r.Tournament);
            // The declarer sets ResultAt when it claims a tournament, before it decides to cancel
            // or pay. The one moment therefore serves as CancelledAt or ResultDeclaredAt,
            // depending on the state.
            var result = t.ResultAt is { } at ? TimeText.Moment(at) : null;
            // A rank of -1 means none: the tournament is undeclared or cancelled, or the player
            // finished no board in it.
            return new HistoryItemTournament
            {
                CategoryName = CategoryName(t),
                IsWon = e.IsWon,
                TournamentId = t.Id,
                WinningAmount = e.VcWon,
                WinningXp = e.XpWon,
                Rank = e.Rank ?? -1,
                CategoryImage = pictureUrl(CategoryImage(t)),
                CreatedAt = TimeText.Moment(e.JoinedAt),
                IsCancel = t.State == TournamentState.Cancelled,
                CancelledAt = t.State == TournamentState.Cancelled ? result : null,
                IsResultDeclared = t.State == TournamentState.Declared,
                ResultDeclaredAt = t.State == TournamentState.Declared ? result : null,
            };
        }).ToArray();
    }

    /// <summary>The running tournaments' figures and the player's own totals.</summary>
    public async Task<TournamentDBDetail> DashboardAsync(Player player, CancellationToken ct)
    {
        await calendar.EnsureOpenAsync(db, ct);
        var running = Running(clock.StoredNow());
        // Takes in the player's entries in tournaments of every state, unlike the running figures
        // beside it.
        var mine = db.TournamentEntries.AsNoTracking().Where(e => e.PlayerId == player.Id);
        // TotalParticipants counts everyone who joined a running tournament, finished or not,
        // whereas the list counts finishers; a player in two of them counts once in both.
        // TournamentsPlayed likewise counts joined tournaments. The sums are 0 when there are no
        // rows.
        return new TournamentDBDetail
        {
            TournamentDetails = new TournamentStats
            {
                WinningAmount = await mine.SumAsync(e => e.VcWon, ct),
                TournamentsPlayed = await mine.CountAsync(ct),
                TournamentsWon = await mine.CountAsync(e => e.IsWon, ct),
            },
            TournamentCount = await running.CountAsync(ct),
            TotalParticipants = await db.TournamentEntries.Where(e => running.Any(t => t.Id == e.TournamentId)).Select(e => e.PlayerId).Distinct().CountAsync(ct),
            TotalWinningAmount = await running.SumAsync(t => t.PrizeMoney, ct),
            UserTotalCoins = player.TotalCoins,
            UserVantaCoins = player.VantaCoins,
        };
    }

    /// <summary>One more than the players whose best is better, or equal and reached sooner.</summary>
    public static async Task<int> LiveRankAsync(LettrixDb db, string tournamentId, int bestMs, DateTime bestAt, CancellationToken ct) =>
        1 + await db.TournamentEntries.CountAsync(e => e.TournamentId == tournamentId && e.BestTimeMs != null
            && (e.BestTimeMs < bestMs || (e.BestTimeMs == bestMs && e.BestAt < bestAt)), ct);

    /// <summary>The finishers of a tournament in rank order; the declaration ranks by the same order.</summary>
    public static IQueryable<TournamentEntry> Ranked(LettrixDb db, string tournamentId) =>
        db.TournamentEntries.AsNoTracking()
            .Where(e => e.TournamentId == tournamentId && e.BestTimeMs != null)
            .OrderBy(e => e.BestTimeMs).ThenBy(e => e.BestAt).ThenBy(e => e.PlayerId);

    private IQueryable<TournamentEntry> Ranked(string tournamentId) => Ranked(db, tournamentId);

    /// <summary>
    /// The start is inclusive and the end exclusive, the same bounds StartAsync applies, so a
    /// listed tournament can be started at that moment. It stays a query, which lets callers page
    /// it, sum it or nest it in a condition on entries.
    /// </summary>
    private IQueryable<Tournament> Running(DateTime now) =>
        db.Tournaments.AsNoTracking().Where(t => t.State == TournamentState.Open && t.StartsAt <= now && t.EndsAt > now);

    /// <summary>
    /// Falls back to the category's id, so a tournament whose category has left the catalogue can
    /// still be shown.
    /// </summary>
    private string CategoryName(Tournament t) => content.Catalogue.Category(t.CategoryId)?.Name ?? t.CategoryId;

    /// <summary>
    /// A missing category gives an empty picture name, which callers still pass to pictureUrl.
    /// </summary>
    private string CategoryImage(Tournament t) => content.Catalogue.Category(t.CategoryId)?.Image ?? "";

    /// <summary>
    /// The state is tested before the clock, as a declared or cancelled tournament is past its end
    /// too and would otherwise be called undeclared. The invariant culture keeps the month's name
    /// and the time separator the same whatever the server's locale; a one-digit day is padded, as
    /// in 05 Mar.
    /// </summary>
    private static string Message(Tournament t, DateTime now) => t.State switch
    {
        TournamentState.Declared => "The result is declared: prizes were paid in VantaCash and XP.",
        TournamentState.Cancelled => $"Fewer than {t.MinPlayers} players finished a board, so the tournament was cancelled and every entry fee refunded.",
        _ when now >= t.EndsAt => "The tournament has ended; its result is being declared.",
        _ => string.Create(CultureInfo.InvariantCulture,
            $"Live ranking: each player's best time counts, and of equal times the one reached first. The result is declared when the tournament ends at {t.EndsAt:HH:mm} UTC on {t.EndsAt:dd MMM yyyy}."),
    };
}
