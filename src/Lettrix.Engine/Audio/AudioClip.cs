namespace Lettrix.Engine;

/// <summary>A sound: mono PCM samples (nominally −1..1) at a sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384_000;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Data = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => Data.Length;
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Data.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => Data;
    internal float[] Data { get; }

    /// <summary>A clip holding a copy of <paramref name="samples"/>.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate) => Wrap(name, samples.ToArray(), sampleRate);

    /// <summary>Takes ownership of the array (the synthesiser's buffers) without copying.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rate must be {MinSampleRate}..{MaxSampleRate} Hz.");
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{name}': sample {i} is {samples[i]}; samples must be finite.", nameof(samples));
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###}s @ {SampleRate} Hz)";
}
