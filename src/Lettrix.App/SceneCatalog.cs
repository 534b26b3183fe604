using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>Every scene the program can start in, by name (what --scene accepts).</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes, CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(options);

        // ---- the game's scenes --------------------------------------------------------------
        scenes.Register(Lettrix.Game.Scenes.GalleryScene.Name, Lettrix.Game.Scenes.GalleryScene.Build);
        // An unattended capture of practice should show a board in play, not an untouched one.
        var bot = options.Bot || options.TourDir != null ? new Lettrix.Game.Bot.BotOptions(options.Levels ?? 1, options.TourDir) : null;
        Lettrix.Game.Scenes.GameScenes.Register(scenes, options.Seed, demo: options.Demo || options.ScreenshotPath != null, bot: bot);
    }
}
