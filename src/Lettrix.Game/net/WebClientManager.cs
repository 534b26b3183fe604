using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Net;

/// <summary>
/// The game's only client of its REST API. Every call goes through one GET and one POST routine
/// that wait for the network, attach the session token, pin the server's key, read the reply
/// envelope, hold a reply behind the update popup when the server announces a newer version,
/// sort out the failures that sign the player out, show the standard alerts, and hand the reply to
/// the caller. The calls themselves live beside this file, one file per area.
/// </summary>
public sealed partial class WebClientManager : Component, IWebClientManager, IFormTransport
{
    public const string authKey = "Authorization";
    public const string metaKey = "currentMdate";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(60);

    private static WebClientManager? _instance;
    public static WebClientManager? Instance => _instance;

    /// <summary>The <c>response_code</c> of the last failure reply; 0 after <see cref="ResetResponse"/>.</summary>
    public static int responseCode;
    /// <summary>The <c>message</c> of the last failure reply; empty after <see cref="ResetResponse"/>.</summary>
    public static string responseMsg = "";

    public ServerType serverType = ServerType.QA;
    public string qaUrl = "https://127.0.0.1:7443";
    public string uatUrl = "https://127.0.0.1:7443";
    public string prodUrl = "https://127.0.0.1:7443";
    public string customUrl = "https://127.0.0.1:7443";

    /// <summary>Fired once a finished level's result has been shown.</summary>
    public Action? OnGameIsOver;

    // Collaborators, looked up in the scene or the engine's services when not set.
    public ServerConnection? connection;
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public ILevelScroller? levelScroller;
    public IThemeManager? themeManager;
    public IAdManager? adManager;
    public ITournamentManager? tournamentManager;
    public ITournamentResultScreen? tournamentResultScreen;
    public IResultScreen? resultScreen;
    public INetworkReachability? reachability;
    public IUrlOpener? urlOpener;
    /// <summary>The app version announced versions are compared with: its dotted numbers, without a build or pre-release tag.</summary>
    public string appVersion = NumericVersion(AppInfo.Version);

    private HttpClient? _http;
    private readonly ConcurrentDictionary<Task, byte> _transfers = new();
    private bool _serverChosen;

    /// <summary>The base URL in use: the one of <see cref="serverType"/>, or the QA URL before a server was chosen.</summary>
    public string URL
    {
        get
        {
            if (connection?.Url is { } url) return url;
            if (!_serverChosen) return qaUrl;
            return serverType switch
            {
                ServerType.QA => qaUrl,
                ServerType.UAT => uatUrl,
                ServerType.PROD => prodUrl,
                ServerType.CUSTOM => customUrl,
                _ => throw new ArgumentOutOfRangeException(nameof(serverType), serverType, "Not a server type."),
            };
        }
    }

    /// <summary>
    /// Work in flight off the frame loop: transfers on the wire, identity-token requests, the push
    /// service's start. Hosts that run frames on a virtual clock wait on these instead of spinning.
    /// </summary>
    public IReadOnlyCollection<Task> PendingWork => _transfers.Keys.ToArray();

    /// <summary>Counts <paramref name="work"/> as pending until it completes.</summary>
    public Task Track(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _transfers.TryAdd(work, 0);
        _ = work.ContinueWith(t => _transfers.TryRemove(t, out _), TaskScheduler.Default);
        return work;
    }

    /// <summary>How many transfers have come back and been handled, successful or not.</summary>
    public int TransfersHandled { get; private set; }

    protected override void Awake()
    {
        if (!SceneSingleton.Register(ref _instance, this)) return;
        connection ??= Services?.Find<ServerConnection>();
        if (connection != null) serverType = connection.Type;
        ChooseServer();
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(ref _instance, this);
        _http?.Dispose();
        _http = null;
    }

    /// <summary>Takes the URL and the pin that go with <see cref="serverType"/>.</summary>
    public void ChooseServer()
    {
        if (!Enum.IsDefined(serverType)) throw new ArgumentOutOfRangeException(nameof(serverType), serverType, "Not a server type.");
        _serverChosen = true;
        SSLCertificateHandler.UpdatePubKey(serverType switch
        {
            ServerType.UAT => SSLCertificateHandler.UAT,
            ServerType.PROD => SSLCertificateHandler.PROD,
            // A custom server is checked against the QA pin.
            _ => SSLCertificateHandler.QA,
        });
    }

    private static Services? Services => Lettrix.Engine.Engine.HasCurrent ? Lettrix.Engine.Engine.Current.Services : null;

    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Gm => GameManager.Instance;
    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private ILevelScroller? LevelMap => levelScroller ??= GameObject.FindObjectOfType<ILevelScroller>(includeInactive: true);
    private IThemeManager? Themes => themeManager ??= GameObject.FindObjectOfType<IThemeManager>(includeInactive: true);
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private ITournamentManager? Tournaments => tournamentManager ??= GameObject.FindObjectOfType<ITournamentManager>(includeInactive: true);
    private IResultScreen? ResultScreen => resultScreen ??= Gm?.resultScreen ?? GameObject.FindObjectOfType<IResultScreen>(includeInactive: true);

