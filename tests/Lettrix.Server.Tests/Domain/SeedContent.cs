/*
 * Loads the built-in game content on first use and shares that one instance among the tests, by
 * pointing the loader at an empty temporary directory that holds no files of its own.
 */
using Lettrix.Server.Content;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lettrix.Server.Tests.Domain;

/// <summary>The built-in seed files, loaded once for the rule tests.</summary>
internal static class SeedContent
{
    private static readonly Lazy<GameContent> Loaded = new(() =>
    {
        var empty = Directory.CreateTempSubdirectory("lettrix-seed-").FullName;
        try
        {
            return ContentLoader.Load(empty, NullLogger.Instance);
        }
        finally
        {
            // Not recursive, so it throws if loading left anything behind.
            Directory.Delete(empty);
        }
    });

    public static GameContent Content => Loaded.Value;
}
