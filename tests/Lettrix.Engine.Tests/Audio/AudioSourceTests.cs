/*
 * Checks how AudioSource and AudioMixer behave while a HeadlessHost steps the engine's clock. Each
 * test puts a speaker object in the host's scene, advances time, then reads the source's state or
 * the samples kept by a RecordingOutput. Record installs that output, and the tests that listen
 * call it before they create a source or touch AudioMixer.Current. The other tests run on the
 * output the host starts with, which makes no sound but still moves playback along.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // The engine's first frame only starts its clock, so every test begins after it.
    public AudioSourceTests() => _host.Frame();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A square wave without an envelope stays at its full level, so a peak taken anywhere in the
    /// clip equals the level times the volumes applied to it.
    /// </summary>
    private static AudioClip Clip(float seconds, float level = 0.5f) =>
        ToneSynth.Tone("tone", 200, seconds, Waveform.Square, Envelope.None, level, 8000);

    /// <summary>
    /// The settings are given before Scene.Add, because adding an active object wakes its
    /// components at once and that is when PlayOnAwake takes effect.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool play = false, bool loop = false)
    {
        var source = new AudioSource { Clip = clip, PlayOnAwake = play, Loop = loop };
        _host.Scene.Add(new GameObject("speaker") { Components = { source } });
        return source;
    }

    private RecordingOutput Record()
    {
        var output = new RecordingOutput();
        AudioMixer.Install(_host.Engine, output);
        return output;
    }

    /// <summary>
    /// The clip lasts 0.5 s, so at pitch 2 it is over after 0.5 / 2 = 0.25 s, and at pitch 0.5
    /// after 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void With_the_silent_output_a_clip_stops_playing_after_its_length_over_pitch(float pitch, float seconds)
    {
        Assert.IsType<SilentAudioOutput>(AudioMixer.Current.Output);
        var source = Source(Clip(0.5f));
        source.Pitch = pitch;
        source.Play();
        // Two frames short of the end the clip must still be playing. Time counts seconds of the
        // clip, not of the clock, so the lower bound is scaled by pitch; it also allows one more
        // frame of lag.
        _host.Advance(seconds - 2 * HeadlessHost.FrameSeconds);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, (seconds - 3 * HeadlessHost.FrameSeconds) * pitch, 0.5f);
        // The extra millisecond carries the clock clear of the end, so rounding in the frame times
        // can't leave it just short.
        _host.Advance(2 * HeadlessHost.FrameSeconds + 0.001f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_a_looping_clip_keeps_playing()
    {
        var output = Record();
        var source = Source(Clip(0.2f), play: true, loop: true);
        // One second is five passes of the 0.2 s clip, so Time has to wrap to stay in range, and
        // sound after 0.8 s can only come from a repeat.
        _host.Advance(1);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0, 0.2f);
        Assert.Equal(0.5f, output.Peak(0.8f), 3);
        source.Loop = false;
        // Clearing Loop lets the current pass finish. Whatever its place, less than 0.2 s remains,
        // so 0.25 s is enough.
        _host.Advance(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_at_once_and_disabling_the_source_stops_it_too()
    {
        var output = Record();
        var source = Source(Clip(2));
        source.Play();
        _host.Advance(0.2f);
        source.Stop();
        _host.Advance(0.2f);
        // Both windows keep clear of the stop at 0.2 s: the tone is measured well before it and
        // the silence from just after.
        Assert.Equal(0.5f, output.Peak(0.05f, 0.15f), 3);
        Assert.Equal(0f, output.Peak(0.21f));
        Assert.False(source.IsPlaying);
        // Playing again gives the mixer a voice to lose when the object is switched off; no frame
        // is needed for the count to reach zero.
        source.Play();
        source.GameObject.SetActive(false);
        Assert.Equal(0, AudioMixer.Current.VoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_ends_and_is_removed()
    {
        var output = Record();
        var mixer = AudioMixer.Current;
        var source = Source(Clip(2, level: 0.25f));
        source.Play();
        source.PlayOneShot(Clip(0.1f, level: 0.5f), volumeScale: 0.5f);
        Assert.Equal(2, mixer.VoiceCount);
        Assert.Equal(1, source.OneShotCount);
        // Long enough to outlast the 0.1 s one-shot but not the 2 s clip, so one voice goes and
        // the source's own stays.
        _host.Advance(0.2f);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, output.Peak(0, 0.09f), 3);      // 0.25 + 0.5 × 0.5
        Assert.Equal(0.25f, output.Peak(0.12f), 3);
    }

    [Fact]
    public void Pause_holds_the_place_and_mute_keeps_time_moving_in_silence()
    {
        var output = Record();
        var source = Source(Clip(1));
        source.Play();
        _host.Advance(0.25f);
        source.Pause();
        // Read after the pause and later compared without tolerance, since a paused source must
        // not drift at all.
        var at = source.Time;
        _host.Advance(0.5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);
        source.UnPause();
        source.Mute = true;
        _host.Advance(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(at + 0.25f, source.Time, 2);
        // Sound was heard only in the first 0.25 s; this window covers both the pause and the
        // muted stretch.
        Assert.Equal(0f, output.Peak(0.27f));
    }

    [Fact]
    public void Time_seeks_the_clip_or_where_the_next_play_begins()
    {
        var source = Source(Clip(1));
        // On a stopped source the place is kept for the next Play: 0.75 + 0.2 gives 0.95, and 0.1
        // s more passes the clip's end at 1 s.
        source.Time = 0.75f;
        source.Play();
        _host.Advance(0.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.95f, source.Time, 2);
        _host.Advance(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Time = 1.5f);
    }

    [Fact]
    public void Master_volume_scales_everything_heard()
    {
        var output = Record();
        AudioMixer.Current.MasterVolume = 0.5f;
        Source(Clip(1), play: true);
        _host.Advance(0.3f);
        // Clip level 0.5 times master volume 0.5.
        Assert.Equal(0.25f, output.Peak(), 3);
    }

    [Fact]
    public void Bad_settings_are_refused_and_playing_nothing_is_only_a_warning()
    {
        var source = Source(null);
        Assert.Equal("Pitch", Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
        // Without a clip there is nothing to seek in, so even zero is refused.
        Assert.Throws<InvalidOperationException>(() => source.Time = 0);
        source.Volume = 3;
        Assert.Equal(1, source.Volume);   // clamped, as a volume knob would be
        var log = new List<string>();
        // The capture is open only around Play, so the log holds what that call reported.
        using (Debug.Capture(log)) source.Play();
        Assert.Single(log, l => l.Contains("no clip"));
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.Pitch);
    }

    [Fact]
    public void A_copied_source_plays_its_own_voice()
    {
        var source = Source(Clip(1), play: true);
        // The copy joins the scene and wakes within Instantiate, so it is playing before a frame
        // has run. Stopping it must take away its own voice and leave the first.
        var copy = GameObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);   // it plays on awake like the original
        Assert.Equal(2, AudioMixer.Current.VoiceCount);
        copy.Stop();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, AudioMixer.Current.VoiceCount);
    }
}
