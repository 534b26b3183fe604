using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Scenes;

/// <summary>
/// The pill behind the spelled letters: shows while a selection is spelled, lingers long enough
/// for the "Right"/"Wrong" flash after the letters clear, and takes the next line colour as its rim.
/// </summary>
public sealed class HeaderPill : Component
{
    public Text? letters;
    public Image? pill;
    public CanvasGroup? group;
    public float linger = 0.55f;
    public float fadeSeconds = 0.2f;
    private float _sinceEmpty;

    protected override void Update()
    {
        if (group == null || letters == null) return;
        if (letters.Value.Length > 0)
        {
            _sinceEmpty = 0;
            group.Alpha = 1;
            if (pill != null && GameManager.Instance?.CurrentMaterial is { } mat) pill.OutlineColor = mat.Color;
            return;
        }
        _sinceEmpty += Time.DeltaTime;
        group.Alpha = _sinceEmpty <= linger ? group.Alpha : Mathf.MoveTowards(group.Alpha, 0, Time.DeltaTime / fadeSeconds);
    }
}
