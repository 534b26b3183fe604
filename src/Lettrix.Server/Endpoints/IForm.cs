using System.Reflection;
using Lettrix.Server.Content;
using Lettrix.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Metadata;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// The fields of a POST route as one record. A handler that takes the record as a parameter runs
/// only when the body was a readable form and every field passed its check; otherwise the route
/// answers with the failure envelope naming all the problems at once. A new route copies this:
/// <code>
/// internal sealed record SpinForm(int Spins) : IForm&lt;SpinForm&gt;
/// {
///     public static SpinForm Read(Fields fields, GameContent content) => new(fields.Int("spins", 1, content.Rules.PaidSpinsLimit));
/// }
///
/// private static async Task&lt;EnvelopeResult&gt; SpinAsync(SpinForm form, PlayerSession session, …)
/// </code>
/// </summary>
internal interface IForm<TSelf> : IBindableFromHttpContext<TSelf>, IEndpointParameterMetadataProvider
    where TSelf : class, IForm<TSelf>
{
    private static readonly object RefusalKey = new();

    /// <summary>Reads the record; every getter of <paramref name="fields"/> notes what is wrong with its field.</summary>
    static abstract TSelf Read(Fields fields, GameContent content);

    /// <summary>The <c>response_code</c> of a refused form, for the routes whose client reads one.</summary>
    static virtual int? RefusalCode => null;

    static async ValueTask<TSelf?> IBindableFromHttpContext<TSelf>.BindAsync(HttpContext http, ParameterInfo parameter)
    {
        var (fields, oddBody) = await Fields.FromFormAsync(http.Request);
        string problem;
        if (fields is null)
        {
            problem = oddBody!;
        }
        else
        {
            var form = TSelf.Read(fields, http.RequestServices.GetRequiredService<GameContent>());
            if (fields.Problem is null) return form;
            problem = fields.Problem;
        }
        http.Items[RefusalKey] = new Refusal(Reply.Fail(problem, TSelf.RefusalCode), oddBody);
        return null;
    }

    /// <summary>
    /// Binding runs before any filter, so the refusal waits for this one. It comes after the group's
    /// filters: a request without a session is told so, whatever its form holds.
    /// </summary>
    static void IEndpointParameterMetadataProvider.PopulateMetadata(ParameterInfo parameter, EndpointBuilder builder) =>
        builder.FilterFactories.Add((_, next) => context =>
        {
            if (!context.HttpContext.Items.TryGetValue(RefusalKey, out var stored) || stored is not Refusal refusal) return next(context);
            if (refusal.OddBody is { } reason) RefusalLog.Write(context.HttpContext, reason);
            return ValueTask.FromResult<object?>(refusal.Reply);
        });

    private sealed record Refusal(EnvelopeResult Reply, string? OddBody);
}
