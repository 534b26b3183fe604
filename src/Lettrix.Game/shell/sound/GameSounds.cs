using Lettrix.Engine;

namespace Lettrix.Game.Shell.Sound;

/// <summary>
/// The game's own sounds, synthesised once per run and shared (clips are immutable): short
/// plucks and chimes for the effects, and a soft looping track per colour theme — a bright one
/// for Day, a warm one for Sunset and a calm minor one for Night.
/// </summary>
public sealed class GameSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<GameSounds> Built = new(() => new GameSounds());

    /// <summary>The sounds of this run, built on first use.</summary>
    public static GameSounds Shared => Built.Value;

    // A bell-like strike that rings on.
    private static readonly Envelope Ring = new(0.004f, 0.25f, 0.25f, 0.08f);
    // Music pads swell in and fade out within their bar.
    private static readonly Envelope Pad = new(0.35f, 0.4f, 0.75f, 0.6f);
    // For clicks too short for a pluck's release.
    private static readonly Envelope Tick = new(0.001f, 0.03f, 0f, 0.01f);
    private static readonly Envelope Picked = new(0.006f, 0.22f, 0f, 0.03f);

    private GameSounds()
    {
        Button = ToneSynth.Tone("button", N("C6"), 0.07f, Waveform.Triangle, Envelope.Pluck, 0.35f, Rate);
        SecButton = ToneSynth.Tone("sec-button", N("G5"), 0.07f, Waveform.Triangle, Envelope.Pluck, 0.3f, Rate);
        Popup = ToneSynth.Glide("popup", N("C5"), N("G5"), 0.12f, Waveform.Sine, Envelope.Soft, 0.35f, Rate);
        Alert = ToneSynth.Sequence("alert", [N("D5"), N("A4")], 0.09f, Waveform.Triangle, Envelope.Pluck, 0.35f, Rate);
        CollectCoin = Arpeggio("collect-coin", ["B5", "E6"], 0.06f, 0.22f, Waveform.Triangle, 0.3f);
        SubtractCoin = Arpeggio("subtract-coin", ["E5", "B4"], 0.07f, 0.2f, Waveform.Triangle, 0.3f);
        Category = ToneSynth.Chord("category", [N("C5"), N("E5")], 0.14f, Waveform.Sine, Envelope.Pluck, 0.35f, Rate);
        LevelSelect = ToneSynth.Chord("level-select", [N("G5"), N("D6")], 0.12f, Waveform.Triangle, Envelope.Pluck, 0.3f, Rate);
        CorrectAns = Arpeggio("correct", ["E5", "A5", "E6"], 0.07f, 0.4f, Waveform.Sine, 0.4f);
        WrongAns = ToneSynth.Glide("wrong", N("Eb4"), N("Bb3"), 0.26f, Waveform.Triangle, Envelope.Soft, 0.3f, Rate);
        HintTick = ToneSynth.Tone("hint-tick", N("A6"), 0.05f, Waveform.Sine, Tick, 0.25f, Rate);
        Treasure = Arpeggio("treasure", ["C6", "E6", "G6", "C7"], 0.06f, 0.5f, Waveform.Sine, 0.35f);
        GameComplete = Arpeggio("game-complete", ["C5", "E5", "G5", "C6"], 0.1f, 0.7f, Waveform.Triangle, 0.4f);
        Star = Arpeggio("star", ["E6", "B6"], 0.05f, 0.35f, Waveform.Sine, 0.3f);
        Slider = ToneSynth.Glide("slider", N("A4"), N("A5"), 0.35f, Waveform.Sine, Envelope.Soft, 0.2f, Rate);
        SpinWheel = ToneSynth.Layer("spin-tick",
            ToneSynth.Noise("spin-click", 0.04f, Tick, 0.25f, brightness: 0.4f, seed: 7, sampleRate: Rate),
            ToneSynth.Tone("spin-ping", 2000f, 0.04f, Waveform.Sine, Tick, 0.15f, Rate));
        Winning = Arpeggio("winning", ["G5", "C6", "E6", "G6"], 0.08f, 0.6f, Waveform.Sine, 0.4f);

        DayMusic = Loop("music-day", 0.25f, Waveform.Triangle, [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]]);
        SunsetMusic = Loop("music-sunset", 0.3f, Waveform.Sine, [["F3", "A3", "C4"], ["D3", "F3", "A3"], ["Bb3", "D4", "F4"], ["C4", "E4", "G4"]]);
        NightMusic = Loop("music-night", 0.4f, Waveform.Sine, [["A3", "C4", "E4"], ["D3", "F3", "A3"], ["E3", "G3", "B3"], ["A3", "C4", "E4"]]);
    }

    public AudioClip Button { get; }
    public AudioClip SecButton { get; }
    public AudioClip Popup { get; }
    public AudioClip Alert { get; }
    public AudioClip CollectCoin { get; }
    public AudioClip SubtractCoin { get; }
    public AudioClip Category { get; }
    public AudioClip LevelSelect { get; }
    public AudioClip CorrectAns { get; }
    public AudioClip WrongAns { get; }
    public AudioClip HintTick { get; }
    public AudioClip Treasure { get; }
    public AudioClip GameComplete { get; }
    public AudioClip Star { get; }
    public AudioClip Slider { get; }
    public AudioClip SpinWheel { get; }
    public AudioClip Winning { get; }

    public AudioClip DayMusic { get; }
    public AudioClip SunsetMusic { get; }
    public AudioClip NightMusic { get; }

    /// <summary>The theme tracks in theme order: Day, Sunset, Night.</summary>
    public AudioClip[] Music => [DayMusic, SunsetMusic, NightMusic];

    private static float N(string note) => ToneSynth.NoteFrequency(note);

    /// <summary>Notes struck one after another, each left ringing to the end, so they blend into a chord.</summary>
    private static AudioClip Arpeggio(string name, string[] notes, float step, float ring, Waveform wave, float volume)
    {
        var share = volume / MathF.Sqrt(notes.Length);
        var voices = new AudioClip[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var tone = ToneSynth.Tone($"{name}-{i}", N(notes[i]), ring, wave, Ring, share, Rate);
            voices[i] = i == 0 ? tone : ToneSynth.Concat($"{name}-{i}-late", Rest(name, step * i), tone);
        }
        return ToneSynth.Layer(name, voices);
    }

    private static AudioClip Rest(string name, float seconds) => ToneSynth.Sequence(name + "-rest", [0f], seconds, sampleRate: Rate);

    /// <summary>
    /// Four two-second bars: a soft pad of each chord under its notes broken upwards in eighths.
    /// Every bar swells in and fades out, so the loop's seam sounds like any other bar line.
    /// </summary>
    private static AudioClip Loop(string name, float volume, Waveform arpeggioWave, string[][] chords)
    {
        const float bar = 2f;
        const int notesPerBar = 8;
        var bars = new AudioClip[chords.Length];
        for (var b = 0; b < chords.Length; b++)
        {
            var chord = chords[b].Select(N).ToArray();
            var pad = ToneSynth.Chord($"{name}-pad-{b}", chord, bar, Waveform.Sine, Pad, volume * 0.6f, Rate);
            // Up the chord and into the next octave, then back down.
            float[] run = [chord[0], chord[1], chord[2], chord[0] * 2, chord[1] * 2, chord[0] * 2, chord[2], chord[1]];
            var notes = ToneSynth.Sequence($"{name}-notes-{b}", run[..notesPerBar], bar / notesPerBar, arpeggioWave, Picked, volume * 0.4f, Rate);
            bars[b] = ToneSynth.Layer($"{name}-bar-{b}", pad, notes);
        }
        return ToneSynth.Concat(name, bars);
    }
}
