namespace Lettrix.Game.Contracts;

/// <summary>
/// The start-of-attempt call as the result screen's category chooser makes it; the
/// API client when the scene has nothing else.
/// </summary>
public interface ILevelStartRequest
{
    /// <summary>Starts an attempt of the level in the category; <paramref name="CallBack"/> runs when a network alert is closed.</summary>
    void StartLevelCall(string? levelId, string? categoryId, string? jwt, bool canCloseGameplay, Action? CallBack);
}
