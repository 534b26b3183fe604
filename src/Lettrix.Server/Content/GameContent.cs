using Lettrix.Server.Contracts;
using Lettrix.Server.Domain;

namespace Lettrix.Server.Content;

/// <summary>Everything the seed files define: levels, categories, configuration, custom ads, themes, pictures, tournaments.</summary>
internal sealed class GameContent
{
    public required LevelCatalogue Catalogue { get; init; }
    public required VersionConfig Config { get; init; }
    public required GameRules Rules { get; init; }
    public required IReadOnlyList<CustomAds> CustomAds { get; init; }

    /// <summary>The shop's themes, by number from 1.</summary>
    public required IReadOnlyList<ThemeDefinition> Themes { get; init; }

    public required PictureStore Pictures { get; init; }
    public IReadOnlyList<TournamentTemplate> Tournaments { get; init; } = [];
    public TournamentRules TournamentRules { get; init; } = new();

    public MetaData Meta => _meta ??= MetaData.From(Config);
    private MetaData? _meta;
}
