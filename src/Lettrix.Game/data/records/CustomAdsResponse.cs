namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare custom-ad array, under the key response.</summary>
public sealed class CustomAdsResponse
{
    public CustomAds[]? response;
}
