namespace Lettrix.Game.Contracts;

/// <summary>The tournament list, where the result screen's way home leads after a tournament attempt.</summary>
public interface ITournamentList
{
    void OpenTournaments();
}
