namespace Lettrix.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.LocalPosition (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform.LocalScale (x, y, z).</summary>
    LocalScale,
    /// <summary>Transform.LocalRotation in degrees (x).</summary>
    LocalRotation,
    /// <summary>The colour of the object's Graphic, or of a world renderer (<see cref="IColored"/>).</summary>
    Color,
    /// <summary>Only the alpha of that colour (x).</summary>
    Alpha,
    /// <summary>The object's CanvasGroup alpha (x).</summary>
    GroupAlpha,
    /// <summary>RectTransform.AnchoredPosition (x, y).</summary>
    AnchoredPosition,
    /// <summary>The object's active flag: x ≥ 0.5 is active; it switches at key times, never in between.</summary>
    Active,
}
