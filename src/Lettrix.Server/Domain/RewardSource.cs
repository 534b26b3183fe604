namespace Lettrix.Server.Domain;

/// <summary>What won a reward that a rewarded ad may double.</summary>
public enum RewardSource
{
    LevelEnd = 1,
    Spin = 2,
}
