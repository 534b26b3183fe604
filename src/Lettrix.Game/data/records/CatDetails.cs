namespace Lettrix.Game.Data.Records;

/// <summary>Per-category progress on one level.</summary>
public sealed class CatDetails
{
    public string? id;
    public string? name;
    public int highest_star;
}
