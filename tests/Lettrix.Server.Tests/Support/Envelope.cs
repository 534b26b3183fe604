using System.Text.Json;

namespace Lettrix.Server.Tests.Support;

/// <summary>A parsed reply with the envelope's parts at hand.</summary>
public sealed class Envelope(JsonElement root, string text)
{
    public JsonElement Root { get; } = root;
    public string Text { get; } = text;

    public bool Status => Root.GetProperty("status").ValueKind == JsonValueKind.True;
    public string Message => Root.GetProperty("message").GetString() ?? "";
    public JsonElement Response => Root.GetProperty("response");
    public bool HasResponse => Root.TryGetProperty("response", out _);
    public int? ResponseCode => Root.TryGetProperty("response_code", out var code) ? code.GetInt32() : null;
    public JsonElement MetaData => Root.GetProperty("metaData");

    public JsonElement this[string key] => Root.GetProperty(key);

    /// <summary>Fails with the reply's message when it is not a success, so a broken step says why.</summary>
    public Envelope Ok()
    {
        Assert.True(Status, $"expected success, got: {Message} ({Text})");
        return this;
    }

    public Envelope Refused()
    {
        Assert.False(Status, $"expected a refusal, got success: {Text}");
        Assert.False(string.IsNullOrWhiteSpace(Message));
        return this;
    }

    public override string ToString() => Text;
}
