using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare prize array, under the key response.</summary>
public sealed class PrizesDB
{
    public LeaderBoardPrize[]? response;
}
