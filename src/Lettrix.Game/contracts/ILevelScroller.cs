namespace Lettrix.Game.Contracts;

/// <summary>What the session's replies ask of the level map.</summary>
public interface ILevelScroller
{
    /// <summary>The level most recently made current by the map or by a level-details reply.</summary>
    int CurrentLevelNum { get; set; }

    /// <summary>Destroys every level button (before new level data is stored).</summary>
    void ClearData();

    /// <summary>Builds or refreshes the buttons for <c>DataManager.TotalLevels</c> levels and scrolls to the current one.</summary>
    void UpdateLevels();
}
