/*
 * Turns a player's rows and the level catalogue into the records sent back to the client. A caller
 * with only an id gets the row read untracked, then joined with the day's spin and ad use, and
 * Player does the mapping. For levels, the caller first loads progress with ProgressAsync and
 * passes it in; Level, LevelByNumber and LevelwiseXp then work in memory, and rely on the rows
 * being those of the player they are given.
 */
using System.Globalization;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Data;

/// <summary>Builds the reply records from a player's rows and the catalogue.</summary>
internal sealed class PlayerViews(LettrixDb db, GameContent content, TimeProvider clock)
{
    private LevelCatalogue Catalogue => content.Catalogue;

    /// <summary>The player record with today's spins and ads.</summary>
    public async Task<PlayerData> PlayerAsync(Player p, CancellationToken ct) =>
        Player(p, await DailyAllowances.UseAsync(db, p.Id, GameDay.Of(clock.StoredNow()), ct));

    /// <summary>The player record as it stands now, read afresh after a change.</summary>
    public async Task<PlayerData> PlayerAsync(Guid playerId, CancellationToken ct) =>
        await PlayerAsync(await db.Players.AsNoTracking().SingleAsync(p => p.Id == playerId, ct), ct);

    /// <summary>
    /// Spins and ads come from the day's use, with the content rules for the spins, not from the
    /// counters of the same names on the player's row. The caller must therefore pass the use of
    /// this player for the current game day. A null email or refer code goes out as an empty
    /// string.
    /// </summary>
    public PlayerData Player(Player p, DailyUse today) => new()
    {
        Id = p.Id.ToString(),
        Name = p.Name,
        Email = p.Email ?? "",
        Dp = p.Dp,
        LastUnlockedTheme = p.LastUnlockedTheme,
        LastUnlockedLevel = p.LastUnlockedLevel,
        TotalCoins = p.TotalCoins,
        TotalXp = p.TotalXp,
        ReferCode = p.ReferCode ?? "",
        SpinsLeft = SpinWheel.FreeSpinsLeft(content.Rules, today),
        AdWatched = today.AdsWatched,
        InstalledAppCount = p.InstalledAppCount,
        InviteCode = p.InviteCode,
        SuccessfulInvites = p.SuccessfulInvites,
        TotalGamePlayed = p.TotalGamePlayed,
        VantaCoins = p.VantaCoins,
        RedeemAvailable = 0,
        NewScratchCard = p.NewScratchCard,
        ShowLeaderboardGiftIcon = p.ShowLeaderboardGiftIcon,
        NextTime = TimeText.Moment(p.NextAdTime),
        PaidSpinsLeft = SpinWheel.PaidSpinsLeft(content.Rules, today),
    };

    /// <summary>
    /// LevelwiseXp needs this full set: with one level's rows, the other open levels would total 0.
    /// </summary>
    public Task<List<CategoryProgress>> ProgressAsync(Guid playerId, CancellationToken ct) =>
        db.Progress.AsNoTracking().Where(p => p.PlayerId == playerId).ToListAsync(ct);

    /// <summary>
    /// Enough for Level and LevelByNumber, which look at one level only.
    /// </summary>
    public Task<List<CategoryProgress>> ProgressAsync(Guid playerId, int levelNo, CancellationToken ct) =>
        db.Progress.AsNoTracking().Where(p => p.PlayerId == playerId && p.LevelNo == levelNo).ToListAsync(ct);

