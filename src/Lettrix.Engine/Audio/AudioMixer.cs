namespace Lettrix.Engine;

/// <summary>
/// Mixes every playing voice (sources and one-shots) into a buffer on demand: resampled for
/// pitch by linear interpolation, scaled by volume and <see cref="MasterVolume"/>, clamped to
/// −1..1. Finished voices are dropped. The game changes voices on the main thread while the
/// output may call <see cref="Mix"/> from its audio thread; one lock guards the hand-off.
/// </summary>
public sealed class AudioMixer
{
    private readonly object _gate = new();
    private readonly List<AudioVoice> _voices = [];
    private readonly Func<double>? _clock;
    private IAudioOutput _output;
    private float _masterVolume = 1;
    private bool _paused;

    /// <param name="output">Where the mix goes; a <see cref="SilentAudioOutput"/> when null.</param>
    /// <param name="clock">Unscaled seconds passed to the output's pump; without one nothing pumps and the owner calls Mix.</param>
    public AudioMixer(IAudioOutput? output = null, Func<double>? clock = null)
    {
        _clock = clock;
        _output = output ?? new SilentAudioOutput();
        _output.Attach(this);
    }

    public IAudioOutput Output => _output;

    /// <summary>Switches outputs; what is playing carries on in the new one.</summary>
    public void SetOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Pump();
        _output = output;
        output.Attach(this);
        Pump();
    }

    /// <summary>The volume of everything, 0..1 (values outside are clamped).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(MasterVolume), value, "Volume must be a number.");
            lock (_gate) _masterVolume = Mathf.Clamp01(value);
        }
    }

    /// <summary>While paused the mix is silent and no voice moves on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            Pump();
            lock (_gate) _paused = value;
        }
    }

    /// <summary>Voices still playing (or paused), including one-shots.</summary>
    public int VoiceCount
    {
        get
        {
            Pump();
            lock (_gate)
            {
                var n = 0;
                foreach (var v in _voices) if (!v.Ended) n++;
                return n;
            }
        }
    }

    internal bool IsIdle
    {
        get { lock (_gate) return _voices.Count == 0; }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        Pump();
        lock (_gate)
        {
            foreach (var v in _voices) v.Ended = true;
            _voices.Clear();
        }
    }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the next frames of the mix at <paramref name="sampleRate"/>:
    /// interleaved when <paramref name="channels"/> &gt; 1 (each voice is mono, so every channel gets the same).
    /// </summary>
    public void Mix(Span<float> buffer, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Channels must be 1..8.");
        if (buffer.Length % channels != 0) throw new ArgumentException($"A buffer of {buffer.Length} samples does not hold whole frames of {channels} channels.", nameof(buffer));
        buffer.Clear();
        var frames = buffer.Length / channels;
        lock (_gate)
        {
            if (_paused || frames == 0) return;
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.Ended && !v.Paused) Render(v, buffer, frames, sampleRate, channels);
                if (v.Ended) _voices.RemoveAt(i);
            }
            var master = _masterVolume;
            for (var i = 0; i < buffer.Length; i++)
            {
                var x = buffer[i] * master;
                buffer[i] = x > 1 ? 1 : x < -1 ? -1 : x;
            }
        }
    }

    private static void Render(AudioVoice v, Span<float> buffer, int frames, int sampleRate, int channels)
    {
        var data = v.Clip.Data;
        var n = data.Length;
        if (n == 0) { v.Ended = true; return; }
        var step = (double)v.Clip.SampleRate / sampleRate * v.Pitch;
        var gain = v.Muted ? 0f : v.Volume;
        var pos = v.Position;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) break;
                pos %= n;
            }
            var i = (int)pos;
            var frac = (float)(pos - i);
            var s0 = data[i];
            // Past the last sample a looping clip blends into its start; a one-off holds its last value.
            var s1 = i + 1 < n ? data[i + 1] : v.Loop ? data[0] : s0;
            var s = (s0 + (s1 - s0) * frac) * gain;
            if (gain != 0)
            {
                var at = f * channels;
                for (var c = 0; c < channels; c++) buffer[at + c] += s;
            }
            pos += step;
        }
        if (pos >= n && !v.Loop) v.Ended = true;
        else if (pos >= n) pos %= n;
        v.Position = pos;
    }

    // ---- the game side (main thread) ------------------------------------------------------

    /// <summary>Brings the output up to the engine's time, so what follows sees current positions (the mixer does this itself whenever the game touches a voice).</summary>
    public void Pump()
    {
        if (_clock != null) _output.Pump(_clock());
    }

    internal AudioVoice Start(AudioClip clip, AudioSource? owner, bool oneShot, float volume, float pitch, bool loop, bool muted, double startSample = 0)
    {
        Pump();
        var v = new AudioVoice(clip, owner, oneShot) { Volume = volume, Pitch = pitch, Loop = loop, Muted = muted, Position = startSample };
        lock (_gate) _voices.Add(v);
        return v;
    }

    /// <summary>Starts a clip that belongs to no source (a UI click); it plays once and is dropped.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(clip, null, true, AudioSource.CheckVolume(volume, nameof(volume)), AudioSource.CheckPitch(pitch, nameof(pitch)), false, false);
    }

    internal void Stop(AudioVoice v)
    {
        Pump();
        lock (_gate)
        {
            v.Ended = true;
            _voices.Remove(v);
        }
    }

    internal void Update(AudioVoice v, Action<AudioVoice> change)
    {
        lock (_gate) change(v);
    }

    internal bool IsRunning(AudioVoice v)
    {
        Pump();
        lock (_gate) return !v.Ended && !v.Paused;
    }

    internal bool IsEnded(AudioVoice v)
    {
        Pump();
        lock (_gate) return v.Ended;
    }

    internal double PositionOf(AudioVoice v)
    {
        Pump();
        lock (_gate) return v.Position;
    }

    // ---- the engine's mixer ------------------------------------------------------------------

    /// <summary>The running engine's mixer; a silent one is made on first use if the host set none.</summary>
    public static AudioMixer Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.Services.Find<AudioMixer>() ?? Install(engine, new SilentAudioOutput());
        }
    }

    /// <summary>Gives an engine its mixer on <paramref name="output"/> (or moves the existing mixer there).</summary>
    public static AudioMixer Install(Engine engine, IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        if (engine.Services.Find<AudioMixer>() is { } existing)
        {
            existing.SetOutput(output);
            return existing;
        }
        var mixer = new AudioMixer(output, () => engine.Time.UnscaledTimeD);
        engine.Services.Set(mixer);
        return mixer;
    }
}
