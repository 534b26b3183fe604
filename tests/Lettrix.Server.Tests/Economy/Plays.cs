using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Economy;

/// <summary>Level play the economy tests need: a finish that earns coins, on the server's clock.</summary>
internal static class Plays
{
    /// <summary>The categories of level 1; a first finish in each within 48 s wins 150 coins.</summary>
    public static readonly string[] LevelOneCategories = ["animals", "instruments", "flowers"];

    /// <summary>Starts level 1 in <paramref name="category"/>, plays <paramref name="seconds"/> and finishes; the coins won.</summary>
    public static async Task<int> FinishAsync(TestServer server, GameClient client, string category = "animals", int seconds = 10)
    {
        (await client.StartAsync("level-01", category)).Ok();
        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        return (await client.EndAsync("level-01", category)).Ok()["response2"].GetProperty("coins").GetInt32();
    }
}
