namespace Lettrix.Server.Domain;

/// <summary>One segment of the wheel: the coins it pays and how often it comes up against the others.</summary>
public sealed record SpinPrize(int Amount, int Weight);
