using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Primitives;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// Reads and checks the fields of a form or query string. Every getter records what is wrong with
/// its field instead of throwing, so that one reply can name all the problems at once.
/// A POST route reads its form as a record through <see cref="IForm{TSelf}"/>: a record with a
/// static <c>Read(Fields, GameContent)</c>, taken by the handler as a parameter.
/// </summary>
internal sealed class Fields
{
    public const int MaxIdLength = 64;

    private readonly Func<string, StringValues> _get;
    private readonly List<string> _problems = [];

    private Fields(Func<string, StringValues> get) => _get = get;

    public string? Problem => _problems.Count == 0 ? null : string.Join(" ", _problems);

    public static Fields FromQuery(IQueryCollection query) => new(name => query[name]);

    /// <summary>The values of a route's path, such as the page and limit of <c>/tournaments/{page}/{limit}</c>.</summary>
    public static Fields FromRoute(RouteValueDictionary values) =>
        new(name => values.TryGetValue(name, out var value) && value is string text ? new StringValues(text) : StringValues.Empty);

    /// <summary>The fields of a URL-encoded form, or the reason the body is not one.</summary>
    public static async Task<(Fields? Fields, string? Problem)> FromFormAsync(HttpRequest request)
    {
        var (form, problem) = await FormBody.ReadAsync(request);
        return form is null ? (null, problem) : (new Fields(name => form.TryGetValue(name, out var values) ? values : StringValues.Empty), null);
    }

    /// <summary>An identifier of the catalogue (level, category, tournament).</summary>
    public string Id(string name, bool required = true)
    {
        var value = Single(name, required);
        if (value is null) return "";
        if (value.Length == 0 && !required) return "";
        if (value.Length is 0 or > MaxIdLength || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            _problems.Add($"{name} must be an identifier of up to {MaxIdLength} letters, digits, '-' or '_'.");
            return "";
        }
        return value;
    }

    public int Int(string name, int min, int max)
    {
        var value = Single(name, required: true);
        if (value is null) return min;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
            _problems.Add($"{name} must be a whole number from {min} to {max}.");
            return min;
        }
        return number;
    }

    /// <summary>Free text without control characters, trimmed.</summary>
    public string Text(string name, int maxLength, bool required = true)
    {
        var value = Single(name, required);
        if (value is null) return "";
        if (required && value.Length == 0)
        {
            _problems.Add($"{name} must not be empty.");
            return "";
        }
        if (value.Length > maxLength || value.Any(char.IsControl))
        {
            _problems.Add($"{name} must be at most {maxLength} characters of plain text.");
            return "";
        }
        return value;
    }

    public string OneOf(string name, params string[] allowed)
    {
        var value = Single(name, required: true);
        if (value is null) return "";
        var match = allowed.FirstOrDefault(a => string.Equals(a, value, StringComparison.OrdinalIgnoreCase));
        if (match is null)
        {
            _problems.Add($"{name} must be one of {string.Join(", ", allowed)}.");
            return "";
        }
        return match;
    }

    public string Email(string name)
    {
        var value = Text(name, 254);
        if (value.Length == 0) return "";
        var at = value.IndexOf('@');
        if (at <= 0 || at != value.LastIndexOf('@') || at == value.Length - 1 || value.Any(char.IsWhiteSpace) || !value[(at + 1)..].Contains('.'))
        {
            _problems.Add($"{name} must be an e-mail address.");
            return "";
        }
        return value;
    }

    private string? Single(string name, bool required)
    {
        var values = _get(name);
        if (values.Count == 0)
        {
            if (required) _problems.Add($"{name} is missing.");
            return required ? null : "";
        }
        if (values.Count > 1)
        {
            _problems.Add($"{name} was sent more than once.");
            return null;
        }
        return (values[0] ?? "").Trim();
    }
}
