/*
 * Checks the clips ToneSynth builds by measuring their samples: length, peak, average level and
 * pitch. Pitch is estimated by Frequency, which turns a window in seconds into sample indexes
 * through Rate, so the clips it measures are made at that rate. Other tests compare one way of
 * building a sound with another, as a chord with its layered notes, or check the exceptions thrown
 * for bad input. The tests share no changing state.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Audio;

public sealed class ToneSynthTests
{
    private const int Rate = 8000;

    /// <summary>Frequency estimated from rising zero crossings within a window of samples.</summary>
    private static float Frequency(AudioClip clip, float from, float to)
    {
        var s = clip.Samples;
        int a = (int)(from * Rate), b = (int)(to * Rate), crossings = 0;
        // The loop starts at a + 1 because each step looks back one sample. Zero counts as the
        // upper side, so a wave landing exactly on it is counted once. One crossing more or less
        // shifts the result by 1 / (to - from), which is 5 Hz over 0.2 s, hence the wide ranges
        // for short windows.
        for (var i = a + 1; i < b; i++) if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings / (to - from);
    }

    /// <summary>
    /// The last value is the least average of the absolute samples. A square stays at full volume,
    /// 0.5; triangles and saws average half of that, 0.25; for the sine, 0 leaves the average
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.5f, 0f)]
    [InlineData(Waveform.Square, 0.5f, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f, 0.25f)]
    [InlineData(Waveform.Sawtooth, 0.5f, 0.25f)]
    public void Waves_reach_the_volume_and_keep_their_pitch(Waveform wave, float volume, float minAbsMean)
    {
        var clip = ToneSynth.Tone("t", 250, 1, wave, Envelope.None, volume, Rate);
        Assert.Equal(Rate, clip.SampleCount);
        Assert.InRange(clip.Samples.ToArray().Max(), volume * 0.9f, volume + 1e-4f);   // a saw's top falls just short on a coarse rate
        Assert.True(clip.Samples.ToArray().Average(MathF.Abs) >= minAbsMean * 0.98f);
        Assert.InRange(Frequency(clip, 0, 1), 248, 252);
    }

    [Theory]
    [InlineData(0.05f, 1f)]    // end of the attack
    [InlineData(0.025f, 0.5f)] // halfway up
    [InlineData(0.1f, 0.75f)]  // halfway down the decay
    [InlineData(0.5f, 0.5f)]   // sustaining
    [InlineData(0.9f, 0.25f)]  // halfway through the release
    [InlineData(1f, 0f)]
    public void The_envelope_rises_decays_sustains_and_releases(float t, float level)
    {
        // On a 1 s sound the attack ends at 0.05 s, the decay at 0.15 s, and the release runs from
        // 0.8 s to the end. At 0.1 s the level is halfway from 1 to 0.5, so 0.75.
        var env = new Envelope(0.05f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(level, env.LevelAt(t, 1), 3);
    }

    [Fact]
    public void A_chord_is_its_notes_summed_and_a_glide_moves_between_its_pitches()
    {
        // The chord's volume is shared among its notes: 0.6 over two notes is 0.3 each, the volume
        // of the single tones below.
        var chord = ToneSynth.Chord("c", [200f, 300f], 0.5f, Waveform.Sine, Envelope.Soft, 0.6f, Rate);
        var low = ToneSynth.Tone("l", 200, 0.5f, Waveform.Sine, Envelope.Soft, 0.3f, Rate);
        var high = ToneSynth.Tone("h", 300, 0.5f, Waveform.Sine, Envelope.Soft, 0.3f, Rate);
        var layered = ToneSynth.Layer("both", low, high);
        for (var i = 0; i < chord.SampleCount; i++) Assert.Equal(layered.Samples[i], chord.Samples[i], 4);
        // From 200 to 800 Hz is two octaves in 2 s, so one octave each second: about 230 Hz at 0.2
        // s, 400 at 1 s and 696 at 1.8 s.
        var glide = ToneSynth.Glide("g", 200, 800, 2, Waveform.Sine, Envelope.None, 0.5f, Rate);
        Assert.InRange(Frequency(glide, 0, 0.2f), 190, 240);
        Assert.InRange(Frequency(glide, 1.8f, 2), 700, 810);
        Assert.InRange(Frequency(glide, 0.9f, 1.1f), 360, 440);   // even musical steps: an octave up at half time
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_darker_noise_crosses_zero_less()
    {
        var a = ToneSynth.Noise("n", 0.5f, Envelope.None, 0.5f, seed: 7, sampleRate: Rate);
        var b = ToneSynth.Noise("n", 0.5f, Envelope.None, 0.5f, seed: 7, sampleRate: Rate);
        var other = ToneSynth.Noise("n", 0.5f, Envelope.None, 0.5f, seed: 8, sampleRate: Rate);
        var dark = ToneSynth.Noise("n", 0.5f, Envelope.None, 0.5f, brightness: 0.05f, seed: 7, sampleRate: Rate);
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        Assert.NotEqual(a.Samples.ToArray(), other.Samples.ToArray());
        Assert.All(a.Samples.ToArray(), x => Assert.InRange(x, -0.5f, 0.5f));
        // Both clips use seed 7, so brightness is the only setting that differs.
        Assert.True(Frequency(dark, 0, 0.5f) < Frequency(a, 0, 0.5f) / 3);
    }

    [Fact]
    public void A_sequence_plays_notes_in_turn_with_rests_and_concat_joins_clips()
    {
        // A frequency of 0 is a rest. It fills the second quarter second, samples 2000 to 3999,
        // which must be exactly zero.
        var run = ToneSynth.Sequence("run", [200f, 0f, 400f], 0.25f, Waveform.Sine, Envelope.None, 0.5f, Rate);
        Assert.Equal(0.75f, run.Length, 3);
        Assert.InRange(Frequency(run, 0, 0.25f), 195, 205);
        Assert.All(run.Samples[(Rate / 4)..(Rate / 2)].ToArray(), x => Assert.Equal(0f, x));
        Assert.InRange(Frequency(run, 0.5f, 0.75f), 395, 405);
        var joined = ToneSynth.Concat("j", run, run);
        Assert.Equal(run.SampleCount * 2, joined.SampleCount);
        // Clips with different sample rates can't be joined, as one of them would play at the
        // wrong speed.
        Assert.Throws<ArgumentException>(() => ToneSynth.Concat("j", run, ToneSynth.Tone("t", 100, 0.1f, sampleRate: 16000)));
    }

    /// <summary>
    /// Each semitone from A4 multiplies the frequency by the twelfth root of 2, so C#5, four above,
    /// is 440 × 2^(4/12) = 554.37.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Eb3", 155.56f)]
    public void Note_names_give_their_frequencies(string note, float hz) =>
        Assert.Equal(hz, ToneSynth.NoteFrequency(note), 1);

    /// <summary>
    /// In turn: a letter outside the scale, no octave, an octave of 12, and a double sharp.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A12")]
    [InlineData("C##4")]
    public void Unknown_notes_are_refused(string note) =>
        Assert.Throws<FormatException>(() => ToneSynth.NoteFrequency(note));

    [Fact]
    public void Impossible_sounds_are_refused_with_the_sound_named()
    {
        // At 8000 samples a second the highest pitch that can be held is half the rate, 4000 Hz,
        // so 5000 is refused.
        Assert.Contains("'beep'", Assert.Throws<ArgumentOutOfRangeException>(() => ToneSynth.Tone("beep", 5000, 0.1f, sampleRate: Rate)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ToneSynth.Tone("beep", 440, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ToneSynth.Tone("beep", 440, ToneSynth.MaxDuration + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ToneSynth.Tone("beep", 440, 0.1f, volume: 2));
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // pass here.
        Assert.Throws<ArgumentException>(() => ToneSynth.Chord("beep", [], 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(-1, 0, 1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(0, 0, 1.5f, 0));
    }
}
