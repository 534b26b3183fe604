/*
 * Paints scratch-card popups and single cards through the theme manager, with Night as the current
 * theme, and reads back their sprites and colours. Popup parts are found by tag, while a card's
 * picture sits on the card object itself. Expected sprite names join the palette's name and the
 * theme, and Shades[2] is the Night entry.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>The scratch-card popup and cards, painted through their tagged parts.</summary>
public sealed class ScratchCardPaintTests : ThemeScene
{
    public ScratchCardPaintTests()
    {
        FillPalettes();
        Manager.UpdateTheme((int)Theme.Night);
    }

    [Theory]
    [InlineData(true, "ScratchCardDefault.Night")]
    [InlineData(false, "ScratchCard.Night")]
    public void The_popup_paints_each_tagged_part_and_skips_the_missing(bool isDefault, string card)
    {
        var popup = Ui("ScratchPopup");
        var bg = new Image();
        Ui("Frame", popup, "BG", bg);
        var holder = Ui("Holder", popup);
        Ui("Empty", holder, "Card");                 // tagged but with no image: not the one
        var face = new Image();
        Ui("Face", holder, "Card", face);
        var text = new Text();
        Ui("Label", popup, "Text", text);
        var image = new Image();
        var button = new ButtonTransitionScript();
        Ui("Claim", popup, "Button", image, button);

        Manager.UpdateScratchCardPopup(popup, isDefault);

        Assert.Equal("PopupBGSprites.Night", bg.Sprite?.Name);
        Assert.Equal(card, face.Sprite?.Name);
        Assert.Equal(Shades[2], text.Color);
        Assert.Equal("primaryButtonSprites.Night", image.Sprite?.Name);
        // Painting also hands the button its image, which was never assigned here.
        Assert.Same(image, button.buttonImg);
        // A null popup must be accepted quietly; the test fails here if the call throws.
        Manager.UpdateScratchCardPopup(null, isDefault);
    }

    [Theory]
    [InlineData(true, true, "ScratchCardDefault.Night")]
    [InlineData(false, true, "ScratchCard.Night")]
    [InlineData(true, false, "ScratchCard.Night")]   // no default picture: the plain card
    [InlineData(false, false, "own")]               // no picture at all: as it was
    public void An_unopened_card_takes_the_card_picture_there_is(bool isDefault, bool withDefaults, string expected)
    {
        var face = new Image { Sprite = Picture("own") };
        var card = Ui("Card", components: face);
        // Three null entries stand for a default palette without pictures, so a default card falls
        // back to ScratchCard.Night. When the plain palette is emptied as well, there is no Night
        // entry to read and the card keeps "own".
        if (!withDefaults) Manager.ScratchCardDefault = [null, null, null];
        if (!withDefaults && !isDefault) Manager.ScratchCard = [];

        Assert.Same(card, Manager.UpdateScratchCard(card, isOpened: false, isDefault));
        Assert.Equal(expected, face.Sprite?.Name);
    }

    [Fact]
    public void An_opened_card_shows_its_icon_and_text_in_the_separator_colour()
    {
        var face = new Image { Sprite = Picture("own") };
        var card = Ui("Card", components: face);
        var icon = new Image();
        Ui("Icon", card, "Icon", icon);
        var amount = new Text();
        Ui("Amount", card, components: amount);

        Manager.UpdateScratchCard(card, isOpened: true, isDefault: true);

        // Only the icon is tagged; the amount text has no tag and must still be coloured.
        Assert.Equal((Shades[2], Shades[2]), (icon.Color, amount.Color));
        // Opening leaves the face alone, even though isDefault is true and a default picture
        // exists.
        Assert.Equal("own", face.Sprite?.Name);
    }
}
