using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Audio;

/// <summary>An output that keeps everything it mixed, in step with the engine's clock: what the player would hear.</summary>
internal sealed class RecordingOutput(int sampleRate = 8000) : IAudioOutput
{
    private AudioMixer? _mixer;
    private double? _start;
    private long _frames;

    public int SampleRate { get; } = sampleRate;
    public List<float> Heard { get; } = [];

    public void Attach(AudioMixer mixer) => _mixer = mixer;

    public void Pump(double now)
    {
        if (_mixer == null) return;
        _start ??= now;
        var target = (long)Math.Round((now - _start.Value) * SampleRate);
        if (target <= _frames) return;
        var buffer = new float[target - _frames];
        _frames = target;
        _mixer.Mix(buffer, SampleRate);
        Heard.AddRange(buffer);
    }

    /// <summary>The loudest sample heard from <paramref name="fromSecond"/> on (or in the window).</summary>
    public float Peak(float fromSecond = 0, float toSecond = float.MaxValue)
    {
        _mixer?.Pump();
        var from = Math.Min(Heard.Count, (int)(fromSecond * SampleRate));
        var to = (int)Math.Min(Heard.Count, toSecond * (double)SampleRate);
        var peak = 0f;
        for (var i = from; i < to; i++) peak = MathF.Max(peak, MathF.Abs(Heard[i]));
        return peak;
    }
}
