using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Draws a sprite, or without one a procedural rectangle (rounded corners) or ellipse, centred on
/// the object in world units. The game's letter tiles are shapes of this kind.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldRenderer, IColored
{
    private Vector2? _size;
    private float _cornerRadius;
    private float _outlineWidth;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    /// <summary>Mirrors the sprite's picture left-right (shapes are symmetric and look the same).</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Shape of the procedural fill drawn when there is no sprite.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Size in world units; unset means the sprite's own size (or one unit without a sprite).</summary>
    public Vector2? Size
    {
        get => _size;
        set
        {
            if (value is { } v && (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v.X < 0 || v.Y < 0))
                throw new ArgumentOutOfRangeException(nameof(Size), v, "Size must be finite and not negative.");
            _size = value;
        }
    }

    /// <summary>Corner radius in world units, clamped to half the short side (that makes a capsule).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set { WorldDraw.CheckFinite(value, nameof(CornerRadius)); _cornerRadius = MathF.Max(0, value); }
    }

    /// <summary>Outline of the procedural shape, in world units; zero draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set { WorldDraw.CheckFinite(value, nameof(OutlineWidth)); _outlineWidth = MathF.Max(0, value); }
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The size actually drawn, in local units.</summary>
    public Vector2 DrawnSize => _size ?? Sprite?.WorldSize ?? Vector2.One;

    /// <summary>The drawn rectangle in local units (y up, centred on the object).</summary>
    public RectF LocalBounds
    {
        get
        {
            var s = DrawnSize;
            return new RectF(-s.X / 2, -s.Y / 2, s.X, s.Y);
        }
    }

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var size = DrawnSize;
        if (Color.A <= 0 || size.X <= 0 || size.Y <= 0) return;
        var m = WorldDraw.DrawMatrix(Transform.LocalToWorld, worldToScreen, out var mirrored);
        var rect = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        var radius = MathF.Min(_cornerRadius, MathF.Min(size.X, size.Y) / 2);
        if (Sprite is { } sprite)
        {
            ref var t = ref list.Add(DrawKind.Texture, m);
            t.Rect = rect;
            t.Texture = sprite.Texture;
            // A flip is a mirrored region (negative width or height), never a mirroring transform.
            var uv = sprite.Uv;
            if (FlipX != mirrored) uv = new RectF(uv.XMax, uv.Y, -uv.Width, uv.Height);
            if (FlipY) uv = new RectF(uv.X, uv.YMax, uv.Width, -uv.Height);
            t.Uv = uv;
            t.Color = Color;
            t.Radius = radius;
            return;
        }
        ref var c = ref list.Add(Shape == ImageShape.Ellipse ? DrawKind.Ellipse : DrawKind.Rect, m);
        c.Rect = rect;
        c.Color = Color;
        c.Color2 = Color;
        c.Radius = Shape == ImageShape.Ellipse ? MathF.Min(size.X, size.Y) / 2 : radius;
        c.Thickness = _outlineWidth;
        c.OutlineColor = OutlineColor;
    }
}
