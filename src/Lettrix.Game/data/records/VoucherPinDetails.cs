namespace Lettrix.Game.Data.Records;

/// <summary>Code and pin of one issued voucher.</summary>
public sealed class VoucherPinDetails
{
    public string? code;
    public string? pin;
}
