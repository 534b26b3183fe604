/*
 * Turns the text of server replies into the data the game holds and the events its screens listen
 * to. Player, category, level, theme-change and XP replies replace a stored value; the rest are
 * handed to a callback and not stored here. A player, category or level reply that yields no
 * record throws before anything is assigned, so the previous value survives. Custom ads and redeem
 * products are guarded by flags that make later replies return early.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Data;

// The Collect operations: each parses a reply's JSON text and stores it or hands it to its listeners.
public sealed partial class DataManager
{
    /// <summary>The new player record; the old coin total becomes <see cref="InitialCoins"/> and an absent nextTime keeps the old one.</summary>
    /// <exception cref="RecordFormatException">The text is not a player record; the held one stays.</exception>
    public void CollectPlayerData(string text)
    {
        var player = RecordJson.Read<PlayerData>(text) ?? throw new RecordFormatException("PlayerData: the reply holds no player.");
        // The old record must be read before the swap below: with 500 coins held and 650 in the
        // reply, InitialCoins becomes 500 and the record shows 650.
        var old = PlayerDataObj;
        // Drops the fraction before anything reads it, so 10.7 becomes 10 and fails the "more than
        // 10" redeem test below, while 11.2 passes as 11.
        player.vanta_coins = MathF.Truncate(player.vanta_coins);
        player.nextTime ??= old.nextTime;
        InitialCoins = old.total_coins;
        PlayerDataObj = player;
        // Without a text manager the gift badges are skipped too; only the avatar refresh below
        // still runs.
        if (Texts != null)
        {
            RedrawWallet();
            // The spin badge needs exactly one spin left; 0 or 2 turn it off.
            Nav?.UpdateGiftNotifications(player.spins_left == 1, player.show_leaderboard_gift_icon, player.new_scratch_card);
            Texts.UpdateRedeemNowText(player.vanta_coins > 10);
        }
        Nav?.UpdateDashboardProfileImg();
    }

    /// <summary>Redraws the dashboard's coin, XP and VantaCash texts from the player record.</summary>
    public void RedrawWallet()
    {
        if (Texts is not { } texts) return;
        var p = PlayerDataObj;
        var vc = (int)MathF.Truncate(p.vanta_coins);
        texts.UpdateDashBoardCoins(p.total_coins);
        texts.UpdateDashboardPanelTexts(p.total_coins, p.total_XP, vc);
        texts.UpdateDBVantaCoins(vc.ToString(CultureInfo.InvariantCulture));
    }

    public void CollectCategories(string text) =>
        _catalogue = RecordJson.Read<CategoriesDB>(text) ?? throw new RecordFormatException("CategoriesDB: the reply holds no categories.");

    public void CollectLevelDetails(string text)
    {
        var db = RecordJson.Read<LevelDB>(text) ?? throw new RecordFormatException("LevelDB: the reply holds no levels.");
        // Nulls go first because the sort reads level_no. Entries numbered 3, null, 1 end up as 1,
        // 3, so an index is a position, not a level number. A missing list gives an empty array.
        _levels = (db.level_data ?? []).Where(l => l != null).OrderBy(l => l.level_no).ToArray<LevelData?>();
        LevelMap?.UpdateLevels();
    }

    public void CollectThemeChangeLevels(string text) => _themeChangeLevels = RecordJson.ReadArray<int>(text) ?? [];

    public void CollectLevelWiseXPDetails(string text) =>
        _levelWiseXp = RecordJson.Read<LevelWiseXPDB>(text)?.levelwise_xp ?? [];

    public void CollectCustomAds(string text)
    {
        if (isCustomAdsLoaded) return;
        var ads = RecordJson.Read<CustomAdsResponse>(text);
        // The flag is set only after a delivery, so a reply that comes before any listener leaves
        // the next one free to try.
        if (ads?.response != null && OnGetCustomAds != null)
        {
            OnGetCustomAds(ads.response);
            isCustomAdsLoaded = true;
        }
    }

    public void CollectTransactionHistoryDb(string text) => Fire(RecordJson.Read<TransactionHistoryDB>(text), OnTransactionHistoryUpdate);
    public void CollectSpinWheelData(string text) => Fire(RecordJson.Read<SpinWheelData>(text), OnGetSpinWheelData);
    public void CollectLeaderBoardData(string text) => Fire(RecordJson.Read<LeaderBoardDB>(text), OnGetLeaderBoardData);
    public void CollectPlayerDataForLB(string text) => Fire(RecordJson.Read<LeaderBoardData>(text), OnGetLeaderBoardDataForPlayer);
    public void CollectUnclaimedPrizes(string text) => Fire(RecordJson.Read<PrizesDB>(text), OnGetLBUnclaimedPrizes);
    public void CollectClaimedPrizes(string text) => Fire(RecordJson.Read<PrizesDB>(text), OnGetLBClaimedPrizes);
    public void CollectRedeemHistory(string text) => Fire(RecordJson.ReadArray<RedeemHistoryData>(text), OnFetchRedeemHistory);
    public void CollectAllThemes(string text) => Fire(RecordJson.ReadArray<UserTheme>(text), OnGetAllThemes);

    public void CollectLBBanner(string? text)
    {
        if (!string.IsNullOrEmpty(text)) OnGetLBBanner?.Invoke(text);
    }

    public void CollectScratchCards(string text)
    {
        var cards = RecordJson.Read<ScratchCards>(text);
        // An empty card list is still delivered; only a missing one is dropped.
        if (cards?.all_cards != null) OnGetScratchCards?.Invoke(cards);
    }

    public void CollectRedeemProducts(string text)
    {
        if (isRedeemLoaded) return;
        var products = RecordJson.Read<VouchersResponseModel>(text);
        // An empty reply returns before the flag is set, so a later one is still accepted.
        if (products == null) return;
        OnFetchRedeemProducts?.Invoke(products);
        isRedeemLoaded = true;
    }

    /// <summary>
    /// Drops a null record silently; an empty array is not null and still reaches the listener.
    /// </summary>
    private static void Fire<T>(T? record, Action<T>? callback) where T : class
    {
        if (record != null) callback?.Invoke(record);
    }
}
