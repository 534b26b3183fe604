using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>Sizes a popup card to the rows it lists (the hint chooser), so a short list leaves no hole.</summary>
public sealed class PopupRowsFit : Component
{
    public GameObject? rows;
    public int columns = 2;
    public float rowHeight = 100;
    /// <summary>Height of everything around the rows: title above, buttons below.</summary>
    public float fixedHeight = 400;

    protected override void LateUpdate()
    {
        if (rows == null || GameObject.RectTransform is not { } rt) return;
        var count = rows.Children.Count(c => !c.IsDestroyed && c.ActiveSelf);
        var lines = Math.Max(1, (count + columns - 1) / Math.Max(1, columns));
        var height = fixedHeight + lines * rowHeight;
        if (MathF.Abs(rt.SizeDelta.Y - height) > 0.5f) rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }
}
