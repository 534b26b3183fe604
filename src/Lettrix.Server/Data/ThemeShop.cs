using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>
/// The theme shop. Prices come from the catalogue, never from the request. A purchase runs under the
/// player's lock: a theme the player owns already (by their levels or an earlier purchase) is
/// answered as bought and charges nothing, so a purchase sent again after a lost reply, or twenty
/// sent at once, charge once.
/// </summary>
internal sealed class ThemeShop(LettrixDb db, GameContent content, TimeProvider clock, PlayerViews views)
{
    public async Task<IReadOnlyList<UserTheme>> ThemesAsync(Player player, Func<string, string> pictureUrl, CancellationToken ct)
    {
        var bought = await BoughtAsync(player.Id, ct);
        return content.Themes.Select(t => new UserTheme
        {
            Id = t.Id,
            Name = t.Name,
            ThemeNumber = t.Number,
            Amount = t.Price,
            Image = pictureUrl(t.Image),
            IsLocked = !t.IsOwned(player.LastUnlockedTheme, bought),
        }).ToArray();
    }

    public async Task<Outcome<BoughtTheme, EconomyRefusal>> BuyAsync(Guid playerId, int number, CancellationToken ct)
    {
        if (content.Themes.FirstOrDefault(t => t.Number == number) is not { } theme) return new EconomyRefusal.NoSuchTheme(number);

        var now = clock.StoredNow();
        var charged = false;
        await using (var tx = await db.BeginWriteAsync(playerId, ct))
        {
            var player = await FindAsync(playerId, ct);
            if (!theme.IsOwned(player.LastUnlockedTheme, await BoughtAsync(playerId, ct)))
            {
                if (await Wallet.TryDebitAsync(db, playerId, theme.Price, TransactionType.BUY_THEME, $"{theme.Name} theme", now, ct) is null)
                    return new EconomyRefusal.ThemeUnaffordable(theme.Name, theme.Price, player.TotalCoins);
                db.ThemePurchases.Add(new ThemePurchase { PlayerId = playerId, ThemeNumber = theme.Number, Price = theme.Price, BoughtAt = now });
                await db.SaveChangesAsync(ct);
                await tx.CommitAsync(ct);
                charged = true;
            }
        }
        return new BoughtTheme(theme.Name, charged, await views.PlayerAsync(playerId, ct));
    }

    private Task<List<int>> BoughtAsync(Guid playerId, CancellationToken ct) =>
        db.ThemePurchases.AsNoTracking().Where(p => p.PlayerId == playerId).Select(p => p.ThemeNumber).ToListAsync(ct);

    private Task<Player> FindAsync(Guid playerId, CancellationToken ct) => db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct);
}
