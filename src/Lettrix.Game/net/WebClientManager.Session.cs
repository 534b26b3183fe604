using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Net;

// Sign-in (guest, Google, Facebook, and a guest linking either), the configuration calls, device token and profile picture.
public sealed partial class WebClientManager
{
    public const int LoginRefusedCode = 1803;
    public const float RetryDelay = 0.5f;

    /// <summary>Signs in as a new guest; the splash offers no second press while this one is out, so one press makes one account.</summary>
    public void CallGuestLogin() =>
        Nav?.HoldSignInWhile(SendGetRequest(API_Routes.GUEST_LOGIN, reply =>
        {
            Nav?.SetLoginOffTrigger();
            if (reply["response"]?["jwt"] is not { } jwt) return;
            CloseEverything();
            Data?.SaveJwtToken(jwt.AsString);
            GetVersionConfig();
            Nav?.EnableTutorialScreen(true);
        }, null, null, authHeader: false, checkForMeta: true));

    public void CallGmailLogin(string accessToken) => ProviderLogin(Provider.Google, linking: false, accessToken);
    public void CallGmailLoginWithGuest(string accessToken) => ProviderLogin(Provider.Google, linking: true, accessToken);
    public void CallFBLogin(string accessToken) => ProviderLogin(Provider.Facebook, linking: false, accessToken);
    public void CallFBLoginWithGuest(string accessToken) => ProviderLogin(Provider.Facebook, linking: true, accessToken);

    private enum Provider { Google, Facebook }

    private void ProviderLogin(Provider provider, bool linking, string accessToken)
    {
        var route = provider == Provider.Google ? API_Routes.GOOGLE_LOGIN : API_Routes.FB_LOGIN;
        // A linked account brings its own theme.
        if (linking) Data?.ClearCurrentTheme();
        Nav?.HoldSignInWhile(SendPostRequest(route, new FormFields { { "access_token", accessToken } },
            reply => OnSignedIn(provider, linking, reply),
            () => OnSignInRefused(provider, linking, route, accessToken),
            null, authHeader: linking, checkForMeta: true));
    }

    private void OnSignedIn(Provider provider, bool linking, JSONNode reply)
    {
        var data = Data;
        if (data == null || (linking && Nav == null)) return;
        var response = reply["response"];
        if (provider == Provider.Google) data.SaveGoogleLogInRecord(true);
        else data.SaveFBLogInRecord(true);
        var jwt = response?["jwt"];
        // A plain Facebook login keeps the session it has when the reply carries none.
        if (jwt != null || provider == Provider.Google || linking) data.SaveJwtToken(jwt?.AsString);
        if (linking) Nav?.CloseLoginPanel();
        Nav?.SetLoginOffTrigger();

        var updateData = linking || provider == Provider.Facebook;
        if (response?["coins_rewarded"] is { } coins)
        {
            var name = (linking ? response["player_details"]?["name"] : response["name"])?.AsString ?? "";
            Nav?.PrizePanelMoveOn(coins.Text, name, () =>
            {
                CloseEverything();
                GetVersionConfig();
                if (updateData) Data?.UpdateData();
                Nav?.EnableTutorialScreen(true);
            });
            return;
        }
        // Gmail linking alone leaves the splash where it is.
        if (!(linking && provider == Provider.Google)) Nav?.OpenSplashScreenLoaderMoveOn();
        CloseEverything();
        GetVersionConfig();
        if (linking) Data?.UpdateData();
    }

    private void OnSignInRefused(Provider provider, bool linking, Route route, string accessToken)
    {
        if (provider == Provider.Google) FindGoogle()?.SignOutFromGoogle();
        else FindFacebook()?.FBLogout();
        if (linking) Debug.LogDebug("Res: " + responseCode);
        if (responseCode == LoginRefusedCode)
        {
            Nav?.OpenSimpleAlertPanel(route.name, responseMsg, null);
            return;
        }
        // The provider account belongs to another player: offer to sign in to it instead of the guest.
        if (linking) Nav?.OpenUserExistsPopup(accessToken, provider == Provider.Google ? CallGmailLogin : CallFBLogin);
    }

    private static GoogleSignInDemo? FindGoogle() => GameObject.FindObjectOfType<GoogleSignInDemo>(includeInactive: true);
    private static FBSignin? FindFacebook() => GameObject.FindObjectOfType<FBSignin>(includeInactive: true);

    /// <summary>Closes every panel and popup.</summary>
    private void CloseEverything()
    {
        Nav?.CloseAnyPanels();
        Nav?.CloseAnyRemainingPopup();
    }

    /// <summary>The full configuration; a network alert retries it until it arrives.</summary>
    public void GetVersionConfig() =>
        SendGetRequest(API_Routes.GET_LATEST_CONFIG,
            reply => Data?.GetVersionConfig(reply["response"]?.Text ?? "null"),
            null,
            () =>
            {
                CloseEverything();
                Nav?.OpenSplashScreenLoaderMoveOn();
                StartCoroutine(After(RetryDelay, GetVersionConfig));
            },
            authHeader: true, checkForMeta: true);

    /// <summary>
    /// The signed-out configuration; a network alert retries it at once. The loader covers the
    /// sign-in card until the reply, so the card offers no sign-in meanwhile.
    /// </summary>
    public void GetMiniVersionConfig()
    {
        Nav?.OpenLoader();
        Nav?.HoldSignInWhile(SendGetRequest(API_Routes.GET_MINI_CONFIG,
            reply =>
            {
                if (reply["response"] is { } response) Data?.GetMiniVersionConfig(response);
            },
            null,
            () =>
            {
                CloseEverything();
                Nav?.OpenSplashScreenLoaderMoveOn();
                GetMiniVersionConfig();
            },
            authHeader: false, checkForMeta: false));
    }

    /// <summary>Registers the push token; the <paramref name="jwt"/> argument is not used, the header carries the session.</summary>
    public void UpdateTokens(string? jwt, string deviceToken, string deviceType, string deviceId) =>
        SendPostRequest(API_Routes.UPDATE_DEVICE_TOKENS,
            new FormFields { { "deviceToken", deviceToken }, { "deviceType", deviceType }, { "deviceId", deviceId } },
            null, null, null, authHeader: true, checkForMeta: true);

    public void UpdateDp(string? jwt, int dpIndex) =>
        SendPostRequest(API_Routes.UPDATE_PROFILE, new FormFields { { "dp", dpIndex } },
            _ => Data?.UpdatePlayerDP(dpIndex), null, null, authHeader: true, checkForMeta: true);

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
