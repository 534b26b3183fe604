namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare level-wise XP array, under the key levelwise_xp.</summary>
public sealed class LevelWiseXPDB
{
    public LevelWiseXpData[]? levelwise_xp;
}
