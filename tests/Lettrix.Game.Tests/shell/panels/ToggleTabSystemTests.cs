/*
 * Checks that two tabs follow the toggles of one group, from the first activation through a switch
 * and a reset. The objects start in a deliberately wrong state, and the frame after adding them to
 * the scene is what lets the component correct it.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class ToggleTabSystemTests : IDisposable
{
    private readonly PanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Each_tab_shows_while_its_toggle_is_on_and_the_first_opens_first()
    {
        var group = new ToggleGroup();
        Toggle first = new() { Group = group }, second = new() { Group = group };
        // The second starts on and both tabs start shown: the first activation puts them right.
        second.SetIsOnWithoutNotify(true);
        GameObject firstTab = new("FirstTab", ui: true), secondTab = new("SecondTab", ui: true);
        var tabs = new ToggleTabSystem { firstToggle = first, secondToggle = second, firstTab = firstTab, secondTab = secondTab };
        _w.Host.Scene.Add(new GameObject("Tabs", ui: true)
        {
            Components = { group, tabs },
            Children = { new GameObject("First", ui: true) { Components = { first } }, new GameObject("Second", ui: true) { Components = { second } }, firstTab, secondTab },
        });
        _w.Host.Frame();
        Assert.Equal((true, false), (firstTab.ActiveSelf, secondTab.ActiveSelf));

        // The group allows one toggle on at a time, so turning the second on turns the first off,
        // and both tabs change without another frame.
        second.IsOn = true;
        Assert.Equal((false, true), (firstTab.ActiveSelf, secondTab.ActiveSelf));

        // Reset starts from the second tab, so returning to the first is a real change.
        tabs.Reset();
        Assert.Equal((true, false), (firstTab.ActiveSelf, secondTab.ActiveSelf));
    }
}
