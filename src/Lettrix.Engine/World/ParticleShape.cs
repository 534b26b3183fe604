namespace Lettrix.Engine;

/// <summary>What one particle looks like.</summary>
public enum ParticleShape
{
    /// <summary>A rectangle piece (confetti), <see cref="ParticleSettings.RectAspect"/> as tall as it is wide.</summary>
    Rect,
    Circle,
    /// <summary>A four-pointed sparkle.</summary>
    Star,
}
