namespace Lettrix.Game.Data.Records;

/// <summary>One voucher product.</summary>
public sealed class Voucher
{
    public string? _id;
    public string? id;
    public Price? price;
    public string? formatExpiry;
    /// <summary>Order route: 1, 2 or 3.</summary>
    public int category_type;
    public string? name;
    public string? description;
    /// <summary>Provider product code, sent when ordering.</summary>
    public string? sku;
    public Images? images;
    public string? expiry;
    public string? vc_image;
    public string? amount;
    public string? vc;
}
