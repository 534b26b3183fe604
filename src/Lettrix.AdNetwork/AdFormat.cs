namespace Lettrix.AdNetwork;

/// <summary>The three kinds of ad the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>The formats' names on the wire and in the unit file.</summary>
public static class AdFormats
{
    public static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not an ad format."),
    };

    public static bool TryParse(string? name, out AdFormat format)
    {
        switch (name)
        {
            case "banner": format = AdFormat.Banner; return true;
            case "interstitial": format = AdFormat.Interstitial; return true;
            case "rewarded": format = AdFormat.Rewarded; return true;
            default: format = default; return false;
        }
    }

    /// <summary>Whether the ad covers the game and runs for a set time.</summary>
    public static bool IsFullScreen(AdFormat format) => format != AdFormat.Banner;
}
