using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Turns a widget about the screen normal: endlessly one way, or swinging with a pause after each forward swing.</summary>
public sealed class CircularMotion : Component
{
    public float rotationSpeed = 2f;
    public float delay;
    public int countUpto = 100;
    public MotionType motionType;
    private Coroutine? _routine;

    protected override void OnEnable()
    {
        _routine = motionType switch
        {
            MotionType.Unidirection => StartCoroutine(RotationRoutine(1f, false, 100)),
            MotionType.BiDirection => StartCoroutine(SwingRoutine()),
            _ => throw new ArgumentOutOfRangeException(nameof(motionType), motionType, null),
        };
    }

    protected override void OnDisable()
    {
        StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>
    /// Rotates by rotationSpeed × multiplier degrees per second, one step a frame; with
    /// <paramref name="considerTime"/> it ends after <paramref name="value"/> + 1 frames.
    /// </summary>
    public IEnumerator RotationRoutine(float multiplier, bool considerTime, int value)
    {
        var count = 0;
        while (true)
        {
            if (considerTime && count > value) yield break;
            count++;
            Transform.Rotate(rotationSpeed * multiplier * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator SwingRoutine()
    {
        while (true)
        {
            yield return RotationRoutine(1f, true, countUpto);
            yield return new WaitForSeconds(delay);
            yield return RotationRoutine(-1f, true, countUpto);
        }
    }
}
