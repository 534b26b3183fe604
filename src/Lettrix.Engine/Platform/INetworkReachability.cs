namespace Lettrix.Engine;

/// <summary>Whether the game should try the network at all (drives the "no internet" popup).</summary>
public interface INetworkReachability
{
    /// <summary>False when offline is forced or no network is up; a loopback game server always counts as reachable.</summary>
    bool IsReachable { get; }

    /// <summary>Pretend there is no network, whatever the OS says.</summary>
    bool ForcedOffline { get; set; }
}
