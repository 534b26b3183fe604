namespace Lettrix.Server.Data;

/// <summary>An ad reward receipt that has been credited; its id can never be credited again.</summary>
internal sealed class AdReceipt
{
    public const int MaxIdLength = 64;

    public string ReceiptId { get; set; } = "";
    public Guid PlayerId { get; set; }
    public string AdUnitId { get; set; } = "";
    public DateTime ConsumedAt { get; set; }
}
