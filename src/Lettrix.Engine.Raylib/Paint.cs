using System.Numerics;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// A fill: one colour, or a linear gradient across a rectangle. Gradients are linear in x or y,
/// so colouring fan vertices with <see cref="At"/> and letting the GPU interpolate is exact.
/// </summary>
internal readonly struct Paint
{
    private readonly Color _from, _to;
    private readonly GradientDirection _direction;
    private readonly RectF _over;

    public Paint(Color solid) : this(solid, solid, GradientDirection.None, default) { }

    public Paint(Color from, Color to, GradientDirection direction, RectF over)
    {
        _from = from;
        _to = to;
        _direction = direction;
        _over = over;
    }

    public Color At(Vector2 p) => _direction switch
    {
        GradientDirection.Vertical when _over.Height > 0 => Color.Lerp(_from, _to, (p.Y - _over.Y) / _over.Height),
        GradientDirection.Horizontal when _over.Width > 0 => Color.Lerp(_from, _to, (p.X - _over.X) / _over.Width),
        _ => _from,
    };

    /// <summary>Whether anything of this paint would show.</summary>
    public bool IsVisible => _from.A > 0 || (_direction != GradientDirection.None && _to.A > 0);
}
