using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// The ad network's SDK for this run, handed over by the program once the network's address is
/// known (the built-in server starts in the background, so that may be after the first frames).
/// Set from any thread; the ad manager picks it up on the frame loop. It stays empty when the
/// network is switched off or its address cannot be used: the game then plays without ads.
/// </summary>
public sealed class AdNetworkAccess
{
    private volatile AdNetworkSdk? _sdk;

    public AdNetworkSdk? Sdk => _sdk;

    public void Provide(AdNetworkSdk sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
}
