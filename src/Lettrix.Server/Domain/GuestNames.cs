namespace Lettrix.Server.Domain;

/// <summary>Display names of guest accounts; the client recognises a guest by "guest" in the name.</summary>
public static class GuestNames
{
    public const string Prefix = "Guest";

    public static string Create(Random random) => Prefix + random.Next(100_000, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsGuestName(string name) => name.Contains("guest", StringComparison.OrdinalIgnoreCase);
}
