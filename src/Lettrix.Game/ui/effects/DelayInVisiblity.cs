using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Shows or hides its object after a delay (canvases swap a moment after the tap).</summary>
public sealed class DelayInVisiblity : Component
{
    // Delayed calls, not routines: they must also fire while the object is inactive.
    public void DelayInActivation(float delay) => Schedule(nameof(Activate), delay);

    public void DelayInDeActivation(float delay) => Schedule(nameof(Deactivate), delay);

    private void Schedule(string method, float delay)
    {
        // The latest request decides, so quick back-and-forth navigation cannot end on a stale one.
        CancelInvoke(nameof(Activate));
        CancelInvoke(nameof(Deactivate));
        Invoke(method, delay);
    }

    private void Activate() => GameObject.SetActive(true);
    private void Deactivate() => GameObject.SetActive(false);
}
