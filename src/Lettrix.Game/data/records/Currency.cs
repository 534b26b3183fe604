namespace Lettrix.Game.Data.Records;

/// <summary>A voucher price's currency.</summary>
public sealed class Currency
{
    public string? code;
    public string? symbol;
    public string? numericCode;
}
