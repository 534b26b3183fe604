/*
 * Checks how a panel slides between a start, an on-screen and an end position, when it is
 * deactivated afterwards, and when the static callbacks fire. Popup builds a mover with a
 * one-second slide, so elapsed seconds equal progress, and the tests call its move methods and
 * advance the host to just before or after the moment of interest. The constructor hooks two
 * counters to the static callbacks, which are shared by movers rather than owned by one. Several
 * tests depend on the deactivation check that a move off schedules, so their waits are chosen
 * around its due time.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class RectXTransformMoverTests : EffectsScene
{
    private static readonly Vector2 Start = new(-1000, 0), OnScreen = Vector2.Zero, End = new(1000, 0);

    /// <summary>
    /// xUnit creates a new instance for each test case, so both counters start at zero every time.
    /// </summary>
    private int _ons, _offs;

    public RectXTransformMoverTests()
    {
        RectXTransformMover.MoveOnIsCalled += () => _ons++;
        RectXTransformMover.MoveOffIsCalled += () => _offs++;
    }

    private RectXTransformMover Popup(Vector2 at, bool active = true, float delay = 0f, bool canDisable = true, bool notify = true)
    {
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(Start, 0),
            onScreenPosition = new Vector3(OnScreen, 0),
            endPosition = new Vector3(End, 0),
            timeToMove = 1f,
            delay = delay,
            canDisableObject = canDisable,
            canEffectAction = notify,
        };
        Ui("popup", at: at, active: active, components: mover);
        return mover;
    }

    private static float X(RectXTransformMover m) => m.RectTransform.AnchoredPosition.X;

    [Fact]
    public void Move_on_slides_from_start_to_on_screen_along_smootherstep()
    {
        var popup = Popup(End, active: false);
        // A frame runs before the move so that Time.DeltaTime already holds a frame time, which
        // the expected curve below uses as its first step.
        Host.Frame();
        popup.MoveOn(false);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.IsMoving);

        // The first step is taken when the move starts, with the frame time at hand.
        var elapsed = Time.DeltaTime;
        for (var frame = 1; frame <= 45; frame++)
        {
            Host.Frame();
            elapsed += 1 / 60f;
            // Interpolates from -1000 to 0 by the eased progress: at 0.5 s smootherstep gives 0.5,
            // so the panel is expected at -500.
            var expected = Start.X + (OnScreen.X - Start.X) * Mathf.SmootherStep(Mathf.Clamp01(elapsed));
            Assert.Equal(expected, X(popup), 0.5f);
        }
        // The 45 frames cover 0.75 s, so about a quarter second of the slide is left and 0.5 s is
        // ample.
        Assert.True(Host.RunUntil(() => !popup.IsMoving, 0.5f));
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
        Assert.Equal(1, _ons);
    }

    [Fact]
    public void Move_on_a_panel_already_on_screen_activates_it_without_moving_it()
    {
        var popup = Popup(OnScreen, active: false);
        // Activation has to happen even though there is no distance to cover; a caller that opens
        // a panel relies on it being visible.
        popup.MoveOn(true);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.IsMoving);
        Host.Advance(1.5f);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_second_move_on_while_moving_is_dropped()
    {
        var popup = Popup(End, active: false);
        popup.MoveOn(false);
        Host.Advance(0.5f);
        var halfway = X(popup);
        popup.MoveOn(false);
        Assert.Equal(halfway, X(popup));   // not sent back to the start
        // The total is now 1.05 s, just past the one-second slide. Had the second call restarted
        // the move, it would still be under way until 1.5 s.
        Host.Advance(0.55f);
        Assert.False(popup.IsMoving);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void With_is_delay_the_panel_waits_at_the_start_for_the_delay()
    {
        var popup = Popup(End, active: false, delay: 0.5f);
        popup.MoveOn(true);
        Assert.Equal(Start, popup.RectTransform.AnchoredPosition);
        Host.Advance(0.45f);
        Assert.Equal(Start, popup.RectTransform.AnchoredPosition);
        // This brings the total to 0.55 s, just past the 0.5 s delay, so the slide has begun. The
        // next wait ends at 1.65 s, after its end at 1.5 s.
        Host.Advance(0.1f);
        Assert.True(X(popup) > Start.X);
        Host.Advance(1.1f);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void The_shared_callbacks_fire_for_movers_that_may_effect_actions(bool notify, int ons, int offs)
    {
        var second = 0;
        RectXTransformMover.MoveOnIsCalled += () => second++;   // listeners chain
        var popup = Popup(End, active: false, notify: notify);
        popup.MoveOn(false);
        Host.Advance(1.1f);
        popup.MoveOff(false);
        // The second listener must count the same as the first, which shows that adding a listener
        // does not replace the one hooked in the constructor.
        Assert.Equal((ons, offs, ons), (_ons, _offs, second));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Move_off_checks_after_time_to_move_plus_delay_plus_a_fifth_whether_to_deactivate(float delay, bool canDisable)
    {
        var popup = Popup(OnScreen, delay: delay, canDisable: canDisable);
        popup.MoveOff(false);
        // The delay counts towards the check although this move is called without it: with a delay
        // of 0.5 s the panel leaves at once, but the check comes at 1 + 0.5 + 0.2 = 1.7 s.
        var check = 1f + delay + 0.2f;
        Host.Advance(check - 0.05f);
        Assert.Equal(End, popup.RectTransform.AnchoredPosition);
        Assert.True(popup.GameObject.ActiveSelf);
        Host.Advance(0.1f);
        Assert.Equal(!canDisable, popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_deactivation_check_skips_a_panel_that_is_moving_again()
    {
        var popup = Popup(OnScreen);
        popup.MoveOff(false);
        Host.Advance(1.1f);
        popup.MoveOn(false);          // slides back in across the check at 1.2 s
        // The return slide runs from 1.1 s to 2.1 s, so the check at 1.2 s meets a moving panel.
        // The wait ends at 2.3 s, when it has come to rest.
        Host.Advance(1.2f);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_panel_at_rest_when_the_check_comes_is_deactivated_wherever_it_stands()
    {
        var popup = Popup(End, active: false);
        popup.MoveOn(false);
        Host.Advance(0.5f);
        popup.MoveOff(false);         // dropped: still moving on; the check comes at 1.7 s
        // The slide in ends at 1 s, so the panel is at rest when the check comes. The check looks
        // at whether the panel moves, not at where it is, and hides it on screen.
        Host.Advance(1.3f);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Move_off_then_move_on_slides_out_waits_the_delay_and_comes_back()
    {
        var popup = Popup(OnScreen, delay: 0.3f);
        popup.MoveOffThenMoveOn();
        Host.Advance(1.05f);
        Assert.Equal(End, popup.RectTransform.AnchoredPosition);
        Host.Advance(0.2f);
        Assert.Equal(End, popup.RectTransform.AnchoredPosition);   // the delay before the follow-up
        // The slide out ends at 1 s and the 0.3 s delay at 1.3 s, so the panel still waits at 1.25
        // s and is moving at 1.45 s.
        Host.Advance(0.2f);
        Assert.True(popup.IsMoving);
        Host.Advance(1.2f);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal((1, 1), (_ons, _offs));
    }

    [Fact]
    public void Move_on_then_move_off_slides_in_and_straight_back_out()
    {
        var popup = Popup(End, active: false);
        popup.MoveOnThenMoveOff();
        Assert.True(Host.RunUntil(() => popup.RectTransform.AnchoredPosition == OnScreen, 1.1f));
        Assert.True(Host.RunUntil(() => popup.RectTransform.AnchoredPosition == End, 1.2f));
        Assert.True(popup.GameObject.ActiveSelf);
        // The end was reached just before, and the check follows the slide out by 0.2 s, so the
        // panel is still active above and gone after this wait.
        Host.Advance(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loader_already_on_screen_still_leaves_and_leaves_no_follow_up_behind()
    {
        var loader = Popup(OnScreen);
        // Nothing has to slide in here, so the follow-up cannot depend on a finished slide. It
        // must start the way out directly and leave nothing pending.
        loader.MoveOnThenMoveOff();
        Host.Advance(1.2f);
        Assert.Equal(End, loader.RectTransform.AnchoredPosition);
        Host.Advance(0.5f);
        Assert.False(loader.GameObject.ActiveSelf);

        // A later plain open must stay open.
        loader.MoveOn(false);
        // Longer than a full slide in and out, so a follow-up left over from the first call would
        // have moved the panel off again by now.
        Host.Advance(2.5f);
        Assert.Equal(OnScreen, loader.RectTransform.AnchoredPosition);
        Assert.True(loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_hidden_mid_slide_can_be_moved_again()
    {
        var popup = Popup(End, active: false);
        popup.MoveOn(false);
        Host.Advance(0.5f);
        popup.GameObject.SetActive(false);   // e.g. its canvas was switched off
        // Deactivation must clear the moving state. If it stayed set, the next move on would be
        // dropped as a second call during a move.
        Assert.False(popup.IsMoving);

        popup.MoveOn(false);
        Assert.True(popup.IsMoving);
        Assert.Equal(Start.X, X(popup), 1f);   // restarted from the start
        Host.Advance(1.1f);
        Assert.Equal(OnScreen, popup.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_mover_under_a_hidden_parent_does_not_move()
    {
        // The popup itself is active but its parent is not, so it is inactive in the hierarchy.
        // The call must leave both its position and its moving state alone.
        var parent = Ui("hidden", active: false);
        var mover = new RectXTransformMover { startPosition = new Vector3(Start, 0), onScreenPosition = Vector3.Zero, endPosition = new Vector3(End, 0) };
        Ui("popup", parent: parent, at: End, components: mover);
        mover.MoveOn(false);
        Host.Advance(1.1f);
        Assert.Equal(End, mover.RectTransform.AnchoredPosition);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Clearing_the_shared_callbacks_drops_every_listener()
    {
        // Drops the counters hooked in the constructor as well, so both stay at zero, and the
        // moves below must cope with callbacks that have no listeners.
        RectXTransformMover.ClearSharedCallbacks();
        var popup = Popup(End, active: false);
        popup.MoveOn(false);
        popup.MoveOff(false);
        Assert.Equal((0, 0), (_ons, _offs));
    }
}
