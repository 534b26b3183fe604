namespace Lettrix.Server.Domain;

/// <summary>The strips a custom ad card may be meant for (its <c>Ads_type</c> values); 1 is every strip.</summary>
public enum CustomAdPlace
{
    All = 1,
    Spin = 2,
    EarnMoreCoins = 3,
    Settings = 4,
    ConvertCoins = 5,
    Rules = 6,
    PauseScreen = 7,
    QuitLevel = 8,
    HintScreen = 9,
    InsufficientCoins = 10,
}
