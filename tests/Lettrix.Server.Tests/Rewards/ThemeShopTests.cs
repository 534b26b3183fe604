/*
 * Buys themes from a running server and checks prices, locks, balances and ledger rows.
 * ThemeShopTests holds the shared tests, which the sealed classes run on SQLite and PostgreSQL
 * through ThemeServer, a fixture whose welcome coins pay for Night but not for Night and Sunset
 * together. Expected prices come from the seed catalogue and not from literals. ThemeRestartTests
 * needs no fixture: it starts two servers in turn on one data directory to show that a purchase
 * outlives the first.
 */
using System.Net;
using System.Text.Json;
using Lettrix.Server.Domain;
using Lettrix.Server.Tests.Content;
using Lettrix.Server.Tests.Domain;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Rewards;

/// <summary>The theme shop: the server's prices, one charge per theme however often it is bought, and themes that stay bought.</summary>
public abstract class ThemeShopTests(ThemeServer fixture)
{
    private static readonly (string, Kind)[] UserTheme =
    [
        ("_id", Kind.Text), ("name", Kind.Text), ("theme_number", Kind.Int), ("amount", Kind.Int),
        ("image", Kind.Text), ("is_locked", Kind.Bool), ("is_deleted", Kind.Bool),
    ];

    /// <summary>
    /// The catalogue's index is one below the theme number: index 1 is theme 2, Sunset, and index 2
    /// is theme 3, Night. A price change is followed here, but the welcome coins must still lie
    /// between Night and the sum of both.
    /// </summary>
    private static readonly int Sunset = SeedContent.Content.Themes[1].Price;
    private static readonly int Night = SeedContent.Content.Themes[2].Price;

    protected TestServer Server => fixture.Server;

    /// <summary>
    /// The flags come in the order of the theme numbers, Day, Sunset, Night, so false, true, false
    /// means that only Sunset is locked.
    /// </summary>
    private static async Task<bool[]> LockedAsync(GameClient client) =>
        (await client.ThemesAsync()).Ok().Response.EnumerateArray().Select(t => t.GetProperty("is_locked").GetBoolean()).ToArray();

    /// <summary>
    /// Counts stored purchases, which are separate from the ledger's BUY_THEME rows; a theme opened
    /// by levels adds to neither.
    /// </summary>
    private Task<int> PurchasesAsync(Guid id) => Server.WithDbAsync(db => db.ThemePurchases.CountAsync(p => p.PlayerId == id));

    [SkippableFact]
    public async Task The_shop_lists_the_three_themes_at_the_catalogues_prices_with_previews_served_here()
    {
        var client = await Server.GuestAsync();

        var themes = (await client.ThemesAsync()).Ok().Response;

        AssertEach(themes, UserTheme, "response");
        var list = themes.EnumerateArray().ToList();
        Assert.Equal([1, 2, 3], list.Select(t => t.GetProperty("theme_number").GetInt32()));
        Assert.Equal(["Day", "Sunset", "Night"], list.Select(t => t.GetProperty("name").GetString()));
        Assert.Equal(SeedContent.Content.Themes.Select(t => t.Price), list.Select(t => t.GetProperty("amount").GetInt32()));
        // A new player has Day open without buying it, which later counts of open themes have to
        // allow for.
        Assert.Equal([false, true, true], list.Select(t => t.GetProperty("is_locked").GetBoolean()));
        Assert.All(list, t => Assert.False(t.GetProperty("is_deleted").GetBoolean()));
        foreach (var url in list.Select(t => t.GetProperty("image").GetString()!))
        {
            // The address must be absolute and on this very server, so the request below really
            // fetches the picture from the server under test.
            Assert.StartsWith(Server.Handle.Url + "/content/pictures/theme-", url);
            using var reply = await client.Http.GetAsync(url);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            // The size is read from the bytes of the picture, so a reply with status 200 that
            // holds no usable PNG fails too.
            var (width, height) = PictureTests.PngSize(await reply.Content.ReadAsByteArrayAsync());
            Assert.True(width >= 300 && height >= 150, $"{url}: {width}×{height} is too small for a shop card");
        }
    }

    [SkippableFact]
    public async Task A_purchase_charges_the_catalogue_price_once_and_buying_it_again_succeeds_for_nothing()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var coins = await client.CoinsAsync();

        var bought = (await client.BuyThemeAsync(3)).Ok();

