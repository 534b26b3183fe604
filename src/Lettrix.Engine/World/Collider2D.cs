using System.Numerics;

namespace Lettrix.Engine;

/// <summary>A shape in the world that pointer presses, hovers and releases can hit.</summary>
public abstract class Collider2D : Component, IWorldElement
{
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector3 world)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(new Vector2(world.X, world.Y), inv) - Offset;
        return ContainsLocal(local);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}
