namespace Lettrix.Game.Data.Records;

/// <summary>The whole reply of the voucher catalogue call, envelope included.</summary>
public sealed class VouchersResponseModel
{
    public bool status;
    public string? message;
    public string? errorcode;
    public float user_VC;
    public List<Voucher>? response = [];
}
