/*
 * Checks the read side of the game: both dashboards, the view of a single level, custom ads and
 * tournament figures. Each test signs in a new guest, requests a route and compares the JSON with
 * the shapes listed in Shapes, then checks values that must hold for a player who has not played
 * yet. Bad paging values and level numbers are expected to be refused. The abstract class gets its
 * server from a fixture shared by the tests of a class, and the two sealed classes run it on
 * SQLite and PostgreSQL.
 */
using Lettrix.Server.Tests.Support;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Levels;

public abstract class DashboardTests(ServerFixture fixture)
{
    /// <summary>
    /// Shared by the tests of a class; a guest of its own gives each test a player with no history.
    /// </summary>
    protected TestServer Server => fixture.Server;

    [SkippableFact]
    public async Task The_new_dashboard_has_the_player_and_the_shape_of_the_level_map()
    {
        var client = await Server.GuestAsync();

        var response = (await client.GetAsync("/v2/getdashboarddetails")).Ok().Response;

        AssertShape(response, [("player_data", Kind.Object), ("new_theme_levels", Kind.Array), ("total_available_levels", Kind.Int)], "dashboard");
        AssertShape(response.GetProperty("player_data"), PlayerData, "player_data");
        var total = response.GetProperty("total_available_levels").GetInt32();
        Assert.True(total >= 40);
        var themeLevels = response.GetProperty("new_theme_levels").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.NotEmpty(themeLevels);
        // Level 1 may not be listed as a new theme level, and no number may point past the last
        // level.
        Assert.All(themeLevels, n => Assert.InRange(n, 2, total));
    }

    [SkippableFact]
    public async Task The_full_dashboard_pages_through_the_levels_with_every_record_shape()
    {
        var client = await Server.GuestAsync();

        // 100 is the largest page the server accepts; a limit of 101 is refused in the paging
        // test.
        var all = (await client.GetAsync("/getdashboarddetails?page=0&limit=100")).Ok().Response;
        AssertShape(all.GetProperty("player_data"), PlayerData, "player_data");
        AssertEach(all.GetProperty("categories"), Categories, "categories");
        Assert.True(all.GetProperty("categories").GetArrayLength() >= 20);
        AssertEach(all.GetProperty("levelwise_xp"), LevelWiseXpData, "levelwise_xp");
        var levels = all.GetProperty("level_data");
        AssertEach(levels, LevelData, "level_data");
        foreach (var level in levels.EnumerateArray()) AssertEach(level.GetProperty("category_details"), CatDetails, "category_details");
        var numbers = levels.EnumerateArray().Select(l => l.GetProperty("level_no").GetInt32()).ToArray();
        // The list must be in order, begin at 1 and have no gap or repeat. The length comes from
        // the reply, so adding levels does not break the test.
        Assert.Equal(Enumerable.Range(1, numbers.Length), numbers);
        // A new player finds level 1 open and level 2 locked.
        Assert.Equal(new[] { true, false }, levels.EnumerateArray().Take(2).Select(l => l.GetProperty("is_opened").GetBoolean()));

        var second = (await client.GetAsync("/getdashboarddetails?page=1&limit=10")).Ok().Response.GetProperty("level_data");
        // Pages count from zero, so page 1 with a limit of 10 skips ten levels and brings 11 to
        // 20.
        Assert.Equal(Enumerable.Range(11, 10), second.EnumerateArray().Select(l => l.GetProperty("level_no").GetInt32()));
    }

    /// <summary>
    /// Covers a negative page, a limit just below and just above the allowed range, a page that is
    /// no number, and a page given twice. They are refused outright, not corrected to the nearest
    /// valid value.
    /// </summary>
    [SkippableTheory]
    [InlineData("page=-1&limit=10")]
    [InlineData("page=0&limit=0")]
    [InlineData("page=0&limit=101")]
    [InlineData("page=x&limit=10")]
    [InlineData("page=0&page=1&limit=10")]
    public async Task Paging_outside_its_bounds_is_refused(string query)
    {
        var client = await Server.GuestAsync();
        (await client.GetAsync("/getdashboarddetails?" + query)).Refused();
    }

    [SkippableFact]
    public async Task A_level_by_number_brings_its_details_and_its_categories_with_their_words()
    {
        var client = await Server.GuestAsync();

        var first = (await client.GetAsync("/getcategoryBylvlno/1")).Ok().Response;
        var details = first.GetProperty("levelDetails");
        AssertShape(details, LevelDetails, "levelDetails");
        // The four values are compared as one tuple: the id, open, not yet played, and no XP
        // needed to reach level 1.
        Assert.Equal(("level-01", true, false, 0), (details.GetProperty("level_id").GetString(), details.GetProperty("is_opened").GetBoolean(),
            details.GetProperty("is_played").GetBoolean(), details.GetProperty("current_level_XP").GetInt32()));
        var categories = first.GetProperty("categoryData");
        AssertEach(categories, Categories, "categoryData");
        Assert.All(categories.EnumerateArray(), c =>
        {
            // A category the player has not finished reports -1, so clients must be ready for a
            // negative number of stars here.
            Assert.Equal(-1, c.GetProperty("highest_star").GetInt32());
            Assert.True(c.GetProperty("words").GetArrayLength() >= 30);
        });

        // A locked level can still be looked at; the lock shows in is_opened and not as a refusal.
        var locked = (await client.GetAsync("/getcategoryBylvlno/2")).Ok().Response.GetProperty("levelDetails");
        Assert.False(locked.GetProperty("is_opened").GetBoolean());
        // Level thresholds join up: the XP at which level 1 ends is the XP at which level 2
        // begins.
        Assert.Equal(details.GetProperty("next_level_XP").GetInt32(), locked.GetProperty("current_level_XP").GetInt32());
    }

    /// <summary>
    /// Takes in numbers before the first and past the last level, a fraction, a word and a
    /// percent-encoded path segment. Each must come back as an ordinary refusal.
    /// </summary>
    [SkippableTheory]
    [InlineData("0")]
    [InlineData("999")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("one")]
    [InlineData("%2e%2e")]
    public async Task A_level_number_that_is_not_a_level_is_refused(string level)
    {
        var client = await Server.GuestAsync();
        (await client.GetAsync("/getcategoryBylvlno/" + level)).Refused();
    }

    [SkippableFact]
    public async Task Custom_ads_and_tournament_figures_load_for_the_dashboard()
    {
        var client = await Server.GuestAsync();

        // Only the kind is checked, so an empty list of ads passes as well.
        Assert.Equal(System.Text.Json.JsonValueKind.Array, (await client.GetAsync("/getAllCustomAds")).Ok().Response.ValueKind);
        var figures = (await client.GetAsync("/tournament-dashboard")).Ok().Response;
        AssertShape(figures, TournamentDBDetail, "tournament dashboard");
        AssertShape(figures.GetProperty("tournament_details"), TournamentStats, "tournament_details");
        // The same balance is reported by two routes, and they have to agree.
        Assert.Equal(await client.CoinsAsync(), figures.GetProperty("user_total_coins").GetInt64());
    }
}

/// <summary>
/// Supplies the fixture; the tests themselves are inherited.
/// </summary>
public sealed class SqliteDashboardTests(SqliteServer server) : DashboardTests(server), IClassFixture<SqliteServer>;

public sealed class PostgresDashboardTests(PostgresServer server) : DashboardTests(server), IClassFixture<PostgresServer>;
