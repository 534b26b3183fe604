using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Contracts;

/// <summary>
/// Opens the level objective popup the way <c>UIManager.OpenLevelObjectivePopup</c>
/// does: slides it in and fills it from the level. Its Play button runs
/// <paramref name="playCallback"/>, its Close button <paramref name="closeCallback"/>.
/// </summary>
public interface ILevelObjectivePopup
{
    void OpenLevelObjectivePopup(LevelData levelData, Action? playCallback, Action? closeCallback);
}
