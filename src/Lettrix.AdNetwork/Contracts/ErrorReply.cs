using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>Why the network did not do what was asked; <see cref="Code"/> is one of <see cref="AdErrorCodes"/>.</summary>
public sealed record ErrorReply([property: JsonPropertyName("code")] int Code, [property: JsonPropertyName("message")] string Message);
