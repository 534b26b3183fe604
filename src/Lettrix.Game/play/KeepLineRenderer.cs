using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>Carried by every line object; set when the segment belongs to a found word, so clearing keeps it.</summary>
public sealed class KeepLineRenderer : Component
{
    public bool keepLineRenderer;
}
