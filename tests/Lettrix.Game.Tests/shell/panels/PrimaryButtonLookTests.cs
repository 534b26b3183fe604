/*
 * Compares the colours, outline and shadow of the profile's Confirm button with the theme palette,
 * in both its states. Open shows the profile with avatar 2 stored; choosing avatar 5 puts Confirm
 * on offer and choosing 2 again withdraws it. AssertNotOffered and AssertOffered hold the two
 * expected looks, and Look fetches the face and label they examine.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

/// <summary>The profile's Confirm beside Close: offered, it is the accent button; not offered, it must not pass for a second Close.</summary>
public sealed class PrimaryButtonLookTests : IDisposable
{
    private readonly PanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<Theme> Themes() => [Theme.Day, Theme.Sunset, Theme.Night];

    private ProfileView Open(GameplayPalette p)
    {
        var view = ProfileView.Build(p);
        // Set before the panel is shown, because showing it selects the stored avatar, and Confirm
        // starts out disabled only when the selection matches.
        _w.Data.PlayerDataObj.dp = 2;
        _w.Show(view.Root, view.Popup);
        return view;
    }

    private static (Image Face, Text Label) Look(ProfileView view, string button)
    {
        var go = ButtonObject(view, button);
        return (go.GetComponent<Image>()!, go.GetComponentInChildren<Text>()!);
    }

    /// <summary>
    /// Requiring a Button component skips other objects of the same name, and Single fails the test
    /// if no button or more than one remains.
    /// </summary>
    private static GameObject ButtonObject(ProfileView view, string name) =>
        view.Root.SelfAndDescendants().Single(o => o.Name == name && o.GetComponent<Button>() != null);

    private static void AssertNotOffered(ProfileView view, ThemePalette t)
    {
        var (face, label) = Look(view, "Confirm");
        var (closeFace, closeLabel) = Look(view, "Close");
        Assert.False(view.Panel.confirmButton!.Interactable);
        // An outline on the card with a soft label, no shadow ...
        Assert.Equal(t.Card, face.Color);
        Assert.True(face.OutlineWidth > 0, "The outline is missing.");
        Assert.Equal(t.InkSoft.WithAlpha(0.55f), face.OutlineColor);
        // Only the alpha matters: a fully transparent shadow is invisible whatever its colour.
        Assert.Equal(0, face.ShadowColor.A);
        Assert.Equal(t.InkSoft, label.Color);
        // ... where Close is a filled face with an ink label.
        Assert.Equal(t.ButtonSoft, closeFace.Color);
        Assert.Equal(0, closeFace.OutlineWidth);
        Assert.Equal(t.Ink, closeLabel.Color);
        // The equalities above would still pass if a palette gave Card and ButtonSoft the same
        // colour, or both inks; these two lines make sure the buttons really look different.
        Assert.NotEqual(face.Color, closeFace.Color);
        Assert.NotEqual(label.Color, closeLabel.Color);
    }

    private static void AssertOffered(ProfileView view, ThemePalette t)
    {
        var (face, label) = Look(view, "Confirm");
        Assert.True(view.Panel.confirmButton!.Interactable);
        Assert.Equal(t.Accent, face.Color);
        Assert.Equal(0, face.OutlineWidth);
        Assert.Equal(t.CardShadow, face.ShadowColor);
        Assert.Equal(t.OnAccent, label.Color);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Confirm_not_on_offer_is_an_outline_on_the_card_and_on_offer_the_accent_button(Theme theme)
    {
        var t = ThemePalette.For(theme);
        // The view is built from the GameplayPalette and checked against the ThemePalette of the
        // same theme, so the two have to agree on these colours.
        var view = Open(GameplayPalette.For(theme));
        AssertNotOffered(view, t);

        _w.Host.Tap(view.Panel.dps[5]!.GameObject);
        // Gives the button time to reach its new look before the colours are read.
        _w.Host.Advance(0.3f);
        AssertOffered(view, t);

        _w.Host.Tap(view.Panel.dps[2]!.GameObject);
        _w.Host.Advance(0.3f);
        AssertNotOffered(view, t);
    }

    [Fact]
    public void A_theme_change_repaints_either_look_in_the_new_theme()
    {
        var view = Open(GameplayPalette.Day);

        // Repaints while Confirm is disabled: the new colours must not turn it into the accent
        // button.
        ThemeRepaint.Tree(view.Root, ThemePalette.Night);
        _w.Host.Advance(0.3f);
        AssertNotOffered(view, ThemePalette.Night);

        _w.Host.Tap(view.Panel.dps[5]!.GameObject);
        _w.Host.Advance(0.3f);
        AssertOffered(view, ThemePalette.Night);

        // Now repaints while it is on offer, so the accent look has to survive a theme change as
        // well.
        ThemeRepaint.Tree(view.Root, ThemePalette.Sunset);
        _w.Host.Advance(0.3f);
        AssertOffered(view, ThemePalette.Sunset);
    }
}
