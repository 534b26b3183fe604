using System.Numerics;

namespace Lettrix.Engine;

/// <summary>Something drawn on a canvas: a colour, whether it catches the pointer, and a cross-fade.</summary>
public abstract class Graphic : Component
{
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    private float _fadeFrom = 1, _fadeTo = 1, _fadeDuration, _fadeElapsed;
    private bool _fadeUnscaled;

    public Color Color { get; set; } = Color.White;
    /// <summary>Where its colours come from when a whole look changes; none for a graphic coloured only by code.</summary>
    public IGraphicStyle? Style { get; set; }
    /// <summary>Whether this graphic catches pointer events (and hides what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A separate alpha that <see cref="CrossFadeAlpha"/> animates, multiplied with the colour.</summary>
    public float RendererAlpha { get; private set; } = 1;

    /// <summary>Fades the renderer alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _fadeFrom = RendererAlpha;
        _fadeTo = Mathf.Clamp01(alpha);
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeUnscaled = ignoreTimeScale;
        if (duration <= 0) { RendererAlpha = _fadeTo; return; }
        Engine.Current.Ui.StartFade(this);
    }

    public void SetRendererAlpha(float alpha) => RendererAlpha = Mathf.Clamp01(alpha);

    /// <summary>Advances a running fade; false when it is over.</summary>
    internal bool StepFade(EngineTime time)
    {
        if (IsDestroyed) return false;
        _fadeElapsed += _fadeUnscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        var t = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        RendererAlpha = Mathf.Lerp(_fadeFrom, _fadeTo, t);
        return t < 1;
    }

    /// <summary>Local rectangle to screen, in draw space (y down, never mirrored).</summary>
    protected Matrix3x2 DrawMatrix => FlipY * RectTransform.LocalToScreen;

    /// <summary>The rectangle in draw space: X, Y its top-left corner.</summary>
    protected RectF DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            return new RectF(r.X, -r.YMax, r.Width, r.Height);
        }
    }

    /// <summary>The colour as drawn: tinted by the group alpha and the cross-fade.</summary>
    protected Color Tint(Color c, in UiDrawContext ctx) => c with { A = c.A * ctx.Alpha * RendererAlpha };

    internal void DrawIfVisible(DrawList list, in UiDrawContext ctx)
    {
        if (GameObjectOrNull?.RectTransform == null) return;
        if (RendererAlpha * ctx.Alpha <= 0.001f) return;
        if (!VisibleBounds().Overlaps(ctx.Clip)) return;
        Populate(list, ctx);
    }

    /// <summary>Screen-space bounds used to skip off-screen graphics.</summary>
    protected virtual RectF VisibleBounds() => RectTransform.ScreenRect;

    protected abstract void Populate(DrawList list, in UiDrawContext ctx);

    /// <summary>Whether a screen point hits this graphic.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
