using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Flashes a graphic: fade on snaps it visible, fade off clears it; counters run both back to back.</summary>
public sealed class Fader : Component
{
    private const float FadeOnSeconds = 0.01f;

    public float solidAlpha = 1f;
    public float clearAlpha;
    public float delay;
    public float timeToFade = 1f;
    private Graphic? _graphic;

    protected override void Awake() => _graphic = GetComponent<Graphic>();

    public IEnumerator FadeOnRoutine()
    {
        yield return new WaitForSeconds(delay);
        if (_graphic == null) yield break;
        // Our cross-fade takes its first step on the next frame; set the alpha now so a fade-off
        // started in this same frame begins from solid instead of from whatever was left.
        _graphic.SetRendererAlpha(solidAlpha);
        _graphic.CrossFadeAlpha(solidAlpha, FadeOnSeconds, true);
    }

    public IEnumerator FadeOffRoutine()
    {
        yield return new WaitForSeconds(delay);
        _graphic?.CrossFadeAlpha(clearAlpha, timeToFade, true);
    }
}
