/*
 * Plays the pulsating scale effect on a headless host and checks how far, how long and in which
 * direction the x scale moves. Button puts an effect into the scene, and Trace runs one of its
 * routines in fixed steps, recording a scale per frame that the tests compare with the timing
 * implied by step size and wait. The other tests let activation or the flagged loop drive the
 * effect and sample the scale while the host advances.
 */
using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class PulsatingEffectTests : EffectsScene
{
    private PulsatingEffect Button(bool playOnEnable = false, float addFactor = 0.025f)
    {
        var pulse = new PulsatingEffect { canPlayOnEnable = playOnEnable, addFactor = addFactor };
        Ui("next", components: pulse);
        return pulse;
    }

    /// <summary>Runs the routine in 5 ms frames and returns the x scale after each frame, until it ends.</summary>
    private List<float> Trace(PulsatingEffect pulse, IEnumerator routine, out float seconds)
    {
        // The first entry is the scale before any frame has run, so entry n is the scale after n
        // frames.
        var co = pulse.StartCoroutine(routine);
        var scales = new List<float> { pulse.Transform.LocalScale.X };
        var frames = 0;
        // The cap of 10,000 frames is 50 simulated seconds. A routine that never ends then fails
        // the caller's timing check instead of hanging the run.
        while (!co.IsDone && frames < 10_000)
        {
            Host.Frame(0.005f);
            frames++;
            scales.Add(pulse.Transform.LocalScale.X);
        }
        seconds = frames * 0.005f;
        return scales;
    }

    [Theory]
    [InlineData(false, +1)]  // grow, then shrink
    [InlineData(true, -1)]   // reverse: shrink, then grow
    public void One_pulse_takes_twenty_waits_of_15ms_moves_the_right_way_first_and_ends_at_exactly_one(bool reverse, int firstSign)
    {
        var pulse = Button(addFactor: 0.1f);
        var scales = Trace(pulse, reverse ? pulse.PulsationReverseRoutine() : pulse.PulsationRoutine(), out var seconds);

        // Ten steps per phase (i = 0 … 0.9 in single precision), each followed by a 15 ms wait.
        Assert.Equal(20 * 0.015f, seconds, 0.006f);
        var extreme = firstSign > 0 ? scales.Max() : scales.Min();
        var turn = scales.IndexOf(extreme);
        Assert.InRange(turn, scales.Count * 0.4, scales.Count * 0.6);   // the turn comes half-way
        // Multiplying by the sign lets one check serve both directions: a low point of 0.9 in
        // reverse gives -1 × (0.9 - 1) = 0.1, which passes.
        Assert.True(firstSign * (extreme - 1) > 0.05f, $"peak {extreme}");
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Fact]
    public void The_parameterised_pulse_uses_its_arguments_not_the_fields()
    {
        // With the field at zero, a routine that stepped by the field would add nothing and could
        // not finish in time.
        var pulse = Button(addFactor: 0f);
        // Steps of 0.25 reach i = 1 exactly: five steps a phase, ten waits of 50 ms.
        var scales = Trace(pulse, pulse.PulsationRoutine(0.2f, 0.05f, 0.25f), out var seconds);
        Assert.Equal(10 * 0.05f, seconds, 0.006f);
        Assert.True(scales.Max() > 1.1f, $"peak {scales.Max()}");
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_step_that_never_reaches_the_end_is_refused_up_front(float adder)
    {
        var pulse = Button();
        // The exception must come from the call itself, as nothing enumerates the result. The body
        // of a C# iterator runs only at the first MoveNext, so the argument check has to sit
        // outside it.
        Assert.Throws<ArgumentOutOfRangeException>(() => pulse.PulsationRoutine(0.1f, 0.01f, adder));
        Assert.Throws<ArgumentOutOfRangeException>(() => pulse.PulsationReverseRoutine(0.1f, 0.01f, adder));
    }

    [Fact]
    public void Activation_pulses_until_deactivated_and_a_stopped_pulse_stays_where_it_was()
    {
        var pulse = Button(playOnEnable: true, addFactor: 0.1f);
        var seen = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            Host.Frame();
            seen.Add(pulse.Transform.LocalScale.X);
        }
        Assert.Contains(1f, seen);                      // back to rest between pulses
        Assert.Contains(seen, s => s > 1.05f);          // and pulsing again after the delay

        // Stops in the middle of a pulse, so that a reset to one on deactivation would show up as
        // a changed scale.
        Host.RunUntil(() => pulse.Transform.LocalScale.X > 1.05f);
        pulse.GameObject.SetActive(false);
        var frozen = pulse.Transform.LocalScale;
        Host.Advance(1f);
        Assert.Equal(frozen, pulse.Transform.LocalScale);

        pulse.GameObject.SetActive(true);
        Assert.True(Host.RunUntil(() => pulse.Transform.LocalScale == Vector3.One, 1f));
    }

    [Fact]
    public void Without_play_on_enable_nothing_pulses()
    {
        var pulse = Button(playOnEnable: false);
        Host.Advance(1f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, false)]  // only puts the scale back to one
    [InlineData(true, true)]    // pulses until the object goes away
    public void The_flagged_loop_reads_its_argument_only(bool flag, bool pulses)
    {
        var pulse = Button(playOnEnable: false, addFactor: 0.1f);
        // Starting at 1.3 also tests the reset: grew is sampled after each frame, so with the flag
        // off the scale must be back at one by the end of the first frame.
        pulse.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var co = pulse.StartCoroutine(pulse.PulseRoutine(flag));
        var grew = false;
        for (var i = 0; i < 120; i++)
        {
            Host.Frame();
            grew |= pulse.Transform.LocalScale.X > 1.05f;
        }
        Assert.Equal(pulses, grew);
        Assert.Equal(!pulses, co.IsDone);
        if (!pulses) Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }
}
