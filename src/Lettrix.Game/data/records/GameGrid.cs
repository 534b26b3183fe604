namespace Lettrix.Game.Data.Records;

/// <summary>Board shape for a level or tournament.</summary>
public sealed class GameGrid
{
    public int height;
    public int width;
    public int word_count;
}
