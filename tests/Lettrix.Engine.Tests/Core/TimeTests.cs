/*
 * Runs the engine without a window and checks that fixed steps follow scaled game time, that a
 * long frame is cut short, and that a seed makes the shared generator repeatable. The tests move
 * time on through the host's Frame and then read Time. That state is static, so the stall test
 * compares with values read just before it.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]    // 60 fps frames, 0.02 s steps: 50 steps a second
    [InlineData(0.05f, 20, 1f, 50)]       // slow frames catch up with several steps each
    [InlineData(1f / 60f, 60, 0.5f, 25)]  // half time scale halves the steps
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(float frame, int frames, float timeScale, int expected)
    {
        var counter = new FixedCounter();
        _host.Scene.Add(new GameObject("f") { Components = { counter } });
        _host.Frame();
        // Steps taken in the opening frame are dropped, so only the timed frames count.
        counter.Steps = 0;
        Time.TimeScale = timeScale;
        for (var i = 0; i < frames; i++) _host.Frame(frame);
        // 20 frames of 0.05 s make 1 s, or 50 steps of 0.02 s; one step either way allows for
        // rounding and a part step left over.
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
        Assert.Equal(0.02f, counter.SeenDelta, 5);
    }

    [Fact]
    public void A_stall_is_clamped_and_frame_count_and_unscaled_time_advance()
    {
        _host.Frame();
        var start = Time.FrameCount;
        var unscaled = Time.UnscaledTime;
        _host.Frame(5f);
        // The 5 s frame counts as MaxDeltaTime, both in the delta and in the running total.
        Assert.Equal(EngineTime.MaxDeltaTime, Time.UnscaledDeltaTime, 4);
        Assert.Equal(start + 1, Time.FrameCount);
        Assert.Equal(unscaled + EngineTime.MaxDeltaTime, Time.UnscaledTime, 4);
    }

    [Fact]
    public void The_shared_generator_replays_a_sequence_from_a_seed()
    {
        int[] Draw()
        {
            GameRandom.InitState(42);
            return Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 100)).ToArray();
        }
        Assert.Equal(Draw(), Draw());
        Assert.Equal(3, GameRandom.Range(3, 3));   // an empty range gives its start
    }
}
