/*
 * Creates players, signs them in and links provider identities, each inside a write transaction
 * that is undone unless it reaches its commit. Creation inserts the player first and then credits
 * the welcome coins through Wallet, so account and bonus appear together or not at all. The public
 * creation and sign-in methods wrap a single-round method and repeat it once after a database
 * update failure. Signing in to an existing account and linking also raise the player's session
 * version. Results are read back from the database after the commit.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>Player accounts: guests, provider sign-ins, linking a guest to a provider, devices, profile.</summary>
internal sealed class Accounts(LettrixDb db, GameContent content, TimeProvider clock, GameRandom random)
{
    /// <summary>
    /// Reads the clock afresh each time, so the sign-in methods take it once into a local and give
    /// the rows of one operation the same timestamp.
    /// </summary>
    private DateTime Now => clock.StoredNow();
    private GameRules Rules => content.Rules;

    public async Task<SignInResult> CreateGuestAsync(CancellationToken ct)
    {
        // At most two rounds run: the filter catches a failure only in round 0, so a second one
        // reaches the caller. Each round opens its own transaction.
        for (var round = 0; ; round++)
        {
            try
            {
                return await CreateGuestOnceAsync(ct);
            }
            catch (DbUpdateException) when (round == 0)
            {
                // The new invite code was taken the moment before; the next round draws another.
                db.ChangeTracker.Clear();
            }
        }
    }

    private async Task<SignInResult> CreateGuestOnceAsync(CancellationToken ct)
    {
        var now = Now;
        await using var tx = await db.BeginWriteAsync(null, ct);
        var player = NewPlayer(random.Decide(GuestNames.Create), email: null, isGuest: true, now);
        db.Players.Add(player);
        // The player row must be stored before the credit that refers to it; both stay uncommitted
        // until the end, so a failed credit leaves no player behind.
        await db.SaveChangesAsync(ct);
        await Wallet.CreditAsync(db, player.Id, Rules.WelcomeCoins, TransactionType.LOGIN_BONUS, "Welcome bonus", now, ct);
        await tx.CommitAsync(ct);
        // Read again so that the result holds the stored row after the credit, not the object
        // built before it.
        return new SignInResult(await FindAsync(player.Id, ct), Rules.WelcomeCoins);
    }

    /// <summary>Signs in with a provider account, creating the player on the first sign-in.</summary>
    public async Task<SignInResult> SignInAsync(ProviderIdentity identity, CancellationToken ct)
    {
        for (var round = 0; ; round++)
        {
            try
            {
                return await SignInOnceAsync(identity, ct);
            }
            catch (DbUpdateException) when (round == 0)
            {
                // Two first sign-ins raced on the unique identity, and the second one now finds the
                // account; or the new invite code was taken, and the next round draws another.
                db.ChangeTracker.Clear();
            }
        }
    }

    private async Task<SignInResult> SignInOnceAsync(ProviderIdentity identity, CancellationToken ct)
    {
        var now = Now;
        // No player is known yet, so the transaction starts without one; for a known identity the
        // lock is taken below, once the link has given the player's id.
        await using var tx = await db.BeginWriteAsync(null, ct);
        var link = await FindIdentityAsync(identity, ct);
        if (link is not null)
        {
            await db.LockPlayerAsync(link.PlayerId, ct);
            // Read after the lock is taken, so the blocked flag is the current one. A blocked
            // player leaves without a commit and the session version stays as it was.
            var existing = await FindAsync(link.PlayerId, ct);
            if (existing.IsBlocked) return SignInResult.Refused(SignInRefusal.Blocked);
            await BumpSessionAsync(link.PlayerId, ct);
            await tx.CommitAsync(ct);
            // The bonus is null for a returning player, while a new one gets the welcome coins as
            // the figure.
            return new SignInResult(await FindAsync(link.PlayerId, ct), null);
        }

        var player = NewPlayer(identity.Name, identity.Email, isGuest: false, now);
        db.Players.Add(player);
        // Player and identity go in with the same save, so an identity that already exists also
        // keeps the new player from being stored.
        db.Identities.Add(NewIdentity(player.Id, identity, now));
        await db.SaveChangesAsync(ct);
        await Wallet.CreditAsync(db, player.Id, Rules.WelcomeCoins, TransactionType.LOGIN_BONUS, "Welcome bonus", now, ct);
        await tx.CommitAsync(ct);
        return new SignInResult(await FindAsync(player.Id, ct), Rules.WelcomeCoins);
    }

    /// <summary>Links a provider account to the signed-in player (a guest keeps its progress and wallet).</summary>
    public async Task<SignInResult> LinkAsync(Guid playerId, ProviderIdentity identity, CancellationToken ct)
    {
        var now = Now;
        try
        {
            await using var tx = await db.BeginWriteAsync(playerId, ct);
            var link = await FindIdentityAsync(identity, ct);
            // An identity that belongs to another player is refused, never moved. One that already
            // belongs to this player skips the block below and only raises the session version.
            if (link is not null && link.PlayerId != playerId) return SignInResult.Refused(SignInRefusal.AccountExists);

            int? bonus = null;
            if (link is null)
            {
                // The list is read before the new identity is added, and its count later decides
                // the bonus. A player can hold one identity for each provider.
                var identities = await db.Identities.Where(i => i.PlayerId == playerId).Select(i => i.Provider).ToListAsync(ct);
                if (identities.Contains(identity.Provider)) return SignInResult.Refused(SignInRefusal.ProviderAlreadyLinked);

                var player = await FindAsync(playerId, ct);
                db.Identities.Add(NewIdentity(playerId, identity, now));
                // Saving here brings a clash on the identity to light before the profile is
                // changed or a bonus paid.
                await db.SaveChangesAsync(ct);
                // A guest takes the provider's name, which also tells the client it is no longer a guest.
                var name = player.IsGuest ? identity.Name : player.Name;
                // The provider's address wins when it has one; a null leaves the stored address in
                // place.
                var email = identity.Email ?? player.Email;
                await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(s => s
                    .SetProperty(p => p.IsGuest, false)
                    .SetProperty(p => p.Name, name)
                    .SetProperty(p => p.Email, email), ct);
                // Only the first provider earns the bonus: linking one when none is held pays it,
                // and linking a second finds a count of 1 and pays nothing.
                if (identities.Count == 0 && Rules.LinkBonusCoins > 0)
                {
                    await Wallet.CreditAsync(db, playerId, Rules.LinkBonusCoins, TransactionType.PROMOTIONAL_BONUS, "Account linked", now, ct);
                    bonus = Rules.LinkBonusCoins;
                }
            }
            await BumpSessionAsync(playerId, ct);
            await tx.CommitAsync(ct);
            return new SignInResult(await FindAsync(playerId, ct), bonus);
        }
        catch (DbUpdateException)
        {
            // The same provider account was linked elsewhere in the meantime.
            db.ChangeTracker.Clear();
            // The transaction was disposed on leaving the try block, so no part of the link or
            // bonus remains.
            return SignInResult.Refused(SignInRefusal.AccountExists);
        }
    }

    public async Task UpdateDeviceAsync(Guid playerId, string deviceId, string deviceType, string pushToken, CancellationToken ct)
    {
        await using var tx = await db.BeginWriteAsync(playerId, ct);
        var device = await db.Devices.SingleOrDefaultAsync(d => d.PlayerId == playerId && d.DeviceId == deviceId, ct);
        // One row is kept for each pair of player and device id: the first report inserts it, and
        // later ones overwrite its type, push token and time.
        if (device is null)
        {
            device = new Device { PlayerId = playerId, DeviceId = deviceId };
            db.Devices.Add(device);
        }
        device.DeviceType = deviceType;
        device.PushToken = pushToken;
        device.UpdatedAt = Now;
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);
    }

    public async Task<Player> UpdateDpAsync(Guid playerId, int dp, CancellationToken ct)
    {
        // The inner scope commits and disposes the transaction before the player is read back, so
        // the returned row is the committed one.
        await using (var tx = await db.BeginWriteAsync(playerId, ct))
        {
            await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(s => s.SetProperty(p => p.Dp, dp), ct);
            await tx.CommitAsync(ct);
        }
        return await FindAsync(playerId, ct);
    }

    /// <summary>
    /// Throws when no player has this id. The row is untracked, so changes made to it are not
    /// saved.
    /// </summary>
    public Task<Player> FindAsync(Guid playerId, CancellationToken ct) =>
        db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);

    private Task<PlayerIdentity?> FindIdentityAsync(ProviderIdentity identity, CancellationToken ct) =>
        db.Identities.AsNoTracking().SingleOrDefaultAsync(i => i.Provider == identity.Provider && i.Subject == identity.Subject, ct);

    /// <summary>
    /// The database does the addition, so the result does not depend on a value read earlier. The
    /// caller's transaction decides whether it lasts.
    /// </summary>
    private Task<int> BumpSessionAsync(Guid playerId, CancellationToken ct) =>
        db.Players.Where(p => p.Id == playerId)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.SessionVersion, p => p.SessionVersion + 1), ct);

    /// <summary>
    /// Sets the starting state shared by guests and provider players: level 1, the theme that level
    /// opens and full spin counters. Welcome coins are not set here, because they go through Wallet
    /// as a recorded movement.
    /// </summary>
    private Player NewPlayer(string name, string? email, bool isGuest, DateTime now) => new()
    {
        Id = Guid.NewGuid(),
        Name = name,
        Email = email,
        IsGuest = isGuest,
        LastUnlockedLevel = 1,
        LastUnlockedTheme = content.Catalogue.ThemeUnlockedAt(1),
        SpinsLeft = Rules.FreeSpinsPerDay,
        PaidSpinsLeft = Rules.PaidSpinsLimit,
        InviteCode = InviteCodes.New(),
        NextAdTime = now,
        CreatedAt = now,
    };

    private static PlayerIdentity NewIdentity(Guid playerId, ProviderIdentity identity, DateTime now) => new()
    {
        PlayerId = playerId,
        Provider = identity.Provider,
        Subject = identity.Subject,
        Email = identity.Email,
        CreatedAt = now,
    };
}
