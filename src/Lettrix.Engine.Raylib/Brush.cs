using System.Numerics;

namespace Lettrix.Engine.Raylib;

/// <summary>How a shape's vertices are coloured and, for pictures, where they sample the texture.</summary>
internal readonly struct Brush
{
    private readonly RectF _rect, _uv;

    public Brush(in Paint paint)
    {
        Paint = paint;
        Textured = false;
    }

    /// <summary>A texture region stretched over <paramref name="rect"/>, tinted by <paramref name="tint"/>.</summary>
    public Brush(Color tint, RectF rect, RectF uv)
    {
        Paint = new Paint(tint);
        Textured = true;
        _rect = rect;
        _uv = uv;
    }

    public Paint Paint { get; }
    public bool Textured { get; }

    public Vector2 UvAt(Vector2 p) => new(
        _uv.X + (p.X - _rect.X) / _rect.Width * _uv.Width,
        _uv.Y + (p.Y - _rect.Y) / _rect.Height * _uv.Height);
}
