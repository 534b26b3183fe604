using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Play;

/// <summary>
/// Draws the panel behind the grid. The board sizes and places the (invisible) background
/// renderer on this object with its corner at the grid's outer corner; the panel renderers,
/// children of this object, are laid out from that size with a margin around the tiles.
/// </summary>
public sealed class BoardBackdrop : Component, IThemed
{
    public SpriteRenderer? sizeSource;
    public SpriteRenderer? panel;
    public SpriteRenderer? shadow;
    /// <summary>Margin around the tiles, in world units.</summary>
    public float margin = 0.18f;
    public float cornerRadius = 0.32f;

    public void ApplyPalette(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (panel != null) panel.Color = palette.BoardPanel;
        if (shadow != null) shadow.Color = palette.BoardPanelEdge;
    }

    protected override void LateUpdate()
    {
        if (sizeSource?.Size is not { } size || size.X <= 0) return;
        var centre = new Vector3(size.X / 2, size.Y / 2, 0);
        var outer = size + new Vector2(margin * 2, margin * 2);
        if (panel != null)
        {
            panel.Transform.LocalPosition = centre;
            panel.Size = outer;
            panel.CornerRadius = cornerRadius;
        }
        if (shadow != null)
        {
            shadow.Transform.LocalPosition = centre + new Vector3(0, -0.08f, 0);
            shadow.Size = outer;
            shadow.CornerRadius = cornerRadius;
        }
    }
}
