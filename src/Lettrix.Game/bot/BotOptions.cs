using Lettrix.Engine;

namespace Lettrix.Game.Bot;

/// <summary>What the command line asks of the scripted player: a number of levels, or the screen tour into a folder.</summary>
public sealed record BotOptions(int Levels, string? TourDir = null)
{
    /// <summary>The player's object for the main scene; it quits the game when done.</summary>
    public static GameObject Create(BotOptions options, int seed)
    {
        ArgumentNullException.ThrowIfNull(options);
        var player = new ScriptedPlayer { levels = options.Levels, seed = seed, quitWhenDone = options.TourDir == null, quitWhenStuck = true, autoPlay = options.TourDir == null };
        var bot = new GameObject("Bot") { Components = { player } };
        if (options.TourDir != null) bot.AddComponent(new ScreenTour { folder = options.TourDir, player = player });
        return bot;
    }
}
