/*
 * Exercises the request pipeline of the web client: what is sent, how a reply is sorted into
 * success, refusal, dead session or network failure, and which callback or alert follows. The
 * transport tests send a probe route to a canned server and count three callbacks, so that those
 * that must stay quiet are checked too. The pinning tests cover the certificate check during the
 * handshake. The last group tests, without a server, how exceptions and statuses become error
 * texts, how these become alerts, and the route table. The response code and message and the
 * pinned keys are static, so they outlive a single request.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

public sealed class TransportTests : IDisposable
{
    private readonly TransportWorld _w = new();
    private readonly Route _route = new("/probe", "Probe");
    /// <summary>
    /// Count the success action, the error action and the action that runs when a network alert is
    /// closed. Tests compare them as one tuple, so a callback that should have stayed quiet fails
    /// the test as well.
    /// </summary>
    private int _successes, _errors, _popups;
    private JSONNode? _reply;

    public void Dispose() => _w.Dispose();

    private void SignedIn(string token = "session-token") => _w.Data.JwtToken = token;

    /// <summary>
    /// Sends the request with the counting callbacks and returns at once; nothing is counted until
    /// the host runs.
    /// </summary>
    private void Get(Route? route = null, bool auth = true, bool meta = true) =>
        _w.Web.SendGetRequest(route ?? _route, r => { _successes++; _reply = r; }, () => _errors++, () => _popups++, auth, meta);

    /// <summary>
    /// Registers the reply, sends the request and runs the host until it is handled. A test signs
    /// in first, because an authenticated call without a session never reaches the server.
    /// </summary>
    private void Answer(string body, int status = 200, Route? route = null)
    {
        _w.Server.Reply((route ?? _route).route, body, status);
        Get(route);
        _w.RunUntilHandled();
    }

    [Fact]
    public void A_success_reply_reaches_the_caller_with_the_bare_token_sent()
    {
        SignedIn();
        Answer("""{"status":true,"message":"ok","response":{"a":1},"metaData":{}}""");
        Assert.Equal((1, 0), (_successes, _errors));
        Assert.Equal("1", _reply!["response"]!["a"]!.Text);
        Assert.Equal("session-token", _w.LastRequest.Headers["Authorization"]);
        // No configuration has been loaded yet, so there is no date to send.
        Assert.False(_w.LastRequest.Headers.ContainsKey("currentMdate"));
        Assert.Contains("#### Success:: /probe", _w.Log);
        Assert.DoesNotContain(_w.Log, l => l.Contains("session-token", StringComparison.Ordinal));
        Assert.Contains("CloseLoader", _w.Calls.Lines);
    }

    [Fact]
    public void A_held_configuration_travels_in_the_meta_date_header_and_forms_keep_their_order()
    {
        SignedIn();
        // The createdAt value loaded here is what the currentMdate header must repeat unchanged.
        _w.Data.GetVersionConfig("""{"createdAt":"2026-01-15T09:00:00.000Z"}""");
        _w.Server.Reply("/form", """{"status":true,"message":"ok"}""");
        _w.Web.SendPostRequest(new Route("/form", "Form"), new FormFields { { "category_id", "c 1&x" }, { "level_id", "l1" }, { "theme", 2 } },
            _ => _successes++, null, null, authHeader: true, checkForMeta: true);
        _w.RunUntilHandled();
        var seen = _w.Server.Seen.Single(r => r.Path == "/form");
        Assert.Equal("POST", seen.Method);
        // The fields keep the order in which they were added. The space becomes + and the &
        // becomes %26, so a value cannot break up into a further field.
        Assert.Equal("category_id=c+1%26x&level_id=l1&theme=2", seen.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
        Assert.Equal("2026-01-15T09:00:00.000Z", seen.Headers["currentMdate"]);
    }

    public static TheoryData<string, int, string> TransportFailures => new()
    {
        // An error status is a network failure: its body is never read, the caller's error action never runs.
        { """{"status":false,"message":"Server exploded","response_code":999}""", 500, "Probe" },
        { "<html>not found</html>", 404, "Probe" },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void An_error_status_shows_the_network_alert_and_only_its_closing_reaches_the_caller(string body, int status, string title)
    {
        SignedIn();
        Answer(body, status);
        Assert.Equal((0, 0, 0), (_successes, _errors, _popups));
        Assert.Equal((title, $"The server could not handle the request ({status} Failed). Please try again!"), _w.Nav.LastAlert);
        // The first body holds response_code 999, and the shared code still being 0 shows that the
        // body was not read.
        Assert.Equal(0, WebClientManager.responseCode);
        // The popup action is the only one of the three that runs, and not before the player
        // closes the alert.
        _w.Nav.PressAlertButton();
        Assert.Equal(1, _popups);
        Assert.Contains(_w.Log, l => l.StartsWith("#### Response Error: /probe:  HTTP/1.1 " + status, StringComparison.Ordinal));
    }

    /// <summary>
    /// Broken JSON, a missing status and a missing message each end the call without a callback or
    /// an alert. The loader must still be closed, or the player would be left looking at it.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("""{"message":"no status"}""")]
    [InlineData("""{"status":false}""")]
    public void A_reply_that_is_not_an_envelope_ends_silently(string body)
    {
        SignedIn();
        Answer(body);
        Assert.Equal((0, 0, 0, 0), (_successes, _errors, _popups, _w.Nav.Alerts));
        Assert.Contains("CloseLoader", _w.Calls.Lines);
    }

    [Fact]
    public void Status_true_as_a_string_is_a_failure()
    {
        SignedIn();
        // Only the JSON boolean counts as success. The string "true" is handled as a refusal, so
        // the error action runs and the message is shown even though it sounds like a success.
        Answer("""{"status":"true","message":"Looks fine"}""");
        Assert.Equal((0, 1), (_successes, _errors));
        Assert.Equal(("Probe", "Looks fine"), _w.Nav.LastAlert);
        Assert.Equal("Looks fine", WebClientManager.responseMsg);
    }

    [Fact]
    public void A_top_level_response_code_goes_to_the_caller_without_an_alert()
    {
        SignedIn();
        Answer("""{"status":false,"message":"Not enough coins","response_code":999}""");
        // With a code at the top level the pipeline shows nothing itself: it stores the code and
        // message in the static fields and leaves the decision to the caller's error action.
        Assert.Equal((0, 1, 0), (_successes, _errors, _w.Nav.Alerts));
        Assert.Equal((999, "Not enough coins"), (WebClientManager.responseCode, WebClientManager.responseMsg));
    }

    [Fact]
    public void The_next_request_resets_the_shared_code_and_message()
    {
        SignedIn();
        // Leaves 999 and its message in the static fields. The second request must clear them, or
        // its caller could read the result of the one before.
        Answer("""{"status":false,"message":"Not enough coins","response_code":999}""");
        _w.Server.Reply("/other", """{"status":true,"message":"ok"}""");
        _w.Web.SendGetRequest(new Route("/other", "Other"), _ => _successes++, null, null, true, true);
        _w.RunUntilHandled();
        Assert.Equal((0, ""), (WebClientManager.responseCode, WebClientManager.responseMsg));
    }

    [Fact]
    public void A_route_without_a_name_fails_silently_but_still_calls_its_error_action()
    {
        SignedIn();
        // An empty name means that failures on this route are not announced to the player.
        var silent = new Route("/quiet", "");
        _w.Server.Reply("/quiet", "{}", 500);
        Get(silent);
        _w.RunUntilHandled();
        // An error status on such a route runs no callback and writes no error line to the log.
        Assert.Equal((0, 0, 0), (_w.Nav.Alerts, _errors, _popups));
        Assert.DoesNotContain(_w.Log, l => l.StartsWith("#### Response Error", StringComparison.Ordinal));

        _w.Server.Reply("/quiet", """{"status":false,"message":"nope"}""");
        Get(silent);
        _w.RunUntilHandled();
        // A refusal inside a proper reply is different: still no alert, but the error action runs.
        Assert.Equal((0, 1), (_w.Nav.Alerts, _errors));
    }

    /// <summary>
    /// A dead session is recognised in two shapes: response is a bare number, as in the first two
    /// rows, or an object whose sessionValue is 0. Only the object form expects the splash screen
    /// calls in the other order.
    /// </summary>
    [Theory]
    [InlineData("""{"status":false,"message":"Session expired","response":302}""", false)]
    [InlineData("""{"status":false,"message":"You are blocked","response":700}""", false)]
    [InlineData("""{"status":false,"message":"Signed in elsewhere","response":{"sessionValue":0,"response_code":1303}}""", true)]
    public void A_dead_session_shows_its_alert_and_signs_out_when_it_is_closed(string body, bool authIssue)
    {
        SignedIn();
        _w.Settings.SetString(DataManager.JwtTokenKey, "session-token");
        // Turns the sound off, so that the checks below can show that signing out keeps this
        // setting while it clears the session and the theme.
        _w.Settings.SetInt(DataManager.CanPlaySoundKey, 0);
        _w.Data.SetTheme(2);
        Answer(body);
        var message = JSONNode.Parse(body)["message"]!.AsString;
        Assert.Equal(("Error!", message), _w.Nav.LastAlert);
        Assert.Equal((0, 0), (_successes, _errors));
        // The session is still held while the alert is open; signing out happens on closing it.
        Assert.Equal("session-token", _w.Data.JwtToken);

        // Drops the calls made so far, so that the order checks below look at the sign-out alone.
        _w.Calls.Lines.Clear();
        _w.Nav.PressAlertButton();
        Assert.Null(_w.Data.JwtToken);
        Assert.False(_w.Settings.HasKey(DataManager.JwtTokenKey));
        Assert.Equal(0, _w.Data.CurrentTheme);
        Assert.False(_w.Data.CanPlaysound);
        Assert.Contains("SetLoginTrigger", _w.Calls.Lines);
        Assert.Contains("HideAllBannerAds", _w.Calls.Lines);
        Assert.Contains("CloseAnyPanels", _w.Calls.Lines);
        // The search begins two entries after "Tutorial False", which passes over an earlier
        // SplashIn. The flag then says whether the SplashIn found from there on comes before
        // SetSplashScreenAnim.
        var splashIn = _w.Calls.Lines.IndexOf("SplashIn", _w.Calls.Lines.IndexOf("Tutorial False") + 2);
        var splashAnim = _w.Calls.Lines.IndexOf("SetSplashScreenAnim");
        Assert.Equal(authIssue, splashIn < splashAnim);
    }

    [Fact]
    public void A_session_object_that_is_still_valid_is_an_ordinary_failure()
    {
        SignedIn();
        // The code is the same 1303 as in the dead-session case, but sessionValue is 1. The reply
        // is therefore an ordinary refusal: the error action runs at once, the popup action on
        // closing, and the session stays.
        Answer("""{"status":false,"message":"Try later","response":{"sessionValue":1,"response_code":1303}}""");
        Assert.Equal(("Probe", "Try later"), _w.Nav.LastAlert);
        Assert.Equal(1, _errors);
        _w.Nav.PressAlertButton();
        Assert.Equal(1, _popups);
        Assert.Equal("session-token", _w.Data.JwtToken);
    }

    [Fact]
    public void An_empty_meta_data_object_is_ignored()
    {
        SignedIn();
        // The replacement leaves {} as the metadata actually sent, so no version is announced and
        // the reply goes straight through.
        Answer("""{"status":true,"message":"ok","metaData":{"app_version":"9.0.0"}}""".Replace("{\"app_version\":\"9.0.0\"}", "{}"));
        Assert.Equal(1, _successes);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("OpenUpdateAvailPopup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_version_holds_the_reply_until_the_player_chooses_later()
    {
        SignedIn();
        // Loads an older configuration, so that the metadata in the next reply has a fee and a
        // date to replace: 50 becomes 60 and "old" becomes "new".
        _w.Data.GetVersionConfig("""{"createdAt":"old","game_fee":50}""");
        _w.Calls.Lines.Clear();
        Answer("""{"status":true,"message":"ok","metaData":{"app_version":"2.2.0","force_update":false,"description":"Faster","createdAt":"new","game_fee":60}}""");
        Assert.Contains("OpenUpdateAvailPopup force=False", _w.Calls.Lines);
        // The new configuration is in force already while the reply itself is still held behind
        // the popup.
        Assert.Equal((60, "new"), (_w.Data.GameFee, _w.Data.Current_Meta_Date));
        // Time alone must not release the reply; only the choice made below does, one frame later.
        _w.Host.Advance(5f);
        Assert.Equal(0, _successes);

        _w.Nav.UpdateLater!();
        _w.Host.Frame();
        Assert.Equal(1, _successes);
    }

    [Fact]
    public void A_forced_update_never_delivers_the_reply()
    {
        SignedIn();
        _w.Data.GetVersionConfig("""{"createdAt":"old"}""");
        Answer("""{"status":true,"message":"ok","metaData":{"app_version":"3.0","force_update":true,"description":"Must update","createdAt":"new"}}""");
        Assert.Contains("OpenUpdateAvailPopup force=True", _w.Calls.Lines);
        // With force_update set the reply stays held: even after 30 seconds neither the success
        // nor the error action has run.
        _w.Host.Advance(30f);
        Assert.Equal((0, 0), (_successes, _errors));
    }

    /// <summary>
    /// "2.1" with its last part left out counts as no newer than the game and lets the reply
    /// through. "two" is not a version at all: the reply is dropped, and no update popup is shown
    /// either.
    /// </summary>
    [Theory]
    [InlineData("2.1.0", 1)]
    [InlineData("2.1", 1)]
    [InlineData("two", 0)]
    public void The_same_or_an_older_version_lets_the_reply_through_and_a_broken_one_stops_it(string announced, int delivered)
    {
        SignedIn();
        Answer("{\"status\":true,\"message\":\"ok\",\"metaData\":{\"app_version\":\"" + announced + "\",\"createdAt\":\"x\"}}");
        Assert.Equal(delivered, _successes);
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("OpenUpdateAvailPopup", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_session_an_authenticated_call_only_closes_the_loader()
    {
        Get();
        _w.Host.Frames(3);
        Assert.Empty(_w.Server.Seen);
        // The comparison covers the whole list, so an alert or popup call recorded beside the
        // loader's would fail it.
        Assert.Equal(["CloseLoader"], _w.Calls.Lines);
    }

    [Fact]
    public void Without_a_network_the_request_waits_behind_the_no_internet_popup()
    {
        SignedIn();
        _w.Server.Reply("/probe", """{"status":true,"message":"ok"}""");
        _w.Network.Online = false;
        Get();
        _w.Host.Advance(3f);
        Assert.Empty(_w.Server.Seen);
        // While the network is away the loader stays up, and the popup is opened once rather than
        // again on each check.
        Assert.Equal(["OpenNoInternetPopup"], _w.Calls.Lines);

        _w.Network.Online = true;
        _w.RunUntilHandled();
        Assert.Equal(1, _successes);
        // Once the network is back, the popup is closed before the reply is handled and the loader
        // goes.
        Assert.Equal(["OpenNoInternetPopup", "CloseInternetPopup", "CloseLoader"], _w.Calls.Lines);
    }

    [Fact]
    public void A_server_that_is_still_starting_holds_the_request_until_it_listens()
    {
        // A connection made without an address is one that is still starting; requests wait on it
        // until Resolve or Fail is called.
        var starting = new ServerConnection(ServerType.QA);
        _w.Web.connection = starting;
        SignedIn();
        _w.Server.Reply("/probe", """{"status":true,"message":"ok"}""");
        Get();
        _w.Host.Advance(2f);
        Assert.Empty(_w.Server.Seen);
        // The address is given with a slash appended, and the waiting request must still arrive at
        // /probe.
        starting.Resolve(_w.Server.Url + "/");
        _w.RunUntilHandled();
        Assert.Equal(1, _successes);
    }

    [Fact]
    public void A_server_that_failed_to_start_fails_requests_with_the_reason()
    {
        var failed = new ServerConnection(ServerType.QA);
        // The reason given here is repeated in brackets in the alert, so it should read well in
        // the middle of a sentence.
        failed.Fail("the port is taken");
        _w.Web.connection = failed;
        SignedIn();
        Get();
        _w.RunUntilHandled();
        Assert.Equal((TransportFailure.UnreachableTitle, "The built-in game server did not start (the port is taken). Please restart the game."), _w.Nav.LastAlert);
        Assert.Equal(0, _errors);
    }

    [Fact]
    public void A_server_that_is_not_there_is_named_as_unreachable_not_by_the_route()
    {
        // A port nobody listens on: the listener is stopped before the request goes out.
        var gone = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        gone.Start();
        // Port 0 made the system pick a free port, and its number is read while the listener still
        // holds it.
        var port = ((System.Net.IPEndPoint)gone.LocalEndpoint).Port;
        gone.Stop();
        _w.Web.connection = new ServerConnection(ServerType.CUSTOM, $"https://127.0.0.1:{port}");
        SignedIn();
        // This route has a name of its own, but when the server was never reached the alert is
        // titled by the unreachable server instead.
        Get(API_Routes.GET_MINI_CONFIG);
        _w.RunUntilHandled();
        Assert.Equal((TransportFailure.UnreachableTitle, $"The game server at 127.0.0.1:{port} cannot be reached: nothing answers there. Please try again later."), _w.Nav.LastAlert);
        // The log line holds the path and the technical error text, while the player sees the
        // sentence with host and port.
        Assert.Contains(_w.Log, l => l == "#### Response Error: /getMiniLatestConfiguration:  " + TransportFailure.ConnectError);
        _w.Nav.PressAlertButton();
        Assert.Equal(1, _popups);
    }
}

/// <summary>
/// Checks that a server is accepted only when its public key matches the pinned one. The pins and
/// the chosen server are static state in SSLCertificateHandler, so the order of the calls matters.
/// </summary>
public sealed class PinningTests
{
    [Fact]
    public void The_pinned_key_is_accepted_and_any_other_refused_as_a_failed_handshake()
    {
        using (var w = new TransportWorld())
        {
            w.Data.JwtToken = "t";
            w.Server.Reply("/probe", """{"status":true,"message":"ok"}""");
            var ok = 0;
            w.Web.SendGetRequest(new Route("/probe", "Probe"), _ => ok++, null, null, true, true);
            w.RunUntilHandled();
            Assert.Equal(1, ok);
        }

        // Made of hex digits and as long as the key text of a 2048-bit RSA key, so it is refused
        // for not matching rather than for its form.
        var otherKey = new string('a', 540);
        using (var w = new TransportWorld(pin: otherKey))
        {
            w.Data.JwtToken = "t";
            w.Server.Reply("/probe", """{"status":true,"message":"ok"}""");
            var ok = 0;
            var popup = 0;
            w.Web.SendGetRequest(new Route("/probe", "Probe"), _ => ok++, null, () => popup++, true, true);
            w.RunUntilHandled();
            Assert.Equal(0, ok);
            // The refusal happens during the handshake, before any request, and with it the
            // session header, has been sent.
            Assert.Empty(w.Server.Seen);
            var server = new Uri(w.Server.Url).Authority;
            Assert.Equal((TransportFailure.UntrustedTitle, $"The certificate of the server at {server} does not match the pinned key, so the game will not talk to it. "
                + "If that server's key has changed, 'lettrix-server pin' prints the new pin."), w.Nav.LastAlert);
            Assert.Contains(w.Log, l => l == "#### Response Error: /probe:  " + TransportFailure.PinMismatchError);
            w.Nav.PressAlertButton();
            Assert.Equal(1, popup);
        }
    }

    [Fact]
    public void Before_a_server_is_chosen_no_key_is_accepted()
    {
        // Starts without a pinned key or a chosen server, whatever an earlier test left in the
        // static state.
        SSLCertificateHandler.Reset();
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        var cert = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=x", rsa, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        var handler = new SSLCertificateHandler();
        Assert.False(handler.ValidateCertificate(cert));
        // Storing a pin for a server does not choose that server, so the certificate is still
        // refused on the next line. The pin is given in capitals to show that the comparison
        // ignores case.
        SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, SSLCertificateHandler.PublicKeyText(cert).ToUpperInvariant());
        Assert.False(handler.ValidateCertificate(cert));
        // Choosing the server puts its stored pin in force, and from here on the certificate is
        // accepted.
        SSLCertificateHandler.UpdatePubKey(SSLCertificateHandler.QA);
        Assert.True(handler.ValidateCertificate(cert));
        Assert.Equal(540, SSLCertificateHandler.PublicKeyText(cert).Length);
        // An unknown server name and a pin that is not hex are both refused with an exception.
        Assert.Throws<ArgumentException>(() => SSLCertificateHandler.UpdatePubKey("STAGING"));
        Assert.Throws<ArgumentException>(() => SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, "not hex"));
        // Clears the static pin and choice, so that the throwaway key made here does not reach
        // later tests.
        SSLCertificateHandler.Reset();
    }
}

public sealed class TransportFailureTests
{
    /// <summary>
    /// The cause is found either in the HttpRequestError value or in the inner exception, so most
    /// causes appear in both forms. A SocketException alone does not settle it: ConnectionRefused
    /// gives the connect error, HostNotFound the resolve error.
    /// </summary>
    public static TheoryData<Exception, string> Errors => new()
    {
        { new TaskCanceledException("timed out", new TimeoutException()), TransportFailure.TimeoutError },
        { new HttpRequestException("tls", new AuthenticationException("remote certificate rejected")), TransportFailure.SslError },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "tls"), TransportFailure.SslError },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "dns"), TransportFailure.ResolveError },
        { new HttpRequestException("refused", new SocketException((int)SocketError.ConnectionRefused)), TransportFailure.ConnectError },
        { new HttpRequestException(HttpRequestError.ConnectionError, "refused"), TransportFailure.ConnectError },
        { new HttpRequestException("dns", new SocketException((int)SocketError.HostNotFound)), TransportFailure.ResolveError },
        { new IOException("reset"), TransportFailure.ConnectionLostError },
        { new HttpRequestException(HttpRequestError.ResponseEnded, "ended"), TransportFailure.ConnectionLostError },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Failed_transfers_are_named_by_their_cause(Exception error, string text) =>
        Assert.Equal(text, TransportFailure.Describe(error));

    /// <summary>
    /// The exception is the same in both rows. Only the extra flag, set when the pin check turned
    /// the certificate down, separates a mismatch from other handshake failures.
    /// </summary>
    [Theory]
    [InlineData(true, TransportFailure.PinMismatchError)]
    [InlineData(false, TransportFailure.SslError)]
    public void A_failed_handshake_is_a_pin_mismatch_only_when_the_pin_check_refused_the_certificate(bool refused, string text) =>
        Assert.Equal(text, TransportFailure.Describe(new HttpRequestException("tls", new AuthenticationException("rejected")), refused));

    /// <summary>
    /// For "did not start: the port is taken" the text after the colon moves into the brackets of
    /// the message. A 408 status is an answer from the server, so it is titled by the route and not
    /// treated as a timeout. A text that fits no known case gets the general network message under
    /// the route's name.
    /// </summary>
    [Theory]
    [InlineData(TransportFailure.PinMismatchError, "Untrusted Server", "The certificate of the server at play.example.org:8443 does not match the pinned key, so the game will not talk to it. If that server's key has changed, 'lettrix-server pin' prints the new pin.")]
    [InlineData(TransportFailure.SslError, "No Secure Connection", "The server at play.example.org:8443 did not complete a secure connection. Check that it is a Lettrix server and speaks https.")]
    [InlineData("unable to complete SSL connection", "No Secure Connection", "The server at play.example.org:8443 did not complete a secure connection. Check that it is a Lettrix server and speaks https.")]
    [InlineData(TransportFailure.TimeoutError, "Error!", TransportFailure.TimeoutMessage)]
    [InlineData(TransportFailure.ConnectError, "Server Unreachable", "The game server at play.example.org:8443 cannot be reached: nothing answers there. Please try again later.")]
    [InlineData(TransportFailure.ResolveError, "Server Unreachable", "The game server's address play.example.org:8443 could not be found. Please check your Internet Connection and Try Again!")]
    [InlineData("The built-in game server did not start: the port is taken", "Server Unreachable", "The built-in game server did not start (the port is taken). Please restart the game.")]
    [InlineData(TransportFailure.ConnectionLostError, "Start Level", "The connection to the server at play.example.org:8443 broke off. Please try again!")]
    [InlineData("HTTP/1.1 500 Internal Server Error", "Start Level", "The server could not handle the request (500 Internal Server Error). Please try again!")]
    [InlineData("HTTP/1.1 408 Request Timeout", "Start Level", "The server could not handle the request (408 Request Timeout). Please try again!")]
    [InlineData("Unknown Error: odd", "Start Level", TransportFailure.NetworkMessage)]
    public void Each_failure_names_its_cause_and_only_the_server_s_own_answers_are_titled_by_the_route(string error, string title, string message) =>
        Assert.Equal((title, message), TransportFailure.AlertFor(error, "Start Level", "play.example.org:8443"));

    /// <summary>
    /// The status line built here has the form that AlertFor takes apart again to show the code and
    /// reason in brackets.
    /// </summary>
    [Fact]
    public void An_error_status_reads_as_its_status_line() =>
        Assert.Equal("HTTP/1.1 503 Service Unavailable", TransportFailure.Describe(HttpStatusCode.ServiceUnavailable, "Service Unavailable"));

    [Fact]
    public void The_route_table_has_every_route_once()
    {
        // Adding or removing a route means changing this count and the next one; the second fails
        // if two entries share a path.
        Assert.Equal(44, API_Routes.All.Count);
        Assert.Equal(44, API_Routes.All.Select(r => r.route).Distinct().Count());
        Assert.All(API_Routes.All, r => Assert.StartsWith("/", r.route));
        // These two routes have an empty name, so their failures raise no alert. Giving another
        // route an empty name would silence it too and fails here.
        Assert.Equal(["/getAllCustomAds", "/tournament-dashboard"], API_Routes.All.Where(r => r.name == "").Select(r => r.route));
        var extended = API_Routes.GET_LEVEL_DATA_BY_NUM.With("/4");
        Assert.Equal(("/getcategoryBylvlno/4", "Get Level Data"), (extended.route, extended.name));
        // With returns a new route that keeps the name; the entry in the shared table must stay as
        // it was, or the next call would add its suffix to "/4".
        Assert.Equal("/getcategoryBylvlno", API_Routes.GET_LEVEL_DATA_BY_NUM.route);
    }
}
