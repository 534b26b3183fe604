/*
 * Checks against a real database that consuming a receipt and crediting its coins succeed or fail
 * together, and that an id pays once even under parallel calls. CreditAsync does both steps in one
 * write transaction, and the tests vary its player lock and its commit, then compare coins and
 * stored rows. The abstract class holds the tests, and the two sealed classes at the end run them
 * on SQLite and PostgreSQL.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.AdNetwork;

/// <summary>A receipt pays once: its id is recorded in the transaction that credits it, and never again.</summary>
public abstract class ReceiptStoreTests
{
    protected abstract Backend Backend { get; }

    /// <summary>What the economy route will do with a verified receipt: consume it and credit, in one transaction.</summary>
    private static Task<bool> CreditAsync(TestServer server, VerifiedAdReceipt receipt, bool lockPlayer, bool commit = true) =>
        server.WithDbAsync(async db =>
        {
            var now = server.Clock.GetUtcNow().UtcDateTime;
            // Without a player to lock, parallel calls are not queued per player, so the receipt's
            // own record has to stop the second payment.
            await using var tx = await db.BeginWriteAsync(lockPlayer ? receipt.PlayerId : null, default);
            // Consuming comes first, so a used receipt never reaches the wallet. Returning here
            // disposes the transaction uncommitted.
            if (!await AdReceipts.TryConsumeAsync(db, receipt, now, default)) return false;
            await Wallet.CreditAsync(db, receipt.PlayerId, receipt.RewardAmount, TransactionType.ADS, "Watched an ad", now, default);
            // Without the commit, disposing the transaction undoes both the consumed id and the
            // credit, though the method still returns true.
            if (commit) await tx.CommitAsync(default);
            return true;
        });

    /// <summary>
    /// Two calls with the same id stand for the same receipt presented twice; each is worth 20
    /// coins.
    /// </summary>
    private static VerifiedAdReceipt Receipt(Guid player, string id = "r-1") =>
        new(id, player, AdWatch.WatchAndEarn, "coins", 20, DateTimeOffset.UtcNow);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Parallel_credits_of_one_receipt_pay_once(bool lockPlayer)
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        var player = await Books.PlayerIdAsync(client);
        var before = await client.CoinsAsync();
        var receipt = Receipt(player);

        // All 24 calls present one receipt. The losers must return false, not throw, because
        // WhenAll would pass an exception on and fail the test.
        var paid = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => Task.Run(() => CreditAsync(server, receipt, lockPlayer))));

        Assert.Single(paid, p => p);
        // One payment has to show everywhere: 20 coins more, one ADS row, one stored receipt and
        // books that balance.
        Assert.Equal(before + 20, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(server, player, TransactionType.ADS));
        Assert.Equal(1, await server.WithDbAsync(db => db.AdReceipts.CountAsync(r => r.ReceiptId == receipt.ReceiptId)));
        await Books.AssertBalancedAsync(server, [player]);
    }

    [SkippableFact]
    public async Task A_replayed_receipt_changes_nothing_while_a_new_one_still_pays()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        var player = await Books.PlayerIdAsync(client);
        var before = await client.CoinsAsync();

        Assert.True(await CreditAsync(server, Receipt(player, "r-1"), lockPlayer: true));
        Assert.False(await CreditAsync(server, Receipt(player, "r-1"), lockPlayer: true));
        Assert.True(await CreditAsync(server, Receipt(player, "r-2"), lockPlayer: true));

        // Three calls, two of them paid: 20 for r-1 and 20 for r-2.
        Assert.Equal(before + 40, await client.CoinsAsync());
        Assert.Equal(2, await Books.RowsAsync(server, player, TransactionType.ADS));
    }

    [SkippableFact]
    public async Task A_credit_that_rolls_back_leaves_the_receipt_unused()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var client = await server.GuestAsync();
        var player = await Books.PlayerIdAsync(client);
        var before = await client.CoinsAsync();

        Assert.True(await CreditAsync(server, Receipt(player), lockPlayer: true, commit: false));
        Assert.Equal(before, await client.CoinsAsync());

        // The same id, r-1, pays now, which shows that the rollback removed its record as well as
        // the coins.
        Assert.True(await CreditAsync(server, Receipt(player), lockPlayer: true));
        Assert.Equal(before + 20, await client.CoinsAsync());
    }

    [SkippableFact]
    public async Task Consuming_a_receipt_outside_a_write_transaction_is_a_programming_error()
    {
        await using var server = await TestServer.StartAsync(Backend);
        var player = await Books.PlayerIdAsync(await server.GuestAsync());

        // No BeginWriteAsync comes first here. Throwing prevents an id from being recorded apart
        // from the credit it belongs to.
        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            server.WithDbAsync(db => AdReceipts.TryConsumeAsync(db, Receipt(player), DateTime.UtcNow, default)));
    }
}

/// <summary>
/// xUnit does not run tests from an abstract class, so each backend needs a concrete class like
/// this one.
/// </summary>
public sealed class SqliteReceiptStoreTests : ReceiptStoreTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresReceiptStoreTests : ReceiptStoreTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
