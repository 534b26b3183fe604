/*
 * Plays animation clips on a headless engine whose clock moves when a test calls Frame, Frames or
 * Advance, so each expected value can be worked out from the keyframes. A typical test builds
 * clips, puts them in a controller, hands that to Spawn to get an animator on an object in the
 * scene, advances the host and reads the state name and the animated properties. The host is
 * created and disposed per test, because xUnit makes a new instance for each one. The cases cover
 * triggers and bools, events, track targets, clocks, enabling, copying and refused input.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // The engine's first frame only starts its clock, so every test begins after it.
    public AnimatorTests() => _host.Frame();

    public void Dispose() => _host.Dispose();

    /// <summary>A tile that pops when told (scale 1 → 1.5 → 1 over a second), then rests again.</summary>
    private static AnimatorController PopController(out AnimationClip pop)
    {
        // The empty path aims the track at the animator's own object; other paths name its
        // children. Values run linearly between keys, so 0.25 s gives 1.25, halfway from 1 to 1.5.
        pop = new AnimationClip("pop").Scale("", new Keyframe(0, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1f));
        return new AnimatorController()
            .AddState("idle")
            .AddState("pop", pop)
            .AddTransition("idle", "pop", trigger: "Pop")
            .AddTransition("pop", "idle", onFinish: true);
    }

    /// <summary>
    /// Puts the animator on the given object, or on a fresh "tile", and adds it to the running
    /// scene. The controller is set before the component is attached, so the animator has its
    /// states from the start. No default state is named in these tests, and playback begins in the
    /// state that was added first.
    /// </summary>
    private Animator Spawn(AnimatorController controller, GameObject? go = null)
    {
        var animator = new Animator { Controller = controller };
        go ??= new GameObject("tile");
        go.AddComponent(animator);
        _host.Scene.Add(go);
        return animator;
    }

    [Fact]
    public void A_trigger_changes_state_tweens_on_the_clock_and_hands_back_when_the_clip_ends()
    {
        var animator = Spawn(PopController(out _));
        var t = animator.Transform;
        _host.Frames(3);
        Assert.Equal("idle", animator.CurrentStateName);
        // The idle state has no clip, so nothing counts as playing although a state is current.
        Assert.False(animator.IsPlaying);
        animator.SetTrigger("Pop");
        // SetTrigger just records the request; the state changes during the next frame.
        _host.Frame();
        Assert.Equal("pop", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Pop"));   // used up by the transition
        Assert.True(animator.IsPlaying);
        // The frame that took the transition already moved the new clip on by one step, so that
        // step is subtracted to land on exactly 0.25 s.
        _host.Advance(0.25f - HeadlessHost.FrameSeconds);
        Assert.Equal(1.25f, t.LocalScale.X, 3);
        Assert.Equal(0.25f, animator.GetCurrentNormalizedTime(), 3);
        _host.Advance(0.25f);
        Assert.Equal(1.5f, t.LocalScale.Y, 3);
        _host.Advance(0.5f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.False(animator.IsPlaying);
        // The one-second clip has now run out, and one more frame gives the onFinish transition
        // its turn.
        _host.Frame();
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_nobody_listens_for_waits_and_is_reported_once_and_reset_clears_it()
    {
        var animator = Spawn(PopController(out _));
        var log = new List<string>();
        using (Debug.Capture(log))
        {
            // No transition in the controller uses this name. The second call must add no second
            // warning, which the exact count of matching log lines checks.
            animator.SetTrigger("Poop");
            animator.SetTrigger("Poop");
        }
        Assert.Single(log, l => l.Contains("'Poop'"));
        // Set and reset happen with no frame between them, so the transition to "pop" never sees
        // the trigger.
        animator.SetTrigger("Pop");
        animator.ResetTrigger("Pop");
        _host.Frames(2);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Events_fire_once_per_pass_and_a_looping_clip_keeps_going()
    {
        // Holds both kinds of event: -1 marks a start, while a mid stores the game time, which is
        // never negative, so the sign tells them apart below.
        var times = new List<float>();
        // The last key sets the length of a pass, here 0.5 s.
        var clip = new AnimationClip("pulse") { Loop = true }
            .Rotation("", new Keyframe(0, 0f), new Keyframe(0.5f, 90f))
            .Event(0, "start", _ => times.Add(-1))
            .Event(0.25f, "mid", _ => times.Add(Time.GameTime));
        var animator = Spawn(AnimatorController.Single(clip));
        var named = new List<string>();
        animator.EventFired += (_, e) => named.Add(e.Name);
        _host.Advance(1.6f);   // passes start at 0, 0.5, 1.0 and 1.5
        Assert.Equal(4, times.Count(t => t < 0));
        // Mids fall at 0.25, 0.75 and 1.25; the fourth would come at 1.75, after the 1.6 s played.
        Assert.Equal(3, times.Count(t => t >= 0));
        var mids = times.Where(t => t >= 0).ToArray();
        float[] expected = [0.25f, 0.75f, 1.25f];
        // An event fires in the first frame that reaches its time, so it may come up to one frame
        // late but not early.
        for (var i = 0; i < 3; i++) Assert.InRange(mids[i], expected[i] - 0.001f, expected[i] + HeadlessHost.FrameSeconds + 0.001f);
        Assert.Equal(3, named.Count(n => n == "mid"));
        Assert.True(animator.IsPlaying);
        // For a looping clip the normalized time keeps counting passes: 1.6 s / 0.5 s = 3.2.
        Assert.Equal(3.2f, animator.GetCurrentNormalizedTime(), 1);
        Assert.Equal(18f, animator.Transform.LocalRotation, 0);   // 0.1 s into a 0.5 s turn of 90°
    }

    [Fact]
    public void A_one_off_clip_fires_its_events_once_and_holds_its_last_frame()
    {
        var fired = 0;
        // An ease belongs to the key it leads up to, so InQuad shapes the whole fall. The event
        // sits exactly on the clip's end and must fire even though playback stops there.
        var clip = new AnimationClip("drop").Position("", new Keyframe(0, Vector3.Zero), new Keyframe(0.5f, new Vector3(0, -2, 0), Ease.InQuad))
            .Event(0.5f, () => fired++);
        var animator = Spawn(AnimatorController.Single(clip));
        _host.Advance(0.25f);
        Assert.Equal(-0.5f, animator.Transform.LocalPosition.Y, 2);   // in-quad: a quarter of the way at half time
        _host.Advance(2);
        Assert.Equal(1, fired);
        Assert.Equal(-2f, animator.Transform.LocalPosition.Y, 4);
        // A clip without Loop stops at 1, although 2.25 s of a 0.5 s clip would make 4.5 passes.
        Assert.Equal(1f, animator.GetCurrentNormalizedTime());
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_rest_of_the_old_clip()
    {
        var late = 0;
        // Two events share 0.1 s and run in the order they were added. The first switches state,
        // so the second must be dropped within the same frame, as must the one at 0.2 s.
        var first = new AnimationClip("first").Event(0.1f, a => a.Play("second")).Event(0.1f, () => late++).Event(0.2f, () => late++);
        // A single key gives a constant: the scale is 2 for as long as the state lasts.
        var second = new AnimationClip("second").Scale("", new Keyframe(0, 2f));
        var animator = Spawn(new AnimatorController().AddState("first", first).AddState("second", second));
        _host.Advance(0.5f);
        Assert.Equal("second", animator.CurrentStateName);
        Assert.Equal(0, late);
        Assert.Equal(2f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void Bools_pick_transitions_both_ways()
    {
        var open = new AnimationClip("open").GroupAlpha("", new Keyframe(0, 0f), new Keyframe(0.2f, 1f));
        var closed = new AnimationClip("closed").GroupAlpha("", new Keyframe(0, 1f), new Keyframe(0.2f, 0f));
        // "closed" is added first and is therefore the starting state. Its transition wants Open
        // to be true, and a bool that was never set reads as false, so it stays there.
        var controller = new AnimatorController()
            .AddState("closed", closed)
            .AddState("open", open)
            .AddTransition("closed", "open", whenBool: "Open", boolValue: true)
            .AddTransition("open", "closed", whenBool: "Open", boolValue: false);
        var group = new CanvasGroup();
        // The CanvasGroup is already on the panel when the animator starts, giving the GroupAlpha
        // tracks something to write to.
        var animator = Spawn(controller, new GameObject("panel", ui: true) { Components = { group } });
        _host.Advance(0.5f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(animator.GetBool("Open"));
        animator.SetBool("Open", true);
        _host.Advance(0.5f);
        Assert.Equal("open", animator.CurrentStateName);
        Assert.Equal(1f, group.Alpha);
        animator.SetBool("Open", false);
        // Half of the 0.2 s closing clip has passed, so alpha is near 0.5; the range leaves room
        // for the frame step.
        _host.Advance(0.1f);
        Assert.Equal("closed", animator.CurrentStateName);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
    }

    [Fact]
    public void Every_kind_of_track_reaches_its_target_and_a_missing_one_is_skipped_with_a_warning()
    {
        // Paths are relative to the animator's object, with a slash for each level down. "ghost"
        // matches no child, and the other tracks must still run. Color is used on an Image and on
        // a SpriteRenderer, so one kind of track has to find either component.
        var clip = new AnimationClip("show")
            .Color("card", new Keyframe(0, Color.Black), new Keyframe(1, Color.White))
            .Alpha("card/label", new Keyframe(0, 0f), new Keyframe(1, 1f))
            .AnchoredPosition("card", new Keyframe(0, new Vector2(0, -100)), new Keyframe(1, new Vector2(0, 100)))
            .Color("tile", new Keyframe(0, new Color(1, 0, 0)), new Keyframe(1, new Color(0, 0, 1)))
            .Alpha("ghost", new Keyframe(0, 0f))
            .Active("badge", (0, false), (0.75f, true))
            .Scale("tile", new Keyframe(0, 0f), new Keyframe(1, 2f, Ease.OutBack));
        var label = new Image { Color = new Color(0.2f, 0.3f, 0.4f, 1) };
        var image = new Image();
        var sprite = new SpriteRenderer();
        var root = new GameObject("root", ui: true)
        {
            Children =
            {
                new GameObject("card", ui: true) { Components = { image }, Children = { new GameObject("label", ui: true) { Components = { label } } } },
                new GameObject("tile") { Components = { sprite } },
                new GameObject("badge", ui: true),
            },
        };
        var log = new List<string>();
        // Capture opens before Spawn so that the warning is caught whether it comes on attaching
        // or on a later frame.
        using (Debug.Capture(log))
        {
            Spawn(AnimatorController.Single(clip), root);
            _host.Advance(0.5f);
            // Together 1.1 s, past the last key at 1 s, so the checks below read final values. The
            // many frames also show that the missing target is not reported again each time.
            _host.Advance(0.6f);
        }
        Assert.Single(log, l => l.Contains("'ghost'") && l.Contains("does not exist"));
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1), label.Color);   // alpha only: the colour stays
        Assert.Equal(new Vector2(0, 100), root.Find("card")!.Rect.AnchoredPosition);
        Assert.Equal(new Color(0, 0, 1), sprite.Color);
        Assert.Equal(2f, root.Find("tile")!.Transform.LocalScale.X, 4);
        Assert.True(root.Find("badge")!.ActiveSelf);
    }

    [Fact]
    public void The_active_flag_switches_at_its_key_and_midway_values_follow_the_ease()
    {
        // The animator sits on the root, so switching "dot" off does not stop the tracks that
        // drive it.
        var clip = new AnimationClip("blink")
            .Active("dot", (0, false), (0.5f, true))
            .Scale("dot", new Keyframe(0, 0f), new Keyframe(1, 1f, Ease.OutBack))
            .Rotation("dot", new Keyframe(0, 0f), new Keyframe(1, 100f, Ease.Step));
        var root = new GameObject("root") { Children = { new GameObject("dot") } };
        var animator = Spawn(AnimatorController.Single(clip), root);
        var dot = root.Find("dot")!;
        _host.Advance(0.45f);
        Assert.False(dot.ActiveSelf);
        Assert.Equal(0f, dot.Transform.LocalRotation);   // a step holds until its key
        _host.Advance(0.1f);
        Assert.True(dot.ActiveSelf);
        // Now at 0.45 + 0.1 + 0.25 = 0.8 s, late enough for out-back to be above its end value.
        _host.Advance(0.25f);
        Assert.True(dot.Transform.LocalScale.X > 1, "out-back overshoots before it settles");
        // Play takes a normalized start time and applies the pose at once: the checks follow with
        // no frame between, and 1 means the last key.
        animator.Play("blink", 1);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 4);
        Assert.Equal(100f, dot.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 0.5f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 0.25f)]
    public void Time_comes_from_the_chosen_clock_times_speed(AnimatorUpdateMode mode, float speed, float timeScale, float expectedX)
    {
        // The slide covers one unit per second, so X equals the animator's own elapsed time: 0.5 s
        // × time scale × speed. Speed 2 at scale 0.5 gives 0.5, and speed 1 at scale 0.5 gives
        // 0.25. UnscaledTime leaves the time scale out, so it still moves at scale 0.
        var clip = new AnimationClip("slide").Position("", new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.UnitX));
        var animator = Spawn(AnimatorController.Single(clip));
        animator.UpdateMode = mode;
        animator.Speed = speed;
        Time.TimeScale = timeScale;
        _host.Advance(0.5f);
        Assert.Equal(expectedX, animator.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Enabling_again_starts_from_the_default_state_unless_told_to_keep_it()
    {
        var animator = Spawn(PopController(out _));
        animator.Play("pop", 0.5f);
        // No frame runs between the two assignments, so the return to the default state cannot
        // depend on an update.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("idle", animator.CurrentStateName);
        // With this set, both the state and the position within its clip survive the same switch
        // off and on.
        animator.KeepStateOnDisable = true;
        animator.Play("pop", 0.5f);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("pop", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(), 3);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own_objects_with_its_own_parameters()
    {
        var original = Spawn(PopController(out _));
        original.SetBool("Big", true);
        // The copy is not handed to the host, yet it animates below, so Instantiate itself brings
        // it into the scene. "Big" was set beforehand, and changing it on the copy must not reach
        // back to the original.
        var copyObject = GameObject.Instantiate(original.GameObject);
        var copy = copyObject.GetComponent<Animator>()!;
        copy.SetTrigger("Pop");
        copy.SetBool("Big", false);
        _host.Advance(0.5f);
        Assert.Equal("pop", copy.CurrentStateName);
        Assert.Equal("idle", original.CurrentStateName);
        Assert.True(original.GetBool("Big"));
        // Half a second into "pop" is its peak of 1.5; the looser bound allows for the frame step.
        Assert.True(copyObject.Transform.LocalScale.X > 1.4f);
        Assert.Equal(1f, original.Transform.LocalScale.X);
    }

    [Fact]
    public void Bad_clips_and_controllers_are_refused_with_what_is_wrong()
    {
        // Keys must come in ascending time, and a track needs at least one key with finite values.
        Assert.Contains("time order", Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.LocalScale, new Keyframe(1, 1f), new Keyframe(0.5f, 2f))).Message);
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.LocalScale));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0, float.NaN)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").Event(-1, "early"));
        var controller = PopController(out _);
        Assert.Throws<ArgumentException>(() => controller.AddState("pop"));
        // The message lists the states that do exist, which makes a misspelt name easy to spot.
        Assert.Contains("idle, pop", Assert.Throws<ArgumentException>(() => controller.AddTransition("idle", "shake", trigger: "Wrong")).Message);
        Assert.Throws<ArgumentException>(() => controller.AddTransition(null, "pop"));
        Assert.Throws<ArgumentException>(() => controller.DefaultState = "nowhere");
        var animator = Spawn(controller);
        Assert.Contains("idle, pop", Assert.Throws<ArgumentException>(() => animator.Play("shake")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Speed = -1);
        // The refused calls leave the controller usable and the animator in its starting state.
        Assert.Equal("idle", animator.CurrentStateName);
    }
}
