using Lettrix.Engine;

namespace Lettrix.Game.Screens.Progression;

/// <summary>Marks the dashboard's Play control; its behaviour lives with the navigation.</summary>
public sealed class PlayLevel : Component
{
}
