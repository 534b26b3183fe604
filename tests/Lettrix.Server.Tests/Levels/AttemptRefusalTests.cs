using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Levels;

/// <summary>What the player reads when an attempt request is refused: the words differ by route, and only the fee's refusal carries 999.</summary>
public sealed class AttemptRefusalTests(SqliteServer fixture) : IClassFixture<SqliteServer>
{
    private TestServer Server => fixture.Server;

    public static TheoryData<string, string, int?> Refusals => new()
    {
        { "start unknown level", "There is no such level.", null },
        { "start locked level", "Level 2 is still locked. Earn more XP on level 1 to open it.", null },
        { "start foreign category", "That category is not played on level 1. Please choose one of its categories.", null },
        { "start without the fee", "You need 50 gems to play a level. Earn some gems and try again.", 999 },
        { "end foreign category", "That category is not played on level 1.", null },
        { "end never started", "No attempt of level 1 was started in this category, so it cannot be finished.", null },
        { "end twice", "This attempt is already finished.", null },
        { "end after cancel", "This attempt was cancelled, so it cannot be finished.", null },
        { "end replaced", "A newer start replaced this attempt, so it cannot be finished.", null },
        { "end expired", "The time for this attempt ran out, so it cannot be finished. Start the level again.", null },
        { "cancel after end", "This attempt is already finished, so it cannot be cancelled.", null },
        { "cancel unknown level", "There is no such level.", null },
        { "hint without a level", "No level is running, so there is nothing to use a hint on.", null },
        { "hint expired", "The time for this level ran out.", null },
        { "hint at another price", "A hint costs 30 gems in this level, not 1.", null },
        { "hint after the last", "You have used all the hints of this level.", null },
        { "hint in a tournament", "There is no such tournament.", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Each_refusal_tells_the_player_why_in_its_routes_words(string kind, string message, int? code)
    {
        var client = await Server.GuestAsync();
        if (kind is "end twice" or "end after cancel" or "end replaced" or "end expired" or "cancel after end" or "hint expired" or "hint at another price" or "hint after the last")
            (await client.StartAsync("level-01", "animals")).Ok();
        Server.Clock.Advance(TimeSpan.FromSeconds(kind.EndsWith("expired", StringComparison.Ordinal) ? 331 : 10));

        var reply = kind switch
        {
            "start unknown level" => await client.StartAsync("level-99", "animals"),
            "start locked level" => await client.StartAsync("level-02", "colours"),
            "start foreign category" => await client.StartAsync("level-01", "colours"),
            "start without the fee" => await StartUntilBrokeAsync(client),
            "end foreign category" => await client.EndAsync("level-01", "colours"),
            "end never started" => await client.EndAsync("level-01", "animals"),
            "end twice" => await TwiceAsync(() => client.EndAsync("level-01", "animals")),
            "end after cancel" => await AfterAsync(client.CancelAsync("level-01", "animals"), () => client.EndAsync("level-01", "animals")),
            "end replaced" => await AfterAsync(client.StartAsync("level-01", "flowers"), () => client.EndAsync("level-01", "animals")),
            "end expired" => await client.EndAsync("level-01", "animals"),
            "cancel after end" => await AfterAsync(client.EndAsync("level-01", "animals"), () => client.CancelAsync("level-01", "animals")),
            "cancel unknown level" => await client.CancelAsync("level-99", "animals"),
            "hint at another price" => await client.HintAsync(1),
            "hint after the last" => await HintsUntilNoneLeftAsync(client),
            "hint in a tournament" => await client.PostAsync("/getHints", ("type", "1"), ("tournament_id", "t1"), ("hintAmount", "0")),
            _ => await client.HintAsync(30),
        };

        Assert.Equal((message, code), (reply.Refused().Message, reply.ResponseCode));
    }

    private static async Task<Envelope> TwiceAsync(Func<Task<Envelope>> request)
    {
        (await request()).Ok();
        return await request();
    }

    private static async Task<Envelope> AfterAsync(Task<Envelope> first, Func<Task<Envelope>> then)
    {
        (await first).Ok();
        return await then();
    }

    private static async Task<Envelope> StartUntilBrokeAsync(GameClient client)
    {
        while (await client.CoinsAsync() >= 50) (await client.StartAsync("level-01", "animals")).Ok();
        return await client.StartAsync("level-01", "animals");
    }

    private static async Task<Envelope> HintsUntilNoneLeftAsync(GameClient client)
    {
        var reply = await client.HintAsync(30);
        for (var i = 0; i < 10 && reply.Status; i++) reply = await client.HintAsync(30);
        return reply;
    }
}
