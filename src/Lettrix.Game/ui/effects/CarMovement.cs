using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>A pair of wheels that stand still while a popup is up and roll again once it has gone.</summary>
public sealed class CarMovement : Component
{
    public CircularMotion? frontTire;
    public CircularMotion? backTire;

    protected override void Awake()
    {
        RectXTransformMover.MoveOnIsCalled += StopTires;
        RectXTransformMover.MoveOffIsCalled += RollTires;
    }

    // The callbacks outlive scenes; a destroyed car must stop listening.
    protected override void OnDestroy()
    {
        RectXTransformMover.MoveOnIsCalled -= StopTires;
        RectXTransformMover.MoveOffIsCalled -= RollTires;
    }

    public void ChangeTireMovementState(bool enable)
    {
        if (frontTire is { IsDestroyed: false }) frontTire.Enabled = enable;
        if (backTire is { IsDestroyed: false }) backTire.Enabled = enable;
    }

    private void StopTires() => ChangeTireMovementState(false);
    private void RollTires() => ChangeTireMovementState(true);
}
