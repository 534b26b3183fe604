using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>The game's scenes, registered with the program's scene manager.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers "main" (the game against its server) and "practice"; with a seed, every load of
    /// practice starts from the same boards; with <paramref name="demo"/> it plays a word by itself;
    /// with <paramref name="bot"/> the scripted player plays "main".
    /// </summary>
    public static void Register(SceneManager scenes, int? seed, bool demo = false, Bot.BotOptions? bot = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(MainScene.SceneName, scene =>
        {
            if (seed is { } s) GameRandom.InitState(s);
            MainScene.Build(scene);
            if (bot != null) scene.Add(Bot.BotOptions.Create(bot, seed ?? 1));
        });
        scenes.Register(PracticeScene.SceneName, scene =>
        {
            if (seed is { } s) GameRandom.InitState(s);
            PracticeScene.Build(scene, new PracticeOptions(demo));
        });
    }
}
