/*
 * Walks a headless client through its screens against a running server, once per theme, and
 * measures the text contrast at each stop. Step runs a bot routine to its end; inside it, Look
 * asks for a reading by setting a screen name, and LookIfAsked, polled from Step's wait condition,
 * takes it. The readings gather in one dictionary keyed by theme and screen. After the walk the
 * test checks that the expected screens were read, and only then judges the ratios.
 */
using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Bot;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Spin;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;

namespace Lettrix.App.Tests;

/// <summary>
/// Every text of the main screens stands out from what lies behind it (4.5:1, the guidelines'
/// level for body text), in each theme, as the real client draws them for a guest with a level
/// played: the sign-in splash, then the dashboard, the daily spin after a win, settings, profile,
/// the two gem popups, level map, objective, the board and the result.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TextContrastTests : ServerRunTest
{
    private const double Least = 4.5;

    [Fact]
    public async Task Every_text_of_the_main_screens_is_readable_in_every_theme()
    {
        await using var server = await StartServer();
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var (bot, play) = Player(host);
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var seen = new Dictionary<string, List<TextContrast.Reading>>();
            // The hand-over between routine and test: Look sets it and waits, LookIfAsked takes
            // the reading and sets it back to null.
            string? wanted = null;
            // Empty until the theme loop starts, so the sign-in reading is filed as plain "login"
            // and later ones as, say, "Day spin".
            var theme = "";
            void LookIfAsked()
            {
                if (wanted == null) return;
                var ads = AdAreas();
                // Ad areas are collected just before the frame is drawn, so both describe the same
                // moment. A screen read again under the same key replaces its earlier reading.
                seen[theme.Length == 0 ? wanted : $"{theme} {wanted}"] = TextContrast.Read(host.Draw()).Where(r => !ads.Any(a => a.Contains(r.At))).ToList();
                wanted = null;
            }
            IEnumerator Look(string screen)
            {
                // The pause gives the screen time to settle before it is read; the loop after it
                // then holds the bot there until the reading is taken.
                yield return new WaitForSeconds(0.8f);
                wanted = screen;
                while (wanted != null) yield return null;
            }
            void Step(IEnumerator step)
            {
                var routine = bot.Perform(step);
                // LookIfAsked has to run inside this condition: a routine waiting in Look finishes
                // only once its request has been served.
                play.Until(bot.Activity, () => { LookIfAsked(); return routine.IsDone; });
                Assert.Null(bot.Failure);
            }
            // These screens come up in the middle of the bot's own routines, so they are read
            // through this hook; other moments get null. It must be set before SignIn, which
            // passes the "login" moment.
            bot.moment = name => name is "login" or "objective" or "found" or "result" ? Look(name == "found" ? "gameplay" : name) : null;

            Step(bot.SignIn());
            foreach (var t in Enum.GetValues<Theme>())
            {
                theme = t.ToString();
                ThemeManager.Instance!.UpdateTheme((int)t);
                var d = main.dashboard!;
                var panels = main.panels!;
                // The steps below start from the main menu, so the exit button is used whenever
                // another part of the dashboard is showing.
                if (!d.MainMenu.ActiveInHierarchy)
                {
                    play.Tap(d.ExitButton.GameObject);
                    play.Until("the main menu", () => d.MainMenu.ActiveInHierarchy);
                }
                Step(Look("dashboard"));

                Step(bot.OpenSpinWheel());
                Step(bot.StartSpin());
                // The spin is awaited before looking, so the reading shows the wheel after its
                // result and not while it turns.
                Step(bot.AwaitSpin());
                Step(Look("spin"));
                Step(bot.CloseSpinWheel());

                play.Tap(d.SettingsButton.GameObject);
                // Open is not enough: the card must also have stopped moving, so that its texts
                // are read and its button tapped in their final place.
                play.Until("the settings", () => panels.SettingsPopup.IsOpen && panels.SettingsPopup.card is { IsMoving: false });
                Step(Look("settings"));
                play.Tap(ScriptedPlayer.ButtonNamed(panels.SettingsPopup.GameObject, "Done").GameObject);
                // Waits until the popup is really gone, because texts it still covered would be
                // left out of the next reading.
                play.Until("the settings to close", () => !panels.SettingsPopup.GameObject.ActiveInHierarchy);

                play.Tap(d.ProfileButton);
                play.Until("the profile", () => panels.ProfilePopup.IsOpen && panels.ProfilePopup.card is { IsMoving: false });
                Step(Look("profile"));
                play.Tap(ScriptedPlayer.ButtonNamed(panels.ProfilePopup.GameObject, "Close").GameObject);
                play.Until("the profile to close", () => !panels.ProfilePopup.GameObject.ActiveInHierarchy);

                var earn = main.earn!;
                play.Tap(d.EarnCoinsButton.GameObject);
                play.Until("the earn popup", () => earn.Popup.IsOpen && earn.Popup.card is { IsMoving: false });
                Step(Look("earn"));
                play.Tap(earn.CloseButton.GameObject);
                play.Until("the earn popup to close", () => !earn.Popup.GameObject.ActiveInHierarchy);
                var gems = main.messages!.InsufficientCoins;
                // Opened directly instead of through a purchase the wallet cannot pay, so the walk
                // does not depend on the guest's balance.
                main.ui!.OpenInsufficientCoinsPopup();
                play.Until("the not-enough-gems popup", () => gems.IsOpen && gems.card is { IsMoving: false });
                Step(Look("insufficient"));
                play.Tap(main.messages.InsufficientCoinsCloseButton.GameObject);
                play.Until("the not-enough-gems popup to close", () => !gems.GameObject.ActiveInHierarchy);

                Step(bot.OpenLevelMap());
                Step(Look("levels"));
                Step(bot.StartFromDashboard());
                // No Look is needed around the level: starting and playing it passes the
                // objective, found and result moments, which the hook reads.
                Step(bot.PlayLevel());
                play.Tap(main.result!.Screen.homeBtn!.GameObject);
                // The next theme's round begins here, so the loader and the result popup must both
                // be gone first.
                play.Until("the dashboard", () => d.Root.ActiveInHierarchy && !main.messages!.Loader.ActiveInHierarchy && !main.result.Popup.GameObject.ActiveInHierarchy);
            }

            string[] screens = ["dashboard", "spin", "settings", "profile", "earn", "insufficient", "levels", "objective", "gameplay", "result"];
            // Both sides are sorted, so the order of visits does not matter, but a missing or an
            // extra screen fails. This also catches a hook moment that never came.
            Assert.Equal(Enum.GetValues<Theme>().SelectMany(t => screens.Select(s => $"{t} {s}")).Append("login").Order(), seen.Keys.Order());
            // The walk read the screens it meant to, not a blank frame.
            Assert.Contains(seen["login"], r => r.Text == SplashView.GuestLabel);
            foreach (var (screen, text) in new[] { ("dashboard", DashboardView.ClassicLabel), ("levels", "Choose a Level"), ("settings", "Settings"), ("objective", "Level 1"), ("earn", Lettrix.Game.Screens.Earn.EarnMoreCoinsView.Heading), ("spin", SpinWheelView.Title) })
                Assert.Contains(seen[$"Day {screen}"], r => r.Text == text);
            // Gathers the failures of all screens before asserting, so that one run names every
            // faint text with its theme, screen, colours and position.
            var faint = seen.SelectMany(s => s.Value.Where(Readable).Where(r => r.Ratio < Least).Select(r => $"{s.Key}: {r}")).ToList();
            Assert.True(faint.Count == 0, $"{faint.Count} texts below {Least}:1\n{string.Join("\n", faint)}");
        }
    }

    /// <summary>Where the ad network draws its ads: the advertisers' own colours, not the game's.</summary>
    private static List<RectF> AdAreas() =>
        GameObject.FindByName("AdNetworkOverlay")?.Children.Where(c => c.ActiveInHierarchy && c.RectTransform != null).Select(c => c.RectTransform!.ScreenRect).ToList() ?? [];

    /// <summary>A found word is greyed on purpose: it is done with, not something to read.</summary>
    private static bool Readable(TextContrast.Reading r) => !Found(r.Ink, r.Behind);

    /// <summary>
    /// Recognises a found word by colour alone, whatever the text says.
    /// </summary>
    private static bool Found(Color ink, Color behind)
    {
        var grey = ThemePalette.Art.FoundWord;
        // The reading's ink is already blended with its backdrop, so the palette's grey is blended
        // the same way before comparing: at alpha 0.5 it would lie half-way between backdrop and
        // grey.
        var expected = Color.Lerp(behind, grey with { A = 1 }, grey.A);
        // The tolerance is a distance over red, green and blue together, about 5 steps of 255,
        // which absorbs rounding. Alpha is left out because both colours are opaque by now.
        return Vector3.Distance(new Vector3(ink.R, ink.G, ink.B), new Vector3(expected.R, expected.G, expected.B)) < 0.02f;
    }
}
