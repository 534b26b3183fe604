using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A small stroked mark (tick, chevron, cross) with an optional rounded fill behind it, drawn
/// from lines so it stays sharp at any size. Toggles use it as their checkmark.
/// </summary>
public sealed class VectorIcon : Graphic
{
    private float _thickness = 0.11f;
    private float _inset = 0.22f;

    public VectorIcon() => RaycastTarget = false;

    public VectorIconShape Shape { get; set; }
    /// <summary>Stroke width as a fraction of the smaller side.</summary>
    public float Thickness { get => _thickness; set => _thickness = UiChecks.NonNegative(value, nameof(Thickness)); }
    /// <summary>Margin around the mark as a fraction of each side.</summary>
    public float Inset { get => _inset; set => _inset = value is >= 0 and < 0.5f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Inset must lie in 0..0.5."); }
    /// <summary>Fill of the rounded rectangle behind the mark; clear draws none.</summary>
    public Color FillColor { get; set; } = Color.Clear;
    public float CornerRadius { get; set; }

    private static readonly Vector2[] Check = [new(0.02f, 0.55f), new(0.36f, 0.88f), new(0.98f, 0.16f)];
    private static readonly Vector2[] ChevronDown = [new(0.08f, 0.3f), new(0.5f, 0.72f), new(0.92f, 0.3f)];
    private static readonly Vector2[] ChevronUp = [new(0.08f, 0.7f), new(0.5f, 0.28f), new(0.92f, 0.7f)];

    protected override void Populate(DrawList list, in UiDrawContext ctx)
    {
        var m = DrawMatrix;
        var r = DrawRect;
        if (FillColor.A > 0)
        {
            ref var bg = ref list.Add(DrawKind.Rect, m);
            bg.Rect = r;
            bg.Color = Tint(FillColor, ctx);
            bg.Radius = MathF.Min(CornerRadius, MathF.Min(r.Width, r.Height) / 2);
        }
        var side = MathF.Min(r.Width, r.Height);
        var box = new RectF(r.X + r.Width * _inset, r.Y + r.Height * _inset, r.Width * (1 - 2 * _inset), r.Height * (1 - 2 * _inset));
        var width = side * _thickness;
        var color = Tint(Color, ctx);
        switch (Shape)
        {
            case VectorIconShape.Check: Stroke(list, m, box, Check, width, color); break;
            case VectorIconShape.ChevronDown: Stroke(list, m, box, ChevronDown, width, color); break;
            case VectorIconShape.ChevronUp: Stroke(list, m, box, ChevronUp, width, color); break;
            case VectorIconShape.Cross:
                Stroke(list, m, box, [new(0, 0), new(1, 1)], width, color);
                Stroke(list, m, box, [new(1, 0), new(0, 1)], width, color);
                break;
        }
    }

    private static void Stroke(DrawList list, in Matrix3x2 m, RectF box, Vector2[] points, float width, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            ref var line = ref list.Add(DrawKind.Line, m);
            line.P0 = new Vector2(box.X + points[i].X * box.Width, box.Y + points[i].Y * box.Height);
            line.P1 = new Vector2(box.X + points[i + 1].X * box.Width, box.Y + points[i + 1].Y * box.Height);
            line.Thickness = width;
            line.Radius = width / 2;   // round caps join the strokes smoothly
            line.Color = color;
        }
    }
}
