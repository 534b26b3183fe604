using System.Net;
using System.Net.NetworkInformation;

namespace Lettrix.Engine;

/// <summary>
/// Asks the OS whether any network interface is up. The OS ignores loopback when answering, so a
/// game server on localhost is treated as always reachable (local play and development).
/// </summary>
public sealed class NetworkReachability : INetworkReachability
{
    private readonly Func<bool> _networkUp;
    private volatile bool _forcedOffline;
    private int _warned;

    /// <param name="server">The game server, if known; a loopback host makes the network check moot.</param>
    /// <param name="isNetworkAvailable">Replaces the OS query (tests).</param>
    public NetworkReachability(Uri? server = null, Func<bool>? isNetworkAvailable = null)
    {
        if (server is not null && !server.IsAbsoluteUri)
            throw new ArgumentException($"The server address must be absolute (e.g. https://host:port), got '{server.OriginalString}'.", nameof(server));
        ServerIsLoopback = server is not null && IsLoopbackHost(server.Host);
        _networkUp = isNetworkAvailable ?? NetworkInterface.GetIsNetworkAvailable;
    }

    public bool ServerIsLoopback { get; }

    public bool ForcedOffline { get => _forcedOffline; set => _forcedOffline = value; }

    public bool IsReachable
    {
        get
        {
            if (_forcedOffline) return false;
            if (ServerIsLoopback) return true;
            try { return _networkUp(); }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException)
            {
                // Better to try and fail on the request than to tell the player they are offline when unsure.
                if (Interlocked.Exchange(ref _warned, 1) == 0)
                    Debug.LogWarning($"Cannot query network state ({e.Message}); assuming the network is up.");
                return true;
            }
        }
    }

    /// <summary>localhost, *.localhost, 127.0.0.0/8 and ::1.</summary>
    public static bool IsLoopbackHost(string host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var h = host.Trim().TrimEnd('.');
        if (h.Equals("localhost", StringComparison.OrdinalIgnoreCase) || h.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase))
            return true;
        if (h.StartsWith('[') && h.EndsWith(']')) h = h[1..^1];
        return IPAddress.TryParse(h, out var ip) && IPAddress.IsLoopback(ip);
    }
}
