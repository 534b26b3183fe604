/*
 * Builds the whole tree of popups and overlays in one call to Build and hands back references to
 * the parts that other code drives. Each private builder makes one popup, returns its root object
 * for the tree and passes its SlidePopup, texts and buttons out as out parameters; Build then
 * places the roots in drawing order and stores the parts in the view's required properties.
 * Buttons given popup.Close put their own popup away, while Retry, Update Now and the two provider
 * logins get no action here. The not-enough-gems popup also has a logic component, which sits on
 * the canvas root. The loader and the tutorial have no SlidePopup and are shown by switching their
 * object active.
 */
using System.Numerics;
using Lettrix.Engine;
using static Lettrix.Game.UI.PopupKit;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell.Popups;

/// <summary>
/// The shell's message popups and overlays as one scene tree over every screen: the alert,
/// success and illustrated alert boxes, no internet, update available, account exists, won
/// amount, the prize chest, not enough gems, the new-theme panel, the guest's account-link
/// panel, the loader and the how-to-play overlay. All start hidden. Each popup's own close
/// buttons are wired here as scene actions, so the navigation only adds its run-time actions
/// (which <see cref="UiEvent.RemoveAllListeners"/> takes away again without touching these).
/// </summary>
public sealed class MessagePopupsView
{
    public const int SortingOrder = 40;
    /// <summary>
    /// Passed to Title and Message for the three plain message boxes. The view has no Text property
    /// for those boxes, so code that fills them in has to find the two texts by these identifiers;
    /// a changed value must reach that code too.
    /// </summary>
    public const string HeaderTag = "Header";
    public const string MessageTag = "Message";
    public const string NoInternetMessage = "Oops! No Internet Connection. \nTrying to Reconnect...";
    public const string NotEnoughGemsMessage = "You do not have enough gems to play this level.";
    public const string ThemeUnlockedTitle = "New Theme Unlocked!";
    public const string PrizeUserNameDefault = "Congratulations, you have won";
    private static readonly Vector2 ProviderSize = new(640, 120);

    /// <summary>
    /// Private, so Build is the only way to get a view. The properties are required and init-only,
    /// so a new popup part has to be assigned in Build's initializer or the code does not compile.
    /// </summary>
    private MessagePopupsView() { }

    /// <summary>The canvas holding everything below; add it to the scene.</summary>
    public required GameObject Root { get; init; }

    public required SlidePopup SimpleAlert { get; init; }
    public required SlidePopup Success { get; init; }
    public required SlidePopup IllustratedAlert { get; init; }

    /// <summary>
    /// This popup has no button that closes it, so whoever opens it must also close it through this
    /// handle.
    /// </summary>
    public required SlidePopup NoInternet { get; init; }
    public required Text InternetConnectionText { get; init; }
    /// <summary>
    /// Built without an action: a press does nothing until a listener is added.
    /// </summary>
    public required Button RetryButton { get; init; }

    public required SlidePopup UpdateAvailable { get; init; }
    /// <summary>
    /// Built without an action and without a close, so pressing it leaves the popup up unless the
    /// added listener takes it down.
    /// </summary>
    public required Button UpdateNowButton { get; init; }
    /// <summary>Sits alone in its own parent object: a forced update hides that parent.</summary>
    public required Button UpdateLaterButton { get; init; }
    public required Text UpdateLaterText { get; init; }
    public required Text CurrentVersionText { get; init; }
    public required Text NewVersionText { get; init; }
    public required Text WhatsNewText { get; init; }

    public required SlidePopup UserExists { get; init; }
    public required Button UserExistsYesButton { get; init; }
    public required Button UserExistsNoButton { get; init; }

    public required SlidePopup WonAmount { get; init; }
    public required Text WonXAmountText { get; init; }
    public required Button WonAmountButton { get; init; }

    public required SlidePopup PrizePanel { get; init; }
    /// <summary>
    /// The number beside the gem, despite its name a Text and not a container. It reads "0" until a
    /// prize is filled in.
    /// </summary>
    public required Text PrizeCoinsContainer { get; init; }
    public required Text PrizeUserName { get; init; }
    public required Button PrizeClaimButton { get; init; }

