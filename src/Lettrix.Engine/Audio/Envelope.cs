namespace Lettrix.Engine;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1: the note rises to full over the
/// attack, falls to the sustain level over the decay, and fades out over the last Release seconds.
/// </summary>
public readonly record struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Check(attack, nameof(attack));
        Check(decay, nameof(decay));
        Check(release, nameof(release));
        if (!float.IsFinite(sustain) || sustain is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "Sustain is a level, 0..1.");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>Full level from the first sample to the last.</summary>
    public static Envelope None => new(0, 0, 1, 0);
    /// <summary>A soft start and end, with no clicks.</summary>
    public static Envelope Soft => new(0.005f, 0.06f, 0.7f, 0.08f);
    /// <summary>A quick strike that dies away (plucks, taps, pops).</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0.0f, 0.03f);

    /// <summary>Level at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0 || t > duration) return 0;
        var noteOff = MathF.Max(0, duration - Release);
        if (t <= noteOff) return Held(t);
        var fade = Release > 0 ? 1 - (t - noteOff) / Release : 0;
        return Held(noteOff) * MathF.Max(0, fade);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }

    private static void Check(float v, string name)
    {
        if (!float.IsFinite(v) || v < 0) throw new ArgumentOutOfRangeException(name, v, $"{name} must be zero or more seconds.");
    }
}
