using Lettrix.Engine;

namespace Lettrix.Game.Shell.Panels;

/// <summary>Two toggles, each showing its own tab while it is on; the first tab opens first.</summary>
public sealed class ToggleTabSystem : Component
{
    public Toggle? firstToggle;
    public Toggle? secondToggle;
    public GameObject? firstTab;
    public GameObject? secondTab;

    protected override void Start()
    {
        firstToggle?.OnValueChanged.AddListener(on => firstTab?.SetActive(on));
        secondToggle?.OnValueChanged.AddListener(on => secondTab?.SetActive(on));
        Reset();
        // A toggle that was on already raised no change, so its tab is brought in line here.
        firstTab?.SetActive(firstToggle?.IsOn ?? false);
        secondTab?.SetActive(secondToggle?.IsOn ?? false);
    }

    /// <summary>Back to the first tab.</summary>
    public void Reset()
    {
        if (firstToggle != null) firstToggle.IsOn = true;
    }
}
