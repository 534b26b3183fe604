namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare category array, under the key categories.</summary>
public sealed class CategoriesDB
{
    public Categories[]? categories;
}
