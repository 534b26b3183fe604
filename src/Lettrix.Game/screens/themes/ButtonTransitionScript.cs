using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

/// <summary>
/// A button whose pictures come from the theme: on every change of its state it writes the
/// theme's normal, pressed or disabled picture into <see cref="buttonImg"/>. It does not tint;
/// add <see cref="SelectionTransition.Scale"/> for a press that shrinks.
/// </summary>
public class ButtonTransitionScript : Button
{
    public ButtonType buttonType;
    /// <summary>The image repainted with the state's picture.</summary>
    public Image? buttonImg;

    private SelectionState? _shown;

    public ButtonTransitionScript() => Transition = SelectionTransition.None;

    /// <summary>The theme's picture for a button of <paramref name="type"/>; null with no theme manager.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> is not a button type.</exception>
    public static Sprite? ThemedPicture(ButtonType type, bool pressed)
    {
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Not a button type.");
        if (ThemeManager.Instance is not { IsDestroyed: false } theme) return null;
        return type switch
        {
            ButtonType.Primary => pressed ? theme.GetCurrentPrimaryPressedBtnSprite() : theme.GetCurrentPrimaryBtnSprite(),
            _ => theme.GetLevelSelectorSprite(!pressed),
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _shown = null;
    }

    protected override void Update()
    {
        base.Update();
        if (CurrentState != _shown) Show();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (CurrentState != _shown) Show();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (CurrentState != _shown) Show();
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        if (CurrentState != _shown) Show();
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        if (CurrentState != _shown) Show();
    }

    private void Show()
    {
        var state = CurrentState;
        _shown = state;
        var picture = state switch
        {
            SelectionState.Pressed => ThemedPicture(buttonType, pressed: true),
            SelectionState.Disabled when ThemeManager.Instance is { IsDestroyed: false } theme => theme.NonClickableButtnSprite,
            _ => ThemedPicture(buttonType, pressed: false),
        };
        if (picture != null && buttonImg != null) buttonImg.Sprite = picture;
    }
}
