using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Platform;

namespace Lettrix.Game.Net;

/// <summary>Facebook sign-in: a fresh login, or one that links the stored guest session.</summary>
public sealed class FBSignin : Component
{
    public const string FailureTitle = "Error!";
    public const string FailureMessage = "Something Went Wrong!";

    public IUIManager? uiManager;
    public ISignInDialog? dialog;
    /// <summary>The first name the profile request returned; kept, only logged.</summary>
    public string? firstName;

    private IdentitySdk? _sdk;

    public IdentitySdk Sdk => _sdk ??= new IdentitySdk(IdentitySdk.Facebook, "Facebook",
        () => dialog ??= GameObject.FindObjectOfType<ISignInDialog>(includeInactive: true), () => WebClientManager.Instance);

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);

    /// <summary>A fresh login: the settings store is cleared first, so no guest session is linked.</summary>
    public void FbLogin()
    {
        if (DataManager.Instance is { } data)
        {
            data.ClearAllSettings();
            // The session in memory goes with the stored one, or the login would still link it.
            data.JwtToken = null;
        }
        FbLoginWithJwtToken();
    }

    /// <summary>A login that keeps a stored guest session, and so links it. A button handler, hence async void.</summary>
    public async void FbLoginWithJwtToken()
    {
        Nav?.OpenLoader();
        string token;
        try
        {
            // Resumes on the frame loop: the login call and its alerts belong there.
            token = await Sdk.SignInAsync();
        }
        catch (OperationCanceledException)
        {
            Nav?.CloseLoader();
            Debug.LogDebug("Login failed");
            return;
        }
        catch (Exception e)
        {
            Nav?.CloseLoader();
            Debug.LogDebug("facebook error:: " + e.GetBaseException().Message);
            Nav?.OpenSimpleAlertPanel(FailureTitle, FailureMessage, null);
            return;
        }
        Nav?.CloseLoader();
        if (WebClientManager.Instance is not { } web) return;
        if (string.IsNullOrEmpty(DataManager.Instance?.JwtToken)) web.CallFBLogin(token);
        else web.CallFBLoginWithGuest(token);
        firstName = Sdk.FirstName;
        Debug.LogDebug("first name:: " + firstName);
    }

    public void FBLogout()
    {
        if (Sdk.IsLoggedIn) Sdk.SignOut();
    }
}
