/*
 * Runs the guest, Google and Facebook sign-ins through the web client against a canned server and
 * follows each on towards the configuration request. The constructor puts the dialog stub, the
 * relay and both provider components into one scene, waits for the push token and registers
 * replies for the calls that come after a login. A test then adds the reply for its own login
 * route, starts the flow, runs the host until an effect shows, and reads the requests seen, the
 * recorded screen calls and the stored data.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Platform;

namespace Lettrix.Game.Tests.Net;

public sealed class SessionCallTests : IDisposable
{
    private const string Config = """{"status":true,"message":"ok","response":{"createdAt":"c1","game_fee":50},"metaData":{}}""";
    private readonly TransportWorld _w = new();
    private readonly SignInDialogStub _dialog = new();
    private readonly GmailLoginHandler _relay = new();
    private readonly GoogleSignInDemo _google;
    private readonly FBSignin _facebook;

    public SessionCallTests()
    {
        _google = new GoogleSignInDemo { handler = _relay, dialog = _dialog, uiManager = _w.Nav, push = new PushMessaging() };
        _facebook = new FBSignin { dialog = _dialog, uiManager = _w.Nav };
        // The relay and the Google component point at each other, so this half of the link can be
        // set only once both exist.
        _relay.googleSignIn = _google;
        _w.Host.Scene.Add(new GameObject("SignIn") { Components = { _dialog, _relay, _google, _facebook } });
        _w.Host.Frames(2);
        // The push service hands its token over in the background; every test starts once it has.
        Assert.True(_w.RunUntil(() => _google.PushReady.IsCompleted && _w.Data.DeviceToken.Length > 0));
        // These three calls follow a successful login. With their replies in place a test
        // registers just the login route it is about, and may replace one of these when it wants a
        // failure.
        _w.Server.Reply("/getLatestConfiguration", Config);
        _w.Server.Reply("/v2/getdashboarddetails", """{"status":true,"message":"ok"}""");
        _w.Server.Reply("/updateTokens", """{"status":true,"message":"ok"}""");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The query runs again at each use, so a RunUntil condition built on it notices requests that
    /// arrive while the host is running.
    /// </summary>
    private IEnumerable<string> Paths => _w.Server.Seen.Select(r => r.Path);

    /// <summary>
    /// The extra text is spliced in after player_details, still inside response, so it has to begin
    /// with a comma. The two names differ on purpose: "Ada Lovelace" and "Ada L" let a test tell
    /// which of them reached the screen.
    /// </summary>
    private static string SignedIn(string jwt, string? extra = null) =>
        "{\"status\":true,\"message\":\"Welcome\",\"response\":{\"jwt\":\"" + jwt + "\",\"name\":\"Ada Lovelace\",\"player_details\":{\"name\":\"Ada L\"}" + (extra ?? "") + "}}";

    [Fact]
    public void A_guest_sign_in_keeps_the_token_sends_the_device_token_and_goes_on_to_the_configuration()
    {
        // Replaces the token the push service delivered with a known one, so that the form body
        // below can be compared whole.
        _w.Data.DeviceToken = "push-1";
        _w.Server.Reply("/guestlogin", SignedIn("guest-jwt", ",\"coins_rewarded\":1000"));
        _w.Web.CallGuestLogin();
        Assert.True(_w.RunUntil(() => Paths.Contains("/v2/getdashboarddetails")));
        Assert.Equal("guest-jwt", _w.Settings.GetString(DataManager.JwtTokenKey));
        // The guest login is the first request and goes out before there is a session, hence
        // without the header; the device token is sent afterwards under the new session.
        Assert.False(_w.Server.Seen.First().Headers.ContainsKey("Authorization"));
        var tokens = _w.Server.Seen.Single(r => r.Path == "/updateTokens");
        Assert.Equal("deviceToken=push-1&deviceType=OTHER&deviceId=unknown-device", tokens.Body);
        Assert.Equal("guest-jwt", tokens.Headers["Authorization"]);
        // The tutorial call comes without any prize being claimed, although the reply carried
        // coins_rewarded. A Facebook login with the same reward stops at the prize panel instead.
        Assert.Equal(["CloseLoader", "SetLoginOffTrigger", "CloseAnyPanels", "CloseAnyRemainingPopup", "Tutorial True"], _w.Calls.Lines.Take(5));
        Assert.Equal("c1", _w.Data.Current_Meta_Date);
    }

    [Fact]
    public void The_configuration_asks_again_half_a_second_after_its_network_alert_is_closed()
    {
        _w.Data.JwtToken = "t";
        _w.Server.Reply("/getLatestConfiguration", "oops", 502);
        _w.Web.GetVersionConfig();
        _w.RunUntilHandled();
        Assert.Equal(("Latest Version", "The server could not handle the request (502 Failed). Please try again!"), _w.Nav.LastAlert);

        _w.Server.Reply("/getLatestConfiguration", Config);
        _w.Nav.PressAlertButton();
        // At 0.4 s the retry is still waiting, so the failed request is the one request seen.
        // Running on lets the half second pass, and the second request then fetches the
        // configuration.
        _w.Host.Advance(0.4f);
        Assert.Single(_w.Server.Seen);
        Assert.True(_w.RunUntil(() => _w.Data.Config != null));
        Assert.Equal(2, _w.Server.Seen.Count(r => r.Path == "/getLatestConfiguration"));
    }

    [Fact]
    public void The_minimal_configuration_sets_the_sign_in_buttons()
    {
        // The two flags have opposite values, so mixing them up would fail the checks below.
        _w.Server.Reply("/getMiniLatestConfiguration", """{"status":true,"message":"ok","response":{"isGoogleLogin":false,"isFacebookLogin":true}}""");
        _w.Web.GetMiniVersionConfig();
        _w.RunUntilHandled();
        Assert.False(_w.Data.GoogleSignInEnabled);
        Assert.True(_w.Data.FBSignInEnabled);
        Assert.Equal("OpenLoader", _w.Calls.Lines[0]);
        Assert.Contains("SetLoginButtonsState", _w.Calls.Lines);
    }

    /// <summary>
    /// Opens the dialog and answers it at once. What follows the answer still has to be run, so a
    /// caller must run the host until it sees the effect it wants.
    /// </summary>
    private void GoogleSignIn(string email = "ada@example.org", string name = "Ada Lovelace")
    {
        _google.SignInWithGoogle();
        Assert.Equal("Google", _dialog.ShownFor);
        _dialog.Submit(email, name);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("guest-session", true)]
    public void Google_sign_in_links_a_stored_guest_session_and_otherwise_signs_in_afresh(string? guestToken, bool linking)
    {
        // A null token is a player without a session: the login is a fresh one and the login panel
        // is not closed by this path. With "guest-session" stored, the same button sends that
        // token along to link the account.
        _w.Data.JwtToken = guestToken;
        _w.Server.Reply("/identity/token", """{"status":true,"message":"ok","response":{"id_token":"provider-token","access_token":"provider-token"}}""");
        _w.Server.Reply("/gmaillogin", SignedIn("account-jwt"));
        GoogleSignIn();
        Assert.True(_w.RunUntil(() => Paths.Contains("/getLatestConfiguration")));

        var login = _w.Server.Seen.Single(r => r.Path == "/gmaillogin");
        Assert.Equal("access_token=provider-token", login.Body);
        // The right-hand side is true only if the header was sent and holds exactly the guest
        // token.
        Assert.Equal(linking, login.Headers.TryGetValue("Authorization", out var sent) && sent == guestToken);
        Assert.Equal("account-jwt", _w.Data.JwtToken);
        Assert.True(_w.Data.IsGoogleLoggedIn);
        Assert.Equal(linking, _w.Calls.Has("CloseLoginPanel"));
        // Neither the provider's token nor the session token may be written to the log.
        Assert.DoesNotContain(_w.Log, l => l.Contains("provider-token", StringComparison.Ordinal) || l.Contains("account-jwt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_google_dialog_is_silent_and_a_failed_one_says_so()
    {
        _google.SignInWithGoogle();
        _dialog.Cancel();
        Assert.True(_w.RunUntil(() => _w.Calls.Count("CloseLoader") >= 1));
        // A few more frames give a late alert the chance to appear before the count is checked.
        _w.Host.Frames(3);
        Assert.Equal(0, _w.Nav.Alerts);
        Assert.Contains("Cancelled", _w.Log);

        // The refusal comes from the identity step, so the flow must end there with a general
        // alert and never reach /gmaillogin.
        _w.Server.Reply("/identity/token", """{"status":false,"message":"bad e-mail"}""");
        GoogleSignIn("not-an-email");
        Assert.True(_w.RunUntil(() => _w.Nav.Alerts > 0));
        Assert.Equal(("Error!", "Something Went Wrong!"), _w.Nav.LastAlert);
        Assert.DoesNotContain(Paths, p => p == "/gmaillogin");
    }

    [Fact]
    public void A_welcome_bonus_shows_the_prize_panel_and_the_configuration_waits_for_its_claim()
    {
        _w.Server.Reply("/fblogin", SignedIn("fb-jwt", ",\"coins_rewarded\":1000"));
        _w.Web.CallFBLogin("fb-token");
        _w.RunUntilHandled();
        Assert.Contains("PrizePanel 1000 Ada Lovelace", _w.Calls.Lines);
        // The reply has been handled, but the configuration request is held back until the prize
        // panel's claim action runs; invoking PrizeClaim below stands for the player's press.
        Assert.DoesNotContain(Paths, p => p == "/getLatestConfiguration");
        Assert.True(_w.Data.IsFBLoggedIn);

        _w.Nav.PrizeClaim!();
        Assert.True(_w.RunUntil(() => _w.Data.Config != null));
        Assert.Contains("Tutorial True", _w.Calls.Lines);
    }

    [Fact]
    public void A_linking_guest_sees_the_linked_name_on_the_prize_panel()
    {
        _w.Data.JwtToken = "guest";
        // Gives the guest a theme, so that the last check can show that linking drops the stored
        // theme key.
        _w.Data.SetTheme(2);
        _w.Server.Reply("/gmaillogin", SignedIn("linked", ",\"coins_rewarded\":500"));
        _w.Web.CallGmailLoginWithGuest("g");
        _w.RunUntilHandled();
        // The linking path takes the name from player_details; the plain Facebook login above
        // shows the top-level one.
        Assert.Contains("PrizePanel 500 Ada L", _w.Calls.Lines);
        Assert.False(_w.Settings.HasKey(DataManager.CurrentThemeKey));
    }

    /// <summary>
    /// 1804 and 1805 open the popup that offers the existing account, while 1803 shows the server's
    /// message in an ordinary alert. The two outcomes exclude each other, which is why both checks
    /// compare against the same flag.
    /// </summary>
    [Theory]
    [InlineData(1804, true)]
    [InlineData(1805, true)]
    [InlineData(1803, false)]
    public void A_refused_link_offers_the_existing_account_unless_the_login_itself_was_refused(int code, bool offered)
    {
        _w.Data.JwtToken = "guest";
        _w.Server.Reply("/fblogin", "{\"status\":false,\"message\":\"Already yours\",\"response_code\":" + code + "}");
        _w.Web.CallFBLoginWithGuest("fb-token");
        _w.RunUntilHandled();
        Assert.Equal(offered, _w.Calls.Has("OpenUserExistsPopup"));
        Assert.Equal(!offered, _w.Nav.LastAlert == ("Facebook Login", "Already yours"));
        Assert.Contains("Res: " + code, _w.Log);
        if (!offered) return;

        // Yes: the plain login with the same provider token, leaving the guest behind.
        _w.Server.Reply("/fblogin", SignedIn("existing"));
        _w.Nav.UserExistsYes!(_w.Nav.UserExistsToken!);
        _w.RunUntilHandled();
        // The refused link went to the same path earlier, so the last request is the one that
        // belongs to the popup's answer.
        var last = _w.Server.Seen.Last(r => r.Path == "/fblogin");
        Assert.Equal("access_token=fb-token", last.Body);
        Assert.False(last.Headers.ContainsKey("Authorization"));
        Assert.Equal("existing", _w.Data.JwtToken);
    }

    [Fact]
    public void A_plain_login_refused_with_1803_shows_the_servers_message_under_the_provider_name()
    {
        _w.Server.Reply("/gmaillogin", """{"status":false,"message":"We could not verify your Google sign-in.","response_code":1803}""");
        _w.Web.CallGmailLogin("bad");
        _w.RunUntilHandled();
        Assert.Equal(("Google Login", "We could not verify your Google sign-in."), _w.Nav.LastAlert);
    }

    [Fact]
    public void A_facebook_login_from_the_button_never_links_the_stored_guest()
    {
        // The guest session is present both in the settings and in memory, so a login that picked
        // it up from either place would send the header.
        _w.Settings.SetString(DataManager.JwtTokenKey, "guest");
        _w.Data.JwtToken = "guest";
        _w.Server.Reply("/identity/token", """{"status":true,"message":"ok","response":{"id_token":"fb","access_token":"fb"}}""");
        _w.Server.Reply("/fblogin", SignedIn("fresh"));
        _facebook.FbLogin();
        _dialog.Submit("bo@example.org", "Bo Berg");
        Assert.True(_w.RunUntil(() => Paths.Contains("/fblogin")));
        // The server sees the request before the host has handled the reply, so the host runs on
        // until the new session is in place.
        _w.RunUntil(() => _w.Data.JwtToken == "fresh");
        Assert.False(_w.Server.Seen.Single(r => r.Path == "/fblogin").Headers.ContainsKey("Authorization"));
        // The first name is the part of "Bo Berg" before the space.
        Assert.Equal("Bo", _facebook.firstName);
    }

    [Fact]
    public void The_push_token_is_kept_for_the_next_sign_in_and_a_message_refreshes_the_tournament_figures()
    {
        Assert.True(_w.RunUntil(() => _w.Data.DeviceToken.Length > 0));
        Assert.StartsWith("lettrix-push-", _w.Data.DeviceToken);
        Assert.DoesNotContain(_w.Log, l => l.Contains(_w.Data.DeviceToken, StringComparison.Ordinal));

        _w.Data.JwtToken = "t";
        _w.Server.Reply("/tournament-dashboard", """{"status":true,"message":"ok","response":{"user_total_coins":5}}""");
        // A message with neither of its two values set must still cause the tournament figures to
        // be fetched.
        _google.push!.Deliver(new PushMessage(null, null));
        Assert.True(_w.RunUntil(() => Paths.Contains("/tournament-dashboard")));
        Assert.Contains("#### Received Notification: ", _w.Log);
        Assert.DoesNotContain("BEFORE NEW NOTIFY", _w.Log);
    }
}
