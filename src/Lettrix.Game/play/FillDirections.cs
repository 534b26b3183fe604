namespace Lettrix.Game.Play;

/// <summary>The grid step of each direction and its reverse; every walk over the grid uses these.</summary>
public static class FillDirections
{
    /// <summary>The (dx, dy) of one step; (0, 0) for <see cref="FillDirection.None"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the nine values.</exception>
    public static (int Dx, int Dy) Step(this FillDirection direction) => direction switch
    {
        FillDirection.DiagonalUpRight => (1, 1),
        FillDirection.DiagonalUpLeft => (-1, 1),
        FillDirection.DiagonalDownLeft => (-1, -1),
        FillDirection.DiagonalDownRight => (1, -1),
        FillDirection.VerticalUp => (0, 1),
        FillDirection.VerticalDown => (0, -1),
        FillDirection.HorizontalRight => (1, 0),
        FillDirection.HorizontalLeft => (-1, 0),
        FillDirection.None => (0, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not a grid direction."),
    };

    /// <summary>The direction with the negated step; <see cref="FillDirection.None"/> stays none.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the nine values.</exception>
    public static FillDirection Reverse(this FillDirection direction) => direction switch
    {
        FillDirection.DiagonalUpRight => FillDirection.DiagonalDownLeft,
        FillDirection.DiagonalDownLeft => FillDirection.DiagonalUpRight,
        FillDirection.DiagonalUpLeft => FillDirection.DiagonalDownRight,
        FillDirection.DiagonalDownRight => FillDirection.DiagonalUpLeft,
        FillDirection.VerticalUp => FillDirection.VerticalDown,
        FillDirection.VerticalDown => FillDirection.VerticalUp,
        FillDirection.HorizontalRight => FillDirection.HorizontalLeft,
        FillDirection.HorizontalLeft => FillDirection.HorizontalRight,
        FillDirection.None => FillDirection.None,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not a grid direction."),
    };
}
