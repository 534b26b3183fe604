using System.Text.Json.Nodes;
using Lettrix.Server.Domain;
using Lettrix.Server.Hosting;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Tests.Hosting;

public sealed class StartupTests
{
    public static TheoryData<string, string> BrokenConfigurations => new()
    {
        { "game_fee", "game_fee is negative" },
        { "xp_by_stars", "xp_by_stars" },
        { "createdAt", "createdAt" },
        { "spin_prizes count", "spin_prizes needs 10 entries" },
        { "spin_prizes band", "spin_prizes[3] must pay 1500 to 1999 coins" },
        { "spin_prizes weight", "positive weight" },
        { "referral_coins", "referral_coins is negative" },
        { "invite_card_prizes amount", "invite_card_prizes must hold at least 1 coin each" },
        { "placeholder_cards", "placeholder_cards must be from 0 to 10" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public async Task A_configuration_the_rules_cannot_run_on_stops_the_start_with_its_reason(string field, string reason)
    {
        static JsonArray Prizes(int count, Func<int, int> amount, int weight = 1) =>
            new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["amount"] = amount(i), ["weight"] = weight }).ToArray());
        Action<JsonObject> breakIt = field switch
        {
            "game_fee" => c => c["game_fee"] = -5,
            "xp_by_stars" => c => c["game_rules"]!["xp_by_stars"] = new JsonArray(0, 40, 150, 100),
            "spin_prizes count" => c => c["game_rules"]!["spin_prizes"] = Prizes(9, i => 100 + i * 500),
            // Segment 3 paying 1000 would stop the wheel on segment 2.
            "spin_prizes band" => c => c["game_rules"]!["spin_prizes"] = Prizes(10, i => i == 3 ? 1000 : 100 + i * 500),
            "spin_prizes weight" => c => c["game_rules"]!["spin_prizes"] = Prizes(10, i => 100 + i * 500, weight: 0),
            "referral_coins" => c => c["game_rules"]!["referral_coins"] = -1,
            // A card of nothing would be a placeholder that an invite pays out as a prize.
            "invite_card_prizes amount" => c => c["game_rules"]!["invite_card_prizes"] = Prizes(3, i => i * 100),
            "placeholder_cards" => c => c["game_rules"]!["placeholder_cards"] = 11,
            _ => c => c["createdAt"] = "",
        };

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(Backend.Sqlite, breakIt));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public async Task A_fault_inside_a_request_answers_with_a_failure_envelope_and_no_stack_trace()
    {
        await using var server = await TestServer.StartAsync(Backend.Sqlite);
        var client = await server.GuestAsync();
        await server.WithDbAsync(db => db.Database.ExecuteSqlRawAsync("DROP TABLE attempts"));

        var reply = (await client.StartAsync("level-01", "animals")).Refused();

        Assert.DoesNotContain("   at ", reply.Text);
        Assert.DoesNotContain("Exception", reply.Text);
        Assert.Equal(1000, await client.CoinsAsync());
    }

    [Fact]
    public async Task Servers_seeded_alike_deal_the_same_guest_names_and_boards()
    {
        var deals = new List<(string Name, string Words)>();
        foreach (var seed in new[] { 7, 7, 8 })
        {
            await using var server = await TestServer.StartAsync(Backend.Sqlite, random: GameRandom.Seeded(seed));
            var client = server.Client();
            var name = (await client.GuestLoginAsync()).Response.GetProperty("name").GetString()!;
            var words = (await client.StartAsync("level-01", "animals")).Ok().Response.GetProperty("all_words").EnumerateArray().Select(w => w.GetString());
            // The wheel draws from the same generator: a free spin and the paid ones replay too.
            var segments = new List<int>();
            for (var i = 0; i < 4; i++) segments.Add((await client.SpinAsync()).Ok().Response.GetProperty("spinDetails").GetProperty("segment").GetInt32());
            deals.Add((name, string.Join(",", words) + " / " + string.Join(",", segments)));
        }

        Assert.Equal(deals[0], deals[1]);
        Assert.NotEqual(deals[0], deals[2]);
    }

    [Theory]
    [InlineData("", "https://127.0.0.1:7443", null, null, false)]
    [InlineData("pin --data-dir /tmp/x", "https://127.0.0.1:7443", null, "/tmp/x", true)]
    [InlineData("--urls https://0.0.0.0:9000 --db Host=db;Database=lettrix", "https://0.0.0.0:9000", "Host=db;Database=lettrix", null, false)]
    [InlineData("--urls=https://127.0.0.1:0 --data-dir=/srv/lx", "https://127.0.0.1:0", null, "/srv/lx", false)]
    public void The_command_line_sets_urls_database_and_data_directory(string line, string urls, string? db, string? dataDir, bool pin)
    {
        var command = ServerCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Null(command.Error);
        Assert.Equal((urls, db, dataDir, pin), (command.Options.Urls, command.Options.Database, command.Options.DataDirectory, command.PrintPin));
    }

    [Theory]
    [InlineData("--urls")]
    [InlineData("serve")]
    public void A_command_line_it_cannot_read_is_an_error(string line)
    {
        Assert.NotNull(ServerCommandLine.Parse(line.Split(' ')).Error);
    }
}
