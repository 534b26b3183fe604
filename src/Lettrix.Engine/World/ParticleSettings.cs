using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// How an emitter makes and moves its particles. Distances are in the units of the space the
/// emitter draws in (world units for <see cref="ParticleEmitter"/>, canvas units for
/// <see cref="UiParticles"/>); the presets take a scale for that.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>A pool above this is certainly a mistake (and would cost a lot of memory).</summary>
    public const int MaxPool = 100_000;

    private int _maxParticles = 256;
    private float _duration = 1;
    private float _rate;
    private ParticleBurst[] _bursts = [];
    private FloatRange _lifetime = 1;
    private FloatRange _speed = 1;
    private FloatRange _size = 0.1f;
    private float _endSize = 1;
    private float _drag;
    private float _fadeStart = 0.7f;
    private Color[] _palette = [];
    private ParticleShape[] _shapes = [ParticleShape.Circle];
    private float _rectAspect = 0.5f;
    private float _flutter;
    private Vector2 _emitBox;
    private float _emitRadius;
    private Vector2 _gravity;

    /// <summary>Size of the particle pool; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value is < 1 or > MaxPool
            ? throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, $"The pool holds 1..{MaxPool} particles.")
            : value;
    }

    /// <summary>Seconds of emission after Play (bursts and rate); a looping emitter starts over.</summary>
    public float Duration { get => _duration; set => _duration = Positive(value, nameof(Duration)); }
    public bool Looping { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get => _rate; set => _rate = NonNegative(value, nameof(RateOverTime)); }

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value ?? throw new ArgumentNullException(nameof(Bursts));
    }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime
    {
        get => _lifetime;
        set => _lifetime = value.Min > 0 ? value : throw new ArgumentOutOfRangeException(nameof(Lifetime), value, "Particles must live a positive time.");
    }

    /// <summary>Start speed in units per second.</summary>
    public FloatRange Speed { get => _speed; set => _speed = NonNegative(value, nameof(Speed)); }
    /// <summary>Direction of the start velocity in degrees (0 right, 90 up), picked in this range.</summary>
    public FloatRange Angle { get; set; } = new(0, 360);
    /// <summary>Acceleration in units per second squared (y up: negative falls).</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(Gravity), value, "Gravity must be finite.");
    }

    /// <summary>Fraction of the velocity lost per second (air resistance).</summary>
    public float Drag { get => _drag; set => _drag = NonNegative(value, nameof(Drag)); }
    /// <summary>Start size (width of a piece, diameter of a circle or sparkle).</summary>
    public FloatRange Size { get => _size; set => _size = NonNegative(value, nameof(Size)); }
    /// <summary>Size at the end of life as a multiple of the start size (0 shrinks away).</summary>
    public float EndSize { get => _endSize; set => _endSize = NonNegative(value, nameof(EndSize)); }
    public ColorRange StartColor { get; set; } = new(Color.White);
    /// <summary>When not empty, each particle takes one of these colours instead of <see cref="StartColor"/>.</summary>
    public Color[] Palette
    {
        get => _palette;
        set => _palette = value ?? throw new ArgumentNullException(nameof(Palette));
    }

    /// <summary>The colour is multiplied towards this over the particle's life.</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Fraction of life after which the alpha fades linearly to zero (1 never fades).</summary>
    public float FadeStart
    {
        get => _fadeStart;
        set => _fadeStart = float.IsFinite(value) && value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(FadeStart), value, "FadeStart is a fraction of life, 0..1.");
    }

    /// <summary>Start rotation in degrees.</summary>
    public FloatRange StartRotation { get; set; }
    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; }

    /// <summary>Shapes picked at random for each particle.</summary>
    public ParticleShape[] Shapes
    {
        get => _shapes;
        set => _shapes = value is { Length: > 0 } ? value : throw new ArgumentException("Particles need at least one shape.", nameof(Shapes));
    }

    /// <summary>Height of a rectangle piece as a fraction of its width.</summary>
    public float RectAspect { get => _rectAspect; set => _rectAspect = Positive(value, nameof(RectAspect)); }
    /// <summary>Flips per second of a rectangle piece turning over as it falls (0 keeps it flat).</summary>
    public float Flutter { get => _flutter; set => _flutter = NonNegative(value, nameof(Flutter)); }
    /// <summary>Particles start at a random point of a box this size around the emitter …</summary>
    public Vector2 EmitBox
    {
        get => _emitBox;
        set => _emitBox = float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0 && value.Y >= 0
            ? value : throw new ArgumentOutOfRangeException(nameof(EmitBox), value, "The emission box needs a finite size, not negative.");
    }

    /// <summary>… plus a random point in a circle of this radius.</summary>
    public float EmitRadius { get => _emitRadius; set => _emitRadius = NonNegative(value, nameof(EmitRadius)); }

    /// <summary>A copy whose arrays are its own.</summary>
    public ParticleSettings Clone()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c._bursts = (ParticleBurst[])_bursts.Clone();
        c._palette = (Color[])_palette.Clone();
        c._shapes = (ParticleShape[])_shapes.Clone();
        return c;
    }

    private static float Positive(float v, string name) =>
        float.IsFinite(v) && v > 0 ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must be a positive number.");

    private static float NonNegative(float v, string name) =>
        float.IsFinite(v) && v >= 0 ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number, not negative.");

    private static FloatRange NonNegative(FloatRange v, string name) =>
        v.Min >= 0 ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} cannot be negative.");

    // ---- presets ---------------------------------------------------------------------

    /// <summary>The celebration colours confetti uses when none are given.</summary>
    public static readonly Color[] DefaultConfettiColors =
    [
        Color.Html("#FF5A5F"), Color.Html("#FFC93C"), Color.Html("#3DDC97"),
        Color.Html("#4EA8DE"), Color.Html("#B46CFF"), Color.Html("#FF8FD1"),
    ];

    /// <summary>
    /// One burst of paper pieces and dots thrown up and out, fluttering down under gravity.
    /// <paramref name="scale"/> is the size of one world unit in the emitter's space (about 100 on a canvas).
    /// </summary>
    public static ParticleSettings Confetti(int count = 80, Color[]? colors = null, float scale = 1f)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Confetti needs a count of zero or more.");
        scale = Positive(scale, nameof(scale));
        return new ParticleSettings
        {
            MaxParticles = Math.Max(1, count),
            Duration = 3,
            Bursts = [new ParticleBurst(0, count)],
            Lifetime = new(2f, 3.2f),
            Speed = new(4f * scale, 9f * scale),
            Angle = new(55, 125),
            Gravity = new(0, -9f * scale),
            Drag = 1.2f,
            Size = new(0.12f * scale, 0.22f * scale),
            Palette = colors is { Length: > 0 } ? (Color[])colors.Clone() : (Color[])DefaultConfettiColors.Clone(),
            FadeStart = 0.8f,
            StartRotation = new(0, 360),
            AngularVelocity = new(-360, 360),
            Shapes = [ParticleShape.Rect, ParticleShape.Rect, ParticleShape.Circle],
            RectAspect = 0.5f,
            Flutter = 2.5f,
            EmitBox = new(0.5f * scale, 0),
        };
    }

    /// <summary>A steady twinkle of small stars around the emitter that grow faint and shrink away; loops until stopped.</summary>
    public static ParticleSettings Sparkles(Color? color = null, float rate = 12, float scale = 1f)
    {
        scale = Positive(scale, nameof(scale));
        var c = color ?? new Color(1f, 0.95f, 0.6f);
        return new ParticleSettings
        {
            MaxParticles = 64,
            Duration = 1,
            Looping = true,
            RateOverTime = NonNegative(rate, nameof(rate)),
            Lifetime = new(0.5f, 0.9f),
            Speed = new(0.2f * scale, 0.8f * scale),
            Size = new(0.1f * scale, 0.25f * scale),
            EndSize = 0,
            StartColor = new(c, Color.Lerp(c, Color.White, 0.6f)),
            FadeStart = 0.5f,
            AngularVelocity = new(-90, 90),
            Shapes = [ParticleShape.Star],
            EmitRadius = 0.5f * scale,
        };
    }
}
