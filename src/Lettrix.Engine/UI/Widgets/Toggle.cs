using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// An on/off switch (a checkbox, a radio button in a <see cref="ToggleGroup"/>): a tap flips
/// <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; <see cref="Graphic"/> (the
/// checkmark) fades in while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private ToggleGroup? _registeredIn;
    private Graphic? _graphic;
    private UiEvent<bool> _onValueChanged = new();
    private float _checkFadeDuration = 0.1f;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UiEvent<bool> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The checkmark: shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowCheck(instant: true);
        }
    }

    /// <summary>Seconds the checkmark takes to fade in or out.</summary>
    public float CheckFadeDuration { get => _checkFadeDuration; set => _checkFadeDuration = UiChecks.NonNegative(value, nameof(CheckFadeDuration)); }

    /// <summary>The group this toggle is exclusive within; it takes part while the toggle is active.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private bool InActiveGroup => _group != null && _registeredIn == _group && _group.IsActiveAndEnabled;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The only toggle on in a group that must keep one on stays on.
        if (!value && InActiveGroup && !_group!.CanSwitchOff(this)) return;
        _isOn = value;
        if (value && InActiveGroup) _group!.NotifyToggleOn(this, notify);
        ShowCheck(instant: !IsActiveAndEnabled);
        if (notify) _onValueChanged.Invoke(_isOn);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsClickValid(e)) return;
        IsOn = !IsOn;
    }

    private void ShowCheck(bool instant)
    {
        if (_graphic is not { IsDestroyed: false } g) return;
        var alpha = _isOn ? 1f : 0f;
        if (instant || _checkFadeDuration <= 0) g.CrossFadeAlpha(alpha, 0, true);
        else g.CrossFadeAlpha(alpha, _checkFadeDuration, true);
    }

    private void Register()
    {
        if (_registeredIn == _group) return;
        _registeredIn?.Unregister(this);
        _registeredIn = _group;
        if (_group == null) return;
        _group.Register(this);
        if (_isOn && _group.IsActiveAndEnabled) _group.NotifyToggleOn(this, sendCallback: true);
    }

    private void Unregister()
    {
        _registeredIn?.Unregister(this);
        _registeredIn = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowCheck(instant: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unregister();
    }

    protected internal override void OnDestroy() => Unregister();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _registeredIn = null;
    }

    /// <summary>
    /// A checkbox row: a rounded box that fills with the accent and shows a tick while on, and a
    /// label; tapping the label toggles too. Children: "Background" (target graphic) with
    /// "Checkmark" inside, and "Label".
    /// </summary>
    public static GameObject Create(string label, bool isOn = false, Vector2? size = null, WidgetStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var s = style ?? WidgetStyle.Default;
        var sz = size ?? new Vector2(s.ControlWidth, s.ControlHeight * 0.8f);
        WidgetParts.CheckSize(sz, nameof(size));
        var boxSide = MathF.Min(sz.Y, s.FontSize * 1.4f);
        var radius = boxSide * 0.25f;
        var box = new Image { Color = s.Surface, CornerRadius = radius, OutlineWidth = s.OutlineWidth, OutlineColor = s.Outline };
        var check = new VectorIcon { Shape = VectorIconShape.Check, Color = s.OnPrimary, FillColor = s.Primary, CornerRadius = radius, Thickness = 0.12f, Inset = 0.24f };
        var text = WidgetParts.Label(label, s, s.TextPrimary, TextAnchor.MiddleLeft);
        text.RaycastTarget = true;
        var toggle = new Toggle
        {
            TargetGraphic = box,
            Graphic = check,
            Transition = SelectionTransition.ColorTint | SelectionTransition.Scale,
            PressedScale = 0.9f,
            Colors = s.Colors,
        };
        toggle.SetIsOnWithoutNotify(isOn);
        return new GameObject("Toggle")
        {
            Rect = new RectTransform { SizeDelta = sz },
            Components = { toggle, WidgetParts.Preferred(sz) },
            Children =
            {
                new GameObject("Background")
                {
                    Rect = new RectTransform { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(boxSide, boxSide) },
                    Components = { box },
                    Children = { new GameObject("Checkmark") { Rect = WidgetParts.Fill(), Components = { check } } },
                },
                new GameObject("Label") { Rect = WidgetParts.Inset(boxSide + s.Padding * 0.6f, 0, 0, 0), Components = { text } },
            },
        };
    }
}
