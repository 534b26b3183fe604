namespace Lettrix.Engine;

/// <summary>Clips drawing and pointer hits of its subtree to its rectangle (scroll-view viewports).</summary>
public sealed class RectMask : Component
{
}
