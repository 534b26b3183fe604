/*
 * Pins down how RecordJson maps JSON to typed records and back. Reading starts from a record's
 * creation defaults and overwrites them with the keys present, so the tests separate absent keys,
 * explicit nulls and wrongly typed values. Failures must throw RecordFormatException with the path
 * to the bad value, and the last test sends a record through Write and Read.
 */
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

public sealed class RecordJsonTests
{
    [Fact]
    public void A_player_read_from_an_empty_object_keeps_its_creation_defaults()
    {
        // With no keys present nothing is overwritten, so the numbers keep values such as 1000
        // coins and 5 spins, and the text fields stay null.
        var p = RecordJson.Read<PlayerData>("{}")!;
        Assert.Equal((1000, 1000, 5, 1, 1), (p.total_coins, p.total_XP, p.spins_left, p.last_unlocked_level, p.last_unlocked_theme));
        Assert.Null(p.name);
        Assert.Null(p.nextTime);
    }

    [Fact]
    public void Missing_keys_keep_the_not_yet_finished_and_last_level_markers()
    {
        // Here -1 means no value was supplied, which callers can tell apart from a real 0.
        // Changing these defaults to 0 would lose that difference.
        Assert.Equal(-1, RecordJson.Read<LevelData>("""{"level_no":4}""")!.next_total_XP);
        var c = RecordJson.Read<Categories>("""{"_id":"a","name":"Animals"}""")!;
        Assert.Equal((-1, -1), (c.highest_star, c.highest_time_seconds));
        var lb = RecordJson.Read<LeaderBoardData>("{}")!;
        Assert.Equal((-1, -1), (lb.rank, lb.total_XP));
        Assert.Equal((-1, -1), (RecordJson.Read<LB_Tournament_Item>("{}")!.bestTimeTaken, RecordJson.Read<LB_Tournament_Item>("{}")!.rank));
    }

    [Fact]
    public void An_empty_wrapped_array_is_an_empty_array_not_an_absent_one()
    {
        // Wrap puts a bare array under a key, giving an object that LevelDB can be read from. The
        // empty array must arrive as a non-null list, because null is what an absent key leaves
        // behind.
        var db = RecordJson.Read<LevelDB>(RecordJson.Wrap("level_data", "[]"))!;
        Assert.NotNull(db.level_data);
        Assert.Empty(db.level_data!);
        Assert.Null(RecordJson.Read<LevelDB>("{}")!.level_data);
    }

    [Fact]
    public void Lists_created_empty_stay_empty_when_absent_and_are_emptied_by_null()
    {
        // These records create their lists themselves, so an absent key leaves an empty list, but
        // an explicit null replaces it with null. Code reading the list must allow for both.
        Assert.NotNull(RecordJson.Read<LB_Tournament_Data>("{}")!.leaderboard);
        Assert.Null(RecordJson.Read<LB_Tournament_Data>("""{"leaderboard":null}""")!.leaderboard);
        Assert.Empty(RecordJson.Read<VouchersResponseModel>("{}")!.response!);
    }

    public static TheoryData<string, Func<PlayerData, object?>, object?> PlayerCases => new()
    {
        // JSON null empties text and records, and leaves numbers and flags at their defaults.
        { """{"name":null}""", p => p.name, null },
        { """{"spins_left":null}""", p => p.spins_left, 5 },
        { """{"new_scratch_card":null}""", p => p.new_scratch_card, false },
        // Unknown keys and keys spelled differently are ignored.
        { """{"Total_coins":5,"extra":{"a":[1,2]}}""", p => p.total_coins, 1000 },
        { """{"total_coins":0}""", p => p.total_coins, 0 },
        { """{"vanta_coins":10.9}""", p => p.vanta_coins, 10.9f },
        { """{"vanta_coins":7}""", p => p.vanta_coins, 7f },
        { """{"name":"Guest 123456","name":"Later"}""", p => p.name, "Later" },
        { """{"nextTime":"2026-01-15T09:00:00+05:30"}""", p => p.nextTime, "2026-01-15T09:00:00+05:30" },
        { """{"name":"caf\u00e9 \"x\""}""", p => p.name, "café \"x\"" },
    };

    [Theory]
    [MemberData(nameof(PlayerCases))]
    public void Player_fields_follow_the_mapping_rules(string json, Func<PlayerData, object?> field, object? expected) =>
        Assert.Equal(expected, field(RecordJson.Read<PlayerData>(json)!));

