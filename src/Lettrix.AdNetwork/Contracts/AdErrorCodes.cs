namespace Lettrix.AdNetwork.Contracts;

/// <summary>The network's error codes, as its SDK reports them to the app.</summary>
public static class AdErrorCodes
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;

    /// <summary>The SDK could not reach the network; never sent by the network itself.</summary>
    public const int NetworkError = 2;

    /// <summary>No ad for this request; the network answers it with 204 and no body.</summary>
    public const int NoFill = 3;

    /// <summary>The ad waited too long to be shown, or its ticket is not the network's.</summary>
    public const int AdExpired = 4;

    /// <summary>The end of an impression was reported before the ad had run its time.</summary>
    public const int NotWatched = 5;
}