    public required SlidePopup InsufficientCoins { get; init; }
    public required Button EarnButton { get; init; }
    public required Button InsufficientCoinsCloseButton { get; init; }
    /// <summary>The popup's logic, on this canvas (so a credit plays on after the popup slid away).</summary>
    public required InsufficientCoinsPopup InsufficientCoinsScreen { get; init; }

    public required SlidePopup ThemeChanging { get; init; }
    /// <summary>
    /// Created inside the celebration picture and handed out so that the animation can be started
    /// when the panel is shown.
    /// </summary>
    public required Animator ThemeCelebration { get; init; }
    public required Button ThemeChangingOkButton { get; init; }

    public required SlidePopup LoginPanel { get; init; }
    /// <summary>
    /// Neither provider button closes the panel by itself; only Back and the backdrop do. The
    /// listener added for a login decides when the panel goes away.
    /// </summary>
    public required Button GuestGoogleLogin { get; init; }
    public required Button GuestFBLogin { get; init; }
    public required Button GuestLoginBackBtn { get; init; }
    /// <summary>The whole screen behind the card: a tap outside the card goes back.</summary>
    public required Button GuestLoginBackDropBtn { get; init; }

    /// <summary>The busy overlay: dims the screen and swallows every press while it shows.</summary>
    public required GameObject Loader { get; init; }

    /// <summary>The how-to-play overlay (TutorialScreen).</summary>
    public required GameObject Tutorial { get; init; }
    /// <summary>"Got it": hides the tutorial.</summary>
    public required Button TutCoinButton { get; init; }

    /// <summary>
    /// Creates a fresh, separate tree on each call and attaches it to nothing: the caller adds Root
    /// to the scene. Colours come from the given palette, which must not be null.
    /// </summary>
    public static MessagePopupsView Build(GameplayPalette p)
    {
        // Checked before any object is made, so a null palette leaves no half-built tree behind.
        ArgumentNullException.ThrowIfNull(p);
        var root = new GameObject("MessagePopups", ui: true) { Components = { new Canvas { SortingOrder = SortingOrder } } };

        // Lowest first: the tutorial under every popup, the alerts over the flows that raise
        // them, no internet over those, and the loader over everything.
        var tutorial = BuildTutorial(p, out var gotIt);
        var login = BuildLogin(p, out var loginPopup, out var google, out var facebook, out var back, out var backdrop);
        var update = BuildUpdate(p, out var updatePopup, out var updateNow, out var later, out var laterText, out var current, out var next, out var whatsNew);
        var exists = BuildUserExists(p, out var existsPopup, out var yes, out var no);
        var gems = BuildInsufficientCoins(p, out var gemsPopup, out var earn, out var gemsClose);
        // Has to follow BuildInsufficientCoins, because it needs that popup's mover and both of
        // its buttons. It returns the component and passes out the floating amount, which becomes
        // a separate child of the canvas below.
        var gemsScreen = InsufficientCoinsLogic(p, gemsPopup, earn, gemsClose, out var gemsAmount);
        root.AddComponent(gemsScreen);
        var theme = BuildThemeChanging(p, out var themePopup, out var celebration, out var themeOk);
        var won = BuildWonAmount(p, out var wonPopup, out var wonText, out var wonButton);
        var prize = BuildPrize(p, out var prizePopup, out var prizeAmount, out var prizeName, out var claim);
        var success = MessageBox("SuccessPopup", PopupArt.Success(p), "Well done!", "", p, out var successPopup);
        var illustrated = MessageBox("IllustratedAlertPanel", PopupArt.Oops(p), "Oops!", "", p, out var illustratedPopup);
        var alert = MessageBox("SimpleAlertPanel", PopupArt.Alert(p), "", "", p, out var alertPopup);
        var offline = BuildNoInternet(p, out var offlinePopup, out var offlineText, out var retry);
        var loader = BuildLoader(p);
        // This array, not the order of the calls above, decides what covers what, since later
        // siblings draw over earlier ones. The floating amount comes right after its popup, so it
        // passes over that card but stays under a later alert, the offline notice or the loader.
        // Put a new popup at the position that matches its priority.
        foreach (var child in new[] { tutorial, login, update, exists, gems, gemsAmount, theme, won, prize, success, illustrated, alert, offline, loader })
            root.Children.Add(child);

        return new MessagePopupsView
        {
            Root = root,
            SimpleAlert = alertPopup,
            Success = successPopup,
            IllustratedAlert = illustratedPopup,
            NoInternet = offlinePopup,
            InternetConnectionText = offlineText,
            RetryButton = retry,
            UpdateAvailable = updatePopup,
            UpdateNowButton = updateNow,
            UpdateLaterButton = later,
            UpdateLaterText = laterText,
            CurrentVersionText = current,
            NewVersionText = next,
            WhatsNewText = whatsNew,
            UserExists = existsPopup,
            UserExistsYesButton = yes,
            UserExistsNoButton = no,
            WonAmount = wonPopup,
            WonXAmountText = wonText,
            WonAmountButton = wonButton,
            PrizePanel = prizePopup,
            PrizeCoinsContainer = prizeAmount,
            PrizeUserName = prizeName,
            PrizeClaimButton = claim,
            InsufficientCoins = gemsPopup,
            EarnButton = earn,
            InsufficientCoinsCloseButton = gemsClose,
            InsufficientCoinsScreen = gemsScreen,
            ThemeChanging = themePopup,
            ThemeCelebration = celebration,
            ThemeChangingOkButton = themeOk,
            LoginPanel = loginPopup,
            GuestGoogleLogin = google,
            GuestFBLogin = facebook,
            GuestLoginBackBtn = back,
            GuestLoginBackDropBtn = backdrop,
            Loader = loader,
            Tutorial = tutorial,
            TutCoinButton = gotIt,
        };
    }

