/*
 * Tells which interstitial a slot holds, for its log lines.
 */
namespace Lettrix.Game.Ads;

public enum InterstitialAdType
{
    GameEnd = 1,
    SpinWheel = 2,
    StartTournament = 3,
}
