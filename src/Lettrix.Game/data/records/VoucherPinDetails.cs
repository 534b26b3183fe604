using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Code and pin of one issued voucher.</summary>
public sealed class VoucherPinDetails
{
    public string? code;
    public string? pin;
}
