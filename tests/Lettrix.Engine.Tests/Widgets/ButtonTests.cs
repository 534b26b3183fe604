/*
 * Drives a default button with simulated pointer input and checks which gestures count as a click,
 * how listeners are ordered, removed and cloned, and how the state tints and scales the image. The
 * constructor adds a runtime listener that counts clicks in _clicks. The tests then move, press
 * and release the pointer in screen pixels and read that count or the image's look. Colours fade,
 * so time must be advanced before they are compared.
 */
using System.Numerics;
using Lettrix.Engine;
using UiText = Lettrix.Engine.Text;

namespace Lettrix.Engine.Tests.Widgets;

/// <summary>A default button (640×132 units) in the middle of the screen: 320×66 px around (270, 480).</summary>
public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 Center = new(270, 480);
    private readonly CanvasFixture _ui = new();
    private readonly GameObject _go;
    private readonly Button _button;
    private readonly Image _image;
    private int _clicks;

    /// <summary>
    /// The counter is a runtime listener, so RemoveAllListeners drops it and clones do not carry
    /// it; tests that use either rely on this.
    /// </summary>
    public ButtonTests()
    {
        _go = _ui.Add(Button.Create("Play"));
        _button = _go.GetComponent<Button>()!;
        _image = _go.GetComponent<Image>()!;
        _button.OnClick.AddListener(() => _clicks++);
    }

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Host;

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("small wobble", 1)]
    [InlineData("release outside", 0)]
    [InlineData("leave and come back", 0)]
    [InlineData("slide along the button", 0)]
    [InlineData("disabled", 0)]
    [InlineData("group not interactable", 0)]
    public void Clicks_only_for_a_tap_on_an_interactable_button(string gesture, int expected)
    {
        switch (gesture)
        {
            case "tap":
                Host.Tap(Center);
                break;
            case "small wobble":
                Host.Press(Center);
                // A move of about 3.6 px is small enough for the press to remain a tap.
                Host.MoveTo(Center + new Vector2(3, 2));
                Host.Release(Center + new Vector2(3, 2));
                break;
            case "release outside":
                Host.Press(Center);
                Host.Release(Center + new Vector2(0, 200));
                break;
            case "leave and come back":
                Host.Press(Center);
                // 150 px is well past the button's half height of 33 px. Leaving it ends the click
                // for good, even though the release is back at the centre.
                Host.MoveTo(Center + new Vector2(0, 150));
                Host.MoveTo(Center);
                Host.Release(Center);
                break;
            case "slide along the button":
                // The pointer goes from x 170 to 370 and stays within the button, which spans 110
                // to 430, so it is the distance moved that cancels the click.
                Host.Drag(Center - new Vector2(100, 0), Center + new Vector2(100, 0), steps: 5);
                break;
            case "disabled":
                _button.Interactable = false;
                Host.Tap(Center);
                break;
            case "group not interactable":
                // The group sits on the button's parent, so this checks that the block is
                // inherited; the button's own Interactable stays untouched.
                _ui.Canvas.AddComponent(new CanvasGroup { Interactable = false });
                Host.Tap(Center);
                break;
        }
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void Persistent_listeners_run_before_runtime_ones_and_are_kept_by_RemoveAllListeners()
    {
        var order = new List<string>();
        _button.OnClick.AddListener(() => order.Add("runtime"));
        _button.OnClick.AddPersistentListener(() => order.Add("persistent"));
        Host.Tap(Center);
        _button.OnClick.RemoveAllListeners();
        Host.Tap(Center);
        // The persistent listener was added last yet runs first. The second tap reaches it alone,
        // which is also why _clicks stays at 1.
        Assert.Equal(["persistent", "runtime", "persistent"], order);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// Hit is passed as a method group, so the listener's target is the component itself, which a
    /// clone can swap for its own copy.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Count;
        public void Hit() => Count++;
    }

    [Fact]
    public void A_cloned_button_calls_the_copies_of_its_tree_and_the_same_objects_outside_it()
    {
        var own = _go.AddComponent<ClickCounter>();
        var outside = _ui.Canvas.AddComponent<ClickCounter>();
        _button.OnClick.AddPersistentListener(own.Hit);
        _button.OnClick.AddPersistentListener(outside.Hit);

        var copy = GameObject.Instantiate(_go, _ui.Canvas);
        // Moves the copy 600 units, or 300 px, up so that it does not overlap the original and
        // each tap hits only one of them.
        copy.Rect.AnchoredPosition = new Vector2(0, 600);
        Host.Frame();
        Host.Tap(HeadlessHost.CenterOf(copy));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, own.Count);
        // This counter is on the canvas, outside the cloned tree, so the copy's listener still
        // points to the same object.
        Assert.Equal(1, outside.Count);
        Assert.Equal(0, _clicks);   // runtime listeners stay with the code that added them
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.RuntimeListenerCount);

        Host.Tap(Center);
        // Tapping the original reaches its own counter for the first time and the shared one for
        // the second.
        Assert.Equal((1, 2, 1), (own.Count, outside.Count, _clicks));
    }

    [Theory]
    [InlineData(SelectionState.Normal)]
    [InlineData(SelectionState.Highlighted)]
    [InlineData(SelectionState.Pressed)]
    [InlineData(SelectionState.Disabled)]
    public void The_target_graphic_is_tinted_and_scaled_by_state(SelectionState state)
    {
        // Read before any input, because the button writes its tint into this same property.
        var baseColor = _image.Color;
        switch (state)
        {
            case SelectionState.Highlighted: Host.MoveTo(Center); break;
            case SelectionState.Pressed: Host.Press(Center); break;
            case SelectionState.Disabled: _button.Interactable = false; break;
        }
        Host.Advance(0.2f);   // past the fade
        Assert.Equal(state, _button.CurrentState);
        Assert.Equal(baseColor * _button.Colors.For(state), _image.Color);
        var scale = state == SelectionState.Pressed ? _button.PressedScale : 1f;
        Assert.Equal(scale, _go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_colour_set_from_outside_becomes_the_untinted_colour_and_disabling_restores_the_look()
    {
        Host.MoveTo(Center);
        Host.Advance(0.2f);
        // The button also writes Color, so it has to tell this outside write from its own tint and
        // take red as the new base; otherwise leaving the button would bring the old colour back.
        _image.Color = Color.Red;                     // a theme recolours the button while it is highlighted
        Host.MoveTo(new Vector2(10, 10));
        Host.Advance(0.2f);
        Assert.Equal(Color.Red, _image.Color);
        Host.MoveTo(Center);
        Host.Advance(0.2f);
        Assert.Equal(Color.Red * _button.Colors.Highlighted, _image.Color);

        _go.SetActive(false);
        // The button was highlighted when it was switched off, and the tint has to go at once,
        // without a frame or a fade.
        Assert.Equal(Color.Red, _image.Color);
    }

    [Fact]
    public void The_factory_builds_a_rounded_shadowed_button_with_a_bold_label()
    {
        var label = _go.GetComponentInChildren<UiText>()!;
        Assert.Equal("Play", label.Value);
        Assert.Equal(FontStyle.Bold, label.FontStyle);
        Assert.True(_image.CornerRadius > 0);
        Assert.True(_image.ShadowColor.A > 0);
        Assert.Same(_image, _button.TargetGraphic);
        Assert.Contains("Play", Host.Draw().Texts());
        // One zero side is enough for the size to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Button.Create("x", new Vector2(0, 10)));
    }
}
