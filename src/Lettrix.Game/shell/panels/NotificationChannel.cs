namespace Lettrix.Game.Shell.Panels;

/// <summary>A local-notification channel as the platform registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance)
{
    /// <summary>The platform's default importance.</summary>
    public const int DefaultImportance = 3;
}
