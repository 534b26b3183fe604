/*
 * Drives the profile panel as a player would: open it, tap avatar toggles, confirm, close and
 * reopen. The constructor builds the view, wires its texts to a text manager and its main page
 * picture to a bare image, and stores the player's figures; Open then sets the stored avatar and
 * shows the popup. The stored avatar decides which toggle is on and whether Confirm is offered, so
 * it has to be set before the panel is shown.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class ProfilePanelTests : IDisposable
{
    private readonly PanelWorld _w = new();
    private readonly ProfilePanel _panel;
    private readonly SlidePopup _popup;
    private readonly GameObject _root;
    private readonly ProfileTexts _texts;
    /// <summary>
    /// The picture outside the popup that the panel also has to keep in step with the avatar.
    /// </summary>
    private readonly Image _mainPage = new();

    public ProfilePanelTests()
    {
        var view = ProfileView.Build(GameplayPalette.Day);
        (_root, _panel, _popup, _texts) = (view.Root, view.Panel, view.Popup, view.Texts);
        var textManager = new UITextManager();
        _w.Host.Scene.Add(new GameObject("Texts") { Components = { textManager } });
        _texts.UseIn(textManager);
        _w.Host.Scene.Add(new GameObject("MainPagePicture", ui: true) { Components = { _mainPage } });
        _panel.previewDPMainPage = _mainPage;
        // Appears in the recorded UpdateDp line, which shows that the panel passes on the player's
        // token.
        _w.Data.JwtToken = "jwt-7";
        var player = _w.Data.PlayerDataObj;
        (player.name, player.email, player.total_XP, player.last_unlocked_level, player.total_game_played) = ("Maya", "maya@example.com", 1500, 9, 41);
    }

    public void Dispose() => _w.Dispose();

    private void Open(int storedAvatar)
    {
        _w.Data.PlayerDataObj.dp = storedAvatar;
        _w.Show(_root, _popup);
    }

    private bool ConfirmOffered => _panel.confirmButton!.Interactable;
    private bool ShadowShown => _panel.confirmBtnShadow!.ActiveSelf;
    /// <summary>
    /// The indices of all toggles that are on, so comparing with a single index also proves that
    /// the others are off.
    /// </summary>
    private int[] On => _panel.dps.Select((t, i) => (t, i)).Where(x => x.t!.IsOn).Select(x => x.i).ToArray();

    [Fact]
    public void Showing_the_panel_fills_the_figures_and_previews_the_stored_avatar()
    {
        Open(3);

        Assert.Equal(["Maya", "maya@example.com", "XP Points: 1500 XP", "Level: 9", "41"],
            new[] { _texts.Name, _texts.Email, _texts.Xp, _texts.Level, _texts.GamesPlayed }.Select(t => t.Value));
        Assert.Equal([3], On);
        // Same compares references, so AvatarArt.Avatar has to return the same sprite for an index
        // on each call.
        Assert.Same(AvatarArt.Avatar(3), _panel.previewDPChangeAvatar!.Sprite);
        Assert.Same(AvatarArt.Avatar(3), _mainPage.Sprite);
    }

    [Fact]
    public void Only_an_avatar_other_than_the_stored_one_can_be_confirmed()
    {
        Open(3);
        Assert.False(ConfirmOffered);
        Assert.False(ShadowShown);

        _w.Host.Tap(_panel.dps[5]!.GameObject);
        Assert.Equal(5, _panel._currentdp);
        Assert.Same(AvatarArt.Avatar(5), _panel.previewDPChangeAvatar!.Sprite);
        Assert.True(ConfirmOffered);
        Assert.True(ShadowShown);

        // Going back to the stored avatar leaves nothing to save, so the offer is withdrawn.
        _w.Host.Tap(_panel.dps[3]!.GameObject);
        Assert.False(ConfirmOffered);
        Assert.False(ShadowShown);
    }

    [Fact]
    public void Confirming_stores_the_avatar_and_sends_it_to_the_server()
    {
        Open(1);
        _w.Host.Tap(_panel.dps[6]!.GameObject);

        _w.Host.Tap(_panel.confirmButton!.GameObject);

        // The loader opens before the request goes out, and these are the only calls recorded:
        // opening the panel and choosing an avatar make none.
        Assert.Equal(["OpenLoader", "UpdateDp jwt-7 6"], _w.Calls.Lines);
        Assert.Equal(6, _w.Store.GetInt(DataManager.ProfilePicKey));
        Assert.Same(AvatarArt.Avatar(6), _mainPage.Sprite);
    }

    [Fact]
    public void Reopening_shows_the_stored_avatar_not_the_one_left_chosen()
    {
        Open(2);
        _w.Host.Tap(_panel.dps[5]!.GameObject);
        // Closed without confirming, so avatar 5 was chosen but never stored.
        _popup.Close();
        _w.Host.Advance(1);

        _popup.Open();
        _w.Host.Advance(0.5f);

        Assert.Equal([2], On);
        Assert.Equal(2, _panel._currentdp);
        Assert.False(ConfirmOffered);
    }

    [Fact]
    public void A_stored_avatar_this_game_does_not_have_shows_the_first_and_offers_to_replace_it()
    {
        // 12 is outside the set, so the panel falls back to toggle 0. As 0 differs from the stored
        // 12, Confirm is on offer at once, and the fallback is logged.
        Open(12);

        Assert.Equal([0], On);
        Assert.True(ConfirmOffered);
        Assert.Contains(_w.Log, l => l.Contains("avatar 12", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(AvatarArt.Count)]
    public void Previewing_an_avatar_that_does_not_exist_is_refused_and_changes_nothing(int dp)
    {
        Open(4);

        // The index must be refused before the current avatar or the preview is touched, so both
        // still show 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => _panel.UpdateProfilePic(dp));
        Assert.Equal(4, _panel._currentdp);
        Assert.Same(AvatarArt.Avatar(4), _panel.previewDPChangeAvatar!.Sprite);
    }

    [Fact]
    public void Setting_the_images_puts_each_avatar_on_its_toggle_and_previews_the_stored_one()
    {
        // Clears the picture on the first child of each toggle, so the check below can pass only
        // if SetProfileImages puts them back.
        foreach (var t in _panel.dps) t!.GameObject.Children.First().GetComponent<Image>()!.Sprite = null;
        _w.Data.PlayerDataObj.dp = 7;

        _panel.SetProfileImages();

        // Compares in order: toggle i must carry avatar i, because the toggle's index is what gets
        // stored and sent.
        Assert.Equal(AvatarArt.All(), _panel.dps.Select(t => t!.GameObject.Children.First().GetComponent<Image>()!.Sprite));
        Assert.Equal(7, _panel._currentdp);
        Assert.Contains("preview image::7", _w.Log);
    }

    [Fact]
    public void Without_an_e_mail_the_name_is_followed_by_the_figures_and_an_e_mail_shown_later_gets_its_row_back()
    {
        _w.Data.PlayerDataObj.email = "";
        Open(0);
        var name = _texts.Name.RectTransform.ScreenRect;
        var stats = _root.SelfAndDescendants().Single(o => o.Name == "Stats").Rect.ScreenRect;
        Assert.False(_texts.Email.GameObject.ActiveInHierarchy);
        // A gap of at most 30 shows that the hidden e-mail row leaves no hole; a negative one
        // would mean the rows overlap.
        Assert.InRange(stats.Y - name.YMax, 0, 30);

        _w.Data.PlayerDataObj.email = "maya@example.com";
        // The e-mail is read when the panel is shown, so the popup is closed and opened again to
        // pick up the new value.
        _popup.Close();
        _w.Host.Advance(1);
        _popup.Open();
        _w.Host.Advance(0.5f);
        var email = _texts.Email.RectTransform.ScreenRect;
        Assert.True(_texts.Email.GameObject.ActiveInHierarchy);
        Assert.True(email.Y >= _texts.Name.RectTransform.ScreenRect.YMax && email.YMax <= _root.SelfAndDescendants().Single(o => o.Name == "Stats").Rect.ScreenRect.Y,
            "The e-mail is not between the name and the figures.");
    }
}
