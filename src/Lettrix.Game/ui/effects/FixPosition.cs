using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Keeps an object where it first appeared while its parent slides about.</summary>
public sealed class FixPosition : Component
{
    public Vector3 childPos;

    // Captured in Start, after the canvas has been fitted to the window, so the point is a real one.
    protected override void Start() => childPos = Transform.Position;

    // After the routines that move parents, so the pinned object never shows a frame off its spot.
    protected override void LateUpdate()
    {
        // Only on a real drift: rewriting an unchanged spot would re-run layout every frame.
        if (Vector3.DistanceSquared(Transform.Position, childPos) > 1e-6f) Transform.Position = childPos;
    }
}
