/*
 * Checks that a car's two wheels stop while a popup is open and roll again when it closes. The car
 * gets no reference to the popup; it reacts to what RectXTransformMover announces when a popup
 * moves on or off. Stopping a wheel means disabling its CircularMotion, so the tests read the
 * Enabled flags.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class CarMovementTests : EffectsScene
{
    private readonly CircularMotion _front = new(), _back = new();
    private readonly CarMovement _car;
    private readonly RectXTransformMover _popup;

    public CarMovementTests()
    {
        Ui("front", components: _front);
        Ui("back", components: _back);
        _car = new CarMovement { frontTire = _front, backTire = _back };
        Ui("car", components: _car);
        _popup = new RectXTransformMover { startPosition = new Vector3(-1000, 0, 0), endPosition = new Vector3(1000, 0, 0) };
        Ui("popup", at: new Vector2(-1000, 0), active: false, components: _popup);
    }

    private (bool Front, bool Back) Rolling => (_front.Enabled, _back.Enabled);

    [Fact]
    public void Any_popup_opening_stops_the_wheels_and_closing_rolls_them_again()
    {
        _popup.MoveOn(false);
        Assert.Equal((false, false), Rolling);
        var still = _front.Transform.LocalRotation;
        // The flag alone could mislead, so the angle must also stay put for over a second.
        Host.Advance(1.1f);
        Assert.Equal(still, _front.Transform.LocalRotation);

        _popup.MoveOff(false);
        Assert.Equal((true, true), Rolling);
        Host.Frames(3);
        Assert.NotEqual(still, _front.Transform.LocalRotation);
    }

    [Fact]
    public void A_popup_that_may_not_effect_actions_leaves_the_wheels_alone()
    {
        _popup.canEffectAction = false;
        _popup.MoveOn(false);
        Assert.Equal((true, true), Rolling);
    }

    [Fact]
    public void A_destroyed_car_stops_listening()
    {
        // The wheels are stopped by hand first: a car still listening would start them again on
        // MoveOff, and the last check would see it.
        _car.ChangeTireMovementState(false);
        GameObject.DestroyImmediate(_car.GameObject);
        _popup.MoveOn(false);
        _popup.MoveOff(false);
        Assert.Equal((false, false), Rolling);
    }

    [Fact]
    public void A_missing_tyre_is_skipped()
    {
        _car.backTire = null;
        _car.ChangeTireMovementState(false);
        // The back wheel keeps rolling because the car no longer knows it.
        Assert.Equal((false, true), Rolling);
    }
}
