/*
 * Carries one voucher order as plain fields, with totals and dates kept as text and the issued
 * codes in a nested list.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>Details of one voucher order.</summary>
public sealed class VoucherDetails
{
    public string? orderId;
    public string? status;
    public string? issuedDate;
    public string? expiryDate;
    public string? grandTotal;
    public string? subTotal;
    public int totalQty;
    public string? productName;
    public string? orderType;
    public string? email;
    public List<VoucherPinDetails>? voucher_details;
}
