/*
 * Checks the palettes that LoadPalettes and the palette classes supply, in three ways. Reflection
 * over ThemeManager's public fields confirms that the arrays have one entry per theme, a built
 * scenery is repainted and compared with the art for that theme, and text colours are measured
 * against the surfaces they are drawn on. The contrast tests need no widgets, as they read the
 * palette values directly and pass them to AssertContrast.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>The game's three palettes: complete, and readable wherever text meets a surface.</summary>
public sealed class ThemePaletteTests : ThemeScene
{
    public static TheoryData<Theme> Themes => [Theme.Day, Theme.Sunset, Theme.Night];

    // Body text needs 4.5:1; the large bold labels on buttons and lines need 3:1.
    private const double Body = 4.5, Bold = 3.0;

    [Fact]
    public void Every_palette_has_an_entry_for_each_theme()
    {
        Manager.LoadPalettes();
        // Fields are picked by type, so a colour or sprite array added to the manager later is
        // checked without changing this test.
        foreach (var field in typeof(ThemeManager).GetFields())
        {
            if (field.GetValue(Manager) is Color[] colors) Assert.True(colors.Length == 3, field.Name);
            if (field.GetValue(Manager) is not Sprite?[] pictures) continue;
            Assert.True(pictures.Length == 3, field.Name);
            // The wheel's rotator is the one picture the palettes leave to the scene.
            if (field.Name != nameof(ThemeManager.SpinRotatorSprites)) Assert.True(pictures.All(p => p != null), field.Name);
        }
        Assert.NotNull(Manager.NonClickableButtnSprite);
        Assert.NotNull(Manager.emptyLevelSelectorSprite);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_scenery_follows_the_theme(Theme theme)
    {
        Manager.LoadPalettes();
        // Building the scenery also assigns its images to the manager, so it must come before
        // UpdateTheme; otherwise there would be nothing to paint.
        var scenery = SceneryArt.Build(Manager);
        scenery.SetParent(Canvas);
        var look = ThemePalette.For(theme);

        Manager.UpdateTheme((int)theme);

        Assert.Equal(SceneryArt.LightPositions[(int)theme], Manager.sunMoonImg!.RectTransform.AnchoredPosition);
        // Compares references, so SceneryArt must hand out the same sprite each time it is asked
        // for the same look.
        Assert.Same(SceneryArt.Light(look), Manager.sunMoonImg.Sprite);
        Assert.Same(SceneryArt.Sky(look), Manager.newDbBg!.Sprite);
        // Hill index 0 belongs to layer1 and index 3 to layer4; the order matters because the
        // sequences are compared element by element.
        Assert.Equal(
            Enumerable.Range(0, 4).Select(i => SceneryArt.Hills(look, i)),
            new[] { Manager.layer1, Manager.layer2, Manager.layer3, Manager.layer4 }.Select(l => l!.Sprite));
        Assert.Same(SceneryArt.Haze(look), Manager.illusGradientImage!.Sprite);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_texts_stand_out_from_their_surfaces(Theme theme)
    {
        var l = ThemePalette.For(theme);
        AssertContrast(Body, l.Ink, l.PopupTop, l.PopupBottom, l.LightBG, l.CardTop, l.CardBottom, l.OutlineFill);
        AssertContrast(Body, l.TransactionText, l.PopupTop, l.LightBG, l.CardTop);
        AssertContrast(Body, l.SecondaryText, l.ScreenTop, l.ScreenBottom);
        // The slider colour also marks the XP still needed, written on the result popup.
        AssertContrast(Body, l.Slider, l.PopupTop, l.PopupBottom);
        AssertContrast(Bold, l.OnAccent, l.PrimaryTop, l.PrimaryBottom, l.PressedTop, l.PressedBottom);
        // Outline buttons carry their label in the separator or the level-selector colour.
        AssertContrast(Bold, l.Separator, l.OutlineFill, l.PopupTop);
        AssertContrast(Bold, l.LevelSelectorContainer, l.OutlineFill, l.PopupTop);
        AssertContrast(Bold, l.LBPosition, l.CardTop, l.CardBottom);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Gameplay_texts_stand_out_from_their_surfaces(Theme theme)
    {
        var p = ThemePalette.For(theme);
        // The chip face is translucent, so its contrast depends on what lies behind it. It is
        // blended over the background first, and the result is measured as a surface.
        var chipTop = Over(p.ChipFace, p.BackgroundTop);
        AssertContrast(Body, p.Ink, p.BackgroundTop, p.BackgroundBottom, p.Card, p.CardSoft, p.ButtonSoft, chipTop);
        AssertContrast(Body, p.InkSoft, p.Card, chipTop);
        AssertContrast(Body, p.LetterIdle, p.TileFace);
        AssertContrast(Bold, p.OnAccent, p.Accent, p.AccentDark, p.Wrong);
        // Letters on a selection or a found word sit on the line's colour.
        AssertContrast(Bold, p.LetterActive, p.Lines);
        AssertContrast(Bold, p.LetterHint, p.Lines);
        // Each line colour must occur once, so that neighbouring lines can be told apart.
        Assert.Equal(p.Lines.Length, p.Lines.Distinct().Count());
    }

    [Fact]
    public void Themes_out_of_range_are_refused()
    {
        // These are the first values outside each range: themes run from 0 to 2 and hill layers
        // from 0 to 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemePalette.For((Theme)3));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameplayPalette.For((Theme)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneryArt.Hills(ThemePalette.Day, 4));
    }

    /// <summary>
    /// The text must reach the ratio on each surface separately, so a gradient is covered by
    /// passing both its ends. The failure message gives both colours and the ratio measured.
    /// </summary>
    private static void AssertContrast(double least, Color text, params Color[] surfaces)
    {
        foreach (var surface in surfaces)
        {
            var ratio = Color.Contrast(text, surface);
            Assert.True(ratio >= least, $"{text.ToHtml()} on {surface.ToHtml()}: {ratio:0.00} < {least}");
        }
    }

    /// <summary>A translucent colour laid over an opaque one.</summary>
    private static Color Over(Color top, Color under) => Color.Lerp(under, top with { A = 1 }, top.A);
}
