using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Support;

/// <summary>Bank-style checks of the wallets against the transaction history.</summary>
public static class Books
{
    /// <summary>
    /// Every balance equals the sum of its ledger rows (accounts open at zero and the welcome bonus
    /// is a row), and replaying the rows in order never passes below zero.
    /// </summary>
    public static async Task AssertBalancedAsync(TestServer server, IEnumerable<Guid>? players = null)
    {
        var (balances, rows) = await server.WithDbAsync(async db =>
        {
            var balances = await db.Players.AsNoTracking().Select(p => new { p.Id, p.TotalCoins }).ToListAsync();
            var rows = await db.Ledger.AsNoTracking().OrderBy(l => l.Id).Select(l => new { l.PlayerId, l.IsEarned, l.Amount, l.BalanceAfter }).ToListAsync();
            return (balances, rows);
        });
        var wanted = players?.ToHashSet();
        foreach (var player in balances.Where(b => wanted is null || wanted.Contains(b.Id)))
        {
            long running = 0;
            foreach (var row in rows.Where(r => r.PlayerId == player.Id))
            {
                running += row.IsEarned ? row.Amount : -row.Amount;
                Assert.True(running >= 0, $"player {player.Id} went below zero in the ledger");
                Assert.Equal(running, row.BalanceAfter);
            }
            Assert.Equal(running, player.TotalCoins);
        }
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
