using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A picker: shows the selected option in its caption; a tap opens a list of the options above
/// everything else, a tap on an option picks it and closes the list, a tap outside (or the back
/// key) closes it without change. The list is a copy of <see cref="Template"/> (an inactive child
/// holding a <see cref="DropdownItem"/>), generated with the default look when there is none.
/// <para>
/// <see cref="Value"/> is the selected option's index, or −1 for "nothing selected"; setting it
/// clamps to −1 … Options.Count − 1. Only picking an option notifies: a set that changes the
/// selection to an option raises <see cref="OnValueChanged"/> once with its index, while clearing
/// the selection (−1) is silent. So <c>Value = -1; Value = 0;</c> always raises exactly once,
/// with 0 — the way to re-apply the first option.
/// </para>
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>How far above the dropdown's own canvas the open list draws.</summary>
    public const int PopupSortingOffset = 30000;

    private Text? _captionText;
    private Image? _captionImage;
    private Graphic? _placeholder;
    private GameObject? _template;
    private List<OptionData> _options = [];
    private int _value;
    private UiEvent<int> _onValueChanged = new();
    private float _fadeDuration = 0.15f;
    private float _maxListHeight;
    private WidgetStyle? _style;

    private GameObject? _popup;
    private GameObject? _blocker;
    private CanvasGroup? _listGroup;
    private bool _closing;
    private float _fade;

    public Text? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    /// <summary>Shown in place of the caption while nothing is selected.</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; RefreshShownValue(); } }
    /// <summary>The list's look: an inactive child, placed relative to the dropdown, holding a <see cref="DropdownItem"/>.</summary>
    public GameObject? Template { get => _template; set => _template = value; }

    /// <summary>The options; call <see cref="RefreshShownValue"/> after changing the list directly.</summary>
    public List<OptionData> Options
    {
        get => _options;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Contains(null!)) throw new ArgumentException("An option list cannot hold null.", nameof(value));
            _options = value;
            RefreshShownValue();
        }
    }

    public int Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public UiEvent<int> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds the list takes to fade in or out.</summary>
    public float FadeDuration { get => _fadeDuration; set => _fadeDuration = UiChecks.NonNegative(value, nameof(FadeDuration)); }

    /// <summary>Whether the list is open (it is gone the moment it starts closing).</summary>
    public bool IsExpanded => _popup != null && !_closing;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private int Clamp(int value) => Math.Clamp(value, -1, _options.Count - 1);

    private void Set(int requested, bool notify)
    {
        var current = Value;
        var next = Clamp(requested);
        _value = next;
        RefreshShownValue();
        if (next != current && next >= 0 && notify) _onValueChanged.Invoke(next);
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var list = options.ToList();
        if (list.Contains(null!)) throw new ArgumentException("An option cannot be null.", nameof(options));
        _options.AddRange(list);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var list = options.ToList();
        if (list.Contains(null!)) throw new ArgumentException("An option text cannot be null.", nameof(options));
        AddOptions(list.Select(static t => new OptionData(t)));
    }

    /// <summary>Removes every option. A dropdown showing nothing stays so; otherwise the first of the next options will show.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = Math.Min(_value, 0);
        RefreshShownValue();
    }

    /// <summary>Shows the selected option's text and picture in the caption (or the placeholder when none).</summary>
    public void RefreshShownValue()
    {
        var v = Value;
        var option = v >= 0 ? _options[v] : null;
        if (_captionText is { IsDestroyed: false } caption) caption.Value = option?.Text ?? "";
        if (_captionImage is { IsDestroyed: false } image)
        {
            image.Sprite = option?.Sprite;
            image.Enabled = option?.Sprite != null;
        }
        if (_placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = option == null;
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsClickValid(e)) return;
        if (IsExpanded) Hide();
        else Show();
    }

    // ---- the list -------------------------------------------------------------------------

    /// <summary>Opens the list (when the dropdown is active, interactable and has options).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || _options.Count == 0) return;
        DestroyPopup();
        var rootCanvas = RootCanvas();
        if (rootCanvas == null)
        {
            Debug.LogError($"Dropdown '{Name}' is not under a canvas, so its list cannot open.");
            return;
        }
        var template = _template ??= BuildTemplate(this, _style ?? WidgetStyle.Default);
        if (template.GetComponentInChildren<DropdownItem>(includeInactive: true) is not { Toggle: not null })
        {
            Debug.LogError($"Dropdown '{Name}': its template has no DropdownItem with a Toggle, so its list cannot open.");
            return;
        }

        var canvas = new Canvas { SortingOrder = rootCanvas.SortingOrder + PopupSortingOffset, ReferenceResolution = rootCanvas.ReferenceResolution };
        _blocker = new GameObject("Blocker") { Rect = WidgetParts.Fill(), Components = { new Image { Color = Color.Clear }, new Blocker(this) } };
        _popup = new GameObject($"{Name} Popup", ui: true) { Components = { canvas }, Children = { _blocker } };
        (GameObject.Scene ?? Engine.Current.Scenes.ActiveScene).Add(_popup);
        canvas.Fit(Engine.Current.Screen);

        var list = GameObject.Instantiate(template, _popup);
        list.Name = "Dropdown List";
        _listGroup = list.GetComponent<CanvasGroup>() ?? (CanvasGroup)list.AddComponent(new CanvasGroup());
        _listGroup.BlocksRaycasts = true;
        _listGroup.Alpha = _fadeDuration > 0 ? 0 : 1;
        _fade = _listGroup.Alpha;
        _closing = false;

        var prototype = list.GetComponentInChildren<DropdownItem>(includeInactive: true)!.GameObject;
        var rows = prototype.Parent ?? list;
        DropdownItem? selected = null;
        for (var i = 0; i < _options.Count; i++)
        {
            var row = GameObject.Instantiate(prototype, rows);
            row.Name = $"Item {i}: {_options[i].Text}";
            row.SetActive(true);
            var item = row.GetComponent<DropdownItem>()!;
            if (item.Text != null) item.Text.Value = _options[i].Text;
            if (item.Image != null)
            {
                item.Image.Sprite = _options[i].Sprite;
                item.Image.Enabled = _options[i].Sprite != null;
            }
            item.Toggle!.SetIsOnWithoutNotify(i == Value);
            var index = i;
            item.Toggle.OnValueChanged.AddListener(_ => Pick(index));
            if (i == Value) selected = item;
        }
        prototype.SetActive(false);

        Place(list.Rect, template.Rect, rootCanvas);
        list.SetActive(true);
        FitAndScroll(list.Rect, rootCanvas, selected);
    }

    /// <summary>Closes the list (it fades out, and ignores the pointer meanwhile).</summary>
    public void Hide()
    {
        if (_popup == null || _closing) return;
        _closing = true;
        if (_listGroup is { IsDestroyed: false } g) g.BlocksRaycasts = false;
        if (_blocker is { IsDestroyed: false } b) b.SetActive(false);
        if (_fadeDuration <= 0) DestroyPopup();
    }

    private void Pick(int index)
    {
        if (_closing) return;
        Value = index;
        Hide();
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var o = GameObjectOrNull; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>Puts the list where the template sits relative to the dropdown, in the popup canvas's (identical) space.</summary>
    private void Place(RectTransform list, RectTransform template, Canvas rootCanvas)
    {
        var own = RectTransform.Rect;
        var aMin = own.Min + own.Size * template.AnchorMin;
        var aMax = own.Min + own.Size * template.AnchorMax;
        var size = aMax - aMin + template.SizeDelta;
        var pivot = aMin + (aMax - aMin) * template.Pivot + template.AnchoredPosition;
        var local = new RectF(pivot.X - template.Pivot.X * size.X, pivot.Y - template.Pivot.Y * size.Y, size.X, size.Y);
        Matrix3x2.Invert(rootCanvas.GameObject.Rect.LocalToScreen, out var toCanvas);
        var r = local.TransformBounds(RectTransform.LocalToScreen * toCanvas);
        _maxListHeight = r.Height;
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0.5f);
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = r.Size;
        list.AnchoredPosition = new Vector2(r.Center.X, r.YMax);
    }

    /// <summary>Shrinks the list to its rows, flips it above the dropdown when it would leave the screen, and scrolls the selected row into view.</summary>
    private void FitAndScroll(RectTransform list, Canvas rootCanvas, DropdownItem? selected)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        var scroll = list.GameObject.GetComponentInChildren<ScrollRect>();
        if (scroll?.Content is { } content)
        {
            var extra = scroll.ViewRect.Rect.Height - content.Rect.Height;
            if (extra > 0) list.SizeDelta = list.SizeDelta with { Y = MathF.Max(0, _maxListHeight - extra) };
        }

        var canvasRect = rootCanvas.GameObject.Rect.Rect;
        Matrix3x2.Invert(rootCanvas.GameObject.Rect.LocalToScreen, out var toCanvas);
        var own = RectTransform.Rect.TransformBounds(RectTransform.LocalToScreen * toCanvas);
        var height = list.SizeDelta.Y;
        var top = list.AnchoredPosition.Y;
        const float margin = 16;
        if (top - height < canvasRect.Y + margin)
        {
            // Flip above, keeping the same gap; failing that, keep it on screen.
            var gap = own.Y - top;
            var flippedTop = own.YMax + gap + height;
            top = flippedTop <= canvasRect.YMax - margin ? flippedTop : MathF.Max(canvasRect.Y + margin + height, top);
        }
        top = MathF.Min(top, canvasRect.YMax - margin);
        var x = Math.Clamp(list.AnchoredPosition.X, canvasRect.X + list.SizeDelta.X / 2, MathF.Max(canvasRect.X + list.SizeDelta.X / 2, canvasRect.XMax - list.SizeDelta.X / 2));
        list.AnchoredPosition = new Vector2(x, top);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        if (scroll?.Content is { } c && selected != null)
        {
            var hidden = c.Rect.Height - scroll.ViewRect.Rect.Height;
            if (hidden > 0)
            {
                Matrix3x2.Invert(c.LocalToScreen, out var toContent);
                var row = selected.RectTransform;
                var rowTop = row.Rect.TransformBounds(row.LocalToScreen * toContent).YMax;
                var fromTop = c.Rect.YMax - rowTop;
                scroll.VerticalNormalizedPosition = 1 - Mathf.Clamp01(fromTop / hidden);
            }
        }
    }

    private void DestroyPopup()
    {
        if (_popup is { IsDestroyed: false } p) GameObject.Destroy(p);
        _popup = null;
        _blocker = null;
        _listGroup = null;
        _closing = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (_popup == null) return;
        if (_popup.IsDestroyed) { DestroyPopup(); return; }
        if (!_closing && Engine.Current.Input.BackPressed) { Hide(); return; }
        var step = _fadeDuration <= 0 ? 1 : Time.UnscaledDeltaTime / _fadeDuration;
        _fade = Mathf.Clamp01(_fade + (_closing ? -step : step));
        if (_listGroup is { IsDestroyed: false } g) g.Alpha = _fade;
        if (_closing && _fade <= 0) DestroyPopup();
    }

    protected internal override void Awake() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DestroyPopup();
    }

    protected internal override void OnDestroy() => DestroyPopup();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The open list belongs to the original; the copy's list is its own to open.
        _popup = null;
        _blocker = null;
        _listGroup = null;
        _closing = false;
    }

    /// <summary>Catches presses outside the open list.</summary>
    private sealed class Blocker(Dropdown owner) : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => owner.Hide();
    }

    // ---- factory ----------------------------------------------------------------------------

    /// <summary>
    /// A rounded, outlined picker showing the selected option (or <paramref name="placeholder"/>)
    /// with a chevron, over an inactive "Template" child: a shadowed, scrolling list whose rows
    /// highlight when pressed and tick the selected option.
    /// </summary>
    public static GameObject Create(IEnumerable<string> options, string placeholder = "Select…", Vector2? size = null, WidgetStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(placeholder);
        var s = style ?? WidgetStyle.Default;
        var sz = size ?? new Vector2(s.ControlWidth, s.ControlHeight);
        WidgetParts.CheckSize(sz, nameof(size));
        var radius = MathF.Min(s.CornerRadius, sz.Y / 2);
        var background = new Image { Color = s.Surface, CornerRadius = radius, OutlineWidth = s.OutlineWidth, OutlineColor = s.Outline };
        var arrowSide = s.FontSize;
        var caption = WidgetParts.Label("", s, s.TextPrimary, TextAnchor.MiddleLeft);
        var hint = WidgetParts.Label(placeholder, s, s.TextSecondary, TextAnchor.MiddleLeft);
        var dropdown = new Dropdown { TargetGraphic = background, CaptionText = caption, Placeholder = hint, Colors = s.Colors, _style = s };
        var textInset = WidgetParts.Inset(s.Padding, s.Padding + arrowSide + 12, 0, 0);
        var root = new GameObject("Dropdown")
        {
            Rect = new RectTransform { SizeDelta = sz },
            Components = { background, dropdown, WidgetParts.Preferred(sz) },
            Children =
            {
                new GameObject("Label") { Rect = textInset, Components = { caption } },
                new GameObject("Placeholder") { Rect = WidgetParts.Inset(s.Padding, s.Padding + arrowSide + 12, 0, 0), Components = { hint } },
                new GameObject("Arrow")
                {
                    Rect = new RectTransform { Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(1, 0.5f), AnchoredPosition = new Vector2(-s.Padding, 0), SizeDelta = new Vector2(arrowSide, arrowSide) },
                    Components = { new VectorIcon { Shape = VectorIconShape.ChevronDown, Color = s.TextSecondary, Thickness = 0.1f, Inset = 0.18f } },
                },
            },
        };
        dropdown.Template = BuildTemplate(dropdown, s, root);
        dropdown.AddOptions(options);
        return root;
    }

    /// <summary>The default list: shadowed panel, clipping viewport, rows stacked by a layout group.</summary>
    private static GameObject BuildTemplate(Dropdown owner, WidgetStyle s, GameObject? parent = null)
    {
        var rowHeight = MathF.Round(s.ControlHeight * 0.85f);
        var inset = 10f;
        var rowBackground = new Image { Color = s.Surface, CornerRadius = s.CornerRadius * 0.6f };
        var check = new VectorIcon { Shape = VectorIconShape.Check, Color = s.Primary, Thickness = 0.12f, Inset = 0.2f };
        var label = WidgetParts.Label("Option", s, s.TextPrimary, TextAnchor.MiddleLeft);
        var toggle = new Toggle { TargetGraphic = rowBackground, Graphic = check, Colors = s.Colors };
        var content = new GameObject("Content")
        {
            Rect = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero },
            Components =
            {
                new VerticalLayoutGroup { ChildForceExpandHeight = false, Spacing = 2 },
                new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
            },
            Children =
            {
                new GameObject("Item")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(0, rowHeight) },
                    Components = { toggle, new DropdownItem { Text = label, Toggle = toggle }, new LayoutElement { PreferredHeight = rowHeight, MinHeight = rowHeight } },
                    Children =
                    {
                        new GameObject("Item Background") { Rect = WidgetParts.Fill(), Components = { rowBackground } },
                        new GameObject("Item Checkmark")
                        {
                            Rect = new RectTransform { Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(1, 0.5f), AnchoredPosition = new Vector2(-s.Padding * 0.6f, 0), SizeDelta = new Vector2(s.FontSize, s.FontSize) },
                            Components = { check },
                        },
                        new GameObject("Item Label") { Rect = WidgetParts.Inset(s.Padding * 0.75f, s.Padding + s.FontSize, 0, 0), Components = { label } },
                    },
                },
            },
        };
        var viewport = new GameObject("Viewport") { Rect = WidgetParts.Inset(inset, inset, inset, inset), Components = { new RectMask() }, Children = { content } };
        var template = new GameObject("Template")
        {
            Active = false,
            Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 1), AnchoredPosition = new Vector2(0, -12), SizeDelta = new Vector2(0, rowHeight * 5.5f + 2 * inset) },
            Components =
            {
                new Image { Color = s.Surface, CornerRadius = s.CornerRadius, ShadowColor = s.Shadow, ShadowBlur = 30, ShadowOffset = new Vector2(0, -10) },
                new ScrollRect { Content = content.Rect, Viewport = viewport.Rect, Horizontal = false, MovementType = ScrollMovementType.Clamped },
            },
            Children = { viewport },
        };
        template.SetParent(parent ?? owner.GameObject);
        return template;
    }
}
