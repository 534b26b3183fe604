namespace Lettrix.Game.Data;

/// <summary>Wrapper of a bare level-wise XP array, under the key levelwise_xp.</summary>
public sealed class LevelWiseXPDB
{
    public LevelWiseXpData[]? levelwise_xp;
}
