using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lettrix.Server.Content;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// A reply in the game's envelope: <c>status</c>, <c>message</c>, <c>response</c>,
/// <c>response_code</c>, any extra top-level keys, and <c>metaData</c>. Failures are HTTP 200 too:
/// the client treats any status of 400 or more as a network failure and never reads its body.
/// </summary>
internal sealed class EnvelopeResult : IResult
{
    public const string MetaDateHeader = "currentMdate";

    // Only what JSON itself requires is escaped: the client takes some values' raw text.
    internal static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<KeyValuePair<string, object?>> _extra = [];

    public EnvelopeResult(bool status, string message, object? response, bool hasResponse, int? responseCode)
    {
        Status = status;
        Message = message;
        Response = response;
        HasResponse = hasResponse;
        ResponseCode = responseCode;
    }

    public bool Status { get; }
    public string Message { get; }
    public object? Response { get; }
    public bool HasResponse { get; }
    public int? ResponseCode { get; }
    public int HttpStatus { get; init; } = StatusCodes.Status200OK;

    /// <summary>Adds a top-level key beside the envelope's own (the end-of-level reply carries several).</summary>
    public EnvelopeResult With(string key, object? value)
    {
        _extra.Add(new(key, value));
        return this;
    }

    public async Task ExecuteAsync(HttpContext http)
    {
        var content = http.RequestServices.GetRequiredService<GameContent>();
        // Written to memory first: a serialisation fault then still reaches the error handler
        // before anything was sent.
        var buffer = new ArrayBufferWriter<byte>(1024);
        await using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Json.Encoder });
        writer.WriteStartObject();
        writer.WriteBoolean("status", Status);
        writer.WriteString("message", Message);
        if (HasResponse)
        {
            writer.WritePropertyName("response");
            JsonSerializer.Serialize(writer, Response, Response?.GetType() ?? typeof(object), Json);
        }
        if (ResponseCode is { } code) writer.WriteNumber("response_code", code);
        foreach (var (key, value) in _extra)
        {
            writer.WritePropertyName(key);
            JsonSerializer.Serialize(writer, value, value?.GetType() ?? typeof(object), Json);
        }
        writer.WritePropertyName("metaData");
        // The configuration rides along only when the client's copy is not the current one.
        if (string.Equals(http.Request.Headers[MetaDateHeader].ToString().Trim(), content.Config.CreatedAt, StringComparison.Ordinal))
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
        }
        else
        {
            JsonSerializer.Serialize(writer, content.Meta, Json);
        }
        writer.WriteEndObject();
        await writer.FlushAsync();

        http.Response.StatusCode = HttpStatus;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.ContentLength = buffer.WrittenCount;
        http.Response.Headers.CacheControl = "no-store";
        await http.Response.Body.WriteAsync(buffer.WrittenMemory, http.RequestAborted);
    }
}
