using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Particles in the world, drawn through the camera. The simulation runs in Update on game time
/// (or unscaled time); in <see cref="ParticleSpace.World"/> particles stay where they were
/// emitted when the emitter moves.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldRenderer
{
    private ParticleSimulation _simulation;
    private bool _played;

    public ParticleEmitter() : this(new ParticleSettings()) { }

    public ParticleEmitter(ParticleSettings settings) => _simulation = new ParticleSimulation(settings);

    /// <summary>Replacing the settings clears the particles in the air.</summary>
    public ParticleSettings Settings
    {
        get => _simulation.Settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var wasEmitting = _simulation.IsEmitting;
            _simulation = new ParticleSimulation(value);
            if (wasEmitting) _simulation.Play();
        }
    }

    public ParticleSimulation Simulation => _simulation;
    public int SortingOrder { get; set; }
    /// <summary>Starts emitting whenever the emitter is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public ParticleSpace SimulationSpace { get; set; }
    /// <summary>Destroys the object once the emitter has played and its last particle is gone.</summary>
    public bool DestroyWhenFinished { get; set; }
    /// <summary>Multiplies every particle's colour.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool IsAlive => _simulation.IsAlive;
    public bool IsEmitting => _simulation.IsEmitting;
    public int ParticleCount => _simulation.Count;

    public void Play()
    {
        _played = true;
        _simulation.Play();
    }

    public void Stop(bool clear = false) => _simulation.Stop(clear);
    public void Clear() => _simulation.Clear();

    /// <summary>Emits particles now (at the emitter's current place); returns how many fit in the pool.</summary>
    public int Emit(int count)
    {
        _played = true;
        UpdateSpawnTransform();
        return _simulation.Emit(count);
    }

    private void UpdateSpawnTransform() =>
        _simulation.SpawnTransform = SimulationSpace == ParticleSpace.World ? Transform.LocalToWorld : Matrix3x2.Identity;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        UpdateSpawnTransform();
        _simulation.Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (DestroyWhenFinished && _played && !_simulation.IsAlive) GameObject.Destroy(GameObject);
    }

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (_simulation.Count == 0 || Tint.A <= 0) return;
        var toWorld = SimulationSpace == ParticleSpace.World ? Matrix3x2.Identity : Transform.LocalToWorld;
        var m = WorldDraw.DrawMatrix(toWorld, worldToScreen, out var mirrored);
        _simulation.Draw(list, m, mirrored, Tint);
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy gets its own pool and settings, and starts with no particles.
        _simulation = new ParticleSimulation(((ParticleEmitter)original).Settings.Clone());
        _played = false;
    }

    /// <summary>A burst of confetti in world units (see <see cref="ParticleSettings.Confetti"/>); it removes itself when done.</summary>
    public static ParticleEmitter Confetti(int count = 80, Color[]? colors = null, float scale = 1f) =>
        new(ParticleSettings.Confetti(count, colors, scale)) { DestroyWhenFinished = true };

    /// <summary>A looping twinkle of sparkles in world units (see <see cref="ParticleSettings.Sparkles"/>).</summary>
    public static ParticleEmitter Sparkles(Color? color = null, float rate = 12, float scale = 1f) =>
        new(ParticleSettings.Sparkles(color, rate, scale));
}
