using System.Globalization;
using System.Text.Json;

namespace Lettrix.Game.Data.Records;

/// <summary>
/// A parsed JSON value of the general object model the replies are read through. A value's text is
/// its JSON text: a string's text keeps its double quotes, an object's text is the object as sent.
/// Members that are absent read as null, so handlers ask <c>reply["response"] is { } r</c>.
/// </summary>
public sealed class JSONNode
{
    private readonly JsonElement _e;

    private JSONNode(JsonElement e) => _e = e;

    /// <exception cref="RecordFormatException">The text is not JSON.</exception>
    public static JSONNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var doc = JsonDocument.Parse(text);
            return new JSONNode(doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new RecordFormatException($"The reply is not JSON ({e.Message})", e);
        }
    }

    public JsonValueKind Kind => _e.ValueKind;
    public bool IsObject => _e.ValueKind == JsonValueKind.Object;
    public bool IsArray => _e.ValueKind == JsonValueKind.Array;
    public bool IsString => _e.ValueKind == JsonValueKind.String;
    public bool IsNumber => _e.ValueKind == JsonValueKind.Number;
    public bool IsNull => _e.ValueKind == JsonValueKind.Null;

    /// <summary>The JSON text of this value.</summary>
    public string Text => _e.GetRawText();

    public override string ToString() => Text;

    /// <summary>The member named <paramref name="key"/>, or null when absent or when this is not an object.</summary>
    public JSONNode? this[string key] =>
        _e.ValueKind == JsonValueKind.Object && _e.TryGetProperty(key, out var v) ? new JSONNode(v) : null;

    /// <summary>The element at <paramref name="index"/>, or null when out of range or when this is not an array.</summary>
    public JSONNode? this[int index] =>
        _e.ValueKind == JsonValueKind.Array && index >= 0 && index < _e.GetArrayLength() ? new JSONNode(_e[index]) : null;

    public bool HasKey(string key) => _e.ValueKind == JsonValueKind.Object && _e.TryGetProperty(key, out _);

    /// <summary>Elements of an array or members of an object; 0 for anything else.</summary>
    public int Count => _e.ValueKind switch
    {
        JsonValueKind.Array => _e.GetArrayLength(),
        JsonValueKind.Object => _e.EnumerateObject().Count(),
        _ => 0,
    };

    /// <summary>An object with no members.</summary>
    public bool IsEmptyObject => _e.ValueKind == JsonValueKind.Object && !_e.EnumerateObject().Any();

    /// <exception cref="RecordFormatException">Not a whole number in the 32-bit range.</exception>
    public int AsInt => _e.ValueKind == JsonValueKind.Number && _e.TryGetInt32(out var i)
        ? i
        : throw new RecordFormatException($"Expected a whole number, got {Shorten(Text)}.");

    /// <summary>A number, or a string holding one (decimal amounts travel both ways).</summary>
    /// <exception cref="RecordFormatException">Neither.</exception>
    public double AsDouble
    {
        get
        {
            if (_e.ValueKind == JsonValueKind.Number) return _e.GetDouble();
            if (_e.ValueKind == JsonValueKind.String
                && double.TryParse(_e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
                return d;
            throw new RecordFormatException($"Expected a number, got {Shorten(Text)}.");
        }
    }

    /// <exception cref="RecordFormatException">Not a JSON boolean.</exception>
    public bool AsBool => _e.ValueKind is JsonValueKind.True or JsonValueKind.False
        ? _e.GetBoolean()
        : throw new RecordFormatException($"Expected true or false, got {Shorten(Text)}.");

    /// <summary>A string's value without its quotes (escapes decoded); any other value's JSON text.</summary>
    public string AsString => _e.ValueKind == JsonValueKind.String ? _e.GetString()! : Text;

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
