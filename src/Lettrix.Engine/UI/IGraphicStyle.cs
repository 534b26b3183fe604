namespace Lettrix.Engine;

/// <summary>
/// Where a graphic takes its colours from a look kept outside it, such as a game's colour theme.
/// The graphic only carries its style (copies made by Instantiate share it); whoever changes the
/// look asks every styled graphic to apply it again.
/// </summary>
public interface IGraphicStyle
{
    /// <summary>Paints <paramref name="graphic"/> in <paramref name="look"/>; a look the style does not know leaves it as it is.</summary>
    void Apply(Graphic graphic, object look);
}
