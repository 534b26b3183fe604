namespace Lettrix.Game.Contracts;

/// <summary>The refer-and-earn screen with its scratch cards, as the navigation and the API client reach it.</summary>
public interface IReferAndEarn
{
    /// <summary>Asks the server for the player's scratch cards again and lists them.</summary>
    void CollectCards();
}
