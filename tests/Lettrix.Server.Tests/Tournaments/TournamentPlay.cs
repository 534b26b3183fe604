/*
 * Gives the tournament tests their server, their requests and the numbers they check against.
 * StartAsync writes Template into the tournament file as its only entry, so the constants here set
 * both the server's rules and the expected results. A test then starts and ends attempts through
 * the GameClient extensions, or does both with FinishAsync, moves the clock with PassTheEnd and
 * calls DeclareAsync itself.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lettrix.Server.Hosting;
using Lettrix.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Tests.Tournaments;

/// <summary>
/// A server with one hourly test tournament on the animals words, its clock at noon so that the
/// tournament runs from 12:00 to 13:00, and the declaration job left to the test to run.
/// </summary>
internal static class TournamentPlay
{
    /// <summary>
    /// Prices are taken from the 1000 coins a new player holds under the default configuration;
    /// tests write that 1000 out.
    /// </summary>
    public const int Fee = 100;
    public const int HintPrice = 20;
    /// <summary>
    /// The leaderboard and refund tests let one player finish twice, so fewer than two would break
    /// them.
    /// </summary>
    public const int Attempts = 2;
    public const int Hints = 2;
    public const int ParticipantXp = 10;
    /// <summary>
    /// Not part of Template: it has to equal the grace the server applies, since tests finish at
    /// exactly 30 seconds and expect a refusal at 31.
    /// </summary>
    public const int GraceSeconds = 30;

    /// <summary>Rank 1 wins 50 VantaCash and 100 XP, ranks 2 and 3 win 10 and 20.</summary>
    public static readonly (int From, int To, int Vc, int Xp)[] Bands = [(1, 1, 50, 100), (2, 3, 10, 20)];

    /// <summary>
    /// Fits the default template id and the noon start only; a test with another id or a later
    /// tournament must build or read its own.
    /// </summary>
    public static string TournamentId => "test-hourly-" + TestServer.Noon.ToString("yyyyMMdd'-1200'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds for the default duration of 60 minutes, so it and PassTheEnd do not suit a template
    /// with another length.
    /// </summary>
    public static DateTimeOffset End => TestServer.Noon.AddHours(1);

    /// <summary>
    /// Builds a new object on each call, because a JsonNode can have only one parent. The first
    /// start is at midnight, so 60-minute tournaments begin on the hour and one begins at noon.
    /// </summary>
    public static JsonObject Template(int minPlayers = 2, int durationMinutes = 60, int attemptSeconds = 300, string id = "test-hourly") => new()
    {
        ["_id"] = id,
        ["category_id"] = "animals",
        ["tier_id"] = "bronze",
        ["grid"] = new JsonObject { ["height"] = 7, ["width"] = 7 },
        ["word_count"] = 4,
        ["min_word_length"] = 3,
        ["max_word_length"] = 5,
        ["hint_count"] = Hints,
        ["hint_price"] = HintPrice,
        ["entry_fee"] = Fee,
        ["attempts_allowed"] = Attempts,
        ["first_start"] = "2026-01-01T00:00:00Z",
        ["duration_minutes"] = durationMinutes,
        ["attempt_seconds"] = attemptSeconds,
        ["min_players"] = minPlayers,
        ["participant_xp"] = ParticipantXp,
        ["trending"] = true,
        ["rules"] = "https://lettrix.example.org/rules/tournaments",
        ["prize_pool"] = new JsonArray(Bands.Select(b => (JsonNode)new JsonObject { ["from"] = b.From, ["to"] = b.To, ["vcCoin"] = b.Vc, ["xp"] = b.Xp }).ToArray()),
    };

    /// <summary>
    /// A period of "0" leaves declaring to the test, so none happens between two assertions. The
    /// configure action edits the game's settings, while the template replaces the whole tournament
    /// list.
    /// </summary>
    public static Task<TestServer> StartAsync(Backend backend, JsonObject? template = null, Action<JsonObject>? configure = null, string? dataDirectory = null, DateTimeOffset? clockStart = null) =>
        TestServer.StartAsync(backend, configure,
            settings: new Dictionary<string, string?> { [TournamentJob.PeriodSetting] = "0" },
            dataDirectory: dataDirectory,
            clockStart: clockStart ?? TestServer.Noon,
            tournaments: file => file["templates"] = new JsonArray(template ?? Template()));

    public static Task<int> DeclareAsync(TestServer server) => DeclareAsync(server.Handle.Services);

    /// <summary>
    /// Takes services and not a server, so that a second server on the same database can be told to
    /// declare too.
    /// </summary>
    public static Task<int> DeclareAsync(IServiceProvider services) => services.GetRequiredService<TournamentJob>().RunOnceAsync();

    public static Task<Envelope> StartTournamentAsync(this GameClient client, string id) =>
        client.PostAsync("/start-tournament", ("tournamentId", id));

    /// <summary>
    /// Finishing and cancelling share one route; the status text "true" makes this a finish. The
    /// time is what the client claims, in milliseconds, and the server may rank a longer one.
    /// </summary>
    public static Task<Envelope> EndTournamentAsync(this GameClient client, string id, int timeTakenMs) =>
        client.PostAsync("/end-tournament", ("tournamentId", id), ("time_taken", timeTakenMs.ToString(CultureInfo.InvariantCulture)), ("status", "true"));

    public static Task<Envelope> CancelTournamentAsync(this GameClient client, string id) =>
        client.PostAsync("/end-tournament", ("tournamentId", id), ("time_taken", "0"), ("status", "false"));

    /// <summary>
    /// Names a price of 0 on purpose: the tests expect the tournament's own price to be charged.
    /// </summary>
    public static Task<Envelope> TournamentHintAsync(this GameClient client, string id) =>
        client.PostAsync("/getHints", ("type", "1"), ("tournament_id", id), ("hintAmount", "0"));

    /// <summary>Starts, plays <paramref name="seconds"/> on the server's clock and finishes, reporting that time; the end reply.</summary>
    public static async Task<Envelope> FinishAsync(TestServer server, GameClient client, double seconds, string? id = null)
    {
        // The start must succeed, but the end reply is returned unchecked, so the caller decides
        // whether to expect success. The clock is shared, so other running attempts age as well.
        id ??= TournamentId;
        (await client.StartTournamentAsync(id)).Ok();
        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        return await client.EndTournamentAsync(id, (int)(seconds * 1000));
    }

    /// <summary>Moves the clock past the end of the noon tournament and the grace for late ends.</summary>
    public static void PassTheEnd(TestServer server)
    {
        // From 12:01:55 this is 58:05 to the end plus 31 seconds, landing on 13:00:31, the first
        // second past the grace. If the clock is already there, nothing moves.
        var left = End - server.Clock.GetUtcNow() + TimeSpan.FromSeconds(GraceSeconds + 1);
        if (left > TimeSpan.Zero) server.Clock.Advance(left);
    }
}
