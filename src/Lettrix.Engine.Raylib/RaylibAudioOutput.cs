using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Plays the engine's <see cref="AudioMixer"/> through a Raylib audio stream: mono float samples,
/// mixed on Raylib's audio thread as the device asks for them. Raylib keeps one audio device per
/// process, so only one output can be open at a time.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int DefaultSampleRate = 48_000;
    private const int BufferFrames = 1024;

    // The stream callback carries no user data, so the open output is reached through here.
    private static volatile RaylibAudioOutput? _open;
    private static int _failedMixes;

    private readonly AudioStream _stream;
    private volatile AudioMixer? _mixer;
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>
    /// Opens the default playback device, or returns null after logging one line when there is none
    /// (CI, Xvfb, a server): the game then runs silent.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rate must be {AudioClip.MinSampleRate}..{AudioClip.MaxSampleRate} Hz.");
        if (_open != null) throw new InvalidOperationException("An audio output is already open.");
        // Raylib logs its own warning and ALSA floods stderr when there is no card; we say it once.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            StderrSilencer.Run(Rl.InitAudioDevice);
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Rl.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device could be opened; the game runs silent.");
            return null;
        }
        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Rl.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!Rl.IsAudioStreamValid(stream))
        {
            Rl.CloseAudioDevice();
            Debug.LogWarning("The audio device refused a stream; the game runs silent.");
            return null;
        }
        var output = new RaylibAudioOutput(stream, sampleRate);
        _open = output;
        Rl.SetAudioStreamCallback(stream, &Fill);
        Rl.PlayAudioStream(stream);
        return output;
    }

    public void Attach(AudioMixer mixer) => _mixer = mixer;

    /// <summary>Nothing to do: the device pulls the mix on its own thread.</summary>
    public void Pump(double now) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        try
        {
            if (_open?._mixer is { } mixer) mixer.Mix(samples, _open.SampleRate);
            else samples.Clear();
        }
        catch (Exception e)
        {
            // Nothing may escape into native code; a broken mix plays as silence.
            samples.Clear();
            if (Interlocked.Increment(ref _failedMixes) == 1) Debug.LogError($"Mixing audio failed; playing silence: {e}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer = null;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
        if (_open == this) _open = null;
    }
}
