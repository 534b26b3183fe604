/*
 * Checks the coin counter that UITextManager runs as a coroutine: the values shown, their timing,
 * the pulse of the pill around the text and the sounds. Tests start AddTextEffectRoutine on the
 * manager and step the host until the coroutine is done. Watch does this for a single text and
 * collects its values; the side-by-side and pulse tests step the host themselves. A count shows
 * the start, then up to limit further steps of one, and ends on the exact total.
 */
using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

/// <summary>The animated coin counter, watched frame by frame on the virtual clock.</summary>
public sealed class CoinCounterTests : EffectsScene
{
    private readonly UITextManager _texts = new();

    /// <summary>
    /// The manager must be in the scene, because the counters run as its coroutines.
    /// </summary>
    public CoinCounterTests() => Ui("UIManager", components: _texts);

    private Text Counter(string name = "coins", GameObject? pill = null)
    {
        // The question mark is no counter value, so it would show up in the results if the first
        // value came late.
        var text = new Text { Value = "?" };
        Ui(name, parent: pill, components: text);
        return text;
    }

    /// <summary>Runs the counter to its end and returns every value the player saw, in order.</summary>
    private List<string> Watch(Text text, IEnumerator counter, out float seconds, int maxFrames = 5000)
    {
        var seen = new List<string>();
        void Look()
        {
            // A value is noted when it differs from the last one, so frames in which it merely
            // stays add nothing.
            if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
        }
        var co = _texts.StartCoroutine(counter);
        // Starting the coroutine already writes the first value, which has to be read before a
        // frame can replace it.
        Look();
        var frames = 0;
        while (!co.IsDone && frames++ < maxFrames)
        {
            Host.Frame();
            Look();
        }
        Assert.True(co.IsDone, "the counter never ended");
        // When the coroutine is done the loop condition stops before frames++, so the number is
        // exactly the frames run.
        seconds = frames * HeadlessHost.FrameSeconds;
        return seen;
    }

    /// <summary>"from,…,to" in steps of one.</summary>
    private static string Run(int from, int to)
    {
        var step = to >= from ? 1 : -1;
        // Both ends are included: 50 to 45 gives six values.
        return string.Join(",", Enumerable.Range(0, Math.Abs(to - from) + 1).Select(i => from + i * step));
    }

