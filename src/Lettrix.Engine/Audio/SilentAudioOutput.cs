namespace Lettrix.Engine;

/// <summary>
/// The output of headless runs: it plays nothing but mixes (and throws away) exactly as many
/// frames as the engine's clock has moved, so sounds end when they would have been heard ending.
/// </summary>
public sealed class SilentAudioOutput(int sampleRate = 44100) : IAudioOutput
{
    private readonly float[] _scratch = new float[1024];
    private AudioMixer? _mixer;
    private double? _start;
    private long _rendered;

    public int SampleRate { get; } = sampleRate is >= AudioClip.MinSampleRate and <= AudioClip.MaxSampleRate
        ? sampleRate
        : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rate must be {AudioClip.MinSampleRate}..{AudioClip.MaxSampleRate} Hz.");

    /// <summary>Frames mixed since the first pump.</summary>
    public long FramesRendered => _rendered;

    public void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        _start = null;
        _rendered = 0;
    }

    public void Pump(double now)
    {
        if (_mixer == null) return;
        if (_start is not { } start)
        {
            _start = now;
            return;
        }
        // Counting from the start (not adding up deltas) keeps long runs from drifting.
        var target = (long)Math.Round((now - start) * SampleRate);
        var frames = target - _rendered;
        if (frames <= 0) return;
        _rendered = target;
        if (_mixer.IsIdle) return;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, _scratch.Length);
            _mixer.Mix(_scratch.AsSpan(0, n), SampleRate);
            frames -= n;
        }
    }
}
