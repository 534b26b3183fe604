using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Hosting;

public sealed class RateLimitTests
{
    [Fact]
    public async Task A_person_signing_in_and_out_is_never_refused_but_a_flood_is_and_play_goes_on()
    {
        // The shipped limit, not the loose one the other test servers use.
        await using var server = await TestServer.StartAsync(Backend.Sqlite, signInPermitsPerMinute: new ServerOptions().SignInPermitsPerMinute);
        var client = server.Client();
        for (var i = 0; i < 6; i++) await client.GuestLoginAsync();
        var player = client.Token;

        Envelope? refused = null;
        for (var i = 0; i < 100 && refused is null; i++)
        {
            var reply = await server.Client().GetAsync("/guestlogin");
            if (!reply.Status) refused = reply;
        }

        Assert.NotNull(refused);
        Assert.Contains("Too many sign-in attempts", refused.Message);
        var provider = await server.Client().PostAsync("/gmaillogin", ("access_token", "x"));
        Assert.Equal(1803, provider.Refused().ResponseCode);
        client.Token = player;
        (await client.GetAsync("/v2/getdashboarddetails")).Ok();
    }
}
