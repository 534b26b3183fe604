namespace Lettrix.Server.Security;

/// <summary>The verifier's verdict: a receipt, or why there is none.</summary>
internal sealed record AdReceiptCheck(VerifiedAdReceipt? Receipt, AdReceiptRefusal? Refusal)
{
    public static AdReceiptCheck Refused(AdReceiptRefusal why) => new(null, why);
}
