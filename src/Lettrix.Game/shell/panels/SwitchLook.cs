using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// Makes a toggle look like a switch: the knob glides to the side it is on and the track takes
/// the on colour while on. It follows the toggle's state however it was set, and a theme change
/// repaints the track in the new palette's colour for where the knob is.
/// </summary>
internal sealed class SwitchLook : Component, IThemed
{
    public const float GlideSeconds = 0.15f;

    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    public Paint onColor;
    public Paint offColor;
    /// <summary>The palette the track's colours are taken from.</summary>
    public ThemePalette palette = ThemePalette.Day;
    /// <summary>The knob's distance from the track's centre at either end.</summary>
    public float travel;

    private float _at = -1;

    public void ApplyPalette(ThemePalette next)
    {
        palette = next ?? throw new ArgumentNullException(nameof(next));
        if (_at < 0 && toggle != null) _at = toggle.IsOn ? 1 : 0;
        Show();
    }

    protected override void LateUpdate()
    {
        if (toggle == null) return;
        var target = toggle.IsOn ? 1f : 0f;
        if (_at == target) return;
        // The first frame shows the state as it is; later changes glide.
        _at = _at < 0 ? target : Mathf.MoveTowards(_at, target, Time.UnscaledDeltaTime / GlideSeconds);
        Show();
    }

    private void Show()
    {
        if (_at < 0) return;
        var eased = _at * _at * (3 - 2 * _at);
        if (knob != null) knob.AnchoredPosition = new Vector2(Mathf.Lerp(-travel, travel, eased), 0);
        if (track == null) return;
        var (off, on) = (offColor.In(palette), onColor.In(palette));
        track.Color = eased <= 0 ? off : eased >= 1 ? on : Color.Lerp(off, on, eased);
    }
}
