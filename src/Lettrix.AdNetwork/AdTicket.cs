using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.AdNetwork;

/// <summary>
/// What the network hands the SDK for a loaded ad and, once shown, for its impression: the ad's
/// facts, sealed with an HMAC so that the SDK cannot change them and the network keeps no state
/// between the calls (any node of it can take the next one). The impression's start time is the
/// network's own, so a completion reported too soon is told apart from a watched ad.
/// </summary>
internal sealed record AdTicket
{
    public const string AdKind = "ad";
    public const string ImpressionKind = "imp";

    [JsonPropertyName("k")] public required string Kind { get; init; }
    [JsonPropertyName("id")] public required string AdId { get; init; }
    [JsonPropertyName("app")] public required string AppId { get; init; }
    [JsonPropertyName("unit")] public required string UnitId { get; init; }
    [JsonPropertyName("uid")] public string? UserId { get; init; }
    [JsonPropertyName("cr")] public required string CreativeId { get; init; }
    [JsonPropertyName("exp")] public long ExpiresAt { get; init; }
    [JsonPropertyName("st")] public long? StartedAt { get; init; }

    public string Seal(byte[] key)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(this);
        return Base64UrlEncoder.Encode(payload) + "." + Base64UrlEncoder.Encode(HMACSHA256.HashData(key, payload));
    }

    /// <summary>The ticket, or null when the text was not sealed with <paramref name="key"/> or is not a ticket of that kind.</summary>
    public static AdTicket? Open(string? sealedText, byte[] key, string kind)
    {
        if (sealedText is not { Length: > 0 and < 4096 }) return null;
        var dot = sealedText.IndexOf('.');
        if (dot <= 0 || dot != sealedText.LastIndexOf('.')) return null;
        try
        {
            var payload = Base64UrlEncoder.DecodeBytes(sealedText[..dot]);
            var mac = Base64UrlEncoder.DecodeBytes(sealedText[(dot + 1)..]);
            if (!CryptographicOperations.FixedTimeEquals(mac, HMACSHA256.HashData(key, payload))) return null;
            var ticket = JsonSerializer.Deserialize<AdTicket>(payload);
            return ticket?.Kind == kind ? ticket : null;
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException)
        {
            return null;
        }
    }
}
