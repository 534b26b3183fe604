using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// Lays the word-list entries out in centred rows: three a row for short lists, four for long
/// ones, so fifteen words still fit above a 15 × 15 board; fewer when a word needs the room.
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
        var width = rt.Rect.Width;
        float Cell(int n) => (width - spacing * (n - 1)) / n;
        // In a small window the words cannot shrink below a legible size: a long one widens
        // every chip, down to fewer in a row.
        var need = 0f;
        foreach (var e in entries) need = MathF.Max(need, NeededWidth(e));
        var columns = entries.Count <= 6 ? 3 : 4;
        while (columns > 1 && Cell(columns) < need) columns--;
        var cell = MathF.Min(Cell(columns), MathF.Max(maxCell, need));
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

    private static float NeededWidth(RectTransform entry) =>
        entry.GameObject.GetComponentInChildren<Text>() is { } label ? label.WidthNeededIn(entry) : 0;
}
