using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Net;

// The failure replies that end the session: an invalid token, a blocked player, a session replaced elsewhere.
public sealed partial class WebClientManager
{
    public const string ErrorTitle = "Error!";
    public const int TokenInvalidCode = 302;
    public const int UserBlockedCode = 700;
    public const int AuthIssueCode = 1303;

    /// <summary>The reply's <c>response</c> is the number 302 (and not a session object): alert, then sign out.</summary>
    public bool IsTokenInvalid(JSONNode reply, string message) => IsBareCode(reply, TokenInvalidCode) && SignOutAfterAlert(message, authIssue: false);

    /// <summary>The reply's <c>response</c> is the number 700: alert, then sign out.</summary>
    public bool IsUserBlocked(JSONNode reply, string message) => IsBareCode(reply, UserBlockedCode) && SignOutAfterAlert(message, authIssue: false);

    /// <summary>The reply's <c>response</c> holds <c>sessionValue</c> 0 and <c>response_code</c> 1303: alert, then sign out.</summary>
    public bool IsUserAuthIssue(JSONNode reply, string message)
    {
        if (reply["response"] is not { } response || response["sessionValue"] is not { } session) return false;
        if (session.Text != "0" || response["response_code"]?.Text != AuthIssueCode.ToString(System.Globalization.CultureInfo.InvariantCulture)) return false;
        return SignOutAfterAlert(message, authIssue: true);
    }

    private static bool IsBareCode(JSONNode reply, int code) =>
        reply["response"] is { } response && !response.HasKey("sessionValue")
        && response.Text == code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool SignOutAfterAlert(string message, bool authIssue)
    {
        Nav?.OpenSimpleAlertPanel(ErrorTitle, message, () => ForcedSignOut(authIssue));
        return true;
    }

    /// <summary>Back to the login state with a clean settings store, as after the player's own sign-out.</summary>
    public void ForcedSignOut(bool authIssue)
    {
        Debug.Log("Signing out: the session is no longer valid.");
        FindGoogle()?.SignOutFromGoogle();
        FindFacebook()?.FBLogout();
        ResultScreen?.GoToHomeButton();
        var data = Data;
        if (authIssue)
        {
            ResetTheme(data);
            data?.ClearAllSettings();
        }
        else
        {
            data?.ClearAllSettings();
            ResetTheme(data);
        }
        data?.UpdateData();
        if (authIssue)
        {
            Nav?.OpenSplashScreenLoaderMoveOn();
            Nav?.SetSplashScreenAnim();
        }
        else
        {
            Nav?.SetSplashScreenAnim();
            Nav?.OpenSplashScreenLoaderMoveOn();
        }
        Nav?.SetLoginTrigger();
        Nav?.CloseAnyPanels();
        Nav?.CloseAnyRemainingPopup();
        Ads?.HideAllBannerAds();
    }

    private void ResetTheme(DataManager? data)
    {
        data?.SetTheme(0);
        Themes?.UpdateTheme(0);
    }
}
