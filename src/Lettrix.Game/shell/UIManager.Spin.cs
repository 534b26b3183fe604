using Lettrix.Game.UI;

namespace Lettrix.Game.Shell;

// The daily spin: opened from the main menu's Daily Spin, closed back to it.
public sealed partial class UIManager
{
    /// <summary>Carries the spin wheel's screen.</summary>
    public SlidePopup? SpinWheelPanel;

    public void OpenSpinWheel()
    {
        if (SpinWheelPanel == null || SpinWheelPanel.IsOpen) return;
        sound?.PlayPopupSound();
        Open(SpinWheelPanel);
    }

    public void CloseSpinWheel() => Close(SpinWheelPanel);
}
