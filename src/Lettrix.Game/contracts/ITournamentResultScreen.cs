namespace Lettrix.Game.Contracts;

/// <summary>The tournament result panel, as the word-search play shows and hides it.</summary>
public interface ITournamentResultScreen
{
    void ShowResultScreen(bool state);
}
