using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>Guards a button against double taps: a tap locks it (and its partners) for <see cref="gap"/> seconds.</summary>
public sealed class InActivateButton : Component
{
    private const float ReactiveDelay = 0.5f;

    public float gap = 2.1f;
    private Button? _button;
    public Button?[] disableBtns = [];

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => _button?.OnClick.AddListener(DeActivateButtons);

    // Added again on every activation, so taken off on every deactivation: one tap, one lock.
    protected override void OnDisable() => _button?.OnClick.RemoveListener(DeActivateButtons);

    /// <summary>Locks the button and its partners now and unlocks them after the gap.</summary>
    public void DeActivateButtons()
    {
        SetInteractable(false);
        // A delayed call rather than a routine: it must unlock even if the popup closes meanwhile.
        Invoke(() => SetInteractable(true), gap);
    }

    public void ReenableAfterGap() => Invoke(Reactive, ReactiveDelay);

    /// <summary>Locks only this button for the gap.</summary>
    public void Reactive()
    {
        if (_button == null) return;
        _button.Interactable = false;
        var button = _button;
        Invoke(() => button.Interactable = true, gap);
    }

    private void SetInteractable(bool value)
    {
        if (_button != null) _button.Interactable = value;
        foreach (var b in disableBtns ?? [])
            if (b != null) b.Interactable = value;
    }
}
