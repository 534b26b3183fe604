namespace Lettrix.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays (none holds still) and at what speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }

    public override string ToString() => $"AnimatorState({Name})";
}
