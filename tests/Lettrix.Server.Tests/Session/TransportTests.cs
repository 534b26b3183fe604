/*
 * Checks rules that hold across routes: which sessions are refused and how, when configuration
 * data travels with a reply, and how bad requests are answered; it also covers the configuration
 * and health routes. The session tests sign in a guest, then alter the token, the stored player or
 * the clock and compare the envelope that comes back. PlayerOf needs a working session, so it is
 * called before the session is spoiled. Server and clock are shared within each sealed class, and
 * tests that advance the clock leave it advanced.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Session;

public abstract class TransportTests(ServerFixture fixture)
{
    protected TestServer Server => fixture.Server;

    /// <summary>
    /// Six kinds times three routes give 18 rows.
    /// </summary>
    public static TheoryData<string, string> RefusedSessions
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var kind in new[] { "missing", "forged", "other-key", "expired", "blocked", "replaced" })
            foreach (var route in new[] { "GET /v2/getdashboarddetails", "POST /startattemptlevel", "GET /getLatestConfiguration" })
                data.Add(kind, route);
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(RefusedSessions))]
    public async Task Sessions_the_client_must_drop_are_classified_and_change_nothing(string kind, string route)
    {
        var client = await Server.GuestAsync();
        var id = await PlayerOf(client);
        switch (kind)
        {
            case "missing": client.Token = null; break;
            case "forged": client.Token = Tamper(client.Token!); break;
            // The player exists and the token has a day to run, so the signing key is what must
            // get it refused.
            case "other-key": client.Token = new SessionTokens(new SessionKey(Convert.ToBase64String(new byte[32]), Server.DataDirectory), Server.Clock).CreateToken(id, 0, TimeSpan.FromDays(1)); break;
            // The server's own SessionTokens signs this one, so the signature holds. With five
            // minutes to live and ten minutes added to the clock, it is five minutes past its end.
            case "expired": client.Token = Server.Handle.Services.GetRequiredService<SessionTokens>().CreateToken(id, 0, TimeSpan.FromMinutes(5)); Server.Clock.Advance(TimeSpan.FromMinutes(10)); break;
            case "blocked": await Server.WithDbAsync(db => db.Players.Where(p => p.Id == id).ExecuteUpdateAsync(s => s.SetProperty(p => p.IsBlocked, true))); break;
            // Raises the stored version while the client keeps the token issued before, the state
            // in which a newer sign-in has taken over.
            case "replaced": await Server.WithDbAsync(db => db.Players.Where(p => p.Id == id).ExecuteUpdateAsync(s => s.SetProperty(p => p.SessionVersion, 1))); break;
        }

        var parts = route.Split(' ');
        var reply = (parts[0] == "GET"
            ? await client.GetAsync(parts[1])
            : await client.PostAsync(parts[1], ("category_id", "animals"), ("level_id", "level-01"))).Refused();

        var response = reply.Response;
        // The response changes its JSON type with the outcome: a bare 700 for a blocked player, an
        // object for a replaced session and a bare 302 for the other kinds.
        switch (kind)
        {
            case "blocked":
                Assert.Equal(700, response.GetInt32());
                break;
            case "replaced":
                Assert.Equal(0, response.GetProperty("sessionValue").GetInt32());
                Assert.Equal(1303, response.GetProperty("response_code").GetInt32());
                break;
            default:
                Assert.Equal(302, response.GetInt32());
                break;
        }
        Assert.Equal(0, await Server.WithDbAsync(db => db.Attempts.CountAsync(a => a.PlayerId == id)));
        // The single ledger row is the welcome bonus from the guest's sign-in, so the refused
        // request booked nothing.
        Assert.Equal(1, await Server.WithDbAsync(db => db.Ledger.CountAsync(l => l.PlayerId == id)));
    }

    /// <summary>
    /// The row as issued matches no case in the switch: its claims are signed again unchanged,
    /// which shows that re-signing alone causes no refusal.
    /// </summary>
    public static TheoryData<string, bool> ReissuedSessions => new()
    {
        { "as issued", true },
        { "nbf within the skew", true },
        { "nbf ahead", false },
        { "sv as text", false },
        { "sv as fraction", false },
        { "sv too big", false },
        { "sv missing", false },
    };

    [SkippableTheory]
    [MemberData(nameof(ReissuedSessions))]
    public async Task A_session_token_counts_only_from_its_start_and_only_with_a_numeric_generation(string kind, bool accepted)
    {
        var client = await Server.GuestAsync();
        var payload = JsonNode.Parse(Base64UrlEncoder.Decode(client.Token!.Split('.')[1]))!.AsObject();
        // Taken from the server's clock, which other tests may have moved ahead of real time.
        var now = Server.Clock.GetUtcNow().ToUnixTimeSeconds();
        switch (kind)
        {
            // Twenty seconds ahead must still pass as clock skew, while the 600 seconds of the
            // next case must not.
            case "nbf within the skew": payload["nbf"] = now + 20; break;
            case "nbf ahead": payload["nbf"] = now + 600; break;
            // Turns the number 0 into a string holding the same digit, so the JSON type is what
            // differs.
            case "sv as text": payload["sv"] = payload["sv"]!.ToJsonString(); break;
            case "sv as fraction": payload["sv"] = 0.5; break;
            // 1L << 40 is 1,099,511,627,776, beyond the 2,147,483,647 an int can hold.
            case "sv too big": payload["sv"] = 1L << 40; break;
            case "sv missing": payload.Remove("sv"); break;
        }
        // Signed with the server's own key: only the claims differ from a token it issued.
        var key = Server.Handle.Services.GetRequiredService<SessionKey>().Key;
        // With default times switched off, the handler adds none of its own, and the claims stay
        // as set above.
        client.Token = new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }
            .CreateToken(payload.ToJsonString(), new SigningCredentials(key, SecurityAlgorithms.HmacSha256));

        var reply = await client.GetAsync("/v2/getdashboarddetails");

        if (accepted)
        {
            reply.Ok();
            return;
        }
        Assert.Equal(302, reply.Refused().Response.GetInt32());
        // Ten minutes are the 600 seconds by which nbf was moved, so the same token now passes:
        // its start time was the reason for the refusal.
        if (kind == "nbf ahead")
        {
            Server.Clock.Advance(TimeSpan.FromMinutes(10));
            (await client.GetAsync("/v2/getdashboarddetails")).Ok();
        }
    }

    /// <summary>
    /// The configuration's createdAt is the value the client sends back as its MetaDate. When they
    /// match, metaData is empty; with no date or an old one it must be filled. Both are checked on
    /// a success and on a refusal, for which level-99 is used.
    /// </summary>
    [SkippableFact]
    public async Task MetaData_rides_along_exactly_when_the_clients_configuration_is_not_the_current_one()
    {
        var client = await Server.GuestAsync();
        var config = (await client.GetAsync("/getLatestConfiguration")).Ok().Response;
        var createdAt = config.GetProperty("createdAt").GetString();

        client.MetaDate = createdAt;
        Assert.Empty((await client.GetAsync("/v2/getdashboarddetails")).MetaData.EnumerateObject());
        Assert.Empty((await client.StartAsync("level-99", "animals")).Refused().MetaData.EnumerateObject());

        foreach (var stale in new[] { null, "2020-01-01T00:00:00.000Z", "" })
        {
            client.MetaDate = stale;
            foreach (var reply in new[] { await client.GetAsync("/v2/getdashboarddetails"), await client.StartAsync("level-99", "animals") })
            {
                var meta = reply.MetaData;
                AssertShape(meta, MetaData, "metaData");
                // Whatever the client copies must equal the full configuration, or it would drift.
                foreach (var field in meta.EnumerateObject())
                    Assert.Equal(config.GetProperty(field.Name).GetRawText(), field.Value.GetRawText());
            }
        }
    }

    [SkippableFact]
    public async Task The_full_and_the_minimal_configuration_have_their_record_shapes()
    {
        var anonymous = Server.Client();
        var mini = (await anonymous.GetAsync("/getMiniLatestConfiguration")).Ok().Response;
        AssertShape(mini, [("isGoogleLogin", Kind.Bool), ("isFacebookLogin", Kind.Bool)], "mini configuration");
        // The minimal configuration is open to a client without a session, the full one is not.
        Assert.Equal(302, (await anonymous.GetAsync("/getLatestConfiguration")).Refused().Response.GetInt32());

        var client = await Server.GuestAsync();
        var config = (await client.GetAsync("/getLatestConfiguration")).Ok().Response;
        AssertShape(config, VersionConfig, "configuration");
        foreach (var pool in new[] { "daily_prise_pool", "weekly_prise_pool", "monthly_prise_pool", "yearly_prise_pool" })
        {
            AssertEach(config.GetProperty(pool), PrizePool, pool);
            // A check of the rows' shape says little about an empty pool, so at least one prize is
            // required.
            Assert.NotEmpty(config.GetProperty(pool).EnumerateArray());
        }
        // The property must be absent; a null value would fail too.
        Assert.False(config.TryGetProperty("game_rules", out _));
    }

    /// <summary>
    /// The last value picks the content in the test's switch, where none falls to the default and
    /// sends no body. The PUT row carries a good form, so the method is the one thing wrong with
    /// it.
    /// </summary>
    public static TheoryData<string, string, string> BadRequests => new()
    {
        { "POST", "/startattemptlevel", "json" },
        { "POST", "/startattemptlevel", "huge" },
        { "POST", "/startattemptlevel", "twice" },
        { "POST", "/startattemptlevel", "path-like" },
        { "POST", "/startattemptlevel", "empty" },
        { "PUT", "/startattemptlevel", "form" },
        { "GET", "/no/such/route", "none" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_requests_get_a_clear_refusal_in_a_200_envelope_and_lose_nothing(string method, string path, string body)
    {
        var client = await Server.GuestAsync();
        var coins = await client.CoinsAsync();
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        // Over HTTP/1.1 the server may refuse and close while the client is still sending the body.
        if (body == "huge") (request.Version, request.VersionPolicy) = (HttpVersion.Version20, HttpVersionPolicy.RequestVersionExact);
        request.Content = body switch
        {
            "json" => new StringContent("""{"category_id":"animals","level_id":"level-01"}""", Encoding.UTF8, "application/json"),
            "huge" => new FormUrlEncodedContent([new("category_id", "animals"), new("level_id", "level-01"), new("pad", new string('x', 100_000))]),
            "twice" => new StringContent("category_id=animals&category_id=flowers&level_id=level-01", Encoding.UTF8, "application/x-www-form-urlencoded"),
            "path-like" => new FormUrlEncodedContent([new("category_id", "../../etc/passwd"), new("level_id", "level-01'; DROP TABLE players;--")]),
            "empty" => new StringContent("", Encoding.UTF8, "application/x-www-form-urlencoded"),
            "form" => new FormUrlEncodedContent([new("category_id", "animals"), new("level_id", "level-01")]),
            _ => null,
        };

        var reply = (await client.SendAsync(request)).Refused();

        // Three spaces and the word at begin a line of a .NET stack trace, which must not reach
        // the client.
        Assert.DoesNotContain("   at ", reply.Text);
        Assert.Equal(coins, await client.CoinsAsync());
    }

    [SkippableFact]
    public async Task The_health_route_reports_the_database()
    {
        var reply = (await Server.Client().GetAsync("/health")).Ok();
        Assert.Equal("up", reply.Response.GetProperty("database").GetString());
    }

    private static async Task<Guid> PlayerOf(GameClient client) =>
        Guid.Parse((await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data").GetProperty("_id").GetString()!);

    /// <summary>
    /// Changes sv from 0 to 9 but keeps the old signature, which then no longer fits the payload.
    /// The claim must read "sv":0 without a space; otherwise nothing is replaced and the token
    /// stays valid.
    /// </summary>
    private static string Tamper(string token)
    {
        var parts = token.Split('.');
        var payload = Encoding.UTF8.GetString(Base64UrlEncoder.DecodeBytes(parts[1])).Replace("\"sv\":0", "\"sv\":9");
        return parts[0] + "." + Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes(payload)) + "." + parts[2];
    }
}

/// <summary>
/// Runs the inherited tests against one SQLite server created for this class; the class below does
/// the same with PostgreSQL.
/// </summary>
public sealed class SqliteTransportTests(SqliteServer server) : TransportTests(server), IClassFixture<SqliteServer>;

public sealed class PostgresTransportTests(PostgresServer server) : TransportTests(server), IClassFixture<PostgresServer>;
