namespace Lettrix.Server.Domain;

/// <summary>A colour theme of the shop: its number (1 Day, 2 Sunset, 3 Night), its price in coins and its preview.</summary>
public sealed class ThemeDefinition
{
    /// <summary>The client's palette has these three.</summary>
    public static readonly IReadOnlyList<int> Numbers = [1, 2, 3];

    public required string Id { get; init; }
    public required string Name { get; init; }
    public required int Number { get; init; }
    public required int Price { get; init; }

    /// <summary>"pictures/NAME" of the server's content, or an https address.</summary>
    public required string Image { get; init; }

    /// <summary>
    /// A theme is the player's once their levels have reached it (numbers up to the highest theme
    /// among their open levels, as the shop's cards count them) or once they bought it.
    /// </summary>
    public bool IsOwned(int lastUnlockedTheme, IReadOnlyCollection<int> bought) => Number <= lastUnlockedTheme || bought.Contains(Number);
}
