using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Base of the interactive widgets: whether the player may use it (<see cref="Interactable"/>,
/// and no non-interactable <see cref="CanvasGroup"/> above it) and how it shows its state —
/// normal, highlighted (pointer over it), pressed, disabled — by tinting its target graphic
/// and/or scaling. The tint multiplies the graphic's own colour, so a theme that recolours the
/// graphic later is kept: a colour set from outside becomes the new untinted colour.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionTransition _transition = SelectionTransition.ColorTint;
    private float _pressedScale = 0.96f;

    private PointerEventData? _press;
    private bool _pointerInside;
    private SelectionState _state;

    private Color _tintFrom = Color.White, _tintTo = Color.White, _tintNow = Color.White;
    private float _scaleFrom = 1, _scaleTo = 1, _scaleNow = 1;
    private float _fadeElapsed, _fadeDuration;

    // What is tinted/scaled now, and its untinted look.
    private Graphic? _tinted;
    private Color _baseColor, _appliedColor;
    private Transform? _scaled;
    private Vector3 _baseScale, _appliedScale;

    /// <summary>The graphic that is tinted (and scaled); optional.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            RestoreLook();
            _targetGraphic = value;
            if (IsActiveAndEnabled) ApplyLook();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            UiChecks.NonNegative(value.FadeDuration, "Colors.FadeDuration");
            _colors = value;
            if (IsActiveAndEnabled) BeginTransition(EvaluateState(), instant: true);
        }
    }

    public SelectionTransition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            RestoreLook();
            _transition = value;
            if (IsActiveAndEnabled) BeginTransition(EvaluateState(), instant: true);
        }
    }

    /// <summary>Scale while pressed, with <see cref="SelectionTransition.Scale"/>.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "PressedScale must be a positive number.");
    }

    public SelectionState CurrentState => _state;

    /// <summary>Whether the player may use it: interactable itself and under no group that blocks interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var o = GameObjectOrNull; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>Held down on this widget, pointer over it, and not turned into a drag.</summary>
    protected bool IsPressed => _press is { EligibleForClick: true } && _pointerInside;
    protected bool IsPointerInside => _pointerInside;

    /// <summary>
    /// A tap counts only if the widget can be used and the pointer came up near where it went
    /// down: a swipe across a button is not a tap even when nothing under it scrolls.
    /// </summary>
    protected bool IsClickValid(PointerEventData e) =>
        IsActiveAndEnabled && IsInteractable() && e.EligibleForClick
        && Vector2.Distance(e.Position, e.PressPosition) < Engine.Current.Events.DragThreshold;

    // ---- pointer --------------------------------------------------------------------------

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _press = e;
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _press = null;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        Refresh(instant: false);
    }

    // ---- lifecycle ------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _press = null;
        _pointerInside = false;
        BeginTransition(EvaluateState(), instant: true);
    }

    protected internal override void OnDisable()
    {
        _press = null;
        _pointerInside = false;
        RestoreLook();
    }

    protected internal override void Update()
    {
        if (_press != null)
        {
            var input = Engine.Current.Input;
            if (!input.PointerHeld) _press = null;   // the release went somewhere else
            else if (_press.EligibleForClick && Vector2.Distance(input.PointerPosition, _press.PressPosition) >= Engine.Current.Events.DragThreshold)
                _press.EligibleForClick = false;      // wandered off: no longer a tap
        }
        Refresh(instant: false);
        StepTransition(Time.UnscaledDeltaTime);
    }

    protected internal override void OnCloned(Component original)
    {
        _press = null;
        _pointerInside = false;
    }

    // ---- transitions ----------------------------------------------------------------------

    protected virtual SelectionState EvaluateState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (IsPressed) return SelectionState.Pressed;
        if (_pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private void Refresh(bool instant)
    {
        var s = EvaluateState();
        if (s != _state) BeginTransition(s, instant);
    }

    private void BeginTransition(SelectionState state, bool instant)
    {
        _state = state;
        _tintFrom = _tintNow;
        _scaleFrom = _scaleNow;
        _tintTo = _colors.For(state);
        _scaleTo = state == SelectionState.Pressed ? _pressedScale : 1f;
        _fadeElapsed = 0;
        _fadeDuration = instant ? 0 : _colors.FadeDuration;
        if (_fadeDuration <= 0)
        {
            _tintNow = _tintTo;
            _scaleNow = _scaleTo;
            _fadeElapsed = 1;
            _fadeDuration = 1;
            ApplyLook();
        }
    }

    private void StepTransition(float dt)
    {
        if (_fadeElapsed >= _fadeDuration) return;
        _fadeElapsed += dt;
        var t = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        _tintNow = Color.Lerp(_tintFrom, _tintTo, t);
        _scaleNow = Mathf.Lerp(_scaleFrom, _scaleTo, t);
        ApplyLook();
    }

    private void ApplyLook()
    {
        if ((_transition & SelectionTransition.ColorTint) != 0 && _targetGraphic is { IsDestroyed: false } g)
        {
            if (_tinted != g) { _tinted = g; _baseColor = g.Color; }
            else if (g.Color != _appliedColor) _baseColor = g.Color;   // recoloured from outside
            _appliedColor = _baseColor * _tintNow;
            g.Color = _appliedColor;
        }
        if ((_transition & SelectionTransition.Scale) != 0)
        {
            var t = ((Component?)_targetGraphic ?? this).Transform;
            if (_scaled != t) { _scaled = t; _baseScale = t.LocalScale; }
            else if (t.LocalScale != _appliedScale) _baseScale = t.LocalScale;
            _appliedScale = new Vector3(_baseScale.X * _scaleNow, _baseScale.Y * _scaleNow, _baseScale.Z);
            t.LocalScale = _appliedScale;
        }
    }

    /// <summary>Puts the target back to its untinted colour and scale (unless someone changed them since).</summary>
    private void RestoreLook()
    {
        if (_tinted is { IsDestroyed: false } g && g.Color == _appliedColor) g.Color = _baseColor;
        _tinted = null;
        if (_scaled is { IsDestroyed: false } t && t.LocalScale == _appliedScale) t.LocalScale = _baseScale;
        _scaled = null;
        _tintNow = _tintFrom = _tintTo = Color.White;
        _scaleNow = _scaleFrom = _scaleTo = 1;
        _state = SelectionState.Normal;
    }
}
