using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Contracts;

/// <summary>What the play and the dashboard read of the tournament flow.</summary>
public interface ITournamentManager
{
    /// <summary>The tournament whose attempt is being played, or null.</summary>
    DetailTournament? CurrentSelectedTournament { get; }

    /// <summary>Receives the dashboard's tournament figures; the data manager is its single subscriber.</summary>
    Action<TournamentDBDetail>? OnGetTournamentDBDetail { get => null; set { } }

    /// <summary>Parses the figures' JSON text and hands them to <see cref="OnGetTournamentDBDetail"/>.</summary>
    void GetTour_DB_Detail(string data) { }
}
