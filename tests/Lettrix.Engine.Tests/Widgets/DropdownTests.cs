/*
 * Checks a dropdown through its cycle: a tap opens a popup list, and picking an item sets the
 * value, updates the caption, reports the index and closes the list. OnValueChanged feeds _picked,
 * which lets the tests tell a reported change from a silent one. Closing clears IsExpanded at
 * once, but the tests advance time before they expect the popup object to be gone. A value of -1
 * means that nothing is selected.
 */
using System.Numerics;
using Lettrix.Engine;
using UiText = Lettrix.Engine.Text;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>A default dropdown of three fruits in the upper half of the screen.</summary>
public sealed class DropdownTests : IDisposable
{
    private readonly CanvasFixture _ui = new();
    private readonly List<int> _picked = [];
    private readonly Dropdown _dropdown;

    public DropdownTests()
    {
        var go = Dropdown.Create(["Apple", "Banana", "Cherry"]);
        _dropdown = go.GetComponent<Dropdown>()!;
        // Subscribes before the dropdown joins the canvas, so a notification raised while it is
        // being laid out would show up in _picked.
        _dropdown.OnValueChanged.AddListener(_picked.Add);
        _ui.Add(go, 0, 500);
    }

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;
    private string Caption => _dropdown.CaptionText!.Value;
    /// <summary>
    /// The name holds both index and text, so a lookup also checks that the option sits at the
    /// expected index. The result is null when there is no such item.
    /// </summary>
    private static GameObject? Item(int i, string text) => GameObject.FindByName($"Item {i}: {text}");

    [Fact]
    public void A_tap_opens_the_list_and_picking_an_option_selects_it_and_closes_the_list()
    {
        Assert.Equal(("Apple", 0), (Caption, _dropdown.Value));
        Host.Tap(_dropdown.GameObject);
        Assert.True(_dropdown.IsExpanded);
        var drawn = Host.Draw().Texts().ToList();
        Assert.Contains("Banana", drawn);
        Assert.Contains("Cherry", drawn);

        var banana = Item(1, "Banana")!;
        Assert.True(HeadlessHost.CenterOf(banana).Y > HeadlessHost.CenterOf(_dropdown.GameObject).Y);   // below it
        Host.Tap(banana);
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal([1], _picked);
        Assert.Equal(("Banana", 1), (Caption, _dropdown.Value));
        // Half a second outlasts the closing, after which the popup must have been removed and not
        // just hidden.
        Host.Advance(0.5f);
        Assert.Null(GameObject.FindByName("Dropdown Popup"));

        // Opening again ticks the selected option only.
        Host.Tap(_dropdown.GameObject);
        Assert.True(Item(1, "Banana")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(Item(0, "Apple")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_tap_outside_the_list_closes_it_without_a_change_and_does_not_reach_what_lies_under()
    {
        // At -700 the button is centred at y 830, far below the dropdown at y 230 and clear of its
        // list.
        var button = _ui.Add(Button.Create("Under"), 0, -700);
        var clicks = 0;
        button.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Host.Tap(_dropdown.GameObject);
        // The first tap lands on the button but only closes the list, so clicks must stay at 0.
        Host.Tap(button);
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Empty(_picked);
        Assert.Equal(0, _dropdown.Value);

        Host.Advance(0.5f);
        Host.Tap(button);   // once it is gone the screen works again
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_back_key_closes_the_list()
    {
        Host.Tap(_dropdown.GameObject);
        Host.Key(Key.Escape);
        Assert.False(_dropdown.IsExpanded);
        Assert.Empty(_picked);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Clearing_then_choosing_the_first_option_notifies_exactly_once_with_it(int start)
    {
        _dropdown.SetValueWithoutNotify(start);
        // From 0 or 2 this is a real change and from -1 it is none, but it must be silent in each
        // case, or _picked would also hold -1. Choosing 0 afterwards is then a new pick whatever
        // the start.
        _dropdown.Value = -1;
        Assert.Equal(("", true), (Caption, _dropdown.Placeholder!.Enabled));
        _dropdown.Value = 0;
        Assert.Equal([0], _picked);
        Assert.Equal(("Apple", false), (Caption, _dropdown.Placeholder.Enabled));
    }

    /// <summary>
    /// Values are held between -1 and the last index: 5 becomes 2 and -7 becomes -1. The dropdown
    /// starts at 0, so setting 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]    // unchanged
    [InlineData(-7, -1, false)]  // clearing is silent
    public void Setting_the_value_clamps_to_the_options_and_notifies_only_a_new_pick(int set, int expected, bool notifies)
    {
        _dropdown.Value = set;
        Assert.Equal(expected, _dropdown.Value);
        Assert.Equal(notifies ? [expected] : [], _picked);
    }

    [Fact]
    public void Options_can_be_replaced_and_the_caption_follows()
    {
        _dropdown.Value = 2;
        _dropdown.ClearOptions();
        Assert.Equal((-1, ""), (_dropdown.Value, Caption));
        Host.Tap(_dropdown.GameObject);
        Assert.False(_dropdown.IsExpanded);   // nothing to pick
        _dropdown.AddOptions(["Kiwi", "Lime"]);
        Assert.Equal((0, "Kiwi"), (_dropdown.Value, Caption));
        _dropdown.Value = 5;
        Assert.Equal("Lime", Caption);
        // The valid entry comes before the null, so the unchanged count shows that the batch is
        // checked before anything is added.
        Assert.Throws<ArgumentException>(() => _dropdown.AddOptions(new string[] { "ok", null! }));
        Assert.Equal(2, _dropdown.Options.Count);   // nothing of a bad batch is added
        // 2 is the first pick and 1 is the 5 clamped to the last of two options. Neither clearing
        // to -1 nor falling to 0 when options are added to an empty list is reported.
        Assert.Equal([2, 1], _picked);
    }

    [Fact]
    public void A_dropdown_without_a_template_generates_its_list()
    {
        var caption = new UiText();
        // Only the caption and the target graphic are set; opening the list has to build the
        // template, which is why Template is not null at the end.
        var bare = new Dropdown { CaptionText = caption, TargetGraphic = new Image() };
        var go = new GameObject("bare")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(500, 120) },
            Components = { bare.TargetGraphic, bare },
            Children = { new GameObject("caption") { Rect = new RectTransform(), Components = { caption } } },
        };
        bare.AddOptions(["One", "Two"]);
        _ui.Add(go, 0, -300);
        Host.Tap(go);
        Host.Tap(Item(1, "Two")!);
        Assert.Equal(1, bare.Value);
        Assert.Equal("Two", caption.Value);
        Assert.NotNull(bare.Template);
    }

    [Fact]
    public void Near_the_bottom_of_the_screen_the_list_opens_above()
    {
        // 850 units down puts the dropdown's centre at y 905, only 55 px above the window's bottom
        // edge, so the list has no room below.
        _dropdown.RectTransform.AnchoredPosition = new Vector2(0, -850);
        Host.Frame();
        Host.Tap(_dropdown.GameObject);
        var list = GameObject.FindByName("Dropdown List")!.Rect.ScreenRect;
        var own = _dropdown.RectTransform.ScreenRect;
        Assert.True(list.YMax <= own.Y, $"list {list} own {own}");   // screen y grows downwards
        Assert.True(list.Y >= 0);
    }
}
