/*
 * Lets ten players fire five waves of concurrent requests each at one server, then checks the
 * database tables against one another. PlayerBurst sends a wave, waits for all its replies and
 * carries the latest win into the next wave's doubling. Rows are loaded only after every player
 * has finished, so the checks see a settled state. They match ledger lines with the attempts,
 * allowances, receipts, cards and purchases that caused them, and guards reject a burst too idle
 * to prove anything. The two subclasses supply the database backend.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Economy;

/// <summary>Every way coins move, all at once: the books still balance and every payment has exactly one cause.</summary>
public abstract class WalletBurstTests
{
    protected abstract Backend Backend { get; }

    [SkippableFact]
    public async Task A_burst_of_spins_ads_doublings_level_play_referrals_scratch_cards_and_themes_keeps_every_balance_equal_to_its_ledger()
    {
        // A high fee makes players run dry, so refusals race with payments; no wait between ads lets several pay.
        // The welcome bonus pays for Sunset or, with some luck at the wheel, Night as well.
        await using var server = await TestServer.StartAsync(Backend, config =>
        {
            config["game_fee"] = 120;
            config["game_rules"]!["welcome_coins"] = 4000;
            // The daily limit that the AdsWatched check at the end relies on; change both
            // together.
            config["total_ads"] = 4;
            config["game_rules"]!["ad_wait_seconds"] = 0;
        }, settings: AdWatch.Prompt, clockStart: TestServer.Noon);
        // Guests' referrals are refused, and a guest's code is a signed-in friend's to use.
        var players = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => i % 3 == 0 ? server.GuestAsync() : server.SignedInAsync()));
        // Players, ids and codes share one index: ids[i] must belong to players[i], because ad
        // receipts are made out to that id.
        var ids = await Task.WhenAll(players.Select(Books.PlayerIdAsync));
        var codes = await Task.WhenAll(players.Select(async p => (await p.PlayerAsync()).GetProperty("invitecode").GetString()!));

        async Task PlayerBurst(GameClient client, Guid id, int seed)
        {
            var random = new Random(seed);
            // The amount the next doubling claims. It changes only after a whole wave is answered,
            // so the requests of one wave all see the same value.
            var lastWin = 150;
            string Category() => Plays.LevelOneCategories[random.Next(Plays.LevelOneCategories.Length)];
            // Gets a fresh receipt for the given ad unit first, since the doubling request has to
            // carry one.
            async Task<Envelope> Double(string unit) => await client.DoubleAsync(lastWin, await AdWatch.ReceiptAsync(server, id, unit));
            for (var round = 0; round < 5; round++)
            {
                // Shared by the start and by the first end or cancel, so those two race on the
                // same attempt; the later end draws its own category and may hit another one.
                var category = Category();
                var wave = new List<Task<Envelope>>
                {
                    client.StartAsync("level-01", category),
                    client.HintAsync(30),
                    client.SpinAsync(),
                    random.Next(2) == 0 ? client.EndAsync("level-01", category) : client.CancelAsync("level-01", category),
                    Task.Run(async () => await client.WatchAdAsync(await AdWatch.ReceiptAsync(server, id))),
                    Task.Run(() => Double(random.Next(2) == 0 ? AdWatch.ResultDouble : AdWatch.SpinDouble)),
                    client.HistoryAsync(limit: 20),
                    client.EndAsync("level-01", Category()),
                    client.UseReferralAsync(codes[random.Next(codes.Length)]),
                    client.UseReferralAsync(codes[random.Next(codes.Length)]),
                    client.BuyThemeAsync(random.Next(1, 4)),
                    client.BuyThemeAsync(random.Next(1, 4)),
                };
                // Each open card twice over, while new ones may be arriving.
                var cards = (await client.CardsAsync()).Ok().Response.GetProperty("all_cards").EnumerateArray()
                    .Where(c => !c.GetProperty("is_collected").GetBoolean()).Select(c => c.GetProperty("_id").GetString()!);
                // Both collections of a card run in the same wave, and the card totals below fail
                // if the second one pays too.
                foreach (var card in cards) wave.AddRange([client.CollectCardAsync(card), client.CollectCardAsync(card)]);
                // At most 50 advances of 39 s, about 33 minutes in all, so a clock that starts at
                // noon stays within the day.
                if (random.Next(3) == 0) server.Clock.Advance(TimeSpan.FromSeconds(random.Next(1, 40)));
                foreach (var reply in await Task.WhenAll(wave))
                {
                    // Refusals are expected here and simply skipped; whether they left the books
                    // intact is checked at the end.
                    if (!reply.Status || !reply.HasResponse || reply.Response.ValueKind != System.Text.Json.JsonValueKind.Object) continue;
                    // Replies come in the order of the wave's list, not of arrival, so a level
                    // finish listed after the spin overrides the spin's win.
                    if (reply.Root.TryGetProperty("response2", out var result)) lastWin = result.GetProperty("coins").GetInt32();
                    else if (reply.Response.TryGetProperty("spinDetails", out var spin) && spin.GetProperty("can_spin").GetBoolean()) lastWin = spin.GetProperty("ammount_won").GetInt32();
                }
            }
        }

        await Task.WhenAll(players.Select((p, i) => PlayerBurst(p, ids[i], i)));

        await Books.AssertBalancedAsync(server);
        var (attempts, ledger, receipts, days) = await server.WithDbAsync(async db => (
            await db.Attempts.AsNoTracking().ToListAsync(),
            await db.Ledger.AsNoTracking().ToListAsync(),
            await db.AdReceipts.AsNoTracking().ToListAsync(),
            await db.DailyAllowances.AsNoTracking().ToListAsync()));
        var (accounts, cards, purchases) = await server.WithDbAsync(async db => (
            await db.Players.AsNoTracking().ToListAsync(),
            await db.ScratchCards.AsNoTracking().Where(c => c.Source == ScratchCardSource.Invite).ToListAsync(),
            await db.ThemePurchases.AsNoTracking().ToListAsync()));
        var spins = days.Sum(d => d.FreeSpins + d.PaidSpins);
        // Each payment has one cause, and each cause paid once.
        Assert.Equal(spins, ledger.Count(l => l.TransactionType == TransactionType.SPIN_WHEEL));
        // Starting an attempt and buying a spin write the same ledger type: 3 attempts and 2 paid
        // spins must give 5 fee lines.
        Assert.Equal(attempts.Count + days.Sum(d => d.PaidSpins), ledger.Count(l => l.TransactionType == TransactionType.FEE_DEBIT));
        Assert.Equal(attempts.Sum(a => a.HintsUsed), ledger.Count(l => l.TransactionType == TransactionType.DEBIT));
        // Receipts of the watch-and-earn unit are plain ad views; all the others were spent on
        // doublings.
        var watched = receipts.Count(r => r.AdUnitId == AdWatch.WatchAndEarn);
        Assert.Equal(watched, days.Sum(d => d.AdsWatched));
        Assert.Equal(watched, ledger.Count(l => l.TransactionType == TransactionType.ADS && l.Message == "Watched an ad"));
        // Views and doublings share the ADS type, so only the message tells them apart. Rewording
        // either message on the server breaks these counts.
        Assert.Equal(receipts.Count - watched, ledger.Count(l => l.TransactionType == TransactionType.ADS && l.Message!.EndsWith("doubled", StringComparison.Ordinal)));
        Assert.All(days, d => Assert.True(d.AdsWatched <= 4 && d.FreeSpins <= 1 && d.PaidSpins <= 3));
        // With no activity the equalities above would hold as 0 = 0, so the burst must have done
        // each of these at least once.
        Assert.True(spins > 0 && watched > 0 && receipts.Count > watched, $"the burst should spin, watch and double: {spins} spins, {watched} ads, {receipts.Count - watched} doublings");

        // One credit per referred player, one invite and one card per credit.
        var referred = accounts.Where(p => !string.IsNullOrEmpty(p.ReferCode)).Select(p => p.Id).ToHashSet();
        Assert.All(accounts.Where(p => referred.Contains(p.Id)), p => Assert.False(p.IsGuest));
        // Comparing sorted ids rather than counts also catches a player credited twice while
        // another got nothing: A, A against A, B fails.
        Assert.Equal(referred.Order(), ledger.Where(l => l.TransactionType == TransactionType.REFERED_BY_SOMEONE).Select(l => l.PlayerId).Order());
        Assert.Equal(referred.Order(), cards.Select(c => c.InvitedPlayerId!.Value).Order());
        Assert.Equal(referred.Count, accounts.Sum(p => p.SuccessfulInvites));
        // The total above could hide an invite booked to the wrong inviter; this compares player
        // by player.
        Assert.All(accounts, p => Assert.Equal(p.SuccessfulInvites, cards.Count(c => c.PlayerId == p.Id)));
        // Each collected card paid its own coins once; the open ones nothing yet.
        var collected = cards.Where(c => c.CollectedAt is not null).ToList();
        var cardCredits = ledger.Where(l => l.TransactionType == TransactionType.REFERING_TO_OTHERS).ToList();
        Assert.Equal(collected.Count, cardCredits.Count);
        // The count rules out extra credits, and the sum per player rules out a wrong amount or a
        // wrong wallet.
        Assert.All(accounts, p => Assert.Equal(collected.Where(c => c.PlayerId == p.Id).Sum(c => c.WinningCoins), cardCredits.Where(l => l.PlayerId == p.Id).Sum(l => l.Amount)));
        // One charge per theme bought, at the catalogue's price.
        var themeCharges = ledger.Where(l => l.TransactionType == TransactionType.BUY_THEME).ToList();
        Assert.Equal(purchases.Count, themeCharges.Count);
        // Theme numbers start at 1 and the catalogue list at 0, so theme 3 is priced by Themes[2].
        Assert.All(purchases, t => Assert.Equal(Tests.Domain.SeedContent.Content.Themes[t.ThemeNumber - 1].Price, t.Price));
        // Charges are positive amounts in the ledger, so they add up to the prices without a
        // change of sign.
        Assert.All(accounts, p => Assert.Equal(purchases.Where(t => t.PlayerId == p.Id).Sum(t => t.Price), themeCharges.Where(l => l.PlayerId == p.Id).Sum(l => l.Amount)));
        Assert.True(referred.Count > 0 && collected.Count > 0 && purchases.Count > 0,
            $"the burst should refer, collect and buy: {referred.Count} referrals, {collected.Count} cards collected, {purchases.Count} themes bought");
    }
}

/// <summary>
/// The test runner cannot instantiate the abstract base, so the inherited test runs only through
/// subclasses such as this one.
/// </summary>
public sealed class SqliteWalletBurstTests : WalletBurstTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresWalletBurstTests : WalletBurstTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
