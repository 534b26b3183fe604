namespace Lettrix.Game.Ads.Custom;

/// <summary>The places a custom ad card is meant for; the server names them by these numbers.</summary>
public enum CustomAdsLocation
{
    /// <summary>Every strip.</summary>
    ALL = 1,
    SPIN = 2,
    EARN_MORE_COINS = 3,
    SETTINGS = 4,
    CONVERT_COINS = 5,
    RULES = 6,
    PAUSE_SCREEN = 7,
    QUIT_LEVEL = 8,
    HINT_SCREEN = 9,
    INSUFFICINT_COINS = 10,
}
