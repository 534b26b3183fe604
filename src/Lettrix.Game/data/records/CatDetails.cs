using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Per-category progress on one level.</summary>
public sealed class CatDetails
{
    public string? id;
    public string? name;
    public int highest_star;
}
