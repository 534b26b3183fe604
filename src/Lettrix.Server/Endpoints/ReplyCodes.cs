namespace Lettrix.Server.Endpoints;

/// <summary>The numbers the client reads from failure replies.</summary>
internal static class ReplyCodes
{
    /// <summary><c>response</c> of a missing, expired or forged session token.</summary>
    public const int TokenInvalid = 302;

    /// <summary><c>response</c> of a blocked account.</summary>
    public const int Blocked = 700;

    /// <summary><c>response.response_code</c> (with <c>sessionValue</c> 0) of a session replaced by a newer sign-in.</summary>
    public const int SessionReplaced = 1303;

    /// <summary>The player cannot pay what the action costs; the client offers ways to earn coins.</summary>
    public const int NotEnoughCoins = 999;

    /// <summary>A sign-in was refused: bad provider token, bad input, too many tries.</summary>
    public const int LoginRefused = 1803;

    /// <summary>Linking found the provider account already in use; the client offers to switch to it.</summary>
    public const int AccountExists = 1804;

    /// <summary>Linking found this profile already tied to another account of the same provider.</summary>
    public const int ProviderAlreadyLinked = 1805;
}