    /// <summary>The every-day message box: illustration, "Header", "Message" and one OK that closes it.</summary>
    private static GameObject MessageBox(string name, GameObject art, string header, string message, GameplayPalette p, out SlidePopup popup)
    {
        // Shared by the success, illustrated and simple alerts, which differ only in name, picture
        // and starting header. The message starts empty in all three, and the simple alert's
        // header does too, so both need setting before it is shown.
        var root = UiKit.Popup(name, new Vector2(CardWidth, 700), p, out var card, out popup);
        // The OK comes first among the card's buttons: the navigation gives the first one its callback.
        card.Children.Add(Single("OK", "OK", p, popup.Close));
        // The buttons are added to the card directly, and the column takes only the content above
        // them, from top to bottom in the order of the Add calls. Close comes last, once the
        // column has all its items. The other builders follow the same pattern.
        var column = new Column(card, 44);
        column.Add(art, 20);
        column.Add(Title(header, p, out _, HeaderTag));
        column.Add(Separator(p));
        column.Add(Message(message, 220, p, out _, MessageTag));
        column.Close();
        return root;
    }

    private static GameObject BuildNoInternet(GameplayPalette p, out SlidePopup popup, out Text text, out Button retry)
    {
        // The popup consists of a message, a Retry button and a row of moving dots. The message
        // text is handed out, so its wording can change while the popup is up.
        var root = UiKit.Popup("NoInternetPopup", new Vector2(CardWidth, 700), p, out var card, out popup);
        // No scene close: the connectivity watch takes it down once the network is back.
        var retryButton = Single("Retry", "Retry", p);
        card.Children.Add(retryButton);
        retry = ButtonOf(retryButton);
        var column = new Column(card, 52);
        column.Add(PopupArt.NoSignal(p), 28);
        column.Add(Message(NoInternetMessage, 150, p, out text, size: 46, color: p.Ink, name: "ConnectionText"), 10);
        column.Add(Dots("Reconnecting", p.Accent, 24, 44), 10);
        column.Close();
        return root;
    }

