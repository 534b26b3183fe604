/*
 * Checks that a delayed show or hide request flips an object's active state only after its delay.
 * Each test puts the component on a UI object, makes requests, then steps the host's clock and
 * reads ActiveSelf.
 */
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class DelayInVisiblityTests : EffectsScene
{
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void The_object_is_shown_or_hidden_once_the_delay_has_passed(bool show, float delay)
    {
        var visibility = new DelayInVisiblity();
        var canvas = Ui("dashboard", active: !show, components: visibility);
        // The object starts in the opposite state, so when showing, the countdown has to run while
        // its own object is inactive.
        if (show) visibility.DelayInActivation(delay);
        else visibility.DelayInDeActivation(delay);
        if (delay > 0)
        {
            // With a delay of 0.5 this stops at 0.45 and the next step reaches 0.55, one reading
            // on either side of the deadline.
            Host.Advance(delay - 0.05f);
            Assert.Equal(!show, canvas.ActiveSelf);
        }
        Host.Advance(0.1f);
        Assert.Equal(show, canvas.ActiveSelf);
    }

    [Fact]
    public void The_latest_request_wins_when_two_overlap()
    {
        var visibility = new DelayInVisiblity();
        var canvas = Ui("dashboard", components: visibility);
        visibility.DelayInDeActivation(0.5f);   // leave the dashboard…
        Host.Advance(0.1f);
        visibility.DelayInActivation(0.1f);     // …and come straight back
        // The hide was due at 0.5 and the show at 0.2. Running to 1.1 passes both, so a hide left
        // pending would end with the object inactive.
        Host.Advance(1f);
        Assert.True(canvas.ActiveSelf);
    }
}
