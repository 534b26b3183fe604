namespace Lettrix.Game.Data.Records;

/// <summary>The price block of a voucher.</summary>
public sealed class Price
{
    public Currency? currency;
    /// <summary>Each a whole number, as text.</summary>
    public List<string>? denominations = [];
    public string? price;
    public string? type;
    public string? min;
    public string? max;
}
