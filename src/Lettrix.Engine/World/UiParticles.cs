using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Particles on a canvas, in canvas units around the rectangle's pivot, drawn in the UI's order
/// with the subtree's group alpha. Same simulation as <see cref="ParticleEmitter"/>.
/// </summary>
public sealed class UiParticles : Graphic
{
    private ParticleSimulation _simulation;
    private bool _played;

    public UiParticles() : this(new ParticleSettings()) { }

    public UiParticles(ParticleSettings settings)
    {
        _simulation = new ParticleSimulation(settings);
        RaycastTarget = false;
    }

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
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>UI effects usually keep going while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; } = true;
    public bool DestroyWhenFinished { get; set; }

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

    public int Emit(int count)
    {
        _played = true;
        return _simulation.Emit(count);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        _simulation.Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (DestroyWhenFinished && _played && !_simulation.IsAlive) GameObject.Destroy(GameObject);
    }

    // Particles fly well outside the rectangle, so visibility follows them instead.
    protected override RectF VisibleBounds() =>
        _simulation.Count == 0 ? default : _simulation.Bounds().TransformBounds(RectTransform.LocalToScreen);

    protected override void Populate(DrawList list, in UiDrawContext ctx)
    {
        var m = WorldDraw.DrawMatrix(RectTransform.LocalToScreen, Matrix3x2.Identity, out var mirrored);
        _simulation.Draw(list, m, mirrored, Tint(Color, ctx));
    }

    public override bool HitTest(Vector2 screen) => false;

    protected internal override void OnCloned(Component original)
    {
        _simulation = new ParticleSimulation(((UiParticles)original).Settings.Clone());
        _played = false;
    }

    /// <summary>Confetti in canvas units (a world unit is <paramref name="scale"/> canvas units); removes itself when done.</summary>
    public static UiParticles Confetti(int count = 80, Color[]? colors = null, float scale = 100f) =>
        new(ParticleSettings.Confetti(count, colors, scale)) { DestroyWhenFinished = true };

    public static UiParticles Sparkles(Color? color = null, float rate = 12, float scale = 100f) =>
        new(ParticleSettings.Sparkles(color, rate, scale));
}
