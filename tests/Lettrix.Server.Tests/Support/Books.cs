using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Support;

/// <summary>Bank-style checks of the wallets against the transaction history.</summary>
public static class Books
{
    /// <summary>
    /// Every balance equals the sum of its ledger rows (accounts open at zero and the welcome bonus
    /// is a row), and replaying the rows in order never passes below zero; coins and VantaCash each
    /// against the rows of their own coin type.
    /// </summary>
    public static async Task AssertBalancedAsync(TestServer server, IEnumerable<Guid>? players = null)
    {
        var (balances, rows) = await server.WithDbAsync(async db =>
        {
            var balances = await db.Players.AsNoTracking().Select(p => new Balance(p.Id, p.TotalCoins, p.VantaCoins)).ToListAsync();
            var rows = await db.Ledger.AsNoTracking().OrderBy(l => l.Id)
                .Select(l => new LedgerLine(l.PlayerId, l.TransactionType, l.IsEarned, l.Amount, l.BalanceAfter, l.CoinType)).ToListAsync();
            return (balances, rows);
        });
        AssertBalanced(balances, rows, players);
    }

    /// <summary>The same check on rows read some other way; <paramref name="rows"/> in the order they were written.</summary>
    public static void AssertBalanced(IEnumerable<Balance> balances, IReadOnlyList<LedgerLine> rows, IEnumerable<Guid>? players = null)
    {
        var wanted = players?.ToHashSet();
        Assert.All(rows, r => Assert.InRange(r.CoinType, 0, 1));
        var byPlayer = rows.ToLookup(r => (r.PlayerId, r.CoinType));
        foreach (var player in balances.Where(b => wanted is null || wanted.Contains(b.PlayerId)))
        {
            AssertReplays(player.PlayerId, "coins", player.TotalCoins, byPlayer[(player.PlayerId, 0)]);
            AssertReplays(player.PlayerId, "VantaCash", player.VantaCoins, byPlayer[(player.PlayerId, 1)]);
        }
    }

    private static void AssertReplays(Guid player, string currency, long balance, IEnumerable<LedgerLine> rows)
    {
        Assert.True(balance >= 0, $"player {player} has a negative {currency} balance");
        long running = 0;
        foreach (var row in rows)
        {
            running += row.IsEarned ? row.Amount : -row.Amount;
            Assert.True(running >= 0, $"player {player} went below zero {currency} in the ledger");
            Assert.Equal(running, row.BalanceAfter);
        }
        Assert.Equal(running, balance);
    }

    internal static Task<List<LedgerEntry>> LedgerOfAsync(TestServer server, Guid player) =>
        server.WithDbAsync(db => db.Ledger.AsNoTracking().Where(l => l.PlayerId == player).OrderBy(l => l.Id).ToListAsync());

    public static Task<int> RowsAsync(TestServer server, Guid player, TransactionType type) =>
        server.WithDbAsync(db => db.Ledger.CountAsync(l => l.PlayerId == player && l.TransactionType == type));

    public static Guid PlayerIdOf(Envelope signIn) =>
        Guid.Parse(signIn.Response.GetProperty("player_details").GetProperty("_id").GetString()!);

    /// <summary>The signed-in player's id, as the dashboard names it.</summary>
    public static async Task<Guid> PlayerIdAsync(GameClient client) =>
        Guid.Parse((await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data").GetProperty("_id").GetString()!);
}
