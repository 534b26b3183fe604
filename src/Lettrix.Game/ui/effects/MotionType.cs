namespace Lettrix.Game.UI.Effects;

/// <summary>How a <see cref="CircularMotion"/> turns: always one way, or swinging back and forth.</summary>
public enum MotionType
{
    Unidirection = 0,
    BiDirection = 1,
}
