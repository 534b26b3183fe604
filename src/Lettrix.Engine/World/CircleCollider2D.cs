/*
 * Hit-tests points against a circle centred on Offset.
 */
using System.Numerics;

namespace Lettrix.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>
    /// Offset is already subtracted; the rim counts.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
