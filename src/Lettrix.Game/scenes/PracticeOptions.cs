namespace Lettrix.Game.Scenes;

/// <summary>
/// How the practice scene runs. <see cref="Demo"/> plays one word (and starts a second) by
/// simulated pointer input, so an unattended capture shows a board in play.
/// </summary>
public sealed record PracticeOptions(bool Demo = false, string? DataDirectory = null);
