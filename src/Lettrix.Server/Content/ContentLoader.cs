/*
 * Turns six JSON files into one GameContent when Load is called. The text of each comes from the
 * data directory or, failing that, from the assembly; it is parsed into a file record and then
 * copied into domain types. The picture store and the level catalogue are built part-way, because
 * the checks on categories, cards, themes and tournaments look things up in them. Content that
 * fails a check throws InvalidDataException naming its file, so Load returns nothing half-valid;
 * ad cards are the exception, dropped one by one with a warning.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Content;

/// <summary>
/// Reads the seed files. The copies built into the server are the defaults; a file of the same
/// name in the data directory replaces its built-in copy, which is how an operator changes fees,
/// levels, word pools or pictures without a new build.
/// </summary>
internal static class ContentLoader
{
    /// <summary>
    /// Each of these names is at once the override's file name, the tail of the embedded resource
    /// name and the label in error messages, so renaming one means renaming the seed resource too.
    /// </summary>
    public const string ConfigurationFile = "configuration.json";
    public const string LevelsFile = "levels.json";
    public const string CategoriesFile = "categories.json";
    public const string CustomAdsFile = "custom_ads.json";
    public const string TournamentsFile = "tournaments.json";
    public const string ThemesFile = "themes.json";

    /// <summary>
    /// Comments and trailing commas are allowed because operators edit these files by hand. A
    /// constructor parameter without a default must be present in the JSON, or the parse fails
    /// instead of filling in a zero.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>
    /// Problems within one checking step are collected and thrown together, but the first step that
    /// fails ends the load, so an operator may have to correct one file before seeing the errors of
    /// the next.
    /// </summary>
    public static GameContent Load(string dataDirectory, ILogger logger)
    {
        var levels = Read<LevelFile>(dataDirectory, LevelsFile, logger);
        var categories = Read<CategoryFile>(dataDirectory, CategoriesFile, logger);
        var ads = Read<CustomAdsFile>(dataDirectory, CustomAdsFile, logger);
        var themes = Read<ThemesFile>(dataDirectory, ThemesFile, logger);
        // The text is kept because it is parsed twice: once as VersionConfig and once as a node
        // tree to pick out game_rules.
        var configText = ReadText(dataDirectory, ConfigurationFile, logger);
        var config = Parse<VersionConfig>(configText, ConfigurationFile);
        // JsonNode.Parse does not use the serializer options above, so the same leniency is
        // repeated here. Without it, a file with a comment would pass the first parse and fail on
        // this one.
        var rulesNode = JsonNode.Parse(configText, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })?["game_rules"];
        // A missing or null game_rules section gives a RulesFile with its own default values.
        var rulesFile = rulesNode is null ? new RulesFile() : rulesNode.Deserialize<RulesFile>(Json) ?? new RulesFile();

        var defaults = new GameRules();
        // Fees, prices and ad limits come from the top level of the configuration, the rest from
        // game_rules. Prize lists fall back to the defaults only when absent: an empty list is not
        // null, so it stays empty and goes to FindProblems as it is. Durations are given in
        // seconds, except the session lifetime, which is in days.
        var rules = new GameRules
        {
            GameFee = config.GameFee,
            HintPrice = config.HintsAmount,
            PaidSpinsLimit = config.PaidSpinsLimit,
            PaidSpinFee = config.PaidSpinAmount,
            SpinPrizes = rulesFile.SpinPrizes?.Select(p => new SpinPrize(p.Amount, p.Weight)).ToArray() ?? defaults.SpinPrizes,
            AdsPerDay = config.TotalAds,
            AdWatchCoins = config.AdsWatchCoins,
            AdWait = TimeSpan.FromSeconds(rulesFile.AdWaitSeconds),
            HintsPerLevel = rulesFile.HintsPerLevel,
            LevelTime = TimeSpan.FromSeconds(rulesFile.LevelTimeSeconds),
            AttemptGrace = TimeSpan.FromSeconds(rulesFile.AttemptGraceSeconds),
            CancelRefundWindow = TimeSpan.FromSeconds(rulesFile.CancelRefundSeconds),
            XpByStars = rulesFile.XpByStars,
            MinSecondsPerWord = rulesFile.MinSecondsPerWord,
            MinSecondsPerLetter = rulesFile.MinSecondsPerLetter,
            WelcomeCoins = rulesFile.WelcomeCoins,
            LinkBonusCoins = rulesFile.LinkBonusCoins,
            FreeSpinsPerDay = rulesFile.FreeSpinsPerDay,
            ReferralCoins = rulesFile.ReferralCoins,
            InviteCardPrizes = rulesFile.InviteCardPrizes?.Select(p => new ScratchCardPrize(p.Amount, p.Weight)).ToArray() ?? defaults.InviteCardPrizes,
            PlaceholderCards = rulesFile.PlaceholderCards,
            AvatarCount = rulesFile.AvatarCount,
            SessionLifetime = TimeSpan.FromDays(rulesFile.SessionDays),
        };
        // Copied to a list so that the createdAt problem can join the rule problems in one
        // exception.
        var problems = rules.FindProblems().ToList();
        if (string.IsNullOrWhiteSpace(config.CreatedAt)) problems.Add("createdAt is empty");
        if (problems.Count > 0)
            throw new InvalidDataException($"{ConfigurationFile}: " + string.Join("; ", problems));

        // Built before the category, card and theme checks, which all look pictures up in it, and
        // then handed on in the result.
        var pictures = new PictureStore(dataDirectory);
        var missing = categories.Categories.Where(c => !IsPictureReference(c.Image, pictures)).Select(c => $"'{c.Id}' names the picture '{c.Image}'").ToList();
        if (missing.Count > 0)
            throw new InvalidDataException($"{CategoriesFile}: " + string.Join("; ", missing)
                + $". A picture is \"{PictureStore.Folder}/NAME\" (a PNG or JPEG in the data directory's {PictureStore.Folder} folder or built in), an http(s) address, or empty.");

        // Words are trimmed and upper-cased here, so " cat " becomes "CAT". The invariant culture
        // keeps the result the same on every server; under Turkish rules, for example, "i" would
        // become a dotted capital.
        var catalogue = new LevelCatalogue(
            levels.Levels.Select(l => new LevelDefinition
            {
                Id = l.Id,
                Number = l.LevelNo,
                Rows = l.RowCount,
                Columns = l.ColumnCount,
                WordCount = l.WordCount,
                MinLength = l.MinLength,
                MaxLength = l.MaxLength,
                Theme = l.Theme,
                XpToNext = l.XpToNext,
                ThreeStarSeconds = l.ThreeStarSeconds,
                TwoStarSeconds = l.TwoStarSeconds,
                CategoryIds = l.Categories,
            }),
            categories.Categories.Select(c => new CategoryDefinition
            {
                Id = c.Id,
                Name = c.Name,
                Image = c.Image,
                Words = c.Words.Select(w => w.Trim().ToUpperInvariant()).ToArray(),
            }));

        // Tournaments come after the catalogue because their templates are checked against it.
        var (tournaments, tournamentRules) = Tournaments(Read<TournamentFile>(dataDirectory, TournamentsFile, logger), catalogue);

        // ShopThemes can still throw while this object is being filled, whereas UsableAds only
        // shortens its list.
        return new GameContent
        {
            Catalogue = catalogue,
            Config = config,
            Rules = rules,
            CustomAds = UsableAds(ads.CustomAds, pictures, logger),
            Themes = ShopThemes(themes.Themes, pictures),
            Pictures = pictures,
            Tournaments = tournaments,
            TournamentRules = tournamentRules,
        };
    }

    private static (IReadOnlyList<TournamentTemplate>, TournamentRules) Tournaments(TournamentFile file, LevelCatalogue catalogue)
    {
        // The grid's height becomes the rows and its width the columns. FirstStart is converted to
        // UTC, so 12:00 at offset +02:00 is stored as 10:00.
        var templates = file.Templates.Select(t => new TournamentTemplate
        {
            Id = t.Id,
            CategoryId = t.CategoryId,
            Tier = t.Tier,
            Rows = t.Grid.Height,
            Columns = t.Grid.Width,
            WordCount = t.WordCount,
            MinWordLength = t.MinWordLength,
            MaxWordLength = t.MaxWordLength,
            HintCount = t.HintCount,
            HintPrice = t.HintPrice,
            EntryFee = t.EntryFee,
            AttemptsAllowed = t.AttemptsAllowed,
            FirstStart = t.FirstStart.UtcDateTime,
            Duration = TimeSpan.FromMinutes(t.DurationMinutes),
            AttemptTime = TimeSpan.FromSeconds(t.AttemptSeconds),
            MinPlayers = t.MinPlayers,
            ParticipantXp = t.ParticipantXp,
            Trending = t.Trending,
            RulesUrl = t.Rules,
            PrizePool = t.PrizePool.Select(b => new TournamentPrizeBand(b.From, b.To, b.VcCoin, b.Xp)).ToArray(),
        }).ToArray();
        var problems = templates.SelectMany(t => TournamentRules.FindProblems(t, catalogue)).ToList();
        // Ids are compared ordinally, so two that differ only in case count as different.
        if (templates.Select(t => t.Id).Distinct(StringComparer.Ordinal).Count() != templates.Length) problems.Add("two tournaments share an _id");
        // Zero is accepted and means no slack.
        if (file.NetworkSlackMs < 0) problems.Add("network_slack_ms is negative");
        if (problems.Count > 0) throw new InvalidDataException($"{TournamentsFile}: " + string.Join("; ", problems));
        return (templates, new TournamentRules { NetworkSlack = TimeSpan.FromMilliseconds(file.NetworkSlackMs) });
    }

    /// <summary>The shop sells what the client can paint, so a theme it cannot show or price stops the start.</summary>
    private static IReadOnlyList<ThemeDefinition> ShopThemes(IReadOnlyList<ThemesFile.ThemeEntry> entries, PictureStore pictures)
    {
        var problems = new List<string>();
        // Sorted first, so the order of themes in the file does not matter. The comparison then
        // catches gaps, repeats and extras alike: were the expected numbers 1, 2, 3, then 3, 1, 2
        // would pass and 1, 2, 2 would not.
        var numbers = entries.Select(t => t.ThemeNumber).Order().ToArray();
        if (!numbers.SequenceEqual(ThemeDefinition.Numbers))
            problems.Add($"the themes must be numbered {string.Join(", ", ThemeDefinition.Numbers)}, each once, not {string.Join(", ", numbers)}");
        if (entries.Select(t => t.Id).Distinct(StringComparer.Ordinal).Count() != entries.Count || entries.Any(t => string.IsNullOrWhiteSpace(t.Id)))
            problems.Add("every theme needs an _id of its own");
        foreach (var theme in entries)
        {
            if (string.IsNullOrWhiteSpace(theme.Name)) problems.Add($"theme {theme.ThemeNumber} has no name");
            // A price of zero passes.
            if (theme.Amount < 0) problems.Add($"theme {theme.ThemeNumber} has a negative amount");
            if (!IsOwnPictureOrHttps(theme.Image, pictures))
                problems.Add($"theme {theme.ThemeNumber}'s image must be \"{PictureStore.Folder}/NAME\" of a picture on this server or an https address");
        }
        if (problems.Count > 0) throw new InvalidDataException($"{ThemesFile}: " + string.Join("; ", problems));

        // Sorted by number because GameContent promises its themes in that order.
        return entries.OrderBy(t => t.ThemeNumber)
            .Select(t => new ThemeDefinition { Id = t.Id, Name = t.Name.Trim(), Number = t.ThemeNumber, Price = t.Amount, Image = t.Image })
            .ToArray();
    }

    /// <summary>
    /// The cards the client may show. A card opens its address in the player's browser, so one whose
    /// address is not https, or whose picture or places are wrong, is left out with a warning;
    /// the other cards and the game go on.
    /// </summary>
    private static IReadOnlyList<CustomAds> UsableAds(IReadOnlyList<CustomAds> cards, PictureStore pictures, ILogger logger)
    {
        var usable = new List<CustomAds>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in cards)
        {
            // The tests run in order and the first that fails gives the reason. The id is recorded
            // as soon as it is seen, so if a card is dropped for its address, a later card with
            // the same id is left out as a duplicate too.
            string? problem =
                string.IsNullOrWhiteSpace(card.Id) ? "it has no _id"
                : !ids.Add(card.Id) ? "another card has the same _id"
                : card.AdsType.Count == 0 || card.AdsType.Any(place => !Enum.IsDefined((CustomAdPlace)place)) ? "Ads_type must list places from 1 to 10"
                : !IsHttps(card.RedirectingUrl) ? "its redirecting_url must be an https address"
                : !IsOwnPictureOrHttps(card.AdsUrl, pictures)
                    ? $"its ads_url must be \"{PictureStore.Folder}/NAME\" of a picture on this server or an https address"
                : null;
            if (problem is null) usable.Add(card);
            else logger.LogWarning("{File}: the card '{Card}' is left out: {Problem}", CustomAdsFile, card.Id, problem);
        }
        return usable;
    }

    /// <summary>
    /// Relative addresses, other schemes and addresses with a user name or password before the host
    /// are all refused.
    /// </summary>
    private static bool IsHttps(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var url) && url.Scheme == Uri.UriSchemeHttps && url.Host.Length > 0 && url.UserInfo.Length == 0;

    /// <summary>
    /// A reference that LocalName recognises must be found in the store; it is not tried as a web
    /// address afterwards.
    /// </summary>
    private static bool IsOwnPictureOrHttps(string reference, PictureStore pictures) =>
        PictureStore.LocalName(reference) is { } name ? pictures.Find(name) is not null : IsHttps(reference);

    /// <summary>
    /// Looser than the check for cards and themes: a category may have no picture at all, and plain
    /// http is accepted.
    /// </summary>
    private static bool IsPictureReference(string image, PictureStore pictures)
    {
        if (image.Length == 0) return true;
        if (PictureStore.LocalName(image) is { } name) return pictures.Find(name) is not null;
        return Uri.TryCreate(image, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttps || url.Scheme == Uri.UriSchemeHttp);
    }

    private static T Read<T>(string dataDirectory, string name, ILogger logger) =>
        Parse<T>(ReadText(dataDirectory, name, logger), name);

    /// <summary>
    /// A file holding just the JSON literal null is reported as empty. Broken JSON or a missing
    /// required property raises JsonException, which is wrapped so the message names the file.
    /// </summary>
    private static T Parse<T>(string text, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json) ?? throw new InvalidDataException($"{name} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name} does not parse: {e.Message}", e);
        }
    }

    /// <summary>
    /// An override replaces the whole built-in file; nothing is merged, so it must be complete.
    /// Each file is decided separately, so one can be overridden while the others stay built in.
    /// </summary>
    private static string ReadText(string dataDirectory, string name, ILogger logger)
    {
        var overridePath = Path.Combine(dataDirectory, name);
        if (File.Exists(overridePath))
        {
            logger.LogInformation("Using {File} from the data directory", name);
            return File.ReadAllText(overridePath);
        }
        return ReadBuiltIn(name);
    }

    /// <summary>
    /// Ignores any override. For levels.json the resource is "Lettrix.Server.Seed.levels.json". If
    /// it is absent the build is at fault, not the operator's data, hence a different exception
    /// type from the content checks.
    /// </summary>
    public static string ReadBuiltIn(string name)
    {
        var resource = "Lettrix.Server.Seed." + name;
        using var stream = typeof(ContentLoader).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The built-in {name} is missing from the server assembly");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
