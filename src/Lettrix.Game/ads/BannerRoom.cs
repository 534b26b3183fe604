using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// Keeps a screen's bottom clear of the banner while one shows: lifts this widget by the banner's
/// height, or, for an area stretched to the bottom (<see cref="raiseBottomEdge"/>), raises only
/// its bottom edge so that its layout fits the rest. The banner's canvas scales as the game's do,
/// so its height in canvas units is the SDK's.
/// </summary>
public sealed class BannerRoom : Component
{
    public bool raiseBottomEdge;
    /// <summary>While this screen is up it hides the widget, which then stays put rather than peek out above it.</summary>
    public GameObject? coveredBy;
    public IAdManager? ads;

    private float _applied;

    /// <summary>The room kept free now, in canvas units.</summary>
    public float Applied => _applied;

    protected override void Update()
    {
        ads ??= AdManager.Instance;
        var wanted = ads?.IsBannerShowing == true && coveredBy is not { ActiveInHierarchy: true } ? AdSize.BannerHeight : 0;
        if (wanted == _applied || GameObject.RectTransform is not { } rect) return;
        var change = wanted - _applied;
        _applied = wanted;
        if (!raiseBottomEdge)
        {
            rect.AnchoredPosition += new System.Numerics.Vector2(0, change);
            return;
        }
        rect.AnchoredPosition += new System.Numerics.Vector2(0, change * (1 - rect.Pivot.Y));
        rect.SizeDelta -= new System.Numerics.Vector2(0, change);
    }
}
