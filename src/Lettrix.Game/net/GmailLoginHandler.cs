using Lettrix.Engine;

namespace Lettrix.Game.Net;

/// <summary>
/// The relay between the Google sign-in's completion, which arrives on a worker thread, and the
/// frame loop: the worker only sets these fields, and the frame loop polls them once per frame and
/// makes the call. Each flag triggers exactly one call.
/// </summary>
public sealed class GmailLoginHandler : Component
{
    private volatile bool _canCallLogin;
    private volatile bool _canGuestLogin;
    private volatile string? _accessToken;

    public GoogleSignInDemo? googleSignIn;

    public bool canCallLogin { get => _canCallLogin; set => _canCallLogin = value; }
    public bool canGuestLogin { get => _canGuestLogin; set => _canGuestLogin = value; }
    /// <summary>The provider's ID token; never logged.</summary>
    public string? accessToken { get => _accessToken; set => _accessToken = value; }

    protected override void Update()
    {
        if (_canCallLogin)
        {
            _canCallLogin = false;
            Call(guest: false);
        }
        if (_canGuestLogin)
        {
            _canGuestLogin = false;
            Call(guest: true);
        }
    }

    private void Call(bool guest)
    {
        if (WebClientManager.Instance is not { } web || _accessToken is not { } token) return;
        web.uiManager?.OpenLoader();
        if (guest) web.CallGmailLoginWithGuest(token);
        else web.CallGmailLogin(token);
    }
}
