using System.Numerics;

namespace Lettrix.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>
/// A UI text: font, size (canvas units), alignment, wrapping, rich text, and a best-fit mode that
/// shrinks the size until the text fits its rectangle. No size goes below what draws at the
/// canvas's minimum on-screen size (<see cref="Canvas.MinTextPixels"/>): in a small window the
/// text grows instead, and wraps or overflows as its settings allow.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 40;
    private FontStyle _style;
    private bool _wrap = true;
    private bool _richText = true;
    private Font? _font;
    private float _lineSpacing = 1;
    private bool _bestFit;
    private float _minSize = 10;
    private float _maxSize = 300;
    private (string Text, float Size, float Width, float Height, FontStyle Style, bool Wrap, bool Rich, Font? Font, float Spacing, bool Fit, float Floor) _cacheKey;
    private List<TextLine>? _lines;
    private float _resolvedSize;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set { if (_text != (value ?? "")) { _text = value ?? ""; Transform.HierarchyChanged(); } }
    }

    public float FontSize { get => _fontSize; set => SetLayoutField(ref _fontSize, MathF.Max(1, value)); }
    public FontStyle FontStyle { get => _style; set { if (_style != value) { _style = value; Transform.HierarchyChanged(); } } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Transform.HierarchyChanged(); } } }
    /// <summary>When false, lines below the rectangle are not drawn.</summary>
    public bool VerticalOverflow { get; set; } = true;
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; Transform.HierarchyChanged(); } } }
    public float LineSpacing { get => _lineSpacing; set => SetLayoutField(ref _lineSpacing, value); }
    public bool BestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Transform.HierarchyChanged(); } } }
    public float MinSize { get => _minSize; set => SetLayoutField(ref _minSize, value); }
    public float MaxSize { get => _maxSize; set => SetLayoutField(ref _maxSize, value); }
    /// <summary>A font to use instead of the game's regular/bold pair.</summary>
    public Font? Font { get => _font; set { _font = value; Transform.HierarchyChanged(); } }

    private static void SetLayoutField(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Transform.HierarchyChanged();
    }

    public Font RegularFont => _font ?? global::Lettrix.Engine.Font.Regular;
    public Font BoldFont => _font ?? global::Lettrix.Engine.Font.Bold;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines => EnsureLayout();
    /// <summary>The size actually used (differs from FontSize with best fit, or where FontSize is too small to read).</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return _resolvedSize; } }

    /// <summary>
    /// The smallest size, in this text's own units, that still draws at its canvas's minimum
    /// on-screen size; zero outside a canvas. Shrinking by an ancestor (a press, a pop-in) passes
    /// and does not grow the text; a lasting enlargement (a card shown at twice its layout) counts.
    /// </summary>
    public float LegibleSize
    {
        get
        {
            var go = GameObjectOrNull;
            if (go?.RectTransform is not { } rt || go.GetComponentInParent<Canvas>() is not { MinTextScreenPixels: > 0 } canvas) return 0;
            var perUnit = Mathf.MaxScale(rt.LocalToScreen);
            // Rounded, so a turning wheel's rounding noise does not lay the text out every frame.
            var enlarged = MathF.Max(1, MathF.Round(perUnit / canvas.ScaleFactor, 2));
            return canvas.MinTextScreenPixels / (canvas.ScaleFactor * enlarged);
        }
    }

    /// <summary>The smallest size this text may take: best fit's lower limit, raised to <see cref="LegibleSize"/>.</summary>
    public float SmallestSize => MathF.Max(_bestFit ? MathF.Min(_minSize, MathF.Min(_maxSize, _fontSize)) : _fontSize, LegibleSize);

    /// <summary>The width of the longest line, unwrapped, at <see cref="SmallestSize"/>: what a layout must leave for it not to overflow.</summary>
    public float SmallestWidth
    {
        get
        {
            var spans = RichTextParser.Parse(_text, _richText, _style == FontStyle.Bold);
            return TextLayout.Layout(spans, RegularFont, BoldFont, SmallestSize, 0, false, _lineSpacing, LegibleSize).Max(l => l.Width);
        }
    }

    /// <summary>How wide <paramref name="container"/> must be for this text to fit at its smallest size, keeping its margins inside the container.</summary>
    public float WidthNeededIn(RectTransform container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return SmallestWidth + container.Rect.Width - RectTransform.Rect.Width;
    }

    private List<TextLine> EnsureLayout()
    {
        var rect = GameObjectOrNull?.RectTransform?.Rect ?? default;
        var floor = LegibleSize;
        var key = (_text, _fontSize, rect.Width, rect.Height, _style, _wrap, _richText, _font, _lineSpacing, _bestFit, floor);
        if (_lines != null && key == _cacheKey) return _lines;
        _cacheKey = key;
        var spans = RichTextParser.Parse(_text, _richText, _style == FontStyle.Bold);
        if (!_bestFit)
        {
            _resolvedSize = MathF.Max(_fontSize, floor);
            _lines = TextLayout.Layout(spans, RegularFont, BoldFont, _resolvedSize, rect.Width, _wrap, _lineSpacing, floor);
            return _lines;
        }
        // Largest size (within the limits) at which the text fits the rectangle.
        var start = MathF.Min(_maxSize, _fontSize);
        var least = MathF.Max(MathF.Min(_minSize, start), floor);
        var size = MathF.Max(start, least);
        while (true)
        {
            var lines = TextLayout.Layout(spans, RegularFont, BoldFont, size, rect.Width, _wrap, _lineSpacing, floor);
            var fits = lines.Sum(l => l.Height) <= rect.Height + 0.5f && lines.All(l => l.Width <= rect.Width + 0.5f);
            if (fits || size <= least)
            {
                _lines = lines;
                _resolvedSize = size;
                return lines;
            }
            size = MathF.Max(least, MathF.Floor(size * 0.92f));
        }
    }

    public float TextHeight => EnsureLayout().Sum(l => l.Height);
    public float TextWidth => EnsureLayout().Max(l => l.Width);

    protected override void Populate(DrawList list, in UiDrawContext ctx)
    {
        var lines = EnsureLayout();
        var r = DrawRect;
        var total = 0f;
        foreach (var l in lines) total += l.Height;
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.YMax - total };
        var m = DrawMatrix;
        foreach (var line in lines)
        {
            if (!VerticalOverflow && y + line.Height > r.YMax + 0.5f) break;
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - line.Width) / 2, _ => r.XMax - line.Width };
            // Centre the glyph box (ascent + descent) in the line's height.
            var em = line.Ascent / RegularFont.Ascent;
            var baseline = y + (line.Height - (RegularFont.Ascent + RegularFont.Descent) * em) / 2 + line.Ascent;
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0 || string.IsNullOrWhiteSpace(run.Text)) continue;
                ref var c = ref list.Add(DrawKind.Text, m);
                c.Text = run.Text;
                c.Font = run.Bold ? BoldFont : RegularFont;
                c.Bold = run.Bold;
                c.FontSize = run.Size;
                c.P0 = new Vector2(x + run.X, baseline);
                c.Color = Tint(run.Color is { } rc ? rc with { A = rc.A * Color.A } : Color, ctx);
            }
            y += line.Height;
        }
    }

    // ---- layout element -----------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth
    {
        get
        {
            var floor = LegibleSize;
            var spans = RichTextParser.Parse(_text, _richText, _style == FontStyle.Bold);
            return TextLayout.Layout(spans, RegularFont, BoldFont, MathF.Max(_fontSize, floor), 0, false, _lineSpacing, floor).Max(l => l.Width);
        }
    }
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => TextHeight;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