    /// <summary>
    /// Nothing is converted between types: "100" in quotes is not a number, 1 is not true, and 1.5
    /// is not rounded. 3000000000 is refused because it exceeds the int maximum of 2147483647. When
    /// the whole text is at fault, as with an array or cut-off JSON, the message names the record
    /// type without a key.
    /// </summary>
    [Theory]
    [InlineData("""{"total_coins":"100"}""", "PlayerData.total_coins", "whole number")]
    [InlineData("""{"total_coins":1.5}""", "PlayerData.total_coins", "whole number")]
    [InlineData("""{"total_coins":3000000000}""", "PlayerData.total_coins", "whole number")]
    [InlineData("""{"name":5}""", "PlayerData.name", "a string")]
    [InlineData("""{"new_scratch_card":1}""", "PlayerData.new_scratch_card", "true or false")]
    [InlineData("""{"new_scratch_card":"true"}""", "PlayerData.new_scratch_card", "true or false")]
    [InlineData("""{"vanta_coins":"10.9"}""", "PlayerData.vanta_coins", "a number")]
    [InlineData("""[]""", "PlayerData", "an object")]
    [InlineData("""{"total_coins":""", "PlayerData", "not JSON")]
    [InlineData("", "PlayerData", "not JSON")]
    public void A_value_of_the_wrong_type_fails_the_read_and_names_the_key(string json, string where, string what)
    {
        var e = Assert.Throws<RecordFormatException>(() => RecordJson.Read<PlayerData>(json));
        Assert.StartsWith(where, e.Message);
        Assert.Contains(what, e.Message);
    }

    /// <summary>
    /// List positions in the path count from zero, so the 7 in ["a",7] is reported at
    /// category_id[1]. Adding the colon to the expected text makes the path match in full, so a
    /// message that goes on to a deeper key would fail. An object given in place of a list is
    /// reported at the list's own path.
    /// </summary>
    [Theory]
    [InlineData("""{"level_data":[{"level_no":"1"}]}""", "LevelDB.level_data[0].level_no")]
    [InlineData("""{"level_data":{"level_no":1}}""", "LevelDB.level_data")]
    [InlineData("""{"level_data":[{"category_details":[{"highest_star":true}]}]}""", "LevelDB.level_data[0].category_details[0].highest_star")]
    [InlineData("""{"level_data":[{"category_id":["a",7]}]}""", "LevelDB.level_data[0].category_id[1]")]
    public void Nested_errors_name_the_path(string json, string path) =>
        Assert.StartsWith(path + ":", Assert.Throws<RecordFormatException>(() => RecordJson.Read<LevelDB>(json)).Message);

    [Fact]
    public void Nested_records_lists_and_dates_are_read()
    {
        var t = RecordJson.Read<DetailTournament>("""
            {"_id":"t1","endDateTime":"2026-02-01T18:30:00.000Z","grid":{"height":8,"width":7,"word_count":6},
             "prize_pool":[{"from":1,"to":3,"vcCoin":50,"xp":10}],"unknown":null}
            """)!;
        // DateTime equality ignores Kind, so the UTC marker needs its own check on the next line.
        Assert.Equal(new DateTime(2026, 2, 1, 18, 30, 0, DateTimeKind.Utc), t.endDateTime);
        Assert.Equal(DateTimeKind.Utc, t.endDateTime.Kind);
        Assert.Equal((8, 7, 6), (t.grid!.height, t.grid.width, t.grid.word_count));
        Assert.Equal(50, Assert.Single(t.prize_pool!).vcCoin);

        Assert.Throws<RecordFormatException>(() => RecordJson.Read<DetailTournament>("""{"endDateTime":"soon"}"""));
        Assert.Equal([1, 3], RecordJson.Read<CustomAds>("""{"Ads_type":[1,3],"adsImage":"x"}""")!.Ads_type);
        // The @ only lets C# use a keyword as a member name; the JSON key is plain "base".
        Assert.Equal("x", RecordJson.Read<Images>("""{"base":"x"}""")!.@base);
    }

    [Fact]
    public void A_top_level_array_reads_as_an_array_and_null_as_nothing()
    {
        // A top-level null gives null for arrays and records alike. A null inside an int array
        // throws instead of becoming 0, which differs from a null in an int field, where the
        // default is kept.
        Assert.Equal([16, 31], RecordJson.ReadArray<int>("[16,31]")!);
        Assert.Null(RecordJson.ReadArray<int>("null"));
        Assert.Null(RecordJson.Read<PlayerData>("null"));
        Assert.Throws<RecordFormatException>(() => RecordJson.ReadArray<int>("[16,null]"));
        Assert.Throws<RecordFormatException>(() => RecordJson.ReadArray<int>("""{"a":1}"""));
        Assert.Equal("Day", Assert.Single(RecordJson.ReadArray<UserTheme>("""[{"name":"Day","theme_number":1}]""")!).name);
    }

    [Fact]
    public void A_written_record_reads_back_equal()
    {
        var level = new LevelData
        {
            _id = "l-4", level_no = 4, high_record = "01:20", is_opened = true,
            category_details = [new CatDetails { id = "c", name = "Cities", highest_star = 2 }],
            category_id = ["c", "d"],
        };
        // Comparing the two written texts covers the nested details and lists without needing
        // equality on the record types. next_total_XP was never set, so its -1 also has to survive
        // the trip.
        var back = RecordJson.Read<LevelData>(RecordJson.Write(level))!;
        Assert.Equal(RecordJson.Write(level), RecordJson.Write(back));
        Assert.Equal(("l-4", 4, -1, "01:20"), (back._id, back.level_no, back.next_total_XP, back.high_record));
        Assert.Equal(2, back.category_details![0].highest_star);
        // A null adsImage is left out of the output entirely, not written as null.
        Assert.DoesNotContain("adsImage", RecordJson.Write(new CustomAds { adsImage = null }));
    }
}