    /// <summary>
    /// In the second row 0 to 20 are the start and 20 steps, then the text jumps to 100. A negative
    /// limit shows the end alone. The last row stops at the largest int, where one more step would
    /// overflow.
    /// </summary>
    public static TheoryData<int, int, bool, int, string, string> Counts => new()
    {
        // start, end, counting down, limit, prefix → what the player sees
        { 10, 15, false, 20, "", Run(10, 15) },
        { 0, 100, false, 20, "", Run(0, 20) + ",100" },           // at most 21 steps, then the total
        { 50, 45, true, 20, "", Run(50, 45) },
        { 100, 40, true, 0, "", "100,40" },                       // limit 0: the start once, then the end
        { 10, 20, false, 0, "", "10,20" },
        { 5, 5, false, 20, "", "5" },
        { 5, 3, false, 20, "", "3" },                             // nothing to count the wrong way
        { 7, 9, false, -1, "", "9" },
        { 1, 3, false, 20, "XP ", "XP 1,XP 2,XP 3" },
        { 3, 1, true, 20, "XP ", "XP 3,XP 2,XP 1" },              // the prefix stays while counting down too
        { -2, 1, false, 20, "", "-2,-1,0,1" },
        { int.MaxValue - 2, int.MaxValue, false, int.MaxValue, "", "2147483645,2147483646,2147483647" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_counter_steps_towards_the_new_total_then_shows_it(int start, int end, bool isReverse, int limit, string prefix, string expected)
    {
        var text = Counter();
        // A delay of 0.01 s is shorter than a frame, so a value still stays for a whole frame and
        // none is missed.
        var seen = Watch(text, _texts.AddTextEffectRoutine(start, end, text, prefix, 0.01f, isReverse, limit), out _);
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Each_value_stays_for_the_delay()
    {
        var text = Counter();
        var seen = Watch(text, _texts.AddTextEffectRoutine(0, 5, text, "", 0.1f, false, 20), out var seconds);
        Assert.Equal(Run(0, 5), string.Join(",", seen));
        // Six values, each held 0.1 s (rounded up to whole frames).
        Assert.InRange(seconds, 0.6f, 0.6f + 6 * HeadlessHost.FrameSeconds);
    }

    [Fact]
    public void Two_counters_run_side_by_side()
    {
        var dashboard = Counter("dashboard");
        var gameplay = Counter("gameplay");
        var a = _texts.StartCoroutine(_texts.AddTextEffectRoutine(100, 60, dashboard, "", 0.01f, true, 40));
        var b = _texts.StartCoroutine(_texts.AddTextEffectRoutine(100, 60, gameplay, "", 0.01f, true, 40));
        // 100 down to 60 is 41 values at one a frame, about 0.68 s, so both are still counting at
        // 0.2 s.
        Host.Advance(0.2f);
        Assert.False(a.IsDone || b.IsDone);
        Assert.Equal(dashboard.Value, gameplay.Value);
        // At 0.8 s in all both are done; one after the other would take about 1.4 s.
        Host.Advance(0.6f);
        Assert.True(a.IsDone && b.IsDone, "both end together, not one after the other");
        Assert.Equal(("60", "60"), (dashboard.Value, gameplay.Value));
    }

    [Theory]
    [InlineData(false, +1)]   // a gain swells the pill first
    [InlineData(true, -1)]    // a spend shrinks it first
    public void The_pill_around_the_counter_pulses_while_it_counts_and_rests_after(bool isReverse, int firstWay)
    {
        // With playing on enable off, it is the counter that has to start the pulse.
        var pulse = new PulsatingEffect { canPlayOnEnable = false, addFactor = 0.1f };
        var pill = Ui("pill", components: pulse);
        var text = Counter(pill: pill);
        var scales = new List<float>();
        var co = _texts.StartCoroutine(_texts.AddTextEffectRoutine(isReverse ? 40 : 0, isReverse ? 0 : 40, text, "", 0.01f, isReverse, 40));
        while (!co.IsDone)
        {
            Host.Frame();
            scales.Add(pill.Transform.LocalScale.X);
        }

        // First throws if the scale never left 1, so a missing pulse fails here.
        var firstMove = scales.First(s => s != 1f);
        Assert.Equal(firstWay, MathF.Sign(firstMove - 1f));
        // No frame is run after the count ends, so the pill must be back at full size by then.
        Assert.Equal(Vector3.One, pill.Transform.LocalScale);
        Host.Advance(0.5f);
        Assert.Equal(Vector3.One, pill.Transform.LocalScale);   // the pulse stopped with the counter
    }

    [Fact]
    public void Counting_up_plays_the_collect_sound_and_counting_down_the_subtract_sound()
    {
        var sound = new SoundManager();
        Ui("SoundManager", components: [new AudioSource { PlayOnAwake = false }, sound]);
        var effects = Component<AudioSource>(sound.GameObject);
        sound.subtractCoinSound = null;   // only a gain can make a sound now
        var text = Counter();

        Watch(text, _texts.AddTextEffectRoutine(0, 3, text, "", 0.01f, false, 20), out _);
        // Four values are shown but one sound is played: it belongs to the count, not to the step.
        Assert.Equal(1, effects.OneShotCount);

        // Stop brings the one-shot count back to 0, so the next check sees the new count alone.
        effects.Stop();
        Watch(text, _texts.AddTextEffectRoutine(3, 0, text, "", 0.01f, true, 20), out _);
        Assert.Equal(0, effects.OneShotCount);

        // The clips change places, so now a spend is what can be heard.
        sound.subtractCoinSound = sound.collectCoinSound;
        sound.collectCoinSound = null;
        Watch(text, _texts.AddTextEffectRoutine(3, 0, text, "", 0.01f, true, 20), out _);
        Assert.Equal(1, effects.OneShotCount);
    }
}
