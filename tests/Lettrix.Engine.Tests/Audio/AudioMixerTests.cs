/*
 * Mixes short synthetic clips into plain float buffers, with no sound device, and compares the
 * samples with levels and lengths worked out by hand. Sines serve for loudness and duration, and
 * constant clips for exact sums and positions. Tests start voices with PlayOneShot, pull blocks
 * with Mix, which moves the voices forward, and watch VoiceCount to see when they have ended. One
 * test calls the mixer from two threads at once.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 44100;

    private static AudioClip Sine(float seconds = 0.5f, float amplitude = 0.5f, float hz = 440, int rate = Rate) =>
        ToneSynth.Tone("sine", hz, seconds, Waveform.Sine, Envelope.None, amplitude, rate);

    /// <summary>
    /// With a flat signal each output sample equals the value times its gain, so checks can be
    /// exact.
    /// </summary>
    private static AudioClip Constant(float value, int samples, int rate = Rate) => AudioClip.Create("dc", Enumerable.Repeat(value, samples).ToArray(), rate);

    /// <summary>
    /// Root mean square, which for whole cycles of a sine is amplitude / √2. The span must not be
    /// empty, or the division yields NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>Frames mixed (in blocks of 100) until the mixer has no voice left.</summary>
    private static int FramesUntilSilent(AudioMixer mixer, int rate = Rate)
    {
        var buffer = new float[100];
        var frames = 0;
        // The ten-second cap keeps a voice that never ends from hanging the test run.
        while (mixer.VoiceCount > 0 && frames < rate * 10)
        {
            mixer.Mix(buffer, rate);
            frames += buffer.Length;
        }
        return frames;
    }

    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.8f, 1f, 0.5f)]
    public void A_known_tone_mixes_to_its_level(float amplitude, float volume, float master)
    {
        var mixer = new AudioMixer { MasterVolume = master };
        mixer.PlayOneShot(Sine(amplitude: amplitude), volume);
        // 4410 frames are 0.1 s, or 44 whole cycles at 440 Hz, so no partial cycle skews the RMS.
        var buffer = new float[4410];
        mixer.Mix(buffer, Rate);
        var level = amplitude * volume * master;
        Assert.Equal(level / MathF.Sqrt(2), Rms(buffer), 2);
        // Samples may miss the very crest of the wave, hence 1 % of room below; the tiny margin
        // above is for rounding.
        Assert.InRange(Peak(buffer), level * 0.99f, level * 1.001f);
    }

    [Theory]
    [InlineData(1f, Rate, 22050)]
    [InlineData(2f, Rate, 11025)]
    [InlineData(0.5f, Rate, 44100)]
    [InlineData(1f, 22050, 22050)]   // a clip at half the output rate lasts as long in seconds
    public void Pitch_shortens_a_sound_and_the_rate_is_converted(float pitch, int clipRate, int expectedFrames)
    {
        var mixer = new AudioMixer();
        mixer.PlayOneShot(Sine(0.5f, rate: clipRate, hz: 220), 1, pitch);
        // Expected frames are 0.5 s × 44100 / pitch, so 11025 at pitch 2. The count grows in
        // blocks of 100 and can overshoot by up to one block.
        Assert.InRange(FramesUntilSilent(mixer), expectedFrames, expectedFrames + 100);
    }

    [Fact]
    public void Resampling_interpolates_between_samples()
    {
        var mixer = new AudioMixer();
        mixer.PlayOneShot(AudioClip.Create("ramp", [0f, 0.8f, 0.4f], 1000));
        var buffer = new float[8];
        // Output at twice the clip's rate advances half a sample per frame. Position 0.5 gives 0.4
        // and 1.5 gives 0.6; position 2.5 has no next sample and holds 0.4, and from 3 on there is
        // silence.
        mixer.Mix(buffer, 2000);
        Assert.Equal([0f, 0.4f, 0.8f, 0.6f, 0.4f, 0.4f, 0f, 0f], buffer.Select(x => MathF.Round(x, 4)));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Loud_voices_are_held_within_full_scale_and_stereo_repeats_each_frame()
    {
        var mixer = new AudioMixer();
        // Three voices add up to 1.8, which must be limited to 1.
        for (var i = 0; i < 3; i++) mixer.PlayOneShot(Constant(0.6f, 100));
        var buffer = new float[20];
        mixer.Mix(buffer, Rate, channels: 2);
        Assert.All(buffer, x => Assert.Equal(1f, x));
        // Five floats cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => mixer.Mix(new float[5], Rate, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Mix(buffer, 0));
    }

    [Fact]
    public void A_paused_mixer_is_silent_and_holds_every_voice_where_it_was()
    {
        var mixer = new AudioMixer();
        mixer.PlayOneShot(Constant(0.5f, 200));
        var buffer = new float[100];
        mixer.Paused = true;
        // Five blocks are 500 frames, more than the 200-sample clip has, so a voice that moved on
        // while paused would be gone.
        for (var i = 0; i < 5; i++) mixer.Mix(buffer, Rate);
        Assert.All(buffer, x => Assert.Equal(0f, x));
        mixer.Paused = false;
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Mix(buffer, Rate);
        // Two blocks use up exactly 200 samples, so a full second block shows that none were lost
        // to the pause.
        mixer.Mix(buffer, Rate);
        Assert.All(buffer, x => Assert.Equal(0.5f, x));
        // One further block gives the mixer the chance to drop the finished voice before the count
        // is read.
        mixer.Mix(buffer, Rate);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public async Task The_audio_thread_can_mix_while_the_game_starts_and_stops_sounds()
    {
        var mixer = new AudioMixer();
        var clip = Constant(0.1f, 50);
        using var done = new CancellationTokenSource();
        var mixing = Task.Run(() =>
        {
            var buffer = new float[64];
            var rounds = 0;
            // Runs until cancelled but for at least 100 rounds, so a late thread start cannot
            // leave the loop without work.
            while (!done.IsCancellationRequested || rounds < 100)
            {
                mixer.Mix(buffer, Rate);
                rounds++;
            }
            return rounds;
        });
        for (var i = 0; i < 5000; i++)
        {
            mixer.PlayOneShot(clip);
            // Clearing and counting voices while the other thread mixes makes the calls contend
            // for the same voice list.
            if (i % 100 == 0) mixer.StopAll();
            _ = mixer.VoiceCount;
        }
        done.Cancel();
        // Awaiting rethrows an exception from the mixing thread, and the time limit turns a
        // deadlock into a failure.
        Assert.True(await mixing.WaitAsync(TimeSpan.FromSeconds(30)) >= 100);
        // The other thread has ended by now, so the final count cannot change underneath the
        // check.
        mixer.StopAll();
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Bad_clips_are_refused_with_the_sample_named()
    {
        var e = Assert.Throws<ArgumentException>(() => AudioClip.Create("beep", [0f, 0.1f, float.NaN], Rate));
        // The index in the message counts from zero: the NaN is the third sample.
        Assert.Contains("sample 2", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("beep", [0f], 0));
        Assert.Throws<ArgumentException>(() => AudioClip.Create(" ", [0f], Rate));
        var samples = new[] { 0.25f, 0.5f };
        var clip = AudioClip.Create("copy", samples, Rate);
        samples[0] = 1;
        Assert.Equal(0.25f, clip.Samples[0]);   // the clip keeps its own copy
        Assert.Equal(2f / Rate, clip.Length, 6);
    }
}
