using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A tappable widget: raises <see cref="OnClick"/> when the pointer goes down and comes up over
/// it without dragging, while it is interactable. Its look follows its state (see <see cref="Selectable"/>).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsClickValid(e)) return;
        _onClick.Invoke();
    }

    /// <summary>
    /// A filled, rounded button with a soft shadow and a bold label that shrinks to fit; the
    /// <see cref="Button"/> is on the returned root, the label is its child "Label".
    /// </summary>
    public static GameObject Create(string label, Vector2? size = null, WidgetStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var s = style ?? WidgetStyle.Default;
        var sz = size ?? new Vector2(s.ControlWidth, s.ControlHeight);
        WidgetParts.CheckSize(sz, nameof(size));
        var background = new Image
        {
            Color = s.Primary,
            CornerRadius = MathF.Min(s.CornerRadius, sz.Y / 2),
            ShadowColor = s.Shadow,
            ShadowBlur = 22,
            ShadowOffset = new Vector2(0, -6),
        };
        var text = WidgetParts.Label(label, s, s.OnPrimary, TextAnchor.MiddleCenter, FontStyle.Bold);
        text.BestFit = true;
        text.MaxSize = s.FontSize;
        text.MinSize = MathF.Max(10, s.FontSize * 0.6f);
        var button = new Button
        {
            TargetGraphic = background,
            Transition = SelectionTransition.ColorTint | SelectionTransition.Scale,
            Colors = s.Colors,
        };
        return new GameObject("Button")
        {
            Rect = new RectTransform { SizeDelta = sz },
            Components = { background, button, WidgetParts.Preferred(sz) },
            Children =
            {
                new GameObject("Label") { Rect = WidgetParts.Inset(s.Padding * 0.75f, s.Padding * 0.75f, 0, 0), Components = { text } },
            },
        };
    }
}
