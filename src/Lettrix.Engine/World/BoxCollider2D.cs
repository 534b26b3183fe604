/*
 * Tests the local point, Offset already subtracted, against half of Size, edges included.
 */
using System.Numerics;

namespace Lettrix.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
}
