/*
 * Changes the theme on live widgets and checks their colours against the palette of the theme
 * entered. The widgets are built in Day and put into the scene of the base class, and its
 * manager's UpdateTheme does the repainting. Screens are compared with fresh ones built straight
 * in the target theme; switches, buttons and texts are compared with palette values. The palettes
 * have to be loaded before any theme change, which the constructor sees to.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Themes;

/// <summary>
/// A theme change repaints widgets painted by role from the new palette, and widgets with a state
/// (a switch that is on, a disabled button, a found word) show that state in the new colours.
/// </summary>
public sealed class ThemeRepaintTests : ThemeScene
{
    public static TheoryData<Theme> Themes => [Theme.Day, Theme.Sunset, Theme.Night];
    public static TheoryData<Theme> OtherThemes => [Theme.Sunset, Theme.Night];

    /// <summary>
    /// The base constructor runs first, so the manager is already in the scene and has had a frame.
    /// </summary>
    public ThemeRepaintTests() => Manager.LoadPalettes();

    [Theory]
    [MemberData(nameof(Themes))]
    public void Settings_switches_keep_showing_on_and_off_after_a_theme_change(Theme theme)
    {
        var panels = PanelViews.Build(GameplayPalette.Day, null);
        Host.Scene.Add(panels.Root);
        var (music, sound) = (panels.Settings.musicToggle!, panels.Settings.soundToggle!);
        music.SetIsOnWithoutNotify(true);
        sound.SetIsOnWithoutNotify(false);
        panels.SettingsPopup.Open();
        // One second lets the popup come to rest before the theme changes under it.
        Host.Advance(1);

        // Away and back again, so that every theme is entered from another one.
        Manager.UpdateTheme((int)(theme == Theme.Night ? Theme.Day : Theme.Night));
        // For Night the first change goes to Day; for Day and Sunset it goes to Night.
        Host.Frame();
        Manager.UpdateTheme((int)theme);
        Host.Frame();

        var p = ThemePalette.For(theme);
        AssertSwitch(music, on: true, p.Right);
        AssertSwitch(sound, on: false, p.InkSoft.WithAlpha(0.35f));

        // A switch turned after the change glides to the new palette's colour.
        sound.IsOn = true;
        // The glide must be over, because the track colour is compared exactly.
        Host.Advance(1);
        AssertSwitch(sound, on: true, p.Right);
    }

    [Theory]
    [MemberData(nameof(OtherThemes))]
    public void Shell_screens_repainted_from_day_look_as_if_built_in_the_new_theme(Theme theme)
    {
        // The fixed order of the three roots lets live[i] and built[i] be compared as the same
        // screen.
        GameObject[] Screens(GameplayPalette p) => [DashboardView.Build(p).Root, MessagePopupsView.Build(p).Root, PanelViews.Build(p, null).Root];
        var live = Screens(GameplayPalette.Day);
        foreach (var root in live) Host.Scene.Add(root);
        Host.Frame();

        Manager.UpdateTheme((int)theme);

        // No frame runs after UpdateTheme, so the live screens must be repainted within that call.
        var built = Screens(GameplayPalette.For(theme));
        for (var i = 0; i < live.Length; i++) LookAssert.SameColours(live[i], built[i], live[i].Name, LookAssert.Tints(live[i]));
        // Going back to Day shows that no widget lost its colour role in the other theme.
        Manager.UpdateTheme((int)Theme.Day);
        var day = Screens(GameplayPalette.Day);
        for (var i = 0; i < live.Length; i++) LookAssert.SameColours(live[i], day[i], live[i].Name, LookAssert.Tints(live[i]));
    }

    [Fact]
    public void A_theme_change_keeps_a_disabled_button_greyed_a_found_word_grey_and_repaints_templates_and_their_copies()
    {
        var day = GameplayPalette.Day;
        var night = ThemePalette.Night;
        var face = new Image().Paint(day.Accent, shadow: day.CardShadow);
        var widget = new Button { TargetGraphic = face };
        var caption = new Text { Value = "Go" }.Paint(day.OnAccent);
        var label = new Text { Value = "WORD" }.Paint(day.Ink);
        var template = new GameObject("Row", ui: true) { Components = { new Text { Value = "row" }.Paint(day.InkSoft) } };
        // The template is not in the scene; this list is how the manager gets to it.
        Manager.templates.Add(template);
        var button = Ui("Button", components: [face, widget]);
        Ui("Caption", button, components: caption);
        Ui("Word", components: label);
        var copy = GameObject.Instantiate(template, Canvas);
        Host.Frame();
        widget.Interactable = false;
        Host.Frame();
        label.Paint(ThemePalette.Art.FoundWord);

        Manager.UpdateTheme((int)Theme.Night);
        Host.Frame();

        // The disabled tint is multiplied onto the new accent, not onto the Day one.
        Assert.Equal(night.Accent * widget.Colors.Disabled, widget.TargetGraphic!.Color);
        Assert.Equal(night.CardShadow, ((Image)widget.TargetGraphic).ShadowColor);
        Assert.Equal(night.OnAccent, caption.Color);
        Assert.Equal(ThemePalette.Art.FoundWord, label.Color);
        Assert.Equal(night.InkSoft, template.GetComponent<Text>()!.Color);
        Assert.Equal(night.InkSoft, copy.GetComponent<Text>()!.Color);

        widget.Interactable = true;
        // The extra 0.05 s carries the clock past the end of the fade back to the plain accent.
        Host.Advance(widget.Colors.FadeDuration + 0.05f);
        Assert.Equal(night.Accent, widget.TargetGraphic.Color);
    }

    private void AssertSwitch(Toggle toggle, bool on, Color track)
    {
        var look = toggle.GameObject;
        Assert.Equal(track, look.GetComponent<Image>()!.Color);
        var knob = look.Find("Knob")!.Rect.AnchoredPosition.X;
        Assert.True(on ? knob > 0 : knob < 0, $"{look.Parent!.Name}: the knob is at {knob}");
        // Engine errors can end up in the captured log without failing the test, so the log is
        // searched as well.
        Assert.DoesNotContain(Log, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
