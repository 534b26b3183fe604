using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Lays the word-list entries out in centred rows: three a row for short lists, four for long
/// ones, so fifteen words still fit above a 15 × 15 board.
/// </summary>
public sealed class WordListLayout : Component, ILayoutController
{
    public float rowHeight = 70;
    public float spacing = 14;
    /// <summary>Widest an entry gets, so a wide window does not stretch the chips.</summary>
    public float maxCell = 250;

    public void SetLayoutHorizontal() { }

    public void SetLayoutVertical()
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        var entries = new List<RectTransform>();
        foreach (var child in GameObject.Children)
            if (!child.IsDestroyed && child.ActiveSelf && child.RectTransform is { } c) entries.Add(c);
        if (entries.Count == 0) return;
        var columns = entries.Count <= 6 ? 3 : 4;
        var width = rt.Rect.Width;
        var cell = MathF.Min(maxCell, (width - spacing * (columns - 1)) / columns);
        for (var i = 0; i < entries.Count; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, entries.Count - row * columns);
            var rowWidth = inRow * cell + (inRow - 1) * spacing;
            var col = i % columns;
            var e = entries[i];
            e.AnchorMin = e.AnchorMax = new Vector2(0.5f, 1);
            e.Pivot = new Vector2(0.5f, 1);
            e.SizeDelta = new Vector2(cell, rowHeight - spacing);
            e.AnchoredPosition = new Vector2(-rowWidth / 2 + cell / 2 + col * (cell + spacing), -row * rowHeight);
        }
    }
}
