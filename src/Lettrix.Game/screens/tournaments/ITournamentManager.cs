using Lettrix.Game.Data;

namespace Lettrix.Game.Screens.Tournaments;

/// <summary>What the word-search play reads of the tournament flow.</summary>
public interface ITournamentManager
{
    /// <summary>The tournament whose attempt is being played, or null.</summary>
    DetailTournament? CurrentSelectedTournament { get; }
}
