using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// The particles of one emitter: emission (bursts and rate), motion and ageing, in a fixed pool
/// that is reused frame after frame. Shared by the world <see cref="ParticleEmitter"/> and the
/// canvas <see cref="UiParticles"/>; every random draw comes from <see cref="GameRandom"/>.
/// </summary>
public sealed class ParticleSimulation
{
    private static readonly Vector2[] WideDiamond = [new(-1, 0), new(0, -0.22f), new(1, 0), new(0, 0.22f)];
    private static readonly Vector2[] TallDiamond = [new(0, -1), new(0.22f, 0), new(0, 1), new(-0.22f, 0)];
    private const int MaxLoopsPerStep = 1000;

    private Particle[] _pool;
    private double _time;
    private double _windowStart = double.NegativeInfinity;
    private double _rateCarry;

    public ParticleSimulation(ParticleSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _pool = new Particle[settings.MaxParticles];
    }

    public ParticleSettings Settings { get; }
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, Count);
    /// <summary>Pool capacity (follows <see cref="ParticleSettings.MaxParticles"/>).</summary>
    public int Capacity => _pool.Length;
    public bool IsEmitting { get; private set; }
    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsAlive => IsEmitting || Count > 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)_time;
    /// <summary>Particles that could not be emitted because the pool was full.</summary>
    public int Dropped { get; private set; }
    /// <summary>Maps the emitter's local space into the simulation's at emission (identity when they are the same).</summary>
    public Matrix3x2 SpawnTransform { get; set; } = Matrix3x2.Identity;

    /// <summary>Starts (or restarts) emission from the beginning; particles in the air stay.</summary>
    public void Play()
    {
        EnsurePool();
        IsEmitting = true;
        _time = 0;
        _windowStart = double.NegativeInfinity;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; particles in the air finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => Count = 0;

    /// <summary>Emits particles now; returns how many fit in the pool.</summary>
    public int Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        EnsurePool();
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            if (Count == _pool.Length) { Dropped += count - i; break; }
            Spawn(ref _pool[Count++]);
            made++;
        }
        return made;
    }

    /// <summary>Advances particles by <paramref name="dt"/> seconds, retires the expired ones, then emits.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step must be a finite, non-negative time.");
        EnsurePool();
        var s = Settings;
        var gravity = s.Gravity * dt;
        var keep = s.Drag > 0 ? MathF.Max(0, 1 - s.Drag * dt) : 1f;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in: the pool stays dense and nothing moves in memory.
                p = _pool[--Count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
        if (IsEmitting) AdvanceEmission(dt);
    }

    private void AdvanceEmission(double dt)
    {
        var s = Settings;
        var end = _time + dt;
        for (var loops = 0; ; loops++)
        {
            var segmentEnd = Math.Min(end, s.Duration);
            foreach (var b in s.Bursts)
                if (b.Time > _windowStart && b.Time <= segmentEnd + 1e-6) Emit(b.PickCount());
            if (s.RateOverTime > 0)
            {
                _rateCarry += s.RateOverTime * (segmentEnd - _time);
                // Rounding slack so 60 frames of 1/60 s at 10 per second make exactly 10.
                var n = (int)Math.Floor(_rateCarry + 1e-6);
                _rateCarry -= n;
                Emit(n);
            }
            _windowStart = segmentEnd + 1e-6;
            if (end < s.Duration - 1e-6) { _time = end; return; }
            if (!s.Looping)
            {
                _time = s.Duration;
                IsEmitting = false;
                return;
            }
            end = Math.Max(0, end - s.Duration);
            // A step spanning a huge number of cycles skips the rest rather than stall the frame.
            if (loops >= MaxLoopsPerStep) end = 0;
            _time = 0;
            _windowStart = double.NegativeInfinity;
        }
    }

    private void EnsurePool()
    {
        var max = Settings.MaxParticles;
        if (_pool.Length == max) return;
        Array.Resize(ref _pool, max);
        Count = Math.Min(Count, max);
    }

    private void Spawn(ref Particle p)
    {
        var s = Settings;
        var offset = Vector2.Zero;
        if (s.EmitBox != Vector2.Zero)
            offset = new Vector2((GameRandom.Value - 0.5f) * s.EmitBox.X, (GameRandom.Value - 0.5f) * s.EmitBox.Y);
        if (s.EmitRadius > 0)
        {
            // sqrt keeps the points even over the disc instead of bunched at the centre.
            var a = GameRandom.Value * MathF.Tau;
            var r = s.EmitRadius * MathF.Sqrt(GameRandom.Value);
            offset += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var angle = s.Angle.Pick() * Mathf.Deg2Rad;
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s.Speed.Pick();
        var spawn = SpawnTransform;
        p = new Particle
        {
            Position = Vector2.Transform(offset, spawn),
            Velocity = Vector2.TransformNormal(velocity, spawn),
            Age = 0,
            Lifetime = s.Lifetime.Pick(),
            StartSize = s.Size.Pick(),
            Rotation = s.StartRotation.Pick(),
            AngularVelocity = s.AngularVelocity.Pick(),
            Phase = GameRandom.Value * MathF.Tau,
            StartColor = s.Palette.Length > 0 ? s.Palette[GameRandom.Range(0, s.Palette.Length)] : s.StartColor.Pick(),
            Shape = s.Shapes.Length == 1 ? s.Shapes[0] : s.Shapes[GameRandom.Range(0, s.Shapes.Length)],
        };
    }

    /// <summary>The particle's colour now: start colour towards the end tint, faded at the end of life.</summary>
    public Color ColorOf(in Particle p)
    {
        var s = Settings;
        var t = Mathf.Clamp01(p.NormalizedAge);
        var c = p.StartColor * Color.Lerp(Color.White, s.EndTint, t);
        if (t > s.FadeStart) c = c with { A = c.A * (1 - (t - s.FadeStart) / (1 - s.FadeStart)) };
        return c;
    }

    public float SizeOf(in Particle p) => p.StartSize * Mathf.Lerp(1, Settings.EndSize, p.NormalizedAge);

    /// <summary>Bounds of the live particles in simulation space (y up), grown by their size.</summary>
    public RectF Bounds()
    {
        if (Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _pool[i];
            var r = p.StartSize * MathF.Max(1, Settings.EndSize);
            min = Vector2.Min(min, p.Position - new Vector2(r));
            max = Vector2.Max(max, p.Position + new Vector2(r));
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Adds one command per particle (two per sparkle). <paramref name="drawMatrix"/> maps y-down
    /// draw space to the screen; simulation points go in as (x, −y), or (−x, −y) when the caller
    /// took a mirror out of the matrix.
    /// </summary>
    internal void Draw(DrawList list, in Matrix3x2 drawMatrix, bool mirrored, Color tint)
    {
        var s = Settings;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _pool[i];
            var color = ColorOf(p) * tint;
            var size = SizeOf(p);
            if (color.A <= 0.001f || size <= 0) continue;
            // A counter-clockwise turn in y-up space is a negative angle in y-down space (and back when mirrored).
            var radians = (mirrored ? p.Rotation : -p.Rotation) * Mathf.Deg2Rad;
            var place = Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(WorldDraw.ToDraw(p.Position, mirrored)) * drawMatrix;
            switch (p.Shape)
            {
                case ParticleShape.Rect:
                {
                    var w = size;
                    if (s.Flutter > 0) w *= MathF.Max(0.08f, MathF.Abs(MathF.Cos(p.Phase + p.Age * s.Flutter * MathF.PI)));
                    var h = size * s.RectAspect;
                    ref var c = ref list.Add(DrawKind.Rect, place);
                    c.Rect = new RectF(-w / 2, -h / 2, w, h);
                    c.Color = color;
                    c.Color2 = color;
                    break;
                }
                case ParticleShape.Circle:
                {
                    ref var c = ref list.Add(DrawKind.Ellipse, place);
                    c.Rect = new RectF(-size / 2, -size / 2, size, size);
                    c.Color = color;
                    c.Color2 = color;
                    c.Radius = size / 2;
                    break;
                }
                default:
                {
                    // Two thin diamonds crossed: each is convex, as polygon commands must be.
                    var scaled = Matrix3x2.CreateScale(size / 2) * place;
                    ref var a = ref list.Add(DrawKind.Polygon, scaled);
                    a.Points = WideDiamond;
                    a.Color = color;
                    ref var b = ref list.Add(DrawKind.Polygon, scaled);
                    b.Points = TallDiamond;
                    b.Color = color;
                    break;
                }
            }
        }
    }
}
