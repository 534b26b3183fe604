namespace Lettrix.Engine;

/// <summary>
/// Where mixed sound goes. A backend with its own audio thread (the window host's stream) calls
/// <see cref="AudioMixer.Mix"/> from there and has nothing to do in <see cref="Pump"/>; an output
/// without one (<see cref="SilentAudioOutput"/>) mixes in <see cref="Pump"/> to keep time.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The rate this output plays at, in Hz.</summary>
    int SampleRate { get; }

    /// <summary>Called when a mixer starts feeding this output.</summary>
    void Attach(AudioMixer mixer);

    /// <summary>
    /// Called on the main thread before the game reads or changes what is playing, with the
    /// engine's unscaled time in seconds: bring the mixer up to that time.
    /// </summary>
    void Pump(double now);
}
