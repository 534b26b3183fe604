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
    public async Task A_burst_of_spins_ads_doublings_and_level_play_keeps_every_balance_equal_to_its_ledger()
    {
        // A high fee makes players run dry, so refusals race with payments; no wait between ads lets several pay.
        await using var server = await TestServer.StartAsync(Backend, config =>
        {
            config["game_fee"] = 120;
            config["total_ads"] = 4;
            config["game_rules"]!["ad_wait_seconds"] = 0;
        }, settings: AdWatch.Prompt, clockStart: TestServer.Noon);
        var players = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => server.GuestAsync()));
        var ids = await Task.WhenAll(players.Select(Books.PlayerIdAsync));

        async Task PlayerBurst(GameClient client, Guid id, int seed)
        {
            var random = new Random(seed);
            var lastWin = 150;
            string Category() => Plays.LevelOneCategories[random.Next(Plays.LevelOneCategories.Length)];
            async Task<Envelope> Double(string unit) => await client.DoubleAsync(lastWin, await AdWatch.ReceiptAsync(server, id, unit));
            for (var round = 0; round < 5; round++)
            {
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
                };
                if (random.Next(3) == 0) server.Clock.Advance(TimeSpan.FromSeconds(random.Next(1, 40)));
                foreach (var reply in await Task.WhenAll(wave))
                {
                    if (!reply.Status || !reply.HasResponse || reply.Response.ValueKind != System.Text.Json.JsonValueKind.Object) continue;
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
        var spins = days.Sum(d => d.FreeSpins + d.PaidSpins);
        // Each payment has one cause, and each cause paid once.
        Assert.Equal(spins, ledger.Count(l => l.TransactionType == TransactionType.SPIN_WHEEL));
        Assert.Equal(attempts.Count + days.Sum(d => d.PaidSpins), ledger.Count(l => l.TransactionType == TransactionType.FEE_DEBIT));
        Assert.Equal(attempts.Sum(a => a.HintsUsed), ledger.Count(l => l.TransactionType == TransactionType.DEBIT));
        var watched = receipts.Count(r => r.AdUnitId == AdWatch.WatchAndEarn);
        Assert.Equal(watched, days.Sum(d => d.AdsWatched));
        Assert.Equal(watched, ledger.Count(l => l.TransactionType == TransactionType.ADS && l.Message == "Watched an ad"));
        Assert.Equal(receipts.Count - watched, ledger.Count(l => l.TransactionType == TransactionType.ADS && l.Message!.EndsWith("doubled", StringComparison.Ordinal)));
        Assert.All(days, d => Assert.True(d.AdsWatched <= 4 && d.FreeSpins <= 1 && d.PaidSpins <= 3));
        Assert.True(spins > 0 && watched > 0 && receipts.Count > watched, $"the burst should spin, watch and double: {spins} spins, {watched} ads, {receipts.Count - watched} doublings");
    }
}

public sealed class SqliteWalletBurstTests : WalletBurstTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresWalletBurstTests : WalletBurstTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
