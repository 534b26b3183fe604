using System.Numerics;

namespace Lettrix.Engine;

/// <summary>One live particle, in the simulation's space (y up).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float AngularVelocity;
    /// <summary>Where a fluttering piece starts in its flip (radians).</summary>
    public float Phase;
    public Color StartColor;
    public ParticleShape Shape;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1;
}