    private static GameObject BuildUpdate(GameplayPalette p, out SlidePopup popup, out Button updateNow, out Button later, out Text laterText, out Text current, out Text next, out Text whatsNew)
    {
        var root = UiKit.Popup("UpdateAvailPopup", new Vector2(CardWidth, 1200), p, out var card, out popup);

        // The two buttons sit in a centred row, so with the later button hidden the update one stays centred.
        var nowButton = Primary("UpdateNow", "Update Now", Vector2.Zero, new Vector2(360, ButtonHeight), p);
        // Both buttons are built at position zero because they are placed later: Update Now by the
        // row's layout group, Later by its holder. Only Later gets popup.Close, so choosing to
        // update does not put the popup away.
        var laterButton = Secondary("UpdateLater", "Later", Vector2.Zero, new Vector2(360, ButtonHeight), p, popup.Close);
        var laterHolder = new GameObject("UpdateLaterHolder") { Rect = new RectTransform { SizeDelta = new Vector2(360, ButtonHeight) }, Children = { laterButton } };
        // The layout group moves the holder and not the button inside it, so the button is pinned
        // to the holder's centre. Both measure 360 by ButtonHeight, so the button covers its
        // holder exactly. Hiding the holder then removes the whole slot from the row, which hiding
        // just the button would not do.
        laterButton.Rect.AnchorMin = laterButton.Rect.AnchorMax = laterButton.Rect.Pivot = Centre;
        laterButton.Rect.AnchoredPosition = Vector2.Zero;
        var row = new GameObject("Buttons")
        {
            Rect = UiKit.At(Bottom, new Vector2(0, ButtonBottom), new Vector2(ContentWidth, ButtonHeight)),
            Components =
            {
                new HorizontalLayoutGroup
                {
                    // With control and expansion off, the children keep their own sizes and the
                    // group only positions them. Two buttons take 360 + 30 + 360 = 750 units
                    // around the middle; with the holder inactive, the remaining 360 are centred
                    // alone.
                    Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter,
                    ChildControlWidth = false, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false,
                },
            },
            Children = { nowButton, laterHolder },
        };
        card.Children.Add(row);
        updateNow = ButtonOf(nowButton);
        later = ButtonOf(laterButton);
        // The label is handed out separately from the button so that the caption can be changed
        // from "Later" at run time.
        laterText = LabelOf(laterButton);

        // Both version texts start empty and shrink from size 32 down to 20 as needed, so a long
        // version string still fits its fixed pill. The installed version is in the soft ink and
        // the new one in the accent colour, to set them apart.
        current = UiKit.Label("", 32, p.InkSoft, bold: true);
        current.BestFit = true;
        current.MaxSize = 32;
        current.MinSize = 20;
        next = UiKit.Label("", 32, p.Accent, bold: true);
        next.BestFit = true;
        next.MaxSize = 32;
        next.MinSize = 20;
        var versions = new GameObject("Versions")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(ContentWidth, 72) },
            Children =
            {
                new GameObject("Current")
                {
                    // The current version is anchored to the left edge of the row and the new one
                    // to the right edge, so the space between the two pills is whatever
                    // ContentWidth leaves after 350 + 390 = 740 units.
                    Rect = UiKit.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(350, 72)),
                    Components = { UiKit.Shape(p.CardSoft, 36) },
                    Children = { new GameObject("CurrentVersionText") { Rect = UiKit.Fill(18), Components = { current } } },
                },
                new GameObject("New")
                {
                    Rect = UiKit.At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(390, 72)),
                    Components = { UiKit.Shape(p.Accent.WithAlpha(0.14f), 36) },
                    Children = { new GameObject("NewVersionText") { Rect = UiKit.Fill(18), Components = { next } } },
                },
            },
        };

        // Release notes vary in length while their box stays 330 high, so the text wraps and
        // shrinks from 36 to 22 before it runs out of room. Rich text is on, so markup tags in the
        // notes are interpreted and not shown as typed.
        whatsNew = UiKit.Label("", 36, p.Ink, align: TextAnchor.UpperLeft);
        whatsNew.Wrap = true;
        whatsNew.RichText = true;
        whatsNew.BestFit = true;
        whatsNew.MaxSize = 36;
        whatsNew.MinSize = 22;
        whatsNew.LineSpacing = 1.15f;
        var notes = new GameObject("WhatsNew")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(ContentWidth, 330) },
            Components = { UiKit.Shape(p.CardSoft, 32) },
            Children = { new GameObject("WhatsNewText") { Rect = UiKit.Fill(28), Components = { whatsNew } } },
        };

        var column = new Column(card, 44);
        column.Add(PopupArt.Update(p), 20);
        column.Add(Title("Update Available", p, out _));
        column.Add(Separator(p));
        column.Add(Message("A new version of Lettrix is ready.", 60, p, out _, size: 38), 20);
        column.Add(versions, 28);
        column.Add(new GameObject("WhatsNewTitle")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(ContentWidth, 50) },
            Components = { UiKit.Label("What's new", 38, p.Ink, bold: true, TextAnchor.MiddleLeft) },
        }, 12);
        column.Add(notes);
        column.Close();
        return root;
    }

    private static GameObject BuildUserExists(GameplayPalette p, out SlidePopup popup, out Button yes, out Button no)
    {
        // "No" needs nothing beyond its close. "Yes" closes as well, so by the time an added
        // action has finished the question is gone, and a failed sign-in has to be reported by
        // some other popup.
        var root = UiKit.Popup("UserALreadyExistsPopup", new Vector2(CardWidth, 700), p, out var card, out popup);
        // Either answer puts the question away; the navigation adds what "Yes" does.
        var yesButton = Outlined(Secondary("Yes", "Yes", PairLeft, PairSize, p, popup.Close), p);
        var noButton = Primary("No", "No", PairRight, PairSize, p, popup.Close);
        card.Children.Add(noButton);
        card.Children.Add(yesButton);
        yes = ButtonOf(yesButton);
        no = ButtonOf(noButton);
        var column = new Column(card, 44);
        column.Add(PopupArt.Player(p, "?"), 20);
        column.Add(Title("Account Already Exists", p, out _));
        column.Add(Separator(p));
        column.Add(Message("This account already belongs to another player. Sign in to it and leave this guest game?", 200, p, out _));
        column.Close();
        return root;
    }

    private static GameObject BuildWonAmount(GameplayPalette p, out SlidePopup popup, out Text text, out Button collect)
    {
        // The amount text starts empty and is filled in before the popup is opened. Collect
        // already closes the popup, so a listener added to it only has to deal with the reward
        // itself.
        var root = UiKit.Popup("WonXAmountPopup", new Vector2(CardWidth, 700), p, out var card, out popup);
        var button = Single("Collect", "Collect", p, popup.Close);
        card.Children.Add(button);
        collect = ButtonOf(button);
        var column = new Column(card, 56);
        column.Add(PopupArt.Reward(p), 28);
        column.Add(Title("You Won!", p, out _, size: 64));
        column.Add(Separator(p));
        column.Add(Message("", 170, p, out text, size: 46, color: p.Ink, name: "WonXAmountText"));
        column.Close();
        return root;
    }

    private static GameObject BuildPrize(GameplayPalette p, out SlidePopup popup, out Text amount, out Text userName, out Button claim)
    {
        // Claim closes the panel through its scene action, and anything that credits the prize is
        // added to the same button from outside.
        var root = UiKit.Popup("GotPrizePanel", new Vector2(CardWidth, 900), p, out var card, out popup);
        var button = Single("Claim", "Claim", p, popup.Close);
        card.Children.Add(button);
        claim = ButtonOf(button);

        // Shrinks from 72 to 36, so that a prize with many digits stays inside the pill.
        amount = UiKit.Label("0", 72, p.Ink, bold: true, TextAnchor.MiddleLeft);
        amount.BestFit = true;
        amount.MaxSize = 72;
        amount.MinSize = 36;
        // The amount's rectangle stretches with the pill and is then cut by 180 in width and 20 in
        // height: 440 - 180 = 260 wide and 130 - 20 = 110 high. Moved right by 60, it runs from
        // 150 to 410 in the pill, which keeps the left part free for the gem. Change the gem's
        // size or the pill's width together with these numbers.
        var pill = new GameObject("Amount")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(440, 130) },
            Components = { UiKit.Shape(p.CardSoft, 65) },
            Children =
            {
                UiKit.Gem("Gem", new Vector2(0, 0.5f), new Vector2(30, 0), 86, p),
                new GameObject("PrizeCoinsContainer")
                {
                    Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-180, -20), AnchoredPosition = new Vector2(60, 0) },
                    Components = { amount },
                },
            },
        };

        var column = new Column(card, 64);
        column.Add(PopupArt.Treasure(p), 24);
        column.Add(Message(PrizeUserNameDefault, 130, p, out userName, size: 40, name: "PrizeUserName"), 20);
        column.Add(pill);
        column.Close();
        return root;
    }

    private static GameObject BuildInsufficientCoins(GameplayPalette p, out SlidePopup popup, out Button earn, out Button close)
    {
        // Close gets the slide-out here, while Earn gets no close. The rest of what both buttons
        // do is added by InsufficientCoinsLogic, which must therefore run on the buttons this
        // method hands out.
        var root = UiKit.Popup("insuffCoinPopup", new Vector2(CardWidth, 700), p, out var card, out popup);
        var closeButton = Secondary("Close", "Close", PairLeft, PairSize, p, popup.Close);
        var earnButton = Primary("Earn", "Earn Gems", PairRight, PairSize, p);
        // The ad strip's offset is the top edge of the button row, ButtonBottom + ButtonHeight, so
        // it moves along when either constant changes.
        card.Children.Add(AdStripHost.AboveButtons(card, ButtonBottom + ButtonHeight, 24));
        card.Children.Add(earnButton);
        card.Children.Add(closeButton);
        earn = ButtonOf(earnButton);
        close = ButtonOf(closeButton);
        var column = new Column(card, 48);
        column.Add(PopupArt.NoGems(p), 24);
        column.Add(Title("Not Enough Gems", p, out _));
        column.Add(Separator(p));
        column.Add(Message(NotEnoughGemsMessage, 170, p, out _));
        column.Close();
        return root;
    }

    /// <summary>
    /// The not-enough-gems logic with the floating "+N" it sends up to the dashboard's gem counter;
    /// Earn plays the ad, Close (which also slides the popup out) stops listening for a credit.
    /// </summary>
    private static InsufficientCoinsPopup InsufficientCoinsLogic(GameplayPalette p, SlidePopup popup, Button earn, Button close, out GameObject floating)
    {
        // The same Text is given to the logic and placed in the floating object below, so what the
        // logic writes to showingAmtText is what appears on the way up.
        var amount = UiKit.Label("", 60, p.Gem, bold: true);
        var logic = new InsufficientCoinsPopup
        {
            mover = popup,
            earnBtn = earn,
            closeBtn = close,
            showingAmtText = amount,
            addAmtPos = EarnMoreCoinsView.CreditStart,
            redAmtPos = EarnMoreCoinsView.CreditEnd,
        };
        // Persistent listeners, so RemoveAllListeners on these buttons leaves them in place. Close
        // now carries two of them, the slide-out from BuildInsufficientCoins and ClosePopup here;
        // dropping the second would leave the logic listening for a credit after the popup has
        // gone.
        earn.OnClick.AddPersistentListener(logic.OnClickEarn);
        close.OnClick.AddPersistentListener(logic.ClosePopup);
        // Starts inactive at the same addAmtPos that the logic was given, measured from the top
        // left corner. It is a child of the canvas and not of the card, so it does not slide out
        // with the popup.
        floating = new GameObject("InsufficientFloatingGems")
        {
            Active = false,
            Rect = UiKit.At(new Vector2(0, 1), logic.addAmtPos, new Vector2(260, 90), Centre),
            Components = { amount, new Fader { timeToFade = 1.1f } },
        };
        return logic;
    }

    private static GameObject BuildThemeChanging(GameplayPalette p, out SlidePopup popup, out Animator celebration, out Button ok)
    {
        // Announces an unlocked theme and does not apply one: its only action is the close on OK.
        var root = UiKit.Popup("ThemeChangingPanel", new Vector2(CardWidth, 800), p, out var card, out popup);
        var button = Single("OK", "OK", p, popup.Close);
        card.Children.Add(button);
        ok = ButtonOf(button);
        var column = new Column(card, 40);
        column.Add(PopupArt.Celebration(p, out celebration), 16);
        column.Add(Title(ThemeUnlockedTitle, p, out _, size: 62));
        column.Add(Separator(p));
        column.Add(Message("Your boards have a fresh new look. Enjoy!", 130, p, out _));
        column.Close();
        return root;
    }

    private static GameObject BuildLogin(GameplayPalette p, out SlidePopup popup, out Button google, out Button facebook, out Button back, out Button backdrop)
    {
        var root = UiKit.Popup("LoginPanel", new Vector2(CardWidth, 1000), p, out var card, out popup);
        // The card takes presses itself, so only a tap beside it reaches the backdrop.
        card.GetComponent<Image>()!.RaycastTarget = true;
        // No transition, because this button covers the whole screen and has nothing visible to
        // tint when pressed.
        var backdropButton = new Button { Transition = SelectionTransition.None };
        backdropButton.OnClick.AddPersistentListener(popup.Close);
        // The image is fully transparent but still needed, since it gives the button an area that
        // can be hit.
        var behind = new GameObject("Backdrop") { Rect = UiKit.Fill(), Components = { new Image { Color = Color.Clear }, backdropButton } };
        root.Children.Add(behind);
        // The popup's root already holds the card, so the backdrop, added after it, would lie on
        // top and take the presses meant for the card's buttons. Moving it to the first place puts
        // it behind the card.
        behind.Transform.SetAsFirstSibling();
        backdrop = backdropButton;

        var googleButton = UiKit.ProviderButton("GoogleLogin", "Continue with Google", "G", ProviderSize, p.ButtonSoft, p.Ink, GameplayPalette.Art.Google, Color.White, p.CardShadow);
        var facebookButton = UiKit.ProviderButton("FacebookLogin", "Continue with Facebook", "f", ProviderSize, GameplayPalette.Art.Facebook, Color.White, Color.White, GameplayPalette.Art.Facebook, p.CardShadow);
        var backButton = Secondary("Back", "Back", new Vector2(0, ButtonBottom), new Vector2(300, 104), p, popup.Close);
        card.Children.Add(backButton);
        google = ButtonOf(googleButton);
        facebook = ButtonOf(facebookButton);
        back = ButtonOf(backButton);

        var column = new Column(card, 44);
        column.Add(PopupArt.Player(p), 20);
        column.Add(Title("Save Your Progress", p, out _));
        column.Add(Separator(p));
        column.Add(Message("Link an account to keep your gems and levels safe on every device.", 130, p, out _), 36);
        column.Add(googleButton, 28);
        column.Add(facebookButton);
        // Back has its own height here, so the space to keep free at the bottom is passed in: the
        // button's offset, its height of 104 and a gap of 44. Change the 104 here and in the
        // button's size together.
        column.Close(ButtonBottom + 104 + 44);
        return root;
    }

    private static GameObject BuildLoader(GameplayPalette p)
    {
        // Shown and hidden through the returned object's active state; no button or timer here
        // closes it. Code that opens the loader must also close it on failure, or the screen stays
        // blocked.
        var dots = Dots("Dots", p.Accent, 34, 70);
        var pill = new GameObject("Spinner")
        {
            Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(300, 130)),
            Components = { UiKit.Card(p.Card, 65, p.CardShadow, 30, -10) },
            Children = { dots },
        };
        // Dots builds its row without a position because elsewhere a column places it; here the
        // row has to be centred in the pill by hand.
        dots.Rect.AnchorMin = dots.Rect.AnchorMax = dots.Rect.Pivot = Centre;
        return new GameObject("LoaderScreen", ui: true)
        {
            Active = false,
            Rect = UiKit.Window(),
            // The dim catches every press, so nothing reacts while a call is out.
            Components = { new Image().Paint(color: p.Overlay.WithAlpha(0.35f)) },
            Children = { pill },
        };
    }

    /// <summary>Three dots bobbing in turn (<see cref="LoaderDots"/> on the row).</summary>
    private static GameObject Dots(string name, Paint color, float size, float step)
    {
        var list = new List<GameObject>();
        // The row is as wide as two steps plus one dot: for the loader 2 * 70 + 34 = 174, for the
        // offline popup 2 * 44 + 24 = 112. A height of 1.4 times the dot leaves some room for the
        // bobbing.
        var row = new GameObject(name) { Rect = new RectTransform { SizeDelta = new Vector2(step * 2 + size, size * 1.4f) } };
        for (var i = 0; i < 3; i++)
        {
            // i - 1 gives -1, 0 and 1, so the dots sit at -step, 0 and +step around the row's
            // centre.
            var dot = new GameObject($"Dot{i}") { Rect = UiKit.At(Centre, new Vector2((i - 1) * step, 0), new Vector2(size, size)), Components = { UiKit.Shape(color, 0, ImageShape.Ellipse) } };
            list.Add(dot);
            row.Children.Add(dot);
        }
        // The list holds the dots from left to right, and the component gets them from it and not
        // from the row's children, so a dot added only to the row would not be in its list.
        row.AddComponent(new LoaderDots { dots = list });
        return row;
    }

    private static GameObject BuildTutorial(GameplayPalette p, out Button gotIt)
    {
        // The card is made first because the overlay takes it as a child; the button comes after
        // both because its action refers to the overlay.
        var card = new GameObject("Card")
        {
            Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(920, 1400)),
            Components = { UiKit.Card(p.Card, 56, p.CardShadow, 40, -14) },
        };
        var tutorial = new GameObject("TutorialScreen", ui: true)
        {
            Active = false,
            Rect = UiKit.Window(),
            Components = { new Image().Paint(color: p.Overlay) },
            Children = { card },
        };
        // Hides the overlay at once, without a slide, since the tutorial has no SlidePopup.
        // Showing it again is a matter of setting the returned object active.
        var button = UiKit.Button("GotIt", "Got it", Bottom, new Vector2(0, 64), new Vector2(520, 130), p.Accent, p.OnAccent, p.CardShadow, () => tutorial.SetActive(false));
        card.Children.Add(button);
        gotIt = ButtonOf(button);

        var column = new Column(card, 64);
        column.Add(Title("How to Play", p, out _, size: 70), 20);
        column.Add(Separator(p), 40);
        // The first two steps use the same tile picture with the word unfound and then found, so
        // they read as before and after; keep them in this order.
        column.Add(Step(1, PopupArt.Tiles(p, found: false), "Find words", "Drag across the letters to spell a hidden word.", p), 36);
        column.Add(Step(2, PopupArt.Tiles(p, found: true), "Watch them stay", "Every word you find stays traced on the board.", p), 36);
        column.Add(Step(3, PopupArt.Hint(p), "Stuck?", "Use a hint to reveal one of the words.", p), 36);
        // Kept free at the bottom are the button's offset 64, its height 130 and a gap of 50, 244
        // in total. The 920 repeats the card's width from above, so change both together.
        column.Close(64 + 130 + 50, 920);
        return tutorial;
    }

    /// <summary>A row of the tutorial: its picture with a number, a short title and one sentence.</summary>
    private static GameObject Step(int number, GameObject art, string title, string line, GameplayPalette p)
    {
        // The picture arrives with whatever placement its maker gave it, so it is pinned to the
        // middle of the row's left edge. This changes the passed object itself, so every step
        // needs a picture of its own.
        var artRect = art.Rect;
        artRect.AnchorMin = artRect.AnchorMax = artRect.Pivot = new Vector2(0, 0.5f);
        artRect.AnchoredPosition = Vector2.Zero;
        // Added after the picture's own children, so the badge draws over them. It hangs 18 units
        // out past the top left corner, and its outline in the card's colour separates it from the
        // picture.
        art.Children.Add(new GameObject("Number")
        {
            Rect = UiKit.At(new Vector2(0, 1), new Vector2(-18, 18), new Vector2(64, 64), new Vector2(0, 1)),
            Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 5, RaycastTarget = false }.Paint(color: p.Accent, outline: p.Card) },
            Children = { new GameObject("Digit") { Rect = UiKit.Fill(), Components = { UiKit.Label(number.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, p.OnAccent, bold: true) } } },
        });
        // The heading sits at the bottom of its box and the sentence at the top of the next, so
        // the two stay close even when the text is short. The heading covers 20 to 84 below the
        // row's top and the sentence 96 to 226, inside the row's 240. Both start at 280 and are
        // 520 wide, which ends exactly at the row's 800.
        var heading = UiKit.Label(title, 46, p.Ink, bold: true, TextAnchor.LowerLeft);
        heading.BestFit = true;
        heading.MaxSize = 46;
        heading.MinSize = 28;
        var body = UiKit.Label(line, 36, p.InkSoft, align: TextAnchor.UpperLeft);
        body.Wrap = true;
        body.BestFit = true;
        body.MaxSize = 36;
        body.MinSize = 22;
        return new GameObject($"Step{number}")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(800, 240) },
            Children =
            {
                art,
                new GameObject("Heading") { Rect = UiKit.At(new Vector2(0, 1), new Vector2(280, -20), new Vector2(520, 64), new Vector2(0, 1)), Components = { heading } },
                new GameObject("Text") { Rect = UiKit.At(new Vector2(0, 1), new Vector2(280, -96), new Vector2(520, 130), new Vector2(0, 1)), Components = { body } },
            },
        };
    }
}
