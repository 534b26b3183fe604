using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Play;

/// <summary>
/// A tile's key cap in the theme: its face and edge, and its letter in the colour of the state
/// it is in (idle, selected or found, traced by a hint), read against the palette it last took.
/// Under a line the cap is hidden, so the line's round ends lie on the board, not on square corners.
/// </summary>
public sealed class TileLook : Component, IThemed
{
    public Tile? tile;
    public SpriteRenderer? face;
    public SpriteRenderer? edge;
    /// <summary>The palette the tile shows.</summary>
    public ThemePalette palette = ThemePalette.Day;

    /// <summary>Whether a line lies on the tile (its cap is hidden then).</summary>
    public bool IsCovered { get; private set; }

    public void SetCovered(bool covered)
    {
        if (IsCovered == covered) return;
        IsCovered = covered;
        if (face != null) face.Enabled = !covered;
        if (edge != null) edge.Enabled = !covered;
    }

    public void ApplyPalette(ThemePalette next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (face != null) face.Color = next.TileFace;
        if (edge != null) edge.Color = next.TileEdge;
        if (tile != null)
        {
            var shown = tile.TextColor;
            tile.idleTextColor = next.LetterIdle;
            tile.activeTextColor = next.LetterActive;
            if (shown == palette.LetterActive) tile.SetTextColor(next.LetterActive);
            else if (shown == palette.LetterHint) tile.SetTextColor(next.LetterHint);
            else if (shown == palette.LetterIdle) tile.SetTextColor(next.LetterIdle);
        }
        palette = next;
    }
}
