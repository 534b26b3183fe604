using Lettrix.Game.Net;

namespace Lettrix.Game.Bot;

/// <summary>
/// What a headless run waits for, in wall time, before it lets game time move on: replies on the
/// wire and the bot's wait for the server's clock. A person watching would see the game stand still.
/// </summary>
public static class HeadlessWaits
{
    public static void ForOutsideWork(ScriptedPlayer? bot, TimeSpan limit)
    {
        var work = WebClientManager.Instance?.PendingWork.ToList() ?? [];
        if (bot is { ServerClock.IsCompleted: false }) work.Add(bot.ServerClock);
        if (work.Count > 0) Task.WaitAll(work.ToArray(), limit);
    }
}
