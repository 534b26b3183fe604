using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Contracts;

/// <summary>The tournament result panel, as the word-search play shows and hides it.</summary>
public interface ITournamentResultScreen
{
    void ShowResultScreen(bool state);
}
