using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Leaderboard;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell;

/// <summary>
/// The scratch-card popup, and the templates the wallet screens copy into their lists: scratch
/// cards, history entries and leaderboard rows. A builder fills the scene's template in the
/// current theme's colours and hands it back; the screen places the copy. Without a theme
/// manager the template keeps the colours it has.
/// </summary>
public sealed partial class UIManager
{
    public const string DummyCardText = "This is a dummy card";
    /// <summary>How long after the scratch the collect button wakes up.</summary>
    public const float CollectDelay = 2.5f;
    public const string TransactionDateFormat = "dd/MM/yyyy hh:mm tt";
    public const int TransactionTitleLength = 25, LeaderboardNameLength = 20, PodiumNameLength = 15;
    /// <summary>Opacity of the second line of a row (ids, dates, podium XP).</summary>
    public const float FaintOpacity = 0.75f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // ---- scratch cards ----------------------------------------------------------------------------

    /// <summary>
    /// Opens the popup for one card. Its "Button" is the scratch surface's hook: the surface
    /// presses it once scratched (the player cannot), and the collect button ("Check") wakes up
    /// <see cref="CollectDelay"/> seconds later. Collecting asks the server once; the button then
    /// has no action left.
    /// </summary>
    public void OpenScratchCardPopup(int amount, string? id, bool isDefault, Action? CallBack)
    {
        Debug.Log("in OpenScratchCardPopup()");
        if (ScratchCardPopup == null) return;
        var popup = ScratchCardPopup.GameObject;
        Look?.UpdateScratchCardPopup(popup, isDefault);
        CoinsContainerDBMoveOn();
        ScratchCardPopup.Open();
        ShowCardFace(popup, amount, isDefault);

        // A wake-up still pending from the card before must not enable this one's button.
        CancelInvoke(nameof(MakeCollectBtnChanges));
        Button? scratch = null;
        foreach (var button in TaggedChildren.Buttons(popup, "Button"))
        {
            Disable(button);
            scratch = button;
        }
        var collect = collectBtn = TaggedChildren.Button(popup, "Check");
        if (collect == null) return;
        Disable(collect);
        Replace(collect, () =>
        {
            Debug.Log("Clicked Scratch card");
            OpenLoader();
            WebClient?.CollectScratchCard(DataManager.Instance?.JwtToken, id, amount, CallBack);
            collect.OnClick.RemoveAllListeners();
        });
        Replace(scratch, () =>
        {
            CancelInvoke(nameof(MakeCollectBtnChanges));
            Invoke(nameof(MakeCollectBtnChanges), CollectDelay);
        });
    }

    /// <summary>The collect button becomes usable, in the theme's primary look.</summary>
    public void MakeCollectBtnChanges()
    {
        if (collectBtn == null) return;
        collectBtn.Interactable = true;
        SetFace(collectBtn, Look?.GetCurrentPrimaryBtnSprite());
    }

    /// <summary>A real card shows its amount with the coin icon; a dummy card says what it is.</summary>
    private static void ShowCardFace(GameObject popup, int amount, bool isDefault)
    {
        var text = TaggedChildren.Text(popup, "Text");
        var dummy = TaggedChildren.Text(popup, "Dummy");
        var icon = TaggedChildren.Image(popup, "Icon");
        if (!isDefault && text != null)
        {
            text.Value = amount.ToString(Invariant);
            text.Enabled = true;
            if (dummy != null) dummy.Enabled = false;
            if (icon != null) icon.Enabled = true;
        }
        else if (text != null && dummy != null)
        {
            dummy.Value = DummyCardText;
            dummy.Enabled = true;
            text.Enabled = false;
            if (icon != null) icon.Enabled = false;
        }
    }

    private void Disable(Button button)
    {
        button.Interactable = false;
        SetFace(button, disableButtonSprite);
    }

    private static void SetFace(Button button, Sprite? sprite)
    {
        if (sprite != null && (button.TargetGraphic as Image ?? button.GetComponent<Image>()) is { } face) face.Sprite = sprite;
    }

    /// <summary>
    /// The card template for the refer screen's list, themed: an opened card showing its coins, or
    /// a closed one (a dummy card in its own picture). Null without a theme manager.
    /// </summary>
    public GameObject? GetScratchCard(bool isOpened, int amount, string? id, bool isDefault)
    {
        if (Look is not { } look) return null;
        if (isOpened)
        {
            var opened = look.UpdateScratchCard(ScratchCardOpened, true, false);
            if (opened?.GetComponentInChildren<Text>(includeInactive: true) is { } coins) coins.Value = amount.ToString(Invariant);
            return opened;
        }
        if (!isDefault) Debug.Log("in normal Scratch Card");
        return look.UpdateScratchCard(ScratchCard, false, isDefault);
    }

    // ---- transaction history ------------------------------------------------------------------------

