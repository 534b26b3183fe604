namespace Lettrix.Engine;

/// <summary>
/// Plays a clip on the engine's <see cref="AudioMixer"/>, and one-shots on top of it. Volume,
/// pitch, loop and mute apply to the playing clip at once. Disabling the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 16f;

    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private AudioVoice? _voice;
    private List<AudioVoice> _oneShots = [];
    private float _volume = 1;
    private float _pitch = 1;
    private bool _loop;
    private bool _mute;
    private double _startAt;

    /// <summary>The mixer it plays on: the engine's unless set.</summary>
    public AudioMixer Mixer
    {
        get => _mixer ??= AudioMixer.Current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _mixer) return;
            Stop();
            _mixer = value;
        }
    }

    /// <summary>Changing the clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            StopMain();
            _clip = value;
            _startAt = 0;
        }
    }

    /// <summary>0..1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = CheckVolume(value, nameof(Volume));
            if (_voice is { } v) Mixer.Update(v, x => x.Volume = _volume);
        }
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = CheckPitch(value, nameof(Pitch));
            if (_voice is { } v) Mixer.Update(v, x => x.Pitch = _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is { } v) Mixer.Update(v, x => x.Loop = value);
        }
    }

    /// <summary>Silent but still playing (time moves on).</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice is { } v) Mixer.Update(v, x => x.Muted = value);
            foreach (var o in _oneShots) Mixer.Update(o, x => x.Muted = value);
        }
    }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => _voice is { } v && Mixer.IsRunning(v);

    public bool IsPaused
    {
        get
        {
            if (_voice is not { } v) return false;
            return !Mixer.IsEnded(v) && !Mixer.IsRunning(v);
        }
    }

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    /// <summary>Seconds into the clip. Setting it seeks the playing clip, or sets where the next Play starts.</summary>
    public float Time
    {
        get
        {
            if (_clip == null) return 0;
            if (_voice is { } v && !Mixer.IsEnded(v)) return (float)(Mixer.PositionOf(v) / _clip.SampleRate);
            return (float)(_startAt / _clip.SampleRate);
        }
        set
        {
            var clip = _clip ?? throw new InvalidOperationException($"AudioSource on '{GameObjectOrNull?.Name}' has no clip to seek in.");
            if (!float.IsFinite(value) || value < 0 || value > clip.Length)
                throw new ArgumentOutOfRangeException(nameof(Time), value, $"Time must be within the clip '{clip.Name}' (0..{clip.Length:0.###} s).");
            var sample = (double)value * clip.SampleRate;
            if (_voice is { } v && !Mixer.IsEnded(v)) Mixer.Update(v, x => x.Position = sample);
            else _startAt = sample;
        }
    }

    /// <summary>Plays the clip from the start (or from a time set while stopped), restarting it if it was playing.</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Debug.LogWarning($"AudioSource on '{GameObjectOrNull?.Name}' has no clip to play.");
            return;
        }
        StopMain();
        var start = _startAt;
        _startAt = 0;
        _voice = Mixer.Start(_clip, this, false, _volume, _pitch, _loop, _mute, start);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scale = CheckVolume(volumeScale, nameof(volumeScale));
        PruneOneShots();
        _oneShots.Add(Mixer.Start(clip, this, true, _volume * scale, _pitch, false, _mute));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var o in _oneShots) _mixer?.Stop(o);
        _oneShots.Clear();
    }

    public void Pause() => SetPaused(true);
    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (_mixer == null) return;
        if (_voice is { } v) _mixer.Update(v, x => x.Paused = paused);
        foreach (var o in _oneShots) _mixer.Update(o, x => x.Paused = paused);
    }

    private void StopMain()
    {
        if (_voice is { } v) _mixer?.Stop(v);
        _voice = null;
    }

    private void PruneOneShots()
    {
        if (_oneShots.Count == 0) return;
        var mixer = Mixer;
        _oneShots.RemoveAll(mixer.IsEnded);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original)
    {
        // Voices belong to the original; the copy starts silent.
        _voice = null;
        _oneShots = [];
    }

    internal static float CheckVolume(float value, string name) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(name, value, "Volume must be a number.") : Mathf.Clamp01(value);

    internal static float CheckPitch(float value, string name) =>
        float.IsFinite(value) && value > 0 && value <= MaxPitch
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"Pitch must be above 0 and at most {MaxPitch}.");
}
