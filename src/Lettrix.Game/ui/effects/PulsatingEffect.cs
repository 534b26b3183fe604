using System.Collections;
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Makes a widget that invites a tap (next level, double coins, spin) breathe in and out.</summary>
public sealed class PulsatingEffect : Component
{
    private const float StepWait = 0.015f;
    private const float StepSize = 0.1f;

    private bool playRoutine;
    public float addFactor = 0.025f;
    public float delay = 0.05f;
    public bool canPlayOnEnable = true;

    protected override void OnEnable()
    {
        playRoutine = true;
        if (canPlayOnEnable) StartCoroutine(PulseRoutine());
    }

    protected override void OnDisable() => playRoutine = false;

    /// <summary>Stops a pulse a caller kept from <paramref name="pulse"/> and puts its widget back to its own size.</summary>
    public static void Stop(PulsatingEffect? pulse, ref Coroutine? routine)
    {
        if (routine == null) return;
        if (pulse is { IsDestroyed: false })
        {
            pulse.StopCoroutine(routine);
            pulse.Transform.LocalScale = Vector3.One;
        }
        routine = null;
    }

    /// <summary>Pulses while the component is active.</summary>
    public IEnumerator PulseRoutine()
    {
        while (true)
        {
            if (!playRoutine)
            {
                Transform.LocalScale = Vector3.One;
                yield break;
            }
            yield return PulsationRoutine();
            yield return new WaitForSeconds(delay);
        }
    }

    /// <summary>Pulses if and while the flag is true; the flag is read as passed, so false only resets the scale.</summary>
    public IEnumerator PulseRoutine(bool canPlayRoutine)
    {
        while (true)
        {
            if (!canPlayRoutine)
            {
                Transform.LocalScale = Vector3.One;
                yield break;
            }
            yield return PulsationRoutine();
            yield return new WaitForSeconds(delay);
        }
    }

    /// <summary>Shrinks first, then grows, while the component is active.</summary>
    public IEnumerator PulseReverseRoutine()
    {
        while (true)
        {
            if (!playRoutine)
            {
                Transform.LocalScale = Vector3.One;
                yield break;
            }
            yield return PulsationReverseRoutine();
            yield return new WaitForSeconds(delay);
        }
    }

    /// <summary>One pulse: grow by <see cref="addFactor"/>, shrink back, end at scale one.</summary>
    public IEnumerator PulsationRoutine() => Pulse(addFactor, StepWait, StepSize, growFirst: true);

    /// <summary>One inverse pulse: shrink, grow back, end at scale one.</summary>
    public IEnumerator PulsationReverseRoutine() => Pulse(addFactor, StepWait, StepSize, growFirst: false);

    public IEnumerator PulsationRoutine(float addFactor, float timeToWait, float adder) =>
        Pulse(addFactor, timeToWait, CheckedStep(adder), growFirst: true);

    public IEnumerator PulsationReverseRoutine(float addFactor, float timeToWait, float adder) =>
        Pulse(addFactor, timeToWait, CheckedStep(adder), growFirst: false);

    // A step that never reaches 1 would keep the widget pulsing half-way forever.
    private static float CheckedStep(float adder) =>
        adder > 0 && float.IsFinite(adder) ? adder : throw new ArgumentOutOfRangeException(nameof(adder), adder, "The step must be positive.");

    private IEnumerator Pulse(float amount, float wait, float step, bool growFirst)
    {
        yield return Phase(growFirst ? amount : -amount, wait, step);
        yield return Phase(growFirst ? -amount : amount, wait, step);
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator Phase(float amount, float wait, float step)
    {
        // Single precision on purpose: ten steps of 0.1 overshoot 1, which gives ten steps per phase.
        for (var i = 0f; i <= 1f; i += step)
        {
            var s = Transform.LocalScale;
            var k = Mathf.SmoothStep(0f, 1f, i);
            Transform.LocalScale = new Vector3(
                Mathf.Lerp(s.X, s.X + amount, k),
                Mathf.Lerp(s.Y, s.Y + amount, k),
                Mathf.Lerp(s.Z, s.Z + amount, k));
            yield return new WaitForSeconds(wait);
        }
    }
}
