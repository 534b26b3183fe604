namespace Lettrix.Server.Domain;

/// <summary>One line of the table an invite's scratch card is drawn from: the coins it holds and how often.</summary>
public sealed record ScratchCardPrize(int Amount, int Weight);
