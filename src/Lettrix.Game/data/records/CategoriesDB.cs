using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare category array, under the key categories.</summary>
public sealed class CategoriesDB
{
    public Categories[]? categories;
}
