/*
 * Builds the envelopes that handlers and the session check return, differing in where a failure
 * puts its number. Ordinary failures carry an optional code beside the message, while the session
 * refusals place theirs in the response itself and so mark a response as present.
 */
using Microsoft.AspNetCore.Http;

namespace Lettrix.Server.Endpoints;

/// <summary>The envelopes the endpoints answer with.</summary>
internal static class Reply
{
    /// <summary>
    /// A null response still counts as present, which keeps an empty success distinct from a
    /// failure.
    /// </summary>
    public static EnvelopeResult Ok(object? response, string message = "Success") =>
        new(true, message, response, hasResponse: true, responseCode: null);

    public static EnvelopeResult Fail(string message, int? code = null) =>
        new(false, message, null, hasResponse: false, responseCode: code);

    public static EnvelopeResult TokenInvalid(string message) =>
        new(false, message, ReplyCodes.TokenInvalid, hasResponse: true, responseCode: null);

    public static EnvelopeResult Blocked(string message) =>
        new(false, message, ReplyCodes.Blocked, hasResponse: true, responseCode: null);

    /// <summary>
    /// The number is nested in an object next to a sessionValue of 0, unlike the bare numbers of
    /// the two refusals above.
    /// </summary>
    public static EnvelopeResult SessionReplaced(string message) =>
        new(false, message, new Dictionary<string, int> { ["sessionValue"] = 0, ["response_code"] = ReplyCodes.SessionReplaced }, hasResponse: true, responseCode: null);

    public static EnvelopeResult ServerFault() =>
        new(false, "Something went wrong on our side. Please try again in a moment.", null, hasResponse: false, responseCode: null);

    /// <summary>Health checks need a real status for load balancers; the client never calls them.</summary>
    public static EnvelopeResult Unhealthy(string message) =>
        new(false, message, null, hasResponse: false, responseCode: null) { HttpStatus = StatusCodes.Status503ServiceUnavailable };
}
