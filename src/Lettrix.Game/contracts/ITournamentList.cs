using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Contracts;

/// <summary>The tournament list, where the result screen's way home leads after a tournament attempt.</summary>
public interface ITournamentList
{
    void OpenTournaments();
}
