namespace Lettrix.Game.Data.Records;

/// <summary>The player's scratch cards.</summary>
public sealed class ScratchCards
{
    public ScratchCard[]? all_cards;
}
