using Lettrix.Engine;

namespace Lettrix.Game.Data.Records;

/// <summary>One server-driven ad card.</summary>
public sealed class CustomAds
{
    public string? _id;
    /// <summary>The placements the card is meant for.</summary>
    public List<int>? Ads_type;
    public string? name;
    /// <summary>Picture URL.</summary>
    public string? ads_url;
    /// <summary>Opened on tap.</summary>
    public string? redirecting_url;
    /// <summary>The downloaded picture; never part of the JSON.</summary>
    [NotInJson]
    public Sprite? adsImage;
}
