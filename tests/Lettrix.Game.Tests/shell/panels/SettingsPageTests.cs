/*
 * Exercises the settings page: its sign-in or sign-out button, the wipe that follows a sign-out,
 * and the music and sound switches. The constructor builds the view and seeds the store, and Open
 * then sets the player name and shows the page, so seeds a test adds must be written before Open.
 * Sign-out runs over engine time, so tests advance the host's clock and read the recorded calls,
 * the store and the log to see how far it got.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class SettingsPageTests : IDisposable
{
    private readonly PanelWorld _w = new();
    private readonly SettingsPage _page;
    private readonly SlidePopup _popup;
    private readonly GameObject _root;

    public SettingsPageTests()
    {
        var view = SettingsView.Build(GameplayPalette.Day);
        (_root, _page, _popup) = (view.Root, view.Page, view.Popup);
        // Values that differ from their wiped state, so a wipe can be seen: the token disappears
        // and theme 2 becomes 0. Music is off and sound is on, so mixing up the two keys would
        // show.
        _w.Store.SetString(DataManager.JwtTokenKey, "jwt-1");
        _w.Store.SetInt(DataManager.CurrentThemeKey, 2);
        _w.Store.SetInt(DataManager.CanPlayMusicKey, 0);
        _w.Store.SetInt(DataManager.CanPlaySoundKey, 1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The name must be in place before the page shows, because it decides the button's label:
    /// "Guest_4821" gives "Sign In" and "Maya" gives "Sign Out".
    /// </summary>
    private void Open(string playerName)
    {
        _w.Data.PlayerDataObj.name = playerName;
        _w.Show(_root, _popup);
    }

    private string Label => _page.SignoutBtn!.GameObject.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_guest_pressing_sign_in_gets_the_login_panel_and_nothing_is_wiped()
    {
        Open("Guest_4821");
        Assert.Equal("Sign In", Label);

        _w.Host.Tap(_page.SignoutBtn!.GameObject);
        // Longer than a sign-out that waits for both providers (2 × 0.5 s), so a token still
        // stored afterwards shows that no delayed wipe was running.
        _w.Host.Advance(1.5f);

        Assert.Equal(["GetMiniVersionConfig", "OpenLoginPanel"], _w.Calls.Lines);
        Assert.Contains("in if", _w.Log);
        Assert.Equal("jwt-1", _w.Store.GetString(DataManager.JwtTokenKey));
        Assert.Equal(2, _w.Store.GetInt(DataManager.CurrentThemeKey));
        // The login panel's back action is the navigation's own close.
        _w.Nav.LoginBack!();
        Assert.Equal("CloseLoginPanel", _w.Calls.Lines[^1]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Signing_out_wipes_the_settings_resets_the_theme_and_always_closes_the_loader(bool google, bool facebook)
    {
        _w.Store.SetInt(DataManager.GoogleLoggedInKey, google ? 1 : 0);
        _w.Store.SetInt(DataManager.FBLoggedInKey, facebook ? 1 : 0);
        _page.googleLogin = new GoogleSignInDemo();
        _page.fBSignIn = new FBSignin();
        Open("Maya");
        Assert.Equal("Sign Out", Label);

        _w.Host.Tap(_page.SignoutBtn!.GameObject);
        // The waits add up rather than overlap: with both providers signed in the wipe comes after
        // 1 s, with one after 0.5 s, with none at once.
        var waits = (google ? 1 : 0) + (facebook ? 1 : 0);
        if (waits > 0)
        {
            // Each provider is given half a second before the wipe.
            _w.Host.Advance(0.5f * waits - 0.1f);
            Assert.DoesNotContain("CloseLoader", _w.Calls.Lines);
            Assert.Equal("jwt-1", _w.Store.GetString(DataManager.JwtTokenKey));
        }
        // Carries the clock past the last wait. With two providers it reaches 0.9 + 0.3 = 1.2 s
        // against a wait of 1 s, with one 0.4 + 0.3 = 0.7 s against 0.5 s.
        _w.Host.Advance(0.3f);

        // GetMiniVersionConfig comes from showing the page, as the guest test has it too. The rest
        // is the sign-out in its required order, with CloseLoader last so that the loader covers
        // all the steps before it.
        Assert.Equal(["GetMiniVersionConfig", "OpenLoader", "UpdateTheme 0", "SetLoginTrigger", "CloseProfilePanel", "CloseSettingsPopup", "CloseLoader"], _w.Calls.Lines);
        Assert.True(_page.SignOutTask.IsCompletedSuccessfully);
        Assert.False(_w.Store.HasKey(DataManager.JwtTokenKey));
        Assert.Null(_w.Data.JwtToken);
        Assert.Equal(0, _w.Data.CurrentTheme);
        Assert.False(_w.Data.IsGoogleLoggedIn);
        Assert.False(_w.Data.IsFBLoggedIn);
        // The player's sound choices survive the wipe.
        Assert.False(_w.Data.CanPlayMusic);
        Assert.True(_w.Data.CanPlaysound);
        // Comparing with the flag checks both ways: the line must be there when the provider was
        // signed in and absent when it was not.
        Assert.Equal(google, _w.Log.Contains("$$$$$$$$$$$$$$$$$$$$$$ In google sign out"));
        Assert.Equal(facebook, _w.Log.Contains("$$$$$$$$$$$$$$$$$$$$$$ In FB sign out"));
        Assert.Contains("in else", _w.Log);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_loader_still_closes()
    {
        // The fake theme service throws this in the middle of the sign-out, after the loader has
        // opened. No provider is signed in, so there is no wait and one frame is enough to reach
        // the failure.
        _w.Themes.Fails = new InvalidOperationException("no palette");
        Open("Maya");

        _w.Host.Tap(_page.SignoutBtn!.GameObject);
        _w.Host.Frame();

        Assert.Equal("CloseLoader", _w.Calls.Lines[^1]);
        Assert.Contains(_w.Log, l => l.StartsWith("Sign-out failed", StringComparison.Ordinal) && l.Contains("no palette", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_press_during_the_sign_out_is_ignored()
    {
        // A signed-in provider keeps the first sign-out waiting for half a second, so the second
        // press arrives while it is still under way.
        _w.Store.SetInt(DataManager.GoogleLoggedInKey, 1);
        _page.googleLogin = new GoogleSignInDemo();
        Open("Maya");

        _page.OnSignOut();
        _page.OnSignOut();
        _w.Host.Advance(1);

        Assert.Equal(1, _w.Calls.Count("OpenLoader"));
        Assert.Equal(1, _w.Calls.Count("CloseLoader"));
    }

    [Fact]
    public void The_switches_show_the_stored_choices_and_store_the_new_ones()
    {
        Open("Maya");
        Assert.False(_page.musicToggle!.IsOn);
        Assert.True(_page.soundToggle!.IsOn);

        _w.Host.Tap(_page.musicToggle.GameObject);
        _w.Host.Tap(_page.soundToggle.GameObject);

        Assert.True(_w.Data.CanPlayMusic);
        Assert.False(_w.Data.CanPlaysound);
    }
}
