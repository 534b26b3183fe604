using System.Runtime.CompilerServices;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Sound;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The settings popup: the music and sound switches, three help buttons and the sign-out button,
/// which reads "Sign In" for a guest. Signing out wipes the stored session and settings and takes
/// the player back to the splash layer's login state.
/// </summary>
public sealed class SettingsPage : Component
{
    public const string SignInLabel = "Sign In";
    public const string SignOutLabel = "Sign Out";
    /// <summary>How long a provider's sign-out is given before its record is cleared.</summary>
    public const float ProviderSignOutWait = 0.5f;

    public Toggle? musicToggle;
    public Toggle? soundToggle;
    /// <summary>Where the support and privacy buttons lead.</summary>
    public string supportUrl = "";
    public string privacyUrl = "";

    public Button? howToPlayBtn;
    public Button? customerSupportBtn;
    public Button? privacyBtn;
    public Button? SignoutBtn;
    public GoogleSignInDemo? googleLogin;
    public FBSignin? fBSignIn;

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IWebClientManager? webClient;
    public IThemeManager? themeManager;
    public SoundManager? soundManager;

    private Task? _signingOut;

    /// <summary>The running sign-out, if any (complete once the loader has closed).</summary>
    public Task SignOutTask => _signingOut ?? Task.CompletedTask;

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= WebClientManager.Instance ?? GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    private IThemeManager? Themes => themeManager ??= ThemeManager.Instance ?? DataManager.Instance?.ThemeManager;
    private SoundManager? Sound => soundManager ??= SoundManager.Instance;
    private GoogleSignInDemo? Google => googleLogin ??= GameObject.FindObjectOfType<GoogleSignInDemo>(includeInactive: true);
    private FBSignin? Facebook => fBSignIn ??= GameObject.FindObjectOfType<FBSignin>(includeInactive: true);

    protected override void Start() => SignoutBtn?.OnClick.AddListener(OnSignOut);

    protected override void OnEnable()
    {
        if (DataManager.Instance is not { } data) return;
        // Shown as stored, without the change handlers: opening the popup must not restart the music.
        musicToggle?.SetIsOnWithoutNotify(data.CanPlayMusic);
        soundToggle?.SetIsOnWithoutNotify(data.CanPlaysound);
        UpdateSignOutLabel(data);
    }

    public void ChangeSoundToggle(bool val) => DataManager.Instance?.SaveCanPlaySoundVal(val);

    public void ChangeMusicToggle(bool val)
    {
        DataManager.Instance?.SaveCanPlayMusicVal(val);
        if (val) Sound?.PlayBGMusic();
        else Sound?.StopBGMusic();
    }

    /// <summary>The sign-out button. A second press while a sign-out runs is ignored.</summary>
    public void OnSignOut()
    {
        if (_signingOut is { IsCompleted: false }) return;
        _signingOut = SignOutAsync();
    }

    private async Task SignOutAsync()
    {
        var loaderOpen = false;
        try
        {
            Web?.GetMiniVersionConfig();
            var data = DataManager.Instance;
            if (data == null || data.IsGuest)
            {
                Debug.LogDebug("in if");
                Nav?.OpenLoginPanel(() => Nav?.CloseLoginPanel());
                return;
            }

            Nav?.OpenLoader();
            loaderOpen = true;
            if (Google is { } google && data.IsGoogleLoggedIn)
            {
                Debug.LogDebug("$$$$$$$$$$$$$$$$$$$$$$ In google sign out");
                google.SignOutFromGoogle();
                await Wait(ProviderSignOutWait);
                data.SaveGoogleLogInRecord(false);
            }
            if (Facebook is { } facebook && data.IsFBLoggedIn)
            {
                Debug.LogDebug("$$$$$$$$$$$$$$$$$$$$$$ In FB sign out");
                facebook.FBLogout();
                await Wait(ProviderSignOutWait);
                data.SaveFBLogInRecord(false);
            }

            Debug.LogDebug("in else");
            data.SetTheme(0);
            Themes?.UpdateTheme(data.CurrentTheme);
            data.ClearAllSettings();
            data.UpdateData();
            Nav?.SetLoginTrigger();
            Nav?.CloseProfilePanel();
            Nav?.CloseSettingsPopup();
            Nav?.CloseLoader();
            loaderOpen = false;
            UpdateSignOutLabel(data);
        }
        catch (Exception e)
        {
            Debug.LogError("Sign-out failed: " + e);
        }
        finally
        {
            // A failed step must not leave the player behind the loader.
            if (loaderOpen) Nav?.CloseLoader();
        }
    }

    private void UpdateSignOutLabel(DataManager data)
    {
        if (SignoutBtn?.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = data.IsGuest ? SignInLabel : SignOutLabel;
    }

    /// <summary>
    /// Resumes the sign-out on the frame loop after <paramref name="seconds"/> of game time. The
    /// wait is the engine's timed call, which keeps running when the popup slides out and its
    /// object is switched off, so the flow always reaches its end.
    /// </summary>
    private FrameWait Wait(float seconds) => new(this, seconds);

    private readonly struct FrameWait(Component owner, float seconds) : INotifyCompletion
    {
        public FrameWait GetAwaiter() => this;
        public bool IsCompleted => seconds <= 0;
        public void OnCompleted(Action continuation) => owner.Invoke(continuation, seconds);
        public void GetResult() { }
    }

    /// <summary>How to play: the tutorial again, over a closed settings popup.</summary>
    public void OpenHowToPlay()
    {
        Nav?.CloseSettingsPopup();
        Nav?.EnableTutorialScreen(true);
    }

    public void OpenSupport() => OpenUrl(supportUrl);

    public void OpenPrivacy() => OpenUrl(privacyUrl);

    private static void OpenUrl(string url)
    {
        if (url.Length > 0) Lettrix.Engine.Engine.Current.Services.Find<IUrlOpener>()?.Open(url);
    }
}
