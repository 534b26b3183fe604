namespace Lettrix.Game.Platform.Ads;

/// <summary>Why an ad did not load or show. Codes below 10 are the network's own; the others the SDK's.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AdExpired = 4;
    public const int NotWatched = 5;

    /// <summary>Show was asked of an ad that has not loaded (or was shown already).</summary>
    public const int NotReady = 10;

    /// <summary>Show was asked while another full-screen ad of this SDK is on screen.</summary>
    public const int AlreadyShowing = 11;

    public override string ToString() => $"{Code}: {Message}";
}
