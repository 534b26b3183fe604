using System.Collections;
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// A result star landing: it shows, grows past its size with a small turn and settles. It runs on
/// its own, so the next star's step may start before this one has settled.
/// </summary>
public sealed class StarPop : Component
{
    public float seconds = 0.32f;
    public float overshoot = 1.28f;
    public float turn = -14f;
    /// <summary>Played when the star lands (its sparkle burst).</summary>
    public UiParticles? effect;
    private Coroutine? _pop;

    public void Pop()
    {
        GameObject.SetActive(true);
        if (_pop != null) StopCoroutine(_pop);
        _pop = StartCoroutine(PopRoutine());
    }

    protected override void OnDisable() => Settle();

    private IEnumerator PopRoutine()
    {
        var burst = false;
        for (var t = 0f; t < seconds; t += Time.DeltaTime)
        {
            var k = t / seconds;
            // Up to the overshoot in the first 40 %, back to rest in the rest.
            var s = k < 0.4f
                ? Mathf.Lerp(0.2f, overshoot, Easing.Evaluate(Ease.OutQuad, k / 0.4f))
                : Mathf.Lerp(overshoot, 1f, Easing.Evaluate(Ease.OutBack, (k - 0.4f) / 0.6f));
            Transform.LocalScale = new Vector3(s, s, 1);
            Transform.LocalRotation = turn * (1 - k);
            if (!burst && k >= 0.4f)
            {
                burst = true;
                effect?.Play();
            }
            yield return null;
        }
        Settle();
        _pop = null;
    }

    private void Settle()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = 0;
    }
}
