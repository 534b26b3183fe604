namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare level array, under the key level_data.</summary>
public sealed class LevelDB
{
    public LevelData[]? level_data;
}
