using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A value at a time in a clip. <see cref="Ease"/> shapes the way in: the tween from the previous
/// key to this one. A float key fills every component (a uniform scale, a rotation, an alpha).
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear)
{
    public Keyframe(float time, float value, Ease ease = Ease.Linear) : this(time, new Vector4(value), ease) { }
    public Keyframe(float time, Vector2 value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0, 0), ease) { }
    public Keyframe(float time, Vector3 value, Ease ease = Ease.Linear) : this(time, new Vector4(value, 0), ease) { }
    public Keyframe(float time, Color value, Ease ease = Ease.Linear) : this(time, new Vector4(value.R, value.G, value.B, value.A), ease) { }
    public Keyframe(float time, bool active) : this(time, new Vector4(active ? 1 : 0), Ease.Step) { }
}
