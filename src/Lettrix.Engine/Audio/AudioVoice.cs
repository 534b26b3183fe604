namespace Lettrix.Engine;

/// <summary>One playing sound inside the mixer. Every field is read and written under the mixer's lock.</summary>
internal sealed class AudioVoice(AudioClip clip, AudioSource? owner, bool oneShot)
{
    public readonly AudioClip Clip = clip;
    public readonly AudioSource? Owner = owner;
    public readonly bool OneShot = oneShot;
    /// <summary>Read position in clip samples (fractional: pitch resamples).</summary>
    public double Position;
    public float Volume = 1;
    public float Pitch = 1;
    public bool Loop;
    public bool Muted;
    public bool Paused;
    public bool Ended;
}
