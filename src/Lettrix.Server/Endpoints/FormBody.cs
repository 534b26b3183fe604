/*
 * Turns a request into a dictionary of form fields, or into one sentence saying why that failed.
 * ReadAsync first settles what the headers can tell (media type, charset, compression, declared
 * length), then ReadBodyAsync collects the bytes under a cap and Parse splits them into pairs,
 * running names and values through Decode. The first problem ends the work, unlike in Fields,
 * which gathers the problems of its fields.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// Reads a URL-encoded form strictly: a body that the usual lenient parsers would guess at (a stray
/// '%', bytes that are not text, an unknown charset) is refused with its reason instead, so that no
/// field ever holds something other than what the client meant to send.
/// </summary>
internal static class FormBody
{
    /// <summary>Every request of the game is a small form; anything bigger is not ours.</summary>
    public const int MaxBytes = 64 * 1024;

    public const string MediaType = "application/x-www-form-urlencoded";

    private const int MaxEchoedLength = 40;

    // The form's own alphabet is ASCII; these charsets read it the same and differ only in the bytes of
    // percent-escapes. UTF-7 is refused outright: it can hide markup from filters.
    private static readonly int[] ReadableCodePages = [Encoding.UTF8.CodePage, Encoding.ASCII.CodePage, Encoding.Latin1.CodePage];

    /// <summary>
    /// Exactly one half of the result is null: a form comes without a problem, a problem without a
    /// form.
    /// </summary>
    public static async Task<(Dictionary<string, StringValues>? Form, string? Problem)> ReadAsync(HttpRequest request)
    {
        if (request.ContentType is not { Length: > 0 } contentType)
            return (null, $"The request has no content type; send the fields as a URL-encoded form ({MediaType}).");
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type) || !type.MediaType.Equals(MediaType, StringComparison.OrdinalIgnoreCase))
            return (null, $"Send the fields as a URL-encoded form ({MediaType}), not {Echo(type?.MediaType.Value ?? contentType)}.");
        // A missing charset becomes "", which EncodingOf takes as UTF-8; quotes go first, so
        // "utf-8" in quotes works too.
        var charset = HeaderUtilities.RemoveQuotes(type.Charset).Value ?? "";
        if (EncodingOf(charset) is not { } encoding)
            return (null, $"The form's charset \"{Echo(charset)}\" is not supported; send it as UTF-8.");
        if (request.Headers.ContentEncoding is { Count: > 0 } coding && !coding.ToString().Equals("identity", StringComparison.OrdinalIgnoreCase))
            return (null, $"The form must not be compressed (Content-Encoding: {Echo(coding.ToString())}).");
        // A body sent without a length passes here, since comparing null is false; the check after
        // reading catches it.
        if (request.ContentLength > MaxBytes) return (null, TooLarge);

        byte[] body;
        try
        {
            body = await ReadBodyAsync(request);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The server may enforce a body limit of its own while reading; its 413 gets the same
            // answer as ours. Cancellation is caught by neither handler and travels on to the
            // caller.
            return (null, TooLarge);
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException)
        {
            return (null, "The form could not be read: the body ended before it was complete.");
        }
        if (body.Length > MaxBytes) return (null, TooLarge);

        var limits = request.HttpContext.RequestServices.GetService<IOptions<FormOptions>>()?.Value ?? new FormOptions();
        return Parse(body, encoding, limits);
    }

    private static string TooLarge => $"The form is larger than the {MaxBytes / 1024} KB a request may carry.";

    private static Encoding? EncodingOf(string charset)
    {
        if (charset.Length == 0) return Strict(Encoding.UTF8.CodePage);
        try
        {
            var named = Encoding.GetEncoding(charset);
            // The encoding found by name replaces bad bytes silently, so only its code page is
            // kept and Strict builds one that throws.
            return ReadableCodePages.Contains(named.CodePage) ? Strict(named.CodePage) : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static Encoding Strict(int codePage) => Encoding.GetEncoding(codePage, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);

    /// <summary>Reads one byte past the limit at most, so that an over-long body is known without holding it.</summary>
    private static async Task<byte[]> ReadBodyAsync(HttpRequest request)
    {
        using var body = new MemoryStream((int)Math.Min(request.ContentLength ?? 1024, MaxBytes));
        var chunk = new byte[4096];
        int read;
        // The size is tested before each read, so the chunk that crosses the limit is still kept:
        // at most 65,536 + 4,096 bytes are held, and the caller sees a length above MaxBytes.
        while (body.Length <= MaxBytes && (read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            body.Write(chunk, 0, read);
        return body.ToArray();
    }

    private static (Dictionary<string, StringValues>? Form, string? Problem) Parse(ReadOnlySpan<byte> body, Encoding encoding, FormOptions limits)
    {
        // Only raw bytes are tested here. An escaped control character such as %0A passes and is
        // left to the checks in Fields.
        foreach (var b in body)
        {
            if (b < 0x20 || b == 0x7F)
                return (null, "The body is not a URL-encoded form: it holds control characters or binary data.");
        }

        // Names ignore case, so "Level=1&level=2" yields one key with two values, which Fields
        // then reports as sent more than once.
        var form = new Dictionary<string, StringValues>(StringComparer.OrdinalIgnoreCase);
        var count = 0;
        // One buffer serves all the Decode calls: decoding never lengthens its input, and each
        // result is copied into a string before the next call.
        var scratch = new byte[body.Length];
        foreach (var range in body.Split((byte)'&'))
        {
            var pair = body[range];
            // Empty pairs, as in "a=1&&b=2", are skipped and do not count towards the limit.
            if (pair.IsEmpty) continue;
            if (++count > limits.ValueCountLimit) return (null, $"The form has more than {limits.ValueCountLimit} fields.");
            var equals = pair.IndexOf((byte)'=');
            // Splitting comes before decoding, so an escaped %26 or %3D stays part of the text.
            // Only the first '=' separates: "a=b=c" gives the value "b=c", and a bare "a" gives an
            // empty value.
            var name = Decode(equals < 0 ? pair : pair[..equals], scratch, encoding, out var problem);
            if (problem is not null) return (null, problem);
            var value = equals < 0 ? "" : Decode(pair[(equals + 1)..], scratch, encoding, out problem);
            if (problem is not null) return (null, problem);
            if (name.Length > limits.KeyLengthLimit) return (null, $"A field name is longer than {limits.KeyLengthLimit} characters.");
            if (value.Length > limits.ValueLengthLimit) return (null, $"A field value is longer than {limits.ValueLengthLimit} characters.");
            form[name] = form.TryGetValue(name, out var earlier) ? StringValues.Concat(earlier, value) : new StringValues(value);
        }
        return (form, null);
    }

    private static string Decode(ReadOnlySpan<byte> encoded, byte[] scratch, Encoding encoding, out string? problem)
    {
        problem = null;
        var length = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == '+')
            {
                b = (byte)' ';
            }
            else if (b == '%')
            {
                // Both digits must lie inside this name or value: "%4" at its end is refused.
                if (i + 2 >= encoded.Length || !char.IsAsciiHexDigit((char)encoded[i + 1]) || !char.IsAsciiHexDigit((char)encoded[i + 2]))
                {
                    problem = "The form is not well formed: every '%' must be followed by two hexadecimal digits.";
                    return "";
                }
                // For "%41" this is 4 * 16 + 1 = 65, the letter A; the loop's own step then passes
                // the last digit.
                b = (byte)(HexValue(encoded[i + 1]) * 16 + HexValue(encoded[i + 2]));
                i += 2;
            }
            scratch[length++] = b;
        }
        // Bytes are decoded together because one character may span several escapes: %C3%A9 is a
        // single "é" in UTF-8, while %E9 alone throws there but is valid Latin-1.
        try
        {
            return encoding.GetString(scratch, 0, length);
        }
        catch (DecoderFallbackException)
        {
            problem = $"The form's text is not valid {encoding.WebName.ToUpperInvariant()}.";
            return "";
        }
    }

    /// <summary>
    /// Expects a checked hex digit. Setting bit 0x20 lowers the case, so 'F' and 'f' both give 5 +
    /// 10 = 15.
    /// </summary>
    private static int HexValue(byte digit) => digit <= '9' ? digit - '0' : (digit | 0x20) - 'a' + 10;

    /// <summary>What the client sent, cut short: it goes back in the reply and into the log.</summary>
    private static string Echo(string text) => text.Length <= MaxEchoedLength ? text : text[..MaxEchoedLength] + "…";
}
