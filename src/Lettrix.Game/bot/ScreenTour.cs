using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.Bot;

/// <summary>Placeholder while the tour is built.</summary>
public sealed class ScreenTour : Component
{
    public string folder = "";
    public ScriptedPlayer? player;
}