    public LevelData Level(LevelDefinition level, Player player, IReadOnlyCollection<CategoryProgress> progress)
    {
        // A category may have progress in several levels, so rows are narrowed to this level
        // before being keyed by category. Two rows for one category in this level would make
        // ToDictionary throw.
        var mine = progress.Where(p => p.LevelNo == level.Number).ToDictionary(p => p.CategoryId, StringComparer.Ordinal);
        // Starts from the catalogue, so a row for a category outside this level counts towards no
        // total; LevelwiseXp keeps the same rule with HasCategory.
        var finished = Catalogue.CategoriesOf(level).Where(c => mine.ContainsKey(c.Id)).Select(c => mine[c.Id]).ToList();
        // With three categories, two of them finished with 3 and 2 stars in 95000 and 83000 ms,
        // TotalStar is "5", HighRecord is made from 83 seconds, PlayedCategories is 2 and the
        // third category shows -1 stars. With none finished the sums are 0 and HighRecord is
        // empty, as Min would throw on an empty list.
        return new LevelData
        {
            Id = level.Id,
            LevelNo = level.Number,
            RowCount = level.Rows,
            ColumnCount = level.Columns,
            TotalXp = level.TotalXp,
            NextTotalXp = level.NextTotalXp,
            EarnedTotalXp = finished.Sum(p => p.BestXp),
            WordCount = level.WordCount,
            Theme = level.Theme,
            MinLength = level.MinLength,
            MaxLength = level.MaxLength,
            IsOpened = level.Number <= player.LastUnlockedLevel,
            IsPlayed = finished.Count > 0,
            HighRecord = finished.Count == 0 ? "" : TimeText.MinutesSeconds(TimeSpan.FromSeconds(finished.Min(p => p.BestTimeMs) / 1000)),
            TotalStar = finished.Sum(p => p.BestStar).ToString(CultureInfo.InvariantCulture),
            ThemeChange = level.ThemeChange,
            PlayedCategories = finished.Count,
            AllCategories = level.CategoryIds.Count,
            TotalCoins = finished.Sum(p => Scoring.CoinsFor(level.Number, p.BestStar)),
            CategoryDetails = Catalogue.CategoriesOf(level).Select(c => new CatDetails
            {
                Id = c.Id,
                Name = c.Name,
                HighestStar = mine.TryGetValue(c.Id, out var best) ? best.BestStar : -1,
            }).ToArray(),
            CategoryId = level.CategoryIds.ToArray(),
        };
    }

    public LevelByNumberReply LevelByNumber(LevelDefinition level, Player player, IReadOnlyCollection<CategoryProgress> progress)
    {
        // Opened, played and earned XP are taken from Level, so the two replies cannot disagree on
        // them.
        var record = Level(level, player, progress);
        var mine = progress.Where(p => p.LevelNo == level.Number).ToDictionary(p => p.CategoryId, StringComparer.Ordinal);
        return new LevelByNumberReply
        {
            LevelDetails = new LevelDetails
            {
                LevelId = level.Id,
                IsOpened = record.IsOpened,
                IsPlayed = record.IsPlayed,
                Theme = level.Theme,
                WinningXp = record.EarnedTotalXp,
                CurrentLevelXp = level.TotalXp,
                NextLevelXp = level.NextTotalXp,
            },
            CategoryData = Catalogue.CategoriesOf(level).Select(c => Category(c, mine.GetValueOrDefault(c.Id))).ToArray(),
        };
    }

    /// <summary>
    /// A null best means no progress in this category and gives -1 for stars and time, which keeps
    /// it apart from a real result of 0. A best time of 83000 ms gives 83.
    /// </summary>
    public static Categories Category(CategoryDefinition category, CategoryProgress? best) => new()
    {
        Id = category.Id,
        Name = category.Name,
        Image = category.Image,
        Words = category.Words,
        HighestStar = best?.BestStar ?? -1,
        HighestTimeSeconds = best is null ? -1 : best.BestTimeMs / 1000,
    };

    /// <summary>XP per level, one entry for every open level so that the client can index it by level − 1.</summary>
    public IReadOnlyList<LevelWiseXpData> LevelwiseXp(Player player, IReadOnlyCollection<CategoryProgress> progress) =>
        Catalogue.Levels
            .Where(l => l.Number <= player.LastUnlockedLevel)
            .Select(l => new LevelWiseXpData
            {
                Id = l.Id,
                LevelNo = l.Number,
                TotalXp = progress.Where(p => p.LevelNo == l.Number && l.HasCategory(p.CategoryId)).Sum(p => p.BestXp),
            })
            .ToArray();

    /// <summary>
    /// Copies the balances of the row it is given without reading the database, so pass a row read
    /// after the change it should show.
    /// </summary>
    public static WalletFigures Wallet(Player player) => new()
    {
        TotalCoins = player.TotalCoins,
        TotalXp = player.TotalXp,
        VantaCoins = player.VantaCoins,
    };
}
