using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// Invite codes and the scratch cards they earn. A player is credited for entering a friend's code
/// once: the code is written to the player's row with a guarded update in the transaction that pays,
/// which holds both players' locks. A card's coins are drawn when the card is made and credited
/// when it is collected, once, by a guarded update of the card in the paying transaction.
/// </summary>
internal sealed class ReferralStore(LettrixDb db, GameContent content, TimeProvider clock, GameRandom random, PlayerViews views)
{
    /// <summary>Collected cards shown below the open ones; older ones stay on the books only.</summary>
    public const int CollectedCardsShown = 50;

    private GameRules Rules => content.Rules;

    public async Task<Outcome<ReferralReply, EconomyRefusal>> UseCodeAsync(Player player, string typed, CancellationToken ct)
    {
        if (player.IsGuest) return new EconomyRefusal.GuestReferral();
        var code = InviteCodes.Normalize(typed);
        if (code == player.InviteCode) return new EconomyRefusal.OwnCode();
        if (!string.IsNullOrEmpty(player.ReferCode)) return new EconomyRefusal.CodeAlreadyUsed(player.ReferCode);
        Guid? found = InviteCodes.IsWellFormed(code)
            ? await db.Players.Where(p => p.InviteCode == code).Select(p => (Guid?)p.Id).SingleOrDefaultAsync(ct)
            : null;
        if (found is not { } inviterId) return new EconomyRefusal.UnknownCode(code);

        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(null, ct);
        await db.LockPlayersAsync([player.Id, inviterId], ct);
        var me = await FindAsync(player.Id, ct);
        var inviter = await FindAsync(inviterId, ct);
        // What the session read may have changed before the locks were held: a link, another code.
        if (me.IsGuest) return new EconomyRefusal.GuestReferral();
        if (!string.IsNullOrEmpty(me.ReferCode)) return new EconomyRefusal.CodeAlreadyUsed(me.ReferCode);
        if (inviter.ReferCode == me.InviteCode) return new EconomyRefusal.InvitedByYou();

        var marked = await db.Players
            .Where(p => p.Id == me.Id && (p.ReferCode == null || p.ReferCode == ""))
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.ReferCode, code), ct);
        if (marked == 0) return new EconomyRefusal.CodeAlreadyUsed(code);
        await Wallet.CreditAsync(db, me.Id, Rules.ReferralCoins, TransactionType.REFERED_BY_SOMEONE, "Joined with a friend's code", now, ct);
        await db.Players.Where(p => p.Id == inviterId).ExecuteUpdateAsync(s => s
            .SetProperty(p => p.SuccessfulInvites, p => p.SuccessfulInvites + 1)
            .SetProperty(p => p.NewScratchCard, true), ct);
        db.ScratchCards.Add(new ScratchCard
        {
            Id = Guid.NewGuid(),
            PlayerId = inviterId,
            Source = ScratchCardSource.Invite,
            WinningCoins = random.Decide(Rules.DrawInviteCard),
            InvitedPlayerId = me.Id,
            CreatedAt = now,
        });
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);

        return new ReferralReply { WinCoins = Rules.ReferralCoins, PlayerDetails = [await views.PlayerAsync(me.Id, ct)] };
    }

    /// <summary>Open cards newest first, then the latest collected ones; the placeholder cards are handed out at the first look.</summary>
    public async Task<ScratchCards> CardsAsync(Player player, CancellationToken ct)
    {
        if (Rules.PlaceholderCards > 0 && !await HasPlaceholdersAsync(player.Id, ct)) await HandOutPlaceholdersAsync(player.Id, ct);

        var open = await db.ScratchCards.AsNoTracking()
            .Where(c => c.PlayerId == player.Id && c.CollectedAt == null)
            .OrderByDescending(c => c.CreatedAt).ToListAsync(ct);
        // A scratched placeholder has shown what it was for.
        var collected = await db.ScratchCards.AsNoTracking()
            .Where(c => c.PlayerId == player.Id && c.CollectedAt != null && c.Source != ScratchCardSource.Placeholder)
            .OrderByDescending(c => c.CollectedAt).Take(CollectedCardsShown).ToListAsync(ct);
        return new ScratchCards
        {
            AllCards = open.Concat(collected).Select(c => new ScratchCardData
            {
                Id = c.Id.ToString("N"),
                WinningCoins = c.WinningCoins,
                IsCollected = c.CollectedAt is not null,
                IsDummy = c.Source == ScratchCardSource.Placeholder,
            }).ToArray(),
            PlayerDetails = [await views.PlayerAsync(player, ct)],
        };
    }

    /// <summary>Credits the card's own coins to its owner, once; a placeholder is collected for nothing.</summary>
    public async Task<Outcome<CollectCardReply, EconomyRefusal>> CollectAsync(Guid playerId, Guid cardId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var card = await db.ScratchCards.AsNoTracking().SingleOrDefaultAsync(c => c.Id == cardId && c.PlayerId == playerId, ct);
        if (card is null) return new EconomyRefusal.NoSuchCard();
        var collected = await db.ScratchCards
            .Where(c => c.Id == cardId && c.PlayerId == playerId && c.CollectedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(c => c.CollectedAt, now), ct);
        if (collected == 0) return new EconomyRefusal.CardCollected();

        if (card.Source == ScratchCardSource.Invite)
            await Wallet.CreditAsync(db, playerId, card.WinningCoins, TransactionType.REFERING_TO_OTHERS, "Scratch card of an invite", now, ct);
        var moreToScratch = await db.ScratchCards.AnyAsync(c => c.PlayerId == playerId && c.CollectedAt == null && c.Source != ScratchCardSource.Placeholder, ct);
        await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(s => s.SetProperty(p => p.NewScratchCard, moreToScratch), ct);
        await tx.CommitAsync(ct);

        var credited = card.Source == ScratchCardSource.Placeholder ? 0 : card.WinningCoins;
        return new CollectCardReply { WinningCoins = credited, PlayerDetails = [await views.PlayerAsync(playerId, ct)] };
    }

    private Task<bool> HasPlaceholdersAsync(Guid playerId, CancellationToken ct) =>
        db.ScratchCards.AnyAsync(c => c.PlayerId == playerId && c.Source == ScratchCardSource.Placeholder, ct);

    // Older accounts get theirs the same way as new ones; under the player's lock two first looks hand out one set.
    private async Task HandOutPlaceholdersAsync(Guid playerId, CancellationToken ct)
    {
        var now = clock.StoredNow();
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        if (await HasPlaceholdersAsync(playerId, ct)) return;
        for (var i = 0; i < Rules.PlaceholderCards; i++)
            db.ScratchCards.Add(new ScratchCard { Id = Guid.NewGuid(), PlayerId = playerId, Source = ScratchCardSource.Placeholder, CreatedAt = now });
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);
    }

    private Task<Player> FindAsync(Guid playerId, CancellationToken ct) => db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
}
