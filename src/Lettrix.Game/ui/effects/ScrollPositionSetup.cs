/*
 * Looks up the scroll view once in Awake, then on each enable writes the preset to the axis
 * scrollType picks, so wherever the player had scrolled to is lost when the object is shown again.
 */
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Puts a scroll view at a preset normalised position each time it is shown.</summary>
public sealed class ScrollPositionSetup : Component
{
    public bool doConsiderinspectorVal;
    public float scrollPosition;
    public ScrollType scrollType;
    private ScrollRect? _scrollRect;

    protected override void Awake() => _scrollRect = GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        // While the flag is off, its default, the scroll view keeps the position it has.
        if (!doConsiderinspectorVal) return;
        if (_scrollRect == null)
        {
            Debug.LogDebug("_scroll Rect is null");
            return;
        }
        switch (scrollType)
        {
            case ScrollType.Vertical: _scrollRect.VerticalNormalizedPosition = scrollPosition; break;
            case ScrollType.Horizontal: _scrollRect.HorizontalNormalizedPosition = scrollPosition; break;
            default: throw new ArgumentOutOfRangeException(nameof(scrollType), scrollType, null);
        }
    }
}
