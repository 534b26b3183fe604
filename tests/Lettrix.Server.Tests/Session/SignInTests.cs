/*
 * Runs guest and provider sign-in, linking, blocking, profile pictures and device tokens over HTTP
 * and checks the replies against later requests and the database. SignInTests holds the tests, and
 * the two sealed classes at the end run them on SQLite and on PostgreSQL, each with its own
 * fixture. Provider tests get a token from ProviderTokenAsync and post it as access_token to the
 * path that Route picks. Tests of one class share a server, its database and its clock, so they
 * work with fresh guests, emails and device ids.
 */
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using static Lettrix.Server.Tests.Support.Shapes;

namespace Lettrix.Server.Tests.Session;

public abstract class SignInTests(ServerFixture fixture)
{
    protected TestServer Server => fixture.Server;

    /// <summary>
    /// The server under test also issues the provider tokens, so no outside provider is called. The
    /// id_token returned here is what the login routes take as access_token.
    /// </summary>
    private async Task<string> ProviderTokenAsync(string provider, string email, string name)
    {
        var reply = (await Server.Client().PostAsync("/identity/token", ("provider", provider), ("email", email), ("name", name))).Ok();
        return reply.Response.GetProperty("id_token").GetString()!;
    }

    /// <summary>
    /// A provider other than Google goes to /fblogin, so a third one would need its own arm here.
    /// </summary>
    private static string Route(string provider) => provider == IdentityProviders.Google ? "/gmaillogin" : "/fblogin";

    /// <summary>
    /// Accounts outlast the test that made them, and a repeated address would turn a first sign-in
    /// into a returning one.
    /// </summary>
    private static string UniqueEmail() => $"p{Guid.NewGuid():N}@example.com";

    /// <summary>
    /// The bonus must agree in the reply, the player details and the balance read afterwards, and
    /// stand in the ledger as exactly one LOGIN_BONUS row.
    /// </summary>
    [SkippableFact]
    public async Task A_guest_sign_in_opens_a_guest_account_with_its_welcome_bonus_on_the_books()
    {
        var client = Server.Client();
        client.MetaDate = null;

        var reply = (await client.GuestLoginAsync()).Ok();

        var response = reply.Response;
        Assert.False(string.IsNullOrEmpty(response.GetProperty("jwt").GetString()));
        var name = response.GetProperty("name").GetString()!;
        Assert.Contains("guest", name, StringComparison.OrdinalIgnoreCase);
        AssertShape(response.GetProperty("player_details"), PlayerData, "player_details");
        var bonus = response.GetProperty("coins_rewarded").GetInt32();
        Assert.Equal(bonus, response.GetProperty("player_details").GetProperty("total_coins").GetInt32());
        Assert.Equal(bonus, await client.CoinsAsync());
        Assert.Equal(1, await Books.RowsAsync(Server, Books.PlayerIdOf(reply), TransactionType.LOGIN_BONUS));
        await Books.AssertBalancedAsync(Server, [Books.PlayerIdOf(reply)]);
    }

    [SkippableTheory]
    [InlineData(IdentityProviders.Google)]
    [InlineData(IdentityProviders.Facebook)]
    public async Task A_provider_sign_in_rewards_the_first_time_and_returns_to_the_same_account(string provider)
    {
        var email = UniqueEmail();
        var first = Server.Client();
        var reply = (await first.PostAsync(Route(provider), ("access_token", await ProviderTokenAsync(provider, email, "Ada Lovelace")))).Ok();
        Assert.Equal("Ada Lovelace", reply.Response.GetProperty("name").GetString());
        Assert.True(reply.Response.GetProperty("coins_rewarded").GetInt32() > 0);
        AssertShape(reply.Response.GetProperty("player_details"), PlayerData, "player_details");
        first.Token = reply.Response.GetProperty("jwt").GetString();
        (await first.GetAsync("/v2/getdashboarddetails")).Ok();

        var second = Server.Client();
        var again = (await second.PostAsync(Route(provider), ("access_token", await ProviderTokenAsync(provider, email, "Ada Lovelace")))).Ok();
        // A returning player's reply has to leave coins_rewarded out altogether; a zero would fail
        // here.
        Assert.False(again.Response.TryGetProperty("coins_rewarded", out _));
        Assert.Equal(Books.PlayerIdOf(reply), Books.PlayerIdOf(again));

        // The newer sign-in replaces the older session.
        var replaced = (await first.GetAsync("/v2/getdashboarddetails")).Refused();
        Assert.Equal(0, replaced.Response.GetProperty("sessionValue").GetInt32());
        Assert.Equal(1303, replaced.Response.GetProperty("response_code").GetInt32());
    }

