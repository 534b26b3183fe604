using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>What every run does before its first frame, windowed or headless: seed, data, services, scenes.</summary>
internal static class GameBootstrap
{
    /// <summary>
    /// Prepares <paramref name="engine"/> and loads the starting scene. The returned services own
    /// the settings file; dispose them after the run.
    /// </summary>
    /// <exception cref="CommandLineException">Unknown scene, or a data directory that cannot be used.</exception>
    public static PlatformServices Prepare(Lettrix.Engine.Engine engine, CommandLine options, bool headless)
    {
        SceneCatalog.RegisterAll(engine.Scenes, options);
        if (!engine.Scenes.IsRegistered(options.Scene))
            throw new CommandLineException($"unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal))}");
        if (options.Seed is { } seed) GameRandom.InitState(seed);

        var platform = PlatformServices.CreateDefault(ResolveDataDirectory(options), headless, options.Server);
        platform.RegisterIn(engine.Services);
        // The game reads --bot, --levels, --server-pin and friends from here.
        engine.Services.Set(options);
        engine.Scenes.LoadSceneNow(options.Scene);
        return platform;
    }

    private static string ResolveDataDirectory(CommandLine options)
    {
        try
        {
            return options.DataDir is { } dir
                ? DataPaths.FromArgs([DataPaths.DataDirOption, dir])
                : DataPaths.FromArgs([]);
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            throw new CommandLineException(e.Message);
        }
    }
}
