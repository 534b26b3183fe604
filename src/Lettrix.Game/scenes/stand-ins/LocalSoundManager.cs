using Lettrix.Engine;
using Lettrix.Game.Contracts;

namespace Lettrix.Game.Scenes.StandIns;

/// <summary>
/// The gameplay's sound effects, synthesised: short tones and chords, each play at a slightly
/// lower random pitch so repeats do not sound the same. The sound manager proper replaces it.
/// </summary>
public sealed class LocalSoundManager : Component, ISoundManager
{
    private const int Rate = 22050;
    private static AudioClip? _correct, _wrong, _tick, _popup, _alert, _complete;
    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    public void PlayCorrectAnsSound() => Play(_correct ??= Chord("correct", [(659.3f, 0f), (880f, 0.07f), (1318.5f, 0.14f)], 0.42f), 0.85f);
    public void PlayWrongAnsSound() => Play(_wrong ??= Chord("wrong", [(220f, 0f), (174.6f, 0.1f)], 0.3f, square: true), 0.85f);
    public void PlayHintTickAnsSound() => Play(_tick ??= Chord("tick", [(1760f, 0f)], 0.05f), 0.95f);
    public void PlayPopupSound() => Play(_popup ??= Chord("popup", [(523.3f, 0f), (784f, 0.05f)], 0.16f), 0.95f);
    public void PlayAlertSound() => Play(_alert ??= Chord("alert", [(587.3f, 0f), (440f, 0.09f)], 0.24f), 0.94f);
    public void PlayGameCompleteSound() => Play(_complete ??= Chord("complete", [(523.3f, 0f), (659.3f, 0.1f), (784f, 0.2f), (1046.5f, 0.3f)], 0.9f), 1f);

    private void Play(AudioClip clip, float lowestPitch)
    {
        if (_source == null) return;
        _source.Pitch = lowestPitch >= 1f ? 1f : GameRandom.Range(lowestPitch, 1f);
        _source.PlayOneShot(clip, 0.55f);
    }

    /// <summary>Notes (frequency, start) that ring to the end of the clip with a soft decay.</summary>
    private static AudioClip Chord(string name, (float Hz, float Start)[] notes, float seconds, bool square = false)
    {
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (hz, start) in notes)
        {
            var from = (int)(start * Rate);
            for (var i = from; i < samples.Length; i++)
            {
                var t = (i - from) / (float)Rate;
                var wave = MathF.Sin(2 * MathF.PI * hz * t);
                if (square) wave = MathF.Sign(wave) * 0.5f;
                var attack = Math.Min(1f, t / 0.006f);
                var decay = MathF.Exp(-t * 7f);
                samples[i] += wave * attack * decay * 0.3f;
            }
        }
        return AudioClip.Create(name, samples, Rate);
    }
}
