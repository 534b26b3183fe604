using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// Shows whether a primary button can be pressed: the accent face with its shadow while it can,
/// and while it cannot only an outline on the card with a soft label. Greying the accent would
/// make it look like the secondary button beside it (on Night the two came out alike); an empty
/// outline reads as "not yet" in every theme. A theme change repaints the state it is in.
/// </summary>
internal sealed class PrimaryButtonLook : Component, IThemed
{
    public const float OutlineWidth = 4;

    public Button? button;
    public Image? face;
    public Text? label;
    public Paint faceOn, labelOn, shadowOn;
    public Paint faceOff, labelOff, outlineOff;
    /// <summary>The palette the colours are shown in.</summary>
    public ThemePalette palette = ThemePalette.Day;

    private bool? _shown;

    /// <summary>Whether the look now shows the button as one that can be pressed (null before its first frame).</summary>
    public bool? ShowsEnabled => _shown;

    public void ApplyPalette(ThemePalette next)
    {
        palette = next ?? throw new ArgumentNullException(nameof(next));
        if (_shown is { } on) Show(on);
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (button == null) return;
        var on = button.IsInteractable();
        if (_shown != on) Show(on);
    }

    private void Show(bool on)
    {
        _shown = on;
        if (face != null)
        {
            face.Paint(color: on ? faceOn : faceOff, outline: on ? Color.Clear : outlineOff, shadow: on ? shadowOn : Color.Clear, now: palette);
            face.OutlineWidth = on ? 0 : OutlineWidth;
        }
        label?.Paint(on ? labelOn : labelOff, now: palette);
    }
}
