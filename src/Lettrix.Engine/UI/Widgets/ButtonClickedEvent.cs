namespace Lettrix.Engine;

/// <summary>What a <see cref="Button"/> raises when the player taps it.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
}
