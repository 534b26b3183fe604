namespace Lettrix.Engine;

/// <summary>What fixes the shape of a <see cref="GridLayoutGroup"/>.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
