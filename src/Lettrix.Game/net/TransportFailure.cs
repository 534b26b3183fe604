using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;

namespace Lettrix.Game.Net;

/// <summary>
/// Names what went wrong with a transfer the way the alerts tell it apart: a refused or failed
/// TLS handshake (a wrong pin among them), a time-out, no connection, or an HTTP error status.
/// </summary>
public static class TransportFailure
{
    public const string SslError = "Unable to complete SSL connection";
    public const string TimeoutError = "Request timeout";
    public const string ConnectError = "Cannot connect to destination host";
    public const string ResolveError = "Cannot resolve destination host";
    public const string NetworkTitle = "Error!";
    public const string TimeoutMessage = "Request Timeout! Please check your Internet Connection and Try Again!";
    public const string NetworkMessage = "There seems to be some network issue, Please try again!";

    /// <summary>The error text of a failed transfer.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        for (var e = error; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case TimeoutException:
                    return TimeoutError;
                case AuthenticationException:
                    return SslError;
                case HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError }:
                    return SslError;
                case HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError }:
                    return ResolveError;
                case SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData }:
                    return ResolveError;
            }
        }
        return error is HttpRequestException or SocketException or IOException ? ConnectError : "Unknown Error: " + error.Message;
    }

    /// <summary>The error text of an HTTP error status, as a status line.</summary>
    public static string Describe(HttpStatusCode status, string? reason) =>
        $"HTTP/1.1 {(int)status} {(string.IsNullOrEmpty(reason) ? status.ToString() : reason)}";

    /// <summary>Whether the error is a failed TLS handshake or a time-out, which get the time-out alert.</summary>
    public static bool IsTimeoutOrSsl(string error)
    {
        var e = (error ?? "").ToLowerInvariant();
        return e == SslError.ToLowerInvariant() || e == TimeoutError.ToLowerInvariant();
    }

    /// <summary>Title and text of the alert a named route shows for a transport failure.</summary>
    public static (string Title, string Message) AlertFor(string error, string routeName) =>
        IsTimeoutOrSsl(error) ? (NetworkTitle, TimeoutMessage) : (routeName, NetworkMessage);
}
