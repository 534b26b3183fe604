namespace Lettrix.Game.Contracts;

/// <summary>Where the level map asks for one level's details; the API client when the scene has nothing else.</summary>
public interface ILevelDetailsSource
{
    void GetLevelDataByNum(int level);
}
