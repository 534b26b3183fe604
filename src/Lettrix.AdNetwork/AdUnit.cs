namespace Lettrix.AdNetwork;

/// <summary>
/// One ad unit: the place in an app where ads of one format show. A test unit belongs to every
/// app and always fills, so that developers can build against it.
/// </summary>
/// <param name="AppId">The app the unit belongs to; null for a test unit.</param>
/// <param name="Duration">How long a full-screen ad runs before it counts as watched; zero for banners.</param>
/// <param name="Reward">What a watched rewarded ad pays, as the app's owner configured it; null for other formats.</param>
public sealed record AdUnit(string Id, string? AppId, AdFormat Format, TimeSpan Duration, AdReward? Reward)
{
    public bool IsTest => AppId is null;

    public bool BelongsTo(string appId) => IsTest || string.Equals(AppId, appId, StringComparison.Ordinal);
}

/// <summary>The reward of a rewarded unit: a type the app understands and an amount.</summary>
public sealed record AdReward(
    [property: System.Text.Json.Serialization.JsonPropertyName("type")] string Type,
    [property: System.Text.Json.Serialization.JsonPropertyName("amount")] int Amount);
