/*
 * Starts a server on a database in the layout FirstSchema creates and checks what the start makes
 * of it: missing tables and indexes are added, the old player keeps the coins, and an outdated
 * invite code is replaced. The tests sit in an abstract class and run once per backend through the
 * two sealed classes at the end. They then call the upgrade steps again directly, to show that a
 * repeated run changes nothing.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.AdNetwork;
using Lettrix.Server.Tests.Economy;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Data;

/// <summary>A player's database from an earlier server version is completed at start, keeping what it holds.</summary>
public abstract class SchemaUpgradeTests
{
    protected abstract Backend Backend { get; }

    /// <summary>
    /// The old tables are created through prepareDatabase, so the server meets them at its start. A
    /// log is passed only by tests that read what the start reported.
    /// </summary>
    private Task<TestServer> StartOnFirstSchemaAsync(CapturedLog? log = null) =>
        TestServer.StartAsync(Backend, settings: AdWatch.Prompt, log: log, clockStart: TestServer.Noon,
            prepareDatabase: connection => FirstSchema.CreateAsync(Backend, connection));

    [SkippableFact]
    public async Task A_database_of_the_first_schema_gains_the_new_tables_keeps_its_player_and_serves_the_new_routes()
    {
        var log = new CapturedLog();
        await using var server = await StartOnFirstSchemaAsync(log);

        // One line must name everything that was added; the list below includes an index, since
        // those are upgraded as well as tables.
        var upgrade = Assert.Single(log.All, line => line.StartsWith("Database brought up to date", StringComparison.Ordinal));
        foreach (var table in new[] { "ad_receipts", "daily_allowances", "doublable_rewards", "IX_ad_receipts_player_id", "tournaments", "tournament_entries", "tournament_attempts", "scratch_cards", "theme_purchases" })
            Assert.Contains(table, upgrade);
        // Reads the old player's stored coins directly; the guest who plays below is another
        // account.
        Assert.Equal(1000, await server.WithDbAsync(db => db.Players.Where(p => p.Id == Guid.Parse(FirstSchema.PlayerId)).Select(p => p.TotalCoins).SingleAsync()));

        var client = await server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var won = await Plays.FinishAsync(server, client);
        (await client.DoubleAsync(won, await AdWatch.ReceiptAsync(server, id, AdWatch.ResultDouble))).Ok();
        (await client.SpinAsync()).Ok();
        (await client.WatchAdAsync(await AdWatch.ReceiptAsync(server, id))).Ok();
        // Welcome bonus, fee, win, its doubling, the free spin's prize, the ad.
        Assert.Equal(6, (await client.HistoryAsync()).Ok().Response.GetArrayLength());
        Assert.Equal(1, (await client.PlayerAsync()).GetProperty("ad_watched").GetInt32());
        await Books.AssertBalancedAsync(server);
    }

    [SkippableFact]
    public async Task An_older_account_gets_an_invite_code_of_the_current_form_once_which_a_friend_can_use()
    {
        var log = new CapturedLog();
        await using var server = await StartOnFirstSchemaAsync(log);
        var id = Guid.Parse(FirstSchema.PlayerId);
        // Reads the code from the database at each call, so the values before and after the second
        // upgrade can be compared.
        Task<string> CodeAsync() => server.WithDbAsync(db => db.Players.Where(p => p.Id == id).Select(p => p.InviteCode).SingleAsync());

        var code = await CodeAsync();

        Assert.True(InviteCodes.IsWellFormed(code), code);
        Assert.Single(log.All, line => line.StartsWith("Invite codes of the current form given to 1 older accounts", StringComparison.Ordinal));
        // ApplyAsync returns how many accounts it changed. Zero shows that the new code is
        // recognised as current, so a restart would not replace a code already shared with
        // friends.
        Assert.Equal(0, await server.WithDbAsync(db => InviteCodeUpgrade.ApplyAsync(db, default)));
        Assert.Equal(code, await CodeAsync());
        var friend = await server.SignedInAsync();
        (await friend.UseReferralAsync(code)).Ok();
        Assert.Equal(1, await server.WithDbAsync(db => db.Players.Where(p => p.Id == id).Select(p => p.SuccessfulInvites).SingleAsync()));
        await Books.AssertBalancedAsync(server);
    }

    [SkippableFact]
    public async Task The_upgrade_adds_only_what_is_missing_and_nothing_on_a_complete_database()
    {
        await using var server = await StartOnFirstSchemaAsync();

        // The start has already upgraded this database, so a further run must report nothing.
        Assert.Empty(await server.WithDbAsync(db => SchemaUpgrade.ApplyAsync(db, default)));

        // The name is quoted because PostgreSQL would otherwise fold it to lower case and not find
        // the index.
        await server.WithDbAsync(db => db.Database.ExecuteSqlRawAsync("DROP INDEX \"IX_ledger_player_id_id\""));
        // Exactly the dropped index comes back, which shows that the upgrade compares single
        // objects and not just whole tables.
        Assert.Equal(["IX_ledger_player_id_id"], await server.WithDbAsync(db => SchemaUpgrade.ApplyAsync(db, default)));
        Assert.Empty(await server.WithDbAsync(db => SchemaUpgrade.ApplyAsync(db, default)));
    }
}

/// <summary>
/// xUnit does not run an abstract class, so each backend needs a concrete one to inherit the tests.
/// </summary>
public sealed class SqliteSchemaUpgradeTests : SchemaUpgradeTests
{
    protected override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresSchemaUpgradeTests : SchemaUpgradeTests
{
    protected override Backend Backend => Backend.PostgreSql;
}