        Assert.Equal(coins - Night, bought.Response.GetProperty("total_coins").GetInt64());
        // Buying opens that theme alone: the levels' theme, which counts the cards below it as open, stays.
        Assert.Equal(1, bought.Response.GetProperty("last_unlocked_theme").GetInt32());
        Assert.Equal(new[] { false, true, false }, await LockedAsync(client));
        // The ledger keeps the price as a positive amount and marks it as spent with IsEarned
        // false.
        var row = Assert.Single(await Books.LedgerOfAsync(Server, id), l => l.TransactionType == TransactionType.BUY_THEME);
        Assert.Equal((Night, false, "Night theme"), (row.Amount, row.IsEarned, row.Message));

        // Buying an owned theme is answered as a success, with a message that nothing was charged,
        // and not as a refusal. The parallel test below relies on the same rule.
        var again = (await client.BuyThemeAsync(3)).Ok();

        Assert.Contains("nothing was charged", again.Message);
        Assert.Equal(coins - Night, again.Response.GetProperty("total_coins").GetInt64());
        Assert.Equal(1, await Books.RowsAsync(Server, id, TransactionType.BUY_THEME));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task A_theme_the_levels_have_opened_is_owned_already_and_costs_nothing()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        // As reaching level 16 does.
        await Server.WithDbAsync(db => db.Players.Where(p => p.Id == id).ExecuteUpdateAsync(s => s.SetProperty(p => p.LastUnlockedTheme, 2)));
        var coins = await client.CoinsAsync();
        // Themes numbered up to LastUnlockedTheme are open without a purchase: with 2, Day and
        // Sunset are open and Night stays locked.
        Assert.Equal(new[] { false, false, true }, await LockedAsync(client));

        (await client.BuyThemeAsync(1)).Ok();
        (await client.BuyThemeAsync(2)).Ok();

        Assert.Equal(coins, await client.CoinsAsync());
        // Buying an open theme must not record a purchase either, so ownership still comes from
        // the levels alone.
        Assert.Equal(0, await PurchasesAsync(id));
        Assert.Equal(0, await Books.RowsAsync(Server, id, TransactionType.BUY_THEME));
    }

    /// <summary>
    /// 0 and 4 lie just outside the range 1 to 3, "night" is a name where a number is wanted, and
    /// null stands for a request without the field.
    /// </summary>
    [SkippableTheory]
    [InlineData("0", "theme must be a whole number from 1 to 3")]
    [InlineData("4", "theme must be a whole number from 1 to 3")]
    [InlineData("night", "theme must be a whole number from 1 to 3")]
    [InlineData(null, "theme is missing")]
    public async Task A_purchase_of_no_theme_is_refused_and_charges_nothing(string? theme, string told)
    {
        var client = await Server.GuestAsync();
        var coins = await client.CoinsAsync();

        // The raw post lets the test send values that are not numbers. In the null case another
        // field is sent, so the request has a body and lacks only the theme.
        var reply = (theme is null ? await client.PostAsync("/buytheme", ("amount", "0")) : await client.PostAsync("/buytheme", ("theme", theme))).Refused();

        Assert.Contains(told, reply.Message);
        Assert.Equal(coins, await client.CoinsAsync());
    }

    [SkippableFact]
    public async Task A_theme_the_player_cannot_pay_is_refused_with_999_and_changes_nothing()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        (await client.BuyThemeAsync(3)).Ok();
        var coins = await client.CoinsAsync();
        // Checks the test's own precondition: if prices or welcome coins change so that Sunset can
        // be paid as well, it stops here with the reason and not at a puzzling success below.
        Assert.True(coins < Sunset, "the fixture's welcome bonus pays for Night and leaves too little for Sunset");

        var reply = (await client.BuyThemeAsync(2)).Refused();

        Assert.Equal(999, reply.ResponseCode);
        Assert.Contains($"costs {Sunset} gems and you have {coins}", reply.Message);
        Assert.Equal(coins, await client.CoinsAsync());
        Assert.Equal(new[] { false, true, false }, await LockedAsync(client));
        // The one purchase is Night from the setup; the refused attempt must not have added a
        // second.
        Assert.Equal(1, await PurchasesAsync(id));
    }

    [SkippableFact]
    public async Task Twenty_parallel_purchases_of_one_theme_all_succeed_and_charge_once()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var coins = await client.CoinsAsync();

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => client.BuyThemeAsync(3)));

        // Each of the twenty must succeed, unlike parallel collects of a scratch card: the
        // requests that lose the race find the theme owned and are charged nothing.
        Assert.All(replies, r => r.Ok());
        Assert.Equal(coins - Night, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, id, TransactionType.BUY_THEME));
        await Books.AssertBalancedAsync(Server, [id]);
    }

    [SkippableFact]
    public async Task Parallel_purchases_of_two_themes_the_player_can_pay_only_one_of_buy_exactly_one()
    {
        var client = await Server.GuestAsync();
        var id = await Books.PlayerIdAsync(client);
        var coins = await client.CoinsAsync();
        // The race means something only within these bounds: one purchase must be possible, and
        // both together must not be.
        Assert.True(coins >= Night && coins < Night + Sunset);

        // Even requests ask for theme 2 and odd ones for theme 3, ten of each.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => client.BuyThemeAsync(2 + i % 2)));

        // Repeats of the theme that won can succeed for nothing, so successes are not counted.
        // What is refused must be refused for want of coins.
        Assert.All(replies.Where(r => !r.Status), r => Assert.Equal(999, r.ResponseCode));
        var row = Assert.Single(await Books.LedgerOfAsync(Server, id), l => l.TransactionType == TransactionType.BUY_THEME);
        // Either theme may win, so the amount charged is taken from the ledger row and not from a
        // fixed price.
        Assert.Equal(coins - row.Amount, await client.CoinsAsync());
        // Day is open from the start and is subtracted: two open themes minus one leaves the
        // single theme bought.
        Assert.Equal(1, (await LockedAsync(client)).Count(locked => !locked) - 1);
        await Books.AssertBalancedAsync(Server, [id]);
    }
}

