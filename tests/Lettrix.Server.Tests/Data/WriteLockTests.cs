using Lettrix.Server.Data;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using SQLitePCL;

namespace Lettrix.Server.Tests.Data;

/// <summary>
/// However a write transaction ends, the SQLite write lock is free the moment it does, while the
/// request's context (and its pooled connection) still lives: another connection that will not
/// wait at all (busy timeout 0) takes the lock straight away.
/// </summary>
public sealed class WriteLockTests
{
    public static TheoryData<string> Endings => new() { "commit", "early-return", "exception", "cancelled" };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_write_transaction_gives_the_lock_back_on_every_path(string ending)
    {
        await using var server = await TestServer.StartAsync(Backend.Sqlite);
        var player = await server.GuestAsync();
        var file = Path.Combine(server.DataDirectory, "lettrix.db");

        var coins = await server.WithDbAsync(async db =>
        {
            using var cancel = new CancellationTokenSource();
            try
            {
                await using var tx = await db.BeginWriteAsync(null, cancel.Token);
                await db.Players.ExecuteUpdateAsync(s => s.SetProperty(p => p.TotalCoins, p => p.TotalCoins + 1), cancel.Token);
                Assert.Equal(raw.SQLITE_BUSY, BeginImmediateWithoutWaiting(file));
                switch (ending)
                {
                    case "commit":
                        await tx.CommitAsync(cancel.Token);
                        break;
                    case "exception":
                        throw new InvalidOperationException("refused");
                    case "cancelled":
                        await cancel.CancelAsync();
                        await db.Players.CountAsync(cancel.Token);
                        break;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or OperationCanceledException)
            {
            }

            // Still inside the same context, as a request is until it has written its reply.
            Assert.Equal(raw.SQLITE_OK, BeginImmediateWithoutWaiting(file));
            return await db.Players.SumAsync(p => p.TotalCoins);
        });

        Assert.Equal(ending == "commit" ? 1001 : 1000, coins);
        Assert.Equal(coins, await player.CoinsAsync());
    }

    private static int BeginImmediateWithoutWaiting(string file)
    {
        Batteries_V2.Init();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(file, out var db, raw.SQLITE_OPEN_READWRITE, null));
        using (db)
        {
            raw.sqlite3_busy_timeout(db, 0);
            var begun = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
            if (begun == raw.SQLITE_OK) raw.sqlite3_exec(db, "ROLLBACK");
            return begun;
        }
    }
}
