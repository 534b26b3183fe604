namespace Lettrix.Engine;

/// <summary>What a <see cref="ScrollRect"/> does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>Content can be pulled past an end and springs back.</summary>
    Elastic,
    /// <summary>Content stops at the ends.</summary>
    Clamped,
    /// <summary>No ends.</summary>
    Unrestricted,
}