    /// <summary>
    /// Names the ways a token can be bad. The label missing has no arm in the switch and falls to
    /// the default, which sends no field at all.
    /// </summary>
    public static TheoryData<string> RefusedTokens => new() { "forged", "other-audience", "expired", "other-provider", "garbage", "empty", "missing" };

    [SkippableTheory]
    [MemberData(nameof(RefusedTokens))]
    public async Task A_provider_token_that_does_not_verify_is_refused_with_1803_and_creates_nothing(string kind)
    {
        var email = UniqueEmail();
        // The provider object comes from the running server, so the token for someone-elses-app is
        // issued like a good one and differs in its audience.
        var local = Server.Handle.Services.GetRequiredService<LocalIdentityProvider>();
        // Taken before the clock moves, since the expired case sends this very token two hours
        // later. The forged case overwrites the last six characters, with B when the sixth from
        // the end is A and with A otherwise: an ending of Axyzpq becomes BBBBBB, so at least one
        // character differs.
        var good = await ProviderTokenAsync(IdentityProviders.Google, email, "Eve");
        (string, string)[] fields = kind switch
        {
            "forged" => [("access_token", good[..^6] + (good[^6] == 'A' ? "BBBBBB" : "AAAAAA"))],
            "other-audience" => [("access_token", local.CreateToken(IdentityProviders.Google, email, "Eve", "someone-elses-app"))],
            "expired" => [("access_token", good)],
            "other-provider" => [("access_token", await ProviderTokenAsync(IdentityProviders.Facebook, email, "Eve"))],
            "garbage" => [("access_token", "not.a.token")],
            "empty" => [("access_token", "")],
            _ => [],
        };
        // The clock belongs to the shared server and is not turned back here, so tests that follow
        // run at the later time.
        if (kind == "expired") Server.Clock.Advance(TimeSpan.FromHours(2));
        var playersBefore = await Server.WithDbAsync(db => db.Players.CountAsync());

        var reply = (await Server.Client().PostAsync("/gmaillogin", fields)).Refused();

        Assert.Equal(1803, reply.ResponseCode);
        Assert.Equal(playersBefore, await Server.WithDbAsync(db => db.Players.CountAsync()));
    }

