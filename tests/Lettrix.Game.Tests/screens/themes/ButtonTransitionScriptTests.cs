/*
 * Drives one themed button through a headless host and reads back which sprite its Image shows.
 * The constructor fills the palettes, registers the button as the manager's alert button and
 * switches to Sunset, so each test begins with a button already painted in that theme. The tests
 * then change its state through Interactable or a simulated press and compare sprite names.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>Themed buttons: the picture follows the button's state, not a tint.</summary>
public sealed class ButtonTransitionScriptTests : ThemeScene
{
    private readonly Image _image = new();
    private readonly ButtonTransitionScript _button = new();
    private readonly GameObject _go;

    public ButtonTransitionScriptTests()
    {
        FillPalettes();
        Manager.NonClickableButtnSprite = Picture("unusable");
        _go = Ui("Button", components: [_image, _button]);
        Manager.AlertButton = _button;
        Manager.UpdateTheme((int)Theme.Sunset);
        Host.Frame();
    }

    [Fact]
    public void A_disabled_button_shows_the_unusable_picture_and_its_themed_ones_again_once_usable()
    {
        _button.Interactable = false;
        Host.Frame();
        Assert.Equal("unusable", _image.Sprite?.Name);

        _button.Interactable = true;
        Host.Frame();
        Assert.Equal("primaryButtonSprites.Sunset", _image.Sprite?.Name);

        Host.Press(HeadlessHost.CenterOf(_go));
        Assert.Equal("primaryButtonPressedSprites.Sunset", _image.Sprite?.Name);
        // White means the pressed look comes from the sprite alone, with no colour laid over it.
        Assert.Equal(Color.White, _image.Color);
        Host.Release(HeadlessHost.CenterOf(_go));
        Assert.Equal("primaryButtonSprites.Sunset", _image.Sprite?.Name);
    }

    [Fact]
    public void A_level_button_shows_the_empty_level_picture_until_pressed()
    {
        // Set after the constructor's UpdateTheme, because painting the alert button makes its
        // type Primary again.
        _button.buttonType = ButtonType.levelSelector;
        Manager.emptyLevelSelectorSprite = Picture("empty level");
        _button.Interactable = false;
        Host.Frame();
        _button.Interactable = true;
        Host.Frame();
        Assert.Equal("empty level", _image.Sprite?.Name);

        Host.Press(HeadlessHost.CenterOf(_go));
        Assert.Equal("levelSelectorButtonSprites.Sunset", _image.Sprite?.Name);
    }

    [Fact]
    public void Without_a_theme_manager_the_button_keeps_its_picture()
    {
        var own = Picture("own");
        _image.Sprite = own;
        // With the manager gone there is nothing to look pictures up in, so the state changes
        // below must leave the sprite reference alone.
        GameObject.DestroyImmediate(Manager.GameObject);
        Assert.Null(ThemeManager.Instance);

        _button.Interactable = false;
        Host.Frame();
        Host.Press(HeadlessHost.CenterOf(_go));

        Assert.Same(own, _image.Sprite);
        Assert.Null(ButtonTransitionScript.ThemedPicture(ButtonType.Primary, pressed: false));
    }

    [Fact]
    public void A_button_type_that_is_none_is_refused()
    {
        // The cast gives a number outside the handled types; it must throw, unlike a missing
        // manager, which gives null.
        Assert.Throws<ArgumentOutOfRangeException>(() => ButtonTransitionScript.ThemedPicture((ButtonType)2, pressed: true));
    }
}
