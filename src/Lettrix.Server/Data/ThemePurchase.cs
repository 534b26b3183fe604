namespace Lettrix.Server.Data;

/// <summary>A theme a player bought: theirs for good, beside the themes their levels open.</summary>
internal sealed class ThemePurchase
{
    public Guid PlayerId { get; set; }
    public int ThemeNumber { get; set; }

    /// <summary>What it cost then; the catalogue's price may change later.</summary>
    public long Price { get; set; }

    public DateTime BoughtAt { get; set; }
}
