/*
 * Checks how CircularMotion turns an object over time, by reading its rotation angle frame by
 * frame on the host's clock. The motion starts when its object becomes active in the scene, which
 * happens inside Wheel. One-way motion is measured as total angle, and the swing as a pattern of
 * forward, still and backward frames.
 */
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class CircularMotionTests : EffectsScene
{
    private CircularMotion Wheel(MotionType type, float speed = 60f, float delay = 0f, int countUpto = 100, bool active = true)
    {
        // The settings go in before Ui, since activation already takes the first step with them.
        var motion = new CircularMotion { motionType = type, rotationSpeed = speed, delay = delay, countUpto = countUpto };
        Ui("wheel", active: active, components: motion);
        return motion;
    }

    /// <summary>Per-frame turn as +1, 0 or -1, run-length encoded: "+10 0:30 -10".</summary>
    private string TurnRuns(CircularMotion motion, int frames)
    {
        var runs = new List<(int Sign, int Count)>();
        var last = motion.Transform.LocalRotation;
        for (var i = 0; i < frames; i++)
        {
            Host.Frame();
            var now = motion.Transform.LocalRotation;
            // Rounding to three decimals makes float noise count as standing still; a real step at
            // 60 degrees a second is about 1 degree.
            var sign = Math.Sign(MathF.Round(now - last, 3));
            last = now;
            if (runs.Count > 0 && runs[^1].Sign == sign) runs[^1] = (sign, runs[^1].Count + 1);
            else runs.Add((sign, 1));
        }
        return string.Join(" ", runs.Select(r => (r.Sign switch { 1 => "+", -1 => "-", _ => "0:" }) + r.Count));
    }

    [Fact]
    public void One_way_motion_turns_at_rotation_speed_for_ever()
    {
        var wheel = Wheel(MotionType.Unidirection, speed: 90f);
        var before = wheel.Transform.LocalRotation;
        // 90 degrees a second for 4 seconds gives 360; the angle is a running total and does not
        // wrap to 0.
        Host.Advance(4f);   // well past the 100 frames the routine is given
        Assert.Equal(360f, wheel.Transform.LocalRotation - before, 2f);
    }

    [Fact]
    public void A_swing_turns_count_upto_plus_one_frames_each_way_and_pauses_only_after_the_forward_swing()
    {
        var wheel = Wheel(MotionType.BiDirection, speed: 60f, delay: 0.5f, countUpto: 9);
        // Ten frames each way (the first forward step runs on activation, before this trace);
        // the half-second pause is thirty frames, and none comes between backward and forward.
        var runs = TurnRuns(wheel, 9 + 30 + 10 + 10 + 30 + 10 + 5);
        // The closing +5 is a forward swing cut off by the end of the trace.
        Assert.Equal("+9 0:30 -10 +10 0:30 -10 +5", runs);
    }

    [Fact]
    public void Backward_swings_undo_forward_swings()
    {
        // 20 steps of about 1 degree, the first already taken on activation, peak some 19 degrees
        // above start, so the 15 below is reached.
        var wheel = Wheel(MotionType.BiDirection, speed: 60f, delay: 0.1f, countUpto: 19);
        var start = wheel.Transform.LocalRotation;
        // Without this wait the next one would be over at once, as the wheel begins at start.
        Host.RunUntil(() => wheel.Transform.LocalRotation > start + 15f, 2f);
        Host.RunUntil(() => wheel.Transform.LocalRotation <= start + 0.001f, 2f);
        Assert.Equal(start, wheel.Transform.LocalRotation, 0.01f);
    }

    [Theory]
    [InlineData(MotionType.Unidirection)]
    [InlineData(MotionType.BiDirection)]
    public void Switching_off_stops_the_turn_and_switching_on_starts_it_again(MotionType type)
    {
        var wheel = Wheel(type);
        Host.Frames(3);
        wheel.Enabled = false;
        var stopped = wheel.Transform.LocalRotation;
        Host.Frames(30);
        Assert.Equal(stopped, wheel.Transform.LocalRotation);

        wheel.Enabled = true;
        Host.Frames(3);
        Assert.NotEqual(stopped, wheel.Transform.LocalRotation);

        wheel.GameObject.SetActive(false);
        // Read again, because the wheel has turned since the first stop.
        stopped = wheel.Transform.LocalRotation;
        Host.Frames(30);
        Assert.Equal(stopped, wheel.Transform.LocalRotation);
    }

    [Fact]
    public void An_unknown_motion_type_is_an_out_of_range_error()
    {
        var errors = new List<string>();
        // The capture must be in place before Wheel, because the error is raised during activation
        // and arrives in the log, not as an exception in the test.
        using var _ = Debug.Capture(errors);
        Wheel((MotionType)7);
        Assert.Contains(errors, e => e.Contains(nameof(ArgumentOutOfRangeException)));
    }
}
