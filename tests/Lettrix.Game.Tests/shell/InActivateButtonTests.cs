/*
 * Checks a guard that, when its button is tapped, makes that button and a list of partners
 * unusable for a set gap. The constructor builds two buttons and a guard with a one-second gap,
 * and the tests tap or call the guard, step the clock and read the Usable pair. Clicks and
 * listener counts show that double taps are swallowed and that showing the button again adds
 * nothing.
 */
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class InActivateButtonTests : EffectsScene
{
    private readonly GameObject _spin;
    private readonly Button _button, _partner;
    private readonly InActivateButton _guard;
    private int _clicks;

    public InActivateButtonTests()
    {
        _spin = Button.Create("Spin");
        _spin.SetParent(Canvas);
        _button = Component<Button>(_spin);
        _button.OnClick.AddListener(() => _clicks++);
        var other = Button.Create("Close");
        // The partner is moved away from the centre so that taps on the first button do not land
        // on it.
        other.Rect.AnchoredPosition = new(0, -400);
        other.SetParent(Canvas);
        _partner = Component<Button>(other);
        // The null entry makes the shared setup also prove that an empty slot in the list is
        // skipped.
        _guard = new InActivateButton { gap = 1f, disableBtns = [_partner, null] };
        _spin.AddComponent(_guard);
        Host.Frame();
    }

    private (bool Own, bool Partner) Usable => (_button.Interactable, _partner.Interactable);

    [Fact]
    public void A_tap_locks_the_button_and_its_partners_for_the_gap()
    {
        Host.Tap(_spin);
        Assert.Equal(1, _clicks);
        Assert.Equal((false, false), Usable);

        Host.Tap(_spin);                 // a double tap goes nowhere
        Assert.Equal(1, _clicks);

        Host.Advance(0.8f);
        Assert.Equal((false, false), Usable);
        Host.Advance(0.2f);
        Assert.Equal((true, true), Usable);
        Host.Tap(_spin);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void The_buttons_unlock_even_if_the_popup_closes_during_the_gap()
    {
        _guard.DeActivateButtons();
        // The unlock cannot depend on the button's own object staying active, or both buttons
        // would remain locked after the popup closes.
        _spin.SetActive(false);
        Host.Advance(1.1f);
        Assert.Equal((true, true), Usable);
    }

    [Fact]
    public void Showing_the_button_again_does_not_stack_click_listeners()
    {
        var before = _button.OnClick.RuntimeListenerCount;
        for (var i = 0; i < 3; i++)
        {
            _spin.SetActive(false);
            _spin.SetActive(true);
        }
        Assert.Equal(before, _button.OnClick.RuntimeListenerCount);
        _spin.SetActive(false);
        // The guard holds one listener while active and removes it when hidden, which is why
        // repeated showing keeps the count level. The test's own click listener remains.
        Assert.Equal(before - 1, _button.OnClick.RuntimeListenerCount);
    }

    [Fact]
    public void Reenable_after_gap_locks_only_this_button_half_a_second_later()
    {
        _guard.ReenableAfterGap();
        // Nothing is locked at 0.45 s, the lock is on at 0.55 s, and with the one-second gap it is
        // over by 1.55 s.
        Host.Advance(0.45f);
        Assert.Equal((true, true), Usable);
        Host.Advance(0.1f);
        Assert.Equal((false, true), Usable);
        Host.Advance(1f);
        Assert.Equal((true, true), Usable);
    }

    [Fact]
    public void A_guard_on_an_object_without_a_button_is_harmless()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        var guard = new InActivateButton { disableBtns = [_partner] };
        Ui("plain", components: guard);
        // Both entry points are called directly, as there is no button here whose click could
        // trigger them.
        guard.DeActivateButtons();
        guard.Reactive();
        Host.Advance(2.2f);
        Assert.Empty(errors);
        Assert.True(_partner.Interactable);
    }
}