    /// <summary>
    /// Plays one level first, so the guest has progress and a balance that linking could lose.
    /// Afterwards the new session must show the old coins plus the bonus and level 2 unlocked.
    /// </summary>
    [SkippableTheory]
    [InlineData(IdentityProviders.Google)]
    [InlineData(IdentityProviders.Facebook)]
    public async Task Linking_a_guest_keeps_its_account_and_wallet_and_ends_the_guest_session(string provider)
    {
        var guest = await Server.GuestAsync();
        (await guest.StartAsync("level-01", "animals")).Ok();
        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        (await guest.EndAsync("level-01", "animals")).Ok();
        var coins = await guest.CoinsAsync();
        var guestToken = guest.Token;
        var email = UniqueEmail();

        var reply = (await guest.PostAsync(Route(provider), ("access_token", await ProviderTokenAsync(provider, email, "Grace Hopper")))).Ok();

        Assert.Equal("Grace Hopper", reply.Response.GetProperty("player_details").GetProperty("name").GetString());
        var bonus = reply.Response.GetProperty("coins_rewarded").GetInt32();
        var linked = Server.Client();
        linked.Token = reply.Response.GetProperty("jwt").GetString();
        Assert.Equal(coins + bonus, await linked.CoinsAsync());
        var player = (await linked.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");
        Assert.Equal(2, player.GetProperty("last_unlocked_level").GetInt32());
        Assert.DoesNotContain("guest", player.GetProperty("name").GetString()!, StringComparison.OrdinalIgnoreCase);

        // Puts back the token from before the link, so the next request is made under the ended
        // guest session.
        guest.Token = guestToken;
        Assert.Equal(1303, (await guest.GetAsync("/v2/getdashboarddetails")).Refused().Response.GetProperty("response_code").GetInt32());

        // Signing in from a client without a session shows that the link was stored and not just
        // answered.
        var later = (await Server.Client().PostAsync(Route(provider), ("access_token", await ProviderTokenAsync(provider, email, "Grace Hopper")))).Ok();
        Assert.Equal(Books.PlayerIdOf(reply), Books.PlayerIdOf(later));
        await Books.AssertBalancedAsync(Server, [Books.PlayerIdOf(reply)]);
    }

    /// <summary>
    /// The first sign-in gives the email a profile of its own, so the guest's attempt finds the
    /// provider account already taken.
    /// </summary>
    [SkippableFact]
    public async Task Linking_a_provider_account_that_already_has_a_profile_offers_the_switch_and_leaves_the_guest_alone()
    {
        var email = UniqueEmail();
        (await Server.Client().PostAsync("/gmaillogin", ("access_token", await ProviderTokenAsync(IdentityProviders.Google, email, "Owner")))).Ok();
        var guest = await Server.GuestAsync();
        var coins = await guest.CoinsAsync();

        var reply = (await guest.PostAsync("/gmaillogin", ("access_token", await ProviderTokenAsync(IdentityProviders.Google, email, "Owner")))).Refused();

        // Any code but 1803 makes the client offer to switch to the existing account.
        Assert.NotNull(reply.ResponseCode);
        Assert.NotEqual(1803, reply.ResponseCode);
        var player = (await guest.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");
        Assert.Contains("guest", player.GetProperty("name").GetString()!, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(coins, player.GetProperty("total_coins").GetInt64());
    }

    [SkippableFact]
    public async Task A_blocked_account_cannot_sign_in_again()
    {
        var email = UniqueEmail();
        var reply = (await Server.Client().PostAsync("/fblogin", ("access_token", await ProviderTokenAsync(IdentityProviders.Facebook, email, "Mallory")))).Ok();
        var id = Books.PlayerIdOf(reply);
        // Sets the flag straight in the database between two sign-ins with the same email, so
        // blocking is what separates their outcomes.
        await Server.WithDbAsync(db => db.Players.Where(p => p.Id == id).ExecuteUpdateAsync(s => s.SetProperty(p => p.IsBlocked, true)));

        var again = (await Server.Client().PostAsync("/fblogin", ("access_token", await ProviderTokenAsync(IdentityProviders.Facebook, email, "Mallory")))).Refused();
        Assert.Equal(1803, again.ResponseCode);
    }

    /// <summary>
    /// Indexes run from 0 to 11: 11 is the last one accepted and 12 the first one refused.
    /// </summary>
    [SkippableTheory]
    [InlineData("0", true)]
    [InlineData("11", true)]
    [InlineData("12", false)]
    [InlineData("-1", false)]
    [InlineData("two", false)]
    [InlineData("", false)]
    public async Task The_profile_picture_takes_an_avatar_index_and_nothing_else(string dp, bool accepted)
    {
        var client = await Server.GuestAsync();

        var reply = await client.PostAsync("/updateDp", ("dp", dp));

        Assert.Equal(accepted, reply.Status);
        var stored = (await client.GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data").GetProperty("dp").GetInt32();
        // A refused value must leave the new guest at 0. Parse runs for accepted rows alone, so
        // text such as two does not reach it.
        Assert.Equal(accepted ? int.Parse(dp) : 0, stored);
        if (accepted) AssertShape(reply.Response, PlayerData, "updateDp");
    }

    /// <summary>
    /// The first two calls share a device id, so the second must overwrite the first. The other two
    /// are refused, for an unknown type and for a missing token, and must not touch the row, which
    /// leaves push-2 with ANDROID.
    /// </summary>
    [SkippableFact]
    public async Task Device_tokens_are_stored_once_per_device_and_checked()
    {
        var client = await Server.GuestAsync();
        var deviceId = "desk-" + Guid.NewGuid().ToString("N");

        (await client.PostAsync("/updateTokens", ("deviceToken", "push-1"), ("deviceType", "OTHER"), ("deviceId", deviceId))).Ok();
        (await client.PostAsync("/updateTokens", ("deviceToken", "push-2"), ("deviceType", "ANDROID"), ("deviceId", deviceId))).Ok();
        (await client.PostAsync("/updateTokens", ("deviceToken", "push-3"), ("deviceType", "TOASTER"), ("deviceId", deviceId))).Refused();
        (await client.PostAsync("/updateTokens", ("deviceType", "OTHER"), ("deviceId", deviceId))).Refused();

        var devices = await Server.WithDbAsync(db => db.Devices.Where(d => d.DeviceId == deviceId).ToListAsync());
        var device = Assert.Single(devices);
        Assert.Equal(("push-2", "ANDROID"), (device.PushToken, device.DeviceType));
    }
}

/// <summary>
/// xUnit does not run the abstract base; this class inherits its tests and gets one SQLite server
/// for the whole class.
/// </summary>
public sealed class SqliteSignInTests(SqliteServer server) : SignInTests(server), IClassFixture<SqliteServer>;

public sealed class PostgresSignInTests(PostgresServer server) : SignInTests(server), IClassFixture<PostgresServer>;
