using Lettrix.Server.Contracts;

namespace Lettrix.Server.Data;

/// <summary>What the end of an attempt changed: the player, the level records and the result screen.</summary>
internal sealed record EndLevelResult(
    PlayerData Player,
    IReadOnlyList<LevelWiseXpData> LevelwiseXp,
    LevelData CurrentLevel,
    LevelData? NextLevel,
    ResultScreenData Result);
