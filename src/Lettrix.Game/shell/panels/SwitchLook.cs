using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// Makes a toggle look like a switch: the knob glides to the side it is on and the track takes
/// the accent while on. It follows the toggle's state however it was set.
/// </summary>
internal sealed class SwitchLook : Component
{
    public const float GlideSeconds = 0.15f;

    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    public Color onColor;
    public Color offColor;
    /// <summary>The knob's distance from the track's centre at either end.</summary>
    public float travel;

    private float _at = -1;

    protected override void LateUpdate()
    {
        if (toggle == null) return;
        var target = toggle.IsOn ? 1f : 0f;
        if (_at == target) return;
        // The first frame shows the state as it is; later changes glide.
        _at = _at < 0 ? target : Mathf.MoveTowards(_at, target, Time.UnscaledDeltaTime / GlideSeconds);
        var eased = _at * _at * (3 - 2 * _at);
        if (knob != null) knob.AnchoredPosition = new Vector2(Mathf.Lerp(-travel, travel, eased), 0);
        if (track != null) track.Color = Color.Lerp(offColor, onColor, eased);
    }
}
