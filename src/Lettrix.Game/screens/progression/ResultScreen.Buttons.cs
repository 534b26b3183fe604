using Lettrix.Engine;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Progression;

// The states of the four buttons: usable or not, which one is the main action, and their pulses.
public sealed partial class ResultScreen
{
    /// <summary>The looks the scene built, for a scene without a theme palette to come back to.</summary>
    private sealed record ButtonLooks(Color HomeLabel, Color HomeIcon, Color ReplayLabel, Color ReplayIcon, Color ReplayFace, Color MainFace);

    private ButtonLooks Built => _looks ??= new ButtonLooks(
        HomeBtnText?.Color ?? Color.White,
        HomeBtnIcon?.Color ?? Color.White,
        ReplayBtnText?.Color ?? Color.White,
        ReplayBtnIcon?.Color ?? Color.White,
        Face(replayBtn)?.Color ?? Color.White,
        Face(nextBtn)?.Color ?? Color.White);

    /// <summary>The colours the buttons' states take: the theme manager's, else the screen's own.</summary>
    private ThemePalette Colours => Look?.Palette ?? palette;

    /// <summary>
    /// After a theme change the buttons show their states again in the new colours (a disabled
    /// Home stays greyed), once the screen has set them up.
    /// </summary>
    public void ApplyPalette(ThemePalette next)
    {
        palette = next ?? throw new ArgumentNullException(nameof(next));
        if (_looks == null) return;
        // The repaint has just put every label and face back to its role: the looks as built, in the new colours.
        _looks = null;
        if (nextBtn != null) ChangeNextBtn(nextBtn.Interactable);
        if (homeBtn != null) ChangeHomeBtn(homeBtn.Interactable);
        if (replayBtn != null) ChangeReplayBtn(replayBtn.Interactable);
    }

    /// <summary>The navigation's picture of a disabled button; the theme's when the navigation has none.</summary>
    private Sprite? DisabledIconSprite => Navigation?.disableIconSprite ?? Look?.NonClickableButtnSprite;

    /// <summary>At the start: Next can only lead on when this is not the last level.</summary>
    private void SetUpNext()
    {
        var last = Data is { CurrentLevel: { } level } dm && dm.TotalLevels == level.level_no;
        ChangeNextBtn(!last);
        NextLevelComingSoonText?.SetActive(last);
    }

    /// <summary>Next: enabled it is the main action (theme picture, white icon, shadow) and pulses.</summary>
    public void ChangeNextBtn(bool state)
    {
        if (nextBtn == null) return;
        _ = Built;
        nextBtn.Interactable = state;
        if (NextBtnIcon != null) NextBtnIcon.Color = state ? Color.White : disabledColor.In(Colours);
        SetShadow(nextBtn, state);
        var face = Face(nextBtn);
        var pulse = nextBtn.GetComponent<PulsatingEffect>();
        PulsatingEffect.Stop(pulse, ref nextBtnImpulseRoutine);
        if (state)
        {
            if (Look is { } look && face != null) face.Sprite = look.GetCurrentPrimaryIconSprite();
            if (NextBtnGO is { ActiveInHierarchy: true } && pulse is { IsActiveAndEnabled: true })
                nextBtnImpulseRoutine = pulse.StartCoroutine(pulse.PulseRoutine());
        }
        else if (DisabledIconSprite is { } disabled && face != null) face.Sprite = disabled;
    }

    /// <summary>Home: the theme's outline button when enabled, greyed out when not.</summary>
    public void ChangeHomeBtn(bool state)
    {
        if (homeBtn == null || HomeBtnText == null) return;
        var built = Built;
        homeBtn.Interactable = state;
        var face = Face(homeBtn);
        if (state)
        {
            if (Look is { } look)
            {
                if (face != null) face.Sprite = look.GetCurrentOutlineIconSprite();
                Tint(HomeBtnText, HomeBtnIcon, look.GetCurrentIconColor());
            }
            else
            {
                HomeBtnText.Color = built.HomeLabel;
                if (HomeBtnIcon != null) HomeBtnIcon.Color = built.HomeIcon;
            }
        }
        else
        {
            if (DisabledIconSprite is { } disabled && face != null) face.Sprite = disabled;
            Tint(HomeBtnText, HomeBtnIcon, disabledColor.In(Colours));
        }
    }

    /// <summary>
    /// Replay: secondary beside a usable Next (outline, theme icon colour, no shadow); the main
    /// action when Next cannot be used (primary picture, white icon, shadow).
    /// </summary>
    public void ChangeReplayBtn(bool state)
    {
        if (replayBtn == null || ReplayBtnText == null) return;
        var built = Built;
        replayBtn.Interactable = state;
        var face = Face(replayBtn);
        if (!state)
        {
            if (DisabledIconSprite is { } disabled && face != null) face.Sprite = disabled;
            SetShadow(replayBtn, false);
            Tint(ReplayBtnText, ReplayBtnIcon, disabledColor.In(Colours));
            return;
        }
        var main = nextBtn is not { Interactable: true };
        SetShadow(replayBtn, main);
        if (Look is { } look)
        {
            if (face != null) face.Sprite = main ? look.GetCurrentPrimaryIconSprite() : look.GetCurrentOutlineIconSprite();
            if (ReplayBtnIcon != null) ReplayBtnIcon.Color = main ? Color.White : look.GetCurrentIconColor();
            ReplayBtnText.Color = look.GetCurrentSeparatorColor();
            return;
        }
        // Without a palette the built colours stand in: the main action takes the Next button's face.
        if (face != null)
        {
            face.Color = main ? built.MainFace : built.ReplayFace;
            replayBtn.Colors = replayBtn.Colors;
        }
        if (ReplayBtnIcon != null) ReplayBtnIcon.Color = main ? Color.White : built.ReplayIcon;
        ReplayBtnText.Color = built.ReplayLabel;
    }

    /// <summary>The double-gems offer: pulses while it can be used.</summary>
    public void ChangeDoubleAds(bool state)
    {
        if (doubleCoinsBtn == null) return;
        doubleCoinsBtn.Interactable = state;
        var pulse = doubleCoinsBtn.GetComponent<PulsatingEffect>();
        PulsatingEffect.Stop(pulse, ref doubleBtnImpluseRoutine);
        if (state && pulse is { IsActiveAndEnabled: true }) doubleBtnImpluseRoutine = pulse.StartCoroutine(pulse.PulseRoutine());
    }

    private static Image? Face(Button? button) => button?.TargetGraphic as Image ?? button?.GetComponent<Image>();

    private void SetShadow(Button button, bool on)
    {
        if (Face(button) is { } face) face.ShadowColor = on ? buttonShadowColor.In(Colours) : Color.Clear;
    }

    private static void Tint(Text label, Image? icon, Color color)
    {
        label.Color = color;
        if (icon != null) icon.Color = color;
    }
}