    /// <summary>
    /// The history entry template filled from one transaction: its kind, invoice id, whole amount
    /// with "+" or "-", local date and the coin or VantaCash icon. Null without data or template.
    /// </summary>
    public GameObject? GetTransactionHistoryContainer(TransactionHistoryData? data)
    {
        if (data == null || TransactionHistoryContainer is not { } row) return null;
        Color? s = Look?.GetCurrentSecColor(), t = Look?.GetTransactionTextColor();
        Fill(TaggedChildren.Text(row, "Header"), data.GetTransactionType().Truncate(TransactionTitleLength), s);
        Fill(TaggedChildren.Text(row, "ID"), "ID #" + data.invoice_id, s?.WithAlpha(FaintOpacity));
        Fill(TaggedChildren.Text(row, "Amount"), ((long)Math.Abs(data.ammount)).ToString(Invariant), t);
        Fill(TaggedChildren.Text(row, "Date"), data.transaction_date_time.GetLocalTime(TransactionDateFormat), s?.WithAlpha(FaintOpacity));
        Fill(TaggedChildren.Text(row, "Text"), data.is_earned ? "+" : "-", t);
        if (TaggedChildren.Image(row, "Icon") is { } icon)
        {
            var sprite = data.coin_type switch { 0 => coinIcon, 1 => vantaCoinIcon, _ => icon.Sprite };
            if (sprite != null) icon.Sprite = sprite;
            Tint(icon, t);
        }
        return row;
    }

    // ---- leaderboard --------------------------------------------------------------------------------

    /// <summary>The list row template filled from one ranked player: rank, cut name, XP. Null without data or template.</summary>
    public GameObject? GetLeaderBoardContainer(LeaderBoardData? data)
    {
        if (data == null || LeaderboardContainer is not { } row) return null;
        var s = Look?.GetCurrentSecColor();
        Fill(TaggedChildren.Text(row, "ID"), data.rank.ToString(Invariant), s);
        Fill(TaggedChildren.Text(row, "Text"), data.name.Truncate(LeaderboardNameLength), s);
        Fill(TaggedChildren.Text(row, "Amount"), Xp(data.total_XP), s);
        return row;
    }

    /// <summary>
    /// Fills a podium template (its rank text is its own) with a top-three player: the first word
    /// of the name, the XP, the podium colour and the avatar <paramref name="dp"/>.
    /// </summary>
    public GameObject? GetUpdatedLBRankedContainer(GameObject? go, LeaderBoardData? data, Sprite? dp)
    {
        if (go == null || data == null) return null;
        var s = Look?.GetCurrentSecColor();
        var firstName = (data.name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Fill(TaggedChildren.Text(go, "Text"), firstName.Truncate(PodiumNameLength), null);
        Tint(TaggedChildren.Text(go, "ID"), s);
        Fill(TaggedChildren.Text(go, "Amount"), Xp(data.total_XP), s?.WithAlpha(FaintOpacity));
        Tint(TaggedChildren.Image(go, "BG"), Look?.GetLBPosColor());
        if (TaggedChildren.Image(go, "DP") is { } picture)
        {
            picture.Sprite = dp;
            Debug.Log("dp,name::" + dp?.Name);
        }
        else Debug.Log("raw image is null");
        return go;
    }

    /// <summary>
    /// The prize row template filled from one prize: its board, date and amount, and a claim
    /// button that only an unclaimed prize keeps. Null without data or template.
    /// </summary>
    public GameObject? GetLeaderboardPrizeContainer(LeaderBoardPrize? data, bool isClaimed)
    {
        if (data == null || LeaderBoardPrizeContainer is not { } row) return null;
        var device = CultureInfo.CurrentCulture;
        if (row.GetComponentInChildren<Button>(includeInactive: true) is { } claim) claim.Interactable = !isClaimed;
        Fill(TaggedChildren.Text(row, "ID"), isClaimed ? "Claimed" : "Claim Now", Look?.GetLBPrizeTextColor());
        Fill(TaggedChildren.Text(row, "Header"), LeaderboardNames.OfRewardType(data.rewardType), null);
        var date = string.IsNullOrEmpty(data.rewardDate) ? data.transaction_date_time : data.rewardDate;
        Fill(TaggedChildren.Text(row, "Date"), date.GetLocalTime("d", culture: device), null);
        Fill(TaggedChildren.Text(row, "Amount"), data.ammount.ToString("N0", device), null);
        if (TaggedChildren.Image(row, "Icon") is { } icon)
        {
            var vc = data.coin_type != 0;
            if ((vc ? vantaCoinIcon : coinIcon) is { } sprite) icon.Sprite = sprite;
            // The template is refilled for every row: the VantaCash icon shows its own colours again.
            icon.Color = vc ? Color.White : Color.Black;
        }
        if (TaggedChildren.Image(row, "DP") is { } backing)
        {
            Tint(backing, Look?.GetCurrentLightBGColor());
            backing.GameObject.SetActive(!isClaimed);
        }
        return row;
    }

    private static string Xp(int xp) => xp.ToString(Invariant) + " XP";

    private static void Fill(Text? text, string value, Color? color)
    {
        if (text == null) return;
        text.Value = value;
        Tint(text, color);
    }

    private static void Tint(Graphic? graphic, Color? color)
    {
        if (graphic != null && color is { } c) graphic.Color = c;
    }
}
