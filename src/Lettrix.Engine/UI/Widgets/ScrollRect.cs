using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A scroll view: the player drags <see cref="Content"/> inside <see cref="Viewport"/> (which
/// clips it with a <see cref="RectMask"/>, added when missing), it keeps moving after release (inertia) and springs
/// back when pulled past an end (elastic). Positions are canvas units: the content is moved
/// through its anchored position, so it should be a direct child of the viewport, unscaled.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content, _viewport;
    private bool _horizontal = true, _vertical = true;
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 80f;
    private Vector2 _velocity;
    private UiEvent<Vector2> _onValueChanged = new();

    private bool _dragging, _scrolling;
    private Vector2 _pointerStartLocal, _contentStartPosition;
    private bool _hasPrevious;
    private Vector2 _prevPosition;
    private RectF _prevContentBounds, _prevViewBounds;

    /// <summary>The moving rectangle; its children are the rows.</summary>
    public RectTransform? Content
    {
        get => _content;
        set { _content = value; _hasPrevious = false; }
    }

    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set { _viewport = value; _hasPrevious = false; }
    }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back after being pulled past an end.</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = UiChecks.NonNegative(value, nameof(Elasticity)); }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "DecelerationRate must lie in 0..1.");
    }

    /// <summary>Canvas units the content moves per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = UiChecks.Finite(value, nameof(ScrollSensitivity)); }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Velocity must be finite.");
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised (with <see cref="NormalizedPosition"/>) in the frame the content moved or the sizes changed.</summary>
    public UiEvent<Vector2> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The rectangle content is seen through.</summary>
    public RectTransform ViewRect => _viewport ?? RectTransform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- normalised position --------------------------------------------------------------

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var c = ContentBounds();
            var v = ViewBounds;
            // Content that fits reads as the start unless it was pushed left.
            if (c.Width <= v.Width + 0.001f) return v.X > c.X + 0.001f ? 1 : 0;
            return (v.X - c.X) / (c.Width - v.Width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var c = ContentBounds();
            var v = ViewBounds;
            if (c.Height <= v.Height + 0.001f) return c.YMax > v.YMax + 0.001f ? 0 : 1;
            return (v.Y - c.Y) / (c.Height - v.Height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A normalised scroll position must be a finite number in 0..1.");
        value = Mathf.Clamp01(value);
        if (_content == null) return;
        var c = ContentBounds();
        var v = ViewBounds;
        var hidden = MathF.Max(0, UiChecks.Axis(c.Size, axis) - UiChecks.Axis(v.Size, axis));
        var delta = UiChecks.Axis(v.Min, axis) - value * hidden - UiChecks.Axis(c.Min, axis);
        if (MathF.Abs(delta) > 0.001f)
        {
            var p = _content.AnchoredPosition;
            _content.AnchoredPosition = UiChecks.WithAxis(p, axis, UiChecks.Axis(p, axis) + delta);
        }
        _velocity = UiChecks.WithAxis(_velocity, axis, 0);
    }

    // ---- bounds -----------------------------------------------------------------------------

    private RectF ViewBounds => ViewRect.Rect;

    /// <summary>The content's rectangle in the view's space; content smaller than the view counts as filling it, placed by its pivot.</summary>
    private RectF ContentBounds()
    {
        if (_content == null) return default;
        var view = ViewRect;
        if (!Matrix3x2.Invert(view.LocalToScreen, out var toView)) return default;
        var b = _content.Rect.TransformBounds(_content.LocalToScreen * toView);
        var vb = view.Rect;
        var size = b.Size;
        var center = b.Center;
        var excess = vb.Size - size;
        if (excess.X > 0) { center.X -= excess.X * (_content.Pivot.X - 0.5f); size.X = vb.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (_content.Pivot.Y - 0.5f); size.Y = vb.Height; }
        return new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || _content == null) return Vector2.Zero;
        var c = ContentBounds();
        var v = ViewBounds;
        var min = c.Min + delta;
        var max = c.Max + delta;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            if (min.X > v.X) offset.X = v.X - min.X;
            else if (max.X < v.XMax) offset.X = v.XMax - max.X;
        }
        if (_vertical)
        {
            if (max.Y < v.YMax) offset.Y = v.YMax - max.Y;
            else if (min.Y > v.Y) offset.Y = v.Y - min.Y;
        }
        return offset;
    }

    /// <summary>Pulling past an end moves the content less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content == null) return;
        var current = _content.AnchoredPosition;
        if (!_horizontal) position.X = current.X;
        if (!_vertical) position.Y = current.Y;
        if (position != current) _content.AnchoredPosition = position;
    }

    // ---- pointer ----------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;   // a touch stops a fling

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || _content == null) return;
        _pointerStartLocal = ViewRect.ScreenToLocal(e.Position);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !IsActiveAndEnabled || _content == null) return;
        var local = ViewRect.ScreenToLocal(e.Position);
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || _content == null) return;
        // Wheel away from the player (positive y) moves towards the top.
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = _content.AnchoredPosition + delta * _scrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
    }

    // ---- per frame --------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = _content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = UiChecks.Axis(offset, axis);
                    var p = UiChecks.Axis(position, axis);
                    var speed = UiChecks.Axis(_velocity, axis);
                    if (MovementType == ScrollMovementType.Elastic && off != 0)
                    {
                        var smoothTime = _scrolling ? _elasticity * 3 : _elasticity;
                        p = SmoothDamp(p, p + off, ref speed, smoothTime, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(_decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        p += speed * dt;
                    }
                    else speed = 0;
                    position = UiChecks.WithAxis(position, axis, p);
                    _velocity = UiChecks.WithAxis(_velocity, axis, speed);
                }
                if (MovementType == ScrollMovementType.Clamped)
                    position += CalculateOffset(position - _content.AnchoredPosition);
                SetContentAnchoredPosition(position);
                // What a disabled axis could not move must not keep "moving".
                if (!_horizontal) _velocity.X = 0;
                if (!_vertical) _velocity.Y = 0;
            }
            if (_dragging && Inertia && _hasPrevious)
            {
                var measured = (_content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, Mathf.Clamp01(dt * 10));
            }
        }
        _scrolling = false;

        var bounds = ContentBounds();
        var view = ViewBounds;
        var now = _content.AnchoredPosition;
        var changed = _hasPrevious && (now != _prevPosition || bounds != _prevContentBounds || view != _prevViewBounds);
        _prevPosition = now;
        _prevContentBounds = bounds;
        _prevViewBounds = view;
        _hasPrevious = true;
        if (changed) _onValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void Awake()
    {
        // Rows scrolled out of the view must neither draw nor catch taps there.
        if (ViewRect.GameObject.GetComponent<RectMask>() == null) ViewRect.GameObject.AddComponent(new RectMask());
    }

    protected internal override void OnEnable() => _hasPrevious = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original)
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    // ---- factory ----------------------------------------------------------------------------

    /// <summary>
    /// A scroll view of the given size: a muted rounded background, "Viewport" (clipping) and
    /// "Content" holding the rows. A vertical list's content is anchored to the top, stacks rows
    /// with a <see cref="VerticalLayoutGroup"/> and grows with a <see cref="ContentSizeFitter"/>;
    /// a horizontal one does the same left to right. Add rows (with a <see cref="LayoutElement"/>
    /// or a size of their own) under <see cref="Content"/>.
    /// </summary>
    public static GameObject Create(Vector2 viewportSize, bool vertical = true, bool horizontal = false, WidgetStyle? style = null)
    {
        WidgetParts.CheckSize(viewportSize, nameof(viewportSize));
        if (!vertical && !horizontal) throw new ArgumentException("A scroll view must scroll along at least one axis.", nameof(vertical));
        var s = style ?? WidgetStyle.Default;
        var inset = s.CornerRadius * 0.35f;
        var layout = vertical != horizontal;
        var contentRect = vertical && !horizontal
            ? new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero }
            : horizontal && !vertical
                ? new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = Vector2.Zero }
                : new RectTransform { Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), SizeDelta = viewportSize };
        var content = new GameObject("Content") { Rect = contentRect };
        if (layout && vertical)
        {
            content.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(inset), Spacing = inset, ChildForceExpandHeight = false });
            content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        }
        else if (layout)
        {
            content.AddComponent(new HorizontalLayoutGroup { Padding = RectOffset.All(inset), Spacing = inset, ChildForceExpandWidth = false });
            content.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        }
        var viewport = new GameObject("Viewport") { Rect = WidgetParts.Fill(), Components = { new RectMask() }, Children = { content } };
        var scroll = new ScrollRect { Content = contentRect, Viewport = viewport.Rect, Vertical = vertical, Horizontal = horizontal };
        return new GameObject("Scroll View")
        {
            Rect = new RectTransform { SizeDelta = viewportSize },
            Components = { new Image { Color = s.SurfaceMuted, CornerRadius = s.CornerRadius }, scroll, WidgetParts.Preferred(viewportSize) },
            Children = { viewport },
        };
    }
}
