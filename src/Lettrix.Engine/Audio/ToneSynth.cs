/*
 * Renders sounds into sample arrays and wraps each as an AudioClip. The tonal makers check their
 * arguments, get a zeroed array from Buffer and let AddNote sum notes into it, while Noise fills
 * its array itself. Concat and Layer build on finished clips instead, once CommonRate has
 * confirmed that they share a rate. No state is kept between calls. The finished array is handed
 * to the clip without a copy, so nothing may write to it after Wrap.
 */
using System.Globalization;

namespace Lettrix.Engine;

/// <summary>
/// Makes the game's sounds: tones, chords, glides, note runs and noise bursts, each shaped by an
/// <see cref="Envelope"/>. Output is deterministic (noise takes a seed), so a sound is the same
/// on every run.
/// </summary>
public static class ToneSynth
{
    public const int DefaultSampleRate = 44100;
    /// <summary>Longer than any game sound; a guard against a typo making minutes of audio.</summary>
    public const float MaxDuration = 30f;

    /// <summary>One note.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine,
                                 Envelope? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var samples = Buffer(name, duration, volume, sampleRate);
        CheckFrequency(name, frequency, sampleRate);
        // Equal start and end frequencies make AddNote hold a constant pitch.
        AddNote(samples, 0, samples.Length, frequency, frequency, wave, envelope ?? Envelope.Soft, volume, sampleRate);
        return AudioClip.Wrap(name, samples, sampleRate);
    }

    /// <summary>Several notes at once; each gets an equal share of <paramref name="volume"/>.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float duration, Waveform wave = Waveform.Sine,
                                  Envelope? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Length == 0) throw new ArgumentException($"Chord '{name}' needs at least one note.", nameof(frequencies));
        var samples = Buffer(name, duration, volume, sampleRate);
        foreach (var f in frequencies) CheckFrequency(name, f, sampleRate);
        // Dividing the volume keeps the sum within it even when all peaks coincide: three notes at
        // 0.6 get 0.2 each.
        foreach (var f in frequencies)
            AddNote(samples, 0, samples.Length, f, f, wave, envelope ?? Envelope.Soft, volume / frequencies.Length, sampleRate);
        return AudioClip.Wrap(name, samples, sampleRate);
    }

    /// <summary>A note sliding from one pitch to another (even steps in musical pitch, not in Hz).</summary>
    public static AudioClip Glide(string name, float fromFrequency, float toFrequency, float duration, Waveform wave = Waveform.Sine,
                                  Envelope? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var samples = Buffer(name, duration, volume, sampleRate);
        CheckFrequency(name, fromFrequency, sampleRate);
        CheckFrequency(name, toFrequency, sampleRate);
        AddNote(samples, 0, samples.Length, fromFrequency, toFrequency, wave, envelope ?? Envelope.Soft, volume, sampleRate);
        return AudioClip.Wrap(name, samples, sampleRate);
    }

    /// <summary>Notes one after another, each <paramref name="noteDuration"/> long; a frequency of 0 is a rest.</summary>
    public static AudioClip Sequence(string name, float[] frequencies, float noteDuration, Waveform wave = Waveform.Sine,
                                     Envelope? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Length == 0) throw new ArgumentException($"Sequence '{name}' needs at least one note.", nameof(frequencies));
        // A rest skips the check, which would reject 0.
        foreach (var f in frequencies) if (f != 0) CheckFrequency(name, f, sampleRate);
        // The duration limit applies to the whole run, not to each note.
        var samples = Buffer(name, noteDuration * frequencies.Length, volume, sampleRate);
        // Whole samples per note, so notes start at exact multiples of this. A remainder stays
        // silent at the end: 1000 samples for 3 notes gives 333 each and one left over.
        var per = samples.Length / frequencies.Length;
        // Rests leave their slot at zero. The envelope restarts with each note, because AddNote
        // counts time from the note's own start.
        for (var i = 0; i < frequencies.Length; i++)
            if (frequencies[i] != 0)
                AddNote(samples, i * per, per, frequencies[i], frequencies[i], wave, envelope ?? Envelope.Pluck, volume, sampleRate);
        return AudioClip.Wrap(name, samples, sampleRate);
    }

    /// <summary>
    /// A burst of noise. <paramref name="brightness"/> 1 is white noise; lower values smooth it
    /// towards a dull thud (a one-pole low-pass).
    /// </summary>
    public static AudioClip Noise(string name, float duration, Envelope? envelope = null, float volume = 0.5f,
                                  float brightness = 1f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var samples = Buffer(name, duration, volume, sampleRate);
        if (!float.IsFinite(brightness) || brightness is <= 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(brightness), brightness, $"Noise '{name}': brightness must be above 0 and at most 1.");
        var env = envelope ?? Envelope.Pluck;
        var rng = new Random(seed);
        float smooth = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Spreads the generator's 0..1 output over -1..1.
            var white = (float)(rng.NextDouble() * 2 - 1);
            // Moves part of the way to the new random value, so smooth carries over from sample to
            // sample. At brightness 1 it equals white; at 0.25 it covers a quarter of the gap,
            // which softens fast changes and also lowers the level.
            smooth += (white - smooth) * brightness;
            samples[i] = smooth * volume * env.LevelAt(i / (float)sampleRate, duration);
        }
        return AudioClip.Wrap(name, samples, sampleRate);
    }

    /// <summary>Clips one after another (all at one sample rate).</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var rate = CommonRate(name, clips);
        // Sized up front from the sum of the lengths. Buffer is not involved, so MaxDuration does
        // not limit the joined clip.
        var samples = new float[clips.Sum(c => c.SampleCount)];
        var at = 0;
        foreach (var c in clips)
        {
            c.Data.CopyTo(samples, at);
            at += c.SampleCount;
        }
        return AudioClip.Wrap(name, samples, rate);
    }

    /// <summary>Clips played together from the same start, summed and kept within −1..1.</summary>
    public static AudioClip Layer(string name, params AudioClip[] clips)
    {
        var rate = CommonRate(name, clips);
        // The longest clip sets the length; shorter ones add nothing past their end.
        var samples = new float[clips.Max(c => c.SampleCount)];
        foreach (var c in clips)
            for (var i = 0; i < c.SampleCount; i++) samples[i] += c.Data[i];
        // Clamping waits until all clips are summed, so opposite signs can cancel first: 0.8 + 0.7
        // - 0.6 gives 0.9, where clamping after each addition would give 0.4.
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.Wrap(name, samples, rate);
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static float NoteFrequency(string note)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(note);
        var s = note.Trim();
        // Semitones from the A of the same octave. Octave numbers change at C, so C to G lie below
        // A and only B lies above it.
        var semis = char.ToUpperInvariant(s[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note: it must start with A..G."),
        };
        var i = 1;
        // The first letter is already consumed, so a 'b' here can only be a flat: "Bb3" reads as
        // B, flat, octave 3.
        if (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semis += s[i] == '#' ? 1 : -1;
            i++;
        }
        // A missing octave fails to parse, while "-1" parses but falls outside the range; both end
        // in the same exception.
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
            throw new FormatException($"'{note}' is not a note: it needs an octave 0..9 after the letter (like A4).");
        // Each semitone is a factor of 2^(1/12). "Eb3" gives -5 - 1 - 12 = -18 semitones, about
        // 155.6 Hz.
        return 440f * MathF.Pow(2, (semis + (octave - 4) * 12) / 12f);
    }

    // ---- the common work -----------------------------------------------------------------

    private static float[] Buffer(string name, float duration, float volume, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound '{name}': sample rate must be {AudioClip.MinSampleRate}..{AudioClip.MaxSampleRate} Hz.");
        if (!float.IsFinite(duration) || duration <= 0 || duration > MaxDuration)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Sound '{name}': duration must be above 0 and at most {MaxDuration} s.");
        if (!float.IsFinite(volume) || volume is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(volume), volume, $"Sound '{name}': volume must be 0..1.");
        // At least one sample, since a very short duration can round to none: 0.0001 s at 1000 Hz
        // is 0.1 of a sample.
        return new float[Math.Max(1, (int)MathF.Round(duration * sampleRate))];
    }

    private static void CheckFrequency(string name, float frequency, int sampleRate)
    {
        // A tone at or above half the sample rate cannot be represented and would be heard as a
        // different pitch. NaN and infinity are refused here too.
        if (!float.IsFinite(frequency) || frequency <= 0 || frequency >= sampleRate / 2f)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Sound '{name}': frequency must be above 0 and below {sampleRate / 2} Hz (half the sample rate).");
    }

    private static int CommonRate(string name, AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0) throw new ArgumentException($"Sound '{name}' needs at least one clip.", nameof(clips));
        // Runs before any clip is read, so a null entry gives an argument error.
        foreach (var c in clips) ArgumentNullException.ThrowIfNull(c, nameof(clips));
        var rate = clips[0].SampleRate;
        // Samples are copied or summed one for one without resampling, so a clip at another rate
        // would change pitch and length.
        if (clips.Any(c => c.SampleRate != rate))
            throw new ArgumentException($"Sound '{name}': clips must share a sample rate ({string.Join(", ", clips.Select(c => $"{c.Name} {c.SampleRate} Hz"))}).", nameof(clips));
        return rate;
    }

    /// <summary>
    /// Adds one note to the count samples from start, which must lie inside the array. It sums
    /// rather than overwrites, which lets Chord stack notes over the same range.
    /// </summary>
    private static void AddNote(float[] into, int start, int count, float fromHz, float toHz, Waveform wave, Envelope env, float volume, int sampleRate)
    {
        // Taken from the sample count, so the envelope's release ends with the note's own slot.
        var duration = count / (float)sampleRate;
        var ratio = toHz / fromHz;
        // The phase accumulates, so a glide stays continuous as the frequency moves.
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            // Interpolates by ratio, so equal times cover equal musical intervals: 220 to 880 Hz
            // passes 440 Hz halfway, as 4^0.5 = 2.
            var frequency = fromHz == toHz ? fromHz : fromHz * MathF.Pow(ratio, t / duration);
            // Phase counts whole cycles; only the fraction, the position within the current cycle,
            // shapes the wave.
            var p = (float)(phase - Math.Floor(phase));
            // Every shape stays within -1..1, which the volume scaling relies on. The triangle
            // starts at -1, crosses 0 at a quarter cycle and peaks at the half.
            var s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                Waveform.Sawtooth => 2 * p - 1,
                _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
            };
            into[start + i] += s * volume * env.LevelAt(t, duration);
            // Advances by the share of a cycle one sample covers: 441 Hz at 44100 Hz adds 0.01, so
            // a cycle takes 100 samples.
            phase += frequency / (double)sampleRate;
        }
    }
}
