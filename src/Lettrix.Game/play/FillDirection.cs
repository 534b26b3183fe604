namespace Lettrix.Game.Play;

/// <summary>The eight straight directions of the grid, x to the right and y upwards, plus none.</summary>
public enum FillDirection
{
    DiagonalUpRight = 0,
    DiagonalUpLeft = 1,
    DiagonalDownLeft = 2,
    DiagonalDownRight = 3,
    VerticalUp = 4,
    VerticalDown = 5,
    HorizontalRight = 6,
    HorizontalLeft = 7,
    None = 8,
}