/// <summary>Players start with enough coins for Night, and too few for Night and Sunset together.</summary>
public abstract class ThemeServer : ServerFixture
{
    /// <summary>
    /// The coins are written into the configuration before the server starts, so each new account
    /// gets them. The tests depend on 6000 being enough for Night and too little for both themes.
    /// </summary>
    protected override Task<TestServer> StartAsync() => TestServer.StartAsync(Backend, config => config["game_rules"]!["welcome_coins"] = 6000);
}

public sealed class SqliteThemeServer : ThemeServer
{
    public override Backend Backend => Backend.Sqlite;
}

public sealed class PostgresThemeServer : ThemeServer
{
    public override Backend Backend => Backend.PostgreSql;
}

/// <summary>
/// These use the theme fixtures and not the plain SqliteServer and PostgresServer, because the
/// tests need the raised welcome coins.
/// </summary>
public sealed class SqliteThemeShopTests(SqliteThemeServer fixture) : ThemeShopTests(fixture), IClassFixture<SqliteThemeServer>;

public sealed class PostgresThemeShopTests(PostgresThemeServer fixture) : ThemeShopTests(fixture), IClassFixture<PostgresThemeServer>;

/// <summary>A bought theme is the player's record, kept by the database across restarts.</summary>
public sealed class ThemeRestartTests
{
    [Fact]
    public async Task A_bought_theme_stays_bought_after_a_restart_and_is_not_charged_again()
    {
        // The directory is made here and not by the server, so the database and configuration in
        // it are still there when the first server is disposed.
        var dir = Directory.CreateTempSubdirectory("lettrix-themes-").FullName;
        try
        {
            string token;
            long coins;
            // The configuration written here stays in the directory for the second start.
            await using (var first = await TestServer.StartAsync(Backend.Sqlite, config => config["game_rules"]!["welcome_coins"] = 6000, dataDirectory: dir))
            {
                var client = await first.GuestAsync();
                (await client.BuyThemeAsync(2)).Ok();
                (token, coins) = (client.Token!, await client.CoinsAsync());
            }

            // Started without a configuration change, as the first start left its file in the
            // directory. This server is disposed when the try block ends, before finally deletes
            // the directory it works in.
            await using var second = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir);
            var again = second.Client();
            // The token was issued by the first server. That the second accepts it makes this the
            // same player and not a new guest.
            again.Token = token;
            var locked = (await again.ThemesAsync()).Ok().Response.EnumerateArray().Select(t => t.GetProperty("is_locked").GetBoolean());
            Assert.Equal([false, false, true], locked);
            (await again.BuyThemeAsync(2)).Ok();
            // The saved balance was read after the first purchase, so an equal balance now means
            // that the second one cost nothing.
            Assert.Equal(coins, await again.CoinsAsync());
            await Books.AssertBalancedAsync(second);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
