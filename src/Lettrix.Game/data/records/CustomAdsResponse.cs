using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare custom-ad array, under the key response.</summary>
public sealed class CustomAdsResponse
{
    public CustomAds[]? response;
}
