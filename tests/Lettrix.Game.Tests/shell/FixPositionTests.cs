/*
 * Slides a panel away and checks that a child with the pin component stays at the same place on
 * screen, frame by frame. An unpinned sibling at the same spot serves as the control that shows
 * the panel really moved.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class FixPositionTests : EffectsScene
{
    [Fact]
    public void A_pinned_child_keeps_its_screen_spot_on_every_frame_of_its_parent_sliding()
    {
        var mover = new RectXTransformMover { startPosition = Vector3.Zero, onScreenPosition = Vector3.Zero, endPosition = new Vector3(600, -300, 0), canDisableObject = false };
        var panel = Ui("panel", size: new Vector2(800, 800), components: mover);
        var pin = new FixPosition();
        var badge = Ui("badge", parent: panel, at: new Vector2(100, 50), components: pin);
        var free = Ui("free", parent: panel, at: new Vector2(100, 50));
        Host.Frame();
        var spot = badge.Rect.ScreenRect;

        mover.MoveOff(false);
        // Without this check, a slide that never started would skip the loop and its assertions.
        Assert.True(mover.IsMoving);
        while (mover.IsMoving)
        {
            Host.Frame();
            Assert.Equal(spot.X, badge.Rect.ScreenRect.X, 0.01f);
            Assert.Equal(spot.Y, badge.Rect.ScreenRect.Y, 0.01f);
        }
        Assert.NotEqual(spot.X, free.Rect.ScreenRect.X, 1f);   // the parent did move
        // The pin's stored position is compared with the world position, not the local one, which
        // changes as the parent slides.
        Assert.Equal(pin.childPos, badge.Transform.Position);
    }
}
