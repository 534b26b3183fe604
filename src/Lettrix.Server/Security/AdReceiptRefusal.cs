namespace Lettrix.Server.Security;

/// <summary>Why an ad reward receipt was not believed.</summary>
public enum AdReceiptRefusal
{
    /// <summary>Not a receipt: not a JWT, not of the receipt type, or missing what a receipt names.</summary>
    Malformed,

    /// <summary>Not signed by a key the network publishes: forged, altered, or from another network.</summary>
    UntrustedSignature,

    /// <summary>Signed, but by an issuer we do not take receipts from.</summary>
    WrongIssuer,

    /// <summary>A receipt for another app at the network.</summary>
    WrongApp,

    /// <summary>Another player's receipt.</summary>
    WrongPlayer,

    /// <summary>A receipt for another ad slot.</summary>
    WrongSlot,

    /// <summary>Issued longer ago than the receipts' window, or in the future.</summary>
    Stale,

    /// <summary>There is no network key to check receipts against.</summary>
    NoKeys,
}
