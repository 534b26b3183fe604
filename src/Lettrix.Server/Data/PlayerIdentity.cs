namespace Lettrix.Server.Data;

/// <summary>A Google or Facebook account linked to a player.</summary>
internal sealed class PlayerIdentity
{
    public long Id { get; set; }
    public Guid PlayerId { get; set; }
    public string Provider { get; set; } = "";
    public string Subject { get; set; } = "";
    public string? Email { get; set; }
    public DateTime CreatedAt { get; set; }
}
