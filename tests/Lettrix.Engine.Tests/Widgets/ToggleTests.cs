/*
 * Checks toggles alone and in a group by tapping them or setting them from code, then comparing
 * their states with a shared log of change events. Add creates one toggle whose listener writes
 * entries such as "a:on" to that log. Radio builds on it to make a group of three, runs a frame so
 * the group can start, and empties the log, so later entries come from the test's own actions. The
 * order of the entries matters as much as their content.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>Three toggles stacked on the canvas, optionally in one group.</summary>
public sealed class ToggleTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly List<string> _events = [];

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;

    /// <summary>
    /// The listener is attached before the toggle joins the canvas, so a change made while the
    /// group starts is logged too.
    /// </summary>
    private Toggle Add(string name, float y, bool isOn = false, ToggleGroup? group = null)
    {
        var go = Toggle.Create(name, isOn);
        var toggle = go.GetComponent<Toggle>()!;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => _events.Add($"{name}:{(on ? "on" : "off")}"));
        _ui.Add(go, 0, y);
        return toggle;
    }

    /// <summary>
    /// With firstOn false all three begin off, and a group that forbids this switches one on during
    /// the frame; clearing the log afterwards drops that event.
    /// </summary>
    private (ToggleGroup Group, Toggle A, Toggle B, Toggle C) Radio(bool allowSwitchOff, bool firstOn = true)
    {
        var group = _ui.Canvas.AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff }) as ToggleGroup;
        var a = Add("a", 300, firstOn, group);
        var b = Add("b", 0, false, group);
        var c = Add("c", -300, false, group);
        Host.Frame();
        _events.Clear();
        return (group!, a, b, c);
    }

    private void Tap(Toggle t) => Host.Tap(t.GameObject);

    [Fact]
    public void A_tap_flips_it_reports_the_new_state_and_the_checkmark_follows()
    {
        var t = Add("t", 0);
        var check = t.Graphic!;
        Assert.Equal(0, check.RendererAlpha);
        Tap(t);
        Host.Advance(0.2f);
        Assert.True(t.IsOn);
        Assert.Equal(1, check.RendererAlpha);
        // Changes the state and the checkmark but logs nothing, which is why the log still holds a
        // single entry.
        t.SetIsOnWithoutNotify(false);
        Host.Advance(0.2f);
        Assert.Equal(0, check.RendererAlpha);
        Assert.Equal(["t:on"], _events);

        // The label is part of the tap area.
        Host.Tap(HeadlessHost.CenterOf(t.GameObject.Find("Label")!));
        Assert.Equal(["t:on", "t:on"], _events);
    }

    [Fact]
    public void Turning_one_on_in_a_group_turns_the_other_off_first()
    {
        var (group, a, b, c) = Radio(allowSwitchOff: false);
        Tap(b);
        // The order is checked: a listener that hears b turn on has already heard a turn off.
        Assert.Equal(["a:off", "b:on"], _events);
        Assert.Equal([b], group.ActiveToggles());
        Assert.False(a.IsOn || c.IsOn);
        c.IsOn = true;
        Assert.Equal([c], group.ActiveToggles());
        Assert.True(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tapping_the_toggle_that_is_on_turns_it_off_only_when_the_group_allows_it(bool allowSwitchOff, bool staysOn)
    {
        var (group, a, _, _) = Radio(allowSwitchOff);
        Tap(a);
        // When switching off is allowed the tap has already turned it off, so this changes nothing
        // and the log keeps one "a:off".
        a.IsOn = false;   // code is held to the same rule
        Assert.Equal(staysOn, a.IsOn);
        Assert.Equal(staysOn, group.AnyTogglesOn());
        Assert.Equal(staysOn ? [] : ["a:off"], _events);
    }

    [Fact]
    public void A_group_that_must_keep_one_on_turns_the_first_on_and_SetAllTogglesOff_still_clears_it()
    {
        var (group, a, b, _) = Radio(allowSwitchOff: false, firstOn: false);
        Assert.True(a.IsOn);   // at the group's start
        b.IsOn = true;
        _events.Clear();
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        // One entry, because a was already turned off when b came on and c was never on.
        Assert.Equal(["b:off"], _events);
    }

    [Fact]
    public void An_inactive_toggle_takes_no_part_in_its_group()
    {
        var (group, a, b, _) = Radio(allowSwitchOff: true);
        b.GameObject.SetActive(false);
        // Being on while inactive is allowed; the conflict with a is settled when b becomes active
        // again.
        b.IsOn = true;   // not in the group while inactive: a stays on
        Assert.True(a.IsOn);
        Assert.Equal([a], group.ActiveToggles());
        b.GameObject.SetActive(true);   // back in, on: the group makes it the one
        Assert.False(a.IsOn);
        Assert.Equal([b], group.ActiveToggles());
    }
}
