using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Platform;

namespace Lettrix.Game.Net;

/// <summary>
/// Google sign-in: asks the identity SDK for an ID token and hands it, through the relay, to the
/// login call (linking a stored guest session when there is one). It also hosts the push
/// messaging: the registration token is kept for the next sign-in, and a message posts a local
/// notification and refreshes the tournament figures.
/// </summary>
public sealed class GoogleSignInDemo : Component
{
    public const string ChannelId = "lb_channel";
    public const string ChannelName = "Leaderboard Channel";
    public const string ChannelDescription = "For Leaderboard Winnings";
    public const string FailureTitle = "Error!";
    public const string FailureMessage = "Something Went Wrong!";

    /// <summary>The OAuth web client id the tokens are issued for (the operator's registration).</summary>
    public string webClientId = "lettrix-desktop";
    public GmailLoginHandler? handler;
    public IUIManager? uiManager;
    public ISignInDialog? dialog;
    public PushMessaging? push;
    public ILocalNotifier? notifier;
    /// <summary>The session token when sign-in began: present means a guest is linking.</summary>
    public string? jwtToken;

    /// <summary>Completes once the push service has been checked and, when usable, has delivered its token.</summary>
    public Task PushReady { get; private set; } = Task.CompletedTask;

    private IdentitySdk? _sdk;
    private MainThreadDispatcher? _dispatcher;

    public IdentitySdk Sdk => _sdk ??= new IdentitySdk(IdentitySdk.Google, "Google",
        () => dialog ??= GameObject.FindObjectOfType<ISignInDialog>(includeInactive: true), () => WebClientManager.Instance);

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);

    protected override void Awake()
    {
        _dispatcher = Lettrix.Engine.Engine.Current.Dispatcher;
        Debug.LogDebug("in set configuration");
    }

    protected override void Start()
    {
        notifier ??= Lettrix.Engine.Engine.Current.Services.Find<ILocalNotifier>();
        push ??= PushMessaging.Shared;
        var service = push;
        var deviceId = Lettrix.Engine.Engine.Current.Services.Find<DeviceIdentity>()?.Id ?? "unknown-device";
        PushReady = service.CheckDependenciesAsync().ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result)
            {
                Debug.LogDebug("Dependency available");
                service.TokenReceived += OnTokenReceived;
                service.MessageReceived += OnMessageReceived;
                return service.StartAsync(deviceId);
            }
            Debug.LogWarning("Push messaging is not available: " + (t.Exception?.GetBaseException().Message ?? "dependency missing"));
            return Task.CompletedTask;
        }, TaskScheduler.Default).Unwrap();
        WebClientManager.Instance?.Track(PushReady);
    }

    protected override void OnDestroy()
    {
        if (push == null) return;
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
    }

    // Worker thread: the token is only stored, on the frame loop, for the next sign-in.
    private void OnTokenReceived(string token) => _dispatcher?.Enqueue(() =>
    {
        if (DataManager.Instance is { } data) data.DeviceToken = token;
    });

    private void OnMessageReceived(PushMessage message) => _dispatcher?.Enqueue(() =>
    {
        Debug.LogDebug("#### Received Notification: ");
        if (message.HasNotification && notifier != null)
        {
            Debug.LogDebug("BEFORE NEW NOTIFY");
            notifier.Show(ChannelId, message.Title ?? "", message.Body ?? "");
            Debug.LogDebug("After NEW NOTIFY");
            Debug.LogDebug("After Send NOTIFY");
        }
        WebClientManager.Instance?.GetTournamentDashboardData();
    });

    public void SignInWithGoogle()
    {
        Debug.LogDebug("start::in Google Sign in");
        jwtToken = DataManager.Instance?.JwtToken;
        Debug.LogDebug("on sign in");
        Nav?.OpenLoader();
        var linking = !string.IsNullOrEmpty(jwtToken);
        Sdk.SignInAsync().ContinueWith(t => OnAuthenticationFinished(t, linking), TaskScheduler.Default);
    }

    // Worker thread: only the relay's fields are set here; alerts and the loader go through the dispatcher.
    private void OnAuthenticationFinished(Task<string> task, bool linking)
    {
        Debug.LogDebug("OnAuthenticationFinished check id ----> " + Environment.CurrentManagedThreadId);
        _dispatcher?.Enqueue(() => Nav?.CloseLoader());
        if (task.IsFaulted)
        {
            Debug.LogDebug("gmail error:: " + task.Exception?.GetBaseException().Message);
            _dispatcher?.Enqueue(() => Nav?.OpenSimpleAlertPanel(FailureTitle, FailureMessage, null));
            return;
        }
        if (task.IsCanceled)
        {
            Debug.LogDebug("Cancelled");
            return;
        }
        if (handler == null)
        {
            Debug.LogDebug("handler is null");
            return;
        }
        handler.accessToken = task.Result;
        if (linking) handler.canGuestLogin = true;
        else handler.canCallLogin = true;
    }

    public void SignOutFromGoogle() => Sdk.SignOut();
}
