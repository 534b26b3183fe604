namespace Lettrix.Engine;

/// <summary>How a tween moves between two keys (see <see cref="Easing.Evaluate"/>).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back a little before moving.</summary>
    InBack,
    /// <summary>Overshoots a little and settles: the "pop" of a tile.</summary>
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
    SmoothStep,
    /// <summary>Holds the previous key's value until this key's time, then jumps.</summary>
    Step,
}
