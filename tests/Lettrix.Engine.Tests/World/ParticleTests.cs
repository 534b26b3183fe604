/*
 * Checks how particles are emitted, aged, drawn and copied, first on a bare simulation and then on
 * emitters placed in a scene. The simulation tests take settings from Plain, start with Play or
 * put particles out directly with Emit, and move time on with Run or Step. The scene tests use
 * WorldScene or a HeadlessHost and look at the draw commands or the particle count. GameRandom is
 * static, so a test that needs repeatable numbers seeds it before its emitter exists.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.World;

public sealed class ParticleTests
{
    private const float Frame = HeadlessHost.FrameSeconds;

    /// <summary>
    /// Gives a baseline in which particles stand still, do not fade and live for 10 seconds, so
    /// that Count equals the number emitted. The change runs last and wins over these values.
    /// </summary>
    private static ParticleSettings Plain(Action<ParticleSettings>? change = null)
    {
        var s = new ParticleSettings { Lifetime = 10, Speed = 0, FadeStart = 1, Duration = 1 };
        change?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Steps in whole frames, so the simulated time can miss the asked seconds by up to half a
    /// frame. A check should keep clear of exact boundaries.
    /// </summary>
    private static void Run(ParticleSimulation sim, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) sim.Step(Frame);
    }

    private static (int Count, Vector2[] Positions) SeededRun(int seed)
    {
        // Must come before the emission, or burst size, speeds and angles would depend on what was
        // drawn from the shared generator earlier.
        GameRandom.InitState(seed);
        var sim = new ParticleSimulation(Plain(s =>
        {
            s.Bursts = [new ParticleBurst(0, 5, 15)];
            s.RateOverTime = 10;
            s.Speed = new(1, 3);
            s.Angle = new(0, 360);
        }));
        sim.Play();
        Run(sim, 1);
        return (sim.Count, sim.Particles.ToArray().Select(p => p.Position).ToArray());
    }

    [Fact]
    public void A_seeded_emitter_repeats_itself_and_its_rate_is_exact()
    {
        var a = SeededRun(42);
        var b = SeededRun(42);
        Assert.Equal(a.Count, b.Count);
        Assert.Equal(a.Positions, b.Positions);
        Assert.InRange(a.Count - 10, 5, 15);   // the burst's random share, plus exactly 10 from the rate
        var others = Enumerable.Range(1, 8).Select(s => SeededRun(s).Count).Distinct().Count();
        Assert.True(others > 1, "different seeds should give different burst sizes");
    }

    [Theory]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(2f, 1.9f, true)]
    public void Particles_die_at_the_end_of_their_lifetime(float lifetime, float after, bool alive)
    {
        // All ten start at time 0 and emission ends after 0.1 seconds, before the earliest check
        // at 0.4. They share one age, so the count is ten or nothing.
        var sim = new ParticleSimulation(Plain(s => { s.Lifetime = lifetime; s.Bursts = [new ParticleBurst(0, 10)]; s.Duration = 0.1f; }));
        sim.Play();
        Run(sim, after);
        Assert.False(sim.IsEmitting);
        Assert.Equal(alive ? 10 : 0, sim.Count);
        Assert.Equal(alive, sim.IsAlive);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size_and_a_full_frame_allocates_nothing()
    {
        // A rate of 1000 a second with lives of 0.05 seconds would keep about 50 alive, well over
        // the pool of 20, so the pool fills and particles are dropped.
        var settings = Plain(s => { s.MaxParticles = 20; s.RateOverTime = 1000; s.Looping = true; s.Lifetime = 0.05f; s.Shapes = [ParticleShape.Star, ParticleShape.Rect, ParticleShape.Circle]; s.Flutter = 2; });
        var sim = new ParticleSimulation(settings);
        var list = new DrawList();
        sim.Play();
        var most = 0;
        // These frames also warm things up: one-time allocations, such as a list growing to its
        // working size, fall here and not in the measured loop below.
        for (var i = 0; i < 120; i++)
        {
            sim.Step(Frame);
            most = Math.Max(most, sim.Count);
            list.Clear(540, 960);
            sim.Draw(list, Matrix3x2.Identity, false, Color.White);
        }
        Assert.Equal(20, most);
        Assert.Equal(20, sim.Capacity);
        Assert.True(sim.Dropped > 0);
        // Counts this thread's allocations only. Nothing that allocates, such as a capturing
        // lambda, may be added to the loop that follows.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            sim.Step(Frame);
            list.Clear(540, 960);
            sim.Draw(list, Matrix3x2.Identity, false, Color.White);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Emit reports what fitted; the rest is dropped, never squeezed in.
        var room = 20 - sim.Count;
        // The room depends on how many died in the last step. It can be 20 at most, so a request
        // for 25 is cut short either way.
        Assert.Equal(room, sim.Emit(25));
        Assert.Equal(20, sim.Count);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 1f)]       // 0 degrees is right, 90 is up
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(180f, 0f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, -2f, 0f, 0f)]      // thrown up at 1, pulled back by 2: about level again after a second
    public void Particles_start_in_their_angle_and_fall_under_gravity(float angle, float gx, float gy, float x, float y)
    {
        // The exact height after one second is the speed plus half the gravity: 1 − 2 / 2 = 0 in
        // the last row. The tolerance takes up the error of adding gravity frame by frame.
        var sim = new ParticleSimulation(Plain(s => { s.Angle = angle; s.Speed = 1; s.Gravity = new(gx, gy); }));
        sim.Emit(1);
        Run(sim, 1);
        var p = sim.Particles[0].Position;
        Assert.True(Vector2.Distance(new Vector2(x, y), p) < 0.05f, $"ended at {p}");
    }

    [Fact]
    public void Colour_fades_and_size_shrinks_over_a_life()
    {
        // With a life of one second, age equals the share of life used. At 0.25 the size is 2 ×
        // 0.75 = 1.5 and the fade has not begun; at 0.75 the fade from 0.5 to 1 is half done.
        var sim = new ParticleSimulation(Plain(s => { s.Lifetime = 1; s.FadeStart = 0.5f; s.EndSize = 0; s.Size = 2; s.StartColor = new Color(1, 0, 0); s.EndTint = new Color(0, 1, 1); }));
        sim.Emit(1);
        Run(sim, 0.25f);
        var p = sim.Particles[0];
        Assert.Equal(1, sim.ColorOf(p).A, 3);
        Assert.Equal(1.5f, sim.SizeOf(p), 2);
        Assert.Equal(0.75f, sim.ColorOf(p).R, 2);   // red times a quarter of the way to a tint without red
        Run(sim, 0.5f);
        p = sim.Particles[0];
        Assert.Equal(0.5f, sim.ColorOf(p).A, 2);    // halfway through the fade
    }

    [Fact]
    public void A_looping_emitter_starts_its_bursts_over_each_cycle()
    {
        // In 1.2 seconds the burst of 3 fires at 0, 0.5 and 1.0, and the single one at 0.25 and
        // 0.75; its next turn, at 1.25, is not reached. That makes 9 + 2 = 11.
        var sim = new ParticleSimulation(Plain(s => { s.Looping = true; s.Duration = 0.5f; s.Bursts = [new ParticleBurst(0, 3), new ParticleBurst(0.25f, 1)]; }));
        sim.Play();
        Run(sim, 1.2f);   // cycles starting at 0, 0.5 and 1.0
        Assert.Equal(3 * 3 + 2, sim.Count);
        sim.Stop();
        Run(sim, 1);
        Assert.Equal(11, sim.Count);   // stopping ends emission, not the particles in the air
        sim.Stop(clear: true);
        Assert.False(sim.IsAlive);
    }

    [Fact]
    public void A_world_emitter_draws_each_shape_through_the_camera()
    {
        using var world = new WorldScene();   // 96 px per unit
        var emitter = new ParticleEmitter(Plain(s => { s.Size = 0.5f; s.Shapes = [ParticleShape.Star]; s.RectAspect = 0.5f; })) { PlayOnAwake = false };
        world.Add(new GameObject("fx") { Components = { emitter } }, 1, 0);
        // The shape is settled at emission: changing Shapes between the calls leaves earlier
        // particles as they were. The star takes two polygon commands, so three particles give
        // four commands.
        emitter.Emit(1);
        emitter.Settings.Shapes = [ParticleShape.Rect];
        emitter.Emit(1);
        emitter.Settings.Shapes = [ParticleShape.Circle];
        emitter.Emit(1);
        var cmds = world.Draw();
        Assert.Equal([DrawKind.Polygon, DrawKind.Polygon, DrawKind.Rect, DrawKind.Ellipse], cmds.Select(c => c.Kind));
        foreach (var c in cmds) Assert.True(c.Transform.GetDeterminant() > 0);
        var centre = new Vector2(270 + 96, 480);
        Assert.True(Vector2.Distance(centre, WorldScene.Screen(cmds[0], Vector2.Zero)) < 0.01f);
        var piece = WorldScene.ScreenBounds(cmds[2]);
        Assert.Equal(48, piece.Width, 1);
        Assert.Equal(24, piece.Height, 1);
        Assert.Equal(48, WorldScene.ScreenBounds(cmds[3]).Width, 1);
    }

    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(-30f, -1f)]
    public void A_turned_piece_turns_counter_clockwise_on_screen(float degrees, float upwards)
    {
        using var world = new WorldScene();   // 96 px per unit
        var emitter = new ParticleEmitter(Plain(s => { s.Size = 1; s.Shapes = [ParticleShape.Rect]; s.StartRotation = degrees; })) { PlayOnAwake = false };
        world.Add(new GameObject("fx") { Components = { emitter } });
        emitter.Emit(1);
        var c = Assert.Single(world.Draw());
        // The piece's right end, half a unit out along 30° (screen y grows down).
        var end = WorldScene.Screen(c, new Vector2(c.Rect.XMax, 0));
        // The cosine is the same for 30° and −30°, so only the height carries the sign: 48 × sin
        // 30° = 24 pixels, giving y = 456 or 504.
        Assert.Equal(270 + 48 * MathF.Cos(30 * Mathf.Deg2Rad), end.X, 1);
        Assert.Equal(480 - upwards * 48 * MathF.Sin(30 * Mathf.Deg2Rad), end.Y, 1);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 3f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_follow_the_emitter_and_world_ones_stay_behind(ParticleSpace space, float expectedX)
    {
        using var world = new WorldScene();
        var emitter = new ParticleEmitter(Plain()) { PlayOnAwake = false, SimulationSpace = space };
        var go = world.Add(new GameObject("fx") { Components = { emitter } });
        emitter.Emit(1);
        // The object moves only after the emission, and the particle has no speed of its own. A
        // local one is drawn at 270 + 3 × 96 = 558, a world one still at 270.
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        world.Host.Frame();
        var c = Assert.Single(world.Draw());
        Assert.Equal(270 + expectedX * 96, WorldScene.Screen(c, Vector2.Zero).X, 1);
    }

    [Fact]
    public void Confetti_bursts_once_falls_away_and_removes_its_object()
    {
        using var world = new WorldScene();
        GameRandom.InitState(3);
        var confetti = ParticleEmitter.Confetti(count: 40);
        var go = world.Add(new GameObject("confetti") { Components = { confetti } });
        world.Host.Frame();
        Assert.Equal(40, confetti.ParticleCount);
        var start = confetti.Simulation.Particles.ToArray().Average(p => p.Position.Y);
        world.Host.Advance(1.5f);
        // Pieces can take different paths, so mean heights are compared. Average throws on an
        // empty sequence, so some pieces must still be alive here.
        Assert.True(confetti.Simulation.Particles.ToArray().Average(p => p.Position.Y) < start, "confetti should come down");
        Assert.True(world.Host.RunUntil(() => go.IsDestroyed, maxSeconds: 6));
    }

    [Fact]
    public void Sparkles_keep_twinkling_until_stopped_and_run_on_unscaled_time_in_the_ui()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
        var group = new CanvasGroup { Alpha = 0.5f };
        var sparkles = UiParticles.Sparkles(Color.Yellow, rate: 30);
        new GameObject("stars") { Rect = new RectTransform(), Components = { group, sparkles } }.SetParent(canvas);
        Time.TimeScale = 0;   // a paused game still twinkles
        host.Advance(5);
        Assert.True(sparkles.IsAlive);
        // About 150 sparkles have been emitted after five seconds at 30 a second, so a count of 10
        // to 40 also shows that old ones die while the game is paused.
        Assert.InRange(sparkles.ParticleCount, 10, 40);
        var drawn = host.Draw().Commands.ToArray();
        Assert.Equal(sparkles.ParticleCount * 2, drawn.Count(c => c.Kind == DrawKind.Polygon));
        Assert.All(drawn, c => Assert.True(c.Color.A <= 0.5f + 1e-4f));   // the group's alpha applies
        sparkles.Stop();
        host.Advance(1);
        Assert.False(sparkles.IsAlive);
        Assert.Equal(0, host.Draw().Count);
    }

    [Fact]
    public void A_copied_emitter_has_its_own_pool_and_settings()
    {
        using var world = new WorldScene();
        var emitter = new ParticleEmitter(Plain()) { PlayOnAwake = false };
        var original = world.Add(new GameObject("fx") { Components = { emitter } });
        emitter.Emit(3);
        // The original's three live particles are not carried over. Setting the copy's size to 9
        // would show up in the original if both held the same settings object.
        var copy = GameObject.Instantiate(original).GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(5);
        copy.Settings.Size = 9;
        Assert.Equal(3, emitter.ParticleCount);
        Assert.NotEqual(9, emitter.Settings.Size.Max);
    }

    [Fact]
    public void Bad_settings_are_refused_and_leave_the_old_value()
    {
        var s = new ParticleSettings();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MaxParticles = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MaxParticles = ParticleSettings.MaxPool + 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Lifetime = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.RateOverTime = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.FadeStart = 1.5f);
        Assert.Throws<ArgumentException>(() => s.Shapes = []);
        Assert.Throws<ArgumentException>(() => new FloatRange(2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(-1, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0, 5, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleSimulation(s).Emit(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleSimulation(s).Step(float.NaN));
        // The defaults have survived the refused assignments, so a setter has to check a value
        // before it stores it.
        Assert.Equal(256, s.MaxParticles);
        Assert.Equal(new FloatRange(1), s.Lifetime);
    }
}
