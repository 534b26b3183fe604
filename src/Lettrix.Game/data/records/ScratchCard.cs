namespace Lettrix.Game.Data.Records;

/// <summary>One scratch card of the player.</summary>
public sealed class ScratchCard
{
    public string? _id;
    public int winning_coins;
    public bool is_collected;
    /// <summary>A placeholder card.</summary>
    public bool is_dummy;
}
