using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;

namespace Lettrix.Game.Net;

/// <summary>
/// Names what went wrong with a transfer, and how the alert tells the player: a server whose
/// certificate is not the pinned one, another failed TLS handshake, a time-out, a server that
/// does not answer or whose host is unknown, a built-in server that never started, a connection
/// that broke off, or an HTTP error status.
/// </summary>
public static class TransportFailure
{
    public const string PinMismatchError = "The server's certificate does not match the pinned key";
    public const string SslError = "Unable to complete SSL connection";
    public const string TimeoutError = "Request timeout";
    public const string ConnectError = "Cannot connect to destination host";
    public const string ResolveError = "Cannot resolve destination host";
    public const string ConnectionLostError = "The connection to the server broke off";
    public const string NotStartedError = "The built-in game server did not start";

    public const string NetworkTitle = "Error!";
    public const string UnreachableTitle = "Server Unreachable";
    public const string UntrustedTitle = "Untrusted Server";
    public const string InsecureTitle = "No Secure Connection";
    public const string TimeoutMessage = "Request Timeout! Please check your Internet Connection and Try Again!";
    public const string NetworkMessage = "There seems to be some network issue, Please try again!";

    /// <summary>The error text of a failed transfer.</summary>
    /// <param name="certificateRefused">The pin check refused the server's certificate during the transfer.</param>
    public static string Describe(Exception error, bool certificateRefused = false)
    {
        ArgumentNullException.ThrowIfNull(error);
        for (var e = error; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case TimeoutException:
                    return TimeoutError;
                case AuthenticationException:
                case HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError }:
                    return certificateRefused ? PinMismatchError : SslError;
                case HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError }:
                    return ResolveError;
                case SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData }:
                    return ResolveError;
                case HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError }:
                case SocketException:
                    return ConnectError;
            }
        }
        return error is HttpRequestException or IOException ? ConnectionLostError : "Unknown Error: " + error.Message;
    }

    /// <summary>The error text of an HTTP error status, as a status line.</summary>
    public static string Describe(HttpStatusCode status, string? reason) =>
        $"HTTP/1.1 {(int)status} {(string.IsNullOrEmpty(reason) ? status.ToString() : reason)}";

    /// <summary>The error text of every request once the built-in server has failed to start.</summary>
    public static string NotStarted(string reason) => NotStartedError + ": " + reason;

    /// <summary>
    /// Title and text of the alert a named route shows for a transport failure. Failures of the
    /// connection are titled by their cause, since the route they happened on says nothing about it.
    /// </summary>
    /// <param name="server">Where the requests go, as the player would recognise it ("play.example.org:8443").</param>
    public static (string Title, string Message) AlertFor(string error, string routeName, string server)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Is(error, PinMismatchError))
            return (UntrustedTitle, $"The certificate of the server at {server} does not match the pinned key, so the game will not talk to it. " +
                                    "If that server's key has changed, 'lettrix-server pin' prints the new pin.");
        if (Is(error, SslError))
            return (InsecureTitle, $"The server at {server} did not complete a secure connection. Check that it is a Lettrix server and speaks https.");
        if (Is(error, TimeoutError)) return (NetworkTitle, TimeoutMessage);
        if (error.StartsWith(NotStartedError + ": ", StringComparison.OrdinalIgnoreCase))
            return (UnreachableTitle, $"The built-in game server did not start ({error[(NotStartedError.Length + 2)..]}). Please restart the game.");
        if (Is(error, ConnectError))
            return (UnreachableTitle, $"The game server at {server} cannot be reached: nothing answers there. Please try again later.");
        if (Is(error, ResolveError))
            return (UnreachableTitle, $"The game server's address {server} could not be found. Please check your Internet Connection and Try Again!");
        if (Is(error, ConnectionLostError))
            return (routeName, $"The connection to the server at {server} broke off. Please try again!");
        if (error.StartsWith("HTTP/", StringComparison.Ordinal) && error.IndexOf(' ', StringComparison.Ordinal) is > 0 and var space)
            return (routeName, $"The server could not handle the request ({error[(space + 1)..]}). Please try again!");
        return (routeName, NetworkMessage);
    }

    private static bool Is(string error, string text) => string.Equals(error, text, StringComparison.OrdinalIgnoreCase);
}
