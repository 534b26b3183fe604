namespace Lettrix.Game.Data.Records;

/// <summary>Picture URLs of a voucher.</summary>
public sealed class Images
{
    public string? mobile;
    public string? thumbnail;
    public string? @base;
    public string? small;
}
