namespace Lettrix.Engine;

/// <summary>A world renderer with one colour, so animations can tint or fade it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
