using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>The player's chosen theme as the settings store keeps it.</summary>
public static class StoredTheme
{
    public const string Key = "CurrentTheme";

    /// <summary>The stored theme, or null when none (or no valid one) is stored.</summary>
    public static Theme? Read()
    {
        if (!Lettrix.Engine.Engine.HasCurrent || Settings is not { } settings || !settings.HasKey(Key)) return null;
        var theme = (Theme)settings.GetInt(Key);
        return Enum.IsDefined(theme) ? theme : null;
    }

    public static ISettingsStore? Settings => Lettrix.Engine.Engine.Current.Services.Find<ISettingsStore>();
}
