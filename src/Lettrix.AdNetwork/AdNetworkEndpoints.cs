/*
 * Maps HTTP requests onto AdNetworkService and its answers back onto status codes. The POST routes
 * share one path: ReadAsync bounds and parses the body, the service method decides, AnswerAsync
 * waits out the answer's latency and then writes the result. The GET routes skip that path and
 * reply at once. The handlers take the service and the clock from the host's container, so both
 * must be registered there.
 */
using System.Text.Json;
using Lettrix.AdNetwork.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.AdNetwork;

/// <summary>
/// The network's HTTP interface, one route group wherever it is hosted. Bodies are JSON; every
/// refusal is an <see cref="ErrorReply"/> with its status, and a request with no ad gets 204.
/// </summary>
public static class AdNetworkEndpoints
{
    public const string DefaultPrefix = "/adnet";
    /// <summary>
    /// Relative to the group's prefix: with the default one the keys are at
    /// /adnet/.well-known/jwks.json.
    /// </summary>
    public const string KeySetPath = "/.well-known/jwks.json";

    // An SDK's requests are a few short ids and a ticket.
    private const int MaxBodyBytes = 8 * 1024;

    public static RouteGroupBuilder MapAdNetwork(this IEndpointRouteBuilder app, string prefix = DefaultPrefix)
    {
        var network = app.MapGroup(prefix);
        network.MapGet(KeySetPath, (AdNetworkService n) => Results.Text(n.Key.JwksJson(), "application/json"));
        network.MapPost("/v1/ads", (HttpContext http, AdNetworkService n, TimeProvider clock) =>
            AnswerAsync<AdRequest, AdOffer>(http, clock, n.Request));
        network.MapPost("/v1/impressions", (HttpContext http, AdNetworkService n, TimeProvider clock) =>
            AnswerAsync<TicketRequest, ImpressionReply>(http, clock, n.StartImpression));
        network.MapPost("/v1/clicks", (HttpContext http, AdNetworkService n, TimeProvider clock) =>
            AnswerAsync<TicketRequest, Acknowledged>(http, clock, n.Click));
        network.MapPost("/v1/completions", (HttpContext http, AdNetworkService n, TimeProvider clock) =>
            AnswerAsync<TicketRequest, CompletionReply>(http, clock, n.Complete));
        network.MapGet("/v1/report", (AdNetworkService n) => Results.Json(n.Stats.ReportAll()));
        // Belongs to the group, so it answers for unmatched paths under the prefix and leaves
        // other paths to the host.
        network.MapFallback(() => Results.Json(new ErrorReply(AdErrorCodes.InvalidRequest, "There is no such route on the ad network."), statusCode: 404));
        return network;
    }

    private static async Task<IResult> AnswerAsync<TRequest, TReply>(HttpContext http, TimeProvider clock, Func<TRequest, AdAnswer<TReply>> handle)
        where TRequest : class
        where TReply : class
    {
        var (request, problem) = await ReadAsync<TRequest>(http.Request);
        if (request is null) return Results.Json(new ErrorReply(AdErrorCodes.InvalidRequest, problem!), statusCode: 400);

        // The service runs before the wait, so its counts and the ad's expiry already stand while
        // the client waits. A client that disconnects cancels the delay, not the decision.
        var answer = handle(request);
        // The network's own pace: a real one is never instant.
        if (answer.Latency > TimeSpan.Zero) await Task.Delay(answer.Latency, clock, http.RequestAborted);
        // No fill arrives as a refusal with status 204, and a 204 may carry no body, so its error
        // is dropped here instead of being written.
        if (answer.Error is { } error) return answer.Status == 204 ? Results.NoContent() : Results.Json(error, statusCode: answer.Status);
        return answer.Value is Acknowledged ? Results.NoContent() : Results.Json(answer.Value);
    }

    /// <summary>
    /// One half of the pair is null and the other set, which is why the caller may use the problem
    /// text whenever the value is null.
    /// </summary>
    private static async Task<(T? Value, string? Problem)> ReadAsync<T>(HttpRequest request) where T : class
    {
        // The prefix match lets "application/json; charset=utf-8" through; a missing header
        // compares as null and is refused.
        if (request.ContentType?.StartsWith("application/json", StringComparison.OrdinalIgnoreCase) != true)
            return (null, "The body must be JSON (Content-Type: application/json).");
        // Only a shortcut: a chunked body has no ContentLength, the comparison with null is false,
        // and the limit is then kept by the loop below.
        if (request.ContentLength > MaxBodyBytes) return (null, "The body is too large.");
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Checked before writing, so the buffer never holds more than 8192 bytes; a body of
            // exactly that size passes.
            if (buffer.Length + read > MaxBodyBytes) return (null, "The body is too large.");
            buffer.Write(chunk, 0, read);
        }
        try
        {
            // GetBuffer returns the whole backing array, so it is cut to the bytes written. The
            // literal null ends as "empty", while a body of zero bytes throws JsonException and
            // gets the other message.
            return JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)) is { } value
                ? (value, null)
                : (null, "The body is empty.");
        }
        catch (JsonException)
        {
            return (null, "The body is not JSON of the expected shape.");
        }
    }
}
