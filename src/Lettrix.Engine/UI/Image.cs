using System.Numerics;

namespace Lettrix.Engine;

public enum ImageShape { Rectangle, Ellipse }
public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture or a procedural shape: rectangle with rounded corners, ellipse, optional gradient,
/// outline and soft drop shadow; a "filled" image shows only <see cref="FillAmount"/> of itself.
/// </summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; }
    /// <summary>Corner radius in canvas units; half the height makes a capsule.</summary>
    public float CornerRadius { get; set; }
    public GradientDirection Gradient { get; set; }
    /// <summary>The gradient's far end (bottom or right); <see cref="Graphic.Color"/> is the near end.</summary>
    public Color GradientColor { get; set; } = Color.White;
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public Color ShadowColor { get; set; } = Color.Clear;
    public float ShadowBlur { get; set; } = 24;
    /// <summary>Shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -8);
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>For horizontal fills: 0 grows from the left, 1 from the right. Vertical: 0 bottom, 1 top.</summary>
    public int FillOrigin { get; set; }
    public bool PreserveAspect { get; set; }

    private float _fillAmount = 1;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    protected override RectF VisibleBounds()
    {
        var b = RectTransform.ScreenRect;
        if (ShadowColor.A <= 0) return b;
        var grow = ShadowBlur * 2 + ShadowOffset.Length();
        return new RectF(b.X - grow, b.Y - grow, b.Width + grow * 2, b.Height + grow * 2);
    }

    protected override void Populate(DrawList list, in UiDrawContext ctx)
    {
        var m = DrawMatrix;
        var r = DrawRect;
        if (Type == ImageType.Filled && FillMethod != FillMethod.Radial360)
        {
            if (FillAmount <= 0) return;
            r = FillMethod == FillMethod.Horizontal
                ? (FillOrigin == 0 ? r with { Width = r.Width * FillAmount } : new RectF(r.XMax - r.Width * FillAmount, r.Y, r.Width * FillAmount, r.Height))
                : (FillOrigin == 0 ? new RectF(r.X, r.YMax - r.Height * FillAmount, r.Width, r.Height * FillAmount) : r with { Height = r.Height * FillAmount });
        }
        var radius = MathF.Min(CornerRadius, MathF.Min(r.Width, r.Height) / 2);
        if (ShadowColor.A > 0)
        {
            ref var s = ref list.Add(DrawKind.Shadow, m);
            s.Rect = new RectF(r.X + ShadowOffset.X, r.Y - ShadowOffset.Y, r.Width, r.Height);
            s.Color = Tint(ShadowColor, ctx);
            s.Radius = Shape == ImageShape.Ellipse ? MathF.Min(r.Width, r.Height) / 2 : radius;
            s.Thickness = ShadowBlur;
        }
        if (Sprite != null)
        {
            ref var t = ref list.Add(DrawKind.Texture, m);
            t.Rect = PreserveAspect ? Fit(r, Sprite.PixelSize) : r;
            t.Texture = Sprite.Texture;
            t.Uv = Sprite.Uv;
            t.Color = Tint(Color, ctx);
            t.Radius = radius;
            return;
        }
        ref var c = ref list.Add(Shape == ImageShape.Ellipse ? DrawKind.Ellipse : DrawKind.Rect, m);
        c.Rect = r;
        c.Color = Tint(Color, ctx);
        c.Color2 = Tint(GradientColor, ctx);
        c.Gradient = Gradient;
        c.Radius = radius;
        var ellipse = Shape == ImageShape.Ellipse || (Type == ImageType.Filled && FillMethod == FillMethod.Radial360);
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            c.Kind = DrawKind.Ellipse;
            c.FillAmount = FillAmount;
        }
        if (OutlineWidth <= 0) return;
        if (!ellipse)
        {
            c.Thickness = OutlineWidth;
            c.OutlineColor = Tint(OutlineColor, ctx);
            return;
        }
        // An ellipse command with a thickness is a ring: draw the outline as a second ring over the fill.
        ref var ring = ref list.Add(DrawKind.Ellipse, m);
        ring.Rect = r;
        ring.Color = Tint(OutlineColor, ctx);
        ring.Thickness = OutlineWidth;
    }

    private static RectF Fit(RectF r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return r;
        var s = MathF.Min(r.Width / size.X, r.Height / size.Y);
        var w = size.X * s;
        var h = size.Y * s;
        return new RectF(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    public override bool HitTest(Vector2 screen)
    {
        if (!base.HitTest(screen)) return false;
        if (Shape != ImageShape.Ellipse) return true;
        var local = RectTransform.ScreenToLocal(screen);
        var r = RectTransform.Rect;
        var d = (local - r.Center) / (r.Size / 2);
        return d.LengthSquared() <= 1;
    }
}
