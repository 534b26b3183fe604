/*
 * Runs the main scene against a local canned server and follows a guest sign-in from the splash
 * card to the dashboard request. The constructor pins the server's key, points the connection at
 * it and sets a reply for each call before any scene loads. Launch then loads the scene and waits
 * for the login card. Until runs frames until a condition holds, while Hold and Release on the
 * server decide when a reply arrives. Seen counts requests by path, which is how a test proves
 * that a press sent one call or none.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Scenes;
using Lettrix.Game.Tests.Net;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>
/// The splash's sign-in card in the real main scene against a server that answers some calls late:
/// a sign-in button is pressable only when a press can finish, and one press makes one account.
/// </summary>
public sealed class SplashSignInTests : IDisposable
{
    private const string MiniConfig = "/getMiniLatestConfiguration";
    private const string GuestLogin = "/guestlogin";
    private const string Dashboard = "/v2/getdashboarddetails";

    private readonly CannedServer _server = new();
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    public SplashSignInTests()
    {
        Debug.ConsoleEnabled = false;
        // Captured log lines go into the message when Until gives up.
        _capture = Debug.Capture(_log, includeInfo: true);
        // The pins are static, so they are reset before the server's own key is set and again in
        // Dispose.
        SSLCertificateHandler.Reset();
        SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, _server.Pin);
        _host.Engine.Services.Set(new ServerConnection(ServerType.CUSTOM, _server.Url));
        _host.Engine.Services.Set<ISettingsStore>(new InMemorySettingsStore());
        _server.Reply(MiniConfig, """{"status":true,"message":"ok","response":{"isGoogleLogin":true,"isFacebookLogin":false}}""");
        // The sign-in reply carries the configuration's meta while the client holds no configuration yet.
        _server.Reply(GuestLogin, """{"status":true,"message":"Welcome","response":{"jwt":"guest-jwt","name":"Guest 1"},"metaData":{"createdAt":"c1","app_version":"0.1"}}""");
        _server.Reply("/getLatestConfiguration", """{"status":true,"message":"ok","response":{"createdAt":"c1","game_fee":50},"metaData":{}}""");
        _server.Reply(Dashboard, """{"status":true,"message":"ok"}""");
        _server.Reply("/updateTokens", """{"status":true,"message":"ok"}""");
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        _capture.Dispose();
        SSLCertificateHandler.Reset();
    }

    private MainScene Main => GameObject.FindObjectOfType<MainScene>()!;
    private Button Guest => Main.splash!.Guest;
    /// <summary>
    /// Counts requests that have reached the server, including those whose reply is still held.
    /// </summary>
    private int Seen(string path) => _server.Seen.Count(r => r.Path == path);

    private void Launch()
    {
        _host.Engine.Scenes.Register(MainScene.SceneName, MainScene.Build);
        _host.Engine.Scenes.LoadSceneNow(MainScene.SceneName);
        // The card being active is not enough: the animator must have reached its login state and
        // finished playing before a tap is meaningful.
        Until("the login card", () => Main.splash!.LoginCard.ActiveInHierarchy && Main.splash.Animator.IsInState("Login") && !Main.splash.Animator.IsPlaying);
    }

    /// <summary>Frames until <paramref name="done"/>, giving the transfers on the wire a moment each frame; a held reply never ends.</summary>
    private void Until(string what, Func<bool> done)
    {
        // Real time, not frames, limits the wait, because the transfers run on a real connection.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), $"Never reached {what}. Last log lines:\n{string.Join("\n", _log.TakeLast(10))}");
            // Works on a copy of the pending list, then waits at most 20 milliseconds, so a held
            // reply delays each frame a little without blocking the loop.
            var work = WebClientManager.Instance!.PendingWork.ToArray();
            if (work.Length > 0) Task.WaitAll(work, TimeSpan.FromMilliseconds(20));
            _host.Frame();
        }
    }

    private void Tap(Button button) => _host.Tap(HeadlessHost.CenterOf(button.GameObject));

    [Fact]
    public void The_card_offers_no_sign_in_until_the_sign_in_switches_arrive()
    {
        // Held before launch, since the scene asks for the switches on its own while it starts.
        _server.Hold(MiniConfig);
        Launch();
        Until("the switches to be asked for", () => Seen(MiniConfig) == 1);
        _host.Frames(30);
        Assert.True(Main.messages!.Loader.ActiveInHierarchy);
        Assert.False(Guest.Interactable, "Play as Guest is offered under the loader, where a press goes nowhere");
        Assert.False(Main.splash!.Google.Interactable);
        // Pressed anyway: nothing is sent.
        Tap(Guest);
        // Gives a wrongly accepted press a few frames to send its request before the count is
        // read.
        _host.Frames(5);
        Assert.Equal(0, Seen(GuestLogin));

        _server.Release(MiniConfig);
        Until("the card to offer sign-in", () => Guest.Interactable);
        Assert.False(Main.messages.Loader.ActiveInHierarchy);
        Assert.True(Main.splash.Google.Interactable);
        // The configuration reply turns Google on and Facebook off, so the two buttons must end up
        // different.
        Assert.False(Main.splash.Facebook.Interactable);
    }

    [Fact]
    public void A_guest_press_signs_in_once_however_slowly_the_server_answers()
    {
        Launch();
        Until("the card to offer sign-in", () => Guest.Interactable);

        // Holding the reply keeps the sign-in open long enough for a second press to fall inside
        // it.
        _server.Hold(GuestLogin);
        Tap(Guest);
        Until("the guest sign-in to go out", () => Seen(GuestLogin) == 1);
        Assert.False(Guest.Interactable, "Play as Guest stays pressable while its sign-in is out");
        // This press must be ignored; the count of one guest login after the release proves it.
        Tap(Guest);
        _host.Frames(30);

        _server.Release(GuestLogin);
        // The dashboard request comes after the sign-in has been accepted, so reaching it means
        // the whole chain has run.
        Until("the dashboard to be asked for", () => Seen(Dashboard) == 1);
        Assert.Equal(1, Seen(GuestLogin));
        Assert.Equal("guest-jwt", DataManager.Instance!.JwtToken);
        Assert.False(Guest.Interactable);
    }

    [Theory]
    [InlineData("""{"status":false,"message":"Try later"}""", 200)]
    [InlineData("""{"status":false,"message":"Try later","response_code":42}""", 200)]
    [InlineData("oops", 502)]
    [InlineData("<html>not json</html>", 200)]
    public void A_guest_sign_in_that_fails_offers_the_card_again(string body, int status)
    {
        Launch();
        Until("the card to offer sign-in", () => Guest.Interactable);
        // Replaces the constructor's successful reply. The cases cover a refusal, a refusal with a
        // response code, an HTTP error and a body that is not JSON under status 200.
        _server.Reply(GuestLogin, body, status);
        Tap(Guest);
        // The button goes off within the tap itself; otherwise the wait below could be met before
        // the failure arrived.
        Assert.False(Guest.Interactable);
        Until("the card to offer sign-in again", () => Guest.Interactable);
        // One request shows that the failure was not retried behind the player's back, and the
        // missing token that nobody was signed in.
        Assert.Equal(1, Seen(GuestLogin));
        Assert.Null(DataManager.Instance!.JwtToken);
        Assert.True(Main.splash!.LoginCard.ActiveInHierarchy);
    }
}
