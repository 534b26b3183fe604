namespace Lettrix.Server.Data;

/// <summary>A device a player signed in on, with its push-message token.</summary>
internal sealed class Device
{
    public long Id { get; set; }
    public Guid PlayerId { get; set; }
    public string DeviceId { get; set; } = "";
    public string DeviceType { get; set; } = "";
    public string PushToken { get; set; } = "";
    public DateTime UpdatedAt { get; set; }
}
