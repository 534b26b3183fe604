/*
 * Tells which banner a slot holds, for its log lines.
 */
namespace Lettrix.Game.Ads;

public enum BannerAdType
{
    DashBoard = 1,
    Gameplay = 2,
}
