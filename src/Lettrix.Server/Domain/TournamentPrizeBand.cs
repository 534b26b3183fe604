namespace Lettrix.Server.Domain;

/// <summary>Ranks <see cref="From"/> to <see cref="To"/> (inclusive) of a tournament each win this VantaCash and XP.</summary>
public sealed record TournamentPrizeBand(int From, int To, int VcCoin, int Xp);
