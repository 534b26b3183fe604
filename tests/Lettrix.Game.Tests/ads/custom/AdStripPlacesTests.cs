/*
 * Measures each popup that has room for an ad strip twice, first without cards and then with two.
 * Build makes the popup and names its place, the test hangs it on the canvas of a CustomAdsWorld
 * and lets the manager add the strip, and the card is opened, closed, filled and opened again. The
 * first height is the baseline for the second, so the order of these steps matters. Screen
 * rectangles then show whether strip, card and window nest without overlap.
 */
using Lettrix.Engine;
using Lettrix.Game.Ads.Custom;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;
using static Lettrix.Game.Tests.Ads.Custom.CustomAdsWorld;

namespace Lettrix.Game.Tests.Ads.Custom;

/// <summary>The popups that keep a place for a strip, in the smallest window and on the phone column.</summary>
public sealed class AdStripPlacesTests
{
    /// <summary>
    /// Crosses five popups with two windows, which gives ten rows. The day palette goes with
    /// 338x600 and the night palette with 360x640, so a failure in one palette may really be a
    /// matter of size.
    /// </summary>
    public static TheoryData<string, int, int, string> Places()
    {
        var rows = new TheoryData<string, int, int, string>();
        foreach (var popup in new[] { "settings", "pause", "quit", "hint", "insufficient" })
        {
            rows.Add(popup, 338, 600, "Day");
            rows.Add(popup, 360, 640, "Night");
        }
        return rows;
    }

    private static GameplayPalette Palette(string name) => name == "Night" ? GameplayPalette.Night : GameplayPalette.Day;

    /// <summary>The popup's root (some come on their own canvas), its slide and the place its strip is for.</summary>
    private static (GameObject Root, SlidePopup Popup, CustomAdsLocation Place) Build(string popup, GameplayPalette p)
    {
        switch (popup)
        {
            case "settings":
            {
                var v = SettingsView.Build(p);
                return (v.Root, v.Popup, CustomAdsLocation.SETTINGS);
            }
            case "pause":
                return (PauseView.Build(p, out _, out var pause, out _, out _, out _, out _, out _), pause, CustomAdsLocation.PAUSE_SCREEN);
            case "quit":
                return (QuitView.Build(p, out _, out var quit, out _, out _), quit, CustomAdsLocation.QUIT_LEVEL);
            case "hint":
            {
                var root = GameplayScreen.Build(p, out var screen);
                // A long level: ten words to choose from.
                for (var i = 0; i < 10; i++) GameObject.Instantiate(screen.hintToggleTemplate!, screen.hintsContainer).SetActive(true);
                return (root, screen.hintPopup!, CustomAdsLocation.HINT_SCREEN);
            }
            // Takes "insufficient" and also any name without a case of its own, so a popup added
            // to Places needs a case here or this one is measured in its stead.
            default:
            {
                var v = MessagePopupsView.Build(p);
                return (v.Root, v.InsufficientCoins, CustomAdsLocation.INSUFFICINT_COINS);
            }
        }
    }

    private static float CardHeight(SlidePopup popup) => popup.card!.RectTransform.Rect.Height;

    [Theory]
    [MemberData(nameof(Places))]
    public void A_strip_with_cards_fits_inside_the_card_clear_of_everything_else(string name, int width, int height, string palette)
    {
        using var w = new CustomAdsWorld(width, height);
        var (root, popup, place) = Build(name, Palette(palette));
        root.SetParent(w.Canvas);
        var strip = w.Manager.AddStrip(root, Palette(palette), place);
        popup.Open();
        w.Host.Advance(0.5f);
        // No cards have come yet, so this is the height with the strip hidden and taking no room.
        var empty = CardHeight(popup);
        Assert.False(strip.Root.ActiveInHierarchy);

        popup.Close();
        w.Host.Advance(0.5f);
        w.Arrive(Card("A", 1), Card("B", 1));
        popup.Open();
        w.Host.Advance(0.5f);

        var card = popup.card!.RectTransform.ScreenRect;
        var ads = strip.Root.Rect.ScreenRect;
        Assert.True(strip.Root.ActiveInHierarchy);
        // The growth must exceed the strip's own height, so a card that only stretched by exactly
        // that much fails.
        Assert.True(CardHeight(popup) > empty + AdStripHost.Size.Y, $"The card grew from {empty:0} to {CardHeight(popup):0} for a strip {AdStripHost.Size.Y:0} high.");
        Assert.True(ads.X >= card.X && ads.XMax <= card.XMax && ads.Y >= card.Y && ads.YMax <= card.YMax, $"The strip {ads} leaves the card {card}.");
        Assert.True(card.Y >= 0 && card.YMax <= height, $"The card {card} leaves the {width}x{height} window.");
        var host = AdStripHost.Find(root)!;
        // Leaves out the card's own background and whatever belongs to the strip's host, since
        // both overlap the strip by nature, and hidden graphics, which cover nothing.
        var others = popup.card.GameObject.GetComponentsInChildren<Graphic>()
            .Where(g => g.GameObject != popup.card.GameObject && g.GameObject.ActiveInHierarchy && !IsUnder(g.GameObject, host))
            .ToList();
        // Without this an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(others);
        foreach (var g in others)
        {
            var r = g.RectTransform.ScreenRect;
            Assert.False(r.Overlaps(ads), $"'{g.GameObject.Name}' {r} lies under the strip {ads}.");
        }
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        // The walk starts at the object itself, so the host counts as being under itself.
        for (var t = go; t != null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }
}
