using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Lettrix.Game.Data.Records;

/// <summary>
/// Reads and writes the plain records by their public fields, keys spelled exactly as the fields.
/// The record is created first, so its own defaults stand for keys the JSON leaves out; keys the
/// record does not declare are ignored; a JSON null leaves a text, array, list or record field
/// empty (and a number or flag at its default); a value of the wrong JSON type fails the read.
/// Fields marked [NotInJson] are neither read nor written.
/// </summary>
public static class RecordJson
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByType = new();

    /// <summary>The record in <paramref name="json"/>; null when the text is the JSON null.</summary>
    /// <exception cref="RecordFormatException">Not JSON, not an object, or a key of the wrong type.</exception>
    public static T? Read<T>(string? json) where T : class, new() => (T?)ReadAs(typeof(T), json);

    /// <summary>The top-level JSON array in <paramref name="json"/>; null for the JSON null.</summary>
    /// <exception cref="RecordFormatException">Not JSON, not an array, or an element of the wrong type.</exception>
    public static T[]? ReadArray<T>(string? json) => (T[]?)ReadAs(typeof(T[]), json);

    /// <summary>Wraps a bare array's JSON text under <paramref name="key"/> so it reads as its wrapper record.</summary>
    public static string Wrap(string key, string arrayJson) => "{\"" + key + "\":" + arrayJson + "}";

    private static object? ReadAs(Type type, string? json)
    {
        if (json == null) throw new RecordFormatException($"{type.Name}: there is no JSON text to read.");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new RecordFormatException($"{type.Name}: the text is not JSON ({e.Message})", e);
        }
        using (doc) return Convert(doc.RootElement, type, TypeLabel(type));
    }

    private static object? Convert(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (type == typeof(int))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return i;
            throw Wrong(path, "a whole number (32-bit)", e);
        }
        if (type == typeof(long))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l)) return l;
            throw Wrong(path, "a whole number", e);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d))
            {
                if (type == typeof(double)) return d;
                var f = (float)d;
                if (float.IsFinite(f)) return f;
            }
            throw Wrong(path, "a number", e);
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Wrong(path, "true or false", e);
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            throw Wrong(path, "a string", e);
        }
        if (type == typeof(DateTime))
        {
            if (e.ValueKind == JsonValueKind.String
                && DateTime.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
                return when;
            throw Wrong(path, "an ISO 8601 date-time string", e);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = ReadItems(e, element, path);
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(e, type.GetGenericArguments()[0], path)) list.Add(item);
            return list;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null) return ReadRecord(e, type, path);
        throw new RecordFormatException($"{path}: a field of type {type.Name} cannot be read from JSON.");
    }

    private static List<object?> ReadItems(JsonElement e, Type element, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(path, "an array", e);
        var items = new List<object?>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = Convert(item, element, $"{path}[{i++}]");
            // A null in an array of numbers or flags cannot be stored; it is a wrong value, not an empty one.
            if (value == null && element.IsValueType) throw Wrong($"{path}[{i - 1}]", TypeLabel(element), item);
            items.Add(value);
        }
        return items;
    }

    private static object ReadRecord(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(path, "an object", e);
        var record = Activator.CreateInstance(type)!;
        var fields = FieldsOf(type);
        foreach (var property in e.EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out var field)) continue;
            var value = Convert(property.Value, field.FieldType, path + "." + property.Name);
            if (value == null && field.FieldType.IsValueType) continue;
            field.SetValue(record, value);
        }
        return record;
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type type) =>
        FieldsByType.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsDefined(typeof(NotInJsonAttribute)) && !f.IsInitOnly)
            .ToDictionary(f => f.Name, StringComparer.Ordinal));

    private static RecordFormatException Wrong(string path, string expected, JsonElement got) =>
        new($"{path}: expected {expected}, got {Describe(got)}.");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the string " + Shorten(e.GetRawText()),
        JsonValueKind.Number => "the number " + Shorten(e.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string TypeLabel(Type type) => type.IsArray ? TypeLabel(type.GetElementType()!) + "[]" : type.Name;

    // ---- writing --------------------------------------------------------------------------------

    /// <summary>The record as JSON text, its fields as keys.</summary>
    /// <exception cref="ArgumentException">A value JSON cannot hold (a NaN, a field type the records do not use).</exception>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteValue(writer, record, record.GetType(), TypeLabel(record.GetType()));
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type, string path)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); return;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); return;
            case float or double: throw new ArgumentException($"{path}: {value} cannot be written as JSON.");
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case DateTime t: w.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture)); return;
            case IEnumerable items:
                w.WriteStartArray();
                var n = 0;
                foreach (var item in items) WriteValue(w, item, item?.GetType() ?? typeof(object), $"{path}[{n++}]");
                w.WriteEndArray();
                return;
        }
        if (!type.IsClass || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{path}: a value of type {type.Name} cannot be written as JSON.");
        w.WriteStartObject();
        foreach (var field in FieldsOf(type).Values)
        {
            w.WritePropertyName(field.Name);
            WriteValue(w, field.GetValue(value), field.FieldType, path + "." + field.Name);
        }
        w.WriteEndObject();
    }
}
