namespace Lettrix.Engine;

/// <summary>What a widget changes to show its state: its target graphic's tint, its scale, both or neither.</summary>
[Flags]
public enum SelectionTransition
{
    None = 0,
    ColorTint = 1,
    Scale = 2,
}
