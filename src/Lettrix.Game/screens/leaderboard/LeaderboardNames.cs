namespace Lettrix.Game.Screens.Leaderboard;

/// <summary>The names of the leaderboard periods, as prize rows and the claim popup show them.</summary>
public static class LeaderboardNames
{
    /// <summary>1 daily, 2 weekly, 3 monthly, 4 all time; anything else is "None".</summary>
    public static string OfRewardType(int rewardType) => rewardType switch
    {
        1 => "Daily Leaderboard",
        2 => "Weekly Leaderboard",
        3 => "Monthly Leaderboard",
        4 => "All Leaderboard",
        _ => "None",
    };
}
