namespace Lettrix.Engine;

/// <summary>Reachability that tests switch by hand.</summary>
public sealed class FakeReachability(bool online = true) : INetworkReachability
{
    /// <summary>What the "OS" says about the network.</summary>
    public bool Online { get; set; } = online;

    public bool ForcedOffline { get; set; }

    public bool IsReachable => Online && !ForcedOffline;
}
