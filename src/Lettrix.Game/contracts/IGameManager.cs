namespace Lettrix.Game.Contracts;

/// <summary>What the data manager asks of the level controller.</summary>
public interface IGameManager
{
    /// <summary>Shows the best-record line of the level's header, or hides it.</summary>
    void ActivateHighRecord(bool state);
}
