/*
 * Holds one category's words and best results, which stay -1 when JSON omits them.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>One word category.</summary>
public sealed class Categories
{
    public string? _id;
    public string[]? words;
    public string? name;
    public string? image;
    public int highest_star = -1;
    public int highest_time_seconds = -1;
}
