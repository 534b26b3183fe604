/*
 * Checks the message popups as a player meets them: they start hidden, slide in, close by their
 * own buttons and keep their texts readable and apart. A table maps popup names to the popup and
 * its closing buttons, and it feeds both the theory rows and the sweeps over all popups. The base
 * class builds a new view in a 1080 by 1920 headless host for each test; Open waits for a card to
 * come to rest, and WaitHidden waits for an object to go inactive. CheckCard holds the layout
 * rules shared by the fit tests.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Popups;

public sealed class MessagePopupsViewTests : PopupsScene
{
    // Every popup with a scene close, and the buttons that close it.
    private static readonly Dictionary<string, (Func<MessagePopupsView, SlidePopup> Popup, Func<MessagePopupsView, Button>[] Closers)> Closable = new()
    {
        ["SimpleAlert"] = (v => v.SimpleAlert, [v => TaggedChildren.FirstButton(v.SimpleAlert.GameObject)!]),
        ["Success"] = (v => v.Success, [v => TaggedChildren.FirstButton(v.Success.GameObject)!]),
        ["IllustratedAlert"] = (v => v.IllustratedAlert, [v => TaggedChildren.FirstButton(v.IllustratedAlert.GameObject)!]),
        ["UpdateAvailable"] = (v => v.UpdateAvailable, [v => v.UpdateLaterButton]),
        ["UserExists"] = (v => v.UserExists, [v => v.UserExistsNoButton, v => v.UserExistsYesButton]),
        ["WonAmount"] = (v => v.WonAmount, [v => v.WonAmountButton, v => TaggedChildren.FirstButton(v.WonAmount.GameObject)!]),
        ["PrizePanel"] = (v => v.PrizePanel, [v => v.PrizeClaimButton, v => TaggedChildren.FirstButton(v.PrizePanel.GameObject)!]),
        ["InsufficientCoins"] = (v => v.InsufficientCoins, [v => v.InsufficientCoinsCloseButton]),
        ["ThemeChanging"] = (v => v.ThemeChanging, [v => v.ThemeChangingOkButton]),
        ["LoginPanel"] = (v => v.LoginPanel, [v => v.GuestLoginBackBtn]),
    };

    /// <summary>
    /// Gives one row per closing button, so UserExists yields ("UserExists", 0) and ("UserExists",
    /// 1). Rows carry a name and an index because this runs statically, before any View exists; the
    /// test looks the button up again in its own view.
    /// </summary>
    public static TheoryData<string, int> Closers()
    {
        var data = new TheoryData<string, int>();
        foreach (var (name, entry) in Closable)
            for (var i = 0; i < entry.Closers.Length; i++) data.Add(name, i);
        return data;
    }

    /// <summary>
    /// NoInternet stays out of the table because its retry button does not close it, but it is
    /// added here so the start-up and fit checks cover it too.
    /// </summary>
    private static IEnumerable<string> PopupNames => Closable.Keys.Append("NoInternet");

    private SlidePopup PopupNamed(string name) => name == "NoInternet" ? View.NoInternet : Closable[name].Popup(View);

    private IEnumerable<SlidePopup> AllPopups => PopupNames.Select(PopupNamed);

    [Fact]
    public void Everything_starts_hidden_on_a_canvas_of_its_own()
    {
        Assert.NotNull(View.Root.GetComponent<Canvas>());
        foreach (var popup in AllPopups)
        {
            Assert.False(popup.GameObject.ActiveSelf, popup.GameObject.Name);
            Assert.Same(View.Root, popup.GameObject.Parent);
        }
        Assert.False(View.Loader.ActiveSelf);
        Assert.False(View.Tutorial.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_popup_slides_in_and_its_own_button_slides_it_out(string name, int closer)
    {
        var (popupOf, closers) = Closable[name];
        var popup = popupOf(View);
        Open(popup);
        Assert.True(popup.IsOpen);

        // Tapped like a player, so a button hidden under another widget fails here.
        Host.Tap(closers[closer](View).GameObject);
        // The slide-out takes time, so this runs frames until the popup goes inactive and fails
        // after the 3 s limit in WaitHidden.
        Assert.True(WaitHidden(popup.GameObject), $"{name} stayed up");
    }

    [Theory]
    [InlineData("SimpleAlert")]
    [InlineData("Success")]
    [InlineData("IllustratedAlert")]
    public void A_message_box_has_its_tagged_texts_and_its_ok_first(string name)
    {
        var popup = PopupNamed(name);
        var header = TaggedChildren.Text(popup.GameObject, MessagePopupsView.HeaderTag);
        var message = TaggedChildren.Text(popup.GameObject, MessagePopupsView.MessageTag);
        Assert.NotNull(header);
        Assert.NotNull(message);
        // Guards against both tags leading to the same text, where filling in the message would
        // overwrite the header.
        Assert.NotSame(header, message);
        Assert.True(message.Wrap);
        // The OK must come first among the buttons, because callers find it by position, as the
        // callback test below does.
        var ok = TaggedChildren.FirstButton(popup.GameObject)!;
        // The popup is never opened in this test, so its label is inactive and an ordinary search
        // would miss it.
        Assert.Equal("OK", ok.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void A_new_callback_on_the_ok_replaces_the_old_one_and_the_ok_still_closes()
    {
        var ok = TaggedChildren.FirstButton(View.SimpleAlert.GameObject)!;
        var calls = new List<string>();
        foreach (var label in new[] { "first", "second" })
        {
            Open(View.SimpleAlert);
            // Clears the listener of the previous round, so "first" must not be called. The popup
            // must still hide afterwards, so its closing has to rest on something this call leaves
            // in place.
            ok.OnClick.RemoveAllListeners();
            ok.OnClick.AddListener(() => calls.Add(label));
        }
        Host.Tap(ok.GameObject);
        Assert.Equal(["second"], calls);
        Assert.True(WaitHidden(View.SimpleAlert.GameObject));
    }

    [Fact]
    public void No_internet_says_it_is_reconnecting_and_retry_leaves_it_to_the_connection_watch()
    {
        Assert.Equal("Oops! No Internet Connection. \nTrying to Reconnect...", View.InternetConnectionText.Value);
        Open(View.NoInternet);
        var retries = 0;
        View.RetryButton.OnClick.AddListener(() => retries++);
        Host.Tap(View.RetryButton.GameObject);
        // Gives a close started by the tap time to show before the popup is checked for still
        // being open.
        Host.Advance(1);
        Assert.Equal(1, retries);
        Assert.True(View.NoInternet.IsOpen);
    }

    [Fact]
    public void A_forced_update_hides_only_the_later_button_and_update_now_stays_centred()
    {
        Open(View.UpdateAvailable);
        // A forced update hides the later button by switching off its parent. That parent must
        // therefore not be the card itself and must hold no other button, or more than the later
        // button would vanish.
        var holder = View.UpdateLaterButton.GameObject.Parent!;
        Assert.NotSame(CardOf(View.UpdateAvailable), holder);
        Assert.Equal([View.UpdateLaterButton], holder.GetComponentsInChildren<Button>(includeInactive: true));

        holder.SetActive(false);
        Host.Frames(2);
        Assert.True(View.UpdateNowButton.GameObject.ActiveInHierarchy);
        var card = CardOf(View.UpdateAvailable).Rect.ScreenRect;
        // Centres are compared to one decimal place, after two frames in which the layout could
        // have shifted the remaining button.
        Assert.Equal(card.Center.X, View.UpdateNowButton.GameObject.Rect.ScreenRect.Center.X, 1);
        Assert.True(View.WhatsNewText.RichText);
    }

    [Fact]
    public void The_log_in_panel_goes_back_on_a_tap_beside_the_card_only()
    {
        Open(View.LoginPanel);
        var card = CardOf(View.LoginPanel).Rect.ScreenRect;

        // A point 20 units inside the card's edge: a tap on the card itself must not reach the
        // backdrop behind it.
        Host.Tap(new Vector2(card.Center.X, card.Y + 20));
        Host.Tap(View.GuestGoogleLogin.GameObject);
        Host.Tap(View.GuestFBLogin.GameObject);
        Host.Advance(1);
        Assert.True(View.LoginPanel.IsOpen, "a tap on the card or a sign-in button closed the panel");

        // Halfway between the card's far edge and the end of the screen, so outside the card at
        // any height: a YMax of 1500 gives 1710.
        Host.Tap(new Vector2(card.Center.X, (card.YMax + 1920) / 2));
        Assert.True(WaitHidden(View.LoginPanel.GameObject));
    }

    [Fact]
    public void The_loader_swallows_presses_and_its_dots_move()
    {
        View.Loader.SetActive(true);
        Host.Frame();
        // A point near the screen's corner, away from the dots. The hit must be the loader object
        // itself, which shows that it covers the screen and takes the press.
        var hit = Host.Engine.Events.RaycastUi(new Vector2(30, 30));
        Assert.NotNull(hit);
        Assert.Same(View.Loader, hit.GameObject);

        var dot = View.Loader.GetComponentInChildren<LoaderDots>()!.dots[0].Transform;
        // ToList runs the 30 frames once and keeps the samples. Left lazy, Max and Min would each
        // advance the engine and measure different frames.
        var scales = Enumerable.Range(0, 30).Select(_ => { Host.Frame(); return dot.LocalScale.X; }).ToList();
        Assert.True(scales.Max() - scales.Min() > 0.1f);
    }

    [Fact]
    public void The_new_theme_panel_celebrates_while_it_shows()
    {
        Open(View.ThemeChanging);
        var art = View.ThemeCelebration.GameObject;
        Assert.True(View.ThemeCelebration.IsPlaying);
        var sparkle = art.Find("Sparkle0")!.Transform;
        var rays = art.Find("Rays")!.Transform;
        var before = (sparkle.LocalScale.X, rays.LocalRotation);
        Host.Advance(0.3f);
        Assert.NotEqual(before.X, sparkle.LocalScale.X);
        Assert.NotEqual(before.LocalRotation, rays.LocalRotation);
    }

    [Fact]
    public void Got_it_puts_the_tutorial_away()
    {
        View.Tutorial.SetActive(true);
        Host.Frames(2);
        Assert.Equal("Got it", View.TutCoinButton.GetComponentInChildren<Text>()!.Value);
        // The tutorial is switched off by the tap itself, with no slide to wait for, so no frames
        // are run before the check.
        Host.Tap(View.TutCoinButton.GameObject);
        Assert.False(View.Tutorial.ActiveSelf);
    }

    [Fact]
    public void Every_button_but_the_backdrop_carries_its_label_as_a_text_child()
    {
        var buttons = View.Root.GetComponentsInChildren<Button>(includeInactive: true);
        // A lower bound on the count, so the loop below cannot pass by finding few or no buttons.
        Assert.True(buttons.Count >= 18);
        foreach (var button in buttons.Where(b => b != View.GuestLoginBackDropBtn))
        {
            // Searches below the button and not on it, since a text on the button's own object
            // would not be the label child that is required. A missing label gives null, which
            // fails the check as a blank one does.
            var label = button.GameObject.Children.SelectMany(c => c.GetComponentsInChildren<Text>(includeInactive: true)).FirstOrDefault();
            Assert.False(string.IsNullOrWhiteSpace(label?.Value), $"'{button.GameObject.Name}' has no label");
        }
    }

    // ---- fit ----------------------------------------------------------------------------------

    /// <summary>Texts as the game fills them at their longest: server alerts, long names, five release notes.</summary>
    private void FillWithLongTexts()
    {
        foreach (var box in new[] { View.SimpleAlert, View.Success, View.IllustratedAlert })
        {
            TaggedChildren.Text(box.GameObject, MessagePopupsView.HeaderTag)!.Value = "Something Went Wrong!";
            TaggedChildren.Text(box.GameObject, MessagePopupsView.MessageTag)!.Value =
                "We could not reach the game server to save your progress. Please check your connection and try again in a few minutes.";
        }
        View.CurrentVersionText.Value = "Current: v1.12.3";
        View.NewVersionText.Value = "New version v1.13.10";
        View.WhatsNewText.Value = "New themes for every season\nFaster boards\nDaily rewards for a streak of logins\nHints now show the first letter\nFixes for the tournament timer".GetSplitString();
        View.WonXAmountText.Value = "You have won 12,500 gems from your scratch cards!";
        View.PrizeCoinsContainer.Value = "125,000";
        View.PrizeUserName.Value = "Congratulations Alexandria Montgomery-Whitfield, you have won";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_fits_its_box_and_no_widget_covers_another(bool longTexts)
    {
        // Without the long texts the same checks run on the texts the view was built with.
        if (longTexts) FillWithLongTexts();
        foreach (var popup in AllPopups)
        {
            // A card has to be at rest before it is measured, or it would count as off the screen.
            // Earlier popups stay open, which does no harm because CheckCard compares widgets
            // within one card.
            Open(popup);
            CheckCard(CardOf(popup));
        }
        // The tutorial is not a SlidePopup, so it is switched on directly and given a frame for
        // layout.
        View.Tutorial.SetActive(true);
        Host.Frame();
        CheckCard(View.Tutorial.Find("Card")!);
    }

    /// <summary>
    /// The smallest resolved font size accepted, in canvas units, which are pixels at this host
    /// size.
    /// </summary>
    private const float ReadableSize = 28;

    /// <summary>
    /// Checks one shown card: it lies on the screen, its texts fit their boxes at a readable size,
    /// its widgets stay inside it, and no two of them overlap. Inactive widgets are left out, so
    /// the card must be showing when this is called.
    /// </summary>
    private static void CheckCard(GameObject card)
    {
        var bounds = card.Rect.ScreenRect;
        // Must match the host size set in the base class.
        var screen = new RectF(0, 0, 1080, 1920);
        Assert.True(Inside(bounds, screen), $"'{card.Parent!.Name}' runs off the screen: {bounds}");

        // Buttons, and the texts that are not a button's label: none may cover another.
        var buttons = card.GetComponentsInChildren<Button>().Select(b => (b.GameObject, Rect: b.GameObject.Rect.ScreenRect)).ToList();
        var texts = card.GetComponentsInChildren<Text>();
        foreach (var text in texts.Where(t => t.Value.Length > 0))
        {
            var box = text.GameObject.Rect.Rect;
            var name = $"{card.Parent!.Name}/{text.GameObject.Name} \"{text.Value}\"";
            Assert.True(text.TextWidth <= box.Width + 0.5f && text.TextHeight <= box.Height + 0.5f,
                $"{name} needs {text.TextWidth:0}x{text.TextHeight:0} in {box.Width:0}x{box.Height:0}");
            // Shrinking to fit must stop while the text is still easy to read.
            Assert.True(text.ResolvedFontSize >= ReadableSize, $"{name} shrinks to {text.ResolvedFontSize:0}");
        }
        // A button's label lies on top of its button by design, so texts with a button above them
        // are left out; otherwise each label would count as covering its own button.
        var widgets = buttons.Concat(texts.Where(t => t.GameObject.GetComponentInParent<Button>() == null).Select(t => (t.GameObject, Rect: t.GameObject.Rect.ScreenRect))).ToList();
        foreach (var (go, rect) in widgets)
            Assert.True(Inside(rect, bounds), $"{card.Parent!.Name}/{go.Name} sticks out of its card");
        // Starting j after i compares each pair once and never a widget with itself.
        for (var i = 0; i < widgets.Count; i++)
        for (var j = i + 1; j < widgets.Count; j++)
        {
            var overlap = widgets[i].Rect.Intersect(widgets[j].Rect);
            // An overlap must exceed one unit both ways to fail, so neighbours sharing a 40 by 0.5
            // strip pass while a 40 by 2 strip fails.
            Assert.False(overlap.Width > 1 && overlap.Height > 1, $"{card.Parent!.Name}: '{widgets[i].GameObject.Name}' covers '{widgets[j].GameObject.Name}'");
        }
    }

    /// <summary>
    /// Half a unit of slack on each edge absorbs rounding: against a right edge of 1080, 1080.4 is
    /// inside and 1080.6 is not.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