    /// <summary>The pinned client every request of this manager goes through.</summary>
    public HttpClient Http => _http ??= CreatePinnedClient();

    /// <summary>A client that accepts only the selected pin and gives up after <see cref="RequestTimeout"/>.</summary>
    public static HttpClient CreatePinnedClient()
    {
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, _) => new SSLCertificateHandler().ValidateCertificate(certificate),
            },
            AllowAutoRedirect = false,
        };
        return new HttpClient(handler) { Timeout = RequestTimeout };
    }

    // ---- small operations ---------------------------------------------------------------------------

    public static void ResetResponse()
    {
        responseCode = 0;
        responseMsg = "";
    }

    /// <summary>True when the platform reports a network (a loopback server always counts).</summary>
    public bool CheckInternetConnectivity() => (reachability ??= Services?.Find<INetworkReachability>())?.IsReachable ?? true;

    public void OpenUrl(string url) => (urlOpener ??= Services?.Find<IUrlOpener>())?.Open(url);

    /// <summary>"2.1.0-beta" → "2.1.0": the leading dotted numbers of a version text.</summary>
    public static string NumericVersion(string version)
    {
        var n = 0;
        while (n < version.Length && (char.IsAsciiDigit(version[n]) || version[n] == '.')) n++;
        var numbers = version[..n].Trim('.');
        return numbers.Contains('.', StringComparison.Ordinal) ? numbers : AppInfo.DefaultVersion;
    }

    /// <summary>A JSON string's text without its quotes, or an array's text without its brackets: the first and last character go.</summary>
    public static string GetStringWithoutInCommas(string? text) => text is { Length: >= 2 } ? text[1..^1] : "";

    // ---- the request routines ---------------------------------------------------------------------------

    /// <returns>The request's routine, done once the request is over however it went.</returns>
    public Coroutine SendGetRequest(Route route, Action<JSONNode>? onSuccess, Action? onError, Action? popupCallback, bool authHeader, bool checkForMeta) =>
        StartCoroutine(RequestRoutine(route, null, onSuccess, onError, popupCallback, authHeader, checkForMeta));

    /// <returns>The request's routine, done once the request is over however it went.</returns>
    public Coroutine SendPostRequest(Route route, FormFields formFields, Action<JSONNode>? onSuccess, Action? onError, Action? popupCallback, bool authHeader, bool checkForMeta)
    {
        ArgumentNullException.ThrowIfNull(formFields);
        return StartCoroutine(RequestRoutine(route, formFields, onSuccess, onError, popupCallback, authHeader, checkForMeta));
    }

    private IEnumerator RequestRoutine(Route route, FormFields? form, Action<JSONNode>? onSuccess, Action? onError, Action? popupCallback, bool authHeader, bool checkForMeta)
    {
        ArgumentNullException.ThrowIfNull(route);
        var toContinue = false;

        // A server the program is still starting: the splash covers the wait.
        while (connection is { IsSettled: false }) yield return null;

        if (!CheckInternetConnectivity())
        {
            Nav?.OpenNoInternetPopup(null);
            while (!CheckInternetConnectivity()) yield return null;
            Nav?.CloseInternetPopup();
        }

        var path = route.route;
        using var request = new HttpRequestMessage(form == null ? HttpMethod.Get : HttpMethod.Post, URL + path);
        if (form != null) request.Content = new FormUrlEncodedContent(form);
        if (authHeader)
        {
            var token = Data?.JwtToken;
            if (string.IsNullOrEmpty(token))
            {
                Nav?.CloseLoader();
                yield break;
            }
            // The bare token, no scheme word: what the server reads.
            request.Headers.TryAddWithoutValidation(authKey, token);
            if (Data?.Current_Meta_Date is { Length: > 0 } meta) request.Headers.TryAddWithoutValidation(metaKey, meta);
        }

        ResetResponse();
        var transfer = connection?.Failure is { } failure
            ? Task.FromResult(Transfer.Failed(TransportFailure.NotStarted(failure)))
            : SendAsync(request);
        Track(transfer);
        yield return new WaitForTask(transfer);
        _transfers.TryRemove(transfer, out _);
        TransfersHandled++;
        var result = transfer.Result;

        Nav?.CloseLoader();

        if (result.Error is { } error)
        {
            if (string.IsNullOrEmpty(route.name)) yield break;
            Debug.LogDebug("#### Response Error: " + path + ":  " + error);
            var (title, message) = TransportFailure.AlertFor(error, route.name, ServerName);
            Nav?.OpenSimpleAlertPanel(title, message, popupCallback);
            yield break;
        }

        JSONNode reply;
        try
        {
            reply = JSONNode.Parse(result.Body ?? "");
        }
        catch (RecordFormatException e)
        {
            Debug.LogWarning("#### Response Error: " + path + ":  " + e.Message);
            yield break;
        }
        if (!reply.HasKey("status"))
        {
            Debug.LogWarning("#### Response Error: " + path + ":  the reply has no status");
            yield break;
        }
        Debug.LogDebug("#### Success:: " + path);

        if (checkForMeta && reply["metaData"] is { IsEmptyObject: false, IsObject: true } metaData)
        {
            bool held;
            try
            {
                held = CheckMeta(metaData, () => toContinue = true);
            }
            catch (FormatException e)
            {
                // A configuration that cannot be read must not let its reply through unchecked.
                Debug.LogWarning("#### Response Error: " + path + ":  " + e.Message);
                yield break;
            }
            if (held)
            {
                while (!toContinue) yield return null;
            }
        }

        Deliver(path, () =>
        {
            if (reply["status"]?.Text == "true")
            {
                onSuccess?.Invoke(reply);
                return;
            }
            HandleFailureReply(route, reply, onError, popupCallback);
        });
    }

    /// <summary>Takes in a changed configuration; true when the update popup now holds the reply back.</summary>
    private bool CheckMeta(JSONNode metaData, Action onLater)
    {
        var data = Data;
        if (data == null) return false;
        data.GetUpdatedMeta(metaData.Text);
        if (metaData["app_version"] is not { } next) return false;
        return data.CheckForVersionUpdate(appVersion, next.AsString, metaData["force_update"]?.AsBool ?? false, metaData["description"]?.AsString, onLater);
    }

    /// <summary>Runs a reply's handling; a field that does not parse, or a value the game cannot use, stops it there with a log line.</summary>
    private static void Deliver(string path, Action handle)
    {
        try
        {
            handle();
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Debug.LogWarning("#### Response Error: " + path + ":  " + e.Message);
        }
    }

    private void HandleFailureReply(Route route, JSONNode reply, Action? onError, Action? popupCallback)
    {
        if (reply["message"] is not { } messageNode) return;
        var message = messageNode.AsString;
        responseMsg = message;
        if (IsTokenInvalid(reply, message)) return;
        if (IsUserBlocked(reply, message) || IsUserAuthIssue(reply, message)) return;
        if (reply["response_code"] is { } code)
        {
            responseCode = code.AsInt;
            onError?.Invoke();
            return;
        }
        if (!string.IsNullOrEmpty(route.name)) Nav?.OpenSimpleAlertPanel(route.name, message, popupCallback);
        onError?.Invoke();
    }

    /// <summary>The server as the alerts name it: host and port.</summary>
    private string ServerName => Uri.TryCreate(URL, UriKind.Absolute, out var uri) ? uri.Authority : URL;

    private async Task<Transfer> SendAsync(HttpRequestMessage request)
    {
        var refused = SSLCertificateHandler.RefusedCertificates;
        try
        {
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400) return Transfer.Failed(TransportFailure.Describe(response.StatusCode, response.ReasonPhrase));
            return Transfer.Succeeded(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (TaskCanceledException e) when (e.InnerException is TimeoutException)
        {
            return Transfer.Failed(TransportFailure.TimeoutError);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            return Transfer.Failed(TransportFailure.Describe(e, certificateRefused: SSLCertificateHandler.RefusedCertificates != refused));
        }
    }

    /// <summary>What came back: a body, or the error text of a failed transfer.</summary>
    private sealed record Transfer(string? Body, string? Error)
    {
        public static Transfer Succeeded(string body) => new(body, null);
        public static Transfer Failed(string error) => new(null, error);
    }

    /// <summary>
    /// A form request outside the envelope handling (the identity stand-ins' token requests), on the
    /// same pinned client. Completes on a worker thread with the reply parsed, or fails.
    /// </summary>
    /// <exception cref="HttpRequestException">The transfer failed or the status is 400 or more.</exception>
    public Task<JSONNode> PostFormAsync(string path, FormFields form, CancellationToken ct = default)
    {
        var work = PostFormCoreAsync(path, form, ct);
        Track(work);
        return work;
    }

    private async Task<JSONNode> PostFormCoreAsync(string path, FormFields form, CancellationToken ct)
    {
        if (connection != null) await connection.WhenSettled.WaitAsync(ct).ConfigureAwait(false);
        if (connection?.Failure is { } failure) throw new HttpRequestException(TransportFailure.NotStarted(failure));
        using var request = new HttpRequestMessage(HttpMethod.Post, URL + path) { Content = new FormUrlEncodedContent(form) };
        using var response = await Http.SendAsync(request, ct).ConfigureAwait(false);
        if ((int)response.StatusCode >= 400)
            throw new HttpRequestException(TransportFailure.Describe(response.StatusCode, response.ReasonPhrase), null, response.StatusCode);
        return JSONNode.Parse(await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
    }
}
