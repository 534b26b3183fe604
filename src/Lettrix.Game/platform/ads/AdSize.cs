namespace Lettrix.Game.Platform.Ads;

/// <summary>The sizes the SDK draws its ads at, in the units of a 1080×1920 reference canvas.</summary>
public static class AdSize
{
    /// <summary>The standard banner's height (50 of its 320 width, across the full screen width): the room a screen leaves at the banner's edge.</summary>
    public const float BannerHeight = 168f;
}
