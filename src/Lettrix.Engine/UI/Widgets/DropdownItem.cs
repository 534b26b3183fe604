namespace Lettrix.Engine;

/// <summary>
/// Marks the row of a dropdown's template that is copied once per option; the dropdown fills in
/// its <see cref="Text"/> and <see cref="Image"/>, ticks its <see cref="Toggle"/> for the
/// selected option, and picks the option when the toggle is tapped.
/// </summary>
public sealed class DropdownItem : Component
{
    public Text? Text { get; set; }
    public Image? Image { get; set; }
    public Toggle? Toggle { get; set; }
}
