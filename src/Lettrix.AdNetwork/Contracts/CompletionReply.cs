using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>A full-screen ad watched to its end; a rewarded one carries the signed receipt and its reward.</summary>
public sealed record CompletionReply
{
    [JsonPropertyName("receipt")] public string? Receipt { get; init; }
    [JsonPropertyName("reward")] public AdReward? Reward { get; init; }
}
