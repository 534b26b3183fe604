namespace Lettrix.Engine;

/// <summary>Frame timing of the running engine (delta, unscaled, frame count, time scale).</summary>
public static class Time
{
    private static EngineTime T => Engine.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float GameTime => T.GameTime;
    public static float UnscaledTime => T.UnscaledTime;
    public static float RealtimeSinceStartup => T.UnscaledTime;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int FrameCount => T.FrameCount;
    public static bool InFixedStep => T.InFixedStep;
}

/// <summary>The timing state one engine owns; <see cref="Time"/> reads the current engine's.</summary>
public sealed class EngineTime
{
    /// <summary>A frame longer than this is clamped, so a stall does not teleport animations.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Waits compare in double precision so long sessions do not drift.</summary>
    public const double Epsilon = 1e-5;

    public double GameTimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    public float GameTime => (float)GameTimeD;
    public float UnscaledTime => (float)UnscaledTimeD;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value <= 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }
}
