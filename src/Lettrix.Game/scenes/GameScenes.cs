using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>The game's scenes, registered with the program's scene manager.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers "practice"; with a seed, every load of it starts from the same boards; with
    /// <paramref name="demo"/> it plays a word by itself.
    /// </summary>
    public static void Register(SceneManager scenes, int? seed, bool demo = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(PracticeScene.SceneName, scene =>
        {
            if (seed is { } s) GameRandom.InitState(s);
            PracticeScene.Build(scene, new PracticeOptions(demo));
        });
    }
}
