namespace Lettrix.Game.Data.Records;

/// <summary>One colour theme of the theme shop; theme_number counts from 1.</summary>
public sealed class UserTheme
{
    public string? _id;
    public string? name;
    public int theme_number;
    /// <summary>Price in coins.</summary>
    public int amount;
    public string? image;
    public bool is_locked;
    public bool is_deleted;
}
