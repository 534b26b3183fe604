using Lettrix.Engine;

namespace Lettrix.Game.Data;

/// <summary>The game's persistent data directory, as the platform services know it.</summary>
public static class GameDataDirectory
{
    /// <summary>The directory of the running engine's platform, or null before one is registered.</summary>
    public static string? Resolve()
    {
        if (!Lettrix.Engine.Engine.HasCurrent) return null;
        var services = Lettrix.Engine.Engine.Current.Services;
        if (services.Find<PlatformServices>() is { } platform) return platform.DataDirectory;
        return services.Find<ISettingsStore>() is JsonSettingsStore store ? Path.GetDirectoryName(store.FilePath) : null;
    }
}
