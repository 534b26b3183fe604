namespace Lettrix.Game.Contracts;

/// <summary>The leaderboard panel, as the navigation closes it.</summary>
public interface ILeaderBoard
{
    /// <summary>Lets go of the rows and the reply handlers before the panel slides out.</summary>
    void CloseLeaderBoard();
}
